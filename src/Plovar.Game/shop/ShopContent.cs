/*
 * Loads the shops and the item looks, checks the looks against the shops, and only then loads the
 * shop settings and packs all three into one section.
 */
using Plovar.Engine;

namespace PlovarSDKSlim.Shop;

/// <summary>Reads the shop files into the configuration's shop section; a bad file stops the start.</summary>
public static class ShopContent
{
    public static ShopParametersEditor Load()
    {
        var shops = ConfigAssets.Load<ShopsData>();
        shops.OnLoaded();
        var looks = ConfigAssets.Load<ItemLooks>();
        var problems = new AssetProblems();
        looks.ValidateAgainst(shops, problems);
        // Only the first problem is reported, under the looks file's path, since the exception
        // carries a single path and message.
        if (problems.Items.Count > 0)
        {
            var (path, message) = problems.Items[0];
            throw new AssetLoadException(ConfigAssets.PathOf<ItemLooks>()!, path, message);
        }
        return new ShopParametersEditor
        {
            Shops = shops,
            ShopSettings = ConfigAssets.Load<ShopSettings>(),
            Looks = looks,
        };
    }
}
