using Plovar.Engine;
using PlovarSDKSlim.Collectable;

namespace PlovarSDKSlim;

/// <summary>
/// Typed access to the save format over the preference store, plus the per-run state that
/// goes with it (current level, attempts this run, the interstitial cool-down). Getters read
/// the store, setters write it at once; the store reaches the disk at the end of the frame.
/// </summary>
[ExecutionOrder(eExecutionOrder.StorageManager)]
public abstract class StorageManagerBase : Singleton<StorageManager>
{
    public delegate void CoinsAmountChanged(int i_CoinsAmount);
    public delegate void CollectableAmountChanged(eCollectableType i_CollectableType, int i_EarnAmount, int i_ResultAmount);

    /// <summary>The first level number: the default of the highest level and the floor of the debug step back.</summary>
    public int DefaultStartlevel = 1;

    /// <summary>Coin balance changed on the path without collectables.</summary>
    public static event CoinsAmountChanged OnCoinsAmountChanged = delegate { };
    public static event CollectableAmountChanged OnCollectableAmountChanged = delegate { };

    /// <summary>Seconds left before the next interstitial may show; counted down once a second.</summary>
    public int InterstitialCoolDownCounter;

    protected int m_CurrentLevel;
    protected int m_CurrentScore;
    protected int m_GameOverSessionAttempts;
    protected int m_GameWonSessionAttempts;
    protected bool m_IsFirstAttempt = true;
    protected float m_Timer;

