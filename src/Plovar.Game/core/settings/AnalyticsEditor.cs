namespace PlovarSDKSlim;

/// <summary>Analytics settings: the custom-dimension value lists.</summary>
public sealed class AnalyticsEditor
{
    public string[] GameAnalyticsCustomDimensions01 = [];
    public string[] GameAnalyticsCustomDimensions02 = [];
    public string[] GameAnalyticsCustomDimensions03 = [];
}
