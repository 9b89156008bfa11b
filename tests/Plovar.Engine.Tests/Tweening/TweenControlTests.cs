/*
 * Covers how running tweens are controlled and how they end: killing, completing and pausing by
 * id, target or handle, changes made from inside callbacks, destroyed objects, exceptions and
 * disposal of the scene. Most tests create a few tweens, act on them through the static Tween
 * calls or a handle, and then check which handles are still active, how many tweens remain and
 * which callbacks ran. Creation order matters where one tween acts on another during an update,
 * since earlier tweens are advanced first. m_Log records callbacks in the order they fire.
 */
using System.Numerics;
using Plovar.Engine.Tweening;

namespace Plovar.Engine.Tests.Tweening;

public sealed class TweenControlTests : TweenTestBase
{
    readonly List<string> m_Log = new();

    [Fact]
    public void Kill_by_id_matches_int_string_and_object_ids_by_value_and_leaves_the_rest()
    {
        var key = new Tuple<int>(7);
        var byInt = Linear(new Box(), 1f, 1f).SetId(-90);
        // Concatenating an int builds the string at run time, so it is a different instance from
        // the literal used to kill it. The tuple below is likewise looked up through an equal
        // copy, which a reference comparison would miss.
        var byString = Linear(new Box(), 1f, 1f).SetId("fade" + 42);
        var byObject = Linear(new Box(), 1f, 1f).SetId(key);
        var other = Linear(new Box(), 1f, 1f).SetId(-80);

        Assert.Equal(1, Tween.Kill(-90));
        Assert.Equal(1, Tween.Kill("fade42"));
        Assert.Equal(1, Tween.Kill(new Tuple<int>(7)));
        Assert.Equal(0, Tween.Kill((object)12345));
        Assert.Equal((false, false, false, true), (byInt.IsActive, byString.IsActive, byObject.IsActive, other.IsActive));
        Assert.Equal(1, Tween.Kill((object)(-80))); // a boxed int finds an int id
    }

    [Fact]
    public void Kill_by_target_stops_every_tween_on_that_object_and_can_complete_them()
    {
        var t = new GameObject("t").transform;
        var other = new GameObject("o").transform;
        var completed = 0;
        t.TweenLocalMove(new Vector3(4, 0, 0), 1f).OnComplete(() => completed++);
        t.TweenScale(2f, 1f).OnComplete(() => completed++);
        var survivor = other.TweenScale(3f, 1f);

        Step(0.25f);
        Assert.True(Tween.IsTweening(t));
        // The count covers both tweens on this object, one for position and one for scale. Each
        // must land on its end value although only a quarter of the time has passed.
        Assert.Equal(2, t.KillTweens(complete: true));
        Assert.Equal(new Vector3(4, 0, 0), t.localPosition);
        Assert.Equal(new Vector3(2), t.localScale);
        Assert.Equal(2, completed);
        Assert.False(Tween.IsTweening(t));
        Assert.True(survivor.IsActive);
    }

