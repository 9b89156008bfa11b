/*
 * Contract for an adapter's banner part, which reports back through the BannerEvents passed to
 * ShowBanner.
 */
namespace PlovarSDKSlim;

public interface IBanner
{
    void Initialize();
    void ShowBanner(BannerEvents i_BannerEvents);
    void HideBanner();
    void DestroyBanner();
    void SimulateFailedBannerLoad();
    void OnPause(bool i_Pause);
}
