namespace PlovarSDKSlim;

/// <summary>Analytics settings: the custom-dimension value lists and the switches authored on the analytics manager.</summary>
public sealed class AnalyticsEditor
{
    public string[] GameAnalyticsCustomDimensions01 = [];
    public string[] GameAnalyticsCustomDimensions02 = [];
    public string[] GameAnalyticsCustomDimensions03 = [];

    public bool SendGameLaunchEvent = true;
    public bool SendGameLaunchEventAppsFlyer;
    public bool SendAdsBannersEvents;
    public bool SendAdsEventsAppsFlyer;
    public eAnalyticsServices AnalyticsServices = eAnalyticsServices.ALL;
    public bool IsCurrentLevelZeroBased = true;
}
