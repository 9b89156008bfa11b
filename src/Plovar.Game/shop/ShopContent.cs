namespace PlovarSDKSlim.Shop;

/// <summary>Reads the shop files into the configuration's shop section; a bad file stops the start.</summary>
public static class ShopContent
{
    public static ShopParametersEditor Load()
    {
        var shops = ConfigAssets.Load<ShopsData>();
        shops.OnLoaded();
        return new ShopParametersEditor
        {
            Shops = shops,
            ShopSettings = ConfigAssets.Load<ShopSettings>(),
        };
    }
}
