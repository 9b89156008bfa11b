namespace Plovar.Engine.Audio;

/// <summary>
/// Plays a clip, and one-shots over it, through <see cref="AudioDevice.Current"/>. Muting
/// silences without stopping, so unmuting is heard at once from where playback has got to.
/// A source plays only while it is enabled on an active object; disabling it stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>More overlapping one-shots than this on one source stop the oldest, so a burst stays a burst and not a roar.</summary>
    public const int MaxOneShots = 16;

    struct OneShot
    {
        public IAudioDevice device;
        public int voice;
        public float scale;
        public bool paused;
    }

    AudioClip? m_Clip;
    bool m_Mute;
    bool m_Loop;
    float m_Volume = 1f;
    float m_Pitch = 1f;
    IAudioDevice? m_Device;
    int m_Voice;
    bool m_Paused;
    float m_StartTime;
    readonly List<OneShot> m_OneShots = new(4);

    /// <summary>The main clip. Changing it stops what the main clip was playing (one-shots go on).</summary>
    public AudioClip? clip
    {
        get => m_Clip;
        set
        {
            if (ReferenceEquals(m_Clip, value)) return;
            StopMain();
            m_Clip = value;
        }
    }

    /// <summary>Silences the source and its one-shots without stopping them.</summary>
    public bool mute
    {
        get => m_Mute;
        set
        {
            if (m_Mute == value) return;
            m_Mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether the main clip starts over when it ends; takes effect on a clip already playing.</summary>
    public bool loop
    {
        get => m_Loop;
        set
        {
            m_Loop = value;
            if (m_Voice != 0) m_Device!.SetLoop(m_Voice, value);
        }
    }

    /// <summary>Gain 0..1 of the main clip; one-shots play at this times their own scale.</summary>
    public float volume
    {
        get => m_Volume;
        set
        {
            m_Volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed 0..3 for the main clip and one-shots (1 normal).</summary>
    public float pitch
    {
        get => m_Pitch;
        set
        {
            m_Pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
            if (m_Voice != 0) m_Device!.SetPitch(m_Voice, m_Pitch);
            for (var i = 0; i < m_OneShots.Count; i++) m_OneShots[i].device.SetPitch(m_OneShots[i].voice, m_Pitch);
        }
    }

    /// <summary>Start the clip whenever the source becomes enabled on an active object.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>
    /// True while the main clip or a one-shot is running; false once everything has played
    /// through, after <see cref="Stop"/> and while paused. A muted source that is running is playing.
    /// </summary>
    public bool isPlaying
    {
        get
        {
            if (MainAlive() && !m_Paused) return true;
            PruneOneShots();
            for (var i = 0; i < m_OneShots.Count; i++)
                if (!m_OneShots[i].paused) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip. Set before <see cref="Play"/> to start part-way.</summary>
    public float time
    {
        get => MainAlive() ? m_Device!.GetTime(m_Voice) : m_StartTime;
        set
        {
            var length = m_Clip?.length ?? 0f;
            var t = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : 0f;
            if (MainAlive()) m_Device!.SetTime(m_Voice, t);
            else m_StartTime = t;
        }
    }

    /// <summary>Starts the clip from the beginning (or from <see cref="time"/> when set while stopped); resumes it when paused.</summary>
    public void Play()
    {
        if (m_Clip is null) return;
        if (!CanPlay("Play")) return;
        if (m_Paused && MainAlive())
        {
            UnPause();
            return;
        }
        StopMain();
        m_Device = AudioDevice.Current;
        m_Voice = m_Device.Play(m_Clip, MainGain(), m_Pitch, m_Loop, m_StartTime);
        m_StartTime = 0f;
        m_Paused = false;
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the source is playing, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning($"'{name}': PlayOneShot was given no clip");
            return;
        }
        if (!CanPlay("PlayOneShot")) return;
        var scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale);
        PruneOneShots();
        if (m_OneShots.Count >= MaxOneShots)
        {
            m_OneShots[0].device.Stop(m_OneShots[0].voice);
            m_OneShots.RemoveAt(0);
        }
        var device = AudioDevice.Current;
        var voice = device.Play(oneShot, OneShotGain(scale), m_Pitch, false, 0f);
        m_OneShots.Add(new OneShot { device = device, voice = voice, scale = scale });
    }

    /// <summary>Stops the main clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        StopMain();
        for (var i = 0; i < m_OneShots.Count; i++) m_OneShots[i].device.Stop(m_OneShots[i].voice);
        m_OneShots.Clear();
        m_StartTime = 0f;
    }

    /// <summary>
    /// Holds the main clip and the one-shots now playing where they are, until <see cref="UnPause"/>
    /// or <see cref="Play"/>. One-shots started while paused play normally.
    /// </summary>
    public void Pause()
    {
        if (MainAlive())
        {
            m_Paused = true;
            m_Device!.SetPaused(m_Voice, true);
        }
        SetOneShotsPaused(true);
    }

    /// <summary>Resumes what <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        if (m_Paused && MainAlive()) m_Device!.SetPaused(m_Voice, false);
        m_Paused = false;
        SetOneShotsPaused(false);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && m_Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"'{name}': {what} on an audio source that is disabled or on an inactive object is ignored");
        return false;
    }

    bool MainAlive()
    {
        if (m_Voice == 0) return false;
        if (m_Device!.IsPlaying(m_Voice)) return true;
        m_Voice = 0;
        m_Paused = false;
        return false;
    }

    void StopMain()
    {
        if (m_Voice != 0) m_Device!.Stop(m_Voice);
        m_Voice = 0;
        m_Paused = false;
    }

    void SetOneShotsPaused(bool paused)
    {
        PruneOneShots();
        for (var i = 0; i < m_OneShots.Count; i++)
        {
            var s = m_OneShots[i];
            if (s.paused == paused) continue;
            s.paused = paused;
            s.device.SetPaused(s.voice, paused);
            m_OneShots[i] = s;
        }
    }

    void ApplyVolume()
    {
        if (m_Voice != 0) m_Device!.SetVolume(m_Voice, MainGain());
        for (var i = 0; i < m_OneShots.Count; i++) m_OneShots[i].device.SetVolume(m_OneShots[i].voice, OneShotGain(m_OneShots[i].scale));
    }

    float MainGain() => m_Mute ? 0f : m_Volume;

    float OneShotGain(float scale) => m_Mute ? 0f : Math.Clamp(m_Volume * scale, 0f, 1f);

    void PruneOneShots()
    {
        for (var i = m_OneShots.Count - 1; i >= 0; i--)
            if (!m_OneShots[i].device.IsPlaying(m_OneShots[i].voice)) m_OneShots.RemoveAt(i);
    }
}
