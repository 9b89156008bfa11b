/*
 * Builds the whole game scene and checks its wiring: the manager registry, the overlays and keys
 * of development builds, saving on quit, and running without a usable data folder. Most tests go
 * through GameHost and press keys or step frames. The last one calls GameApp.Build itself and must
 * therefore put the static stores and settings back when it ends.
 */
using System.Text.Json.Nodes;
using Plovar.Engine;
using PlovarSDKSlim;
using PlovarSDKSlim.GameLoopDebug;

namespace Plovar.Game.Tests.GameScene;

public sealed class GameSceneTests
{
    [Fact]
    public void The_registry_holds_every_manager_as_a_named_child_and_knows_each_one()
    {
        using var host = new GameHost();
        var registry = host.Managers;

        Assert.Equal(GameSceneBuilder.RegistryName, registry.gameObject.name);
        Assert.Same(registry, Managers.Instance);
        foreach (var name in new[] { "CultureInfoManager", "StorageManager", "AnalyticsManager", "PoolManager", "AdsManager", "GameManager", "RemoteSettingsManager", "HapticManager", "InteractionManager", "SplashScreenManager", "MainThreadDispatcher", "FPSManager" })
            Assert.NotNull(registry.transform.Find(name));
        // Each static Instance has to be the same object as the one held by the registry. Two
        // copies would split the state between callers that use different routes.
        Assert.Same(StorageManager.Instance, registry.Storage);
        Assert.Same(GameManager.Instance, registry.GameManager);
        Assert.Same(RemoteSettingsManager.Instance, registry.RemoteSettings);
        Assert.Same(SplashScreenManager.Instance, registry.SplashScreen);
        Assert.NotNull(registry.Ads);
        Assert.NotNull(registry.Analytics);
        Assert.NotNull(registry.HapticManager);
        Assert.NotNull(registry.InteractionManager);
        Assert.True(MainThreadDispatcher.Exists());
        host.Step(10);
        Assert.DoesNotContain(host.Scene.RootObjects, r => r.name.StartsWith("[Singleton]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_release_build_has_no_development_overlays()
    {
        using var host = new GameHost();
        Assert.Null(host.Scene.FindObjectOfType<GameLoopDebugButtonManager>());
        Assert.Null(host.Scene.FindObjectOfType<FPSCounterView>());
        // The same key wins a level in a development build, so an unchanged level 1 shows that it
        // is not bound here.
        host.PressKey(KeyCode.F2);
        Assert.Equal(1, host.Storage.CurrentLevel);
    }

    [Fact]
    public void In_a_development_build_the_bound_keys_drive_the_loop_through_its_development_entry_points()
    {
        using var host = new GameHost(new GameHostOptions { Dev = true });
        Assert.NotNull(host.Scene.FindObjectOfType<GameLoopDebugButtonManager>());
        Assert.NotNull(host.Scene.FindObjectOfType<FPSCounterView>());
        host.Step();

        // F4 leads to GamePreOver and F8 returns to Idle without counting a loss, which the Losses
        // check below confirms. F2 then finishes the level as a win and moves from level 1 to 2.
        host.PressKey(KeyCode.F4);
        Assert.Equal(eGameState.GamePreOver, host.GameManager.GameState);
        host.PressKey(KeyCode.F8);
        Assert.Equal(eGameState.Idle, host.GameManager.GameState);
        host.PressKey(KeyCode.F2);

        Assert.Equal(eGameState.Finished, host.GameManager.GameState);
        Assert.Equal(2, host.App.CurrentLevel);
        Assert.Equal(1, host.App.Wins);
        Assert.Equal(0, host.App.Losses);
        host.PressKey(KeyCode.F6);
        Assert.Equal(3, host.App.CurrentLevel);
        // F6 has raised the level to 3. Three presses of F5 go 3, 2, 1 and then stay at 1, so the
        // last press tests the lower bound.
        host.PressKey(KeyCode.F5);
        host.PressKey(KeyCode.F5);
        host.PressKey(KeyCode.F5);
        Assert.Equal(1, host.App.CurrentLevel);
    }

    [Fact]
    public void Quitting_writes_the_store_and_a_later_run_reads_it()
    {
        using var host = new GameHost();
        host.Step();
        // No frame is stepped after this change, so only the shutdown can bring it to the file.
        // Booleans are stored as integers, hence the 0 expected below.
        host.Storage.IsVibrationOn = false;
        host.App.Shutdown();

        var file = JsonNode.Parse(File.ReadAllText(host.PrefsPath))!;
        Assert.Equal(0, (int)file["ints"]!["IsVibrationOn"]!);
        host.Restart();
        Assert.False(host.Storage.IsVibrationOn);
    }

    [Fact]
    public void An_unwritable_data_folder_keeps_the_game_running_in_memory()
    {
        using var log = new LogCapture();
        // A plain file takes the path meant for the data folder, so the folder cannot be created
        // there. The random name keeps parallel or repeated runs apart.
        var blocker = Path.Combine(Path.GetTempPath(), "plovar-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "a file where the data folder should be");
        try
        {
            using var scene = new Plovar.Engine.Scene { ExceptionMode = eExceptionMode.Rethrow };
            var app = GameApp.Build(scene, new GameOptions { DataDir = blocker, ContentDir = Path.Combine(AppContext.BaseDirectory, "content"), Headless = true });
            scene.Step(1f / 60f);
            Assert.Equal(1, app.CurrentLevel);
            // A null path means the preferences have no file behind them and live in memory only.
            Assert.Null(app.Prefs.Path);
            Assert.Single(log.Containing("cannot use the data folder"));
            app.Shutdown();
            scene.Dispose();
        }
        finally
        {
            File.Delete(blocker);
            // Building the app has set these statics, which outlast the scene. Without the reset,
            // later tests would read this run's preferences and configuration.
            PlayerPrefs.Store = new PreferenceStore();
            GameConfig.SetInstance(null);
            GameSettings.SetInstance(null);
        }
    }
}
