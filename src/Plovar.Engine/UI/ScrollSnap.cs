using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>
/// A horizontal carousel: the children of <see cref="content"/> are its panels, laid side by
/// side <see cref="panelDistance"/> apart, and the list always comes to rest with one panel
/// in the middle of the viewport. It is dragged through the <see cref="ScrollRect"/> on the
/// same object (added if missing); on release it picks a panel (the nearest one, or the next
/// one in the direction of a quick swipe), raises <see cref="OnPanelSelected"/>, glides
/// there and raises <see cref="OnPanelCentered"/> when it arrives. Disabling the scroll rect
/// stops dragging but not the snapping.
/// </summary>
[ExecutionOrder(10)]
public class ScrollSnap : Behaviour, IBeginDragHandler, IEndDragHandler, IScrollHandler
{
    ScrollRect? m_ScrollRect;
    RectTransform? m_Content;
    float m_SnapSpeed = 10f;
    float m_CurrentSnapSpeed = 10f;
    int m_Target;
    bool m_Snapping;
    bool m_NotifyOnArrive;
    int m_Centered;
    bool m_Instant;

    /// <summary>The panel reached last (and shown while nothing moves). Setting it moves there quietly: no notification.</summary>
    public int CenteredPanel
    {
        get => m_Centered;
        set
        {
            var i = Clamp(value);
            m_Centered = i;
            m_Target = i;
            m_Snapping = true;
            m_NotifyOnArrive = false;
        }
    }

    /// <summary>The panel chosen by the last release or <see cref="GoToPanel"/>; free for the game to set.</summary>
    public int SelectedPanel { get; set; }

    /// <summary>Raised when the list has arrived at a chosen panel: (panel now centred, panel centred before).</summary>
    public UIEvent<int, int> OnPanelCentered { get; } = new();

    /// <summary>
    /// Raised with the panel now nearest the middle each time a drag or a glide carries the list
    /// past the halfway point between two panels (not when it is placed without moving).
    /// </summary>
    public UIEvent<int> OnPanelPassed { get; } = new();

    /// <summary>Raised with the chosen panel when a drag is released or <see cref="GoToPanel"/> is called, before the list glides there.</summary>
    public UIEvent<int> OnPanelSelected { get; } = new();

    /// <summary>The parent of the panels; the scroll rect's content when not set.</summary>
    public RectTransform? content
    {
        get => m_Content ?? scrollRect.content;
        set { m_Content = value; scrollRect.content = value; }
    }

    public ScrollRect scrollRect
    {
        get
        {
            if (m_ScrollRect is not null && !m_ScrollRect.m_Destroyed) return m_ScrollRect;
            m_ScrollRect = gameObject.GetComponent<ScrollRect>() ?? gameObject.AddComponent<ScrollRect>();
            m_ScrollRect.vertical = false;
            m_ScrollRect.movementType = ScrollRect.MovementType.Unrestricted;
            m_ScrollRect.inertia = false;
            return m_ScrollRect;
        }
    }

    /// <summary>Distance between panel centres in canvas units; 0 uses the viewport's width.</summary>
    public float panelDistance { get; set; }

    /// <summary>How fast the list glides to a panel: the share of the remaining way covered per second, on an exponential curve.</summary>
    public float snapSpeed
    {
        get => m_SnapSpeed;
        set { m_SnapSpeed = MathF.Max(0.01f, value); m_CurrentSnapSpeed = m_SnapSpeed; }
    }

    /// <summary>The glide speed in use now (the snap speed times the last factor).</summary>
    public float currentSnapSpeed => m_CurrentSnapSpeed;

    /// <summary>Release speed in canvas units per second above which a swipe moves on by a panel.</summary>
    public float swipeVelocityThreshold { get; set; } = 300f;

    public int PanelCount => content?.transform.childCount ?? 0;

    /// <summary>Where the list is now, in panels: 0 with the first panel centred, 1.5 halfway between the second and third.</summary>
    public float panelPosition
    {
        get
        {
            var c = content;
            var step = Step();
            return c is null || step <= 0f ? 0f : -c.anchoredPosition.X / step - 0.5f;
        }
    }

    /// <summary>True while the list glides towards a panel.</summary>
    public bool isSnapping => m_Snapping;

    /// <summary>Glides to panel <paramref name="index"/> (clamped), selecting it and notifying on the way.</summary>
    public void GoToPanel(int index)
    {
        if (PanelCount == 0) return;
        Select(Clamp(index));
    }

    /// <summary>Makes <paramref name="panel"/> the last panel (adding a rectangle if it has none).</summary>
    public void AddToBack(GameObject panel)
    {
        var c = content;
        if (c is null || panel is null || panel.IsDestroyed) return;
        RectTransform.Of(panel);
        panel.transform.SetParent(c.transform, false);
        panel.transform.SetAsLastSibling();
        Layout();
    }

    /// <summary>
    /// Takes the first panel out of the list (it becomes a scene root, placement kept) and
    /// returns it; the rest keep their place on screen and their indices drop by one.
    /// </summary>
    public GameObject? RemoveFromFront()
    {
        var c = content;
        if (c is null || c.transform.childCount == 0) return null;
        var first = c.transform.GetChild(0);
        first.SetParent(null, true);
        var p = c.anchoredPosition;
        c.anchoredPosition = new Vector2(p.X + Step(), p.Y);
        m_Centered = Math.Max(0, m_Centered - 1);
        m_Target = Math.Max(0, m_Target - 1);
        SelectedPanel = Math.Max(0, SelectedPanel - 1);
        Layout();
        return first.gameObject;
    }

