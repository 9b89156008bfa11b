/*
 * Drives one banner view through the ad service and reports its events to the record of the latest
 * request. The first ShowBanner creates the view and later ones reuse it until DestroyBanner.
 * Initialize, called once Service is set, adds the listener for load failures.
 */
using Plovar.Engine;
using Plovar.Services.Ads;

namespace PlovarSDKSlim;

/// <summary>The banner part: one banner view at the bottom centre, shown as soon as it is asked for.</summary>
public sealed class MAXBanner : Behaviour, IBanner
{
    public BannerEvents? m_BannerEventsDummy;
    public bool m_IsBannerRequested;
    public string AndroidPlacementId = "banner_android";
    public string IOSPlacementId = "banner_ios";

    internal LocalAdService? Service;
    bool m_IsListening;

    static string AdUnit => MAXMediation.AdUnitId(eAdFormat.Banner);

    public void Initialize()
    {
        // Without a service the flag stays false, so a later call can still subscribe.
        if (Service is null || m_IsListening) return;
        m_IsListening = true;
        Service.OnBannerAdLoadFailedEvent += onBannerLoadFailed;
    }

    protected override void OnDestroy()
    {
        if (Service is not null && m_IsListening) Service.OnBannerAdLoadFailedEvent -= onBannerLoadFailed;
    }

    public void ShowBanner(BannerEvents i_BannerEvents)
    {
        m_BannerEventsDummy = i_BannerEvents;
        // Position, colour and placement are set just when the view is created; a new placement
        // takes effect after DestroyBanner.
        if (!m_IsBannerRequested)
        {
            m_IsBannerRequested = true;
            Service?.DestroyBanner(AdUnit);
            Service?.CreateBanner(AdUnit, eBannerPosition.BottomCenter);
            Service?.SetBannerBackgroundColor(AdUnit, Color.white);
            var placement = i_BannerEvents.PlacementId == RewardVideoPlacementIDs.None ? AndroidPlacementId : i_BannerEvents.PlacementId;
            Service?.SetBannerPlacement(AdUnit, placement);
        }
        Service?.ShowBanner(AdUnit);
        // The banner counts as shown when it is asked to show, not when an ad arrives.
        i_BannerEvents.OnShown();
    }

    public void HideBanner()
    {
        Service?.HideBanner(AdUnit);
        m_BannerEventsDummy?.OnHidden();
    }

    public void DestroyBanner()
    {
        Service?.DestroyBanner(AdUnit);
        m_IsBannerRequested = false;
        m_BannerEventsDummy?.OnDestroyed();
        // Destroying also reports hidden, so listeners that follow only that event learn the
        // banner is gone.
        m_BannerEventsDummy?.OnHidden();
    }

    /// <summary>
    /// The record is read when the queued action runs, so the failure goes to the request current
    /// at that time.
    /// </summary>
    void onBannerLoadFailed(string i_AdUnit, AdErrorInfo i_Error) =>
        MAXMediation.OnMainThread(() => m_BannerEventsDummy?.OnFailed(new IAdNetworkError(i_Error.Code, i_AdUnit)));

    public void SimulateFailedBannerLoad()
    {
        // With no request so far, a fresh record wired to the global events lets the failure reach
        // its listeners.
        if (m_BannerEventsDummy is null)
        {
            m_BannerEventsDummy = new BannerEvents();
            m_BannerEventsDummy.InjectCallBacks(AdsManagerBase.BannerEventsGlobal);
        }
        m_BannerEventsDummy.OnFailed(new IAdNetworkError(100, AdUnit));
    }

    public void OnPause(bool i_Pause) { }
}
