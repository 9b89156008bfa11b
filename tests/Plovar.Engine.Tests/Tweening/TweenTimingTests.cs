/*
 * Checks when a tween's value changes and when its callbacks fire, by stepping a scene by hand and
 * reading the value left in a Box. The usual path is to build a tween with Linear, add options
 * through the returned handle, call Step and compare; Goto, Restart, From and Complete are also
 * expected to write the value at once, between steps. Frames are mostly 0.25 s, so a one-second
 * tween takes four of them and the sums stay exact in binary. Start values, delays and loops are
 * resolved while the tween plays, so the order of creation, outside writes and steps matters in
 * many tests.
 */
using Plovar.Engine.Tweening;

namespace Plovar.Engine.Tests.Tweening;

public sealed class TweenTimingTests : TweenTestBase
{
    [Fact]
    public void A_tween_created_before_the_frame_moves_by_that_frames_delta_and_completes_exactly_at_its_end()
    {
        var box = new Box();
        var completed = 0;
        var h = Linear(box, 10f, 1f).OnComplete(() => completed++);

        Step(0.25f);
        Assert.Equal(2.5f, box.Value, 4);
        Step(0.25f, 3);
        Assert.Equal(10f, box.Value, 4);
        Assert.Equal(1, completed);
        Assert.False(h.IsActive);
        // One more frame past the end shows that a finished tween is not run again: the completion
        // count stays at 1.
        Step(0.25f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_delay_holds_the_value_and_the_start_until_it_has_passed()
    {
        var box = new Box(3f);
        var started = 0;
        Linear(box, 13f, 1f).SetDelay(0.5f).OnStart(() => started++);

        Step(0.25f);
        Assert.Equal((3f, 0), (box.Value, started));
        // The delay is used up exactly in this frame, so the start callback fires with no time
        // left to move the value. The next frame then gives 3 + 10 * 0.25 = 5.5.
        Step(0.25f);
        Assert.Equal((3f, 1), (box.Value, started));
        Step(0.25f);
        Assert.Equal(5.5f, box.Value, 4);
        Step(0.25f, 3);
        Assert.Equal(13f, box.Value, 4);
        Assert.Equal(1, started);
    }

    [Fact]
    public void Start_values_are_read_when_the_delay_ends_after_the_start_callback()
    {
        var box = new Box(0f);
        // Three possible start values tell the reading moments apart. Read at creation (0), the
        // middle would be 5; read before the callback (2), it would be 6; read after it (6), it is
        // 6 + 4 * 0.5 = 8.
        Linear(box, 10f, 1f).SetDelay(0.25f).OnStart(() => box.Value = 6f);
        box.Value = 2f;
        Step(0.25f);
        Step(0.25f, 2);
        Assert.Equal(8f, box.Value, 4); // halfway from 6, the value the callback set
    }

    /// <summary>
    /// Each expected value is 10 * ease(0.5). OutQuad gives 1 - 0.5 * 0.5 = 0.75 and InCubic 0.125,
    /// while InBack dips below zero, so the value must be free to leave the range between start and
    /// end.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.InCubic, 1.25f)]
    [InlineData(Ease.InOutSine, 5f)]
    [InlineData(Ease.InBack, -0.876975f)]
    public void The_ease_shapes_the_value_at_the_middle(Ease ease, float expected)
    {
        var box = new Box();
        // This second SetEase replaces the linear ease that the helper has already set.
        Linear(box, 10f, 1f).SetEase(ease);
        Step(0.25f, 2);
        Assert.Equal(expected, box.Value, 3);
    }

    [Fact]
    public void New_tweens_use_out_quad_unless_told_otherwise_and_a_function_or_a_curve_can_be_the_ease()
    {
        var a = new Box();
        var b = new Box();
        // Calls Tween.To directly, because the Linear helper sets an ease and would hide the
        // default being tested.
        Tween.To(a, static x => x.Value, static (x, v) => x.Value = v, 10f, 1f);
        var c = new Box();
        Tween.To(b, static x => x.Value, static (x, v) => x.Value = v, 10f, 1f).SetEase(static t => t * t * t);
        Tween.To(c, static x => x.Value, static (x, v) => x.Value = v, 10f, 1f).SetEase(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 2f)));
        Step(0.25f, 2);
        Assert.Equal(7.5f, a.Value, 4);
        Assert.Equal(1.25f, b.Value, 4);
        Assert.Equal(10f, c.Value, 3); // a flat-ended curve to 2 is at 1 halfway: twice the distance at the end
        // At the end the curve returns 2, so the value lands on 2 * 10 = 20. Snapping a finished
        // tween to its nominal end of 10 would break this.
        Step(0.25f, 2);
        Assert.Equal(20f, c.Value, 3);
    }

