/*
 * Holds the desaturation share and the duration and ease of two merge phases; played back to back,
 * the default phases take 0.3 + 0.6 = 0.9 seconds.
 */
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>The merging machine's look.</summary>
public sealed class MergeMachineData
{
    [ValidRange(0, 1)]
    public float MergeColorDesaturationPercentage = 0.75f;
    [ValidRange(0, 60)]
    public float MergePhase1Duration = 0.3f;
    public Ease MergePhase1Ease = Ease.OutQuad;
    [ValidRange(0, 60)]
    public float MergePhase2Duration = 0.6f;
    public Ease MergePhase2Ease = Ease.InOutSine;
}
