using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.MenuManagerV1;

/// <summary>
/// A full-screen overlay opened and closed by name: fades its "Canvas Group" in and out, tells
/// the menu manager when each fade starts and ends, and keeps its buttons from being tapped
/// while it closes.
/// </summary>
public abstract class MenuScreenBase : Behaviour
{
    public const string CanvasGroupName = "Canvas Group";

    /// <summary>Whether <see cref="Open()"/> fades.</summary>
    public bool DefaultAnimateOnOpen;
    /// <summary>Whether <see cref="Close()"/> fades.</summary>
    public bool DefaultAnimateOnClose;
    protected bool m_AnimateOnOpen;
    protected bool m_AnimateOnClose;
    /// <summary>Whether a game reset hides the screen.</summary>
    public bool m_HideOnReset = true;
    public CanvasGroup? m_CanvasGroup;
    public Button[] m_AllPlainButtons = [];
    public bool[] m_AllPlainButtonsOriginalInteractivity = [];
    public ExtendedButton[] m_AllExtendedButtons = [];
    protected TweenHandle m_FadeTween;

    bool m_IsClosing;
    /// <summary>Which extended buttons were set up when the running close reset them.</summary>
    bool[] m_SetupBeforeClose = [];

    Action? m_OnOpenEnd;
    Action? m_OnCloseEnd;
    Action? m_InteractivityOn;

    static MenuVariablesEditor Config => GameConfig.Instance?.Menus ?? s_Defaults;
    static readonly MenuVariablesEditor s_Defaults = new();

    static MenuManager? Manager => MenuManager.IsInstanceNull ? null : MenuManager.Instance;

    /// <summary>Gathers the screen's references from its own hierarchy; the builder runs it once the layout is made.</summary>
    public virtual void SetRefs()
    {
        m_CanvasGroup = transform.FindDeep(CanvasGroupName)?.GetComponent<CanvasGroup>() ?? GetComponentInChildren<CanvasGroup>(true);
        m_AllExtendedButtons = GetComponentsInChildren<ExtendedButton>(true);
        var plain = new List<Button>(GetComponentsInChildren<Button>(true));
        plain.RemoveAll(b => b is ExtendedButton);
        m_AllPlainButtons = plain.ToArray();
        m_AllPlainButtonsOriginalInteractivity = new bool[m_AllPlainButtons.Length];
        for (var i = 0; i < m_AllPlainButtons.Length; i++) m_AllPlainButtonsOriginalInteractivity[i] = m_AllPlainButtons[i].interactable;
    }

    /// <summary>The authoring refresh.</summary>
    public virtual void OnValidate() => SetRefs();

    protected override void Awake() { }
    protected override void Start() { }
    protected override void Update() { }
    protected override void OnEnable() { }
    protected override void OnDisable() { }

    /// <summary>After a game reset the screen is shown exactly when it does not hide on reset.</summary>
    public virtual void Reset()
    {
        m_IsClosing = false;
        m_FadeTween.Kill();
        gameObject.SetActive(!m_HideOnReset);
        if (m_CanvasGroup is { } group && group) group.alpha = m_HideOnReset ? 0f : 1f;
    }

    public virtual void Open() => Open(DefaultAnimateOnOpen);

    public virtual void Open(bool i_Animate)
    {
        m_AnimateOnOpen = i_Animate;
        var interruptsClose = m_IsClosing && gameObject.activeSelf;
        m_IsClosing = false;
        Manager?.OnMenu_ScreenOpenStart(this);
        // Opened again before its fade-out ended: the object never went inactive, so nothing set the
        // buttons up again. The close that will not end gives up its listing, and the buttons it reset
        // take their callbacks back.
        if (interruptsClose) Manager?.OnMenu_ScreenCloseEnd(this);
        OpenAnim();
        ResetPlainButtonsToOriginalInteractivity();
        if (interruptsClose) setupButtonsAgain();
    }

    void setupButtonsAgain()
    {
        for (var i = 0; i < m_AllExtendedButtons.Length && i < m_SetupBeforeClose.Length; i++)
            if (m_SetupBeforeClose[i] && m_AllExtendedButtons[i]) m_AllExtendedButtons[i].SetupAgain();
    }

    public virtual void OpenAnim()
    {
        gameObject.SetActive(true);
        m_FadeTween.Kill();
        var group = m_CanvasGroup;
        if (group is null || !group)
        {
            // Without a group there is nothing to fade; the opening still ends on the next tween update.
            m_FadeTween = Tween.DelayedCall(0f, m_OnOpenEnd ??= OnScreenOpenEnd);
            return;
        }
        group.alpha = 0f;
        m_FadeTween = group.TweenFade(1f, m_AnimateOnOpen ? Config.ScreenFadeInDuration : 0f)
            .SetUpdate(true).OnComplete(m_OnOpenEnd ??= OnScreenOpenEnd);
    }

