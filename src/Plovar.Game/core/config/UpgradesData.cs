using System.Numerics;

namespace PlovarSDKSlim;

/// <summary>Min–max ranges (X to Y) that the movement parameters map onto.</summary>
public sealed class UpgradesData
{
    public Vector2 RunningSpeed;
    public Vector2 FlyingSpeed;
    public Vector2 SwimmingSpeed;
    public Vector2 ClimbingSpeed;
    public Vector2 DestroyingDuration;
}
