using Plovar.Engine;
namespace PlovarSDKSlim;

/// <summary>The countdown before a race.</summary>
public sealed class LevelStartCounterData
{
    [ValidRange(0, 60)]
    public float ShowMoveTutorialDuration = 2f;
    [ValidRange(0, 10)]
    public int CounterStartNumber = 3;
}
