using Plovar.Engine.Tweening;

namespace PlovarSDKSlim;

/// <summary>Cash pickups: how they vanish and what each is worth.</summary>
public sealed class CashData
{
    public float ScaleDownDuration;
    public Ease ScaleDownEase = Ease.Linear;
    public int CashPerItem;
}
