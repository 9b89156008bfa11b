/*
 * Flies a pooled picture from a start rectangle to a target and reports the landing. The shorter
 * Animate overloads fetch the default settings from the game config and pass them to the longest
 * one, which stops earlier motion, copies the start's place, size and scale, and starts a burst or
 * linear sequence. When the sequence completes, OnAnimComplete hands the item to the stored
 * callback. EarnCoinUI overrides that step to credit its coins and return to the pool first.
 */
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>A legacy flying picture: copies its start's place and size, then flies straight or in a burst into a target.</summary>
public class EarnObjectUI : Behaviour
{
    internal RectTransform? m_RectTransform;
    internal Action<EarnObjectUI>? m_MoveCompleteCallback;
    internal SequenceHandle m_AnimSequence;

    Action? m_OnAnimComplete;

    public RectTransform RectTransform => m_RectTransform ??= RectTransform.Of(gameObject);

    protected override void Awake() => SetRefs();

    protected override void OnEnable() { }

    protected override void OnDisable() { }

    public void Animate(RectTransform i_OriginalTransform, RectTransform i_TargetTransform, Action<EarnObjectUI>? i_CompleteMoveCallback)
    {
        var data = GameConfig.Instance?.HUD.EarnObject.DefaultEarnObjectUIAnimData;
        // Without settings there is no flight, but the completion step still runs, so an
        // EarnCoinUI credits its coins and goes back to the pool.
        if (data is null) { OnAnimComplete(); return; }
        Animate(i_OriginalTransform, i_TargetTransform, data.SpawnMode, data, i_CompleteMoveCallback);
    }

    public void Animate(RectTransform i_OriginalTransform, RectTransform i_TargetTransform, eEarnObjectSpawnMode i_Mode, Action<EarnObjectUI>? i_CompleteMoveCallback)
    {
        var data = GameConfig.Instance?.HUD.EarnObject.DefaultEarnObjectUIAnimData;
        if (data is null) { OnAnimComplete(); return; }
        Animate(i_OriginalTransform, i_TargetTransform, i_Mode, data, i_CompleteMoveCallback);
    }

    public void Animate(RectTransform i_OriginalTransform, RectTransform i_TargetTransform, eEarnObjectSpawnMode i_Mode, EarnObjectUIAnimData i_AnimData, Action<EarnObjectUI>? i_CompleteMoveCallback)
    {
        m_MoveCompleteCallback = i_CompleteMoveCallback;
        var rt = RectTransform;
        // A reused item may still be moving; old tweens must end before it is placed, or they
        // would go on pulling it away from the new start.
        m_AnimSequence.Kill();
        Tween.Kill(rt);
        Tween.Kill(transform);
        // Unlike a collectable item, the coin keeps its start's scale and is not re-tinted or turned.
        transform.position = i_OriginalTransform.transform.position;
        var size = i_OriginalTransform.rect.size;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
        transform.localScale = i_OriginalTransform.transform.localScale;
        // Any mode other than Burst flies straight.
        m_AnimSequence = i_Mode == eEarnObjectSpawnMode.Burst
            ? CollectableFlight.Burst(rt, i_TargetTransform, i_AnimData.BurstMode)
            : CollectableFlight.Linear(rt, i_TargetTransform, i_AnimData.LinearMode);
        // The delegate is made once per item and reused on later flights. It binds the virtual
        // method, so a subclass's override runs.
        m_AnimSequence.OnComplete(m_OnAnimComplete ??= OnAnimComplete);
    }

    public virtual void OnAnimComplete()
    {
        // Cleared before the call: the callback may start this item on a new flight, and clearing
        // afterwards would wipe the callback of that flight.
        var callback = m_MoveCompleteCallback;
        m_MoveCompleteCallback = null;
        callback?.Invoke(this);
    }

    public virtual void SetRefs() => m_RectTransform ??= RectTransform.Of(gameObject);
}
