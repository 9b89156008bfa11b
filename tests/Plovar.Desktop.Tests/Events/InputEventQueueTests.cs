using System.Numerics;
using Plovar.Desktop.Events;

namespace Plovar.Desktop.Tests.Events;

public class InputEventQueueTests
{
    // One line per frame: what the queue reports held after that frame's Advance.
    static List<string> Frames(InputEventQueue q, int frames)
    {
        var seen = new List<string>();
        for (var f = 0; f < frames; f++)
        {
            q.Advance(out _);
            var keys = string.Join("+", q.Keys.Order());
            seen.Add($"{(q.Buttons[0] ? "L" : "-")}{(q.Buttons[1] ? "R" : "-")}|{keys}");
        }
        return seen;
    }

    [Theory]
    // A click whose press and release both fell between two frames is a press, then a release.
    [InlineData("L+ L-", "L-|;--|;--|")]
    // Two whole clicks in one frame are two taps, not one and not none.
    [InlineData("L+ L- L+ L-", "L-|;--|;L-|;--|")]
    // Different controls change together in one frame; each still keeps its order.
    [InlineData("L+ R+ L- R-", "LR|;--|")]
    // A key tapped inside one frame reaches the game as held for one frame.
    [InlineData("K256+ K256-", "--|256;--|;--|")]
    // A press of one key and a tap of another: the tap waits only for its own release.
    [InlineData("K65+ K66+ K66- K65-", "--|65+66;--|;--|")]
    // A release with no press before it (focus came back with a button held) changes nothing.
    [InlineData("L- L+", "L-|;L-|")]
    public void Every_press_and_release_reaches_the_game_in_order_one_change_per_control_a_frame(string events, string expected)
    {
        var q = new InputEventQueue();
        foreach (var e in events.Split(' ')) q.Push(Parse(e));
        var want = expected.Split(';');
        Assert.Equal(want, Frames(q, want.Length));
        Assert.Equal(0, q.Pending);
    }

    [Fact]
    public void The_pointer_is_reported_where_the_button_changed_not_where_it_went_after()
    {
        var q = new InputEventQueue();
        q.Push(InputEvent.Button(0, true, new Vector2(10, 20)));
        q.Push(InputEvent.Button(0, false, new Vector2(30, 40)));
        Assert.True(q.Advance(out var at));
        Assert.Equal(new Vector2(10, 20), at);
        Assert.True(q.Advance(out at));
        Assert.Equal(new Vector2(30, 40), at);
        Assert.False(q.Advance(out _));
    }

    [Fact]
    public void A_full_queue_drops_presses_but_never_a_release_so_nothing_stays_held()
    {
        var q = new InputEventQueue();
        q.Push(InputEvent.Button(0, true, default));
        for (var i = 0; q.Pending < InputEventQueue.Capacity; i++) q.Push(InputEvent.KeyEvent(65, i % 2 == 0));
        q.Push(InputEvent.KeyEvent(66, true));
        q.Push(InputEvent.Button(0, false, default));
        Assert.Equal(2, q.Dropped);
        for (var f = 0; f < InputEventQueue.Capacity + 2; f++) q.Advance(out _);
        Assert.False(q.Buttons[0]);
        Assert.DoesNotContain(66, q.Keys);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(7)]
    public void Buttons_the_game_does_not_know_are_ignored(int button)
    {
        var q = new InputEventQueue();
        q.Push(InputEvent.Button(button, true, default));
        Assert.Equal(0, q.Pending);
    }

    static InputEvent Parse(string e)
    {
        var down = e[^1] == '+';
        var body = e[..^1];
        return body switch
        {
            "L" => InputEvent.Button(0, down, default),
            "R" => InputEvent.Button(1, down, default),
            _ => InputEvent.KeyEvent(int.Parse(body[1..]), down),
        };
    }
}
