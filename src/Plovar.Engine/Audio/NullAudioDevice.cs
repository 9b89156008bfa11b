using System.Collections;

namespace Plovar.Engine.Audio;

/// <summary>
/// A device that makes no sound but keeps time like one: each voice advances by the engine's
/// unscaled frame time (times its pitch) and ends when a non-looping clip has played
/// through. It remembers the latest plays so tests and headless runs can see what was heard.
/// Starting and ending voices in the steady state allocates nothing.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    const int k_HistoryCapacity = 256;

    struct Voice
    {
        public AudioClip? clip;
        public float position;
        public float volume;
        public float pitch;
        public bool loop;
        public bool paused;
    }

    Voice[] m_Voices = new Voice[16];
    readonly VoiceSlots m_Slots = new();
    int m_Alive;
    float m_LastTime = float.NaN;
    float m_ListenerVolume = 1f;
    bool m_ListenerPaused;
    readonly History m_History = new(k_HistoryCapacity);

    /// <summary>The latest plays (up to 256), oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> played => m_History;

    /// <summary>Every play since the device was made or the history cleared.</summary>
    public int playCount { get; private set; }

    /// <summary>Voices not yet ended, paused ones included.</summary>
    public int playingCount
    {
        get { Sync(); return m_Alive; }
    }

    public float listenerVolume => m_ListenerVolume;
    public bool listenerPaused => m_ListenerPaused;

    public void ClearHistory()
    {
        m_History.Clear();
        playCount = 0;
    }

    /// <summary>True when a voice of <paramref name="clip"/> would be heard now: running, not silent, listener neither paused nor at zero.</summary>
    public bool IsAudible(AudioClip clip)
    {
        Sync();
        if (m_ListenerPaused || m_ListenerVolume <= 0f) return false;
        for (var i = 0; i < m_Slots.Used; i++)
        {
            ref var v = ref m_Voices[i];
            if (m_Slots.IsAlive(i) && !v.paused && v.volume > 0f && v.pitch > 0f && ReferenceEquals(v.clip, clip)) return true;
        }
        return false;
    }

    /// <summary>Live voices playing <paramref name="clip"/>, paused ones included.</summary>
    public int CountVoices(AudioClip clip)
    {
        Sync();
        var n = 0;
        for (var i = 0; i < m_Slots.Used; i++)
            if (m_Slots.IsAlive(i) && ReferenceEquals(m_Voices[i].clip, clip)) n++;
        return n;
    }

    /// <summary>The voice's gain; 0 for a dead voice.</summary>
    public float GetVolume(int voice) => Find(voice, out var i) ? m_Voices[i].volume : 0f;

    public bool IsPaused(int voice) => Find(voice, out var i) && m_Voices[i].paused;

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
        v.position = float.IsFinite(startTime) ? Math.Clamp(startTime, 0f, clip.length) : 0f;
        m_Alive++;
        var handle = m_Slots.Handle(slot);
        m_History.Add(new AudioPlayRecord(clip, v.volume, v.pitch, loop, Time.frameCount));
        playCount++;
        if (clip.samples == 0 || (!loop && v.position >= clip.length)) Kill(slot);
        return handle;
    }

    public void Stop(int voice)
    {
        if (Find(voice, out var i)) Kill(i);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (Find(voice, out var i)) m_Voices[i].paused = paused;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice, out var i)) m_Voices[i].volume = Gain(volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice, out var i)) m_Voices[i].pitch = Speed(pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Find(voice, out var i)) m_Voices[i].loop = loop;
    }

    public bool IsPlaying(int voice) => Find(voice, out _);

    public float GetTime(int voice) => Find(voice, out var i) ? m_Voices[i].position : 0f;

    public void SetTime(int voice, float seconds)
    {
        if (!Find(voice, out var i)) return;
        ref var v = ref m_Voices[i];
        v.position = float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, v.clip!.length) : 0f;
        if (!v.loop && v.position >= v.clip!.length) Kill(i);
    }

    public void SetListener(float volume, bool paused)
    {
        Sync();
        m_ListenerVolume = Gain(volume);
        m_ListenerPaused = paused;
    }

    /// <summary>Brings every voice up to the engine's unscaled clock.</summary>
    void Sync()
    {
        var now = Time.unscaledTime;
        var dt = now - m_LastTime;
        m_LastTime = now;
        // NaN on the first call; negative when a new scene restarted the clock.
        if (!(dt > 0f) || m_ListenerPaused || m_Alive == 0) return;
        for (var i = 0; i < m_Slots.Used; i++)
        {
            ref var v = ref m_Voices[i];
            if (!m_Slots.IsAlive(i) || v.paused) continue;
            var len = v.clip!.length;
            v.position += dt * v.pitch;
            if (v.position < len) continue;
            if (v.loop && len > 0f) v.position = Mathf.Repeat(v.position, len);
            else Kill(i);
        }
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
            // Every slot is busy: a real mixer would steal a voice too. Take the first.
            Kill(0);
            slot = m_Slots.Take();
        }
        if (m_Voices.Length < m_Slots.Capacity) Array.Resize(ref m_Voices, m_Slots.Capacity);
        return slot;
    }

    void Kill(int slot)
    {
        if (!m_Slots.Release(slot)) return;
        m_Voices[slot].clip = null;
        m_Alive--;
    }

    static float Gain(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    static float Speed(float p) => float.IsNaN(p) ? 1f : Math.Clamp(p, 0f, 3f);

    sealed class History(int capacity) : IReadOnlyList<AudioPlayRecord>
    {
        readonly AudioPlayRecord[] m_Items = new AudioPlayRecord[capacity];
        int m_Start;

        public int Count { get; private set; }

        public AudioPlayRecord this[int index]
        {
            get
            {
                if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
                return m_Items[(m_Start + index) % m_Items.Length];
            }
        }

        public void Add(AudioPlayRecord r)
        {
            if (Count < m_Items.Length)
            {
                m_Items[(m_Start + Count) % m_Items.Length] = r;
                Count++;
                return;
            }
            m_Items[m_Start] = r;
            m_Start = (m_Start + 1) % m_Items.Length;
        }

        public void Clear()
        {
            Array.Clear(m_Items);
            m_Start = 0;
            Count = 0;
        }

        public IEnumerator<AudioPlayRecord> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
