/*
 * How a locked item is earned: by a random draw or by watching videos.
 */
namespace PlovarSDKSlim.Shop;

public enum eItemUnlockMethod
{
    Random = 0,
    WatchAD = 1,
}
