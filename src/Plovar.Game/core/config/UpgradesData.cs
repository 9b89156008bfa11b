using Plovar.Engine;
using System.Numerics;

namespace PlovarSDKSlim;

/// <summary>
/// Min–max ranges (X at parameter 0, Y at parameter 1) that the movement parameters map onto.
/// The defaults are the shipped tuning, so a file that leaves one out still races; a speed of 0
/// would never reach the finish.
/// </summary>
public sealed class UpgradesData
{
    [ValidRange(0.1, 100)]
    public Vector2 RunningSpeed = new(5f, 12f);
    [ValidRange(0.1, 100)]
    public Vector2 FlyingSpeed = new(6f, 13f);
    [ValidRange(0.1, 100)]
    public Vector2 SwimmingSpeed = new(2.5f, 7.5f);
    [ValidRange(0.1, 100)]
    public Vector2 ClimbingSpeed = new(1.5f, 5.5f);
    [ValidRange(0.05, 60)]
    public Vector2 DestroyingDuration = new(3f, 0.6f);
}
