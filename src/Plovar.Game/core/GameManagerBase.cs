/*
 * Drives a level from load to result through GameState and static events. Start raises the first
 * load, StartGame moves to Playing, and GameOver chooses between a revivable failure and a final
 * one. LevelContinue returns a revivable failure to Playing, while ResetGame and ResetLevel go
 * back to Idle and load again. State and counters are written before the event is raised, so
 * handlers, which run synchronously, see the new values. The Simulate methods reach the same steps
 * for development, starting a level first where one is needed.
 */
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim.GameManagerV1;

/// <summary>
/// The game loop: owns the game state and the level life cycle. Each step sets the state,
/// tells the ads and analytics managers, and raises a class-level event. No step checks the
/// state it comes from except pause and unpause: callers keep the order.
/// </summary>
[ExecutionOrder(eExecutionOrder.GameManager)]
public abstract class GameManagerBase : Singleton<GameManager>
{
    public delegate void GameEvent();
    public delegate void LevelEvent();
    public delegate void OnScreenChangedEvent(int i_Width, int i_Height);

    /// <summary>
    /// Each event starts with an empty handler, so it can be raised without a null check. Being
    /// static, the events outlive any one manager, so subscribers must remove their handlers when
    /// disabled.
    /// </summary>
    public static event GameEvent OnGameReset = delegate { };
    public static event GameEvent OnGamePause = delegate { };
    public static event GameEvent OnGameUnPause = delegate { };
    public static event GameEvent OnLevelReset = delegate { };
    public static event LevelEvent OnLevelContinue = delegate { };
    public static event LevelEvent OnLevelStarted = delegate { };
    public static event LevelEvent OnLevelCompleted = delegate { };
    public static event LevelEvent OnLevelLoaded = delegate { };
    public static event LevelEvent OnLevelFailed = delegate { };
    public static event LevelEvent OnLevelFailedNoContinue = delegate { };
    public static event OnScreenChangedEvent OnScreenChanged = delegate { };

    public eGameState GameState;
    /// <summary>Revives used in the current level.</summary>
    public int CurrContinueAmount;
    /// <summary>Last known screen width and height, pixels.</summary>
    protected (int x, int y) m_OriginalRes;
    /// <summary>Diagnostic lines only.</summary>
    public bool ShowLogs;

    /// <summary>Revives a level allows before a failure is final; the remote value "MaxContinueAmount".</summary>
    public int MaxContinueAmount
    {
        get => RemoteConfig.MaxContinueAmount.Value;
        set => RemoteConfig.MaxContinueAmount.Value = value;
    }

    // The parameters read the preference store, so without a remote-settings manager a plain
    // parameter set still reads and writes the same cached value.
    static readonly FirebaseRemoteConfig s_DetachedRemoteConfig = new();

    static FirebaseRemoteConfig RemoteConfig
    {
        get
        {
            var rs = Managers.IsInstanceNull ? null : Managers.Instance.RemoteSettings;
            return rs ? rs!.FirebaseRemoteConfig : s_DetachedRemoteConfig;
        }
    }

    protected static StorageManager? Storage
    {
        get
        {
            // The registry's storage is preferred, then the storage singleton. Null means neither
            // exists, and callers then skip their counting.
            var m = Managers.IsInstanceNull ? null : Managers.Instance.Storage;
            if (m) return m;
            return StorageManager.IsInstanceNull ? null : StorageManager.Instance;
        }
    }

