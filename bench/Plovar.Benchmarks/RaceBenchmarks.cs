using BenchmarkDotNet.Attributes;
using Plovar.Engine;
using Plovar.Game;
using PlovarSDKSlim;

namespace Plovar.Benchmarks;

/// <summary>
/// A full level raced headlessly by the player (driven by the autoplay bot) and five rivals:
/// the cost of one physics step with its frame in the middle of a race, and of a whole level
/// from the start signal to the player's finish. Frames run at 50 a second so each one holds
/// exactly one physics step.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, MaxColumn]
public class RaceBenchmarks
{
    const float k_Frame = 0.02f;
    /// <summary>Frames of racing measured per iteration: 24 seconds, after the first second.</summary>
    const int k_RaceFrames = 1200;

    Scene m_Scene = null!;
    GameApp m_App = null!;
    string m_DataDir = null!;

    [Params(1, 9)]
    public int Level;

    void StartGame()
    {
        m_DataDir = Path.Combine(Path.GetTempPath(), "plovar-bench", Guid.NewGuid().ToString("N"));
        Screen.SetSize(540, 960, 96f);
        m_Scene = new Scene("Game");
        m_App = GameApp.Build(m_Scene, new GameOptions
        {
            DataDir = m_DataDir,
            ContentDir = Path.Combine(AppContext.BaseDirectory, "content"),
            Headless = true,
            Autoplay = true,
            Seed = 7,
        });
        m_App.Storage.InterstitialCoolDownCounter = int.MaxValue;
        m_App.Storage.CurrentLevel = Level;
        var guard = 0;
        while (m_App.GameManager.GameState != eGameState.Playing && guard++ < 2000) m_Scene.Step(k_Frame);
    }

    void StopGame()
    {
        m_App.Shutdown();
        m_Scene.Dispose();
        Directory.Delete(m_DataDir, recursive: true);
    }

    [GlobalSetup(Target = nameof(RacingStep))]
    public void SetupRacingGame()
    {
        StartGame();
        // One race run through once, so every piece of code met while racing is compiled and warm.
        for (var i = 0; i < k_RaceFrames + 50; i++) m_Scene.Step(k_Frame);
    }

    [IterationSetup(Target = nameof(RacingStep))]
    public void SetupRacing()
    {
        // The same game, its level started again, and the rebuild's garbage collected before
        // the measured frames: an iteration is racing only, not the aftermath of a rebuild.
        m_App.GameManager.ResetGame();
        var guard = 0;
        while (m_App.GameManager.GameState != eGameState.Playing && guard++ < 2000) m_Scene.Step(k_Frame);
        // The first second: the pickups, pads and walls ahead are met for the first time later,
        // but caches, pools and first contacts have settled.
        for (var i = 0; i < 50; i++) m_Scene.Step(k_Frame);
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [GlobalCleanup(Target = nameof(RacingStep))]
    public void CleanupRacing() => StopGame();

    /// <summary>One physics step (and its frame) of a race under way.</summary>
    [Benchmark(OperationsPerInvoke = k_RaceFrames)]
    [InvocationCount(1)]
    public void RacingStep()
    {
        for (var i = 0; i < k_RaceFrames; i++) m_Scene.Step(k_Frame);
    }

    [IterationSetup(Target = nameof(WholeLevel))]
    public void SetupLevel() => StartGame();

    [IterationCleanup(Target = nameof(WholeLevel))]
    public void CleanupLevel() => StopGame();

    /// <summary>From "GO!" to the player crossing the finish line.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public int WholeLevel()
    {
        var frames = 0;
        var loop = m_App.GameManager;
        while (loop.GameState == eGameState.Playing && frames < 60 * 50 * 2)
        {
            m_Scene.Step(k_Frame);
            frames++;
        }
        return frames;
    }
}
