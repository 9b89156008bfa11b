using System.Runtime.CompilerServices;

namespace Plovar.Engine.Tweening;

/// <summary>
/// State and timeline shared by every pooled tween and sequence. Time runs from 0 through
/// the delay and then the loops; <see cref="Render"/> moves to any point of it, forwards or
/// backwards, firing the callbacks it passes. Handles refer to a core with the
/// <see cref="m_Version"/> they saw, which changes when the core dies, so a stale handle
/// can never reach the next tween that reuses the object.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Most loop ends processed in one render; beyond that the earlier step callbacks are skipped.</summary>
    const int MaxStepsPerRender = 64;

    // The runtime lays out references first, then scalars by size, each in declaration order.
    // The fields read every frame are declared last among the references and first among the
    // scalars, so a running tween touches as few cache lines as it can.
    internal SequenceCore? m_Parent;
    internal TweenRunner.RootList? m_List;
    internal readonly TweenExtras m_Extras = new();
    internal EngineObject? m_TargetGuard;
    internal EngineObject? m_AccessGuard;
    internal Action? m_OnUpdate;

    internal double m_Time;
    internal float m_Delay;
    internal float m_Duration;
    internal int m_Loops;
    internal int m_Loop;
    /// <summary>Bumped by every render, rewind and kill, so a render interrupted by a callback that re-rendered this tween stops.</summary>
    internal int m_Stamp;
    internal LoopType m_LoopType;
    internal Ease m_Ease;
    internal int m_Version;
    internal int m_CompletedLoops;

    internal bool m_Alive;
    internal bool m_Playing;
    internal bool m_IgnoreTimeScale;
    internal bool m_Reached;
    internal bool m_Captured;
    internal bool m_StartFired;
    internal bool m_Complete;
    internal bool m_AutoKill;
    internal bool m_Relative;
    internal bool m_SpeedBased;

    protected TweenCore() => ResetFields();

    internal UpdateType UpdateType => m_List?.Type ?? UpdateType.Normal;

    internal bool IsInfinite => m_Loops < 0 && m_Duration > 0f;

    /// <summary>Delay plus all loops, in seconds; infinite for endless loops.</summary>
    internal double FullDuration =>
        m_Duration <= 0f ? m_Delay
        : m_Loops < 0 ? double.PositiveInfinity
        : m_Delay + (double)m_Duration * m_Loops;

    internal bool IsTargetDestroyed =>
        (m_TargetGuard is not null && m_TargetGuard.m_Destroyed) || (m_AccessGuard is not null && m_AccessGuard.m_Destroyed);

    internal bool IsPlaying => m_Alive && m_Playing && !m_Complete;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal float EaseAt(float t)
    {
        var ease = m_Ease;
        if (ease == Ease.Linear) return t;
        // The curves without settings are worked out here; the rest read the tween's extras.
        return ease <= Easing.LastPlainCurve ? Easing.Evaluate(ease, t, float.NaN, float.NaN, null) : EaseWithSettings(t);
    }

    float EaseWithSettings(float t)
    {
        var x = m_Extras;
        if (m_Ease == Ease.Custom && x.CurveEase is not null) return x.CurveEase.Evaluate(t < 0f ? 0f : t > 1f ? 1f : t);
        return Easing.Evaluate(m_Ease, t, x.EaseA, x.EaseB, x.CustomEase);
    }

    internal void SetTarget(object? target)
    {
        m_Extras.Target = target;
        m_TargetGuard = target as EngineObject;
    }

    /// <summary>Reads start values and works out the end (relative, speed-based); runs once, when the delay ends.</summary>
    internal abstract void Capture();

    /// <summary>Writes the value for position <paramref name="frac"/> (0..1) of pass <paramref name="loop"/>.</summary>
    internal abstract void RenderAt(int loop, float frac);

    /// <summary>Puts the value back at the start of the first pass without any callback.</summary>
    internal virtual void RewindValue()
    {
        if (m_Captured) RenderAt(0, 0f);
    }

    /// <summary>Called between two passes of a restarting loop; sequences rewind their children here.</summary>
    internal virtual void OnRestartPass() { }

    internal virtual void OnKilled(bool notify) { }

    /// <summary>From mode: only value tweens support it.</summary>
    internal virtual void ApplyFrom(bool relative) { }

    /// <summary>
    /// Moves to <paramref name="time"/> seconds since creation (delay included; clamped to the
    /// timeline; negative means "not reached yet" inside a sequence) and fires what is passed.
    /// </summary>
    internal void Render(double time)
    {
        if (time < 0)
        {
            if (!m_Reached) return;
            time = 0;
        }
        if (m_Reached && time == m_Time && (m_Complete || time < FullDuration)) return;
        if (RenderWithinPass(time)) return;

        var stamp = ++m_Stamp;
        var previous = m_Reached ? m_Time : -1.0;
        m_Reached = true;

        if (time < m_Delay)
        {
            m_Time = time;
            if (m_Captured && previous >= m_Delay) RenderAt(0, 0f);
            m_Loop = 0;
            m_CompletedLoops = 0;
            m_Complete = false;
            return;
        }

        m_Time = time;
        if (!m_StartFired)
        {
            m_StartFired = true;
            // Before the start values are read, so the callback can set them up.
            Fire(m_Extras.OnStart);
            if (stamp != m_Stamp || !m_Alive) return;
        }
        if (!m_Captured)
        {
            m_Captured = true;
            Capture();
        }

        var full = FullDuration;
        if (time > full) time = full;
        m_Time = time;
        var atEnd = time >= full;
        Locate(time - m_Delay, atEnd, out var loop, out var frac);

        if (loop > m_Loop)
        {
            var from = Math.Max(m_Loop, loop - MaxStepsPerRender);
            for (var l = from; l < loop; l++)
            {
                RenderAt(l, 1f);
                m_CompletedLoops = l + 1;
                Fire(m_Extras.OnStepComplete);
                if (stamp != m_Stamp || !m_Alive) return;
                if (m_LoopType != LoopType.Yoyo) OnRestartPass();
            }
        }
        else if (loop < m_Loop) m_CompletedLoops = loop;
        m_Loop = loop;

        RenderAt(loop, frac);
        if (stamp != m_Stamp || !m_Alive) return;
        Fire(m_OnUpdate);
        if (stamp != m_Stamp || !m_Alive) return;

        if (!atEnd)
        {
            m_Complete = false;
            return;
        }
        if (m_Complete) return;
        m_Complete = true;
        m_CompletedLoops = m_Duration <= 0f ? 1 : m_Loops;
        Fire(m_Extras.OnStepComplete);
        if (stamp != m_Stamp || !m_Alive) return;
        Fire(m_Extras.OnComplete);
        if (stamp != m_Stamp || !m_Alive) return;
        if (m_AutoKill && m_Parent is null) Kill(notify: true);
    }

    /// <summary>
    /// The common case, kept short: a started tween moving on inside the pass it was already
    /// in, short of its end, so no pass boundary, start or completion has anything to fire.
    /// Does what <see cref="Render"/> would and returns true, or returns false untouched.
    /// </summary>
    bool RenderWithinPass(double time)
    {
        if (!InCurrentPass(time, out var frac)) return false;
        var stamp = ++m_Stamp;
        m_Time = time;
        RenderAt(m_Loop, frac);
        EndPassRender(stamp);
        return true;
    }

    /// <summary>Advances a playing top-level core to <paramref name="time"/>; value tweens take a shorter way through the common case.</summary>
    internal virtual void Advance(double time) => Render(time);

    /// <summary>True when <paramref name="time"/> lies inside the pass already being played, short of the end; gives the position in it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool InCurrentPass(double time, out float frac)
    {
        frac = 0f;
        if (!m_Captured || !m_StartFired || !m_Reached || m_Duration <= 0f || time < m_Delay) return false;
        var q = (time - m_Delay) / m_Duration;
        var loop = m_Loop;
        if (q < loop || q >= loop + 1.0 || (m_Loops >= 0 && q >= m_Loops)) return false;
        frac = (float)(q - loop);
        return true;
    }

    /// <summary>The rest of a move inside the pass, once the value is written: the update callback, unless the write killed or re-rendered the tween.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void EndPassRender(int stamp)
    {
        if (stamp != m_Stamp || !m_Alive) return;
        if (m_OnUpdate is not null)
        {
            Fire(m_OnUpdate);
            if (stamp != m_Stamp || !m_Alive) return;
        }
        m_Complete = false;
    }

    void Locate(double t, bool atEnd, out int loop, out float frac)
    {
        if (atEnd)
        {
            loop = m_Duration <= 0f ? 0 : Math.Max(0, m_Loops - 1);
            frac = 1f;
            return;
        }
        var q = t / m_Duration;
        var whole = Math.Floor(q);
        if (whole > int.MaxValue - 1) whole = int.MaxValue - 1;
        loop = (int)whole;
        frac = (float)(q - whole);
        if (m_Loops > 0 && loop >= m_Loops)
        {
            loop = m_Loops - 1;
            frac = 1f;
        }
    }

    /// <summary>Back to the very start (before the delay), with the start values shown and no callback.</summary>
    internal void Rewind()
    {
        ++m_Stamp;
        if (m_Reached) RewindValue();
        m_Time = 0;
        m_Reached = false;
        m_Loop = 0;
        m_CompletedLoops = 0;
        m_Complete = false;
    }

    internal void Restart(bool includeDelay)
    {
        Rewind();
        m_StartFired = false;
        if (!includeDelay && m_Delay > 0f)
        {
            m_Reached = true;
            m_Time = m_Delay;
        }
        m_Playing = true;
    }

    /// <summary>Jumps to the end (an endless tween to the end of its current pass) and fires what that passes.</summary>
    internal void Complete()
    {
        if (!m_Alive) return;
        if (IsTargetDestroyed)
        {
            Kill(notify: true);
            return;
        }
        if (IsInfinite) m_Loops = m_Loop + 1;
        Render(double.PositiveInfinity);
    }

    internal void Kill(bool notify)
    {
        if (!m_Alive) return;
        m_Alive = false;
        m_Playing = false;
        m_Version++;
        ++m_Stamp;
        m_List?.MarkDirty();
        OnKilled(notify);
        if (notify) Fire(m_Extras.OnKill);
    }

    /// <summary>Clears everything but the version and hands the object back to its pool; the core must be dead.</summary>
    internal void Recycle()
    {
        ResetFields();
        ReturnToPool();
    }

    protected abstract void ReturnToPool();

    protected virtual void ResetFields()
    {
        m_Alive = false;
        m_Parent = null;
        m_List = null;
        m_Delay = 0f;
        m_Duration = 0f;
        m_Loops = 1;
        m_LoopType = LoopType.Restart;
        m_Ease = Ease.Linear;
        m_Extras.Reset();
        m_TargetGuard = null;
        m_AccessGuard = null;
        m_IgnoreTimeScale = false;
        m_AutoKill = true;
        m_Relative = false;
        m_SpeedBased = false;
        m_OnUpdate = null;
        m_Time = 0;
        m_Playing = false;
        m_Reached = false;
        m_Captured = false;
        m_StartFired = false;
        m_Complete = false;
        m_Loop = 0;
        m_CompletedLoops = 0;
    }

    /// <summary>Makes a fresh pooled core live: playing, with the default ease.</summary>
    internal void Activate(float duration, Ease ease)
    {
        m_Alive = true;
        m_Playing = true;
        m_Duration = duration > 0f && !float.IsNaN(duration) ? duration : 0f;
        m_Ease = ease;
    }

    internal static void Fire(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) when (e is not SceneException) { TweenRunner.Report(e); }
    }
}
