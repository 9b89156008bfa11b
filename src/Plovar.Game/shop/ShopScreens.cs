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
}
