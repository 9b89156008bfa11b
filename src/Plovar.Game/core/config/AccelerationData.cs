/*
 * Holds the boost's strength and duration, each limited by a declared range.
 */
using Plovar.Engine;
namespace PlovarSDKSlim;

/// <summary>Boost-pad acceleration.</summary>
public sealed class AccelerationData
{
    [ValidRange(0, 10)]
    public float AccelerationValue;
    [ValidRange(0, 30)]
    public float AccelerationDuration;
}
