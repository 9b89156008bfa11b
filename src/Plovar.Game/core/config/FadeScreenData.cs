namespace PlovarSDKSlim;

/// <summary>Timings of the full-screen colour fade.</summary>
public sealed class FadeScreenData
{
}
