/*
 * Tweens a UI rectangle's anchored position from a captured rest position; init captures it once,
 * on Awake or at the first start, and ResetValues writes it back.
 */
using System.Numerics;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>Moves a UI rectangle's anchored position towards <see cref="FinalPosition"/>; every start plays from the rest position.</summary>
public sealed class AnchorMover : AnimatorBase
{
    public bool IsLocal = true;
    public Vector3 m_InitialPosition;
    public Vector3 FinalPosition;
    public RectTransform? m_RectTransform;
    bool m_Initialised;

    protected override void Awake()
    {
        base.Awake();
        init();
    }

    void init()
    {
        // The guard keeps a later call from recording a position already moved by the tween as the
        // rest position.
        if (m_Initialised) return;
        m_RectTransform ??= GetComponent<RectTransform>();
        if (m_RectTransform is null) return;
        m_InitialPosition = m_RectTransform.anchoredPosition3D;
        m_Initialised = true;
    }

    public override void StartAnimation()
    {
        init();
        base.StartAnimation();
        ResetValues();
        if (m_RectTransform is null) return;
        finishTween(m_RectTransform.TweenAnchorPos3D(FinalPosition, Duration).SetRelative(IsRelative));
    }

    public override void ResetValues()
    {
        base.ResetValues();
        // Until init has captured a rest position, the field still holds zero, so nothing is
        // written back.
        if (m_Initialised && m_RectTransform is not null) m_RectTransform.anchoredPosition3D = m_InitialPosition;
    }
}
