/*
 * A banner part that displays nothing: ShowBanner only keeps the caller's events, so that a
 * simulated failure can be reported to them.
 */
using Plovar.Engine;

namespace PlovarSDKSlim;

public sealed class IronSourceBanner : Behaviour, IBanner
{
    BannerEvents? m_BannerEvents;

    public void Initialize() { }
    public void ShowBanner(BannerEvents i_BannerEvents) => m_BannerEvents = i_BannerEvents;
    public void HideBanner() { }
    public void DestroyBanner() { }
    public void OnPause(bool i_Pause) { }

    public void SimulateFailedBannerLoad()
    {
        if (m_BannerEvents is null)
        {
            // With no earlier ShowBanner, the failure still reaches the global banner listeners.
            m_BannerEvents = new BannerEvents();
            m_BannerEvents.InjectCallBacks(AdsManagerBase.BannerEventsGlobal);
        }
        m_BannerEvents.OnFailed(new IAdNetworkError(100, "Simulated Banner Error"));
    }
}