    public virtual void OnScreenOpenEnd() => Manager?.OnMenu_ScreenOpenEnd(this);

    public virtual void Close() => Close(DefaultAnimateOnClose);

    public virtual void Close(bool i_Animate)
    {
        m_AnimateOnClose = i_Animate;
        Manager?.OnMenu_ScreenCloseStart(this);
        if (!m_IsClosing)
        {
            // A second close during the fade finds the buttons reset already; the first one's record stands.
            if (m_SetupBeforeClose.Length != m_AllExtendedButtons.Length) m_SetupBeforeClose = new bool[m_AllExtendedButtons.Length];
            for (var i = 0; i < m_AllExtendedButtons.Length; i++) m_SetupBeforeClose[i] = m_AllExtendedButtons[i] && m_AllExtendedButtons[i].IsSetup;
        }
        m_IsClosing = gameObject.activeSelf;
        ResetButtonsState();
        CloseAnim();
    }

    public virtual void CloseAnim()
    {
        m_FadeTween.Kill();
        var group = m_CanvasGroup;
        if (group is null || !group)
        {
            m_FadeTween = Tween.DelayedCall(0f, m_OnCloseEnd ??= OnScreenCloseEnd);
            return;
        }
        m_FadeTween = group.TweenFade(0f, m_AnimateOnClose ? Config.ScreenFadeOutDuration : 0f)
            .SetUpdate(true).OnComplete(m_OnCloseEnd ??= OnScreenCloseEnd);
    }

    public virtual void OnScreenCloseEnd()
    {
        m_IsClosing = false;
        Manager?.OnMenu_ScreenCloseEnd(this);
        gameObject.SetActive(false);
    }

    /// <summary>Every extended button goes idle and every plain button stops taking taps.</summary>
    public virtual void ResetButtonsState()
    {
        for (var i = 0; i < m_AllExtendedButtons.Length; i++)
            if (m_AllExtendedButtons[i]) m_AllExtendedButtons[i].ResetState();
        for (var i = 0; i < m_AllPlainButtons.Length; i++)
            if (m_AllPlainButtons[i]) m_AllPlainButtons[i].interactable = false;
    }

    public virtual void ResetPlainButtonsToOriginalInteractivity()
    {
        for (var i = 0; i < m_AllPlainButtons.Length && i < m_AllPlainButtonsOriginalInteractivity.Length; i++)
            if (m_AllPlainButtons[i]) m_AllPlainButtons[i].interactable = m_AllPlainButtonsOriginalInteractivity[i];
    }

    /// <summary>Opens the screen from an authoring button, only while the game runs.</summary>
    public virtual void OpenDebug()
    {
        if (gameObject.scene is not null) Open();
    }

    public virtual void CloseDebug()
    {
        if (gameObject.scene is not null) Close();
    }

    public void SetButtonsInteractivityOn()
    {
        for (var i = 0; i < m_AllExtendedButtons.Length; i++)
            if (m_AllExtendedButtons[i]) m_AllExtendedButtons[i].SetInteractable(true);
        for (var i = 0; i < m_AllPlainButtons.Length; i++)
            if (m_AllPlainButtons[i]) m_AllPlainButtons[i].interactable = true;
    }

    /// <summary>Blocks every button; with <paramref name="i_TurnOnWithTimer"/> they come back after the rewarded-video block time (game time).</summary>
    public void SetButtonsInteractivityOff(bool i_TurnOnWithTimer)
    {
        for (var i = 0; i < m_AllExtendedButtons.Length; i++)
            if (m_AllExtendedButtons[i]) m_AllExtendedButtons[i].SetInteractable(false);
        for (var i = 0; i < m_AllPlainButtons.Length; i++)
            if (m_AllPlainButtons[i]) m_AllPlainButtons[i].interactable = false;
        if (i_TurnOnWithTimer)
            Tween.DelayedCall(Config.RV_ButtonBlockDuration, m_InteractivityOn ??= unblockAfterVideo, ignoreTimeScale: false).SetTarget(this);
    }

    // A video longer than the block time is still on screen when the timer ends: the buttons wait
    // for it, or a tap behind the video could close the screen its reward is paid on.
    void unblockAfterVideo()
    {
        for (var i = 0; i < m_AllExtendedButtons.Length; i++)
        {
            if (m_AllExtendedButtons[i] is ExtendedButton_RV { m_IsShowingAd: true })
            {
                Tween.DelayedCall(Config.RV_ButtonBlockDuration, m_InteractivityOn!, ignoreTimeScale: false).SetTarget(this);
                return;
            }
        }
        SetButtonsInteractivityOn();
    }
}
