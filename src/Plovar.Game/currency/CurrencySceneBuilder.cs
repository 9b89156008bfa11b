using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Engine.UI;
using Plovar.Game;

namespace PlovarSDKSlim.Collectable;

/// <summary>
/// The currency's part of the game scene: the animation settings from content, the pools of
/// flying items, legacy coins and earn messages, and the collectable manager with its world
/// canvas among the registry's children. The HUD's counter joins it when the HUD is built.
/// </summary>
public static class CurrencySceneBuilder
{
    public const string ManagerName = "CollectableManager";

    /// <summary>Call before the registry is switched on. A bad animation file throws <see cref="AssetLoadException"/>.</summary>
    public static CollectableManager Build(GameOptions i_Options, GameObject i_Registry, PoolManager i_Pool, GameConfig i_Config)
    {
        var configFile = Path.Combine(i_Options.ContentDir, "config", "game-config.json");
        AnimationData.Current = AnimationData.Load(i_Options.ContentDir, i_Config.HUD.AnimationData, configFile);

        i_Pool.PoolItemsDefinition[ePoolType.CollectableUI] = new PoolConfig { Template = CollectableArtBuilder.ItemTemplate(), InitialQuantity = 32 };
        i_Pool.PoolItemsDefinition[ePoolType.CoinUI] = new PoolConfig { Template = CollectableArtBuilder.CoinTemplate(), InitialQuantity = 16 };
        i_Pool.PoolItemsDefinition[ePoolType.CollectableEarnMessage] = new PoolConfig { Template = CollectableArtBuilder.EarnMessageTemplate(), InitialQuantity = 8 };

        var go = GameObject.Create(ManagerName, i_Registry.transform);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        // Under the screen canvases: a "+5" over a pickup never covers the HUD.
        canvas.sortingOrder = -20;
        var manager = go.AddComponent<CollectableManager>();
        manager.m_WorldCanvas = canvas;
        return manager;
    }
}