    /// <summary>
    /// Played time beyond the last pass leaves the value where that pass ends: two yoyo passes end
    /// back at 0, three at 10. Within a pass, yoyo at 1.25 s is a quarter of the way back, 10 - 2.5
    /// = 7.5. Incremental passes stack, so 7.25 s of endless play gives 7 * 10 + 2.5 = 72.5.
    /// </summary>
    public static TheoryData<LoopType, int, float, float> LoopCases() => new()
    {
        // loop type, loops, seconds played, value (0 -> 10 over 1 s, linear)
        { LoopType.Restart, 3, 1.25f, 2.5f },
        { LoopType.Restart, 3, 2.75f, 7.5f },
        { LoopType.Restart, 3, 5f, 10f },
        { LoopType.Yoyo, 2, 0.75f, 7.5f },
        { LoopType.Yoyo, 2, 1.25f, 7.5f },
        { LoopType.Yoyo, 2, 5f, 0f },
        { LoopType.Yoyo, 3, 5f, 10f },
        { LoopType.Incremental, 3, 1.5f, 15f },
        { LoopType.Incremental, 3, 5f, 30f },
        { LoopType.Restart, -1, 7.25f, 2.5f },
        { LoopType.Incremental, -1, 7.25f, 72.5f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_repeat_reverse_or_accumulate_the_change(LoopType type, int loops, float seconds, float expected)
    {
        var box = new Box();
        Linear(box, 10f, 1f).SetLoops(loops, type);
        // The cast drops any fraction, so the seconds in the cases must be multiples of 0.25; 7.25
        // s becomes 29 frames.
        Step(0.25f, (int)(seconds / 0.25f));
        Assert.Equal(expected, box.Value, 3);
    }

    [Fact]
    public void Each_pass_ends_with_a_step_callback_and_the_last_with_complete_then_kill()
    {
        var box = new Box();
        var log = new List<string>();
        Linear(box, 10f, 1f).SetLoops(3, LoopType.Yoyo)
            .OnStart(() => log.Add("start"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        // Six frames are 1.5 s, which crosses one pass boundary. The next six reach 3 s, where the
        // last pass reports its own step before complete, and kill follows because the tween is
        // left to end itself.
        Step(0.25f, 6);
        Assert.Equal(new[] { "start", "step" }, log);
        Step(0.25f, 6);
        Assert.Equal(new[] { "start", "step", "step", "step", "complete", "kill" }, log);
    }

    [Fact]
    public void One_long_frame_over_several_passes_reports_every_pass()
    {
        var box = new Box();
        var steps = 0;
        // A pass lasts 1/16 s, so one frame of 0.25 s holds exactly four. The fourth ends right on
        // the frame's edge and must be counted in that frame.
        var h = Linear(box, 1f, 0.0625f).SetLoops(-1).OnStepComplete(() => steps++);
        Step(0.25f);
        Assert.Equal(4, steps);
        Assert.Equal(4, h.CompletedLoops);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_pass()
    {
        var box = new Box();
        var completed = false;
        var h = Linear(box, 10f, 1f).SetLoops(-1, LoopType.Incremental).OnComplete(() => completed = true);
        Step(0.25f, 9); // 2.25 s: third pass
        // The value stands at 22.5 here. An endless tween has no last pass to jump to, so
        // completing it finishes the third one, at 3 * 10 = 30.
        h.Complete();
        Assert.Equal(30f, box.Value, 3);
        Assert.True(completed);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void A_real_time_tween_and_a_delayed_call_run_while_game_time_is_stopped()
    {
        var scaled = new Box();
        var real = new Box();
        var calls = new List<string>();
        Linear(scaled, 10f, 1f);
        Linear(real, 10f, 1f).SetUpdate(true);
        // No argument is passed for the time scale, so this call also shows that a delayed call
        // runs on real time by default.
        Tween.DelayedCall(0.5f, () => calls.Add("real"));
        Tween.DelayedCall(0.5f, () => calls.Add("scaled"), ignoreTimeScale: false);

        Time.timeScale = 0f;
        Step(0.25f, 2);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(5f, real.Value, 4);
        Assert.Equal(new[] { "real" }, calls);

        // From here a frame of 0.125 s counts as 0.25 s of game time but 0.125 s of real time. The
        // scaled tween goes from 0 to 2.5 and the real one from 5 to 6.25; the scaled call needs
        // one more such frame to reach its 0.5 s.
        Time.timeScale = 2f;
        Step(0.125f);
        Assert.Equal(2.5f, scaled.Value, 4);
        Assert.Equal(6.25f, real.Value, 4);
        Step(0.125f);
        Assert.Equal(new[] { "real", "scaled" }, calls);
    }

    [Fact]
    public void A_fixed_step_tween_advances_once_per_fixed_step()
    {
        var box = new Box();
        var updates = 0;
        // Counting updates is what tells five steps of 0.02 s from a single one of 0.1 s, since
        // both would bring the value to 1.
        Linear(box, 10f, 1f).SetUpdate(UpdateType.Fixed).OnUpdate(() => updates++);
        Step(0.1f); // five fixed steps of 0.02 s
        Assert.Equal(5, updates);
        Assert.Equal(1f, box.Value, 3);
    }

    /// <summary>
    /// Takes a snapshot of both boxes during LateUpdate, the point in the frame that separates
    /// normal tweens from late ones. Both boxes must be set before the first frame, as LateUpdate
    /// reads them without a null check.
    /// </summary>
    sealed class LateReader : Behaviour
    {
        public Box? Normal, Late;
        public (float normal, float late) Seen;
        protected internal override void LateUpdate() => Seen = (Normal!.Value, Late!.Value);
    }

    [Fact]
    public void A_late_tween_moves_after_the_behaviours_late_update_and_a_normal_one_before_it()
    {
        var normal = new Box();
        var late = new Box();
        var reader = new GameObject("reader").AddComponent(new LateReader { Normal = normal, Late = late });
        Linear(normal, 10f, 1f);
        Linear(late, 10f, 1f).SetUpdate(UpdateType.Late);

        Step(0.25f);
        // The snapshot holds the late box before its move. The next assertion finds it at 2.5, so
        // the late tween did run in this same frame, after the behaviour.
        Assert.Equal((2.5f, 0f), reader.Seen);
        Assert.Equal(2.5f, late.Value, 4);
    }

    [Fact]
    public void Goto_jumps_and_pauses_unless_asked_to_play_on()
    {
        var box = new Box();
        var h = Linear(box, 10f, 1f).SetLoops(2, LoopType.Yoyo);
        // Position 1.25 s lies a quarter into the second, backward pass: 10 - 2.5 = 7.5.
        h.Goto(1.25f);
        Assert.Equal(7.5f, box.Value, 4);
        Step(0.25f);
        Assert.Equal(7.5f, box.Value, 4);
        Assert.False(h.IsPlaying);

        // Jumps to 5 on the forward pass, and the next frame adds 2.5. The result is again 7.5 but
        // reached by playing, which the IsPlaying check confirms.
        h.Goto(0.5f, andPlay: true);
        Step(0.25f);
        Assert.Equal(7.5f, box.Value, 4);
        Assert.True(h.IsPlaying);
    }

    [Fact]
    public void Pause_and_play_stop_and_resume_the_clock()
    {
        var box = new Box();
        var h = Linear(box, 10f, 1f);
        Step(0.25f);
        // The two frames spent paused must not be made up later: after Play a single frame leads
        // from 2.5 to 5.
        h.Pause();
        Step(0.25f, 2);
        Assert.Equal(2.5f, box.Value, 4);
        h.Play();
        Step(0.25f);
        Assert.Equal(5f, box.Value, 4);
        h.TogglePause();
        Assert.False(h.IsPlaying);
    }

    [Fact]
    public void Restart_shows_the_start_value_at_once_and_plays_again_with_a_new_start_callback()
    {
        var box = new Box(1f);
        var starts = 0;
        var h = Linear(box, 11f, 1f).SetDelay(0.25f).OnStart(() => starts++);
        // The first frame goes to the delay and two to the tween: 1 + 10 * 0.5 = 6.
        Step(0.25f, 3);
        Assert.Equal(6f, box.Value, 4);

        h.Restart();
        Assert.Equal(1f, box.Value, 4);
        Step(0.25f);
        Assert.Equal(1f, box.Value, 4); // the delay again
        Step(0.25f);
        Assert.Equal(3.5f, box.Value, 4);
        Assert.Equal(2, starts);

        // Without the delay the very next frame already moves the value, to 1 + 2.5 = 3.5; with
        // it, the value would still be 1.
        h.Restart(includeDelay: false);
        Step(0.25f);
        Assert.Equal(3.5f, box.Value, 4);
    }

    [Fact]
    public void A_completed_tween_with_auto_kill_off_stays_and_can_be_restarted()
    {
        var box = new Box();
        var h = Linear(box, 10f, 0.5f).SetAutoKill(false);
        // The third frame runs past the 0.5 s end, so the tween has had a frame in which it could
        // have been removed. It still counts as active but no longer as playing.
        Step(0.25f, 3);
        Assert.True(h.IsActive);
        Assert.True(h.IsComplete);
        Assert.False(h.IsPlaying);
        Assert.Equal(1, Tween.ActiveCount);
        Assert.Equal(0, Tween.PlayingCount);

        h.Restart();
        Step(0.25f);
        Assert.Equal(5f, box.Value, 4);
        // With auto kill off, completion does not release the tween, so it takes an explicit Kill
        // to make the handle inactive.
        h.Kill();
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Restarting_from_its_own_completion_keeps_the_tween_alive_and_playing()
    {
        var box = new Box();
        var passes = 0;
        // Assigned before the real value because the callback below captures the variable. The
        // callback runs inside a later Step, when it already holds the tween's handle.
        var h = default(TweenHandle);
        h = Linear(box, 10f, 0.5f).OnComplete(() =>
        {
            if (++passes < 3) h.Restart();
        });
        // Four frames are 1 s, or two runs of 0.5 s, each restarted by the callback. The automatic
        // kill must therefore notice a restart made during completion; the third run is not
        // restarted and does end the tween.
        Step(0.25f, 4);
        Assert.True(h.IsActive);
        Assert.Equal(2, passes);
        Step(0.25f);
        Assert.Equal(5f, box.Value, 4);
        Step(0.25f);
        Assert.Equal(3, passes);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void A_relative_end_is_added_to_the_value_found_at_the_start()
    {
        var box = new Box(4f);
        Linear(box, 10f, 1f).SetRelative().SetDelay(0.25f);
        // Changed after creation but before the delay ends, so the end becomes 5 + 10 = 15. Adding
        // to the value at creation would give 14.
        box.Value = 5f;
        Step(0.25f, 5);
        Assert.Equal(15f, box.Value, 4);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_plays_to_the_current_one()
    {
        var plain = new Box(2f);
        var relative = new Box(2f);
        // The delay holds back the playing but not the jump: the box shows 10 straight away and
        // still does after 0.5 s. The relative tween starts from 2 + 10 = 12 and is halfway back
        // to 2, at 7, by then.
        Linear(plain, 10f, 1f).From().SetDelay(0.5f);
        Linear(relative, 10f, 1f).From(isRelative: true);
        Assert.Equal((10f, 12f), (plain.Value, relative.Value));

        Step(0.25f, 2);
        Assert.Equal(10f, plain.Value, 4);
        Assert.Equal(7f, relative.Value, 4);
        Step(0.25f, 4);
        Assert.Equal((2f, 2f), (plain.Value, relative.Value));
    }

    [Fact]
    public void A_speed_based_tween_takes_its_duration_from_the_distance()
    {
        var box = new Box(1f);
        // The third argument now means units per second: a distance of 10 at speed 5 takes 2 s.
        // The duration is checked after stepping, since the distance depends on the start value.
        var h = Linear(box, 11f, 5f).SetSpeedBased();
        Step(0.25f, 4);
        Assert.Equal(2f, h.Duration, 4);
        Assert.Equal(6f, box.Value, 4);
        Step(0.25f, 4);
        Assert.Equal(11f, box.Value, 4);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void A_zero_second_tween_lands_on_its_end_at_the_next_tween_update()
    {
        var box = new Box();
        var done = false;
        Linear(box, 10f, 0f).OnComplete(() => done = true);
        Assert.False(done);
        // Even with game time stopped the tween must finish, because it needs an update but no
        // elapsed time.
        Time.timeScale = 0f;
        Step(0.1f);
        Assert.True(done);
        Assert.Equal(10f, box.Value);
    }

    [Fact]
    public void Int_colour_and_vector_tweens_interpolate_their_own_way()
    {
        var count = 0;
        var colour = Color.black;
        var v = System.Numerics.Vector2.Zero;
        Tween.To(() => count, x => count = x, 5, 1f).SetEase(Ease.Linear);
        Tween.To(() => colour, x => colour = x, Color.white, 1f).SetEase(Ease.Linear);
        // Both ends are given here and nothing is read back, so the setter alone receives the
        // values: halfway from (2, 0) to (4, 4) is (3, 2).
        Tween.Value(new System.Numerics.Vector2(2, 0), new System.Numerics.Vector2(4, 4), 1f, x => v = x).SetEase(Ease.Linear);
        Step(0.25f, 2);
        Assert.Equal(3, count); // 2.5 rounds away from zero
        Assert.Equal(0.5f, colour.g, 4);
        Assert.Equal(new System.Numerics.Vector2(3, 2), v);
    }
}
