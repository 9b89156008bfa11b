namespace PlovarSDKSlim.GameLoopDebug;

/// <summary>The game's shortcuts manager; the same as the SDK's.</summary>
public sealed class ShortcutsManager : ShortcutsManagerBase
{
}
