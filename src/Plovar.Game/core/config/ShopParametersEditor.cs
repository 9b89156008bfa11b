using PlovarSDKSlim.Shop;

namespace PlovarSDKSlim;

/// <summary>The shop section: the shops, the shop screen's presentation, the editor tints and how each item looks.</summary>
public sealed class ShopParametersEditor
{
    public ShopsData Shops = new();
    public ShopSettings ShopSettings = new();
    public ShopEditorSettings ShopEditorSettings = new();
    public ItemLooks Looks = new();
}
