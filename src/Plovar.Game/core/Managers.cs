namespace PlovarSDKSlim;

/// <summary>The game's registry; the same as the SDK's.</summary>
public sealed class Managers : ManagersBase
{
}
