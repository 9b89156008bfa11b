namespace PlovarSDKSlim;

/// <summary>Grow and retract timings of upgrade pieces.</summary>
public sealed class UpgradesCustomizationData
{
}
