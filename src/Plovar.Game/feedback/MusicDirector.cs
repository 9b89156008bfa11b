using Plovar.Engine;
using Plovar.Engine.Audio;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim;

/// <summary>
/// Chooses the song for the moment (the menu song in the upgrade scene and on the level-end
/// screens, the race song from "GO!" to the finish) and ducks the music under big effects, so
/// a jingle or a smash is heard over the beat. Sits on the sound manager's object.
/// </summary>
public sealed class MusicDirector : Behaviour
{
    /// <summary>Share of the music's own volume left while ducked.</summary>
    public const float DuckedShare = 0.4f;
    const float k_DuckSpeed = 14f;
    const float k_RecoverSpeed = 2.5f;

    static MusicDirector? s_Current;

    SoundManager? m_Manager;
    float m_BaseVolume = -1f;
    float m_DuckUntil;
    float m_Share = 1f;

    /// <summary>How much of the music's volume is heard now (1, or less while ducked).</summary>
    public float Share => m_Share;

    /// <summary>Holds the music down for <paramref name="i_Seconds"/>, then lets it back up gently.</summary>
    public static void Duck(float i_Seconds)
    {
        if (s_Current is not { } d || !d) return;
        d.m_DuckUntil = MathF.Max(d.m_DuckUntil, Time.unscaledTime + i_Seconds);
    }

    protected override void Awake() => m_Manager = GetComponent<SoundManager>();

    // The first frame, not the scene's build: the song is written meanwhile on a worker.
    protected override void Start()
    {
        if (m_Manager is { } manager && manager && manager.MusicSource is { } source && source && source.clip is null) onMenu();
    }

    protected override void OnEnable()
    {
        s_Current = this;
        GameManagerBase.OnLevelStarted += onRace;
        GameManagerBase.OnLevelCompleted += onMenu;
        GameManagerBase.OnLevelFailedNoContinue += onMenu;
        GameManagerBase.OnGameReset += onMenu;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(s_Current, this)) s_Current = null;
        GameManagerBase.OnLevelStarted -= onRace;
        GameManagerBase.OnLevelCompleted -= onMenu;
        GameManagerBase.OnLevelFailedNoContinue -= onMenu;
        GameManagerBase.OnGameReset -= onMenu;
    }

    void onRace() => play(SoundBank.Shared.RaceMusic);

    void onMenu() => play(SoundBank.Shared.Music);

    void play(AudioClip i_Clip)
    {
        if (m_Manager is not { } manager || !manager || manager.MusicSource is not { } source || !source) return;
        if (ReferenceEquals(source.clip, i_Clip) && source.isPlaying) return;
        manager.PlayMusic(i_Clip);
    }

    protected override void Update()
    {
        if (m_Manager is not { } manager || !manager || manager.MusicSource is not { } source || !source) return;
        if (m_BaseVolume < 0f) m_BaseVolume = source.volume;
        var ducked = Time.unscaledTime < m_DuckUntil;
        var target = ducked ? DuckedShare : 1f;
        var speed = ducked ? k_DuckSpeed : k_RecoverSpeed;
        m_Share = Mathf.MoveTowards(m_Share, target, speed * Time.unscaledDeltaTime);
        var volume = m_BaseVolume * m_Share;
        if (source.volume != volume) source.volume = volume;
    }
}
