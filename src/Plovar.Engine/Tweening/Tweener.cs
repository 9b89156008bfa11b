using System.Runtime.CompilerServices;

namespace Plovar.Engine.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/> from a start to an end.</summary>
internal sealed class Tweener<T, TMath> : TweenCore
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    internal Accessor<T> m_Access;
    internal T m_Start;
    internal T m_End;
    /// <summary>The end as given: absolute, or the change when relative; becomes the start in From mode.</summary>
    internal T m_EndInput;
    T m_Change;
    bool m_From;
    bool m_FromRelative;

    internal void Setup(Accessor<T> access, T start, T endValue)
    {
        m_Access = access;
        m_Start = start;
        m_EndInput = endValue;
        m_AccessGuard = access.Target as EngineObject;
    }

    /// <summary>Swaps ends at once: the current value becomes the end and the given end the start, shown immediately.</summary>
    internal override void ApplyFrom(bool relative)
    {
        if (m_Reached || m_Captured) return;
        m_From = true;
        m_FromRelative = relative;
        m_Captured = true;
        CaptureCore();
        if (!IsTargetDestroyed) m_Access.Set(m_Start);
    }

    internal override void Capture() => CaptureCore();

    void CaptureCore()
    {
        var current = m_Access.CanRead && !IsTargetDestroyed ? m_Access.Get() : m_Start;
        if (m_From)
        {
            m_End = current;
            m_Start = m_FromRelative ? TMath.Add(current, m_EndInput) : m_EndInput;
        }
        else
        {
            m_Start = current;
            m_End = m_Relative ? TMath.Add(current, m_EndInput) : m_EndInput;
        }
        m_Change = TMath.Change(m_Start, m_End);
        if (m_SpeedBased && m_Parent is null)
        {
            var speed = m_Duration;
            m_Duration = speed > 0f ? TMath.Distance(m_Start, m_End) / speed : 0f;
        }
    }

    internal override void RenderAt(int loop, float frac)
    {
        if (IsTargetDestroyed) return;
        Write(loop, frac);
    }

    // Most frames of most tweens: no pass boundary, start or end to handle, and the runner has
    // just checked the target, so the value goes straight to the setter.
    internal override void Advance(double time)
    {
        if (!InCurrentPass(time, out var frac))
        {
            Render(time);
            return;
        }
        if (time == m_Time) return;
        var stamp = ++m_Stamp;
        m_Time = time;
        Write(m_Loop, frac);
        EndPassRender(stamp);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Write(int loop, float frac)
    {
        if (m_LoopType == LoopType.Yoyo && (loop & 1) == 1) frac = 1f - frac;
        var e = EaseAt(frac);
        T value;
        if (m_LoopType == LoopType.Incremental && loop > 0)
            value = TMath.Lerp(TMath.Repeat(m_Start, m_Change, loop), TMath.Repeat(m_End, m_Change, loop), e);
        else
            value = TMath.Lerp(m_Start, m_End, e);
        m_Access.Set(value);
    }

    protected override void ResetFields()
    {
        base.ResetFields();
        m_Access = default;
        m_Start = m_End = m_EndInput = m_Change = default;
        m_From = false;
        m_FromRelative = false;
    }

    protected override void ReturnToPool() => TweenPool<Tweener<T, TMath>>.Return(this);
}
