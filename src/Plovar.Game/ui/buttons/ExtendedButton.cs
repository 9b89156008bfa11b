using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>
/// Every tappable control of the game: a button with a press animation, a haptic tick, per-event
/// callbacks, a one-call set-up and reset used by the screens, and a greyed look when it is made
/// non-interactable on purpose (a reset keeps the look, so a closing screen does not flash grey).
/// </summary>
public class ExtendedButton : Button, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string DesaturateProperty = "_Desaturate";

    public delegate void PointerCallback(PointerEventData i_Data);
    public delegate void InteractivityCallback(bool i_Interactable, eButtonInteractivityChangeReason i_Reason);

    /// <summary>
    /// Stays true once set, whereas m_IsSetup goes back to false on each ResetState so that a
    /// screen can set the button up again.
    /// </summary>
    protected bool m_OneTimeSetup;
    protected bool m_IsSetup;
    /// <summary>
    /// The look now applied to the graphics. Normal also means that their present colours count as
    /// originals and may be recorded by SetAssetsState.
    /// </summary>
    protected eButtonState m_CurrState = eButtonState.Normal;
    public bool CanDoScaleAnim = true;
    public eButtonScaleSizeType ScaleSizeType = eButtonScaleSizeType.Default;
    public Vector3 CustomScale = Vector3.One;
    public bool CanDoHaptics = true;
    public HapticTypes HapticType = HapticTypes.Selection;
    /// <summary>
    /// When false, callbacks and the interactable flag survive disabling, and no new Setup is
    /// needed after enabling again.
    /// </summary>
    public bool ResetOnDisable = true;
    /// <summary>Material of the button image, copied per button on first set-up; its "_Desaturate" greys the image.</summary>
    public Material? MaterialOverride;
    protected Vector3 m_OriginalScale = Vector3.One;

    public Action? onDown;
    public Action? onUp;
    public PointerCallback? OnDownEvent;
    public PointerCallback? OnUpEvent;
    public PointerCallback? OnBeginDragEvent;
    public PointerCallback? OnDragEvent;
    public PointerCallback? OnEndDragEvent;
    /// <summary>
    /// Starts as an empty delegate so that SetInteractable can invoke it without a null check; each
    /// assignment below keeps it non-null.
    /// </summary>
    InteractivityCallback m_OnInteractivityChanged = delegate { };

    /// <summary>Extra graphics that follow the button's look.</summary>
    public ExtendedButtonModuleBehaviour[] m_Modules = [];
    /// <summary>What the press animation moves; the button itself when absent.</summary>
    public Transform? m_ScalerTransform;
    public CanvasGroup? m_CanvasGroup;
    /// <summary>The button's own image: never tinted by the disabled look.</summary>
    public Image? m_OriginalImage;
    public Image[] m_Images = [];
    /// <summary>
    /// Runs parallel to m_Images by index, as the other colour arrays do to their text arrays.
    /// SetAssetsState sizes and fills them, so they need no values beforehand.
    /// </summary>
    public Color[] m_ImagesOriginalColors = [];
    public Text[] m_Texts = [];
    public Color[] m_TextsOriginalColors = [];
    public Text[] m_TextsRich = [];
    public Color[] m_TextsRichOriginalColors = [];
    public Color[] m_TextsRichOutlineOriginalColors = [];

    Action? m_ClickCallback;
    /// <summary>The last set-up with its arguments, run again when a button hidden while set up is shown again.</summary>
    Action? m_SetupAgain;
    bool m_SetupOnEnable;

    /// <summary>Called with the new flag and the reason whenever the interactable flag actually changes.</summary>
    public event InteractivityCallback OnInteractivityChanged
    {
        add => m_OnInteractivityChanged += value;
        // Removing the last handler from a delegate yields null, hence the fallback to an empty
        // one.
        remove => m_OnInteractivityChanged = (m_OnInteractivityChanged - value) ?? delegate { };
    }

    public eButtonState CurrentState => m_CurrState;
    public bool IsSetup => m_IsSetup;

    /// <summary>
    /// Falls back to default settings when there is no game configuration or it has no menu
    /// section, so press feedback needs no null checks on it.
    /// </summary>
    static MenuVariablesEditor Config => GameConfig.Instance?.Menus ?? s_Defaults;
    static readonly MenuVariablesEditor s_Defaults = new();

    protected override void Awake()
    {
        base.Awake();
        firstTimeSetup();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_OneTimeSetup) transform.localScale = m_OriginalScale;
        // Hiding reset the button; shown again it takes the same callbacks back, so a control that
        // its owner hides and shows (a bar's buttons, a tab's) never comes back dead.
        if (m_SetupOnEnable)
        {
            m_SetupOnEnable = false;
            SetupAgain();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_IsSetup && ResetOnDisable && gameObject.scene is { IsDisposing: false })
        {
            ResetState();
            m_SetupOnEnable = true;
        }
    }

    /// <summary>Runs the last set-up again with the same callbacks; false when the button is set up already or never was.</summary>
    public bool SetupAgain()
    {
        if (m_IsSetup || m_SetupAgain is null) return false;
        m_SetupAgain();
        return true;
    }

    /// <summary>Each set-up overload records how to run itself again; the outermost one records last and wins.</summary>
    protected void rememberSetup(Action i_SetupAgain) => m_SetupAgain = i_SetupAgain;

    /// <summary>Runs once: remembers the rest scale, gives the button its own material and fills the modules.</summary>
    protected virtual void firstTimeSetup()
    {
        if (m_OneTimeSetup) return;
        m_OneTimeSetup = true;
        m_OriginalScale = transform.localScale;
        // SetAssetsState writes the desaturation into this material; without a copy, disabling one
        // button would grey others that were given the same instance. The modules are filled
        // afterwards because they take a reference to the copy.
        if (MaterialOverride is not null) MaterialOverride = new Material(MaterialOverride);
        for (var i = 0; i < m_Modules.Length; i++) UpdateModuleData(m_Modules[i]);
    }

    public void UpdateModuleData(ExtendedButtonModuleBehaviour i_Module)
    {
        if (i_Module is null || !i_Module) return;
        // The module gets the button's own material instance, not a further copy, so this has to
        // run again if MaterialOverride is replaced later.
        if (i_Module.m_Image is not null && i_Module.m_CopyImageMaterialFromParent) i_Module.m_Material = MaterialOverride;
        if (i_Module.m_CopyColorStatesFromParent) i_Module.m_ColorStates = colors;
    }

    /// <summary>
    /// Registers the callbacks and makes the button interactable, once until the next
    /// <see cref="ResetState"/>. The click is added to the click event; the other callbacks
    /// replace the current ones, an absent one clearing it.
    /// </summary>
    public void Setup(Action? i_OnClick = null, PointerCallback? i_OnDown = null, PointerCallback? i_OnUp = null,
        PointerCallback? i_OnBeginDrag = null, PointerCallback? i_OnDrag = null, PointerCallback? i_OnEndDrag = null,
        InteractivityCallback? i_OnInteractivityChanged = null)
    {
        if (m_IsSetup) return;
        m_IsSetup = true;
        firstTimeSetup();
        registerCallbacks(i_OnClick, i_OnDown, i_OnUp, i_OnBeginDrag, i_OnDrag, i_OnEndDrag, i_OnInteractivityChanged);
        SetInteractable(true, eButtonInteractivityChangeReason.Manual);
        rememberSetup(() => Setup(i_OnClick, i_OnDown, i_OnUp, i_OnBeginDrag, i_OnDrag, i_OnEndDrag, i_OnInteractivityChanged));
    }

    protected void registerCallbacks(Action? i_OnClick, PointerCallback? i_OnDown, PointerCallback? i_OnUp,
        PointerCallback? i_OnBeginDrag, PointerCallback? i_OnDrag, PointerCallback? i_OnEndDrag, InteractivityCallback? i_OnInteractivityChanged)
    {
        if (i_OnClick is not null)
        {
            m_ClickCallback = i_OnClick;
            onClick.AddListener(i_OnClick);
        }
        OnDownEvent = i_OnDown;
        OnUpEvent = i_OnUp;
        OnBeginDragEvent = i_OnBeginDrag;
        OnDragEvent = i_OnDrag;
        OnEndDragEvent = i_OnEndDrag;
        // This replaces the whole delegate, so handlers added earlier through
        // OnInteractivityChanged are dropped too; subscribe after Setup to keep them.
        m_OnInteractivityChanged = i_OnInteractivityChanged ?? delegate { };
    }

    /// <summary>Back to idle: no callbacks, not interactable, the look unchanged.</summary>
    public virtual void ResetState()
    {
        m_IsSetup = false;
        m_SetupOnEnable = false;
        onClick.RemoveAllListeners();
        m_ClickCallback = null;
        OnDownEvent = null;
        OnUpEvent = null;
        OnBeginDragEvent = null;
        OnDragEvent = null;
        OnEndDragEvent = null;
        m_OnInteractivityChanged = delegate { };
        SetInteractable(false, eButtonInteractivityChangeReason.Reset);
    }

    public virtual void SetInteractable(bool i_Value) => SetInteractable(i_Value, eButtonInteractivityChangeReason.Manual);

    public virtual void SetInteractable(bool i_Value, eButtonInteractivityChangeReason i_Reason)
    {
        var previous = interactable;
        interactable = i_Value;
        // For a reset both the look and m_CurrState stay as they were. A button that was greyed
        // stays greyed until a later call with another reason, such as the one in Setup, restores
        // it.
        if (i_Reason != eButtonInteractivityChangeReason.Reset) SetAssetsState(i_Value ? eButtonState.Normal : eButtonState.Disabled);
        // The notification comes last, so a handler sees the new flag and look. Setting the same
        // value again refreshes the look but notifies nobody.
        if (previous != i_Value) m_OnInteractivityChanged(i_Value, i_Reason);
    }

    /// <summary>Shows or hides the button's graphics through its canvas group.</summary>
    public virtual void SetGraphicsVisibility(bool i_Value)
    {
        // Changes opacity alone; the interactable flag and the callbacks are untouched.
        if (m_CanvasGroup is { } group && group) group.alpha = i_Value ? 1f : 0f;
    }

    /// <summary>The disabled look: tints the listed graphics by the disabled colour and desaturates the material.</summary>
    public virtual void SetAssetsState(eButtonState i_State)
    {
        // Each module keeps its own recorded colours and state, so it does not depend on the
        // recording done below.
        for (var i = 0; i < m_Modules.Length; i++)
            if (m_Modules[i]) m_Modules[i].SetState(i_State);

        var tint = Color.white;
        var desaturate = 0f;
        if (i_State == eButtonState.Disabled)
        {
            tint = colors.disabledColor;
            desaturate = 1f;
        }
        if (MaterialOverride is not null)
        {
            MaterialOverride.SetFloat(DesaturateProperty, desaturate);
            if (m_OriginalImage is { } own && own) own.desaturation = desaturate;
        }

        // Originals are recorded only when leaving or refreshing the normal look, because colours
        // read while disabled are already tinted. A red of 0.5 with a tint of 0.62 becomes 0.31; a
        // second Disabled call multiplies the recorded 0.5 again and still gives 0.31. Going back
        // to Normal multiplies by white and restores 0.5.
        var record = m_CurrState == eButtonState.Normal;
        ensureLength(ref m_ImagesOriginalColors, m_Images.Length);
        for (var i = 0; i < m_Images.Length; i++)
        {
            var img = m_Images[i];
            if (img is null || !img) continue;
            if (record) m_ImagesOriginalColors[i] = img.color;
            if (!ReferenceEquals(img, m_OriginalImage)) img.color = m_ImagesOriginalColors[i] * tint;
        }
        ensureLength(ref m_TextsOriginalColors, m_Texts.Length);
        for (var i = 0; i < m_Texts.Length; i++)
        {
            var t = m_Texts[i];
            if (t is null || !t) continue;
            if (record) m_TextsOriginalColors[i] = t.color;
            t.color = m_TextsOriginalColors[i] * tint;
        }
        ensureLength(ref m_TextsRichOriginalColors, m_TextsRich.Length);
        ensureLength(ref m_TextsRichOutlineOriginalColors, m_TextsRich.Length);
        for (var i = 0; i < m_TextsRich.Length; i++)
        {
            var t = m_TextsRich[i];
            if (t is null || !t) continue;
            if (record)
            {
                m_TextsRichOriginalColors[i] = t.color;
                m_TextsRichOutlineOriginalColors[i] = t.outlineColor;
            }
            t.color = m_TextsRichOriginalColors[i] * tint;
            t.outlineColor = m_TextsRichOutlineOriginalColors[i] * tint;
        }
        // Set last, because the recording decision above needs the previous look.
        m_CurrState = i_State;
    }

    static void ensureLength(ref Color[] io_Colors, int i_Length)
    {
        // Grows but never shrinks, and Array.Resize keeps the colours already recorded. Surplus
        // entries do no harm, since the loops run over the graphics.
        if (io_Colors.Length < i_Length) Array.Resize(ref io_Colors, i_Length);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // Feedback comes before the callbacks because a callback may make the button
        // non-interactable, and DoInputFeedback would then do nothing.
        DoInputFeedback(true);
        OnDownEvent?.Invoke(eventData);
        onDown?.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        DoInputFeedback(false);
        OnUpEvent?.Invoke(eventData);
        onUp?.Invoke();
    }

    public virtual void OnBeginDrag(PointerEventData eventData) => OnBeginDragEvent?.Invoke(eventData);
    public virtual void OnDrag(PointerEventData eventData) => OnDragEvent?.Invoke(eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => OnEndDragEvent?.Invoke(eventData);

    /// <summary>The press animation and, on press, the haptic tick; nothing while not interactable.</summary>
    protected void DoInputFeedback(bool i_IsDown)
    {
        var target = m_ScalerTransform is { } s && s ? s : transform;
        if (!IsInteractable()) return;
        var config = Config;
        if (CanDoScaleAnim && config.ExtendedButtonCanDoScaleAnim)
        {
            // Ends a press animation still running on this target, so that a quick tap does not
            // leave two tweens writing the same scale.
            Tween.Kill(target);
            var mode = config.ExtendedButtonScaleAnimType;
            // The configured value is an offset from normal size. With 0.1, Punch passes 0.1 as
            // its strength, while ScaleInOut needs an absolute target and gets 1.1. CustomScale is
            // passed unchanged in either mode, so its meaning depends on the mode.
            var scale = ScaleSizeType == eButtonScaleSizeType.CustomScale
                ? CustomScale
                : Vector3.One * (mode == eButtonScaleAnim.Punch ? config.ExtendedButtonPunchScale : config.ExtendedButtonPunchScale + 1f);
            if (mode == eButtonScaleAnim.Punch)
            {
                if (i_IsDown)
                    target.TweenPunchScale(scale, config.ExtendedButtonPunchScaleDuration, config.ExtendedButtonPunchScaleVibrato, config.ExtendedButtonPunchScaleElasticity).SetUpdate(true);
                else target.localScale = Vector3.One;
            }
            else if (i_IsDown)
                target.TweenScale(scale, config.ExtendedButtonPunchScaleDuration).SetEase(config.ExtendedButtonPunchScaleEaseIn).SetUpdate(true);
            else
                target.TweenScale(Vector3.One, config.ExtendedButtonPunchScaleDuration).SetEase(config.ExtendedButtonPunchScaleEaseOut).SetUpdate(true);
        }
        // The click sound depends on neither the animation nor the haptics switches, just on the
        // button being interactable.
        if (i_IsDown) GameSounds.Click();
        if (i_IsDown && CanDoHaptics && config.ExtendedButtonCanDoHaptics)
        {
            // The instance is tested before it is read, so a press also works when no managers
            // exist; a missing haptic manager merely skips the tick.
            var haptics = Managers.IsInstanceNull ? null : Managers.Instance.HapticManager;
            if (haptics) haptics!.Haptic(HapticType);
        }
    }
}
