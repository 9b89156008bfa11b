using System.Numerics;

namespace PlovarSDKSlim;

/// <summary>Impulse ranges (X to Y) given to the bricks of a smashed wall.</summary>
public sealed class WallData
{
    public Vector2 WallDestroyPowerX;
    public Vector2 WallDestroyPowerY;
    public Vector2 WallDestroyPowerZ;
}
