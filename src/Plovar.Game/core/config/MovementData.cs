using Plovar.Engine;
namespace PlovarSDKSlim;

/// <summary>Character movement constants, world units per second.</summary>
public sealed class MovementData
{
    [ValidRange(0.1, 50)]
    public float VelocityX = 6f;
    [ValidRange(-200, -0.1)]
    public float Gravity = -18f;
    [ValidRange(-500, -0.1)]
    public float MinFallVelocity = -25f;
}
