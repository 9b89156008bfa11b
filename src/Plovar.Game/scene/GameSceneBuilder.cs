/*
 * Build assembles the game's object tree in one pass and returns handles to the parts its caller
 * needs. It creates an inactive registry object, hangs the managers under it through Child, and
 * copies options and authored settings into them. The race, currency, haptics demo and upgrade
 * builders then run, most of them sharing the same pool. Activating the registry and then the
 * menus ends the wiring phase, and the screens are laid out last. Values a manager reads on waking
 * must therefore be set before that activation.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Services.RemoteConfig;
using PlovarSDKSlim;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game;

/// <summary>
/// Authors the game scene in code: the registry object with every service manager as a
/// child, the menus, and the development overlays. Everything is built switched off and
/// switched on at once, so the managers wake in their start-up order.
/// </summary>
public static class GameSceneBuilder
{
    public const string RegistryName = "Managers";
    public const string MenusName = "Menus";
    public const string SplashCanvasName = "Splash Canvas";

    /// <summary>What the builder made, for the app and the tests.</summary>
    public sealed record Result(GameObject Registry, Managers Managers, PoolManager Pool, MainThreadDispatcher Dispatcher, FPSManager Fps, MenuManager Menus);

    public static Result Build(Scene scene, GameOptions options, GameConfig config, GameSettings settings)
    {
        var root = new GameObject(scene, RegistryName, active: false);
        var managers = root.AddComponent<Managers>();

        Child<CultureInfoManager>(root, "CultureInfoManager");
        managers.Storage = Child<StorageManager>(root, "StorageManager");
        managers.Analytics = Child<AnalyticsManager>(root, "AnalyticsManager");
        // Kept in a local because the race, currency and upgrade builders below take it, and the
        // result hands it on.
        var pool = Child<PoolManager>(root, "PoolManager");
        managers.Ads = Child<AdsManager>(root, "AdsManager");
        AdsSceneBuilder.Build(managers.Ads, options, settings);
        managers.GameManager = Child<GameManager>(root, "GameManager");
        managers.RemoteSettings = Child<RemoteSettingsManager>(root, "RemoteSettingsManager");
        managers.HapticManager = Child<HapticManager>(root, "HapticManager");
        SoundSceneBuilder.Build(root);
        managers.InteractionManager = Child<InteractionManager>(root, "InteractionManager");
        managers.SplashScreen = BuildSplash(root);
        var dispatcher = Child<MainThreadDispatcher>(root, "MainThreadDispatcher");
        var fps = Child<FPSManager>(root, "FPSManager");
        // Not stored on the registry component; callers reach it through its singleton. On waking
        // it checks the worn items against the save.
        Child<PlovarSDKSlim.Shop.ShopManager>(root, "ShopManager");
        PlovarSDKSlim.GameLoopDebug.GameLoopDebugLayout.AddManagers(root, options.Dev);
        if (options.Dev) PlovarSDKSlim.GameLoopDebug.ContentWatcher.Attach(root, options.ContentDir);
        managers.IsHapticEnabled = true;

        ConfigureRemoteSettings(managers.RemoteSettings, options, settings.RemoteSettings);
        AnalyticsSetup.Configure(managers.Analytics, options);

        // Writes into the caller's config object, while the managers are still asleep, so both
        // templates exist by the time anything wakes.
        config.Debug.GameLoopButtonsTemplate = PlovarSDKSlim.GameLoopDebug.GameLoopDebugLayout.CreateTemplate();
        config.Debug.FPSCounterTemplate = FPSCounterView.CreateTemplate();

        RaceSceneBuilder.Build(scene, options, root, pool);
        PlovarSDKSlim.Collectable.CurrencySceneBuilder.Build(options, root, pool, config);
        HapticsDemoBuilder.Build(scene, options);
        Plovar.Game.Upgrades.UpgradeSceneBuilder.Build(scene, options, pool);

        var menusGo = new GameObject(scene, MenusName, active: false);
        var menus = menusGo.AddComponent<MenuManager>();

        // The registry goes first, so its managers are active before the menu manager is.
        root.SetActive(true);
        menusGo.SetActive(true);
        Screens.ScreensLayout.Build(scene);
        ScreensExtrasLayout.Build(scene, options, managers);
        return new Result(root, managers, pool, dispatcher, fps, menus);
    }

    /// <summary>
    /// Relies on the parent being inactive: the added component stays asleep, leaving the caller
    /// free to fill its fields. Call order also sets the order of the children.
    /// </summary>
    static T Child<T>(GameObject parent, string name) where T : Component, new()
    {
        var go = GameObject.Create(name, parent.transform);
        return go.AddComponent<T>();
    }

    public const int SplashSortingOrder = 1000;

    static SplashScreenManager BuildSplash(GameObject parent)
    {
        var go = GameObject.Create("SplashScreenManager", parent.transform);
        var canvas = SceneArt.SplashPicture(go.transform, out var backgroundImage, out var logoImage);

        // The picture is built first because its canvas and images are assigned here, ahead of the
        // registry's activation.
        var splash = go.AddComponent<SplashScreenManager>();
        splash.m_Canvas = canvas;
        splash.m_BackgroundImage = backgroundImage;
        splash.m_LogoImage = logoImage;
        return splash;
    }

    static void ConfigureRemoteSettings(RemoteSettingsManager manager, GameOptions options, RemoteSettingsEditor authored)
    {
        manager.FirebaseRemoteConfigTimeout = authored.FirebaseRemoteConfigTimeout;
        var parameters = manager.FirebaseRemoteConfig;
        parameters.FetchTimeSpanHours = authored.FetchTimeSpanHours;
        parameters.FlushDeviceConfig = authored.FlushDeviceConfig;
        // The same authored timeout also goes to the manager itself above; change both together.
        parameters.FetchTimeoutSeconds = authored.FirebaseRemoteConfigTimeout;
        parameters.Clock = options.Clock;
        var configDir = Path.Combine(options.ContentDir, "config");
        // A source supplied in the options wins, and then no client is created; otherwise one is
        // made over the content directory's config folder, with the authored response size limit.
        parameters.Source = options.RemoteConfigSource ?? RemoteConfigClient.Create(authored.RemoteConfigSource, configDir, authored.MaxResponseBytes);
    }
}
