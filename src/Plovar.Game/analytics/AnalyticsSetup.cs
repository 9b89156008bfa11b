/*
 * Prepares an analytics manager before use by pointing it at a folder under the run's data
 * directory, sharing the run's clock, and copying switches and app ids from the settings
 * singletons.
 */
using Plovar.Game;

namespace PlovarSDKSlim;

/// <summary>Gives the analytics manager its authored switches and the run's data folder, clock and social-SDK identifiers.</summary>
public static class AnalyticsSetup
{
    public const string FolderName = "analytics";

    public static void Configure(AnalyticsManager? i_Analytics, GameOptions i_Options)
    {
        if (i_Analytics is null) return;
        i_Analytics.DataFolder = Path.Combine(i_Options.DataDir, FolderName);
        i_Analytics.Clock = i_Options.Clock;
        // Without authored settings this block is skipped, and the manager keeps the switches it
        // already has.
        if (GameSettings.Instance?.Analytics is { } authored)
        {
            i_Analytics.SendGameLaunchEvent = authored.SendGameLaunchEvent;
            i_Analytics.SendGameLaunchEventAppsFlyer = authored.SendGameLaunchEventAppsFlyer;
            i_Analytics.SendAdsBannersEvents = authored.SendAdsBannersEvents;
            i_Analytics.SendAdsEventsAppsFlyer = authored.SendAdsEventsAppsFlyer;
            i_Analytics.AnalyticsServices = authored.AnalyticsServices;
            i_Analytics.IsCurrentLevelZeroBased = authored.IsCurrentLevelZeroBased;
        }
        // Assigned even when the block above is skipped; missing settings or ids give an empty
        // list.
        i_Analytics.FacebookAppIds = GameSettingsData.Instance?.AnalyticsData.FacebookAppIds ?? [];
    }
}
