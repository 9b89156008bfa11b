/*
 * Tweens a transform's scale and restores the value captured in Awake on reset.
 */
using System.Numerics;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Scales its object towards <see cref="FinalScale"/> (a pulse when it loops yoyo).</summary>
public sealed class Scaler : AnimatorBase
{
    public Vector3 m_InitialScale = Vector3.One;
    public Vector3 FinalScale = Vector3.One;
    public bool SetInitialScaleStart;
    public Vector3 InitialScale = Vector3.One;

    protected override void Awake()
    {
        base.Awake();
        m_InitialScale = transform.localScale;
    }

    public override void StartAnimation()
    {
        base.StartAnimation();
        // InitialScale is an optional starting value, separate from the rest scale in
        // m_InitialScale. It is applied after the base call has completed the previous tween,
        // which would otherwise overwrite it.
        if (SetInitialScaleStart) transform.localScale = InitialScale;
        var t = transform.TweenScale(FinalScale, Duration).SetRelative(IsRelative).SetUpdate(UpdateType, UpdateFrameIndependant);
        finishTween(t);
    }

    public override void ResetValues()
    {
        base.ResetValues();
        transform.localScale = m_InitialScale;
    }
}
