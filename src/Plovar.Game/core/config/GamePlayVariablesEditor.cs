/*
 * Groups the game-play sections under one object, which the configuration root passes on as its
 * nested "GamePlay" section when it is validated.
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
        if (Collectables.Cash.CashPerItem < 0) problems.Add("Collectables.Cash.CashPerItem", "must be 0 or more");
        // Written as a negated comparison so that NaN is reported too: NaN >= 0 is false, whereas
        // a plain "< 0" test would let NaN through. Zero passes.
        if (!(Collectables.Cash.ScaleDownDuration >= 0f)) problems.Add("Collectables.Cash.ScaleDownDuration", "must be 0 or more seconds");
    }
}
