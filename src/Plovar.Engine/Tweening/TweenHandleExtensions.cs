namespace Plovar.Engine.Tweening;

/// <summary>
/// Settings and controls of tweens and sequences. Each works on any handle and returns it,
/// so calls chain: <c>t.TweenMove(p, 1f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(done)</c>.
/// On an empty or stale handle they do nothing. Timing settings (delay, loops, update
/// type, speed base) and the controls do nothing on a tween inside a sequence; ease, ids
/// and callbacks still apply there.
/// </summary>
public static class TweenHandleExtensions
{
    // ---- settings ----

    public static T SetEase<T>(this T handle, Ease ease) where T : struct, ITweenHandle
    {
        if (handle.Handle.Core is { } c)
        {
            c.m_Ease = ease;
            c.m_Extras.EaseA = c.m_Extras.EaseB = float.NaN;
        }
        return handle;
    }

    /// <summary>Ease with the back curves' overshoot or the elastic curves' amplitude.</summary>
    public static T SetEase<T>(this T handle, Ease ease, float overshootOrAmplitude) where T : struct, ITweenHandle
    {
        if (handle.Handle.Core is { } c)
        {
            c.m_Ease = ease;
            c.m_Extras.EaseA = overshootOrAmplitude;
            c.m_Extras.EaseB = float.NaN;
        }
        return handle;
    }

    /// <summary>Ease with the elastic curves' amplitude and period (in units of the pass, 0..1).</summary>
    public static T SetEase<T>(this T handle, Ease ease, float amplitude, float period) where T : struct, ITweenHandle
    {
        if (handle.Handle.Core is { } c)
        {
            c.m_Ease = ease;
            c.m_Extras.EaseA = amplitude;
            c.m_Extras.EaseB = period;
        }
        return handle;
    }

    /// <summary>A custom ease: <paramref name="ease"/> maps time 0..1 to progress (0 and 1 at the ends for a clean start and finish).</summary>
    public static T SetEase<T>(this T handle, Func<float, float>? ease) where T : struct, ITweenHandle
    {
        if (handle.Handle.Core is { } c)
        {
            c.m_Ease = ease is null ? Ease.Linear : Ease.Custom;
            c.m_Extras.CustomEase = ease;
            c.m_Extras.CurveEase = null;
        }
        return handle;
    }

    /// <summary>A keyframed curve as the ease, read over time 0..1; keeps a reference to the curve, so later key edits show.</summary>
    public static T SetEase<T>(this T handle, AnimationCurve? curve) where T : struct, ITweenHandle
    {
        if (handle.Handle.Core is { } c)
        {
            c.m_Ease = curve is null ? Ease.Linear : Ease.Custom;
            c.m_Extras.CurveEase = curve;
            c.m_Extras.CustomEase = null;
        }
        return handle;
    }

    /// <summary>Seconds to wait before starting (once, not before every loop). Ignored once it has started.</summary>
    public static T SetDelay<T>(this T handle, float seconds) where T : struct, ITweenHandle
    {
        if (Root(handle) is { m_StartFired: false } c) c.m_Delay = seconds > 0f ? seconds : 0f;
        return handle;
    }

