namespace PlovarSDKSlim;

/// <summary>The countdown before a race.</summary>
public sealed class LevelStartCounterData
{
    public float ShowMoveTutorialDuration = 2f;
    public int CounterStartNumber = 3;
}
