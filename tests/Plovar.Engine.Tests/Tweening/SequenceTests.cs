/*
 * Drives sequences frame by frame and compares the values of four boxes, or a log of callbacks,
 * with what the timeline predicts. A test builds a sequence from child tweens, calls Step with a
 * frame length and a frame count, then asserts through AssertValues or m_Log. Most steps are 0.25
 * s, which floats hold exactly, so children begin and end right on frame boundaries. Log entries
 * carry the frame number, so one comparison checks both the order and the frame of each callback.
 */
using Plovar.Engine.Tweening;

namespace Plovar.Engine.Tests.Tweening;

public sealed class SequenceTests : TweenTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so boxes start untouched and the log
    /// starts empty.
    /// </summary>
    readonly Box m_A = new(), m_B = new(), m_C = new(), m_D = new();
    readonly List<string> m_Log = new();

    [Fact]
    public void Children_play_at_their_append_join_and_insert_times()
    {
        // Join shares the start of the last appended child, while Insert takes an absolute time
        // and leaves the append position alone. The length is therefore 1 + 0.5 + 1 = 2.5.
        var seq = Tween.Sequence()
            .Append(Linear(m_A, 10f, 1f))          // 0 .. 1
            .Join(Linear(m_B, 10f, 0.5f))          // 0 .. 0.5
            .AppendInterval(0.5f)                  // gap to 1.5
            .Append(Linear(m_C, 10f, 1f))          // 1.5 .. 2.5
            .Insert(0.25f, Linear(m_D, 10f, 0.5f)); // 0.25 .. 0.75
        Assert.Equal(2.5f, seq.Duration, 5);

        Step(0.25f);
        AssertValues(2.5f, 5f, 0f, 0f);
        Step(0.25f);
        AssertValues(5f, 10f, 0f, 5f);
        // Now at 1.5 s, exactly where the third child begins, so its box must still read 0.
        Step(0.25f, 4);
        AssertValues(10f, 10f, 0f, 10f);
        Step(0.25f, 2);
        AssertValues(10f, 10f, 5f, 10f);
        Step(0.25f, 2);
        AssertValues(10f, 10f, 10f, 10f);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Callbacks_fire_in_time_order_in_the_frame_that_reaches_them()
    {
        Tween.Sequence()
            .AppendCallback(() => Note("first"))
            .Append(Linear(m_A, 1f, 1f))
            .InsertCallback(0.5f, () => Note("middle"))
            .InsertCallback(0.45f, () => Note("earlier"))
            .AppendCallback(() => Note("end"))
            .OnComplete(() => Note("complete"));

        // The callbacks at 0.45 and 0.5 are both reached by frame 2 and must fire by time,
        // although they were inserted the other way round. The fifth frame lies past the end and
        // must add nothing.
        Step(0.25f, 5);
        Assert.Equal(new[] { "first@1", "earlier@2", "middle@2", "end@4", "complete@4" }, m_Log);
    }

    [Fact]
    public void Prepending_moves_everything_already_there_later()
    {
        // Each prepend goes in front of everything so far: the interval moves a to 0.5, then b
        // moves the interval to 0.5 and a to 1. At 1.25 s a is therefore a quarter done.
        Tween.Sequence()
            .Append(Linear(m_A, 10f, 1f))
            .PrependInterval(0.5f)
            .Prepend(Linear(m_B, 10f, 0.5f)); // b 0 .. 0.5, then a 1 .. 2
        Step(0.25f, 3);
        AssertValues(0f, 10f, 0f, 0f);
        Step(0.25f, 2);
        AssertValues(2.5f, 10f, 0f, 0f);
    }

    [Fact]
    public void A_nested_sequence_plays_as_one_step_of_its_parent()
    {
        // The inner sequence is 1 s long and fills 0.5 to 1.5 of the parent, so it completes on
        // frame 6 and the parent, 2 s long, on frame 8.
        var inner = Tween.Sequence()
            .Append(Linear(m_B, 10f, 0.5f))
            .Append(Linear(m_C, 10f, 0.5f))
            .OnComplete(() => Note("inner"));
        Tween.Sequence()
            .Append(Linear(m_A, 10f, 0.5f))
            .Append(inner)
            .Append(Linear(m_D, 10f, 0.5f))
            .OnComplete(() => Note("outer"));

        Step(0.25f, 3);
        AssertValues(10f, 5f, 0f, 0f);
        Step(0.25f, 2);
        AssertValues(10f, 10f, 5f, 0f);
        Step(0.25f, 3);
        AssertValues(10f, 10f, 10f, 10f);
        Assert.Equal(new[] { "inner@6", "outer@8" }, m_Log);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_children_and_callbacks_each_pass()
    {
        var passes = 0;
        Tween.Sequence()
            .Append(Linear(m_A, 10f, 1f))
            .Join(Linear(m_B, 5f, 1f).SetRelative())
            .InsertCallback(0.5f, () => Note("half"))
            .SetLoops(2)
            .OnStepComplete(() => passes++);

        // Five frames are 1.25 s, a quarter into the second pass. Had the relative child read its
        // start again, it would show 5 + 1.25 instead of 1.25.
        Step(0.25f, 5);
        AssertValues(2.5f, 1.25f, 0f, 0f); // the relative child replays from the same start
        Assert.Equal(new[] { "half@2" }, m_Log);
        Step(0.25f, 2);
        Assert.Equal(new[] { "half@2", "half@6" }, m_Log);
        Step(0.25f);
        AssertValues(10f, 5f, 0f, 0f);
        Assert.Equal(2, passes);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_children_backwards_on_the_way_back()
    {
        Tween.Sequence()
            .Append(Linear(m_A, 10f, 1f))
            .Append(Linear(m_B, 10f, 1f))
            .SetLoops(2, LoopType.Yoyo);

        Step(0.25f, 6);
        // One pass takes 2 s. Times 1.5 and 2.5 lie equally far from the turn, which is why the
        // next check expects the same values.
        AssertValues(10f, 5f, 0f, 0f);
        Step(0.25f, 4); // 2.5 s: back at 1.5 on the timeline
        AssertValues(10f, 5f, 0f, 0f);
        Step(0.25f, 4); // 3.5 s: back at 0.5
        AssertValues(5f, 0f, 0f, 0f);
        Step(0.25f, 2);
        AssertValues(0f, 0f, 0f, 0f);
    }

    [Fact]
    public void A_child_tween_reads_its_start_when_its_turn_comes()
    {
        // Both children drive the same box. The relative one has to read 5 when it starts at 0.5 s
        // to reach 7; a start read while building would end at 2.
        Tween.Sequence()
            .Append(Linear(m_A, 5f, 0.5f))
            .Append(Linear(m_A, 2f, 0.5f).SetRelative());
        Step(0.25f, 4);
        Assert.Equal(7f, m_A.Value, 4);
    }

    [Fact]
    public void Going_back_in_a_sequence_restores_the_earlier_values()
    {
        var seq = Tween.Sequence()
            .Append(Linear(m_A, 10f, 1f))
            .Append(Linear(m_B, 10f, 1f));
        seq.Goto(1.5f);
        AssertValues(10f, 5f, 0f, 0f);
        // Jumping back over the start of the second child has to put its box back to 0, not leave
        // it at 5. Goto without andPlay also leaves the sequence paused.
        seq.Goto(0.25f);
        AssertValues(2.5f, 0f, 0f, 0f);
        Assert.False(seq.IsPlaying);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_first_and_complete_runs_them_to_the_end()
    {
        var child = Linear(m_A, 10f, 1f).OnKill(() => Note("child killed"));
        var seq = Tween.Sequence().Append(child).Append(Linear(m_B, 10f, 1f)).OnKill(() => Note("sequence killed"));
        Step(0.25f);
        seq.Kill();
        Assert.False(child.IsActive);
        Assert.Equal(new[] { "child killed@1", "sequence killed@1" }, m_Log);

        var second = Tween.Sequence().Append(Linear(m_C, 10f, 1f)).Append(Linear(m_D, 10f, 1f)).OnComplete(() => Note("done"));
        // No frame has run for this sequence, so completing it has to start and finish both
        // children within the call. The frame count is still 1.
        second.Kill(complete: true);
        Assert.Equal((10f, 10f), (m_C.Value, m_D.Value));
        Assert.Contains("done@1", m_Log);
    }

    [Fact]
    public void A_tween_inside_a_sequence_ignores_its_own_controls()
    {
        var child = Linear(m_A, 10f, 1f);
        Tween.Sequence().Append(child);
        Assert.True(child.IsNested);
        // If any of these calls took effect, the child would stop early or loop without end. The
        // parent alone decides when it runs.
        child.Kill();
        child.Pause();
        child.SetLoops(-1);
        Step(0.25f, 4);
        Assert.Equal(10f, m_A.Value, 4);
    }

    [Fact]
    public void A_sequence_that_has_started_takes_no_more_children_and_the_tween_plays_alone()
    {
        var seq = Tween.Sequence().Append(Linear(m_A, 10f, 1f));
        Step(0.25f);
        var late = Linear(m_B, 10f, 0.5f);
        // The refused tween stays an ordinary one: it runs outside the sequence and finishes its
        // 0.5 s in the two frames below.
        seq.Append(late);
        Assert.Equal(1f, seq.Duration);
        Assert.False(late.IsNested);
        Step(0.25f, 2);
        Assert.Equal(10f, m_B.Value, 4);
    }

    [Fact]
    public void A_sequence_can_wait_on_real_time_while_the_game_is_paused()
    {
        Tween.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("go"))
            .Append(Linear(m_A, 10f, 0.5f))
            .SetDelay(0.25f)
            .SetUpdate(true);
        // With game time at zero only real time can move the sequence. Delay and interval take
        // 0.25 s each, so the callback fires on frame 2, and frame 3 leaves the tween halfway.
        Time.timeScale = 0f;
        Step(0.25f, 3);
        Assert.Equal(new[] { "go@2" }, m_Log);
        Assert.Equal(5f, m_A.Value, 4);
    }

    [Fact]
    public void Children_with_uneven_lengths_all_complete_and_land_on_their_ends()
    {
        var seq = Tween.Sequence();
        var boxes = new List<Box>();
        var completed = 0;
        // Lengths that do not fit the 1/60 s frame make children start and end inside frames,
        // where rounding could lose a completion. Even with the delays added the appended children
        // need about 1.52 s, and 2 s are stepped. Seven lengths with two tweens each give 14
        // completions.
        foreach (var d in new[] { 0.1f, 0.2f, 0.3f, 0.07f, 0.13f, 0.33f, 0.01f })
        {
            var box = new Box();
            boxes.Add(box);
            seq.Append(Linear(box, 1f, d).SetDelay(d / 3f).OnComplete(() => completed++));
            seq.Join(Linear(new Box(), 1f, d * 0.7f).OnComplete(() => completed++));
        }
        Step(1f / 60f, 120);
        Assert.Equal(14, completed);
        // Compared without tolerance, since the last write must be the end value itself and not
        // something close to it.
        Assert.All(boxes, b => Assert.Equal(1f, b.Value));
    }

    void Note(string what) => m_Log.Add($"{what}@{Time.frameCount}");

    void AssertValues(float a, float b, float c, float d)
    {
        Assert.Equal(a, m_A.Value, 4);
        Assert.Equal(b, m_B.Value, 4);
        Assert.Equal(c, m_C.Value, 4);
        Assert.Equal(d, m_D.Value, 4);
    }
}
