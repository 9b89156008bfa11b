/*
 * Loads and shows interstitials through the ad service and passes their events to the record of
 * the latest request. Service callbacks are queued for the main thread, where AdShowGuard lets
 * through those that match the current showing, once each. A closed or failed ad starts the next
 * load, and failed loads are retried after a growing delay. Service must be set before Initialize,
 * which subscribes once.
 */
using Plovar.Engine;
using Plovar.Services.Ads;

namespace PlovarSDKSlim;

/// <summary>The interstitial part: loads with a growing back-off after failures and reports each showing once.</summary>
public sealed class MAXInterstitial : Behaviour, IInterstitial
{
    public InterstitialEvents? m_InterstitialEventsDummy;
    /// <summary>
    /// Failed loads in a row; a successful load sets it back to 0.
    /// </summary>
    public int m_RetryAttempt;
    public string AndroidPlacementId = "interstitial_android";
    public string IOSPlacementId = "interstitial_ios";
    public double m_RetryDelay;

    internal LocalAdService? Service;
    readonly AdShowGuard m_Show = new();
    bool m_IsListening;

    static string AdUnit => MAXMediation.AdUnitId(eAdFormat.Interstitial);

    public void Initialize()
    {
        if (Service is null || m_IsListening) return;
        m_IsListening = true;
        Service.OnInterstitialLoadedEvent += onLoaded;
        Service.OnInterstitialLoadFailedEvent += onLoadFailed;
        Service.OnInterstitialAdFailedToDisplayEvent += onFailedToDisplay;
        Service.OnInterstitialDisplayedEvent += onDisplayed;
        Service.OnInterstitialHiddenEvent += onHidden;
    }

    protected override void OnDestroy()
    {
        if (Service is null || !m_IsListening) return;
        Service.OnInterstitialLoadedEvent -= onLoaded;
        Service.OnInterstitialLoadFailedEvent -= onLoadFailed;
        Service.OnInterstitialAdFailedToDisplayEvent -= onFailedToDisplay;
        Service.OnInterstitialDisplayedEvent -= onDisplayed;
        Service.OnInterstitialHiddenEvent -= onHidden;
    }

    public void LoadInterstitial() => Service?.LoadInterstitial(AdUnit);

    public bool IsInterstitialAvailable() => Service is not null && Service.IsInterstitialReady(AdUnit);

    public void ShowInterstitial(InterstitialEvents i_InterstitialEvents, bool i_IsDummyAd)
    {
        m_InterstitialEventsDummy = i_InterstitialEvents;
        if (i_IsDummyAd)
        {
            // No service callback carries this negative id, so the showing stays open until a
            // simulation closes it or another begins.
            m_Show.BeginSimulated();
            i_InterstitialEvents.OnOpened();
            return;
        }
        if (BuildInfo.IsEditor || IsInterstitialAvailable())
        {
            // Shown before its delayed start (the session-start interstitial): listen now, or
            // the shown and closed callbacks of this very ad would be lost.
            Initialize();
            var placement = i_InterstitialEvents.PlacementId == RewardVideoPlacementIDs.None ? AndroidPlacementId : i_InterstitialEvents.PlacementId;
            // The id returned here is what later callbacks are matched against.
            m_Show.Begin(Service!.ShowInterstitial(AdUnit, placement));
            i_InterstitialEvents.OnOpened();
            return;
        }
        // Nothing was ready: this starts a load, and the caller's callbacks are not run.
        LoadInterstitial();
    }

    void onLoaded(string i_AdUnit, AdInfo i_Info) => MAXMediation.OnMainThread(loaded);
    void onLoadFailed(string i_AdUnit, AdErrorInfo i_Error) => MAXMediation.OnMainThread(loadFailed);
    void onFailedToDisplay(string i_AdUnit, AdErrorInfo i_Error, AdInfo i_Info) => MAXMediation.OnMainThread(() => failedToDisplay(i_Info.ImpressionId, i_Error.Code, i_AdUnit));
    void onDisplayed(string i_AdUnit, AdInfo i_Info) => MAXMediation.OnMainThread(() => displayed(i_Info.ImpressionId));

    void onHidden(string i_AdUnit, AdInfo i_Info)
    {
        // The next ad is requested at once, even if the guard then drops this close as a repeat.
        LoadInterstitial();
        MAXMediation.OnMainThread(() => hidden(i_Info.ImpressionId));
    }

    void loaded() => m_RetryAttempt = 0;

    void loadFailed()
    {
        // The component may have been destroyed while this call waited in the queue.
        if (!this) return;
        m_RetryAttempt += 1;
        // Seconds to wait: 2, 4, 8, then 16 from the fourth failure on.
        m_RetryDelay = Math.Pow(2, Math.Min(4, m_RetryAttempt));
        Invoke(nameof(LoadInterstitial), (float)m_RetryDelay);
    }

    void failedToDisplay(int i_Impression, int i_Code, string i_AdUnit)
    {
        if (!m_Show.TryFail(i_Impression)) return;
        // Ends the showing, so a hidden callback that still follows is dropped and OnClosed is not
        // reported for an ad that failed.
        m_Show.TryClose(i_Impression);
        m_InterstitialEventsDummy?.OnShownFailed(new IAdNetworkError(i_Code, i_AdUnit));
        LoadInterstitial();
    }

    void displayed(int i_Impression)
    {
        // A repeated callback stops here, so the showing is reported and the sound muted once.
        if (!m_Show.TryOpen(i_Impression)) return;
        m_InterstitialEventsDummy?.OnShownSuccess();
        AdsAudio.MuteAllAudioSources();
    }

    void hidden(int i_Impression)
    {
        if (!m_Show.TryClose(i_Impression)) return;
        m_InterstitialEventsDummy?.OnClosed();
        AdsAudio.UnMuteAllAudioSources();
    }

    void ensureRecord()
    {
        if (m_InterstitialEventsDummy is not null) return;
        m_InterstitialEventsDummy = new InterstitialEvents();
        m_InterstitialEventsDummy.InjectCallBacks(AdsManagerBase.InterstitialEventsGlobal);
    }

    /// <summary>
    /// Finishes an open showing, such as a dummy ad, before starting a new one.
    /// </summary>
    int currentOrNewShow() => m_Show.IsOpen ? m_Show.Impression : m_Show.BeginSimulated();

    public void SimulateShownSuccessAndClose()
    {
        ensureRecord();
        var show = currentOrNewShow();
        // Must come before hidden, which closes the showing; the guard refuses to open a closed
        // one.
        displayed(show);
        hidden(show);
    }

    public void SimulateFailedInterstitialLoad()
    {
        ensureRecord();
        // Takes the real failure path, so it raises the retry count and schedules a load.
        loadFailed();
    }
}
