/*
 * Reports banner events without drawing anything: ShowBanner keeps the caller's record and raises
 * shown at once, and HideBanner raises destroyed, then hidden, on that same record.
 */
using Plovar.Engine;
using PlovarSDKSlim;

public sealed class VeskoBanner : Behaviour, IBanner
{
    public string AndroidPlacementId = "banner_android";
    public string IOSPlacementId = "banner_ios";
    BannerEvents? m_BannerEvents;
    bool m_IsBannerRequested;

    public bool IsBannerRequested => m_IsBannerRequested;

    public void Initialize() { }

    public void ShowBanner(BannerEvents i_BannerEvents)
    {
        m_BannerEvents = i_BannerEvents;
        m_IsBannerRequested = true;
        i_BannerEvents.OnShown();
    }

    /// <summary>
    /// Before the first ShowBanner there is no record, so nothing is raised.
    /// </summary>
    public void HideBanner()
    {
        m_BannerEvents?.OnDestroyed();
        m_BannerEvents?.OnHidden();
    }

    public void DestroyBanner() { }
    public void SimulateFailedBannerLoad() { }
    public void OnPause(bool i_Pause) { }
}
