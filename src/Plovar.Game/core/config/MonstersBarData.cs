namespace PlovarSDKSlim;

/// <summary>Scales and timings of the monsters bar.</summary>
public sealed class MonstersBarData
{
}
