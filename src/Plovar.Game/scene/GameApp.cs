using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game;

/// <summary>The running game: builds its scene and reports the figures of the exit summary line.</summary>
public sealed class GameApp
{
    readonly GameSceneBuilder.Result m_Built;
    readonly StorageManager m_Storage;
    readonly PreferenceStore m_Store;
    readonly DataFolderLock? m_Lock;
    bool m_ShutDown;

    GameApp(Scene scene, GameOptions options, GameSceneBuilder.Result built, PreferenceStore store, DataFolderLock? dataLock)
    {
        m_Lock = dataLock;
        Scene = scene;
        Options = options;
        m_Built = built;
        m_Storage = built.Managers.Storage!;
        m_Store = store;
    }

    public Scene Scene { get; }
    public GameOptions Options { get; }

    public Managers Managers => m_Built.Managers;
    public GameManager GameManager => m_Built.Managers.GameManager!;
    public StorageManager Storage => m_Storage;
    public RemoteSettingsManager RemoteSettings => m_Built.Managers.RemoteSettings!;
    public SplashScreenManager SplashScreen => m_Built.Managers.SplashScreen!;
    public PoolManager Pool => m_Built.Pool;
    public MainThreadDispatcher Dispatcher => m_Built.Dispatcher;
    public FPSManager Fps => m_Built.Fps;
    public PlovarSDKSlim.MenuManagerV1.MenuManager Menus => m_Built.Menus;
    public PreferenceStore Prefs => m_Store;

    /// <summary>The storage's current level.</summary>
    public int CurrentLevel => m_Storage.CurrentLevel;
    /// <summary>Levels won in this run.</summary>
    public int Wins => m_Storage.GameWonSessionAttempts;
    /// <summary>Levels lost for good in this run.</summary>
    public int Losses => m_Storage.GameOverSessionAttempts;
    public int Coins => m_Storage.CoinsAmount;

    /// <summary>
    /// Builds the game's scene into <paramref name="scene"/>. A bad configuration file throws
    /// <see cref="AssetLoadException"/> naming the file, the JSON path and the problem.
    /// </summary>
    public static GameApp Build(Scene scene, GameOptions options)
    {
        BuildInfo.IsDevelopmentBuild = options.Dev;
        ConfigAssets.ContentRoot = options.ContentDir;
        var config = ConfigAssets.Load<GameConfig>();
        var settings = ConfigAssets.Load<GameSettings>();
        var settingsData = ConfigAssets.TryLoad<GameSettingsData>() ?? new GameSettingsData();
        config.Shop = PlovarSDKSlim.Shop.ShopContent.Load();
        GameConfig.SetInstance(config);
        GameSettings.SetInstance(settings);
        GameSettingsData.SetInstance(settingsData);

        // A second game on the same folder would overwrite this one's progress: refused before anything is read.
        var dataLock = StorageSafety.LockDataFolder(options.DataDir);
        try
        {
            var store = OpenStore(options.DataDir);
            PlayerPrefs.Store = store;
            scene.OnFrameEnd += store.FlushIfDirty;

            var built = GameSceneBuilder.Build(scene, options, config, settings);
            if (options.ProbeFile is { } probe) built.Registry.AddComponent<PlovarSDKSlim.GameLoopDebug.UiProbe>().m_Path = probe;
            // The launch count and the restored level reach the disk before the first frame.
            store.FlushIfDirty();
            var app = new GameApp(scene, options, built, store, dataLock);
            // A maker jumps to a level, racing with the upgrades of the stored build.
            if (options.StartLevel is { } level && options.Dev) app.m_Storage.CurrentLevel = level;
            return app;
        }
        catch
        {
            dataLock?.Dispose();
            throw;
        }
    }

    static PreferenceStore OpenStore(string dataDir)
    {
        try { return new PreferenceStore(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"GameApp : Build() cannot use the data folder ({e.Message}); progress will not be kept");
            return new PreferenceStore();
        }
    }

    /// <summary>Called once when the window closes or the run ends: flushes what must be kept.</summary>
    public void Shutdown()
    {
        if (m_ShutDown) return;
        m_ShutDown = true;
        var remote = m_Built.Managers.RemoteSettings;
        if (remote) remote!.FinishPendingFetch(TimeSpan.FromSeconds(Math.Max(0.1f, remote.FirebaseRemoteConfigTimeout)));
        Scene.Quit();
        m_Store.Save();
        m_Lock?.Dispose();
    }
}
