using BenchmarkDotNet.Attributes;
using Plovar.Engine;
using Plovar.Game;
using PlovarSDKSlim;

namespace Plovar.Benchmarks;

/// <summary>
/// One frame of the game scene with nothing happening (managers, meter, dispatcher, cool-down
/// counting, the welcome screen waiting for its tap), a level change, and one pass through the level cycle:
/// each should allocate nothing once warm.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, MaxColumn]
public class GameSpineBenchmarks
{
    Scene m_Scene = null!;
    GameApp m_App = null!;
    string m_DataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_DataDir = Path.Combine(Path.GetTempPath(), "plovar-bench", Guid.NewGuid().ToString("N"));
        Screen.SetSize(540, 960, 96f);
        m_Scene = new Scene("Game");
        m_App = GameApp.Build(m_Scene, new GameOptions { DataDir = m_DataDir, ContentDir = Path.Combine(AppContext.BaseDirectory, "content"), Headless = true });
        for (var i = 0; i < 600; i++) m_Scene.Step(1f / 60f);
        m_App.Storage.InterstitialCoolDownCounter = int.MaxValue;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_App.Shutdown();
        m_Scene.Dispose();
        Directory.Delete(m_DataDir, recursive: true);
    }

    /// <summary>Frames measured per iteration: waiting on the welcome screen for the tap.</summary>
    const int k_IdleFrames = 120;

    [IterationSetup(Target = nameof(IdleFrame))]
    public void SetupIdle()
    {
        // Back to the welcome screen before a level, with the garbage of the old one collected,
        // so the measured frames are the wait alone and never a level being built.
        m_App.GameManager.ResetGame();
        for (var i = 0; i < 60; i++) m_Scene.Step(1f / 60f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark(OperationsPerInvoke = k_IdleFrames)]
    [InvocationCount(1)]
    public void IdleFrame()
    {
        for (var i = 0; i < k_IdleFrames; i++) m_Scene.Step(1f / 60f);
    }

    /// <summary>
    /// The level torn down, the welcome screen's tap, and the next level built under the fade,
    /// up to the frame it shows (the frames of waiting included), and on until the work spread
    /// over its first frames (merging its still parts) is done.
    /// </summary>
    [Benchmark]
    public void LevelChange()
    {
        m_App.GameManager.ResetGame();
        m_Scene.Step(1f / 60f);
        Plovar.Game.Screens.WelcomeFlow.StartLevel();
        for (var i = 0; i < 40; i++) m_Scene.Step(1f / 60f);
        for (var i = 0; i < 3000 && LevelManager.Instance.CurrentLevel is { IsMerged: false }; i++) m_Scene.Step(1f / 60f);
    }

    /// <summary>The same change moving on to the next level, as a won race does: another level file every time.</summary>
    [Benchmark]
    public void NextLevelChange()
    {
        m_App.Storage.CurrentLevel = m_App.Storage.CurrentLevel % 30 + 1;
        LevelChange();
    }

    [Benchmark]
    public void LevelCycle()
    {
        var loop = m_App.GameManager;
        loop.StartGame();
        m_Scene.Step(1f / 60f);
        loop.GameOver(false);
        loop.LevelContinue();
        loop.ResetGame();
        m_Scene.Step(1f / 60f);
    }
}
