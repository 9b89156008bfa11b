namespace PlovarSDKSlim;

/// <summary>The game's camera section; adds nothing to the SDK's.</summary>
public sealed class CameraVariablesEditor : CameraVariablesEditorBase
{
}
