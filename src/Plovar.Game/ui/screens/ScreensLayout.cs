using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Screens;

/// <summary>
/// The screens' canvas, whose registry lists every screen under it by class name, the HUD, the
/// fade, the event system that turns pointer input into taps, and the upgrade screen over the scene where every level begins.
/// </summary>
public static class ScreensLayout
{
    public const int SortingOrder = 60;
    public const string ScreensName = "Screens";

    /// <summary>Builds the menus' part of the scene and switches it on; call once the managers are on.</summary>
    public static void Build(Scene i_Scene)
    {
        var events = new GameObject(i_Scene, "EventSystem", active: false);
        events.AddComponent<EventSystem>();

        var root = new GameObject(i_Scene, ScreensName, active: false);
        SceneArt.ScreenCanvas(root, SortingOrder);
        Screen_GameLayout.Build(root.transform);
        Screen_WelcomeLayout.Build(root.transform);
        Plovar.Game.Upgrades.UpgradesScreenBuilder.Build(root.transform);
        Screen_LevelCompletedLayout.Build<Screen_LevelCompleted>(root.transform);
        Screen_LevelCompletedLayout.Build<Screen_LevelCompletedReward>(root.transform);
        Screen_LevelFailedwithReviveLayout.Build(root.transform);
        Screen_LevelFailedLayout.Build(root.transform);
        PlovarSDKSlim.Shop.ShopScreens.Build(root.transform);
        Screen_SettingsLayout.Build(root.transform);
        Screen_GDPRLayout.Build(root.transform);
        Screen_PauseLayout.Build(root.transform);
        var refs = root.AddComponent<MenuScreensRefs>();
        refs.reloadScreensList();

        var hud = HUDLayout.Build(i_Scene);
        var fade = FadeScreenLayout.Build(i_Scene);

        events.SetActive(true);
        root.SetActive(true);
        hud.gameObject.SetActive(true);
        fade.gameObject.SetActive(true);
    }
}
