using System.Diagnostics;
using System.Globalization;
using Plovar.Engine;
using Plovar.Game;
using PlovarSDKSlim;

namespace Plovar.Benchmarks;

/// <summary>
/// Long-frame probe, not a benchmark: times every frame of a number of level changes headlessly
/// (the reset, a tap on the welcome screen, the fade, the level's first frames until its still
/// parts are merged) and of the race after each, and prints the longest frame of a change next
/// to the median frame, with the bytes allocated per change. Changes alternate between moving on to the next level and
/// replaying it; the allocations of the two kinds are shown apart.
/// Run: dotnet run --project bench/Plovar.Benchmarks -c Release -- levelframes [changes] [tap-after-frames]
/// </summary>
public static class LevelChangeFrames
{
    const float k_Frame = 1f / 60f;
    /// <summary>Frames from the tap until the level is on screen and counting down, as the level change benchmarks measure.</summary>
    const int k_ChangeFrames = 40;
    /// <summary>Frames of the race measured after each change, for the median.</summary>
    const int k_RaceFrames = 240;

    public static int Run(string[] i_Args)
    {
        var changes = i_Args.Length > 1 ? int.Parse(i_Args[1], CultureInfo.InvariantCulture) : 20;
        var tapAfter = i_Args.Length > 2 ? int.Parse(i_Args[2], CultureInfo.InvariantCulture) : 1;
        var dataDir = Path.Combine(Path.GetTempPath(), "plovar-levelframes", Guid.NewGuid().ToString("N"));
        Screen.SetSize(540, 960, 96f);
        using var scene = new Scene("Game");
        var app = GameApp.Build(scene, new GameOptions { DataDir = dataDir, ContentDir = Path.Combine(AppContext.BaseDirectory, "content"), Headless = true });
        for (var i = 0; i < 600; i++) scene.Step(k_Frame);
        app.Storage.InterstitialCoolDownCounter = int.MaxValue;

        var change = new List<double>();
        var race = new List<double>();
        var longest = new List<double>();
        var allocated = new List<long>();
        var allocatedNext = new List<long>();
        var sw = new Stopwatch();
        // Where each change's longest frame fell: the reset, the level's spawn, or another frame.
        int worstAtReset = 0, worstAtSpawn = 0, worstElsewhere = 0;
        // The first changes warm the code and the pools; they are played but not counted.
        const int warm = 3;
        for (var c = 0; c < changes + warm; c++)
        {
            if (c % 2 == 0) app.Storage.CurrentLevel = app.Storage.CurrentLevel % 30 + 1;
            var counted = c >= warm;
            var before = GC.GetTotalAllocatedBytes(precise: true);
            var worst = 0d;
            var worstKind = 0;
            var frame = 0;
            void step(List<double>? i_Into)
            {
                var level = LevelManager.Instance.CurrentLevel;
                sw.Restart();
                scene.Step(k_Frame);
                var ms = sw.Elapsed.TotalMilliseconds;
                var kind = frame++ == 0 ? 0 : ReferenceEquals(level, LevelManager.Instance.CurrentLevel) ? 2 : 1;
                if (!counted || i_Into is null) return;
                i_Into.Add(ms);
                if (i_Into != change || ms <= worst) return;
                worst = ms;
                worstKind = kind;
            }
            app.GameManager.ResetGame();
            for (var i = 0; i < tapAfter; i++) step(change);
            Plovar.Game.Screens.WelcomeFlow.StartLevel();
            for (var i = 0; i < k_ChangeFrames; i++) step(change);
            // The frames that still merge the level's still parts belong to the change too.
            for (var i = 0; i < 3000 && LevelManager.Instance.CurrentLevel is { IsMerged: false }; i++) step(change);
            if (counted)
            {
                (c % 2 == 0 ? allocatedNext : allocated).Add(GC.GetTotalAllocatedBytes(precise: true) - before);
                longest.Add(worst);
                if (worstKind == 0) worstAtReset++;
                else if (worstKind == 1) worstAtSpawn++;
                else worstElsewhere++;
            }
            for (var i = 0; i < k_RaceFrames; i++) step(race);
        }

        var median = Median(race);
        Console.WriteLine(FormattableString.Invariant(
            $"level changes: {changes}, tap after {tapAfter} frame(s), exceptions={scene.ExceptionCount}"));
        Console.WriteLine(FormattableString.Invariant(
            $"longest frame of a change: min={longest.Min():0.00}ms median={Median(longest):0.00}ms max={longest.Max():0.00}ms"));
        Console.WriteLine(FormattableString.Invariant(
            $"longest frame was: the reset {worstAtReset}x, the spawn {worstAtSpawn}x, another frame {worstElsewhere}x"));
        Console.WriteLine(FormattableString.Invariant(
            $"frames of a change: median={Median(change):0.00}ms   race frames: median={median:0.00}ms p99={Percentile(race, 0.99):0.00}ms"));
        Console.WriteLine(FormattableString.Invariant(
            $"allocated replaying the level: min={allocated.Min() / 1024d:0}KB median={Median(allocated.ConvertAll(a => (double)a)) / 1024d:0}KB max={allocated.Max() / 1024d:0}KB"));
        Console.WriteLine(FormattableString.Invariant(
            $"allocated moving to the next: min={allocatedNext.Min() / 1024d:0}KB median={Median(allocatedNext.ConvertAll(a => (double)a)) / 1024d:0}KB max={allocatedNext.Max() / 1024d:0}KB"));
        Console.WriteLine(FormattableString.Invariant($"ratio: {Median(longest) / median:0.0}"));
        app.Shutdown();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        return 0;
    }

    static double Median(List<double> i_Values) => Percentile(i_Values, 0.5);

    static double Percentile(List<double> i_Values, double i_Q)
    {
        if (i_Values.Count == 0) return 0;
        var sorted = i_Values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(i_Q * sorted.Length) - 1)];
    }
}
