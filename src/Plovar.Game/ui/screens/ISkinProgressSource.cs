using Plovar.Engine.UI;

namespace Plovar.Game.Screens;

/// <summary>What the win screen needs from the shop to show progress towards the next skin.</summary>
public interface ISkinProgressSource
{
    /// <summary>The next skin to earn: the level it needs and its picture; false when none is left.</summary>
    bool TryGetCurrentItemToFill(out int o_RequiredLevel, out Sprite? o_RewardSprite);

    /// <summary>The level the skin before it needed (0 when there was none).</summary>
    int PreviousItemRequiredLevel { get; }

    /// <summary>What the next item is, so the win screen names it rightly.</summary>
    PlovarSDKSlim.Shop.eItemType CurrentItemType => PlovarSDKSlim.Shop.eItemType.Skin;

    /// <summary>Gives the player the current skin.</summary>
    void UnlockCurrentItem();
}
