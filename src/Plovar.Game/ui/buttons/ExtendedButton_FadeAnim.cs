using System.Globalization;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>
/// A button that appears after a delay ("No Thanks"): hidden and untappable when set up, it
/// becomes tappable when the delay ends and fades its graphics in.
/// </summary>
public class ExtendedButton_FadeAnim : ExtendedButton
{
    string? m_DelayId;
    string? m_FadeId;
    System.Action? m_OnDelayEnd;
    bool m_IsWaiting;
    bool m_IsHeldOff;

    /// <summary>Tween id of the delay: the button object's instance id in decimal.</summary>
    public string DelayTweenId => m_DelayId ??= gameObject.GetInstanceID().ToString(CultureInfo.InvariantCulture);

    /// <summary>Tween id of the fade: the delay id written twice in a row.</summary>
    public string FadeTweenId => m_FadeId ??= DelayTweenId + DelayTweenId;

    public void Setup(TweenData i_Data, System.Action? i_OnClick = null, PointerCallback? i_OnDown = null, PointerCallback? i_OnUp = null,
        PointerCallback? i_OnBeginDrag = null, PointerCallback? i_OnDrag = null, PointerCallback? i_OnEndDrag = null,
        InteractivityCallback? i_OnInteractivityChanged = null)
    {
        if (m_IsSetup) return;
        m_IsSetup = true;
        firstTimeSetup();
        registerCallbacks(i_OnClick, i_OnDown, i_OnUp, i_OnBeginDrag, i_OnDrag, i_OnEndDrag, i_OnInteractivityChanged);
        interactable = false;
        m_IsWaiting = true;
        m_IsHeldOff = false;
        SetGraphicsVisibility(false);

        Tween.Kill(DelayTweenId);
        Tween.Kill(FadeTweenId);
        Tween.DelayedCall(i_Data.Delay, m_OnDelayEnd ??= OnFadeAnimDelayCallback, ignoreTimeScale: true).SetId(DelayTweenId);
        FadeButton(true, i_Data, null);
        rememberSetup(() => Setup(i_Data, i_OnClick, i_OnDown, i_OnUp, i_OnBeginDrag, i_OnDrag, i_OnEndDrag, i_OnInteractivityChanged));
    }

    /// <summary>The delay ended: tappable, unless the screen switched it off while it waited.</summary>
    public virtual void OnFadeAnimDelayCallback()
    {
        m_IsWaiting = false;
        if (!m_IsHeldOff) SetInteractable(true, eButtonInteractivityChangeReason.Manual);
    }

    public override void SetInteractable(bool i_Value, eButtonInteractivityChangeReason i_Reason)
    {
        // A switch-off before the button has appeared must outlast its appearance.
        if (m_IsWaiting && i_Reason == eButtonInteractivityChangeReason.Manual) m_IsHeldOff = !i_Value;
        base.SetInteractable(i_Value, i_Reason);
    }

    /// <summary>Fades the graphics in or out after the data's delay; the loop count is not used.</summary>
    public virtual void FadeButton(bool i_Enable, TweenData i_Data, System.Action? i_OnComplete)
    {
        Tween.Kill(FadeTweenId);
        var group = m_CanvasGroup;
        if (group is null || !group) return;
        group.TweenFade(i_Enable ? 1f : 0f, i_Data.Duration).SetEase(i_Data.Ease).SetDelay(i_Data.Delay)
            .SetUpdate(true).SetId(FadeTweenId).OnComplete(i_OnComplete);
    }

    /// <summary>Finishes both tweens at once (visible and tappable for an instant), then the usual reset.</summary>
    public override void ResetState()
    {
        Tween.Complete(DelayTweenId);
        Tween.Complete(FadeTweenId);
        m_IsWaiting = false;
        m_IsHeldOff = false;
        base.ResetState();
    }
}
