namespace PlovarSDKSlim;

/// <summary>On-screen joystick settings, pixels.</summary>
public sealed class JoystickData
{
    public bool IsShowVisuals;
    public bool IsStatic;
    public bool IsResetDirection;
    public float Radius = 120f;
    public float HandleRadiusMultiplier = 0.25f;
}
