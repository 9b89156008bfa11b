/*
 * Steps the game in a bare loop with no window and turns the outcome into an exit code. Sound
 * output and scene come first, then the game is built into the scene, and the loop feeds each step
 * the input that the replay hands back. RunStats carries the game, frame count and exceptions back
 * to the caller.
 */
using Plovar.Engine;
using Plovar.Game;

namespace Plovar.Desktop;

/// <summary>Runs the game without a window: each frame advances game and real time by 1/60 s, as fast as the machine can.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;
    /// <summary>
    /// 3600 frames of 1/60 s make one minute of game time.
    /// </summary>
    const int DefaultFrames = 3600;

    public static int Run(CommandLine cl, GameOptions options, RunStats run, Replays.ReplayRun replay)
    {
        if (cl.Screenshot is not null) Console.Error.WriteLine("warning: --screenshot needs a window; ignored with --headless");
        Screen.SetSize(cl.Width, cl.Height, 0f);
        using var audioOut = AudioOut.Start(cl.AudioOut, null, out var audioError);
        if (audioError is not null) { Console.Error.WriteLine(audioError); return 2; }
        using var scene = new Scene("Game");
        var frames = cl.Frames ?? DefaultFrames;
        try
        {
            run.Game = GameApp.Build(scene, options);
        }
        catch (AssetLoadException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 2;
        }
        var live = new Replays.FrameInput { DeltaTime = FrameTime, ScreenWidth = cl.Width, ScreenHeight = cl.Height, Dpi = 0f };
        var focused = true;
        for (var i = 0; i < frames && !StopSignals.Requested; i++)
        {
            var input = replay.Frame(live);
            // The assignment inside the call updates focused, so the scene hears of a pause or
            // resume only when the focus flips.
            if (input.Focused != focused) scene.SetApplicationPause(!(focused = input.Focused));
            FrameGuard.Step(scene, input.DeltaTime, run);
            run.Frames++;
        }
        FrameGuard.Shutdown(run);
        run.Exceptions += scene.ExceptionCount;
        // Closed before Error is read, so a failure while closing still gives exit code 1; the
        // using disposes it again on return.
        audioOut?.Dispose();
        if (audioOut?.Error is { } audioFailed)
        {
            Console.Error.WriteLine(audioFailed);
            return 1;
        }
        return 0;
    }
}
