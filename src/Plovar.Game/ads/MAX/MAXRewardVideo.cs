/*
 * Plays rewarded videos through the ad service and reports each showing to the caller's
 * RewardVideoEvents record. MAXMediation.Init has to run first, since it takes the dispatcher that
 * OnMainThread needs; Initialize then subscribes and asks for the first load. Service callbacks
 * that change state are queued to the main thread with their impression id, and a handler goes on
 * only if m_Show accepts that id. A new load follows each hidden or failed video, while failed
 * loads are retried after a growing delay. The Simulate methods feed the same handlers without the
 * service.
 */
using Plovar.Engine;
using Plovar.Services.Ads;

namespace PlovarSDKSlim;

/// <summary>
/// The rewarded-video part. Its record hears: opened when the video plays, success when the
/// reward is earned, closed (with whether it was earned) shortly after the video is dismissed.
/// The reward counts at most once per showing, on the main thread, whatever the service repeats
/// or reorders.
/// </summary>
public sealed class MAXRewardVideo : Behaviour, IRewardVideo
{
    /// <summary>Real seconds the close waits, so a reward delivered just before it is handled first.</summary>
    public const float CloseDelay = 0.05f;
    /// <summary>Further real seconds a dismissed video without a reward waits for a late one.</summary>
    public const float LateRewardGrace = 0.25f;

    public RewardVideoEvents? m_RewardVideoEventsDummy;
    /// <summary>
    /// Whether the current showing has earned its reward; hidden uses it to choose the wait, and
    /// close passes it to OnClosed.
    /// </summary>
    public bool m_IsRVSuccess;
    public int m_RetryAttempt;
    public double m_RetryDelay;

    internal LocalAdService? Service;
    readonly AdShowGuard m_Show = new();
    bool m_IsListening;
    /// <summary>
    /// Impression id of the last hidden callback acted on, kept so that a repeat schedules no
    /// second close.
    /// </summary>
    int m_CloseScheduledFor;

    static string AdUnit => MAXMediation.AdUnitId(eAdFormat.Rewarded);

    public void Initialize()
    {
        // Subscribing twice would run every handler twice per callback, so a second call stops
        // here; without a service the flag stays false and a later call can still subscribe.
        if (Service is null || m_IsListening) return;
        m_IsListening = true;
        Service.OnRewardedAdLoadedEvent += onLoaded;
        Service.OnRewardedAdLoadFailedEvent += onLoadFailed;
        Service.OnRewardedAdFailedToDisplayEvent += onFailedToDisplay;
        Service.OnRewardedAdDisplayedEvent += onDisplayed;
        Service.OnRewardedAdClickedEvent += onClicked;
        Service.OnRewardedAdHiddenEvent += onHidden;
        Service.OnRewardedAdReceivedRewardEvent += onReward;
        load();
    }

    protected override void OnDestroy()
    {
        if (Service is null || !m_IsListening) return;
        Service.OnRewardedAdLoadedEvent -= onLoaded;
        Service.OnRewardedAdLoadFailedEvent -= onLoadFailed;
        Service.OnRewardedAdFailedToDisplayEvent -= onFailedToDisplay;
        Service.OnRewardedAdDisplayedEvent -= onDisplayed;
        Service.OnRewardedAdClickedEvent -= onClicked;
        Service.OnRewardedAdHiddenEvent -= onHidden;
        Service.OnRewardedAdReceivedRewardEvent -= onReward;
    }

    void load() => Service?.LoadRewardedAd(AdUnit);

    public bool IsRewardVideoAvailable() => Service is not null && Service.IsRewardedAdReady(AdUnit);

    public void ShowRewardVideo(RewardVideoEvents i_RewardVideoEvents, bool i_IsDummyAd)
    {
        // Callbacks arrive after this method has returned, so the record is kept for the handlers
        // to report to.
        m_RewardVideoEventsDummy = i_RewardVideoEvents;
        if (i_IsDummyAd)
        {
            m_IsRVSuccess = false;
            // A dummy ad has no service callback to open it, so the opened step runs here
            // directly; SimulateShownSuccessAndClose can later finish the same showing.
            displayed(m_Show.BeginSimulated());
            return;
        }
        if (!BuildInfo.IsEditor && !IsRewardVideoAvailable()) return;
        // Cleared before the service is asked to show, so a reward from an earlier video cannot
        // count for this one.
        m_IsRVSuccess = false;
        m_Show.Begin(Service!.ShowRewardedAd(AdUnit, i_RewardVideoEvents.PlacementId));
    }

    void onLoaded(string i_AdUnit, AdInfo i_Info) => MAXMediation.OnMainThread(() => m_RetryAttempt = 0);
    void onLoadFailed(string i_AdUnit, AdErrorInfo i_Error) => MAXMediation.OnMainThread(loadFailed);

