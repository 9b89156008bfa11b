using System.Buffers.Binary;

namespace Plovar.Engine.Audio;

/// <summary>
/// A device that mixes everything played through it into a 16-bit mono WAV stream, in step
/// with the engine's unscaled clock (so a headless run gives its game time and a window its
/// real time), and passes every call on to an optional inner device that makes the sound heard.
/// Voices, their volume, pitch, pause and the listener are mixed as a speaker would play them;
/// a muted source writes silence. Main thread only.
/// </summary>
public sealed class AudioMixdown : IAudioDevice, IDisposable
{
    public const int DefaultSampleRate = 44100;
    const int k_Chunk = 1024;
    const int k_HeaderBytes = 44;

    struct Voice
    {
        public AudioClip? clip;
        public double position;
        public float volume;
        public float pitch;
        public bool loop;
        public bool paused;
        public int inner;
    }

    readonly Stream m_Output;
    readonly bool m_OwnsOutput;
    readonly IAudioDevice? m_Inner;
    readonly float[] m_Mix = new float[k_Chunk];
    readonly byte[] m_Bytes = new byte[k_Chunk * 2];
    Voice[] m_Voices = new Voice[16];
    readonly VoiceSlots m_Slots = new();
    float m_ListenerVolume = 1f;
    bool m_ListenerPaused;
    float m_LastTime;
    double m_Elapsed;
    long m_FramesWritten;
    bool m_Finished;
    string? m_Failure;

