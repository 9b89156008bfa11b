using System.Numerics;
using Plovar.Game.Objects;

namespace PlovarSDKSlim.Collectable;

/// <summary>The "+N" that floats up from a cash pickup the player collects.</summary>
public static class CashEarnMessage
{
    /// <summary>Height above the pickup's foot where the message starts (the middle of the bundle).</summary>
    public const float Height = 0.9f;

    public static void Show(CashItem? i_Item, int i_Amount)
    {
        if (i_Item is null || CollectableManager.IsInstanceNull) return;
        var at = i_Item.transform.position + new Vector3(0f, Height, 0f);
        CollectableManager.Instance.ShowEarnMessage(eCollectableType.Coin, i_Amount, eCollectableEarnMessageAnimType.Default, at);
    }
}
