/*
 * Drives the event system's focus navigator with simulated keys and checks which button is
 * focused, whether the ring shows and which clicks arrive. The constructor lays out one fixed menu
 * that the expected results depend on. Keys feeds one frame of held keys and steps the scene, and
 * Tap builds presses and releases from it. Positions are measured from the screen centre with y
 * upwards, so moving a button can change both the reading order and the arrow targets.
 */
using System.Numerics;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

public sealed class FocusNavigatorTests : UITestBase
{
    readonly Dictionary<string, Button> m_Buttons = new();
    readonly Dictionary<string, int> m_Clicks = new();
    /// <summary>
    /// Near the bottom-left corner, clear of the buttons. It stays the same each frame so that key
    /// frames do not look like mouse use.
    /// </summary>
    static readonly Vector2 s_Pointer = new(5f, 5f);

    public FocusNavigatorTests()
    {
        // A small menu at the top left, a row of three, the main button low down and a greyed one beside it.
        AddButton(m_Canvas.transform, "Menu", new Vector2(-400f, 800f), new Vector2(120f, 120f));
        AddButton(m_Canvas.transform, "A", new Vector2(-300f, 0f), new Vector2(200f, 150f));
        AddButton(m_Canvas.transform, "B", new Vector2(0f, 10f), new Vector2(200f, 150f));
        AddButton(m_Canvas.transform, "C", new Vector2(300f, -10f), new Vector2(200f, 150f));
        AddButton(m_Canvas.transform, "Start", new Vector2(0f, -600f), new Vector2(500f, 180f)).isDefaultFocus = true;
        AddButton(m_Canvas.transform, "Grey", new Vector2(400f, -600f), new Vector2(150f, 150f)).interactable = false;
        // Input is static and may hold state from an earlier test. The empty frame that follows
        // makes the first tapped key a new press.
        Input.Reset();
        Keys();
    }

    Button AddButton(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var rt = Element(parent, name, at, size);
        Add<Image>(rt);
        var b = Add<Button>(rt);
        // The count must exist before the first click, because the increment reads the entry and a
        // missing key would throw.
        m_Clicks[name] = 0;
        b.onClick.AddListener(() => m_Clicks[name]++);
        m_Buttons[name] = b;
        return b;
    }

    /// <summary>One frame with these keys held (the pointer stays still).</summary>
    void Keys(params KeyCode[] held)
    {
        Input.BeginFrame(s_Pointer, [false, false, false], Vector2.Zero, ReadOnlySpan<Touch>.Empty, held);
        m_Scene.Step(k_Frame);
    }

