using Plovar.Engine;
namespace PlovarSDKSlim;

/// <summary>The merging machine's look.</summary>
public sealed class MergeMachineData
{
    [ValidRange(0, 1)]
    public float MergeColorDesaturationPercentage = 0.75f;
}
