using System.Runtime.InteropServices;
using Plovar.Engine;
using Plovar.Engine.Audio;
using Raylib_cs;

namespace Plovar.Desktop;

/// <summary>
/// Plays the game's clips through raylib's mixer. Each clip is uploaded once; each voice is
/// an alias of it so the same clip can overlap itself. Looping and play time are kept here
/// because raylib's sounds have neither.
/// </summary>
public sealed unsafe class WindowAudio : IAudioDevice, IDisposable
{
    sealed class Voice
    {
        public Sound Alias;
        public AudioClip Clip = null!;
        public float Volume, Pitch, Time;
        /// <summary>
        /// Paused is the voice's own pause, kept apart from the listener's: a voice sounds only
        /// while neither is set.
        /// </summary>
        public bool Loop, Paused;
    }

    readonly Dictionary<AudioClip, Sound> m_Sounds = new();
    readonly Dictionary<int, Voice> m_Voices = new();
    readonly List<int> m_Ended = new();
    int m_NextVoice = 1;
    bool m_ListenerPaused;

    /// <summary>
    /// Opens the audio device; null when the machine has none (a virtual display, CI). With
    /// <paramref name="recording"/> the sound still goes to the <c>--audio-out</c> file, and the warning says so.
    /// </summary>
    public static WindowAudio? TryOpen(bool recording = false)
    {
        var outcome = SilentOutcome(recording);
        if (!SoundHardwareLikely())
        {
            Log.Warning($"audio: no sound card or sound server; {outcome}");
            return null;
        }
        // The sound library's own complaints would add lines; this one line says it all.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new WindowAudio();
        Log.Warning($"audio: the audio device did not open; {outcome}");
        return null;
    }

    /// <summary>What the player gets without a sound device: silence, or a recording nobody hears.</summary>
    public static string SilentOutcome(bool recording) =>
        recording ? "nothing is heard, the sound is still recorded to the --audio-out file" : "the game runs silent";

    // Probing a machine without sound (a virtual display, CI) makes the sound library print
    // pages of errors; look for a card or a sound server first.
    static bool SoundHardwareLikely()
    {
        // Only Linux is probed; elsewhere the device is simply opened and checked afterwards.
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.GetFiles("/dev/snd", "pcm*").Length > 0) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        // Without a PCM device node, a PulseAudio or PipeWire socket in the user's runtime
        // directory is enough to try opening.
        return !string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        var v = new Voice { Alias = alias, Clip = clip, Volume = volume, Pitch = pitch, Loop = loop, Time = startTime };
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        // A voice started during a listener pause is held at once, but its own flag stays false so
        // that SetListener resumes it later.
        if (m_ListenerPaused) Raylib.PauseSound(alias);
        var id = m_NextVoice++;
        // After int.MaxValue the counter wraps to a negative number; restarting at 1 keeps ids
        // positive.
        if (m_NextVoice <= 0) m_NextVoice = 1;
        m_Voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (!m_Voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!m_Voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        // Lifting a voice's own pause under a paused listener only clears the flag; SetListener
        // resumes the sound when the listener comes back.
        if (paused) Raylib.PauseSound(v.Alias);
        else if (!m_ListenerPaused) Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_Voices.TryGetValue(voice, out var v)) { v.Volume = volume; Raylib.SetSoundVolume(v.Alias, volume); }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (m_Voices.TryGetValue(voice, out var v)) { v.Pitch = pitch; Raylib.SetSoundPitch(v.Alias, pitch); }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (m_Voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    /// <summary>
    /// Paused voices count as playing, and so does a finished one until the next Tick removes it.
    /// </summary>
    public bool IsPlaying(int voice) => m_Voices.ContainsKey(voice);

    public float GetTime(int voice) => m_Voices.TryGetValue(voice, out var v) ? v.Time : 0f;

    public void SetTime(int voice, float seconds)
    {
        if (m_Voices.TryGetValue(voice, out var v)) v.Time = seconds;
    }

    public void SetListener(float volume, bool paused)
    {
        Raylib.SetMasterVolume(volume);
        // The volume is applied on every call, but the voices are touched only when the pause
        // state flips.
        if (paused == m_ListenerPaused) return;
        m_ListenerPaused = paused;
        foreach (var v in m_Voices.Values)
        {
            if (paused) Raylib.PauseSound(v.Alias);
            else if (!v.Paused) Raylib.ResumeSound(v.Alias);
        }
    }

    /// <summary>Once a frame: advances play time, restarts loops, forgets voices that ended.</summary>
    public void Tick(float realDelta)
    {
        // raylib reports paused sounds as not playing, so going on here would restart loops and
        // drop voices that are merely held. The same reason skips single paused voices below.
        if (m_ListenerPaused) return;
        m_Ended.Clear();
        foreach (var (id, v) in m_Voices)
        {
            if (v.Paused) continue;
            // Play time follows pitch: at pitch 2 a frame of 0.016 s adds 0.032 s.
            v.Time += realDelta * v.Pitch;
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop)
            {
                v.Time = 0f;
                Raylib.PlaySound(v.Alias);
            }
            else m_Ended.Add(id);
        }
        // Stop removes from the dictionary, so ended ids are collected first and stopped after the
        // enumeration.
        foreach (var id in m_Ended) Stop(id);
    }

    Sound SoundOf(AudioClip clip)
    {
        if (m_Sounds.TryGetValue(clip, out var s)) return s;
        var data = clip.data;
        var pcm = (short*)NativeMemory.Alloc((nuint)data.Length, sizeof(short));
        // Clamping comes before the cast so that loud samples saturate instead of wrapping; 0.5
        // becomes 16383 and -1 becomes -32767.
        for (var i = 0; i < data.Length; i++) pcm[i] = (short)(Math.Clamp(data[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave
        {
            SampleCount = (uint)clip.samples,
            SampleRate = (uint)clip.frequency,
            SampleSize = 16,
            Channels = (uint)clip.channels,
            Data = pcm,
        };
        s = Raylib.LoadSoundFromWave(wave);
        // raylib has made its own converted copy by now, so the temporary buffer can go.
        NativeMemory.Free(pcm);
        m_Sounds[clip] = s;
        Rendering.GpuCounters.sounds++;
        return s;
    }

    public void Dispose()
    {
        // Aliases share their sample data with the clip's sound, so voices go before sounds, and
        // the device closes last. The ids are copied because Stop changes the dictionary.
        foreach (var id in m_Voices.Keys.ToArray()) Stop(id);
        foreach (var s in m_Sounds.Values) Raylib.UnloadSound(s);
        Rendering.GpuCounters.sounds -= m_Sounds.Count;
        m_Sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
