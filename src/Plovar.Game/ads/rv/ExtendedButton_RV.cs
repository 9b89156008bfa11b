/*
 * Ties a button's press to a rewarded video and keeps its interactivity in step with whether one
 * is loaded. Both Setup overloads hand their callbacks to setupRV; availability tracking, a
 * subscription to a static event, then starts at once or when the fade delay ends. A press asks
 * the ads manager for a video, reports the immediate result and disables the button, while the end
 * of the video arrives through one of two close handlers. Interactivity changes made here go
 * through applyAvailability, which also decides whether the normal look is kept.
 */
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// A button that asks for a rewarded video when pressed. It is tappable only while a video can
/// be shown (it follows the ads manager's availability poll) and turns the end of the video
/// into the screen's success or failure callback.
/// </summary>
public class ExtendedButton_RV : ExtendedButton_FadeAnim
{
    /// <summary>
    /// Reports how the request made by a press was answered; the end of the video comes through the
    /// separate close callbacks.
    /// </summary>
    public delegate void RewardVideoCallResult(eRewardVideoCallResult i_Result);

    /// <summary>After a video closes with success the button stays disabled.</summary>
    public bool DisableButtonAfterAdShown = true;
    /// <summary>When cleared, a button made untappable by a press or during an ad keeps its normal look.</summary>
    public bool DisableVisualOnClick = true;
    /// <summary>
    /// True from a press whose request returned Success until either close handler runs;
    /// applyAvailability reads it to keep the normal look.
    /// </summary>
    public bool m_IsShowingAd;
    /// <summary>
    /// Mirrors whether m_OnAvailability is on the static event, so it must change only together
    /// with the subscription.
    /// </summary>
    public bool m_IsAutoInteractivityEventSetup;

    RewardVideoCallResult? m_RewardVideoCallResult;
    Action? m_CloseWithSuccessCallback;
    Action? m_CloseWithFailCallback;
    string m_PlacementID = RewardVideoPlacementIDs.None;
    readonly Action m_OnPress;
    readonly Action m_OnCloseWithSuccess;
    readonly Action m_OnCloseWithFail;
    readonly AdsManagerBase.RewardVideoAvailabilityChange m_OnAvailability;

    public ExtendedButton_RV()
    {
        // Delegates bound to this instance cannot be made in field initialisers, so they are built
        // here once and reused for each request and for both adding and removing the subscription.
        m_OnPress = onPress;
        m_OnCloseWithSuccess = onCloseWithSuccess;
        m_OnCloseWithFail = onCloseWithFail;
        m_OnAvailability = onRewardVideoAvailabilityChange;
    }

    public string PlacementID => m_PlacementID;

    static AdsManager? Ads
    {
        get
        {
            // The engine object's bool test turns a manager that no longer exists into a real
            // null, which the callers' ?. and "is null" checks rely on.
            var ads = Managers.IsInstanceNull ? null : Managers.Instance.Ads;
            return ads ? ads : null;
        }
    }

    static bool IsRewardVideoLoaded => Ads?.IsRewardVideoLoaded ?? false;

    /// <summary>Sets the button up once, following video availability from the start.</summary>
    public void Setup(RewardVideoCallResult? i_RewardVideoCallResult, Action? i_CloseWithSuccessCallback, Action? i_CloseWithFailCallback,
        string i_PlacementID = RewardVideoPlacementIDs.None, InteractivityCallback? i_OnInteractivityChanged = null)
    {
        // A repeated call is dropped whole, new callbacks included, while m_IsSetup is true.
        if (m_IsSetup) return;
        setupRV(true, i_RewardVideoCallResult, i_CloseWithSuccessCallback, i_CloseWithFailCallback, i_PlacementID, i_OnInteractivityChanged);
        // The closure captures this call's arguments, so running it repeats the same setup,
        // provided m_IsSetup has been cleared by then.
        rememberSetup(() => Setup(i_RewardVideoCallResult, i_CloseWithSuccessCallback, i_CloseWithFailCallback, i_PlacementID, i_OnInteractivityChanged));
    }

    /// <summary>Sets the button up once as a fade-in button; it follows availability once the fade delay ends.</summary>
    public void Setup(TweenData i_TweenData, RewardVideoCallResult? i_RewardVideoCallResult, Action? i_CloseWithSuccessCallback, Action? i_CloseWithFailCallback,
        string i_PlacementID = RewardVideoPlacementIDs.None, InteractivityCallback? i_OnInteractivityChanged = null)
    {
        if (m_IsSetup) return;
        base.Setup(i_TweenData);
        // Passing false leaves availability unread for now; OnFadeAnimDelayCallback starts
        // following it.
        setupRV(false, i_RewardVideoCallResult, i_CloseWithSuccessCallback, i_CloseWithFailCallback, i_PlacementID, i_OnInteractivityChanged);
        rememberSetup(() => Setup(i_TweenData, i_RewardVideoCallResult, i_CloseWithSuccessCallback, i_CloseWithFailCallback, i_PlacementID, i_OnInteractivityChanged));
    }

