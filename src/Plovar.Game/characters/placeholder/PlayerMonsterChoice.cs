using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>
/// Stand-in for the upgrade scene's choice until it lands: which monster the player races with
/// and how many upgrades it wears. The monster changes with the level so each one gets a turn,
/// and a later level brings more upgrades, as the coins of earlier wins would buy.
/// </summary>
public static class PlayerMonsterChoice
{
    public readonly record struct Choice(eMonsterType MonsterType, int UpgradesNumber);

    /// <summary>Monster kinds the stand-in rotates through.</summary>
    static readonly eMonsterType[] s_Rotation = [eMonsterType.QUIL1, eMonsterType.Kitty, eMonsterType.Dino, eMonsterType.QUIL2];

    // Past this the parameters are full anyway; the cap keeps a high level from looping for ages.
    const int MaxExtraUpgrades = 30;

    public static Choice Current
    {
        get
        {
            var level = StorageManager.IsInstanceNull ? 1 : StorageManager.Instance.CurrentLevel;
            var kind = s_Rotation[(Math.Max(level, 1) - 1) % s_Rotation.Length];
            var upgrades = (GameConfig.Instance?.GamePlay.General.NumberOfUpgradesToStartLevel ?? 0) + Math.Min((Math.Max(level, 1) - 1) / 3, MaxExtraUpgrades);
            return new Choice(kind, upgrades);
        }
    }
}
