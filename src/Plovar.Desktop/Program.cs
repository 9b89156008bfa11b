using Plovar.Engine;
using Plovar.Game;

namespace Plovar.Desktop;

public static class Program
{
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
        var options = new GameOptions
        {
            DataDir = dataDir,
            ContentDir = Path.Combine(AppContext.BaseDirectory, "content"),
            Seed = cl.Seed,
            Dev = cl.Dev,
            Autoplay = cl.Autoplay,
            Headless = cl.Headless,
            ProbeFile = cl.Probe,
        };
        // The probe names window pixels from the top-left, where the game's pointer counts up from its bottom edge.
        if (!cl.Headless) PlovarSDKSlim.GameLoopDebug.UiProbe.ScreenPoint = static p => new System.Numerics.Vector2(p.X + DisplayMode.DrawArea.X, DisplayMode.DrawArea.Y + DisplayMode.DrawHeight - p.Y);

        // One seeded stream for the whole game: the same seed replays the same run.
        Rng.Seed(cl.Seed ?? Environment.TickCount);
        var run = new RunStats();
        using var signals = new StopSignals();
        StopSignals.Current = signals;
        int code;
        try
        {
            if (cl.Headless) code = HeadlessRunner.Run(cl, options, run);
            else code = WindowRunner.Run(cl, options, run);
        }
        catch (DataFolderLockedException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 2;
        }
        catch (SaveRefusedException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 2;
        }
        Console.WriteLine(run.SummaryLine());
        if (Plovar.Game.Objects.WallTimings.Count > 0) Console.WriteLine(Plovar.Game.Objects.WallTimings.Summary());
        if (code == 0 && run.Exceptions > 0) code = 1;
        if (RunChecks.ProgressLoss(run) is { } lost)
        {
            Console.Error.WriteLine($"error: {lost}");
            if (code == 0) code = 1;
        }
        if (signals.ExitCode is { } bySignal)
        {
            Console.Error.WriteLine($"stopped by {signals.Name}");
            code = bySignal;
        }
        return code;
    }
}
