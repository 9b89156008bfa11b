namespace PlovarSDKSlim;

/// <summary>The game's pool; the same as the SDK's.</summary>
public sealed class PoolManager : PoolManagerBase
{
}
