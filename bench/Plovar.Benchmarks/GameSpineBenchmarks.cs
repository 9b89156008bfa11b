using BenchmarkDotNet.Attributes;
using Plovar.Engine;
using Plovar.Game;
using PlovarSDKSlim;

namespace Plovar.Benchmarks;

/// <summary>
/// One frame of the game scene with nothing happening (managers, meter, dispatcher, cool-down
/// counting, a level on screen waiting for its start) and one pass through the level cycle:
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

    /// <summary>Frames measured per iteration: within the wait before the race, after the level has appeared.</summary>
    const int k_IdleFrames = 120;

    [IterationSetup(Target = nameof(IdleFrame))]
    public void SetupIdle()
    {
        // Back to the start of the level, past its appearance, with its garbage collected, so
        // the measured frames are the wait alone and never a level being built.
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

    /// <summary>The level torn down and built again, up to the frame it is on screen (the wait before it appears included).</summary>
    [Benchmark]
    public void LevelChange()
    {
        m_App.GameManager.ResetGame();
        for (var i = 0; i < 40; i++) m_Scene.Step(1f / 60f);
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