    void setupRV(bool i_TrackNow, RewardVideoCallResult? i_RewardVideoCallResult, Action? i_CloseWithSuccessCallback, Action? i_CloseWithFailCallback,
        string i_PlacementID, InteractivityCallback? i_OnInteractivityChanged)
    {
        m_IsSetup = true;
        firstTimeSetup();
        // Cleared before applyAvailability runs below, since a stale true would force the normal
        // look when DisableVisualOnClick is off.
        m_IsShowingAd = false;
        m_RewardVideoCallResult = i_RewardVideoCallResult;
        m_CloseWithSuccessCallback = i_CloseWithSuccessCallback;
        m_CloseWithFailCallback = i_CloseWithFailCallback;
        m_PlacementID = i_PlacementID;
        if (i_TrackNow)
        {
            startTracking();
            applyAvailability(IsRewardVideoLoaded, eButtonInteractivityChangeReason.RV_Availability);
        }
        onClick.AddListener(m_OnPress);
        // Added after the initial availability is applied, so this callback is not told the
        // starting state; a caller must read interactable itself after Setup.
        if (i_OnInteractivityChanged is not null) OnInteractivityChanged += i_OnInteractivityChanged;
    }

    public override void OnFadeAnimDelayCallback()
    {
        startTracking();
        // Reads the current state at once instead of waiting for the next availability event.
        applyAvailability(IsRewardVideoLoaded, eButtonInteractivityChangeReason.RV_Availability);
    }

    public override void ResetState()
    {
        stopTracking();
        base.ResetState();
    }

    public override void SetInteractable(bool i_Value) => SetInteractable(i_Value, eButtonInteractivityChangeReason.RV_Availability);

    /// <summary>Automatic interactivity: true follows availability from now on, false stops following it.</summary>
    public override void SetInteractable(bool i_Value, eButtonInteractivityChangeReason i_Reason)
    {
        if (i_Value) startTracking();
        else stopTracking();
        // True is a request, not a guarantee: with no video loaded the button stays disabled, but
        // it is now tracking and a later event can enable it.
        applyAvailability(i_Value && IsRewardVideoLoaded, i_Reason);
    }

    protected virtual void onRewardVideoAvailabilityChange(bool i_IsAvailable) =>
        applyAvailability(i_IsAvailable, eButtonInteractivityChangeReason.RV_Availability);

    void applyAvailability(bool i_Value, eButtonInteractivityChangeReason i_Reason)
    {
        // The base version is called explicitly because this class's override calls back into this
        // method and would recurse without end.
        base.SetInteractable(i_Value, i_Reason);
        // Runs after the base call so that the normal look has the last word.
        if (!DisableVisualOnClick && (i_Reason == eButtonInteractivityChangeReason.Manual || m_IsShowingAd))
            SetAssetsState(eButtonState.Normal);
    }

    void startTracking()
    {
        // The flag keeps repeated calls from subscribing twice, which would run the handler twice
        // for each event.
        if (m_IsAutoInteractivityEventSetup) return;
        m_IsAutoInteractivityEventSetup = true;
        AdsManagerBase.OnRewardVideoAvailabilityChange += m_OnAvailability;
    }

    void stopTracking()
    {
        if (!m_IsAutoInteractivityEventSetup) return;
        m_IsAutoInteractivityEventSetup = false;
        AdsManagerBase.OnRewardVideoAvailabilityChange -= m_OnAvailability;
    }

    protected override void OnDestroy()
    {
        // The static event would otherwise keep a reference to the destroyed button and go on
        // calling it.
        stopTracking();
        base.OnDestroy();
    }

    void onPress()
    {
        var ads = Ads;
        var result = ads is null
            ? eRewardVideoCallResult.AdsMediationNotInitialized
            : ads.ShowRewardVideo(m_OnCloseWithSuccess, m_OnCloseWithFail, m_PlacementID);
        // Set before applyAvailability below, which reads it; any result but Success leaves it
        // false.
        m_IsShowingAd = result == eRewardVideoCallResult.Success;
        m_RewardVideoCallResult?.Invoke(result);
        // Disables the button whatever the result. Tracking is left on, unlike with
        // SetInteractable(false), so a later availability event can enable it again.
        applyAvailability(false, eButtonInteractivityChangeReason.Manual);
    }

    void onCloseWithSuccess()
    {
        m_IsShowingAd = false;
        m_CloseWithSuccessCallback?.Invoke();
        // Going through SetInteractable also stops tracking, so availability events no longer
        // re-enable the button. With the option off, it stays as it is until an event or a caller
        // changes it.
        if (DisableButtonAfterAdShown) SetInteractable(false, eButtonInteractivityChangeReason.Manual);
    }

    void onCloseWithFail()
    {
        m_IsShowingAd = false;
        m_CloseWithFailCallback?.Invoke();
        // Runs after the failure callback, so that callback still sees the interactivity from
        // before this refresh; the button becomes tappable again only if a video is loaded.
        applyAvailability(IsRewardVideoLoaded, eButtonInteractivityChangeReason.RV_Availability);
    }
}
