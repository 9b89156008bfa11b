/*
 * Tweens a transform's rotation and returns it to the one captured in Awake; IsLocal selects local
 * or world rotation for capture, tween and reset alike, so the three have to stay in step.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Turns its object by <see cref="FinalLocalRotation"/> degrees about its own axes.</summary>
public sealed class Rotator : AnimatorBase
{
    public bool IsLocal = true;
    public Quaternion m_InitialRotation = Quaternion.Identity;
    public Vector3 FinalLocalRotation;

    protected override void Awake()
    {
        base.Awake();
        m_InitialRotation = IsLocal ? transform.localRotation : transform.rotation;
    }

    public override void StartAnimation()
    {
        base.StartAnimation();
        // The getter and setter receive the transform as x, so the static lambdas capture nothing;
        // the two branches differ just in the rotation property they use.
        var t = IsLocal
            ? Plovar.Engine.Tweening.Tween.RotateBy(transform, static x => x.localRotation, static (x, v) => x.localRotation = v, FinalLocalRotation, Duration)
            : Plovar.Engine.Tweening.Tween.RotateBy(transform, static x => x.rotation, static (x, v) => x.rotation = v, FinalLocalRotation, Duration);
        finishTween(t.SetRelative(IsRelative));
    }

    public override void ResetValues()
    {
        base.ResetValues();
        if (IsLocal) transform.localRotation = m_InitialRotation;
        else transform.rotation = m_InitialRotation;
    }
}
