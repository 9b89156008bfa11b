namespace PlovarSDKSlim;

/// <summary>Timings of the change between upgrade scene and level.</summary>
public sealed class LevelSequenceData
{
}
