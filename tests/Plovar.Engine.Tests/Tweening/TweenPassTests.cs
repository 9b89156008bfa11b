/*
 * Checks frames in which a tween is somewhere inside a pass, neither starting nor ending it. The
 * tests count setter writes and callbacks as well as values, because a skipped or extra call may
 * leave the final value unchanged. Covered are stopped game time, eased loops compared with a
 * direct jump, and setters that stop their own tween or throw on a later write.
 */
using Plovar.Engine.Tweening;

namespace Plovar.Engine.Tests.Tweening;

/// <summary>Frames that move a running tween inside its pass: the short way the runner takes most of the time.</summary>
public class TweenPassTests : TweenTestBase
{
    [Fact]
    public void While_game_time_stands_still_a_running_tween_neither_writes_nor_reports_an_update()
    {
        var box = new Box();
        var updates = 0;
        Linear(box, 10f, 1f).OnUpdate(() => updates++);
        Step(0.25f, 2);

        Time.timeScale = 0f;
        // A value the tween would never produce: if a stopped frame still wrote, it would be
        // replaced at once.
        box.Value = 100f;
        Step(0.25f, 3);
        Assert.Equal(100f, box.Value);
        Assert.Equal(2, updates);

        Time.timeScale = 1f;
        Step(0.25f);
        // The value comes from the tween's own 0.75 s of elapsed time, not from the 100 placed in
        // the box.
        Assert.Equal(7.5f, box.Value, 4);
        Assert.Equal(3, updates);
    }

    [Theory]
    // Out-quad inside the first pass and on the way back of a yoyo: 10 * (1 - (1 - t)^2).
    [InlineData(LoopType.Yoyo, 0.5f, 7.5f)]
    [InlineData(LoopType.Yoyo, 1.75f, 4.375f)]
    [InlineData(LoopType.Restart, 1.75f, 9.375f)]
    [InlineData(LoopType.Incremental, 1.75f, 19.375f)]
    public void Every_frame_of_an_eased_loop_lands_where_one_jump_to_that_time_lands(LoopType type, float seconds, float expected)
    {
        var stepped = new Box();
        var jumped = new Box();
        Tween.To(stepped, static b => b.Value, static (b, v) => b.Value = v, 10f, 1f).SetEase(Ease.OutQuad).SetLoops(-1, type);
        var h = Tween.To(jumped, static b => b.Value, static (b, v) => b.Value = v, 10f, 1f).SetEase(Ease.OutQuad).SetLoops(-1, type);
        // Both tweens take one normal frame first. The jump then pauses its tween, so the
        // remaining frames move only the stepped one: 1.75 s needs 14 frames, hence 13 more.
        Step(0.125f);
        h.Goto(seconds, andPlay: false);
        Step(0.125f, (int)(seconds / 0.125f) - 1);
        // At 1.75 s yoyo is back at t = 0.25, giving 4.375. Restart is at 0.75, giving 9.375, and
        // incremental adds the 10 of the finished pass.
        Assert.Equal(expected, stepped.Value, 4);
        Assert.Equal(expected, jumped.Value, 4);
    }

    public static TheoryData<string, string[]> SetterCases() => new()
    {
        // what the setter does to its own tween on its second write, and the callbacks seen in all
        { "kill", new[] { "set 2.5", "update", "set 5", "kill" } },
        { "complete", new[] { "set 2.5", "update", "set 5", "set 10", "update", "step", "complete", "kill" } },
        { "pause", new[] { "set 2.5", "update", "set 5", "update" } },
    };

    [Theory]
    [MemberData(nameof(SetterCases))]
    public void A_setter_that_stops_its_own_tween_mid_pass_gets_no_update_after_the_stop(string action, string[] expected)
    {
        var log = new List<string>();
        var writes = 0;
        TweenHandle h = default;
        h = Tween.To(() => 0f, v =>
            {
                log.Add($"set {v:0.###}");
                // Complete writes the end value through this same setter, so the call re-enters
                // it. That write is number 3 and returns here, which keeps the action from running
                // twice.
                if (++writes != 2) return;
                if (action == "kill") h.Kill();
                else if (action == "complete") h.Complete();
                else h.Pause();
            }, 10f, 1f)
            .SetEase(Ease.Linear)
            .OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        // The frames after the stop must add nothing. A paused tween still reports the update for
        // the write just made, while a killed or completed one gets no update for its interrupted
        // write.
        Step(0.25f, 4);
        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_setter_that_starts_throwing_mid_pass_stops_only_its_own_tween()
    {
        m_Scene.ExceptionMode = eExceptionMode.LogAndContinue;
        var good = new Box();
        var writes = 0;
        var killed = false;
        // The first write succeeds, so the exception comes from a tween already under way rather
        // than from its start.
        Tween.To(() => 0f, _ => { if (++writes == 2) throw new InvalidOperationException("setter"); }, 1f, 1f).OnKill(() => killed = true);
        Linear(good, 10f, 1f);
        Step(0.25f, 3);
        // No third write means the tween stopped at its first throw. It ends without its kill
        // callback, and the other tween still gets all three frames.
        Assert.Equal(2, writes);
        Assert.False(killed);
        Assert.Equal(1, m_Scene.ExceptionCount);
        Assert.Equal(7.5f, good.Value, 4);
        Assert.Equal(1, Tween.ActiveCount);
    }
}
