/*
 * Adapts the shop manager to the win screen's progress source: each call asks the manager afresh,
 * and nothing is cached here. With no manager or no item ahead, the answers are level 0, no sprite
 * and the Skin type.
 */
using Plovar.Engine.UI;
using Plovar.Game.Screens;

namespace PlovarSDKSlim.Shop;

/// <summary>The win screen's progress towards the next shop item: the nearest reward ahead and the one before it.</summary>
public sealed class ShopSkinProgress : ISkinProgressSource
{
    public bool TryGetCurrentItemToFill(out int o_RequiredLevel, out Sprite? o_RewardSprite)
    {
        var item = ShopManager.IsInstanceNull ? null : ShopManager.Instance.GetCurrentItemToFill();
        o_RequiredLevel = item?.RequiredLevel ?? 0;
        o_RewardSprite = item is null ? null : ShopItemArt.For(item);
        return item is not null;
    }

    public eItemType CurrentItemType =>
        ShopManager.IsInstanceNull ? eItemType.Skin : ShopManager.Instance.GetCurrentItemToFill()?.ItemType ?? eItemType.Skin;

    public int PreviousItemRequiredLevel =>
        ShopManager.IsInstanceNull ? 0 : ShopManager.Instance.GetPreviousItemToFill()?.RequiredLevel ?? 0;

    public void UnlockCurrentItem()
    {
        if (ShopManager.IsInstanceNull) return;
        // With no item ahead nothing is unlocked, so a caller need not check first.
        var item = ShopManager.Instance.GetCurrentItemToFill();
        if (item is not null) ShopManager.Instance.UnlockItem(item);
    }
}
