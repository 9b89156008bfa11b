namespace PlovarSDKSlim;

/// <summary>Analytics identifiers; filled in with the analytics.</summary>
public sealed class AnalyticsData
{
}
