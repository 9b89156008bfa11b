using Plovar.Engine;
using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Cash pickups: how they vanish and what each is worth.</summary>
public sealed class CashData
{
    [ValidRange(0, 10)]
    public float ScaleDownDuration;
    public Ease ScaleDownEase = Ease.Linear;
    [ValidRange(0, 100000)]
    public int CashPerItem;
}
