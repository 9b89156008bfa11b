namespace PlovarSDKSlim;

/// <summary>Layout and timings of the mixture row.</summary>
public sealed class MixturesData
{
}
