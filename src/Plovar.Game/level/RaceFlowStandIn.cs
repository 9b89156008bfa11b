using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Objects;

/// <summary>
/// Stands in for the upgrade scene and the game and level-end screens until they exist: when a
/// level is loaded it picks the sky, spawns the level and counts 3, 2, 1, "GO!" before
/// <c>StartGame</c>; when the race ends it shows the result and resets the game after a pause.
/// </summary>
public sealed class RaceFlowStandIn : Behaviour
{
    /// <summary>Real seconds between a level load and the level appearing, as the upgrade scene's closing would take.</summary>
    internal float m_SpawnDelay = 0.4f;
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
        GameManager.OnLevelCompleted += onLevelCompleted;
        GameManager.OnLevelFailedNoContinue += onLevelFailed;
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelLoaded -= onLevelLoaded;
        GameManager.OnLevelCompleted -= onLevelCompleted;
        GameManager.OnLevelFailedNoContinue -= onLevelFailed;
    }

    void onLevelLoaded()
    {
        // As the upgrade scene opening would: its sky and its camera.
        if (!LevelManager.IsInstanceNull) LevelManager.Instance.ApplyUpgradesSceneTheme();
        if (!Cameras.CameraSwitcher.IsInstanceNull) Cameras.CameraSwitcher.Instance.SwitchCamera(Cameras.CameraSwitcher.eCameraState.UpgradesIdle);
        m_ResetAt = -1f;
        m_Count = -2;
        m_NextTick = Time.unscaledTime + m_SpawnDelay;
        show("");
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
        if (m_Count == -2)
        {
            // As the upgrade scene closing would: the camera leaves the stand, a fresh sky, then the level.
            Cameras.CameraSwitcher.Instance.SwitchCamera(Cameras.CameraSwitcher.eCameraState.Default);
            LevelManager.Instance.ApplyRandomLevelTheme();
            LevelManager.Instance.SpawnNextLevel();
            m_Count = CounterStartNumber;
            m_NextTick = now + 0.2f;
            return;
        }
        if (m_Count > 0)
        {
            show(m_Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            m_Count--;
            GameSounds.Play(eGameSound.CountdownBeep);
            m_NextTick = now + 1f;
            return;
        }
        m_Count = -1;
        show("GO!");
        GameSounds.Play(eGameSound.CountdownGo);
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
