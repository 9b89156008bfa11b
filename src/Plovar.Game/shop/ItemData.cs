using Plovar.Engine;

namespace PlovarSDKSlim.Shop;

/// <summary>
/// One shop item. Its unlock state lives in the preference store under keys made from its
/// type, name and index, so renaming or moving an item gives it fresh state.
/// </summary>
public sealed class ItemData : IValidatedAsset
{
    /// <summary>Position in the shop's item list; set when the shop is loaded.</summary>
    public int Index;
    /// <summary>Position among the items of the same rarity; set when the shop is loaded.</summary>
    public int Order;
    public eItemType ItemType;
    public string Name = "";
    public eItemRarity ItemRarity;
    public eItemUnlockMethod UnlockMethod;
    /// <summary>Rewarded videos needed to unlock a video item; 1 to 100.</summary>
    public int RequiredAdsToWatch = 1;
    /// <summary>Level from which the item is offered; 1 to 100000.</summary>
    public int RequiredLevel = 1;
    /// <summary>Name of the picture shown in the shop grid; the item's own look when empty.</summary>
    public string ShopSprite = "";
    /// <summary>Name of the picture shown on the level-complete reward progress; the item's own look when empty.</summary>
    public string RewardSprite = "";

    public string Identifier => StorageKeys.ShopItemId(ItemType.ToString(), Name, Index);

    /// <summary>The first item of every shop is owned from the start; the key is written on first read.</summary>
    public bool IsUnlocked
    {
        get
        {
            if (Index == 0) PlayerPrefs.SetInt(StorageKeys.ShopItemUnlocked(Identifier), 1);
            return PlayerPrefs.GetInt(StorageKeys.ShopItemUnlocked(Identifier)) == 1;
        }
    }

    public bool IsSelected => !ShopManager.IsInstanceNull && ShopManager.Instance.GetSelectedItem(ItemType)?.Index == Index;

    public int WatchedAds
    {
        get => PlayerPrefs.GetInt(StorageKeys.ShopItemWatchedAds(Identifier));
        set => PlayerPrefs.SetInt(StorageKeys.ShopItemWatchedAds(Identifier), value);
    }

    public void UnlockItem() => PlayerPrefs.SetInt(StorageKeys.ShopItemUnlocked(Identifier), 1);
    public void LockItem() => PlayerPrefs.SetInt(StorageKeys.ShopItemUnlocked(Identifier), 0);

    /// <summary>Counts one watched video; true once the count reaches <see cref="RequiredAdsToWatch"/>.</summary>
    public bool OnAdWatched()
    {
        var count = WatchedAds;
        var next = count == int.MaxValue ? count : count + 1;
        WatchedAds = next;
        return next >= RequiredAdsToWatch;
    }

    public void Validate(AssetProblems problems)
    {
        if (string.IsNullOrWhiteSpace(Name)) problems.Add("Name", "must not be empty");
        if (!Enum.IsDefined(ItemRarity)) problems.Add("ItemRarity", $"{(int)ItemRarity} names no rarity (Common, Rare, Epic)");
        if (!Enum.IsDefined(UnlockMethod)) problems.Add("UnlockMethod", $"{(int)UnlockMethod} names no unlock method (Random, WatchAD)");
        if (RequiredAdsToWatch is < 1 or > 100) problems.Add("RequiredAdsToWatch", "must be between 1 and 100");
        if (RequiredLevel is < 1 or > 100000) problems.Add("RequiredLevel", "must be between 1 and 100000");
    }
}
