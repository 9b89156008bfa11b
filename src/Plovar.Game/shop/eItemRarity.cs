/*
 * Rarity of an item; it keys a shop's tabs, and the member's name becomes the tab's label.
 */
namespace PlovarSDKSlim.Shop;

public enum eItemRarity
{
    Common = 0,
    Rare = 1,
    Epic = 2,
}
