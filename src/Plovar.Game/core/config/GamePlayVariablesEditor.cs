/*
 * Groups the game-play settings and range-checks the general and cash numbers. Validate hands each
 * breach to the collector it is given and moves on, so one pass can report several.
 */
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Game-play numbers: upgrades, obstacles, pickups, rivals, movement.</summary>
public sealed class GamePlayVariablesEditor : IValidatedAsset
{
    public GamePlayGeneralData General = new();
    public UpgradesData Upgrades = new();
    public ObstaclesData Obstacles = new();
    public CollectablesData Collectables = new();
    public BotsData Bots = new();
    public CharacterV2Data CharacterV2 = new();

    public void Validate(AssetProblems problems)
    {
        if (General.NumberOfUpgradesToStartLevel < 0) problems.Add("General.NumberOfUpgradesToStartLevel", "must be 0 or more");
        // An empty curve passes with no key to check; WinCoins then pays 30.
        for (var i = 0; i < General.WinCoinsByLevel.length; i++)
        {
            var key = General.WinCoinsByLevel[i];
            // Negating the in-range test also catches NaN, which fails both comparisons; time < 1f
            // || time > 1_000_000f would let it through.
            if (!(key.time >= 1f && key.time <= 1_000_000f)) problems.Add($"General.WinCoinsByLevel[{i}]", "level must be between 1 and 1000000");
            if (!(key.value >= 0f && key.value <= 100_000f)) problems.Add($"General.WinCoinsByLevel[{i}]", "coins must be between 0 and 100000");
        }
        if (Collectables.Cash.CashPerItem < 0) problems.Add("Collectables.Cash.CashPerItem", "must be 0 or more");
        // Zero passes, NaN is reported.
        if (!(Collectables.Cash.ScaleDownDuration >= 0f)) problems.Add("Collectables.Cash.ScaleDownDuration", "must be 0 or more seconds");
    }
}
