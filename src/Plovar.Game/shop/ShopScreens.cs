using Plovar.Engine;
using Plovar.Game.Screens;

namespace PlovarSDKSlim.Shop;

/// <summary>The shop's part of the screens: its screen and the win screen's reward progress.</summary>
public static class ShopScreens
{
    public static void Build(Transform i_ScreensRoot)
    {
        Screen_ShopLayout.Build(i_ScreensRoot);
        Screen_LevelCompleted.SkinProgress = new ShopSkinProgress();
    }

    /// <summary>The skin and weapon shop buttons in the bottom-left corner of the upgrade screen.</summary>
    public static void EntryButtons(Transform i_Screen)
    {
        var skins = GameConfig.Instance?.Shop?.Shops.ShopData;
        if (skins is null) return;
        var corner = new System.Numerics.Vector2(0f, 0f);
        if (skins.TryGetValue(eItemType.Skin, out var s) && s.Items.Length > 0)
            Screen_ShopLayout.EntryButton(i_Screen, eItemType.Skin, corner, new System.Numerics.Vector2(110f, 330f), new System.Numerics.Vector2(150f, 150f), ShopItemArt.For(s.Items[0]));
        if (skins.TryGetValue(eItemType.Weapon, out var w) && w.Items.Length > 0)
            Screen_ShopLayout.EntryButton(i_Screen, eItemType.Weapon, corner, new System.Numerics.Vector2(110f, 160f), new System.Numerics.Vector2(150f, 150f), ShopItemArt.For(w.Items[0]));
    }
}
