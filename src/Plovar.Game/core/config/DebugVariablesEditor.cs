namespace PlovarSDKSlim;

/// <summary>The game's debug section; adds nothing to the SDK's.</summary>
public sealed class DebugVariablesEditor : DebugVariablesEditorBase
{
}