    /// <summary>Plays <paramref name="loops"/> passes (0 and 1 both mean once; -1 for ever).</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (Root(handle) is { } c)
        {
            c.m_Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.m_LoopType = loopType;
        }
        return handle;
    }

    /// <summary>Tags the tween for <see cref="Tween.Kill(int, bool)"/> and friends; an int id never allocates.</summary>
    public static T SetId<T>(this T handle, int id) where T : struct, ITweenHandle
    {
        if (handle.Handle.Core is { } c) c.m_Extras.Id = TweenId.FromInt(id);
        return handle;
    }

    /// <summary>Tags the tween with any object (compared with Equals: strings by value); null clears the id.</summary>
    public static T SetId<T>(this T handle, object? id) where T : struct, ITweenHandle
    {
        if (handle.Handle.Core is { } c) c.m_Extras.Id = TweenId.FromObject(id);
        return handle;
    }

    /// <summary>
    /// The object the tween belongs to, for kill/complete by target. Tweens made from a
    /// target already have it. A destroyed engine object as target kills the tween quietly.
    /// </summary>
    public static T SetTarget<T>(this T handle, object? target) where T : struct, ITweenHandle
    {
        handle.Handle.Core?.SetTarget(target);
        return handle;
    }

    /// <summary>True to run on real time, unaffected by <see cref="Time.timeScale"/> (keeps the update type).</summary>
    public static T SetUpdate<T>(this T handle, bool ignoreTimeScale) where T : struct, ITweenHandle
    {
        if (Root(handle) is { } c) c.m_IgnoreTimeScale = ignoreTimeScale;
        return handle;
    }

    /// <summary>Which part of the frame advances it, and whether it runs on real time.</summary>
    public static T SetUpdate<T>(this T handle, UpdateType updateType, bool ignoreTimeScale = false) where T : struct, ITweenHandle
    {
        if (Root(handle) is { } c)
        {
            c.m_IgnoreTimeScale = ignoreTimeScale;
            if (c.m_List is { } list && list.Type != updateType)
            {
                list.Remove(c);
                TweenRunner.ListFor(updateType).Add(c);
            }
        }
        return handle;
    }

    /// <summary>Reads the end value as a change from the start value (taken when the tween starts).</summary>
    public static T SetRelative<T>(this T handle, bool relative = true) where T : struct, ITweenHandle
    {
        if (handle.Handle.Core is { m_Captured: false } c) c.m_Relative = relative;
        return handle;
    }

    /// <summary>False keeps the tween alive after it completes, so it can be restarted or sent back with Goto; kill it yourself.</summary>
    public static T SetAutoKill<T>(this T handle, bool autoKill) where T : struct, ITweenHandle
    {
        if (handle.Handle.Core is { } c) c.m_AutoKill = autoKill;
        return handle;
    }

    /// <summary>Reads the duration as a speed (units, or degrees for rotations, per second); ignored in sequences.</summary>
    public static T SetSpeedBased<T>(this T handle, bool speedBased = true) where T : struct, ITweenHandle
    {
        if (Root(handle) is { m_Captured: false } c) c.m_SpeedBased = speedBased;
        return handle;
    }

    /// <summary>
    /// Plays from the given value to the current one: the value jumps to the given one at once
    /// (before any delay). With <paramref name="isRelative"/> the given value is an offset from
    /// the current one. Call it before the first update; punches, shakes and sequences ignore it.
    /// </summary>
    public static T From<T>(this T handle, bool isRelative = false) where T : struct, ITweenHandle
    {
        handle.Handle.Core?.ApplyFrom(isRelative);
        return handle;
    }

    // ---- callbacks (each replaces the previous one of its kind) ----

    /// <summary>When the delay has ended, before the start values are read (so it can set them).</summary>
    public static T OnStart<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Handle.Core is { } c) c.m_Extras.OnStart = callback;
        return handle;
    }

    /// <summary>After every update that moved the value.</summary>
    public static T OnUpdate<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Handle.Core is { } c) c.m_OnUpdate = callback;
        return handle;
    }

    /// <summary>At the end of every pass, the last one included.</summary>
    public static T OnStepComplete<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Handle.Core is { } c) c.m_Extras.OnStepComplete = callback;
        return handle;
    }

    /// <summary>When the last pass ends (also on Complete and Kill(true)).</summary>
    public static T OnComplete<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Handle.Core is { } c) c.m_Extras.OnComplete = callback;
        return handle;
    }

    /// <summary>When the tween dies: killed, or completed with auto-kill (after OnComplete).</summary>
    public static T OnKill<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Handle.Core is { } c) c.m_Extras.OnKill = callback;
        return handle;
    }

    // ---- controls ----

    public static T Pause<T>(this T handle) where T : struct, ITweenHandle
    {
        if (Root(handle) is { } c) c.m_Playing = false;
        return handle;
    }

    public static T Play<T>(this T handle) where T : struct, ITweenHandle
    {
        if (Root(handle) is { } c) c.m_Playing = true;
        return handle;
    }

    public static T TogglePause<T>(this T handle) where T : struct, ITweenHandle
    {
        if (Root(handle) is { } c) c.m_Playing = !c.m_Playing;
        return handle;
    }

    /// <summary>Back to the start values and plays again (OnStart fires again); relative ends keep the start they were taken from.</summary>
    public static T Restart<T>(this T handle, bool includeDelay = true) where T : struct, ITweenHandle
    {
        Root(handle)?.Restart(includeDelay);
        return handle;
    }

    /// <summary>Back to the start values, paused.</summary>
    public static T Rewind<T>(this T handle) where T : struct, ITweenHandle
    {
        if (Root(handle) is { } c)
        {
            c.Rewind();
            c.m_Playing = false;
        }
        return handle;
    }

    /// <summary>
    /// Jumps to <paramref name="time"/> seconds after the delay (loops included), firing the
    /// callbacks it passes, then pauses unless <paramref name="andPlay"/>.
    /// </summary>
    public static T Goto<T>(this T handle, float time, bool andPlay = false) where T : struct, ITweenHandle
    {
        if (Root(handle) is not { } c) return handle;
        if (c.IsTargetDestroyed)
        {
            c.Kill(notify: true);
            return handle;
        }
        c.Render(c.m_Delay + Math.Max(0.0, time));
        if (c.m_Alive) c.m_Playing = andPlay;
        return handle;
    }

    /// <summary>Jumps to the end and fires OnComplete (then it is killed, with auto-kill). An endless tween ends its current pass.</summary>
    public static void Complete<T>(this T handle) where T : struct, ITweenHandle => Root(handle)?.Complete();

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and fires OnComplete. OnKill fires either way.</summary>
    public static void Kill<T>(this T handle, bool complete = false) where T : struct, ITweenHandle
    {
        if (Root(handle) is not { } c) return;
        if (complete) c.Complete();
        c.Kill(notify: true);
    }

    static TweenCore? Root<T>(T handle) where T : struct, ITweenHandle =>
        handle.Handle.Core is { m_Parent: null } c ? c : null;
}
