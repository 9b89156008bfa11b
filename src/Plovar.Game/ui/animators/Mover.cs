/*
 * Tweens a transform's position, with IsLocal choosing the same space for capturing the rest
 * position, moving and resetting.
 */
using System.Numerics;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Moves its object towards <see cref="FinalPosition"/>, locally or in the world.</summary>
public sealed class Mover : AnimatorBase
{
    public bool IsLocal = true;
    public Vector3 m_InitialPosition;
    public Vector3 FinalPosition;

    protected override void Awake()
    {
        base.Awake();
        m_InitialPosition = IsLocal ? transform.localPosition : transform.position;
    }

    public override void StartAnimation()
    {
        base.StartAnimation();
        var t = IsLocal ? transform.TweenLocalMove(FinalPosition, Duration) : transform.TweenMove(FinalPosition, Duration);
        finishTween(t.SetRelative(IsRelative));
    }

    public override void ResetValues()
    {
        // The base call completes the running tween, which can move the object, so the rest
        // position has to be written after it.
        base.ResetValues();
        if (IsLocal) transform.localPosition = m_InitialPosition;
        else transform.position = m_InitialPosition;
    }
}
