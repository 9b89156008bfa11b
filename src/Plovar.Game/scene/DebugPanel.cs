/*
 * Shows the game loop's state on screen and lets single keys trigger its main transitions. While
 * enabled, the panel listens to static events of the game, menu and remote-settings managers, and
 * each handler appends a line through Add. Every Update first handles keys in Drive and then lets
 * Show refresh the label if something visible changed. Show takes its text from Lines, which
 * caches the list for the current frame; Add invalidates that cache and raises the version Show
 * compares.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Plovar.Engine;
using Plovar.Engine.UI;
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
    public const int LogLength = 10;

    public const KeyCode StartKey = KeyCode.S;
    public const KeyCode CompleteKey = KeyCode.C;
    public const KeyCode FailKey = KeyCode.F;
    public const KeyCode ResetKey = KeyCode.R;

    public const string KeysHelp = "S start   C complete   F fail (revive)   R reset";

    readonly List<string> m_Log = new();
    readonly List<string> m_Lines = new();
    /// <summary>
    /// Frame in which m_Lines was built; -1 matches no frame and so forces a rebuild.
    /// </summary>
    int m_LinesFrame = -1;

    /// <summary>Newest last.</summary>
    public IReadOnlyList<string> EventLog => m_Log;

    public const int SortingOrder = 900;

    /// <summary>The label the lines are drawn in.</summary>
    public Text? m_Text;
    readonly StringBuilder m_Builder = new();
    int m_ShownVersion = -1;
    /// <summary>
    /// Grows with every log entry. The log's length cannot serve as a change signal, since it stays
    /// at LogLength once full.
    /// </summary>
    int m_Version;

    /// <summary>
    /// The factory returns an inactive object with m_Text already assigned, so a panel made from it
    /// has its label before it is enabled.
    /// </summary>
    public static Template CreateTemplate() => new(ObjectName, static () =>
    {
        var go = new GameObject(ObjectName, active: false);
        SceneArt.ScreenCanvas(go, SortingOrder);
        var back = RectTransform.Create("Background", go.transform);
        // Anchored and pivoted at the top left corner, so the 16 unit margins hold at any screen
        // size.
        back.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(900f, 470f));
        back.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        var label = RectTransform.Create("Lines", back.transform);
        label.Stretch(18f, 12f, 18f, 12f);
        var text = label.gameObject.AddComponent<Text>();
        text.fontSize = 30;
        text.alignment = TextAnchor.UpperLeft;
        text.color = Color.white;
        text.raycastTarget = false;
        var panel = go.AddComponent<DebugPanel>();
        panel.m_Text = text;
        return go;
    });

    /// <summary>
    /// Every subscription here needs its counterpart in OnDisable. These events are static and
    /// would otherwise keep a disabled panel referenced and logging, and enabling it again would
    /// log each event twice.
    /// </summary>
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

    /// <summary>
    /// Keys come first, so a change the loop makes immediately can appear in the label in the same
    /// frame.
    /// </summary>
    protected override void Update()
    {
        Drive();
        Show();
    }

    void Drive()
    {
        // Keys work only when a game manager exists and the configuration has DebugMode on; a
        // missing configuration counts as off. The label is still refreshed either way.
        if (GameManager.IsInstanceNull || !(GameConfig.Instance?.Debug.DebugMode ?? false)) return;
        var loop = GameManager.Instance;
        // The else chain allows one action per frame: with S and C pressed together, only
        // StartGame runs.
        if (Input.GetKeyDown(StartKey)) loop.StartGame();
        else if (Input.GetKeyDown(CompleteKey)) loop.LevelCompleted();
        else if (Input.GetKeyDown(FailKey)) loop.GameOver(false);
        else if (Input.GetKeyDown(ResetKey)) loop.ResetGame();
    }

    // The label is rebuilt only when something shown changed, not every frame.
    void Show()
    {
        if (m_Text is null) return;
        // Folds everything the label depends on into one number, with -1 standing in for a missing
        // manager. A value newly added to Lines must be added here too, or its changes will not
        // refresh the label. HashCode is seeded per process, so the result is only comparable
        // within one run.
        var version = HashCode.Combine(m_Version,
            GameManager.IsInstanceNull ? -1 : (int)GameManager.Instance.GameState,
            StorageManager.IsInstanceNull ? -1 : StorageManager.Instance.CurrentLevel,
            StorageManager.IsInstanceNull ? -1 : StorageManager.Instance.HighScoreLevel,
            StorageManager.IsInstanceNull ? -1 : StorageManager.Instance.CoinsAmount);
        if (version == m_ShownVersion) return;
        m_ShownVersion = version;
        m_Builder.Clear();
        foreach (var line in Lines) m_Builder.Append(line).Append('\n');
        m_Text.text = m_Builder.ToString();
    }

    /// <summary>What the panel shows: state, level, keys, then the event log. Rebuilt at most once a frame.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            // Callers get the same list object every time, and a later rebuild clears and refills
            // it, so copy the lines if they must outlast the frame.
            if (m_LinesFrame == Time.frameCount) return m_Lines;
            m_LinesFrame = Time.frameCount;
            m_Lines.Clear();
            var state = GameManager.IsInstanceNull ? "-" : GameManager.Instance.GameState.ToString();
            m_Lines.Add("state: " + state);
            // Without a storage manager the level line is left out, whereas the state line is
            // always present and shows a dash.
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
        // Entries arrive only through this method, one at a time, so testing for equality is
        // enough: the eleventh entry pushes out the first and the count stays at 10.
        if (m_Log.Count == LogLength) m_Log.RemoveAt(0);
        // The frame number is right-aligned to six characters so entries line up; frame 42 gets
        // four leading spaces.
        m_Log.Add(string.Create(CultureInfo.InvariantCulture, $"{Time.frameCount,6}  {entry}"));
        // Lines may already have been read this frame; without this reset the new entry would be
        // missing until the next one.
        m_LinesFrame = -1;
        m_Version++;
    }

    void OnLevelLoaded() => Add("OnLevelLoaded");
    void OnLevelStarted() => Add("OnLevelStarted");
    void OnLevelCompleted() => Add("OnLevelCompleted");
    void OnLevelFailed() => Add("OnLevelFailed");
    void OnLevelFailedNoContinue() => Add("OnLevelFailedNoContinue");
    void OnLevelContinue() => Add("OnLevelContinue");
    void OnGameReset() => Add("OnGameReset");
    void OnLevelReset() => Add("OnLevelReset");
    /// <summary>
    /// A screen named "Shop" gives "open Shop" when opened and "close Shop" otherwise.
    /// </summary>
    void OnScreenRequested(string i_Screen, bool i_Opened) => Add((i_Opened ? "open " : "close ") + i_Screen);
    void OnRemoteUpdated(bool i_IsUpdated) => Add(i_IsUpdated ? "remote values updated" : "remote values unchanged");
}
