/*
 * Connects and disconnects the ad loggers of one analytics manager, which calls Subscribe from
 * Start and Unsubscribe from OnDestroy. The event records are static and outlive the manager, so a
 * missing Unsubscribe would keep a destroyed manager alive and logging.
 */
namespace PlovarSDKSlim;

/// <summary>
/// Hooks the analytics manager's ad loggers to the ads manager's global callback records; the
/// ads manager subscribed at wake-up, so its own reactions run first.
/// </summary>
static class AnalyticsAdEvents
{
    public static void Subscribe(AnalyticsManagerBase i_Analytics)
    {
        // Read once at subscription: switching the flag on later does not hook the banner loggers.
        if (i_Analytics.SendAdsBannersEvents)
        {
            AdsManagerBase.BannerEventsGlobal.ShownEvent += i_Analytics.LogBannerShown;
            AdsManagerBase.BannerEventsGlobal.FailedEvent += i_Analytics.LogBannerFailed;
        }
        AdsManagerBase.InterstitialEventsGlobal.ShownEvent += i_Analytics.LogInterstitialShown;
        AdsManagerBase.InterstitialEventsGlobal.ShownFailEvent += i_Analytics.LogInterstitialFailed;
        AdsManagerBase.RewardVideoEventsGlobal.SuccessEvent += i_Analytics.LogRewardVideoSuccess;
        AdsManagerBase.RewardVideoEventsGlobal.FailEvent += i_Analytics.LogRewardVideoFailed;
    }

    public static void Unsubscribe(AnalyticsManagerBase i_Analytics)
    {
        // Removed without looking at the flag, which may have changed since; removing a handler
        // that was never added does nothing.
        AdsManagerBase.BannerEventsGlobal.ShownEvent -= i_Analytics.LogBannerShown;
        AdsManagerBase.BannerEventsGlobal.FailedEvent -= i_Analytics.LogBannerFailed;
        AdsManagerBase.InterstitialEventsGlobal.ShownEvent -= i_Analytics.LogInterstitialShown;
        AdsManagerBase.InterstitialEventsGlobal.ShownFailEvent -= i_Analytics.LogInterstitialFailed;
        AdsManagerBase.RewardVideoEventsGlobal.SuccessEvent -= i_Analytics.LogRewardVideoSuccess;
        AdsManagerBase.RewardVideoEventsGlobal.FailEvent -= i_Analytics.LogRewardVideoFailed;
    }
}
