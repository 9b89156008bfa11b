using Plovar.Engine;

namespace PlovarSDKSlim.Shop;

/// <summary>Every shop, keyed by the item type it sells, in configuration order.</summary>
[ConfigAssetFile("shop/shops.json")]
public sealed class ShopsData : IValidatedAsset
{
    public Dictionary<eItemType, ShopData> ShopData = new();

    /// <summary>Gives each shop its type and rebuilds the derived fields of its items and tabs.</summary>
    public void OnLoaded()
    {
        foreach (var (type, shop) in ShopData)
        {
            shop.SetShopType(type);
            shop.onItemsChanged();
            shop.ShopTabData.OnTabsChanged();
        }
    }

    public void Validate(AssetProblems problems)
    {
        if (ShopData is null) { problems.Add("ShopData", "is null; one shop per item type was expected"); return; }
        foreach (var (type, shop) in ShopData)
        {
            if (!Enum.IsDefined(type)) { problems.Add("ShopData", $"{(int)type} names no item type (Skin, Weapon)"); continue; }
            if (shop is null) { problems.Add($"ShopData.{type}", "is null; a shop was expected"); continue; }
            problems.Nested($"ShopData.{type}", shop);
        }
    }
}
