/*
 * Runs the start countdown as a chain of delayed calls. SetRefs must run first to find the labels
 * by name; a missing one stays null and its updates are skipped. OnEnable and each level load call
 * startSequence, which resets the display and schedules step; step handles one value, lowers
 * m_NextStep and schedules itself again until it meets -1. The delayed calls all have the screen
 * as their target, so one Tween.Kill(this) stops the chain on a restart or when the screen is
 * disabled. Separately, Update keeps the visible hint matched to the last input device.
 */
using System.Globalization;
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Screens;

/// <summary>The screen over the race: counts 3, 2, 1, "GO!", starts the race on "GO!" and shows the steering hint for a moment.</summary>
public sealed class Screen_Game : MenuScreenBase
{
    public const string CounterName = "Counter";
    public const string MoveTutorialName = "Move Tutorial";
    public const string Go = "GO!";
    public const string CaptionName = "Caption", StickHintName = "Stick Hint";
    public const string DragHint = "DRAG TO STEER", KeysHint = "\u2190 \u2192 TO STEER", StickHint = "TO STEER";

    public Text? m_Counter;
    public GameObject? m_MoveTutorial;
    public Text? m_Caption;
    public GameObject? m_StickHint;
    /// <summary>
    /// Device the hint was last set for; -1 means none yet, so the first ShowHintFor call does not
    /// return early.
    /// </summary>
    eInputDevice m_HintDevice = (eInputDevice)(-1);
    /// <summary>Colour of the numbers; "GO!" shows in <see cref="m_GoColor"/>.</summary>
    public Color m_NumberColor = Color.white;
    public Color m_GoColor = new(0.45f, 0.92f, 0.4f, 1f);

    /// <summary>
    /// Value the next step handles: above 0 is a number to show, 0 is "GO!" and the race start, -1
    /// clears the text and ends the chain.
    /// </summary>
    int m_NextStep;
    PlovarSDKSlim.GameManagerV1.GameManagerBase.LevelEvent? m_OnLevelLoaded;
    Action? m_Step;
    Action? m_HideTutorial;

    static LevelStartCounterData Config => GameConfig.Instance?.Customization.LevelStartCounter ?? s_Defaults;
    static readonly LevelStartCounterData s_Defaults = new();

    public override void SetRefs()
    {
        base.SetRefs();
        m_Counter = transform.FindDeep(CounterName)?.GetComponent<Text>();
        m_MoveTutorial = transform.FindDeep(MoveTutorialName)?.gameObject;
        // Searches from the tutorial's own transform with Find, not FindDeep, because the stick
        // hint holds another object named "Caption".
        m_Caption = m_MoveTutorial?.transform.Find(CaptionName)?.GetComponent<Text>();
        m_StickHint = m_MoveTutorial?.transform.Find(StickHintName)?.gameObject;
    }

    protected override void Update()
    {
        if (m_MoveTutorial && m_MoveTutorial!.activeSelf) ShowHintFor(Input.lastDevice);
    }

    /// <summary>The hint names what the player last used: a drag, the arrow keys or the stick.</summary>
    public void ShowHintFor(eInputDevice i_Device)
    {
        if (i_Device == m_HintDevice) return;
        m_HintDevice = i_Device;
        if (m_Caption)
        {
            m_Caption!.text = i_Device == eInputDevice.Keyboard ? KeysHint : DragHint;
            m_Caption.gameObject.SetActive(i_Device != eInputDevice.Gamepad);
        }
        if (m_StickHint) m_StickHint!.SetActive(i_Device == eInputDevice.Gamepad);
    }

    protected override void OnEnable()
    {
        GameManager.OnLevelLoaded += m_OnLevelLoaded ??= startSequence;
        startSequence();
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelLoaded -= m_OnLevelLoaded;
        Tween.Kill(this);
    }

    void startSequence()
    {
        // Both OnEnable and a level load start the sequence; without this kill, a chain still
        // pending would lower m_NextStep as well.
        Tween.Kill(this);
        setText("");
        showTutorial(false);
        m_NextStep = Config.CounterStartNumber;
        Tween.DelayedCall(Config.CountDownStartDelay, m_Step ??= step).SetTarget(this);
    }

    /// <summary>
    /// With a start number of 3, the calls show 3, 2 and 1, then 0 shows "GO!", and a fifth call
    /// finds -1 and clears it.
    /// </summary>
    void step()
    {
        var n = m_NextStep;
        if (n == -1)
        {
            setText("");
            return;
        }
        var config = Config;
        if (m_Counter) m_Counter!.color = n > 0 ? m_NumberColor : m_GoColor;
        if (n > 0) setText(n.ToString(CultureInfo.InvariantCulture));
        else
        {
            GameManager.Instance.StartGame();
            setText(Go);
            showTutorial(true);
            Tween.DelayedCall(config.ShowMoveTutorialDuration, m_HideTutorial ??= hideTutorial).SetTarget(this);
        }
        GameSounds.Play(n > 0 ? eGameSound.CountdownBeep : eGameSound.CountdownGo);
        if (m_Counter)
        {
            var t = m_Counter!.transform;
            t.localScale = new Vector3(config.CountDownStartScale);
            // Ends the previous number's punch, so that two punches do not drive the same scale.
            Tween.Kill(t, complete: true);
            t.TweenPunchScale(new Vector3(config.CountDownPunch), config.CountDownPunchDuration, config.CountDownPunchViberato, config.CountDownPunchElisticity)
                .SetEase(config.CountDownPunchEase).SetUpdate(true);
        }
        m_NextStep = n - 1;
        Tween.DelayedCall(1f, m_Step!).SetTarget(this);
    }

    void hideTutorial() => showTutorial(false);

    void setText(string i_Text)
    {
        if (m_Counter) m_Counter!.text = i_Text;
    }

    void showTutorial(bool i_Show)
    {
        if (m_MoveTutorial) m_MoveTutorial!.SetActive(i_Show);
    }
}
