namespace PlovarSDKSlim;

/// <summary>When the rate-us pop-up may be offered; filled in with the pop-up.</summary>
public sealed class RateUsEditor
{
}
