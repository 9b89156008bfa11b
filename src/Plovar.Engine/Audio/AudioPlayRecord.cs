namespace Plovar.Engine.Audio;

/// <summary>One start of a voice as <see cref="NullAudioDevice"/> saw it.</summary>
/// <param name="clip">What was played.</param>
/// <param name="volume">Voice gain at the start (0 for a muted source).</param>
/// <param name="pitch">Playback speed at the start.</param>
/// <param name="loop">Whether the voice loops.</param>
/// <param name="frame">Engine frame of the start (<see cref="Time.frameCount"/>).</param>
public readonly record struct AudioPlayRecord(AudioClip clip, float volume, float pitch, bool loop, int frame);
