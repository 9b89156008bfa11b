using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Scales and timings of the monsters bar.</summary>
public sealed class MonstersBarData
{
    public float ScaleIdle = 1f;
    public float ScaleOnFocus = 1.35f;
    public float ScaleDuration = 0.2f;
    public Ease ScaleEase = Ease.OutBack;
}
