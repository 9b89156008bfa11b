/*
 * Holds the idle and focus scales and the tween between them; by default focus is 35% larger than
 * idle.
 */
using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Scales and timings of the monsters bar.</summary>
public sealed class MonstersBarData
{
    [ValidRange(0, 10)]
    public float ScaleIdle = 1f;
    [ValidRange(0, 10)]
    public float ScaleOnFocus = 1.35f;
    [ValidRange(0, 60)]
    public float ScaleDuration = 0.2f;
    public Ease ScaleEase = Ease.OutBack;
}
