namespace PlovarSDKSlim;

/// <summary>Screenshot tool settings; only the authoring tools read them.</summary>
public sealed class ScreenshotsEditor
{
}
