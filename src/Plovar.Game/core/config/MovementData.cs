namespace PlovarSDKSlim;

/// <summary>Character movement constants, world units per second.</summary>
public sealed class MovementData
{
    public float VelocityX = 6f;
    public float Gravity = -18f;
    public float MinFallVelocity = -25f;
}
