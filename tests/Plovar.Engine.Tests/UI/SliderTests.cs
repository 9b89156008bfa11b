/*
 * Checks a slider's value rules, its change notifications, its fill and its response to the
 * pointer. The constructor builds a 400-wide bar with a stretched fill and stores every notified
 * value in m_Changes. Limits keep their defaults of 0 to 1 unless a test sets them, and the value
 * starts at 0.
 */
using System.Numerics;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

public sealed class SliderTests : UITestBase
{
    readonly Slider m_Slider;
    readonly RectTransform m_Fill;
    readonly List<float> m_Changes = new();

    public SliderTests()
    {
        var bar = Element(m_Canvas.transform, "Bar", Vector2.Zero, new Vector2(400, 40));
        Add<Image>(bar);
        var area = Element(bar.transform, "Fill Area", Vector2.Zero, Vector2.Zero);
        // Stretched without insets, so the fill area matches the bar and widths can be worked out
        // from 400.
        area.Stretch();
        m_Fill = Element(area.transform, "Fill", Vector2.Zero, Vector2.Zero);
        m_Fill.Stretch();
        Add<Image>(m_Fill);
        m_Slider = Add<Slider>(bar);
        m_Slider.fillRect = m_Fill;
        m_Slider.onValueChanged.AddListener(m_Changes.Add);
    }

    /// <summary>
    /// Whole numbers go to the nearest, 2.4 to 2 and 2.6 to 3. With the maximum of 1 below the
    /// minimum of 5, the result is the minimum, and NaN also falls back to the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 2.4f, 2.4f)]
    [InlineData(0f, 10f, true, 2.4f, 2f)]
    [InlineData(0f, 10f, true, 2.6f, 3f)]
    [InlineData(5f, 1f, false, 9f, 5f)]
    [InlineData(-1f, 1f, false, float.NaN, -1f)]
    public void The_value_is_kept_between_the_limits_and_whole_when_asked(float min, float max, bool whole, float set, float expected)
    {
        m_Slider.minValue = min;
        m_Slider.maxValue = max;
        m_Slider.wholeNumbers = whole;
        m_Slider.value = set;
        Assert.Equal(expected, m_Slider.value, 5);
    }

    [Fact]
    public void Only_real_changes_notify_and_setting_without_notify_stays_quiet()
    {
        m_Slider.value = 0.5f;
        m_Slider.value = 0.5f;
        m_Slider.SetValueWithoutNotify(0.7f);
        // Clamped to 1 before it is announced, so the listener receives 1, not 2. The repeated 0.5
        // and the quiet 0.7 leave no entry.
        m_Slider.value = 2f;
        Assert.Equal(new[] { 0.5f, 1f }, m_Changes);
    }

    [Fact]
    public void Narrowing_the_limits_clamps_the_value_and_tells()
    {
        m_Slider.value = 0.9f;
        // Lowering the limit under the current value changes that value, so this assignment must
        // notify as well.
        m_Slider.maxValue = 0.5f;
        Assert.Equal(0.5f, m_Slider.value);
        Assert.Equal(new[] { 0.9f, 0.5f }, m_Changes);
    }

    [Fact]
    public void The_fill_spans_the_normalized_value()
    {
        // The minimum is briefly above the default maximum of 1 here, so the slider has to accept
        // crossed limits until the next assignment.
        m_Slider.minValue = 10f;
        m_Slider.maxValue = 20f;
        m_Slider.value = 12.5f;
        // (12.5 - 10) / 10 = 0.25. The fill shows it by moving its right anchor, which makes it
        // 0.25 * 400 = 100 wide.
        Assert.Equal(0.25f, m_Fill.anchorMax.X, 5);
        Assert.Equal(100f, m_Fill.rect.width, 3);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_bar_sets_the_value()
    {
        Press(At(new Vector2(100, 0)));
        // The bar runs from -200 to 200, so the press at 100 gives 300 / 400 = 0.75, and -150
        // gives 50 / 400 = 0.125.
        Assert.Equal(0.75f, m_Slider.value, 3);
        Mouse(At(new Vector2(-150, 5)), true);
        Assert.Equal(0.125f, m_Slider.value, 3);
        // Far outside the bar with the button still held: the drag goes on and the value stops at
        // the minimum.
        Mouse(At(new Vector2(-900, 0)), true);
        Release();
        Assert.Equal(0f, m_Slider.value);
    }

    [Fact]
    public void A_non_interactable_slider_ignores_the_pointer()
    {
        m_Slider.interactable = false;
        Drag(At(new Vector2(100, 0)), At(new Vector2(150, 0)));
        Assert.Equal(0f, m_Slider.value);
    }
}
