using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Objects;

/// <summary>
/// Stands in for the game and level-end screens until they exist: when the upgrade scene closes
/// and the level is spawned it counts 3, 2, 1, "GO!" before <c>StartGame</c>; when the race ends
/// it shows the result and resets the game after a pause.
/// </summary>
public sealed class RaceFlowStandIn : Behaviour
{
    internal float m_ResultPause = 2.5f;
    internal Text? m_Label;

    int m_Count = -1;
    float m_NextTick;
    float m_ResetAt = -1f;
    float m_HideLabelAt = -1f;

    /// <summary>Seconds of the countdown before "GO!".</summary>
    public int CounterStartNumber => GameConfig.Instance?.Customization.LevelStartCounter.CounterStartNumber ?? 3;

    protected override void OnEnable()
    {
        GameManager.OnLevelLoaded += onLevelLoaded;
        Plovar.Game.Upgrades.UpgradesManager.OnClose += onUpgradesClosed;
        GameManager.OnLevelCompleted += onLevelCompleted;
        GameManager.OnLevelFailedNoContinue += onLevelFailed;
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelLoaded -= onLevelLoaded;
        Plovar.Game.Upgrades.UpgradesManager.OnClose -= onUpgradesClosed;
        GameManager.OnLevelCompleted -= onLevelCompleted;
        GameManager.OnLevelFailedNoContinue -= onLevelFailed;
    }

    void onLevelLoaded()
    {
        m_ResetAt = -1f;
        m_Count = -1;
        show("");
    }

    /// <summary>The upgrade scene has closed and the level is spawned: count down to the race.</summary>
    void onUpgradesClosed()
    {
        m_Count = CounterStartNumber;
        m_NextTick = Time.unscaledTime + 0.2f;
    }

    void onLevelCompleted() => finish("You win!");
    void onLevelFailed() => finish("So close!");

    void finish(string i_Text)
    {
        show(i_Text);
        m_ResetAt = Time.unscaledTime + m_ResultPause;
    }

    protected override void Update()
    {
        var now = Time.unscaledTime;
        if (m_ResetAt >= 0f && now >= m_ResetAt)
        {
            m_ResetAt = -1f;
            GameManager.Instance.ResetGame();
            return;
        }
        if (m_HideLabelAt >= 0f && now >= m_HideLabelAt)
        {
            m_HideLabelAt = -1f;
            show("");
        }
        if (m_Count == -1 || now < m_NextTick) return;
        if (m_Count > 0)
        {
            show(m_Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            m_Count--;
            m_NextTick = now + 1f;
            return;
        }
        m_Count = -1;
        show("GO!");
        m_HideLabelAt = now + 0.8f;
        GameManager.Instance.StartGame();
    }

    void show(string i_Text)
    {
        if (m_Label is not null) m_Label.text = i_Text;
    }

    /// <summary>The flow object with a full-screen canvas for its big label.</summary>
    public static RaceFlowStandIn Create(Scene i_Scene)
    {
        var root = new GameObject(i_Scene, "Race Flow", active: false);
        var canvasGo = new GameObject(i_Scene, "Race Flow Canvas", active: false);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 50;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0.5f;
        var label = RectTransform.Create("Count", canvasGo.transform);
        label.Stretch(0f, 900f, 0f, 500f);
        var text = label.gameObject.AddComponent<Text>();
        text.fontSize = 190;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.outlineColor = new Color(0.15f, 0.2f, 0.45f);
        text.outlineDistance = 6f;
        text.text = "";
        var flow = root.AddComponent<RaceFlowStandIn>();
        flow.m_Label = text;
        canvasGo.SetActive(true);
        root.SetActive(true);
        return flow;
    }
}
