/*
 * Checks a horizontal list that always comes to rest with one panel in the middle. The constructor
 * fills a 600-wide view with four panels and records both notifications in m_Log, so tests can
 * check their order as well as their number. A move has two stages: the target is selected at
 * once, on release or in the GoToPanel call, and it counts as centred only when the glide arrives.
 * Tests therefore look at the log and the indices, call Settle, then look again.
 */
using System.Numerics;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

public sealed class ScrollSnapTests : UITestBase
{
    readonly ScrollSnap m_Snap;
    readonly List<string> m_Log = new();

    public ScrollSnapTests()
    {
        var view = Element(m_Canvas.transform, "View", Vector2.Zero, new Vector2(600, 400));
        Add<Image>(view);
        var content = Element(view.transform, "Content", Vector2.Zero, new Vector2(600, 400));
        m_Snap = Add<ScrollSnap>(view);
        m_Snap.content = content;
        // Panels are added before the listeners, so nothing raised while filling the list can
        // reach the log. The tests that compare the whole log also need the frame step below to
        // raise nothing.
        for (var i = 0; i < 4; i++) m_Snap.AddToBack(Panel($"P{i}"));
        m_Snap.OnPanelSelected.AddListener(i => m_Log.Add($"selected {i}"));
        m_Snap.OnPanelCentered.AddListener((c, before) => m_Log.Add($"centred {c} from {before}"));
        Step();
    }

