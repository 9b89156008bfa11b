using Plovar.Engine;
namespace PlovarSDKSlim;

/// <summary>Timings of the change between upgrade scene and level.</summary>
public sealed class LevelSequenceData
{
    /// <summary>Seconds (real time) from a level appearing to the camera moving to the start line.</summary>
    [ValidRange(0, 60)]
    public float WaitUntilActivatesGameCamera = 1f;
}
