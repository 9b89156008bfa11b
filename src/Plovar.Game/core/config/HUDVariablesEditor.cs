namespace PlovarSDKSlim;

/// <summary>The game's HUD section; adds nothing to the SDK's.</summary>
public sealed class HUDVariablesEditor : HUDVariablesEditorBase
{
}
