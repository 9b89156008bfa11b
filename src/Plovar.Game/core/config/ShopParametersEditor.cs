using PlovarSDKSlim.Shop;

namespace PlovarSDKSlim;

/// <summary>The shop section: the shops, the shop screen's presentation and the editor tints.</summary>
public sealed class ShopParametersEditor
{
    public ShopsData Shops = new();
    public ShopSettings ShopSettings = new();
    public ShopEditorSettings ShopEditorSettings = new();
}