    void onFailedToDisplay(string i_AdUnit, AdErrorInfo i_Error, AdInfo i_Info)
    {
        MAXMediation.OnMainThread(() => failedToDisplay(i_Info.ImpressionId, i_Error.Code, i_AdUnit));
        load();
    }

    void onDisplayed(string i_AdUnit, AdInfo i_Info) => MAXMediation.OnMainThread(() => displayed(i_Info.ImpressionId));

    void onClicked(string i_AdUnit, AdInfo i_Info) { }

    void onReward(string i_AdUnit, AdReward i_Reward, AdInfo i_Info) => MAXMediation.OnMainThread(() => rewarded(i_Info.ImpressionId));

    /// <summary>
    /// The next load is requested at once, while the close of this video waits its turn on the main
    /// thread.
    /// </summary>
    void onHidden(string i_AdUnit, AdInfo i_Info)
    {
        MAXMediation.OnMainThread(() => hidden(i_Info.ImpressionId), CloseDelay);
        load();
    }

    void loadFailed()
    {
        if (!this) return;
        m_RetryAttempt += 1;
        // The attempt was raised just above, so the delays run 2, 4, 8 and then 16 for the fourth
        // and later failures; a successful load sets the count back to 0.
        m_RetryDelay = Math.Pow(2, Math.Min(4, m_RetryAttempt));
        Invoke(nameof(load), (float)m_RetryDelay);
    }

    void failedToDisplay(int i_Impression, int i_Code, string i_AdUnit)
    {
        if (!m_Show.TryFail(i_Impression)) return;
        m_RewardVideoEventsDummy?.OnFailed(new IAdNetworkError(i_Code, i_AdUnit));
        AdsAudio.UnMuteAllAudioSources();
    }

    void displayed(int i_Impression)
    {
        if (!m_Show.TryOpen(i_Impression)) return;
        AdsAudio.MuteAllAudioSources();
        m_RewardVideoEventsDummy?.OnOpened();
    }

    void rewarded(int i_Impression)
    {
        if (!m_Show.TryReward(i_Impression, name)) return;
        m_IsRVSuccess = true;
        m_RewardVideoEventsDummy?.OnSuccess();
    }

    /// <summary>
    /// With a reward already in, the close comes about 0.05 s after the dismissal; without one,
    /// after about 0.05 + 0.25 = 0.3 s. A reward accepted during that wait still makes OnClosed
    /// report true, because close reads the flag only when it runs.
    /// </summary>
    void hidden(int i_Impression)
    {
        // A repeated hidden callback of the same showing changes nothing.
        if (m_CloseScheduledFor == i_Impression) return;
        m_CloseScheduledFor = i_Impression;
        // Some networks report the reward just after the dismissal: a video dismissed without
        // one waits a moment longer before it is closed as unrewarded.
        if (!m_IsRVSuccess && m_Show.IsOpen && m_Show.Impression == i_Impression)
            MAXMediation.OnMainThread(() => close(i_Impression), LateRewardGrace);
        else close(i_Impression);
    }

    void close(int i_Impression)
    {
        if (!m_Show.TryClose(i_Impression)) return;
        // Copied and cleared before OnClosed, so the flag is not written again after a handler
        // that may have begun another showing.
        var success = m_IsRVSuccess;
        m_IsRVSuccess = false;
        m_RewardVideoEventsDummy?.OnClosed(success);
        AdsAudio.UnMuteAllAudioSources();
    }

    /// <summary>
    /// Lets a simulation run before any ShowRewardVideo call: the new record then holds the global
    /// subscribers only, while an existing record keeps its caller's callbacks.
    /// </summary>
    void ensureRecord()
    {
        if (m_RewardVideoEventsDummy is not null) return;
        m_RewardVideoEventsDummy = new RewardVideoEvents();
        m_RewardVideoEventsDummy.InjectCallBacks(AdsManagerBase.RewardVideoEventsGlobal);
    }

    /// <summary>
    /// Reuses the open showing, such as a dummy ad on screen, so that a simulated result ends that
    /// one and not a second.
    /// </summary>
    int currentOrNewShow() => m_Show.IsOpen ? m_Show.Impression : m_Show.BeginSimulated();

    public void SimulateShownSuccessAndClose()
    {
        ensureRecord();
        var show = currentOrNewShow();
        rewarded(show);
        MAXMediation.OnMainThread(() => hidden(show), CloseDelay);
    }

    public void SimulateFailedRewardVideoLoad()
    {
        ensureRecord();
        var show = currentOrNewShow();
        failedToDisplay(show, 100, AdUnit);
        MAXMediation.OnMainThread(() => hidden(show), CloseDelay);
    }
}
