/*
 * Checks which object the pointer hits and which events it then receives, for mouse and touch.
 * Tests place recording targets or real controls on canvases, then either query m_Events directly
 * or feed in pointer frames through the base class helpers and compare the logged event names in
 * order. Positions are given in canvas units from the centre and turned into screen points by At.
 * Logs build up over a test, so a second click is judged together with the first unless the log is
 * cleared.
 */
using System.Numerics;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

public sealed class EventSystemTests : UITestBase
{
    [Fact]
    public void The_later_sibling_is_on_top_and_takes_the_hit()
    {
        // Both targets cover the same area, so sibling order alone decides the hit.
        var under = Target(m_Canvas.transform, "Under", Vector2.Zero, new Vector2(300, 300));
        var over = Target(m_Canvas.transform, "Over", Vector2.Zero, new Vector2(300, 300));
        Click(At(Vector2.Zero));
        Assert.Equal(new[] { "enter", "down", "up", "click" }, over.Log);
        Assert.Empty(under.Log);
    }

    [Fact]
    public void A_child_is_hit_before_its_parent_and_outside_it_the_parent_is()
    {
        var parent = Target(m_Canvas.transform, "Parent", Vector2.Zero, new Vector2(400, 400));
        var child = Target(parent.transform, "Child", new Vector2(100, 0), new Vector2(100, 100));
        // The child spans x from 50 to 150 and the parent from -200 to 200. So 100 hits both and
        // the child wins, -100 hits just the parent, and 300 misses both.
        Assert.Same(child.gameObject, m_Events.Raycast(At(new Vector2(100, 0))).gameObject);
        Assert.Same(parent.gameObject, m_Events.Raycast(At(new Vector2(-100, 0))).gameObject);
        Assert.False(m_Events.Raycast(At(new Vector2(300, 0))).isValid);
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        // The higher canvas is created before the lower one, so ordering by creation would give a
        // different list from the one expected.
        var top = NewCanvas("Top", 5);
        var bottom = NewCanvas("Bottom", -1);
        var onTop = Target(top.transform, "OnTop", Vector2.Zero, new Vector2(200, 200));
        var onBase = Target(m_Canvas.transform, "OnBase", Vector2.Zero, new Vector2(200, 200));
        var onBottom = Target(bottom.transform, "OnBottom", Vector2.Zero, new Vector2(200, 200));
        var all = new List<RaycastResult>();
        Step();
        // Fills the list with each target under the point, topmost first, not just the winner.
        m_Events.RaycastAll(At(Vector2.Zero), all);
        Assert.Equal(new[] { onTop.gameObject, onBase.gameObject, onBottom.gameObject }, all.Select(r => r.gameObject));
    }

