namespace Taptics;

/// <summary>The seven haptic kinds of the older haptics interface, numbered as the first seven of <see cref="PlovarSDKSlim.HapticTypes"/>.</summary>
public enum HapticTypes
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
}
