namespace PlovarSDKSlim.MenuManagerV1;

/// <summary>The game's menu manager; the same as the SDK's.</summary>
public sealed class MenuManager : MenuManagerBase
{
}
