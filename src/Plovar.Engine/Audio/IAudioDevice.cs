namespace Plovar.Engine.Audio;

/// <summary>
/// Where sound goes: the window's mixer on the desktop, <see cref="NullAudioDevice"/> when
/// headless. A voice is one playing clip, named by a handle that is never 0; calls with an
/// ended or unknown handle do nothing. Main thread only.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="startTime"/> seconds into it; returns the voice.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime);

    /// <summary>Ends the voice; its handle is dead afterwards.</summary>
    void Stop(int voice);

    /// <summary>Holds or resumes the voice where it is.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>Voice gain 0..1, before the listener's volume.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Playback speed (1 normal, 2 an octave up and twice as fast).</summary>
    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>True until the voice has played through (without loop) or was stopped; a paused voice is still playing.</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip; 0 for a dead voice.</summary>
    float GetTime(int voice);

    void SetTime(int voice, float seconds);

    /// <summary>The listener's master volume (0..1) and global pause, applied to every voice.</summary>
    void SetListener(float volume, bool paused);
}
