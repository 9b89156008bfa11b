using System.Globalization;
using Plovar.Game.Upgrades;
using PlovarSDKSlim.Collectable;

namespace PlovarSDKSlim;

/// <summary>
/// Every key of the save format in one place. Integers unless noted; booleans are 1 or 0
/// and read as true only for 1.
/// </summary>
public static class StorageKeys
{
    // Storage manager.
    public const string GameLaunchCount = "GameLaunchCount";
    public const string IsGDPRConsentGiven = "IsGDPRConsentGiven";
    public const string CurrentLevelAttempts = "CurrentLevelAttempts";
    public const string TotalAttempts = "TotalAttempts";
    public const string TotalGameWins = "TotalGameWins";
    public const string HighScore = "HighScore";
    public const string HighScoreLevel = "HighScoreLevel";
    public const string CoinsAmount = "CoinsAmount";
    public const string IsVibrationOn = "IsVibrationOn";
    public const string TotalVideosWatched = "TotalVideosWatched";
    public const string TotalInterstitialsWatched = "TotalInterstitialsWatched";
    public const string IsUpgradeTutorialShown = "IsUpgradeTutorialShown";

    // Sound.
    public const string IsSFXMuted = "IsSFXMuted";
    public const string IsMusicMuted = "IsMusicMuted";

    // Rate-us pop-up.
    public const string IsAllowedToShow = "IsAllowedToShow";
    /// <summary>String: one "_{level}_" token per level on which the pop-up was offered.</summary>
    public const string RateUsLevelsBlackList = "RateUsLevelsBlackList";

    // Remote configuration.
    /// <summary>String: marker of the last flush of cached remote values.</summary>
    public const string FlushDeviceConfig = "FlushDeviceConfig";
    /// <summary>String: UTC time (round-trip format) of the last successful remote fetch.</summary>
    public const string RemoteConfigLastFetch = "RemoteConfigLastFetch";

    /// <summary>Balance of a collectable type: the type's name.</summary>
    public static string Collectable(eCollectableType i_Type) => i_Type.ToString();

    /// <summary>Bool: mixture unlocked for a monster: the monster type's name, "_", the mixture id.</summary>
    public static string Mixture(eMonsterType i_MonsterType, int i_MixtureId) => i_MonsterType + "_" + i_MixtureId.ToString(CultureInfo.InvariantCulture);

    /// <summary>A shop item's identifier: "Shop_", the item type's name, "_", the item's name, "_", its index.</summary>
    public static string ShopItemId(string i_ItemType, string i_ItemName, int i_Index) => "Shop_" + i_ItemType + "_" + i_ItemName + "_" + i_Index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Bool: a shop item is unlocked.</summary>
    public static string ShopItemUnlocked(string i_ItemId) => "IsUnlocked" + i_ItemId;

    /// <summary>Rewarded videos watched towards a shop item.</summary>
    public static string ShopItemWatchedAds(string i_ItemId) => "WatchedAds" + i_ItemId;

    /// <summary>Index of the selected item of a shop item type ("Skin", "Weapon").</summary>
    public static string ShopSelected(string i_ItemType) => i_ItemType;
}