    /// <summary>Taps each key for one frame: "Tab", "Shift+Tab", "Up", ...</summary>
    void Tap(string keys)
    {
        // "Tab" takes two frames, down and up. "Shift+Tab" takes three: Shift alone, both keys,
        // then none. The empty frame at the end lets the same key count as a new press next time.
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Names without a short form must match a KeyCode member; Enum.Parse throws on others.
            var held = k.Split('+').Select(n => n switch
            {
                "Shift" => KeyCode.LeftShift, "Up" => KeyCode.UpArrow, "Down" => KeyCode.DownArrow,
                "Left" => KeyCode.LeftArrow, "Right" => KeyCode.RightArrow, "Enter" => KeyCode.Return,
                _ => Enum.Parse<KeyCode>(n),
            }).ToArray();
            if (held.Length > 1) Keys(held[..^1]);
            Keys(held);
            Keys();
        }
    }

    string? Focused => m_Events.focus.Focused?.name;

    /// <summary>
    /// Reading order is Menu, A, B, C, Start, so a Tab from Start wraps to Menu. B and C differ by
    /// 20 units in height but count as one row. Up from Start picks B, straight above, over the
    /// slanted A and C. A second Right from C finds nothing and stays.
    /// </summary>
    [Theory]
    // The first key finds the screen's main button; it does not move yet.
    [InlineData("Tab", "Start")]
    [InlineData("Down", "Start")]
    // Tab walks in reading order (rows left to right even when slightly uneven) and wraps.
    [InlineData("Tab Tab", "Menu")]
    [InlineData("Tab Tab Tab Tab", "B")]
    [InlineData("Tab Shift+Tab", "C")]
    // Arrows go to the nearest control that way, straight ahead before slanted.
    [InlineData("Tab Up", "B")]
    [InlineData("Tab Up Left", "A")]
    [InlineData("Tab Up Right Right", "C")]
    [InlineData("Tab Up Left Up", "Menu")]
    // Nothing that way: the focus stays.
    [InlineData("Tab Down", "Start")]
    public void Keys_move_the_focus_over_the_reachable_controls(string keys, string expected)
    {
        Tap(keys);
        Assert.Equal(expected, Focused);
        Assert.True(m_Events.focus.RingVisible);
    }

    [Fact]
    public void Reading_order_skips_controls_that_cannot_be_pressed()
    {
        Tap("Tab");
        // Grey is not interactable, so it is missing although it stands to the right of Start.
        Assert.Equal(new[] { "Menu", "A", "B", "C", "Start" }, m_Events.focus.Candidates.Select(c => c.Target.name));
    }

    [Fact]
    public void The_press_key_presses_like_a_finger_down_on_the_key_click_on_its_release()
    {
        Tap("Tab Up");
        Keys(KeyCode.Return);
        Assert.Equal(0, m_Clicks["B"]);
        // A second frame with the key held must neither click nor repeat the press.
        Keys(KeyCode.Return);
        Assert.Equal(0, m_Clicks["B"]);
        Keys();
        Assert.Equal(1, m_Clicks["B"]);
        // A tap that lasted a single frame is a whole click too.
        Tap("Enter");
        Assert.Equal(2, m_Clicks["B"]);
        Assert.Equal(0, m_Clicks["Start"]);
    }

    [Fact]
    public void A_screen_opened_on_top_takes_the_focus_and_what_it_covers_is_out_of_reach()
    {
        Tap("Tab");
        // Sorting order 10 puts this canvas above the base one at 0, and the veil covers the whole
        // screen.
        var overlay = NewCanvas("Overlay", 10);
        var veil = Element(overlay.transform, "Veil", Vector2.Zero, new Vector2(1080f, 1920f));
        Add<Image>(veil);
        AddButton(overlay.transform, "Close", new Vector2(400f, 700f), new Vector2(120f, 120f));
        AddButton(overlay.transform, "Claim", new Vector2(0f, -300f), new Vector2(600f, 180f)).isDefaultFocus = true;
        // No key is held: the focus must move to the new screen's main button by itself.
        Keys();
        Assert.Equal("Claim", Focused);
        Assert.Equal(new[] { "Close", "Claim" }, m_Events.focus.Candidates.Select(c => c.Target.name));
        Tap("Enter");
        Assert.Equal(1, m_Clicks["Claim"]);
        Assert.Equal(0, m_Clicks["Start"]);

        overlay.gameObject.SetActive(false);
        Keys();
        Assert.Equal("Start", Focused);
    }

    [Fact]
    public void A_main_button_that_lights_up_later_takes_the_focus_then()
    {
        m_Buttons["Start"].gameObject.SetActive(false);
        // Without an active main button the first Tab lands on Menu, the first in reading order,
        // and the second moves to A.
        Tap("Tab Tab");
        Assert.Equal("A", Focused);
        m_Buttons["Start"].gameObject.SetActive(true);
        Keys();
        Assert.Equal("Start", Focused);
    }

    [Fact]
    public void Using_the_mouse_hides_the_ring_and_nothing_is_walked_until_a_key_again()
    {
        Tap("Tab");
        Assert.True(m_Events.focus.RingVisible);
        // This point lies on no button, so it is the mouse use itself that hides the ring.
        Click(new Vector2(100f, 100f));
        Assert.False(m_Events.focus.RingVisible);
        Tap("Tab");
        Assert.True(m_Events.focus.RingVisible);
    }

    [Fact]
    public void While_directions_are_suspended_the_focus_lets_go_and_only_tab_brings_it_back()
    {
        Tap("Tab Up");
        Assert.Equal("B", Focused);
        m_Events.focus.DirectionsSuspended = true;
        Tap("Left Enter");
        Assert.Null(Focused);
        Assert.False(m_Events.focus.RingVisible);
        // A would count a click if Left had still moved the focus before Enter, B if Enter had
        // pressed the old focus.
        Assert.Equal(0, m_Clicks["A"] + m_Clicks["B"]);
        // Tab returns to the main button; Up and Left are still suspended, so the focus stays on
        // Start.
        Tap("Tab Up Left");
        Assert.Equal("Start", Focused);
        // Tab keeps walking during the suspension and wraps from Start to Menu.
        Tap("Tab");
        Assert.Equal("Menu", Focused);
    }
}
