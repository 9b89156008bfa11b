/*
 * Keeps one number between two limits and mirrors it in the anchors of a fill and a handle. Every
 * change of the number goes through the private Set, which limits it, redraws, and only then
 * raises onValueChanged if asked. Pointer input takes the same path: OnPointerDown and OnDrag call
 * UpdateDrag, which turns the screen position into a 0..1 fraction and assigns normalizedValue.
 * The press stores m_Offset, which later drags reuse, so a drag relies on the press before it.
 */
using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill (its
/// anchors, or its fill amount when the fill is a filled image) and a handle, set by pressing
/// or dragging along the bar.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    RectTransform? m_FillRect;
    RectTransform? m_HandleRect;
    Direction m_Direction;
    float m_MinValue;
    float m_MaxValue = 1f;
    bool m_WholeNumbers;
    float m_Value;
    /// <summary>
    /// Where the handle was grabbed, relative to its centre; zero when the press landed beside the
    /// handle.
    /// </summary>
    Vector2 m_Offset;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> onValueChanged { get; } = new();

    public RectTransform? fillRect { get => m_FillRect; set { m_FillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => m_HandleRect; set { m_HandleRect = value; UpdateVisuals(); } }
    public Direction direction { get => m_Direction; set { m_Direction = value; UpdateVisuals(); } }

    /// <summary>
    /// Set returns early when the old value still fits, yet its fraction has moved, hence the extra
    /// UpdateVisuals: with value 5, going from 0..10 to -10..10 shifts it from 0.5 to 0.75.
    /// </summary>
    public float minValue { get => m_MinValue; set { if (m_MinValue == value) return; m_MinValue = value; Set(m_Value, true); UpdateVisuals(); } }
    public float maxValue { get => m_MaxValue; set { if (m_MaxValue == value) return; m_MaxValue = value; Set(m_Value, true); UpdateVisuals(); } }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers { get => m_WholeNumbers; set { if (m_WholeNumbers == value) return; m_WholeNumbers = value; Set(m_Value, true); UpdateVisuals(); } }

    /// <summary>The value, kept between the two limits (and whole when asked).</summary>
    public float value { get => m_WholeNumbers ? MathF.Round(m_Value) : m_Value; set => Set(value, true); }

    /// <summary>The value as 0..1 between the limits.</summary>
    public float normalizedValue
    {
        get => m_MinValue == m_MaxValue ? 0f : Mathf.InverseLerp(m_MinValue, m_MaxValue, value);
        set => this.value = Mathf.Lerp(m_MinValue, m_MaxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Re-applies the limits silently; an unchanged value makes Set return before drawing, so
        // the visuals are refreshed separately.
        Set(m_Value, false);
        UpdateVisuals();
    }

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = m_MinValue;
        // Sorting the limits lets minValue be larger than maxValue, which makes the bar run
        // backwards.
        var lo = MathF.Min(m_MinValue, m_MaxValue);
        var hi = MathF.Max(m_MinValue, m_MaxValue);
        v = Mathf.Clamp(v, lo, hi);
        // MathF.Round sends halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (m_WholeNumbers) v = MathF.Round(v);
        if (m_Value == v) return;
        m_Value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    int Axis => m_Direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool Reversed => m_Direction is Direction.RightToLeft or Direction.TopToBottom;

    void UpdateVisuals()
    {
        var n = normalizedValue;
        if (m_FillRect is not null && !m_FillRect.m_Destroyed)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            var fillImage = m_FillRect.gameObject.GetComponent<Image>();
            // A filled image keeps its full 0..1 anchors and shows the fraction itself. Otherwise
            // one anchor moves: at n = 0.3 the fill spans 0..0.3, or 0.7..1 when reversed.
            if (fillImage is not null && fillImage.type == ImageType.Filled) fillImage.fillAmount = n;
            else if (Reversed) Set(ref min, 1f - n);
            else Set(ref max, n);
            m_FillRect.anchorMin = min;
            m_FillRect.anchorMax = max;
        }
        if (m_HandleRect is not null && !m_HandleRect.m_Destroyed)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            var at = Reversed ? 1f - n : n;
            // Equal anchors pin the handle to one point along the axis, while across it the
            // anchors stay at 0..1.
            Set(ref min, at);
            Set(ref max, at);
            m_HandleRect.anchorMin = min;
            m_HandleRect.anchorMax = max;
        }

        // Hides the value-setting Set inside this method and writes only the component along the
        // slider's axis.
        void Set(ref Vector2 v, float x)
        {
            if (Axis == 0) v.X = x; else v.Y = x;
        }
    }

    bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!MayDrag(eventData)) return;
        m_Offset = Vector2.Zero;
        // Grabbing the handle only records the offset, so the value does not jump; a press
        // elsewhere moves it to the pointer at once.
        if (m_HandleRect is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(m_HandleRect, eventData.position, out var local)
            && m_HandleRect.rect.Contains(local))
            m_Offset = local - m_HandleRect.rect.center;
        else UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        UpdateDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    void UpdateDrag(PointerEventData e)
    {
        // The handle's parent is the track; the fill's parent stands in when that yields no
        // RectTransform.
        var area = m_HandleRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
                   ?? m_FillRect?.transform.parent?.gameObject.GetComponent<RectTransform>();
        if (area is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, out var local)) return;
        var r = area.rect;
        local -= r.position + m_Offset;
        var size = Axis == 0 ? r.width : r.height;
        // An empty track would mean dividing by zero, so the value stays as it is.
        if (size <= 0f) return;
        var n = Mathf.Clamp01((Axis == 0 ? local.X : local.Y) / size);
        normalizedValue = Reversed ? 1f - n : n;
    }
}
