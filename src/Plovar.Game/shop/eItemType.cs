/*
 * What a shop sells, and the key under which the configuration stores that shop.
 */
namespace PlovarSDKSlim.Shop;

public enum eItemType
{
    Skin = 0,
    Weapon = 1,
}
