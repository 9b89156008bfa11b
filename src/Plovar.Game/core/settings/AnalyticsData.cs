namespace PlovarSDKSlim;

/// <summary>Analytics identifiers kept with the social SDK's own settings.</summary>
public sealed class AnalyticsData
{
    /// <summary>The social SDK's application identifiers; the first two go into the start-up event.</summary>
    public string[] FacebookAppIds = [];
}