    /// <summary>Glide speed = snap speed × <paramref name="factor"/> (1000 settles almost at once).</summary>
    public void IncreaseSnapSpeed(int factor) => m_CurrentSnapSpeed = m_SnapSpeed * Math.Max(1, factor);

    public void ResetSnapSpeed() => m_CurrentSnapSpeed = m_SnapSpeed;

    protected internal override void Awake() => _ = scrollRect;

    /// <summary>On showing, the list stands at its panel at once rather than gliding in.</summary>
    protected internal override void OnEnable()
    {
        Layout();
        m_Instant = true;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!scrollRect.isActiveAndEnabled) return;
        m_Snapping = false;
        m_Instant = false;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        var c = content;
        var step = Step();
        if (c is null || step <= 0f || PanelCount == 0) return;
        var at = panelPosition;
        var target = Clamp((int)MathF.Round(at));
        var v = scrollRect.velocity.X;
        scrollRect.StopMovement();
        // A quick flick moves on even when it did not reach halfway.
        if (MathF.Abs(v) > swipeVelocityThreshold)
        {
            var towards = v < 0f ? 1 : -1;
            var from = (int)(towards > 0 ? MathF.Floor(at) : MathF.Ceiling(at));
            if ((towards > 0 && target <= from) || (towards < 0 && target >= from)) target = Clamp(from + towards);
        }
        Select(target);
    }

    /// <summary>A wheel step moves one panel: down or right for the next, up or left for the previous.</summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!scrollRect.isActiveAndEnabled || scrollRect.isDragging) return;
        var d = eventData.scrollDelta;
        var step = d.Y != 0f ? -MathF.Sign(d.Y) : MathF.Sign(d.X);
        if (step != 0) GoToPanel(m_Target + step);
    }

    protected internal override void LateUpdate()
    {
        var c = content;
        if (c is null) return;
        Layout();
        var step = Step();
        var n = PanelCount;
        if (n == 0 || step <= 0f) return;
        var p = c.anchoredPosition;

        if (scrollRect.isDragging)
        {
            // Past either end the list can be pulled half a panel, no further.
            var x = Mathf.Clamp(p.X, -step * (n - 1 + 0.5f) - step * 0.5f, -step * 0.5f + step * 0.5f);
            if (x != p.X) c.anchoredPosition = new Vector2(x, p.Y);
            trackNearest(true);
            return;
        }

        m_Target = Clamp(m_Target);
        var goal = -step * (m_Target + 0.5f);
        if (!m_Snapping)
        {
            if (p.X != goal) c.anchoredPosition = new Vector2(goal, p.Y);
            m_Instant = false;
            trackNearest(false);
            return;
        }
        var instant = m_Instant;
        var k = instant ? 1f : 1f - MathF.Exp(-m_CurrentSnapSpeed * Time.unscaledDeltaTime);
        m_Instant = false;
        var next = p.X + (goal - p.X) * k;
        if (MathF.Abs(goal - next) < 0.5f) next = goal;
        c.anchoredPosition = new Vector2(next, p.Y);
        trackNearest(!instant && m_NotifyOnArrive);
        if (next != goal) return;

        m_Snapping = false;
        var previous = m_Centered;
        m_Centered = m_Target;
        if (!m_NotifyOnArrive) return;
        m_NotifyOnArrive = false;
        OnPanelCentered.Invoke(m_Centered, previous);
    }

    void Select(int index)
    {
        SelectedPanel = index;
        m_Target = index;
        m_Snapping = true;
        m_NotifyOnArrive = true;
        OnPanelSelected.Invoke(index);
    }

    int m_Nearest = -1;

    void trackNearest(bool i_Moving)
    {
        var n = Clamp((int)MathF.Round(panelPosition));
        if (n == m_Nearest) return;
        var was = m_Nearest;
        m_Nearest = n;
        if (i_Moving && was >= 0) OnPanelPassed.Invoke(n);
    }

    int Clamp(int i) => Math.Clamp(i, 0, Math.Max(0, PanelCount - 1));

    float Step()
    {
        if (panelDistance > 0f) return panelDistance;
        var view = scrollRect.viewport ?? RectTransform.Of(gameObject);
        return view.rect.width;
    }

    /// <summary>Content's left edge sits on the viewport's centre line; panel i's centre (i + 0.5) steps to its right.</summary>
    void Layout()
    {
        var c = content;
        if (c is null) return;
        var step = Step();
        var n = c.transform.childCount;
        var aMin = c.anchorMin;
        var aMax = c.anchorMax;
        if (aMin.X != 0.5f || aMax.X != 0.5f) { c.anchorMin = new Vector2(0.5f, aMin.Y); c.anchorMax = new Vector2(0.5f, aMax.Y); }
        if (c.pivot.X != 0f) c.pivot = new Vector2(0f, c.pivot.Y);
        var size = c.sizeDelta;
        if (size.X != step * n) c.sizeDelta = new Vector2(step * n, size.Y);
        for (var i = 0; i < n; i++)
        {
            var rt = RectTransform.Of(c.transform.GetChild(i).gameObject);
            var min = rt.anchorMin;
            var max = rt.anchorMax;
            if (min.X != 0f || max.X != 0f) { rt.anchorMin = new Vector2(0f, min.Y); rt.anchorMax = new Vector2(0f, max.Y); }
            var x = step * (i + 0.5f) + (rt.pivot.X - 0.5f) * rt.rect.width;
            var ap = rt.anchoredPosition;
            if (ap.X != x) rt.anchoredPosition = new Vector2(x, ap.Y);
        }
    }
}
