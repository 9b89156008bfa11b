namespace PlovarSDKSlim.GameLoopDebug;

/// <summary>The game's shortcut actions: the SDK's, nothing added.</summary>
public sealed class ShortcutsActions : ShortcutsActionsBase
{
}
