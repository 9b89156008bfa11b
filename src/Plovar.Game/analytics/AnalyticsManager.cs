namespace PlovarSDKSlim;

/// <summary>The game's analytics manager.</summary>
public sealed class AnalyticsManager : AnalyticsManagerBase
{
}
