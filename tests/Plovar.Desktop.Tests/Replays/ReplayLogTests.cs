/*
 * Tests the two recordings behind a replay: per-frame input in FrameInputLog and the autoplay
 * finger in SteeringLog. Both follow the same path: Record calls, ToArray to get bytes, then
 * ForPlayback and one Play call per frame or step. Both store changes rather than full states, so
 * playback carries the last state forward. Damaged bytes must end in a FormatException, from Check
 * for input and from ForPlayback for steering.
 */
using System.Numerics;
using Plovar.Desktop.Replays;
using Plovar.Engine;
using Plovar.Game.Replays;

namespace Plovar.Desktop.Tests.Replays;

public class ReplayLogTests
{
    static FrameInput Frame(float dt, Vector2 pointer, bool left = false, KeyCode[]? keys = null, Vector2 scroll = default, Vector2 stick = default, bool focused = true, int w = 540)
    {
        var f = new FrameInput { DeltaTime = dt, Pointer = pointer, Scroll = scroll, Stick = stick, Focused = focused, ScreenWidth = w, ScreenHeight = 960, Dpi = 96f };
        f.Buttons[0] = left;
        if (keys is not null) f.Keys.UnionWith(keys);
        return f;
    }

    /// <summary>
    /// Turns a frame into text so that two can be compared. Rounding hides float noise, and a
    /// failure shows both frames in readable form.
    /// </summary>
    static string Describe(FrameInput f) =>
        $"{f.DeltaTime:0.####} {f.Pointer.X:0.##},{f.Pointer.Y:0.##} {(f.Buttons[0] ? "L" : "-")} [{string.Join(",", f.Keys.Order())}] {f.Scroll.Y:0.#} {f.Stick.X:0.##} {(f.Focused ? "F" : "-")} {f.ScreenWidth}";

    [Fact]
    public void Every_frame_plays_back_as_it_was_recorded_including_one_frame_presses_wheel_turns_and_focus()
    {
        var frames = new[]
        {
            Frame(1 / 60f, new(10, 20)),
            Frame(1 / 60f, new(10, 20)),
            Frame(1 / 60f, new(10, 20), left: true),
            Frame(0.0213f, new(11.5f, 20), keys: [KeyCode.RightArrow, KeyCode.A]),
            Frame(0.0213f, new(11.5f, 20), keys: [KeyCode.RightArrow], scroll: new(0, 1)),
            Frame(0.0213f, new(11.5f, 20)),
            Frame(0.0213f, new(11.5f, 20), stick: new(-0.75f, 0), focused: false),
            Frame(0.0213f, new(11.5f, 20), w: 800),
            Frame(0.0213f, new(11.5f, 20), w: 800),
        };
        var log = new FrameInputLog();
        foreach (var f in frames) log.Record(f);
        var bytes = log.ToArray();
        FrameInputLog.Check(bytes);

        var playback = FrameInputLog.ForPlayback(bytes);
        // One state object is reused for the whole playback, so Play must also undo things: A has
        // to leave Keys in the fifth frame, and the wheel turn has to return to zero in the sixth.
        var state = new FrameInput();
        foreach (var f in frames)
        {
            playback.Play(state);
            Assert.Equal(Describe(f), Describe(state));
        }
        // Frames in which nothing changed cost nothing.
        Assert.True(bytes.Length < 100, $"{bytes.Length} bytes");
    }

    [Theory]
    [InlineData(new byte[] { 0, 2, 0, 0 })]                 // ends inside a pointer
    [InlineData(new byte[] { 0, 8, 1, 0xFF, 0x7F })]        // a key the game does not have
    [InlineData(new byte[] { 0, 1, 0, 0, 0xC0, 0x7F })]     // a frame length that is not a number
    [InlineData(new byte[] { 0, 64, 1, 0, 64, 0 })]         // a second record on the same frame
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF })] // a count that runs on
    public void A_damaged_input_stream_is_refused_rather_than_played(byte[] bytes)
    {
        Assert.Throws<FormatException>(() => FrameInputLog.Check(bytes));
    }

    [Fact]
    public void The_autoplay_finger_plays_back_step_by_step_and_only_changes_are_kept()
    {
        var log = new SteeringLog();
        log.Record(1, false, new Vector2(270, 288));
        log.Record(2, false, new Vector2(270, 288));
        log.Record(3, true, new Vector2(270, 288));
        log.Record(7, true, new Vector2(301.25f, 288));
        // Step 2 repeats step 1, so the records kept are those of steps 1, 3 and 7.
        Assert.Equal(3, log.Count);

        var playback = SteeringLog.ForPlayback(log.ToArray());
        var seen = new List<string>();
        var down = false;
        var at = Vector2.Zero;
        for (var step = 1; step <= 8; step++)
        {
            // The finger state is passed by reference and stays as it was on steps without a
            // record. Steps 4 to 6 therefore still show D270 from step 3.
            playback.Play(step, ref down, ref at);
            seen.Add($"{(down ? "D" : "u")}{at.X}");
        }
        Assert.Equal(new[] { "u270", "u270", "D270", "D270", "D270", "D270", "D301.25", "D301.25" }, seen);
    }

    /// <summary>
    /// A record takes 13 bytes, so 12 is one byte short of a record and 27 is one byte more than
    /// two.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(27)]
    public void Steering_that_is_not_whole_records_is_refused(int length)
    {
        Assert.Throws<FormatException>(() => SteeringLog.ForPlayback(new byte[length]));
    }

    [Fact]
    public void Steering_that_goes_back_in_time_is_refused()
    {
        var log = new SteeringLog();
        log.Record(5, true, Vector2.One);
        log.Record(9, true, Vector2.Zero);
        var bytes = log.ToArray();
        // Index 13 is the first byte after the first record. Setting it turns step 9 into step 4,
        // which is below the first record's 5.
        bytes[13] = 4; // the second record's step now comes before the first's
        Assert.Throws<FormatException>(() => SteeringLog.ForPlayback(bytes));
    }
}
