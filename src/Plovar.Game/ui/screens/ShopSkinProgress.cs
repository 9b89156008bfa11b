using Plovar.Engine.UI;
using PlovarSDKSlim.Shop;

namespace Plovar.Game.Screens;

/// <summary>The win screen's skin progress read from the shop: its next level reward and the one before.</summary>
public sealed class ShopSkinProgress : ISkinProgressSource
{
    public static readonly ShopSkinProgress Shared = new();

    ItemData? m_Current;

    /// <summary>The shop's progress, or null when the scene has no shop.</summary>
    public static ISkinProgressSource? FromScene() => ShopManager.IsInstanceNull ? null : Shared;

    public bool TryGetCurrentItemToFill(out int o_RequiredLevel, out Sprite? o_RewardSprite)
    {
        // Reward pictures are named in the shop content; until pictures load by name the silhouette stays.
        o_RewardSprite = null;
        m_Current = ShopManager.IsInstanceNull ? null : ShopManager.Instance.GetCurrentItemToFill();
        o_RequiredLevel = m_Current?.RequiredLevel ?? 0;
        return m_Current is not null;
    }

    public int PreviousItemRequiredLevel =>
        ShopManager.IsInstanceNull ? 0 : ShopManager.Instance.GetPreviousItemToFill()?.RequiredLevel ?? 0;

    public void UnlockCurrentItem()
    {
        if (m_Current is not null && !ShopManager.IsInstanceNull) ShopManager.Instance.UnlockItem(m_Current);
    }
}