    [Fact]
    public void Complete_by_id_lands_on_the_end_fires_complete_and_kills()
    {
        var box = new Box();
        var h = Linear(box, 10f, 1f).SetId(3).OnComplete(() => m_Log.Add("complete")).OnKill(() => m_Log.Add("kill"));
        Assert.Equal(1, Tween.Complete(3));
        Assert.Equal(10f, box.Value);
        // The order is part of the contract: complete comes first, and kill is the last callback a
        // tween fires.
        Assert.Equal(new[] { "complete", "kill" }, m_Log);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Kill_all_except_keeps_only_the_listed_ids()
    {
        var keepA = Linear(new Box(), 1f, 1f).SetId(-100);
        var keepB = Tween.DelayedCall(1f, () => { }).SetId(1);
        var killed = Linear(new Box(), 1f, 1f).SetId(-80);
        var noId = Tween.Sequence().Append(Linear(new Box(), 1f, 1f));
        var named = Linear(new Box(), 1f, 1f).SetId("menu");

        // Listed ids without a tween, such as -90, do no harm. The three killed are the -80 tween,
        // the sequence without an id, which counts once despite its child, and the one with a
        // string id.
        var count = Tween.KillAllExcept(new[] { -100, -90, 1 });
        Assert.Equal(3, count);
        Assert.Equal((true, true, false, false, false), (keepA.IsActive, keepB.IsActive, killed.IsActive, noId.IsActive, named.IsActive));

        var target = new Box();
        var byTarget = Linear(target, 1f, 1f);
        // An entry may be a target as well as an id. The earlier survivors are not listed this
        // time, so they go.
        Tween.KillAllExcept(new object[] { "nothing", target });
        Assert.True(byTarget.IsActive);
        Assert.False(keepA.IsActive);
    }

    [Fact]
    public void Kill_all_with_complete_fires_completions_and_tweens_made_by_them_live_on()
    {
        var made = default(TweenHandle);
        // This tween is born while KillAll is running. It must neither be killed nor be counted,
        // so the result is 2 and one tween stays active.
        Linear(new Box(), 1f, 1f).OnComplete(() => made = Linear(new Box(), 1f, 1f));
        Linear(new Box(), 1f, 1f).OnKill(() => m_Log.Add("kill"));

        Assert.Equal(2, Tween.KillAll(complete: true));
        Assert.True(made.IsActive);
        Assert.Equal(new[] { "kill" }, m_Log);
        Assert.Equal(1, Tween.ActiveCount);
    }

    [Fact]
    public void Counts_and_is_tweening_see_paused_tweens_as_active_but_not_playing()
    {
        var box = new Box();
        var h = Linear(box, 1f, 1f).SetId(5);
        Linear(new Box(), 1f, 1f);
        Tween.Pause(5);
        // Pausing takes a tween out of the playing count only: two are active, one plays.
        Assert.Equal((2, 1), (Tween.ActiveCount, Tween.PlayingCount));
        Assert.True(Tween.IsTweening(5));
        Assert.True(Tween.IsTweening(box));
        Assert.False(Tween.IsTweening(5, alsoCheckIfPlaying: true));
        Tween.Play(box);
        Assert.True(h.IsPlaying);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_pooled_object()
    {
        var first = Linear(new Box(), 1f, 1f);
        first.Kill();
        Step(0.25f); // the dead tween goes back to the pool here
        var box = new Box();
        var second = Linear(box, 10f, 1f);
        // Both handles now point to the same pooled object, so the object alone cannot tell them
        // apart; the stale handle must still be recognised as such.
        Assert.Same(first.RawCore, second.RawCore);

        first.Kill();
        first.Pause();
        first.Complete();
        first.Goto(0.9f);
        // Calls on a stale handle do nothing yet still return a handle, so a chain can go on. Had
        // any call got through, the second tween would be paused, moved, looping or logging.
        first.SetLoops(3).SetId(9).OnComplete(() => m_Log.Add("wrong"));
        Assert.False(first.IsActive);
        Assert.False(first == second);
        Step(0.25f, 4);
        Assert.Equal(10f, box.Value, 4);
        Assert.Empty(m_Log);

        // A default handle has never had a tween. Killing, configuring, restarting and appending
        // must all pass without an exception.
        var none = default(TweenHandle);
        none.Kill(complete: true);
        none.SetEase(Ease.InBack).Restart();
        Assert.False(none.IsActive);
        default(SequenceHandle).Append(Linear(new Box(), 1f, 1f)).AppendCallback(() => { });
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_quietly_with_its_kill_callback_only()
    {
        var go = new GameObject("doomed");
        var h = go.transform.TweenMove(new Vector3(5, 0, 0), 1f)
            .OnComplete(() => m_Log.Add("complete"))
            .OnKill(() => m_Log.Add("kill"));
        var seqChild = Tween.Sequence().Append(go.transform.TweenScale(3f, 0.5f)).Append(Linear(new Box(), 1f, 0.5f));
        // A paused tween is not advanced, so its dead target has to be noticed separately.
        var paused = go.transform.TweenLocalRotate(new Vector3(0, 90, 0), 1f).Pause();
        Step(0.25f);

        EngineObject.DestroyImmediate(go);
        Step(0.25f);
        Assert.False(h.IsActive);
        Assert.False(paused.IsActive);
        Assert.Equal(new[] { "kill" }, m_Log);
        Assert.True(seqChild.IsActive); // its other child still plays
        h.Complete();
        Step(0.25f, 4);
        Assert.False(seqChild.IsActive);
    }

    [Fact]
    public void An_object_destroyed_at_the_end_of_the_frame_stops_its_tweens_on_the_next()
    {
        var go = new GameObject("later");
        var h = go.transform.TweenLocalMoveY(3f, 1f);
        // Destroy takes effect at the end of the frame, so the first step may still move the
        // object. Only after the second must the tween be gone.
        EngineObject.Destroy(go);
        Step(0.25f);
        Step(0.25f);
        Assert.False(h.IsActive);
        Assert.False(Tween.IsTweening(go.transform));
    }

    [Fact]
    public void A_tween_made_in_a_callback_during_the_update_starts_on_the_next_update()
    {
        var second = new Box();
        Linear(new Box(), 1f, 0.25f).OnComplete(() => Linear(second, 10f, 1f));
        // The first tween completes in this frame and its callback creates the second. That one
        // gets none of the current frame's time, so it stays at 0 now and reaches 2.5 after the
        // next.
        Step(0.25f);
        Assert.Equal(0f, second.Value);
        Assert.Equal(1, Tween.ActiveCount);
        Step(0.25f);
        Assert.Equal(2.5f, second.Value, 4);
    }

    [Fact]
    public void A_tween_killed_by_an_earlier_tweens_callback_is_not_advanced_in_that_update()
    {
        var victim = new Box();
        // Declared ahead so that the lambda captures the variable; the handle is assigned
        // afterwards, before any update runs. The killing tween is made first and so is advanced
        // before its victim.
        TweenHandle victimHandle = default;
        Linear(new Box(), 1f, 1f).OnUpdate(() => victimHandle.Kill());
        victimHandle = Linear(victim, 10f, 1f);
        var self = default(TweenHandle);
        self = Linear(new Box(), 1f, 1f).OnUpdate(() => self.Kill());

        Step(0.25f);
        // An advanced victim would read 2.5 here. The one tween left is the first, since the third
        // kills itself.
        Assert.Equal(0f, victim.Value);
        Assert.False(victimHandle.IsActive);
        Assert.False(self.IsActive);
        Assert.Equal(1, Tween.ActiveCount);
    }

    [Fact]
    public void Killing_everything_from_inside_a_callback_is_safe()
    {
        var boxes = new[] { new Box(), new Box(), new Box() };
        Linear(boxes[0], 1f, 1f).OnUpdate(() =>
        {
            // This also kills the tween whose callback is running, so the lambda runs only once.
            // The tween made on the next line comes after the kill and survives it, advancing only
            // in the second step.
            Tween.KillAll();
            Linear(boxes[2], 10f, 1f);
        });
        Linear(boxes[1], 10f, 1f);
        Step(0.25f);
        Step(0.25f);
        Assert.Equal(0f, boxes[1].Value);
        Assert.Equal(2.5f, boxes[2].Value, 4);
        Assert.Equal(1, Tween.ActiveCount);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_other_tweens_carry_on()
    {
        m_Scene.ExceptionMode = eExceptionMode.LogAndContinue;
        var sink = new List<string>();
        void Capture(eLogLevel _, string line) => sink.Add(line);
        Log.AddSink(Capture);
        // The log sink is global, so it has to be removed even when an assertion fails, or it
        // would stay attached during other tests.
        try
        {
            var bad = new Box();
            var good = new Box();
            Linear(bad, 10f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
            Tween.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
            Linear(good, 10f, 1f);
            Step(0.25f, 2);
            Assert.Equal(5f, bad.Value, 4);
            Assert.Equal(5f, good.Value, 4);
            // Two frames give two throws from the update callback, whose tween goes on, and one
            // from the setter: 3 in all. The throwing callback's tween and the good one remain
            // active.
            Assert.Equal(3, m_Scene.ExceptionCount); // the setter's tween was stopped after its first throw
            Assert.Equal(2, Tween.ActiveCount);
        }
        finally { Log.RemoveSink(Capture); }
    }

    [Fact]
    public void In_rethrow_mode_a_callback_exception_leaves_the_step()
    {
        Linear(new Box(), 1f, 1f).OnStart(() => throw new InvalidOperationException("boom"));
        // The scene wraps what the callback threw, so the original exception is found as the inner
        // one.
        var e = Assert.Throws<SceneException>(() => Step(0.25f));
        Assert.IsType<InvalidOperationException>(e.InnerException);
    }

    [Fact]
    public void Disposing_the_scene_kills_every_tween_without_callbacks()
    {
        var h = Linear(new Box(), 1f, 1f).OnKill(() => m_Log.Add("kill")).OnComplete(() => m_Log.Add("complete"));
        // Unlike a normal kill, disposal skips even the kill callback, so the log must stay empty.
        m_Scene.Dispose();
        Assert.False(h.IsActive);
        Assert.Empty(m_Log);
        Assert.Equal(0, Tween.ActiveCount);
    }
}
