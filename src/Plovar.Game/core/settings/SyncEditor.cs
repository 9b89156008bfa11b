namespace PlovarSDKSlim;

/// <summary>Files copied between projects; only the authoring tools read it.</summary>
public sealed class SyncEditor
{
}