    [Fact]
    public void Between_canvases_of_equal_order_the_later_created_is_on_top_even_after_a_switch_off_and_on()
    {
        var second = NewCanvas("Second", 0);
        var onBase = Target(m_Canvas.transform, "OnBase", Vector2.Zero, new Vector2(200, 200));
        var onSecond = Target(second.transform, "OnSecond", Vector2.Zero, new Vector2(200, 200));
        // Switching the older canvas off and on makes it the last one enabled. It must still lie
        // beneath, so the tie cannot be settled by the order of enabling.
        m_Canvas.gameObject.SetActive(false);
        m_Canvas.gameObject.SetActive(true);
        Step();
        Assert.Same(onSecond.gameObject, m_Events.Raycast(At(Vector2.Zero)).gameObject);
        Assert.NotNull(onBase);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_clicks_through_to_what_is_beneath()
    {
        var beneath = Target(m_Canvas.transform, "Beneath", Vector2.Zero, new Vector2(300, 300));
        var overlay = Element(m_Canvas.transform, "Overlay", Vector2.Zero, new Vector2(600, 600));
        var group = Add<CanvasGroup>(overlay);
        var cover = Target(overlay.transform, "Cover", Vector2.Zero, new Vector2(600, 600));

        Click(At(Vector2.Zero));
        Assert.Contains("click", cover.Log);
        Assert.DoesNotContain("click", beneath.Log);

        // The group sits on the parent, yet it lets clicks through the cover, which is its child.
        // The cover's log is then emptied, as it still holds the first click.
        group.blocksRaycasts = false;
        cover.Log.Clear();
        Click(At(Vector2.Zero));
        Assert.Contains("click", beneath.Log);
        Assert.DoesNotContain("click", cover.Log);
    }

    [Fact]
    public void An_invisible_group_still_blocks_and_a_graphic_that_is_no_raycast_target_does_not()
    {
        var beneath = Target(m_Canvas.transform, "Beneath", Vector2.Zero, new Vector2(300, 300));
        var hidden = Target(m_Canvas.transform, "Hidden", Vector2.Zero, new Vector2(300, 300));
        // Being fully transparent does not take an object out of hit testing; turning off
        // raycastTarget on its graphic, further down, does.
        hidden.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        Assert.Same(hidden.gameObject, m_Events.Raycast(At(Vector2.Zero)).gameObject);

        hidden.gameObject.GetComponent<Image>()!.raycastTarget = false;
        Assert.Same(beneath.gameObject, m_Events.Raycast(At(Vector2.Zero)).gameObject);
    }

    [Fact]
    public void A_group_that_ignores_its_parents_can_block_again_below_a_pass_through_group()
    {
        var outer = Element(m_Canvas.transform, "Outer", Vector2.Zero, new Vector2(600, 600));
        Add<CanvasGroup>(outer).blocksRaycasts = false;
        var inner = Element(outer.transform, "Inner", Vector2.Zero, new Vector2(600, 600));
        // The inner group keeps its default of blocking raycasts. Ignoring its parents cuts off
        // the outer group's setting, so the target can be hit again.
        Add<CanvasGroup>(inner).ignoreParentGroups = true;
        var target = Target(inner.transform, "Target", Vector2.Zero, new Vector2(100, 100));
        Assert.Same(target.gameObject, m_Events.Raycast(At(Vector2.Zero)).gameObject);
    }

    [Fact]
    public void A_mask_hides_the_parts_of_its_children_outside_it_from_the_pointer()
    {
        var view = Element(m_Canvas.transform, "View", Vector2.Zero, new Vector2(200, 200));
        Add<RectMask2D>(view);
        // The view spans x from -100 to 100 and this child from -400 to 400. The point at 300 lies
        // on the child but outside the mask, and nothing else is there to hit.
        var wide = Target(view.transform, "Wide", Vector2.Zero, new Vector2(800, 100));
        Assert.Same(wide.gameObject, m_Events.Raycast(At(new Vector2(90, 0))).gameObject);
        Assert.False(m_Events.Raycast(At(new Vector2(300, 0))).isValid);
    }

    [Fact]
    public void Pressing_on_one_object_and_releasing_on_another_is_no_click()
    {
        var a = Target(m_Canvas.transform, "A", new Vector2(-200, 0), new Vector2(100, 100));
        var b = Target(m_Canvas.transform, "B", new Vector2(200, 0), new Vector2(100, 100));
        // Set far above the 400 units moved, so that no drag begins and adds its own events to the
        // logs.
        m_Events.pixelDragThreshold = 100000;
        Press(At(new Vector2(-200, 0)));
        // Moving with the button held makes the first target exit and the second enter. The
        // release still sends up to the object that was pressed, and with a different object under
        // the pointer there is no click.
        Mouse(At(new Vector2(200, 0)), true);
        Release(At(new Vector2(200, 0)));
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, a.Log);
        Assert.Equal(new[] { "enter" }, b.Log);
    }

    [Fact]
    public void A_move_within_the_drag_threshold_still_clicks()
    {
        var t = Target(m_Canvas.transform, "T", Vector2.Zero, new Vector2(300, 300));
        m_Events.pixelDragThreshold = 10;
        // The move is about 8.5 pixels long, under the threshold of 10, although its two parts add
        // up to 12.
        Drag(At(Vector2.Zero), At(new Vector2(6, 6)));
        Assert.Equal(new[] { "enter", "down", "up", "click" }, t.Log);
    }

