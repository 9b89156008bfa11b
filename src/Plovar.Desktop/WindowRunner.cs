/*
 * Opens the window, then runs the game loop until the window closes, a stop is requested, or a
 * frame limit or benchmark ends it. Each pass settles the screen size, takes input live or from a
 * replay, steps the scene, draws the scene and then the UI, saves any screenshot due and presents.
 * Run owns the session's objects and releases the renderers, audio and window in its finally
 * block, while RunStats carries the frame and exception counts back to the caller. Window flags
 * must be set before the window opens, and the renderers disposed before it closes.
 */
using Plovar.Engine;
using Plovar.Engine.Audio;
using Plovar.Desktop.Rendering;
using Plovar.Game;
using Raylib_cs;

namespace Plovar.Desktop;

/// <summary>Runs the game in a resizable window, at 60 frames per second with vertical sync unless uncapped.</summary>
public static class WindowRunner
{
    public const string Title = "Plovar Racers";

    /// <summary>
    /// Returns the exit code: 2 when the window, audio output or assets fail at the start, 1 when a
    /// screenshot or the audio output fails later, otherwise 0. Exceptions caught while drawing are
    /// counted in run and do not change the code.
    /// </summary>
    public static int Run(CommandLine cl, GameOptions options, RunStats run, Replays.ReplayRun replay)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var pacing = new FramePacing(cl.Uncapped, cl.Quality ?? GraphicsQuality.ReadStored(options.DataDir));
        var flags = ConfigFlags.ResizableWindow | pacing.WindowFlags();
        // raylib applies these flags while creating the window, so pacing has to be built before
        // InitWindow.
        Raylib.SetConfigFlags(flags);
        var splash = cl.TestScene ? null : BootSplash.Prepare();
        Raylib.InitWindow(cl.Width, cl.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened (no usable display or OpenGL driver).");
            Console.Error.WriteLine("Try: xvfb-run -a -s '-screen 0 1280x1024x24' dotnet run --project src/Plovar.Desktop -c Release");
            return 2;
        }
        Raylib.SetWindowMinSize(180, 320);
        var display = new DisplayMode(cl.Width, cl.Height);
        if (cl.Fullscreen) DisplayMode.Toggle();
        pacing.AfterOpen();
        // raylib closes the window on Escape by default; with no exit key, Escape stays an
        // ordinary game key.
        Raylib.SetExitKey(KeyboardKey.Null);
        UpdateScreen(display);
        var firstFrameMs = splash is null ? 0.0 : BootSplash.Show(splash);

