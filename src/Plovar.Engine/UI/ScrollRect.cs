using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>
/// Lets the pointer drag a content rectangle inside a viewport, with inertia after release
/// and an elastic pull back when the content is dragged past its edges. Motion uses real
/// time, so it keeps working while the game is paused.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        /// <summary>The content may go anywhere.</summary>
        Unrestricted,
        /// <summary>Past an edge the content follows the pointer less and springs back on release.</summary>
        Elastic,
        /// <summary>The content stops at its edges.</summary>
        Clamped,
    }

    RectTransform? m_ViewRect;
    Vector2 m_PointerStart;
    Vector2 m_ContentStart;
    Vector2 m_PrevPosition;
    Vector2 m_Velocity;
    bool m_Dragging;

    public RectTransform? content { get; set; }

    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes (roughly) to spring back from past an edge.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>Speed of the content in canvas units per second (set to stop or fling it).</summary>
    public Vector2 velocity { get => m_Velocity; set => m_Velocity = value; }

    public bool isDragging => m_Dragging;

    /// <summary>Raised with <see cref="normalizedPosition"/> whenever the content moves.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    RectTransform ViewRect => viewport ?? (m_ViewRect ??= RectTransform.Of(gameObject));

    public void StopMovement() => m_Velocity = Vector2.Zero;

    /// <summary>Scroll position per axis: 0 at the left or bottom end, 1 at the right or top end.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content is null) return Vector2.Zero;
            GetBounds(out var cMin, out var cMax, out var vMin, out var vMax);
            return new Vector2(Norm(cMin.X, cMax.X, vMin.X, vMax.X), Norm(cMin.Y, cMax.Y, vMin.Y, vMax.Y));
        }
        set
        {
            if (content is null) return;
            GetBounds(out var cMin, out var cMax, out var vMin, out var vMax);
            var p = content.anchoredPosition;
            var hidden = (cMax - cMin) - (vMax - vMin);
            if (hidden.X > 0f) p.X += (vMin.X - value.X * hidden.X) - cMin.X;
            if (hidden.Y > 0f) p.Y += (vMin.Y - value.Y * hidden.Y) - cMin.Y;
            SetContentPosition(p);
        }
    }

    static float Norm(float cMin, float cMax, float vMin, float vMax)
    {
        var hidden = (cMax - cMin) - (vMax - vMin);
        return hidden <= 0f ? 0f : Mathf.Clamp01((vMin - cMin) / hidden);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) m_Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || content is null || !isActiveAndEnabled) return;
        // From the press, not from where the threshold was crossed, so the content stays under the finger.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.pressPosition, out m_PointerStart)) return;
        m_ContentStart = content.anchoredPosition;
        m_PrevPosition = m_ContentStart;
        m_Dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!m_Dragging || content is null || eventData.button != PointerButton.Left) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, out var local)) return;
        var delta = local - m_PointerStart;
        var target = m_ContentStart + delta;
        var current = content.anchoredPosition;
        if (!horizontal) target.X = current.X;
        if (!vertical) target.Y = current.Y;
        var offset = CalculateOffset(target - current);
        if (movementType == MovementType.Elastic)
        {
            GetBounds(out _, out _, out var vMin, out var vMax);
            var view = vMax - vMin;
            // Past an edge the content lags behind the pointer more the further it goes.
            if (offset.X != 0f) target.X += offset.X - RubberBand(offset.X, view.X);
            if (offset.Y != 0f) target.Y += offset.Y - RubberBand(offset.Y, view.Y);
        }
        else if (movementType == MovementType.Clamped) target += offset;
        SetContentPosition(target);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        m_Dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (content is null || !isActiveAndEnabled) return;
        var d = eventData.scrollDelta;
        // The wheel scrolls vertically; with only horizontal scrolling it moves sideways.
        var delta = new Vector2(d.X, -d.Y);
        if (!vertical || horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y)) delta = new Vector2(horizontal ? (d.X != 0f ? d.X : d.Y) : 0f, 0f);
        if (!horizontal) delta.X = 0f;
        var p = content.anchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped) p += CalculateOffset(p - content.anchoredPosition);
        SetContentPosition(p);
    }

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        var dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        var pos = content.anchoredPosition;
        if (!m_Dragging)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (offset != Vector2.Zero || m_Velocity != Vector2.Zero)
            {
                for (var axis = 0; axis < 2; axis++)
                {
                    var o = axis == 0 ? offset.X : offset.Y;
                    var v = axis == 0 ? m_Velocity.X : m_Velocity.Y;
                    var p = axis == 0 ? pos.X : pos.Y;
                    if (movementType == MovementType.Elastic && o != 0f)
                    {
                        p = Mathf.SmoothDamp(p, p + o, ref v, elasticity, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        if (MathF.Abs(o) < 0.05f) { p += o; v = 0f; }
                    }
                    else if (inertia)
                    {
                        v *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else v = 0f;
                    if (axis == 0) { pos.X = p; m_Velocity.X = v; } else { pos.Y = p; m_Velocity.Y = v; }
                }
                if (movementType == MovementType.Clamped) pos += CalculateOffset(pos - content.anchoredPosition);
                SetContentPosition(pos);
            }
        }
        else
        {
            var fresh = (pos - m_PrevPosition) / dt;
            m_Velocity = Vector2.Lerp(m_Velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        m_PrevPosition = content.anchoredPosition;
    }

    void SetContentPosition(Vector2 p)
    {
        if (content is null) return;
        if (!horizontal) p.X = content.anchoredPosition.X;
        if (!vertical) p.Y = content.anchoredPosition.Y;
        if (p == content.anchoredPosition) return;
        content.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to cover the viewport again; 0 when it does.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted || content is null) return offset;
        GetBounds(out var cMin, out var cMax, out var vMin, out var vMax);
        cMin += delta;
        cMax += delta;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float lo = axis == 0 ? cMin.X : cMin.Y, hi = axis == 0 ? cMax.X : cMax.Y;
            float vlo = axis == 0 ? vMin.X : vMin.Y, vhi = axis == 0 ? vMax.X : vMax.Y;
            float o = 0f;
            if (hi - lo < vhi - vlo)
            {
                // Content smaller than the view rests at the start (left or top).
                o = axis == 0 ? vlo - lo : vhi - hi;
            }
            else if (lo > vlo) o = vlo - lo;
            else if (hi < vhi) o = vhi - hi;
            if (axis == 0) offset.X = o; else offset.Y = o;
        }
        return offset;
    }

    /// <summary>The content's and the viewport's extents in the viewport's local space.</summary>
    void GetBounds(out Vector2 cMin, out Vector2 cMax, out Vector2 vMin, out Vector2 vMax)
    {
        var view = ViewRect;
        var vr = view.rect;
        vMin = vr.min;
        vMax = vr.max;
        cMin = new Vector2(float.MaxValue);
        cMax = new Vector2(float.MinValue);
        if (content is null) { cMin = vMin; cMax = vMax; return; }
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var vt = view.transform;
        for (var i = 0; i < 4; i++)
        {
            var p = vt.InverseTransformPoint(corners[i]);
            cMin = Vector2.Min(cMin, new Vector2(p.X, p.Y));
            cMax = Vector2.Max(cMax, new Vector2(p.X, p.Y));
        }
    }

    static float RubberBand(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
}
