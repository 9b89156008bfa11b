namespace PlovarSDKSlim;

/// <summary>Boost-pad acceleration.</summary>
public sealed class AccelerationData
{
    public float AccelerationValue;
    public float AccelerationDuration;
}
