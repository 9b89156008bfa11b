/*
 * Takes a run from command line to exit code. Main refuses bad options, a missing display or an
 * unusable data folder before anything starts, then sets up a replay that either plays a file back
 * or records this run. Seed, clock and options are taken from that replay, and the headless or
 * window runner fills one RunStats. Afterwards a playback can be verified, while a recorded run is
 * written out by KeepReplay. The checks at the end settle the exit code, so their order matters.
 */
using Plovar.Desktop.Replays;
using Plovar.Engine;
using Plovar.Game;
using Plovar.Game.Replays;

namespace Plovar.Desktop;

public static class Program
{
    /// <summary>
    /// Returns 2 when the run is refused before or during start-up and 1 when it ran but something
    /// failed; a stop signal puts its own code over either.
    /// </summary>
    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args, out var error);
        if (cl is null)
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine("try --help");
            return 2;
        }
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (cl.Headless && cl.RaceFrames is not null)
        {
            Console.Error.WriteLine("error: --race-frames times drawn frames and needs the window, not --headless");
            return 2;
        }
        if (!cl.Headless && DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"error: {noDisplay}.");
            Console.Error.WriteLine("Run it under a virtual display, e.g.: xvfb-run -a -s '-screen 0 1280x1024x24' dotnet run --project src/Plovar.Desktop -c Release");
            Console.Error.WriteLine("or without a window: --headless --frames N");
            return 2;
        }
        // Checked before the run, so a screenshot path that cannot be used ends it at once and not
        // after the last frame. Headless runs skip this because they ignore the option.
        if (!cl.Headless && cl.Screenshot is not null && RunChecks.PrepareScreenshot(cl.Screenshot) is { } badShot)
        {
            Console.Error.WriteLine($"error: {badShot}");
            return 2;
        }

        if (cl.ResolveDataDir(out var noFolder) is not { } dataDir)
        {
            Console.Error.WriteLine($"error: {noFolder}");
            return 2;
        }
        // The build's copy sits beside the executable. A playback keeps using it even with --dev,
        // because the checkout is looked up only when no replay is given.
        var contentDir = Path.Combine(AppContext.BaseDirectory, "content");
        // A maker edits the checkout's content/, not the build's copy: in --dev the game reads that one.
        if (cl.Dev && cl.Replay is null && CheckoutContent(AppContext.BaseDirectory) is { } checkout)
        {
            contentDir = checkout;
            Console.WriteLine($"dev: content from {checkout} (checked again when a file changes)");
        }
        ReplayRun replay;
        if (cl.Replay is { } replayPath)
        {
            ReplayFile file;
            try { file = ReplayRun.Read(replayPath); }
            catch (AssetLoadException e)
            {
                Console.Error.WriteLine($"error: {e.Message}");
                return 2;
            }
            // Different content only warns: the playback still runs, but may drift from what was
            // recorded.
            if (file.Content != ReplayFile.HashContent(contentDir))
                Console.Error.WriteLine("warning: this replay was recorded on other content; it may play differently");
            // Must come before GameOptions is filled below, since that reads the seed, level and
            // flags from cl.
            cl.UseReplay(file);
            replay = ReplayRun.Playback(file);
        }
        else replay = ReplayRun.Record(cl.Seed ?? Environment.TickCount, dataDir);
        // Held in a variable only so that it is disposed on every way out of Main, the early
        // returns included.
        using var _ = replay;

        var options = new GameOptions
        {
            DataDir = replay.PlaybackDataDir ?? dataDir,
            ContentDir = contentDir,
            Seed = cl.Seed,
            Dev = cl.Dev,
            Autoplay = cl.Autoplay,
            Headless = cl.Headless,
            ProbeFile = cl.Probe,
            StartLevel = cl.Level,
            // The game's wall clock moves with the frames, so a replay sees the same times.
            Clock = replay.Clock,
        };
        // The probe names window pixels from the top-left, where the game's pointer counts up from its bottom edge.
        if (!cl.Headless) PlovarSDKSlim.GameLoopDebug.UiProbe.ScreenPoint = static p => new System.Numerics.Vector2(p.X + DisplayMode.DrawArea.X, DisplayMode.DrawArea.Y + DisplayMode.DrawHeight - p.Y);

        // One seeded stream for the whole game: the same seed replays the same run.
        Rng.Seed(replay.Seed);
        // Paired with the End in the finally below, which also runs when the runner throws or a
        // refusal returns early.
        ReplaySession.Begin(replay.Session);
        var run = new RunStats();
        using var signals = new StopSignals();
        StopSignals.Current = signals;
        int code;
        try
        {
            if (cl.Headless) code = HeadlessRunner.Run(cl, options, run, replay);
            else code = WindowRunner.Run(cl, options, run, replay);
        }
        catch (DataFolderLockedException e)
        {
            // Returning here skips the summary and KeepReplay, so a refused start does not
            // overwrite the last run's replay.
            Console.Error.WriteLine($"error: {e.Message}");
            return 2;
        }
        catch (SaveRefusedException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 2;
        }
        finally { ReplaySession.End(); }
        Console.WriteLine(run.SummaryLine());
        if (replay.IsPlayback)
        {
            // A failed verification only turns 0 into 1. A code the runner has already set, such
            // as 2, is kept.
            if (cl.Verify && replay.Verify(run, Console.Out) == 1 && code == 0) code = 1;
        }
        else KeepReplay(cl, replay, options, run, ref code);
        if (Plovar.Game.Objects.WallTimings.Count > 0) Console.WriteLine(Plovar.Game.Objects.WallTimings.Summary());
        // Exceptions counted during the run fail it even if the runner returned 0: code 0 with 3
        // exceptions becomes 1, while code 2 stays 2.
        if (code == 0 && run.Exceptions > 0) code = 1;
        if (RunChecks.ProgressLoss(run) is { } lost)
        {
            Console.Error.WriteLine($"error: {lost}");
            if (code == 0) code = 1;
        }
        // Comes last because it replaces whatever code was settled above, failures included.
        if (signals.ExitCode is { } bySignal)
        {
            Console.Error.WriteLine($"stopped by {signals.Name}");
            code = bySignal;
        }
        return code;
    }

    /// <summary>The content/ folder of the source checkout above <paramref name="i_From"/>, if the game runs from one.</summary>
    static string? CheckoutContent(string i_From)
    {
        // Climbs from the given folder to the root and takes the nearest match. From
        // /a/src/Plovar.Desktop/bin it tries bin, Plovar.Desktop and src before /a.
        for (var dir = new DirectoryInfo(i_From); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            // Both files must exist, so a folder that merely has a content/ inside, like the build
            // output, is not taken for the checkout.
            if (File.Exists(Path.Combine(dir.FullName, "Plovar.slnx")) && File.Exists(Path.Combine(content, "config", "game-config.json"))) return content;
        }
        return null;
    }

    /// <summary>Writes the run's replay where --record asked and, as the last run's, into the data folder.</summary>
    static void KeepReplay(CommandLine cl, ReplayRun replay, GameOptions options, RunStats run, ref int code)
    {
        // Game stays null when building it failed, and then there is no run worth keeping.
        if (run.Game is null) return;
        var file = replay.Build(cl.Autoplay, cl.Dev, cl.Width, cl.Height, options.ContentDir, run);
        // A file asked for with --record that cannot be written is an error and turns 0 into 1.
        // The copy in the data folder below is a convenience, so its failure only warns and leaves
        // the code alone.
        if (cl.Record is { } path)
        {
            try { ReplayRun.Write(path, file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: the replay could not be written to {path} ({e.Message})");
                if (code == 0) code = 1;
            }
        }
        try { ReplayRun.Write(Path.Combine(options.DataDir, ReplayRun.LastRunFile), file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: the last run's replay was not kept ({e.Message})");
        }
    }
}
