namespace PlovarSDKSlim;

/// <summary>Timings of the parameter bars.</summary>
public sealed class ParametersDisplayData
{
}
