namespace PlovarSDKSlim;

/// <summary>The game's ads manager.</summary>
public sealed class AdsManager : AdsManagerBase
{
}
