namespace PlovarSDKSlim;

/// <summary>The merging machine's look.</summary>
public sealed class MergeMachineData
{
    public float MergeColorDesaturationPercentage = 0.75f;
}
