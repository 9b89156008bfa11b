/*
 * Checks a vertical scroll view through simulated pointer drags and frame steps inherited from
 * UITestBase. The constructor, which xUnit runs anew for each test case, builds a 400 x 400 view
 * with content 1200 tall, leaving 800 units to scroll. The content's anchored y is the measure
 * throughout: 0 at the top end and 800 at the bottom.
 */
using System.Numerics;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

public sealed class ScrollRectTests : UITestBase
{
    readonly ScrollRect m_Scroll;
    readonly RectTransform m_Content;

    public ScrollRectTests()
    {
        var view = Element(m_Canvas.transform, "View", Vector2.Zero, new Vector2(400, 400));
        Add<Image>(view);
        Add<RectMask2D>(view);
        m_Scroll = Add<ScrollRect>(view);
        m_Scroll.horizontal = false;
        // Content 1200 tall hanging from the top of the view.
        m_Content = RectTransform.Create("Content", view.transform);
        // Anchors and pivot lie on the top edge, so the anchored y starts at 0 and grows as the
        // content moves up.
        m_Content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 1200));
        m_Scroll.content = m_Content;
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer()
    {
        // Without inertia the content stays where the pointer let go, so the distance can be
        // compared directly.
        m_Scroll.inertia = false;
        Drag(At(Vector2.Zero), At(new Vector2(0, 300)), steps: 30);
        Assert.Equal(300f, m_Content.anchoredPosition.Y, 1);
        // The normalized y is 1 at the top and 0 at the bottom: 1 - 300 / 800 = 0.625.
        Assert.Equal(0.625f, m_Scroll.normalizedPosition.Y, 3);
    }

    [Fact]
    public void A_fling_coasts_and_slows_down_after_release()
    {
        Drag(At(new Vector2(0, -100)), At(new Vector2(0, 50)), steps: 5);
        var atRelease = m_Content.anchoredPosition.Y;
        Assert.True(m_Scroll.velocity.Y > 100f, m_Scroll.velocity.ToString());
        Step(10);
        var coasted = m_Content.anchoredPosition.Y;
        Assert.True(coasted > atRelease + 20f);
        Step(300);
        // The velocity must reach exactly zero, not merely fade towards it.
        Assert.Equal(Vector2.Zero, m_Scroll.velocity);
    }

    [Fact]
    public void Pulled_past_its_end_the_content_lags_behind_and_springs_back()
    {
        // The pointer stays down so the stretch can be measured before the spring acts. The
        // content must have moved, but by less than the 200 of the pointer.
        Drag(At(Vector2.Zero), At(new Vector2(0, -200)), steps: 20, release: false);
        var stretched = m_Content.anchoredPosition.Y;
        Assert.InRange(stretched, -199f, -1f);
        Release();
        Step(120);
        Assert.Equal(0f, m_Content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_clamped_view_stops_at_its_ends()
    {
        m_Scroll.movementType = ScrollRect.MovementType.Clamped;
        Drag(At(Vector2.Zero), At(new Vector2(0, -200)), steps: 20);
        Assert.Equal(0f, m_Content.anchoredPosition.Y, 2);
        // The view is only 400 tall, so one drag inside it cannot cover the range. Three of 340
        // make 1020, more than the 800 available, and the steps afterwards let any coasting end
        // against the limit.
        Drag(At(new Vector2(0, -150)), At(new Vector2(0, 190)), steps: 5);
        Drag(At(new Vector2(0, -150)), At(new Vector2(0, 190)), steps: 5);
        Drag(At(new Vector2(0, -150)), At(new Vector2(0, 190)), steps: 5);
        Step(200);
        Assert.Equal(800f, m_Content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Setting_the_normalized_position_scrolls_to_that_share()
    {
        m_Scroll.normalizedPosition = new Vector2(0f, 0.25f);
        // A share of 0.25 is counted from the bottom, so the content moves up by 0.75 * 800 = 600.
        Assert.Equal(600f, m_Content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_disabled_scroll_view_does_not_drag()
    {
        m_Scroll.enabled = false;
        Drag(At(Vector2.Zero), At(new Vector2(0, 300)), steps: 10);
        Assert.Equal(0f, m_Content.anchoredPosition.Y);
    }
}
