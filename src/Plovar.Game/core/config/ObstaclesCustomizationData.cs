namespace PlovarSDKSlim;

/// <summary>Looks of the obstacles.</summary>
public sealed class ObstaclesCustomizationData
{
    public WallData Wall = new();
}
