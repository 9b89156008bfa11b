namespace PlovarSDKSlim;

/// <summary>Version comparison settings; only the authoring tools read them.</summary>
public sealed class VersionsDiffEditor
{
}
