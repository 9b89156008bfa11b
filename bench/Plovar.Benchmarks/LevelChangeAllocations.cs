/*
 * Measures what moving on to the next level allocates, as an exact total from the GC's counter and
 * a sampled breakdown by type from runtime events. Run builds the game headlessly and steps it
 * past its start, then repeats one change: advance the stored level, reset, tap, and step until
 * the level is merged. TickListener is attached the whole time but adds up events only while
 * Recording is set, which Run does around the counted changes alone.
 */
using System.Diagnostics.Tracing;
using System.Globalization;
using Plovar.Engine;
using Plovar.Game;

namespace Plovar.Benchmarks;

/// <summary>
/// Allocation profile of moving on to the next level: samples the runtime's allocation ticks (one per
/// about 100 KB) by type over many changes and prints the types that take the most, scaled to one change.
/// Run: dotnet run --project bench/Plovar.Benchmarks -c Release -- levelallocs [changes]
/// </summary>
public static class LevelChangeAllocations
{
    const float k_Frame = 1f / 60f;

    sealed class TickListener : EventListener
    {
        public readonly Dictionary<string, long> Bytes = new();
        public bool Recording;

        protected override void OnEventSourceCreated(EventSource i_Source)
        {
            // GC keyword, verbose level: AllocationTick events.
            if (i_Source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(i_Source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs i_Event)
        {
            // The runtime appends a version to the event's name, so only its start is compared.
            if (!Recording || i_Event.EventName is null || !i_Event.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || i_Event.Payload is null) return;
            var name = i_Event.PayloadNames!.IndexOf("TypeName");
            var amount = i_Event.PayloadNames.IndexOf("AllocationAmount64");
            var type = name >= 0 ? i_Event.Payload[name] as string ?? "?" : "?";
            // A tick without an amount counts as 100,000 bytes, about the interval between ticks.
            var bytes = amount >= 0 ? Convert.ToInt64(i_Event.Payload[amount], CultureInfo.InvariantCulture) : 100_000;
            Bytes[type] = Bytes.GetValueOrDefault(type) + bytes;
        }
    }

    public static int Run(string[] i_Args)
    {
        var changes = i_Args.Length > 1 ? int.Parse(i_Args[1], CultureInfo.InvariantCulture) : 60;
        var dataDir = Path.Combine(Path.GetTempPath(), "plovar-levelallocs", Guid.NewGuid().ToString("N"));
        Screen.SetSize(540, 960, 96f);
        using var listener = new TickListener();
        using var scene = new Scene("Game");
        var app = GameApp.Build(scene, new GameOptions { DataDir = dataDir, ContentDir = Path.Combine(AppContext.BaseDirectory, "content"), Headless = true });
        for (var i = 0; i < 600; i++) scene.Step(k_Frame);
        app.Storage.InterstitialCoolDownCounter = int.MaxValue;
        long total = 0;
        // The three extra rounds are warm-up: with 60 changes c runs from 0 to 62 and only 3 to 62
        // count, so dividing by changes gives the right average.
        for (var c = 0; c < changes + 3; c++)
        {
            // Levels stay within 1 to 30: 29 becomes 30, and 30 wraps to 1.
            app.Storage.CurrentLevel = app.Storage.CurrentLevel % 30 + 1;
            var before = GC.GetTotalAllocatedBytes(precise: true);
            listener.Recording = c >= 3;
            app.GameManager.ResetGame();
            scene.Step(k_Frame);
            Plovar.Game.Screens.WelcomeFlow.StartLevel();
            for (var i = 0; i < 40; i++) scene.Step(k_Frame);
            // Stops at once when there is no current level, and after 3000 frames if merging never
            // ends.
            for (var i = 0; i < 3000 && LevelManager.Instance.CurrentLevel is { IsMerged: false }; i++) scene.Step(k_Frame);
            listener.Recording = false;
            if (c >= 3) total += GC.GetTotalAllocatedBytes(precise: true) - before;
            // Four seconds of race run after both measurements are closed, so their allocations
            // stay out of the figures.
            for (var i = 0; i < 240; i++) scene.Step(k_Frame);
        }
        Console.WriteLine(FormattableString.Invariant($"allocated per next-level change: {total / changes / 1024d:0} KB"));
        foreach (var (type, bytes) in listener.Bytes.OrderByDescending(p => p.Value).Take(40))
            Console.WriteLine(FormattableString.Invariant($"{bytes / changes / 1024d,8:0} KB  {type}"));
        app.Shutdown();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        return 0;
    }
}
