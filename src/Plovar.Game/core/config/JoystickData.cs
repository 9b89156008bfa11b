/*
 * Holds the joystick's switches and sizes; the input section's Validate reports a Radius that is
 * zero, negative or NaN.
 */
using Plovar.Engine;
namespace PlovarSDKSlim;

/// <summary>On-screen joystick settings, pixels.</summary>
public sealed class JoystickData
{
    public bool IsShowVisuals;
    public bool IsStatic;
    public bool IsResetDirection;
    [ValidRange(1, 4000)]
    public float Radius = 120f;
    [ValidRange(0, 1)]
    public float HandleRadiusMultiplier = 0.25f;
}
