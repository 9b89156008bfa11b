namespace PlovarSDKSlim;

/// <summary>Obstacle settings of game play.</summary>
public sealed class ObstaclesData
{
    public AccelerationData Acceleration = new();
}
