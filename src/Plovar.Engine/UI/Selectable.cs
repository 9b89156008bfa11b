namespace Plovar.Engine.UI;

/// <summary>
/// Base of controls: an interactable flag, a target graphic that shows the state (normal,
/// highlighted under the mouse, pressed, disabled) and the pointer handlers that drive it.
/// A control is interactable only when its own flag and every canvas group above allow it.
/// Pointer events still reach a control that is not interactable; it just does not react,
/// so subclasses can decide what a press on a disabled control means.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool m_Interactable = true;
    Graphic? m_TargetGraphic;
    Sprite? m_OriginalSprite;
    bool m_HasOriginalSprite;
    SelectionState m_ShownState = (SelectionState)(-1);

    /// <summary>True while the pointer is over this control.</summary>
    protected bool isPointerInside { get; private set; }
    /// <summary>True between a press on this control and its release.</summary>
    protected bool isPointerDown { get; private set; }

    public Transition transition { get; set; } = Transition.ColorTint;
    /// <summary>Whether keys can move the focus here (off for a full-screen touch area).</summary>
    public bool focusable { get; set; } = true;
    /// <summary>The control focus goes to when its screen shows (a screen's main button).</summary>
    public bool isDefaultFocus { get; set; }
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;
    public SpriteState spriteState { get; set; }

    /// <summary>The graphic that shows the state; the first graphic on this object when not set.</summary>
    public Graphic? targetGraphic
    {
        get => m_TargetGraphic;
        set { m_TargetGraphic = value; m_HasOriginalSprite = false; Refresh(true); }
    }

    /// <summary>The target graphic when it is an image.</summary>
    public Image? image { get => m_TargetGraphic as Image; set => targetGraphic = value; }

    /// <summary>Whether this control itself accepts input (canvas groups above may still forbid it).</summary>
    public bool interactable
    {
        get => m_Interactable;
        set
        {
            if (m_Interactable == value) return;
            m_Interactable = value;
            if (!value) isPointerDown = false;
            OnInteractableChanged();
            Refresh(false);
        }
    }

    /// <summary>Called after <see cref="interactable"/> changed.</summary>
    protected virtual void OnInteractableChanged() { }

    /// <summary>The own flag and every canvas group above allow input.</summary>
    public virtual bool IsInteractable() => m_Interactable && CanvasGroup.AllowsInteraction(transform);

    public bool IsActive() => isActiveAndEnabled;

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected internal override void Awake()
    {
        m_TargetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        Refresh(true);
    }

    protected internal override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        ApplyState(SelectionState.Normal, true);
        m_ShownState = (SelectionState)(-1);
    }

    protected internal override void Update()
    {
        // Canvas groups above may change at any time; follow them without being told.
        Refresh(false);
    }

    /// <summary>Shows the current state, fading unless <paramref name="instant"/>.</summary>
    protected void Refresh(bool instant)
    {
        if (!isActiveAndEnabled) return;
        var s = currentSelectionState;
        if (s == m_ShownState && !instant) return;
        m_ShownState = s;
        ApplyState(s, instant);
    }

    protected virtual void ApplyState(SelectionState state, bool instant)
    {
        var g = m_TargetGraphic;
        if (g is null || g.m_Destroyed) return;
        switch (transition)
        {
            case Transition.ColorTint:
            {
                var c = colors;
                var tint = state switch
                {
                    SelectionState.Highlighted => c.highlightedColor,
                    SelectionState.Pressed => c.pressedColor,
                    SelectionState.Selected => c.selectedColor,
                    SelectionState.Disabled => c.disabledColor,
                    _ => c.normalColor,
                } * c.colorMultiplier;
                g.CrossFadeColor(tint, instant ? 0f : c.fadeDuration, true, true);
                break;
            }
            case Transition.SpriteSwap when g is Image img:
            {
                if (!m_HasOriginalSprite) { m_OriginalSprite = img.sprite; m_HasOriginalSprite = true; }
                var st = spriteState;
                img.sprite = state switch
                {
                    SelectionState.Highlighted => st.highlightedSprite,
                    SelectionState.Pressed => st.pressedSprite,
                    SelectionState.Selected => st.selectedSprite,
                    SelectionState.Disabled => st.disabledSprite,
                    _ => null,
                } ?? m_OriginalSprite;
                break;
            }
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        if (IsInteractable()) isPointerDown = true;
        Refresh(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        isPointerDown = false;
        Refresh(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        Refresh(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        Refresh(false);
    }
}
