using System.Globalization;
using Plovar.Engine;
using PlovarSDKSlim;
using PlovarSDKSlim.GameManagerV1;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game;

/// <summary>
/// Development overlay: the loop's state, the stored level, the latest loop events, and
/// keys that drive the loop without playing.
/// </summary>
public sealed class DebugPanel : Behaviour
{
    public const string ObjectName = "Debug Panel";
    public const int LogLength = 8;

    public const KeyCode StartKey = KeyCode.S;
    public const KeyCode CompleteKey = KeyCode.C;
    public const KeyCode FailKey = KeyCode.F;
    public const KeyCode ResetKey = KeyCode.R;

    public const string KeysHelp = "S start   C complete   F fail (revive)   R reset";

    readonly List<string> m_Log = new();
    readonly List<string> m_Lines = new();
    int m_LinesFrame = -1;

    /// <summary>Newest last.</summary>
    public IReadOnlyList<string> EventLog => m_Log;

    public static Template CreateTemplate() => new(ObjectName, static () =>
    {
        var go = new GameObject(ObjectName, active: false);
        go.AddComponent<DebugPanel>();
        return go;
    });

    protected override void OnEnable()
    {
        GameManagerBase.OnLevelLoaded += OnLevelLoaded;
        GameManagerBase.OnLevelStarted += OnLevelStarted;
        GameManagerBase.OnLevelCompleted += OnLevelCompleted;
        GameManagerBase.OnLevelFailed += OnLevelFailed;
        GameManagerBase.OnLevelFailedNoContinue += OnLevelFailedNoContinue;
        GameManagerBase.OnLevelContinue += OnLevelContinue;
        GameManagerBase.OnGameReset += OnGameReset;
        GameManagerBase.OnLevelReset += OnLevelReset;
        MenuManagerBase.OnScreenRequested += OnScreenRequested;
        RemoteSettingsManager.OnFirebaseRemotConfigUpdated += OnRemoteUpdated;
    }

    protected override void OnDisable()
    {
        GameManagerBase.OnLevelLoaded -= OnLevelLoaded;
        GameManagerBase.OnLevelStarted -= OnLevelStarted;
        GameManagerBase.OnLevelCompleted -= OnLevelCompleted;
        GameManagerBase.OnLevelFailed -= OnLevelFailed;
        GameManagerBase.OnLevelFailedNoContinue -= OnLevelFailedNoContinue;
        GameManagerBase.OnLevelContinue -= OnLevelContinue;
        GameManagerBase.OnGameReset -= OnGameReset;
        GameManagerBase.OnLevelReset -= OnLevelReset;
        MenuManagerBase.OnScreenRequested -= OnScreenRequested;
        RemoteSettingsManager.OnFirebaseRemotConfigUpdated -= OnRemoteUpdated;
    }

    protected override void Update()
    {
        if (GameManager.IsInstanceNull || !(GameConfig.Instance?.Debug.DebugMode ?? false)) return;
        var loop = GameManager.Instance;
        if (Input.GetKeyDown(StartKey)) loop.StartGame();
        else if (Input.GetKeyDown(CompleteKey)) loop.LevelCompleted();
        else if (Input.GetKeyDown(FailKey)) loop.GameOver(false);
        else if (Input.GetKeyDown(ResetKey)) loop.ResetGame();
    }

    /// <summary>What the panel shows: state, level, keys, then the event log. Rebuilt at most once a frame.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            if (m_LinesFrame == Time.frameCount) return m_Lines;
            m_LinesFrame = Time.frameCount;
            m_Lines.Clear();
            var state = GameManager.IsInstanceNull ? "-" : GameManager.Instance.GameState.ToString();
            m_Lines.Add("state: " + state);
            if (!StorageManager.IsInstanceNull)
            {
                var s = StorageManager.Instance;
                m_Lines.Add(string.Create(CultureInfo.InvariantCulture, $"level: {s.CurrentLevel}   highest: {s.HighScoreLevel}   coins: {s.CoinsAmount}"));
            }
            m_Lines.Add(KeysHelp);
            m_Lines.AddRange(m_Log);
            return m_Lines;
        }
    }

    void Add(string entry)
    {
        if (m_Log.Count == LogLength) m_Log.RemoveAt(0);
        m_Log.Add(string.Create(CultureInfo.InvariantCulture, $"{Time.frameCount,6}  {entry}"));
        m_LinesFrame = -1;
    }

    void OnLevelLoaded() => Add("OnLevelLoaded");
    void OnLevelStarted() => Add("OnLevelStarted");
    void OnLevelCompleted() => Add("OnLevelCompleted");
    void OnLevelFailed() => Add("OnLevelFailed");
    void OnLevelFailedNoContinue() => Add("OnLevelFailedNoContinue");
    void OnLevelContinue() => Add("OnLevelContinue");
    void OnGameReset() => Add("OnGameReset");
    void OnLevelReset() => Add("OnLevelReset");
    void OnScreenRequested(string i_Screen, bool i_Opened) => Add((i_Opened ? "open " : "close ") + i_Screen);
    void OnRemoteUpdated(bool i_IsUpdated) => Add(i_IsUpdated ? "remote values updated" : "remote values unchanged");
}