    static AdsManager? Ads => Managers.IsInstanceNull ? null : Alive(Managers.Instance.Ads);
    static AnalyticsManager? Analytics => Managers.IsInstanceNull ? null : Alive(Managers.Instance.Analytics);
    /// <summary>
    /// Turns a reference that tests false as an engine object into a real null, because ?. checks
    /// only the reference itself.
    /// </summary>
    static T? Alive<T>(T? c) where T : EngineObject => c ? c : null;

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        // Seeded here so the first Update does not report a screen change when the size is the
        // same.
        m_OriginalRes = (Screen.width, Screen.height);
        SetDefaultFPS();
        GameConfig.Instance?.Debug.InitOnGameManagerAwakeEvent();
        if (Storage is { } storage)
        {
            storage.GameOverSessionAttempts = 0;
            storage.GameWonSessionAttempts = 0;
        }
        GameState = eGameState.Idle;
        CurrContinueAmount = 0;
        KillAllTweensWithExclusionsList();
        Time.timeScale = 1f;
    }

    protected override void OnEnable()
    {
        RemoteSettingsManager.OnFirebaseRemotConfigUpdated += OnFirebaseRemotConfigUpdated;
        // Shortcuts are wired only if their manager already exists when this component is enabled.
        if (!GameLoopDebug.ShortcutsManager.IsInstanceNull)
            GameLoopDebug.ShortcutsManager.Instance.SetGameManagerShortcutsEvents(SimulateLevelCompleted, SimulateLevelFailedWithRevive,
                SimulateLevelFailed, SimulatePrevLevel, SimulateNextLevel, SimulateResetLevel, SimulateResetGame);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        RemoteSettingsManager.OnFirebaseRemotConfigUpdated -= OnFirebaseRemotConfigUpdated;
    }

    protected override void Start()
    {
        base.Start();
        LevelLoaded();
    }

    protected override void Update()
    {
        int w = Screen.width, h = Screen.height;
        if (w == m_OriginalRes.x && h == m_OriginalRes.y) return;
        // Stored before the event, so a change from 1280x720 to 1920x1080 is raised once and the
        // next frame compares equal.
        m_OriginalRes = (w, h);
        OnScreenChanged(w, h);
    }

    public virtual void OnFirebaseRemotConfigUpdated(bool i_IsUpdated) { }

    public virtual void GameOver(bool i_ForceNoContinue)
    {
        // With a limit of 1, the first failure tests 0 >= 1 and can be revived; LevelContinue
        // makes the count 1, so the next failure is final. A limit of 0 makes the first failure
        // final.
        if (CurrContinueAmount >= MaxContinueAmount || i_ForceNoContinue) LevelFailedNoContinue();
        else LevelFailed();
    }

    public virtual void ResetGame()
    {
        GameState = eGameState.Idle;
        CurrContinueAmount = 0;
        KillAllTweensWithExclusionsList();
        Time.timeScale = 1f;
        // Must come before LevelLoaded: LevelManager clears the old level in response. The stored
        // level number is not touched here, so callers change it beforehand.
        OnGameReset();
        LevelLoaded();
    }

    public virtual void ResetLevel()
    {
        GameState = eGameState.Idle;
        CurrContinueAmount = 0;
        KillAllTweensWithExclusionsList();
        Time.timeScale = 1f;
        // Handlers of OnGameReset, such as LevelManager's clearing of the level, do not run on
        // this path.
        OnLevelReset();
        LevelLoaded();
    }

    /// <summary>Stops every running tween except the ids reserved to survive a reset.</summary>
    public virtual void KillAllTweensWithExclusionsList() => Tween.KillAllExcept(TweenIDs.IdsToExcludeFromGameReset);

    public virtual void PauseGame()
    {
        // Only Playing can become Paused, but the event is raised from any state, and
        // Time.timeScale is left alone.
        if (GameState == eGameState.Playing) GameState = eGameState.Paused;
        OnGamePause();
    }

    public virtual void UnPauseGame()
    {
        // Resumes only from Paused, so a stray call cannot put an idle or finished game into play.
        if (GameState == eGameState.Paused) GameState = eGameState.Playing;
        OnGameUnPause();
    }

    public virtual void LevelLoaded()
    {
        // GameState is left as it is: awake or a reset has already made it Idle.
        Ads?.LevelLoaded();
        Analytics?.LevelLoaded();
        OnLevelLoaded();
    }

    public virtual void StartGame() => LevelStarted();

    public virtual void LevelStarted()
    {
        GameState = eGameState.Playing;
        CurrContinueAmount = 0;
        Analytics?.LevelStarted();
        OnLevelStarted();
    }

    public virtual void LevelCompleted()
    {
        GameState = eGameState.Finished;
        // Counted before analytics is told, so a report made there can include this win.
        if (Storage is { } storage) storage.GameWonSessionAttempts = Saturating.Add(storage.GameWonSessionAttempts, 1);
        Analytics?.LevelCompleted();
        Ads?.LevelCompleted();
        OnLevelCompleted();
    }

    public virtual void LevelContinue()
    {
        // The limit is not checked here; GameOver compares the count at the next failure.
        CurrContinueAmount += 1;
        GameState = eGameState.Playing;
        Analytics?.LevelContinued();
        OnLevelContinue();
    }

    public virtual void LevelFailed()
    {
        // A pending failure: nothing is counted or reported to ads or analytics, since a revive
        // may still follow. LevelFailedNoContinue does that once the failure is final.
        GameState = eGameState.GamePreOver;
        OnLevelFailed();
    }

    public virtual void LevelFailedNoContinue()
    {
        GameState = eGameState.GameOver;
        if (Storage is { } storage) storage.GameOverSessionAttempts = Saturating.Add(storage.GameOverSessionAttempts, 1);
        Analytics?.LevelFailed();
        Ads?.LevelFailed();
        OnLevelFailedNoContinue();
    }

    // ---- development entry points ----

    public virtual void SimulateLevelCompleted()
    {
        StartIfNotPlaying();
        LevelCompleted();
    }

    public virtual void SimulateLevelFailedWithRevive()
    {
        StartIfNotPlaying();
        // A limit of 0 would make GameOver(false) final, since 0 >= 0. The raised limit is written
        // to the remote parameter and stays after this call.
        if (MaxContinueAmount == 0) MaxContinueAmount = 1;
        CurrContinueAmount = 0;
        GameOver(false);
    }

    public virtual void SimulateLevelFailed()
    {
        StartIfNotPlaying();
        GameOver(true);
    }

    public virtual void SimulatePrevLevel()
    {
        Ads?.SetShortcutKeyPress();
        // Never goes below the default start level: with a start of 1, level 1 gives max(1, 0) =
        // 1. Stored before ResetGame so the reload sees it.
        if (Storage is { } storage) storage.CurrentLevel = Math.Max(storage.DefaultStartlevel, storage.CurrentLevel - 1);
        ResetGame();
    }

    public virtual void SimulateNextLevel()
    {
        Ads?.SetShortcutKeyPress();
        if (Storage is { } storage) storage.CurrentLevel = Saturating.Add(storage.CurrentLevel, 1);
        ResetGame();
    }

    public virtual void SimulateResetLevel()
    {
        Ads?.SetShortcutKeyPress();
        StartIfNotPlaying();
        ResetLevel();
    }

    public virtual void SimulateResetGame()
    {
        Ads?.SetShortcutKeyPress();
        ResetGame();
    }

    void StartIfNotPlaying()
    {
        // Any state but Playing, Paused included, gets a full reset and a fresh start, so the
        // simulated result follows a started level.
        if (GameState == eGameState.Playing) return;
        ResetGame();
        StartGame();
    }

    /// <summary>Asks the window for the default 60 frames per second.</summary>
    public void SetDefaultFPS() => AppFrameRate.targetFrameRate = AppFrameRate.Default;

    /// <summary>Raises <see cref="OnLevelCompleted"/> without any state change.</summary>
    public void RaiseOnLevelCompleted() => OnLevelCompleted();

    /// <summary>Raises <see cref="OnLevelContinue"/> without any state change.</summary>
    public void RaiseOnLevelContinue() => OnLevelContinue();
}