    /// <summary>Highest level a save may hold; a larger stored level is taken for damage and lowered to it.</summary>
    public const int MaxLevel = 1_000_000;

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        StoredValueCheck.Run(this);
        GameLaunchCount = Saturating.Add(GameLaunchCount, 1);
    }

    protected override void Update()
    {
        if (InterstitialCoolDownCounter <= 0) return;
        m_Timer += Time.deltaTime;
        if (m_Timer > 1f)
        {
            m_Timer = 0f;
            InterstitialCoolDownCounter -= 1;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PlayerPrefs.Save();
    }

    protected override void OnApplicationQuit() => PlayerPrefs.Save();

    // ---- stored values ----

    public int GameLaunchCount
    {
        get => PlayerPrefs.GetInt(StorageKeys.GameLaunchCount, 0);
        set => PlayerPrefs.SetInt(StorageKeys.GameLaunchCount, value);
    }

    /// <summary>True during the first run (the launch count is below 2).</summary>
    public bool IsFirstLaunch => GameLaunchCount < 2;

    public bool IsGDPRConsentGiven
    {
        get => PlayerPrefs.GetBool(StorageKeys.IsGDPRConsentGiven, false);
        set => PlayerPrefs.SetBool(StorageKeys.IsGDPRConsentGiven, value);
    }

    public int CurrentLevelAttempts
    {
        get => PlayerPrefs.GetInt(StorageKeys.CurrentLevelAttempts, 0);
        set => PlayerPrefs.SetInt(StorageKeys.CurrentLevelAttempts, value);
    }

    public int TotalAttempts
    {
        get => PlayerPrefs.GetInt(StorageKeys.TotalAttempts, 0);
        set => PlayerPrefs.SetInt(StorageKeys.TotalAttempts, value);
    }

    public int TotalGameWins
    {
        get => PlayerPrefs.GetInt(StorageKeys.TotalGameWins, 0);
        set => PlayerPrefs.SetInt(StorageKeys.TotalGameWins, value);
    }

    public int HighScore
    {
        get => PlayerPrefs.GetInt(StorageKeys.HighScore, 0);
        set => PlayerPrefs.SetInt(StorageKeys.HighScore, value);
    }

    /// <summary>Highest level reached: the saved progress. Only grows through <see cref="CurrentLevel"/>.</summary>
    public int HighScoreLevel
    {
        get => PlayerPrefs.GetInt(StorageKeys.HighScoreLevel, DefaultStartlevel);
        set => PlayerPrefs.SetInt(StorageKeys.HighScoreLevel, value);
    }

    public bool IsVibrationOn
    {
        get => PlayerPrefs.GetBool(StorageKeys.IsVibrationOn, true);
        set => PlayerPrefs.SetBool(StorageKeys.IsVibrationOn, value);
    }

    public int TotalVideosWatched
    {
        get => PlayerPrefs.GetInt(StorageKeys.TotalVideosWatched, 0);
        set => PlayerPrefs.SetInt(StorageKeys.TotalVideosWatched, value);
    }

    public int TotalInterstitialsWatched
    {
        get => PlayerPrefs.GetInt(StorageKeys.TotalInterstitialsWatched, 0);
        set => PlayerPrefs.SetInt(StorageKeys.TotalInterstitialsWatched, value);
    }

    public bool IsSFXMuted
    {
        get => PlayerPrefs.GetBool(StorageKeys.IsSFXMuted, false);
        set => PlayerPrefs.SetBool(StorageKeys.IsSFXMuted, value);
    }

    public bool IsMusicMuted
    {
        get => PlayerPrefs.GetBool(StorageKeys.IsMusicMuted, false);
        set => PlayerPrefs.SetBool(StorageKeys.IsMusicMuted, value);
    }

    // ---- per-run values with rules ----

    /// <summary>True until the first win or final failure of this run.</summary>
    public bool IsFirstAttempt => m_IsFirstAttempt;

    /// <summary>The level being played. Changing it resets the attempts on the level and raises the highest level when passed.</summary>
    public virtual int CurrentLevel
    {
        get => m_CurrentLevel;
        set
        {
            // Capped in play as at start-up: a level above the cap would be lowered at the next start.
            value = Math.Min(value, MaxLevel);
            if (value != m_CurrentLevel) CurrentLevelAttempts = 0;
            m_CurrentLevel = value;
            if (HighScoreLevel < value) HighScoreLevel = value;
        }
    }

    public int CurrentScore
    {
        get => m_CurrentScore;
        set
        {
            m_CurrentScore = value;
            if (HighScore < value) HighScore = value;
        }
    }

    /// <summary>Final failures this run; each rise counts one attempt on the level and overall.</summary>
    public int GameOverSessionAttempts
    {
        get => m_GameOverSessionAttempts;
        set
        {
            if (value > m_GameOverSessionAttempts)
            {
                CurrentLevelAttempts = Saturating.Add(CurrentLevelAttempts, 1);
                TotalAttempts = Saturating.Add(TotalAttempts, 1);
                m_IsFirstAttempt = false;
            }
            m_GameOverSessionAttempts = value;
        }
    }

    /// <summary>Wins this run; each rise counts one win overall.</summary>
    public int GameWonSessionAttempts
    {
        get => m_GameWonSessionAttempts;
        set
        {
            if (value > m_GameWonSessionAttempts)
            {
                m_IsFirstAttempt = false;
                TotalGameWins = Saturating.Add(TotalGameWins, 1);
            }
            m_GameWonSessionAttempts = value;
        }
    }

    // ---- coins and collectables ----

    static bool UseCollectables => GameConfig.Instance?.HUD.IsUseCollectables ?? false;

    /// <summary>The coin balance: under "Coin" with collectables on, under "CoinsAmount" otherwise.</summary>
    public int CoinsAmount
    {
        get => UseCollectables ? GetCollectable(eCollectableType.Coin) : PlayerPrefs.GetInt(StorageKeys.CoinsAmount, 0);
        set
        {
            if (UseCollectables)
            {
                SetCollectable(eCollectableType.Coin, value);
                return;
            }
            PlayerPrefs.SetInt(StorageKeys.CoinsAmount, value);
            OnCoinsAmountChanged(value);
        }
    }

    /// <summary>Stored balance of a type; before anything is stored, its configured initial value (-1 when the type is not configured).</summary>
    public int GetCollectable(eCollectableType i_CollectableType)
    {
        var initial = -1;
        var table = GameConfig.Instance?.HUD.CollectableData;
        if (table is not null && table.TryGetValue(i_CollectableType, out var data) && data is not null) initial = data.InitialValue;
        return PlayerPrefs.GetInt(StorageKeys.Collectable(i_CollectableType), initial);
    }

    /// <summary>Stores a balance and raises <see cref="OnCollectableAmountChanged"/> with the change, even when it is 0.</summary>
    public virtual void SetCollectable(eCollectableType i_CollectableType, int i_Amount)
    {
        var old = GetCollectable(i_CollectableType);
        PlayerPrefs.SetInt(StorageKeys.Collectable(i_CollectableType), i_Amount);
        OnCollectableAmountChanged(i_CollectableType, Saturating.Subtract(i_Amount, old), i_Amount);
    }

    public void AddCollectable(eCollectableType i_CollectableType, int i_AddAmount) =>
        SetCollectable(i_CollectableType, Saturating.Add(GetCollectable(i_CollectableType), i_AddAmount));

    /// <summary>No floor: the caller checks that the balance suffices. Stops at the ends of the integer range rather than wrapping.</summary>
    public void SubtractCollectable(eCollectableType i_CollectableType, int i_SubtractAmount) =>
        SetCollectable(i_CollectableType, Saturating.Subtract(GetCollectable(i_CollectableType), i_SubtractAmount));

    // ---- debug actions ----

    /// <summary>Deletes every key of the store.</summary>
    public void ClearPlayerPrefs() => PlayerPrefs.DeleteAll();

    /// <summary>The persistent data folder as a file URL, for a debug button to show.</summary>
    public string OpenPersistentPath()
    {
        var dir = Path.GetDirectoryName(PlayerPrefs.Store.Path ?? "") ?? "";
        return "file://" + dir;
    }
}