    static GameObject Panel(string name)
    {
        var go = new GameObject(name);
        RectTransform.Of(go).sizeDelta = new Vector2(500, 300);
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>
    /// 120 frames, enough for a glide at the normal snap speed to finish.
    /// </summary>
    void Settle() => Step(120);

    /// <summary>
    /// World x of a panel's pivot, looked up by its place among the content's children. A centred
    /// panel is at 540, the middle of the 1080-wide canvas.
    /// </summary>
    float CentreOf(int panel) => m_Snap.content!.transform.GetChild(panel).position.X;

    /// <summary>
    /// Spacing follows the 600-wide view, not the 500-wide panels, so the neighbour of the centred
    /// panel is at 1140.
    /// </summary>
    [Fact]
    public void Panels_sit_one_viewport_apart_with_the_centred_one_in_the_middle()
    {
        Assert.Equal(4, m_Snap.PanelCount);
        Assert.Equal(540f, CentreOf(0), 2);
        Assert.Equal(540f + 600f, CentreOf(1), 2);
        Assert.Equal(0f, m_Snap.panelPosition, 3);
    }

    [Fact]
    public void Releasing_a_drag_past_halfway_selects_the_next_panel_then_centres_it()
    {
        // Slow enough that it is no flick: past halfway it goes on, the notifications in order.
        Drag(At(Vector2.Zero), At(new Vector2(-400, 0)), steps: 60);
        Assert.Equal(new[] { "selected 1" }, m_Log);
        // The glide has not run yet, so the centred index still names the old panel while the
        // selected one is already new.
        Assert.Equal(0, m_Snap.CenteredPanel);
        Assert.Equal(1, m_Snap.SelectedPanel);
        Settle();
        Assert.Equal(new[] { "selected 1", "centred 1 from 0" }, m_Log);
        Assert.Equal(1, m_Snap.CenteredPanel);
        Assert.Equal(540f, CentreOf(1), 2);
    }

    /// <summary>
    /// 120 is short of 300 and only 2 units a step, so panel 0 is chosen again. Both notifications
    /// still come, with the same index on both sides.
    /// </summary>
    [Fact]
    public void A_short_slow_drag_returns_to_the_same_panel_and_still_notifies()
    {
        Drag(At(Vector2.Zero), At(new Vector2(-120, 0)), steps: 60);
        Settle();
        Assert.Equal(new[] { "selected 0", "centred 0 from 0" }, m_Log);
        Assert.Equal(540f, CentreOf(0), 2);
    }

    [Fact]
    public void A_quick_flick_moves_on_by_one_panel_even_before_halfway()
    {
        // 150 units is also short of halfway, but at 50 a step the speed alone carries the list
        // on.
        Drag(At(Vector2.Zero), At(new Vector2(-150, 0)), steps: 3);
        Settle();
        Assert.Equal(new[] { "selected 1", "centred 1 from 0" }, m_Log);
    }

    [Fact]
    public void Dragging_past_the_ends_stops_at_the_first_and_last_panels()
    {
        Drag(At(Vector2.Zero), At(new Vector2(500, 0)), steps: 30);
        Settle();
        Assert.Equal(0, m_Snap.CenteredPanel);
        m_Snap.GoToPanel(3);
        Settle();
        // The first drag and the jump to panel 3 have been logged too, so the log is emptied to
        // leave just the last drag.
        m_Log.Clear();
        Drag(At(Vector2.Zero), At(new Vector2(-500, 0)), steps: 30);
        Settle();
        Assert.Equal(new[] { "selected 3", "centred 3 from 3" }, m_Log);
    }

    [Fact]
    public void Go_to_panel_selects_glides_and_centres_with_the_index_clamped()
    {
        m_Snap.GoToPanel(2);
        // Selection is reported inside the call, before any frame has run.
        Assert.Equal(new[] { "selected 2" }, m_Log);
        Step();
        Assert.True(m_Snap.isSnapping);
        Settle();
        Assert.Equal(new[] { "selected 2", "centred 2 from 0" }, m_Log);
        // An index past the end is brought down to the last panel, 3.
        m_Snap.GoToPanel(99);
        Settle();
        Assert.Equal(3, m_Snap.CenteredPanel);
    }

    [Fact]
    public void Setting_the_centred_panel_moves_there_without_notifications()
    {
        // Unlike GoToPanel, the setter changes the centred index immediately and stays silent,
        // even once the list has settled.
        m_Snap.CenteredPanel = 2;
        Assert.Equal(2, m_Snap.CenteredPanel);
        Settle();
        Assert.Empty(m_Log);
        Assert.Equal(540f, CentreOf(2), 2);
    }

    [Fact]
    public void A_raised_snap_speed_settles_in_one_frame_until_it_is_reset()
    {
        m_Snap.IncreaseSnapSpeed(1000);
        m_Snap.GoToPanel(3);
        Step();
        Assert.Equal(3, m_Snap.CenteredPanel);
        m_Snap.ResetSnapSpeed();
        m_Snap.GoToPanel(0);
        Step();
        // Back at normal speed, one frame is too short for the way to panel 0, so panel 3 still
        // counts as centred.
        Assert.Equal(3, m_Snap.CenteredPanel);
        Assert.Equal(m_Snap.snapSpeed, m_Snap.currentSnapSpeed);
    }

    [Fact]
    public void Removing_from_the_front_shifts_the_indices_and_keeps_the_rest_in_place()
    {
        m_Snap.GoToPanel(2);
        Settle();
        // Taken before the removal, because this panel's child index drops from 2 to 1 while its
        // place on screen must not change.
        var third = m_Snap.content!.transform.GetChild(2);
        var removed = m_Snap.RemoveFromFront();
        Assert.Equal("P0", removed!.name);
        // The removed panel is handed back detached from the content.
        Assert.Null(removed.transform.parent);
        Assert.Equal(3, m_Snap.PanelCount);
        Assert.Equal(1, m_Snap.CenteredPanel);
        Assert.Equal(1, m_Snap.SelectedPanel);
        Step();
        Assert.Equal(540f, third.position.X, 2);
    }

    [Fact]
    public void Removing_every_panel_then_adding_new_ones_starts_from_the_front()
    {
        // An empty list returns null, which ends the loop, and asking again gives null once more.
        while (m_Snap.RemoveFromFront() is not null) { }
        Assert.Equal(0, m_Snap.PanelCount);
        Assert.Null(m_Snap.RemoveFromFront());
        m_Snap.AddToBack(Panel("N0"));
        m_Snap.AddToBack(Panel("N1"));
        m_Snap.CenteredPanel = 1;
        Settle();
        Assert.Equal("N1", m_Snap.content!.transform.GetChild(1).name);
        Assert.Equal(540f, CentreOf(1), 2);
    }

    [Fact]
    public void With_its_scroll_view_disabled_the_list_cannot_be_dragged()
    {
        m_Snap.scrollRect.enabled = false;
        Drag(At(Vector2.Zero), At(new Vector2(-400, 0)), steps: 30);
        Settle();
        Assert.Empty(m_Log);
        Assert.Equal(0, m_Snap.CenteredPanel);
    }

    [Fact]
    public void The_mouse_wheel_steps_one_panel_at_a_time()
    {
        Wheel(At(Vector2.Zero), new Vector2(0f, -1f));
        // The second notch comes before the first glide ends, so it must count from the selected
        // panel, not the centred one; otherwise the list would stop at 1.
        Wheel(At(Vector2.Zero), new Vector2(0f, -1f));
        Settle();
        Assert.Equal(2, m_Snap.CenteredPanel);
        Wheel(At(Vector2.Zero), new Vector2(0f, 1f));
        Settle();
        Assert.Equal(1, m_Snap.CenteredPanel);
    }

    [Fact]
    public void The_glide_runs_on_real_time_while_the_game_is_paused()
    {
        // With the time scale at 0, a glide driven by scaled time would never advance.
        Time.timeScale = 0f;
        m_Snap.GoToPanel(1);
        Settle();
        Assert.Equal(1, m_Snap.CenteredPanel);
    }
}
