namespace PlovarSDKSlim;

/// <summary>Hooks the analytics manager's ad loggers to the ads manager's global callback records.</summary>
static class AnalyticsAdEvents
{
    public static void Subscribe(AnalyticsManagerBase i_Analytics) { }

    public static void Unsubscribe(AnalyticsManagerBase i_Analytics) { }
}
