/*
 * Capture stores the starting rotation, and RenderAt sets the target from that start plus a
 * fraction of the angles. Nothing accumulates between calls, so positions can be rendered in any
 * order once Capture has run.
 */
using System.Numerics;

namespace Plovar.Engine.Tweening;

/// <summary>
/// Adds Euler angles (degrees) to a starting rotation, about its own axes or the world's,
/// so 360 degrees is a whole turn rather than no change.
/// </summary>
internal sealed class AxisRotateTweener : TweenCore
{
    internal Accessor<Quaternion> m_Access;
    Quaternion m_Start;
    Vector3 m_Angles;
    bool m_LocalAxes;

    internal void Setup(Accessor<Quaternion> access, Vector3 angles, bool localAxes)
    {
        m_Access = access;
        m_AccessGuard = access.Target as EngineObject;
        m_Angles = angles;
        m_LocalAxes = localAxes;
    }

    internal override void Capture()
    {
        m_Start = m_Access.CanRead && !IsTargetDestroyed ? m_Access.Get() : Quaternion.Identity;
        if (m_SpeedBased && m_Parent is null)
        {
            // For a speed-based tween without a parent, m_Duration comes in as degrees per second
            // and is replaced by seconds: 90 degrees at 45 gives 2.
            var speed = m_Duration;
            m_Duration = speed > 0f ? m_Angles.Length() / speed : 0f;
        }
    }

    internal override void RenderAt(int loop, float frac)
    {
        if (IsTargetDestroyed) return;
        if (m_LoopType == LoopType.Yoyo && (loop & 1) == 1) frac = 1f - frac;
        var amount = EaseAt(frac);
        // Each finished loop adds a full set of angles: 90 degrees in loop 2 at an eased 0.5 gives
        // 225.
        if (m_LoopType == LoopType.Incremental) amount += loop;
        var turn = Rotations.Euler(m_Angles * amount);
        m_Access.Set(m_LocalAxes ? m_Start * turn : turn * m_Start);
    }

    protected override void ResetFields()
    {
        base.ResetFields();
        // Drops the reference to the target.
        m_Access = default;
        m_Start = Quaternion.Identity;
        m_Angles = Vector3.Zero;
        m_LocalAxes = false;
    }

    protected override void ReturnToPool() => TweenPool<AxisRotateTweener>.Return(this);
}
