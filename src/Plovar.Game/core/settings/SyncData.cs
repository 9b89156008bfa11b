namespace PlovarSDKSlim;

/// <summary>Files copied between projects; never read by the running game.</summary>
public sealed class SyncData
{
}