    [Fact]
    public void A_move_past_the_drag_threshold_begins_a_drag_on_the_object_that_handles_both()
    {
        var t = Target(m_Canvas.transform, "T", Vector2.Zero, new Vector2(300, 300));
        m_Events.pixelDragThreshold = 10;
        // Three drags are expected from three moves, so the first move must both pass the
        // threshold and deliver a drag right after begin.
        Drag(At(Vector2.Zero), At(new Vector2(60, 0)), steps: 3);
        // It drags itself, so the press stays its own and releasing over it still clicks.
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "drag", "drag", "up", "click", "end" }, t.Log);
    }

    [Fact]
    public void Dragging_off_a_button_inside_a_scroll_view_cancels_the_button_and_drags_the_view()
    {
        var view = Element(m_Canvas.transform, "View", Vector2.Zero, new Vector2(600, 600));
        Add<Image>(view);
        var scroll = Add<ScrollRect>(view);
        var content = Element(view.transform, "Content", Vector2.Zero, new Vector2(1200, 600));
        scroll.content = content;
        // Leaves horizontal scrolling only, and with inertia off as well the content rests where
        // it is released, so its position can be compared.
        scroll.vertical = false;
        scroll.inertia = false;
        var rt = Element(content.transform, "Button", Vector2.Zero, new Vector2(200, 200));
        Add<Image>(rt);
        var button = Add<Button>(rt);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The button takes the press but the scroll view above it takes the drag. As these are
        // different objects, the press is cancelled and the release makes no click.
        Drag(At(Vector2.Zero), At(new Vector2(-150, 0)));
        Assert.Equal(0, clicks);
        // The content stays under the pointer from where it was pressed.
        Assert.Equal(-150f, content.anchoredPosition.X, 1);
        // The button has moved along with the content to -150. Clicking it there works, so the
        // cancelled press left nothing behind.
        Click(At(new Vector2(-150, 0)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Enter_and_exit_follow_the_hovering_mouse()
    {
        var t = Target(m_Canvas.transform, "T", Vector2.Zero, new Vector2(100, 100));
        // Starts outside so that the first entry is seen. The two positions inside the target must
        // give one enter between them, not one per frame.
        Mouse(At(new Vector2(300, 300)), false);
        Mouse(At(Vector2.Zero), false);
        Mouse(At(new Vector2(10, 10)), false);
        Mouse(At(new Vector2(300, 300)), false);
        Assert.Equal(new[] { "enter", "exit" }, t.Log);
    }

    [Fact]
    public void A_non_interactable_button_still_hears_down_and_up_but_does_not_click()
    {
        var rt = Element(m_Canvas.transform, "B", Vector2.Zero, new Vector2(200, 100));
        Add<Image>(rt);
        var button = Add<Button>(rt);
        // Sits on the same object as the button and hears the same events. It shows that click is
        // still delivered and that the button itself declines to act on it.
        var log = Add<Recorder>(rt);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;
        Click(At(Vector2.Zero));
        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, log.Log);
    }

    [Fact]
    public void A_click_reaches_the_nearest_handler_above_a_plain_graphic()
    {
        var rt = Element(m_Canvas.transform, "Button", Vector2.Zero, new Vector2(300, 120));
        Add<Image>(rt);
        var button = Add<Button>(rt);
        // The label covers the button's centre and is hit first, but it has no click handler, so
        // the click climbs to its parent.
        var label = Element(rt.transform, "Label", Vector2.Zero, new Vector2(280, 100));
        Add<Text>(label).text = "Go";
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Click(At(Vector2.Zero));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Fingers_are_separate_pointers_and_each_clicks_its_own_target()
    {
        var left = Target(m_Canvas.transform, "Left", new Vector2(-300, 0), new Vector2(200, 200));
        var right = Target(m_Canvas.transform, "Right", new Vector2(300, 0), new Vector2(200, 200));
        Touches(Finger(1, At(new Vector2(-300, 0)), TouchPhase.Began));
        // A frame lists the fingers that are down, so the first one is repeated as stationary;
        // left out, it would count as lifted.
        Touches(Finger(1, At(new Vector2(-300, 0)), TouchPhase.Stationary), Finger(2, At(new Vector2(300, 0)), TouchPhase.Began));
        Assert.True(EventSystem.IsPointerOverUI);
        Assert.True(m_Events.IsPointerOverGameObject(2));
        // A lifted finger does not hover as a mouse does, so exit follows the click at once.
        Touches(Finger(1, At(new Vector2(-300, 0)), TouchPhase.Ended), Finger(2, At(new Vector2(300, 0)), TouchPhase.Ended));
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, left.Log);
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, right.Log);
        Touches();
        Assert.False(m_Events.IsPointerOverGameObject(1));
    }

    [Fact]
    public void A_finger_that_vanishes_without_ending_is_let_go_without_a_click()
    {
        var t = Target(m_Canvas.transform, "T", Vector2.Zero, new Vector2(200, 200));
        Touches(Finger(3, At(Vector2.Zero), TouchPhase.Began));
        // Finger 3 is missing from this frame without having ended. It is released with up and
        // exit so that the target is not left pressed, but no click is made of it.
        Touches(Finger(4, At(new Vector2(400, 400)), TouchPhase.Began));
        Assert.Equal(new[] { "enter", "down", "up", "exit" }, t.Log);
    }

    [Fact]
    public void The_pointer_over_nothing_is_not_over_the_UI()
    {
        Target(m_Canvas.transform, "T", Vector2.Zero, new Vector2(100, 100));
        Mouse(At(new Vector2(400, 400)), false);
        Assert.False(EventSystem.IsPointerOverUI);
        Mouse(At(Vector2.Zero), false);
        Assert.True(EventSystem.IsPointerOverUI);
        // Called without an id, the query answers for the mouse, whereas the touch test passes a
        // finger's id.
        Assert.True(m_Events.IsPointerOverGameObject());
    }

    [Fact]
    public void An_inactive_or_disabled_target_is_not_hit()
    {
        var beneath = Target(m_Canvas.transform, "Beneath", Vector2.Zero, new Vector2(300, 300));
        var top = Target(m_Canvas.transform, "Top", Vector2.Zero, new Vector2(300, 300));
        top.gameObject.GetComponent<Image>()!.enabled = false;
        Assert.Same(beneath.gameObject, m_Events.Raycast(At(Vector2.Zero)).gameObject);
        // Turned back on first, so that the next check depends on the inactive object alone and
        // not on the disabled image.
        top.gameObject.GetComponent<Image>()!.enabled = true;
        top.gameObject.SetActive(false);
        Assert.Same(beneath.gameObject, m_Events.Raycast(At(Vector2.Zero)).gameObject);
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_pointer_is_still_released()
    {
        // Lets the scene count exceptions and carry on; rethrowing would end the test at the first
        // click.
        m_Scene.ExceptionMode = eExceptionMode.LogAndContinue;
        var rt = Element(m_Canvas.transform, "B", Vector2.Zero, new Vector2(200, 100));
        Add<Image>(rt);
        var button = Add<Button>(rt);
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        var sink = new List<string>();
        void Capture(eLogLevel l, string m) => sink.Add(m);
        // Log is static, so the sink is removed in the finally block, even if a click throws, to
        // keep it from outliving the test.
        Log.AddSink(Capture);
        try
        {
            Click(At(Vector2.Zero));
            // A second click can throw again only if the first one released the pointer properly,
            // hence the expected count of 2. The button ends up highlighted because the mouse
            // still rests on it, not stuck as pressed.
            Click(At(Vector2.Zero));
        }
        finally { Log.RemoveSink(Capture); }
        Assert.Equal(2, m_Scene.ExceptionCount);
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);
    }
}
