/*
 * Opens a bare window, redraws it until it is closed or the asked number of frames is reached, and
 * prints frame times, time to first frame and CPU use. The options are read first, since they
 * decide the flags and size the window is created with. Number serves the options that take a
 * value and ends the process itself on a bad one.
 */
using System.Diagnostics;
using System.Globalization;
using Plovar.Desktop;
using Raylib_cs;

// Same window as the game (size, vsync, multisampling, frame cap), drawing nothing but a clear
// and one line of text, so the game's frame figures have something to be held against.
var width = 540;
var height = 960;
int? frames = null;
var uncapped = false;
var msaa = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--width": width = Number(ref i); break;
        case "--height": height = Number(ref i); break;
        case "--frames": frames = Number(ref i); break;
        case "--uncapped": uncapped = true; break;
        case "--msaa": msaa = true; break;
        default:
            Console.Error.WriteLine($"error: unknown option '{args[i]}'");
            Console.Error.WriteLine("usage: Plovar.EmptyWindow [--width W] [--height H] [--frames N] [--uncapped] [--msaa]");
            return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var flags = ConfigFlags.ResizableWindow;
if (!uncapped) flags |= ConfigFlags.VSyncHint;
if (msaa) flags |= ConfigFlags.Msaa4xHint;
// Raylib reads these flags while creating the window, so they have to be set before InitWindow.
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(width, height, "Empty window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("error: the window could not be opened");
    return 2;
}
// A target of 0 means no cap.
Raylib.SetTargetFPS(uncapped ? 0 : 60);
var times = new FrameTimes();
// Read after the window is open and again before it closes, so the CPU figure covers the loop and
// not start-up or shutdown.
var cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
var count = 0;
var firstFrameMs = 0.0;
while (!Raylib.WindowShouldClose())
{
    // This is the duration of the previous frame, so the first entry comes from before anything
    // was drawn.
    times.Add(Raylib.GetFrameTime());
    count++;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(28, 30, 38, 255));
    Raylib.DrawText("Plovar Racers", 20, 20, 20, Color.RayWhite);
    Raylib.EndDrawing();
    if (count == 1) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    // With no --frames the pattern does not match and only closing the window ends the loop.
    if (frames is { } n && count >= n) break;
}
var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuStart;
Raylib.CloseWindow();
Console.WriteLine(times.Describe());
Console.WriteLine($"first-frame: {firstFrameMs:0}ms");
Console.WriteLine(FrameTimes.DescribeCpu(cpu, count));
return 0;

int Number(ref int i)
{
    // Moves i onto the value only once it has parsed as above zero, so the caller's loop skips it
    // and the error below still names the option.
    if (i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0)
        return int.Parse(args[++i], CultureInfo.InvariantCulture);
    Console.Error.WriteLine($"error: {args[i]} needs a positive whole number");
    Environment.Exit(2);
    return 0;
}
