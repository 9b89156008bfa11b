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

        if (!cl.Headless && !DisplayAvailable())
        {
            Console.Error.WriteLine("error: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset).");
            Console.Error.WriteLine("Run it under a virtual display, e.g.: xvfb-run -a -s '-screen 0 1280x1024x24' dotnet run --project src/Plovar.Desktop -c Release");
            Console.Error.WriteLine("or without a window: --headless --frames N");
            return 2;
        }

        var options = new GameOptions
        {
            DataDir = cl.ResolveDataDir(),
            ContentDir = Path.Combine(AppContext.BaseDirectory, "content"),
            Seed = cl.Seed,
            Dev = cl.Dev,
            Autoplay = cl.Autoplay,
            Headless = cl.Headless,
        };

        // One seeded stream for the whole game: the same seed replays the same run.
        Rng.Seed(cl.Seed ?? Environment.TickCount);
        var run = new RunStats();
        int code;
        if (cl.Headless) code = HeadlessRunner.Run(cl, options, run);
        else code = WindowRunner.Run(cl, options, run);
        Console.WriteLine(run.SummaryLine());
        if (code == 0 && run.Exceptions > 0) code = 1;
        return code;
    }

    static bool DisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