        var audio = WindowAudio.TryOpen(recording: !string.IsNullOrEmpty(cl.AudioOut));
        if (audio is not null) AudioDevice.Current = audio;
        var audioOut = AudioOut.Start(cl.AudioOut, audio, out var audioError);
        // This return comes before the try, whose finally would otherwise clean up, so the audio
        // device and the window are released by hand.
        if (audioError is not null) { Console.Error.WriteLine(audioError); AudioDevice.Current = null!; audio?.Dispose(); Raylib.CloseWindow(); return 2; }
        var input = new WindowInput();
        input.Open();
        var live = new Replays.FrameInput();
        var frameTimes = new FrameTimes();
        var phases = new FramePhases();
        var memoryLog = MemoryLog.FromEnvironment();
        var bench = cl.RaceFrames is { } raceFrames ? new RaceBench(raceFrames, phases) : null;
        using var levelGarbage = new LevelGarbage();
        // The baseline is taken after the window and splash, so their processor time is left out,
        // while building the scene is counted.
        var cpuStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        // Declared outside the try, so it is disposed after the finally block: its Dispose runs
        // with the window already closed and must not need it.
        using var scene = new Scene("Game");
        var renderer = new SceneRenderer { ShowStats = cl.Dev };
        var ui = new UiRenderer();
        try
        {
            UpdateScreen(display);
            try
            {
                if (cl.TestScene) Plovar.Desktop.TestScene.TestScene.Build(scene);
                else run.Game = GameApp.Build(scene, options);
            }
            catch (AssetLoadException e)
            {
                Console.Error.WriteLine($"error: {e.Message}");
                return 2;
            }

            var code = 0;
            // Starts true so that a first frame without focus already counts as a change and
            // pauses the scene.
            var focused = true;
            while (!Raylib.WindowShouldClose() && !StopSignals.Requested)
            {
                phases.BeginFrame();
                display.HandleKeys();
                UpdateScreen(display);
                // A replay brings its own input, focus and frame lengths; the window's are ignored.
                live.DeltaTime = Raylib.GetFrameTime();
                live.Focused = Raylib.IsWindowFocused();
                if (!replay.IsPlayback) input.Read(live);
                var frame = replay.Frame(live);
                if (frame.Focused != focused)
                {
                    focused = frame.Focused;
                    scene.SetApplicationPause(!focused);
                }
                // The autoplay bot, when on, overrides the pointer after the window's own input.
                var dt = frame.DeltaTime;
                frameTimes.Add(dt);
                bench?.BeginFrame(dt);
                // With a fixed step the scene moves 1/60 s whatever the frame took: a 50 ms frame
                // still advances it by about 16.7 ms. Frame times, audio and pacing keep the
                // measured dt.
                FrameGuard.Step(scene, cl.FixedStep ? 1f / 60f : dt, run);
                levelGarbage.Frame();
                audio?.Tick(dt);
                run.Frames++;
                // Tested after the increment, so counting from 0 with a limit of 3, the third
                // frame is the last. It is still drawn and captured before the loop breaks;
                // without a limit this is false.
                var last = cl.Frames is { } n && run.Frames >= n;
                if (bench is not null)
                {
                    bench.AfterUpdate();
                    renderer.CountInView = bench.CountThisFrame;
                }
                memoryLog?.Frame(run, last);
                phases.End(FramePhases.ePhase.Update);

                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(28, 30, 38, 255));
                display.BeginGame();
                Guard(renderer, scene, static (r, s) => r.Draw(s), run);
                bench?.AfterDraw();
                // Read after AfterDraw, so a benchmark that finishes with this draw ends the run
                // on this same frame, final screenshot included.
                last |= bench is { Done: true };
                phases.End(FramePhases.ePhase.Scene);
                Guard(ui, scene, static (r, s) => r.Draw(s), run);
                if (cl.Dev) Raylib.DrawFPS(8, DisplayMode.DrawHeight - 24);
                display.EndGame();
                // Both ends of the range are captured, and the frame number goes before the
                // extension: frame 42 of shot.png becomes shot-00042.png. A failed write sets the
                // exit code to 1 but the run goes on.
                if (cl.CaptureFrames is { } capture && run.Frames >= capture.From && run.Frames <= capture.To && cl.Screenshot is { } shot)
                {
                    Rlgl.DrawRenderBatchActive();
                    if (SaveScreenshot(Path.ChangeExtension(shot, null) + "-" + run.Frames.ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + ".png") is { } frameError)
                    {
                        Console.Error.WriteLine($"error: {frameError}");
                        code = 1;
                    }
                }
                if (last && cl.Screenshot is not null)
                {
                    // Flush raylib's pending 2D batch so the picture holds everything drawn.
                    Rlgl.DrawRenderBatchActive();
                    if (SaveScreenshot(cl.Screenshot) is { } shotError)
                    {
                        Console.Error.WriteLine($"error: {shotError}");
                        code = 1;
                    }
                }
                phases.End(FramePhases.ePhase.Ui);
                Raylib.EndDrawing();
                // EndDrawing swaps the buffers, so any wait for vertical sync is counted in this
                // phase.
                phases.End(FramePhases.ePhase.Present);
                if (cl.Uncapped) StartupMark.FirstGameFrame();
                pacing.AfterFrame(dt);
                if (last) break;
            }
            FrameGuard.Shutdown(run);
            run.Exceptions += scene.ExceptionCount;
            if (cl.Dev || cl.Uncapped) Console.WriteLine(frameTimes.Describe());
            if (cl.Uncapped) Console.WriteLine(phases.Describe());
            if (cl.Uncapped) Console.WriteLine($"first-frame: {firstFrameMs:0}ms");
            if (cl.Uncapped) Console.WriteLine(FrameTimes.DescribeCpu(System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuStart, run.Frames));
            bench?.Print();
            // Disposed before Error is read, so that a failure while finishing the output is
            // reported too. The finally block disposes it again, so Dispose must accept a second
            // call.
            audioOut?.Dispose();
            if (audioOut?.Error is { } audioFailed)
            {
                Console.Error.WriteLine(audioFailed);
                code = 1;
            }
            return code;
        }
        finally
        {
            // The renderers go first because closing the window destroys the OpenGL context their
            // resources belong to.
            renderer.Dispose();
            ui.Dispose();
            audioOut?.Dispose();
            if (audio is not null)
            {
                AudioDevice.Current = null!;
                audio.Dispose();
            }
            Raylib.CloseWindow();
        }
    }

    static void UpdateScreen(DisplayMode display)
    {
        display.Update();
        var w = display.Game.Width;
        var h = display.Game.Height;
        var monitor = Raylib.GetCurrentMonitor();
        var mm = Raylib.GetMonitorPhysicalWidth(monitor);
        var px = Raylib.GetMonitorWidth(monitor);
        // Pixels divided by inches: 1920 px across 508 mm (20 in) gives 96. A monitor that reports
        // no size gives 0 instead of a division by zero.
        var dpi = mm > 0 && px > 0 ? px / (mm / 25.4f) : 0f;
        Screen.SetSize(w, h, dpi);
    }

    /// <summary>Writes the screen as a PNG; null when written, otherwise the line that says why not.</summary>
    static unsafe string? SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Encoded in memory and written by us: raylib picks the format from the name and only
            // reports a failure on its own log, while this way every failure has its reason.
            var size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            // Returns before the inner try, so MemFree is reached only with a buffer that was
            // really allocated.
            if (png is null || size <= 0) return $"could not write the screenshot {full}: the picture could not be encoded";
            try
            {
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                // The span points straight into raylib's buffer, so the write must be over before
                // the finally below frees it.
                SafeFiles.WriteAtomically(full, new ReadOnlySpan<byte>(png, size), i_Durable: false);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return $"could not write the screenshot {full}: {e.Message}";
            }
            finally { Raylib.MemFree(png); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    // Static lambdas with their state passed in: a capturing one would be a new delegate every frame.
    static void Guard<T>(T renderer, Scene scene, Action<T, Scene> draw, RunStats run)
    {
        // A failed draw is logged and counted, and the frame carries on, so EndGame and EndDrawing
        // still run and keep raylib's begin and end calls paired.
        try { draw(renderer, scene); }
        catch (Exception e)
        {
            run.Exceptions++;
            Log.Exception(e, "drawing");
        }
    }
}
