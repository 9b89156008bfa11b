using Plovar.Game.Upgrades;
using PlovarSDKSlim;
using PlovarSDKSlim.Shop;

namespace Plovar.Benchmarks;

/// <summary>
/// The lab's stand-in for a visit to the shop between races, and its count of what a save owns
/// and what is left to buy. Casual spends whatever it holds on random draws; sensible and
/// skilled keep back the price of the next bottle they could buy; idle and careless never shop.
/// </summary>
public static class BalanceShopper
{
    public static void Shop(UpgradeAutoplay.eStyle i_Style)
    {
        if (i_Style is UpgradeAutoplay.eStyle.Idle or UpgradeAutoplay.eStyle.Careless || ShopManager.IsInstanceNull) return;
        var shop = ShopManager.Instance;
        var reserve = i_Style == UpgradeAutoplay.eStyle.Casual ? 0 : cheapestBottle();
        for (var guard = 0; guard < 20; guard++)
        {
            var (item, price) = cheapestDraw(shop);
            if (item is null || shop.CoinsAmount < price + reserve) return;
            if (!shop.PayForItem(item, price)) return;
            shop.UnlockItem(item);
        }
    }

    /// <summary>The cheapest tab with something left to draw, and one of its items.</summary>
    static (ItemData? item, int price) cheapestDraw(ShopManager i_Shop)
    {
        ItemData? best = null;
        var bestPrice = int.MaxValue;
        foreach (var data in i_Shop.ShopData.ShopData.Values)
            foreach (var item in data.Items)
            {
                if (!i_Shop.IsEligibleForRandom(item)) continue;
                if (!data.ShopTabData.Tabs.TryGetValue(item.ItemRarity, out var tab)) continue;
                if (tab.RandomSkinCost < bestPrice) { bestPrice = tab.RandomSkinCost; best = item; }
            }
        return (best, bestPrice);
    }

    static int cheapestBottle()
    {
        var cheapest = 0;
        foreach (var (_, price) in lockedBottles(true))
            if (cheapest == 0 || price < cheapest) cheapest = price;
        return cheapest;
    }

    static IEnumerable<(Upgrade upgrade, int price)> lockedBottles(bool i_ReachedOnly)
    {
        if (UpgradesManager.IsInstanceNull) yield break;
        foreach (var stand in UpgradesManager.Instance.UpgradeScenes)
        {
            if (!stand || !stand.IsEnabled || stand.UpgradeController is not { } c) continue;
            if (i_ReachedOnly && !stand.IsUnlocked) continue;
            foreach (var u in c.Upgrades)
                if (!u.IsUnlocked && u.MixtureData is { Price: > 0 } d) yield return (u, d.Price);
        }
    }

    /// <summary>"SHOP-ITEMS/BOUGHT-BOTTLES": shop items owned and bottles paid for.</summary>
    public static string ItemsOwned()
    {
        var items = 0;
        if (!ShopManager.IsInstanceNull)
            foreach (var data in ShopManager.Instance.ShopData.ShopData.Values)
                foreach (var item in data.Items)
                    if (item.IsUnlocked) items++;
        var bottles = 0;
        if (!UpgradesManager.IsInstanceNull)
            foreach (var stand in UpgradesManager.Instance.UpgradeScenes)
                if (stand && stand.UpgradeController is { } c)
                    foreach (var u in c.Upgrades)
                        if (u.IsUnlocked && u.MixtureData is { Price: > 0 }) bottles++;
        return $"{items}/{bottles}";
    }

    /// <summary>Coins it would take to buy every bottle and every shop draw still open.</summary>
    public static int LeftToBuy()
    {
        var sum = 0;
        foreach (var (_, price) in lockedBottles(false)) sum += price;
        if (!ShopManager.IsInstanceNull)
            foreach (var data in ShopManager.Instance.ShopData.ShopData.Values)
                foreach (var item in data.Items)
                    if (!item.IsUnlocked && item.UnlockMethod == eItemUnlockMethod.Random && data.ShopTabData.Tabs.TryGetValue(item.ItemRarity, out var tab))
                        sum += tab.RandomSkinCost;
        return sum;
    }
}