    /// <param name="output">Seekable stream the WAV is written to; its header is completed by <see cref="Finish"/>.</param>
    /// <param name="inner">The device that plays the sound aloud, or null for none.</param>
    public AudioMixdown(Stream output, IAudioDevice? inner = null, int sampleRate = DefaultSampleRate, bool ownsOutput = true)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!output.CanSeek || !output.CanWrite) throw new ArgumentException("the WAV needs a writable, seekable stream", nameof(output));
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "8000 to 192000 samples per second");
        m_Output = output;
        m_OwnsOutput = ownsOutput;
        m_Inner = inner;
        SampleRate = sampleRate;
        m_LastTime = Time.unscaledTime;
        WriteHeader(0);
    }

    /// <summary>A recorder writing to <paramref name="path"/> (its folder is made when missing).</summary>
    public static AudioMixdown ToFile(string path, IAudioDevice? inner = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new AudioMixdown(new FileStream(full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read), inner);
    }

    public int SampleRate { get; }

    /// <summary>Samples mixed so far; the sample that the next play starts at, once time is synced.</summary>
    public long FramesWritten
    {
        get { Sync(); return m_FramesWritten; }
    }

    public IAudioDevice? Inner => m_Inner;

    /// <summary>
    /// Why the stream could not be written (a full disk, a failing device), or null. After a
    /// failure the recording stops quietly and every call still reaches the inner device.
    /// </summary>
    public string? Failure => m_Failure;

    /// <summary>Raised on every play with the clip and the sample it starts at (for a cue list beside the file).</summary>
    public Action<AudioClip, long>? Played { get; set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Sync();
        var slot = TakeSlot();
        ref var v = ref m_Voices[slot];
        v.clip = clip;
        v.volume = Gain(volume);
        v.pitch = Speed(pitch);
        v.loop = loop;
        v.paused = false;
        v.position = float.IsFinite(startTime) ? Math.Clamp(startTime, 0f, clip.length) * (double)clip.frequency : 0.0;
        v.inner = m_Inner?.Play(clip, volume, pitch, loop, startTime) ?? 0;
        var handle = m_Slots.Handle(slot);
        Played?.Invoke(clip, m_FramesWritten);
        if (clip.samples == 0 || (!loop && v.position >= clip.samples)) Kill(slot);
        return handle;
    }

    public void Stop(int voice)
    {
        if (Find(voice, out var i)) Kill(i);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!Find(voice, out var i)) return;
        m_Voices[i].paused = paused;
        m_Inner?.SetPaused(m_Voices[i].inner, paused);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Find(voice, out var i)) return;
        m_Voices[i].volume = Gain(volume);
        m_Inner?.SetVolume(m_Voices[i].inner, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!Find(voice, out var i)) return;
        m_Voices[i].pitch = Speed(pitch);
        m_Inner?.SetPitch(m_Voices[i].inner, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!Find(voice, out var i)) return;
        m_Voices[i].loop = loop;
        m_Inner?.SetLoop(m_Voices[i].inner, loop);
    }

    public bool IsPlaying(int voice) => Find(voice, out _);

    public float GetTime(int voice) => Find(voice, out var i) ? (float)(m_Voices[i].position / m_Voices[i].clip!.frequency) : 0f;

    public void SetTime(int voice, float seconds)
    {
        if (!Find(voice, out var i)) return;
        ref var v = ref m_Voices[i];
        v.position = float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, v.clip!.length) * (double)v.clip.frequency : 0.0;
        m_Inner?.SetTime(v.inner, seconds);
        if (!v.loop && v.position >= v.clip!.samples) Kill(i);
    }

    public void SetListener(float volume, bool paused)
    {
        Sync();
        m_ListenerVolume = Gain(volume);
        m_ListenerPaused = paused;
        m_Inner?.SetListener(volume, paused);
    }

    /// <summary>Mixes up to the engine's clock and completes the WAV header; the file is whole after this.</summary>
    public void Finish()
    {
        if (m_Finished) return;
        Sync();
        m_Finished = true;
        if (m_Failure is not null) return;
        try
        {
            var end = m_Output.Position;
            m_Output.Position = 0;
            WriteHeader(m_FramesWritten * 2);
            m_Output.Position = end;
            m_Output.Flush();
        }
        catch (IOException e) { Fail(e); }
    }

    public void Dispose()
    {
        Finish();
        if (!m_OwnsOutput) return;
        try { m_Output.Dispose(); }
        catch (IOException e) { if (m_Failure is null) Fail(e); }
    }

    void Fail(IOException e)
    {
        m_Failure = e.Message;
        m_Finished = true;
        Log.Warning($"AudioMixdown : the recording could not be written ({e.Message}); recording stopped, the game plays on");
    }

    /// <summary>Mixes the time passed on the engine's unscaled clock since the last call.</summary>
    void Sync()
    {
        if (m_Finished) return;
        var now = Time.unscaledTime;
        var dt = now - m_LastTime;
        m_LastTime = now;
        // A new scene restarts the clock: carry on from there without a gap.
        if (!(dt > 0f)) return;
        m_Elapsed += dt;
        var target = (long)Math.Round(m_Elapsed * SampleRate);
        while (m_FramesWritten < target && !m_Finished)
        {
            var n = (int)Math.Min(k_Chunk, target - m_FramesWritten);
            Render(n);
            m_FramesWritten += n;
        }
    }

    void Render(int i_Frames)
    {
        var mix = m_Mix.AsSpan(0, i_Frames);
        mix.Clear();
        if (!m_ListenerPaused)
        {
            for (var s = 0; s < m_Slots.Used; s++)
            {
                ref var v = ref m_Voices[s];
                if (!m_Slots.IsAlive(s) || v.paused) continue;
                if (!MixVoice(ref v, mix, SampleRate)) Kill(s);
            }
        }
        var gain = m_ListenerPaused ? 0f : m_ListenerVolume;
        for (var i = 0; i < i_Frames; i++)
        {
            var sample = (short)(Math.Clamp(mix[i] * gain, -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(m_Bytes.AsSpan(i * 2), sample);
        }
        try { m_Output.Write(m_Bytes, 0, i_Frames * 2); }
        catch (IOException e) { Fail(e); }
    }

    /// <summary>Adds the voice into <paramref name="mix"/>; false once a non-looping voice has played through.</summary>
    static bool MixVoice(ref Voice v, Span<float> mix, int rate)
    {
        var clip = v.clip!;
        var data = clip.data;
        var channels = clip.channels;
        var frames = clip.samples;
        var step = v.pitch * clip.frequency / (double)rate;
        var volume = v.volume / channels;
        var pos = v.position;
        for (var i = 0; i < mix.Length; i++)
        {
            if (pos >= frames)
            {
                if (!v.loop || frames == 0) { v.position = pos; return false; }
                pos %= frames;
            }
            var f = (int)pos;
            var t = (float)(pos - f);
            var next = f + 1 < frames ? f + 1 : (v.loop ? 0 : f);
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                var a = data[f * channels + c];
                var b = data[next * channels + c];
                sum += a + (b - a) * t;
            }
            if (volume > 0f) mix[i] += sum * volume;
            pos += step;
        }
        v.position = pos;
        return true;
    }

    bool Find(int handle, out int slot)
    {
        Sync();
        return m_Slots.Find(handle, out slot);
    }

    int TakeSlot()
    {
        var slot = m_Slots.Take();
        if (slot < 0)
        {
            Kill(0);
            slot = m_Slots.Take();
        }
        if (m_Voices.Length < m_Slots.Capacity) Array.Resize(ref m_Voices, m_Slots.Capacity);
        return slot;
    }

    void Kill(int slot)
    {
        if (!m_Slots.Release(slot)) return;
        ref var v = ref m_Voices[slot];
        if (v.inner != 0) m_Inner?.Stop(v.inner);
        v.clip = null;
        v.inner = 0;
    }

    void WriteHeader(long dataBytes)
    {
        Span<byte> h = stackalloc byte[k_HeaderBytes];
        var data = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + 36);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        m_Output.Write(h);
    }

    static float Gain(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    static float Speed(float p) => float.IsNaN(p) ? 1f : Math.Clamp(p, 0f, 3f);
}
