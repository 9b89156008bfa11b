using Plovar.Engine;
using Plovar.Game;
using Raylib_cs;

namespace Plovar.Desktop;

/// <summary>
/// Puts the splash picture on screen in the window's very first frame, from a scene of its
/// own, so the player looks at the logo while content, levels and the renderer load.
/// The game's own splash then takes over from the same picture.
/// </summary>
public static class BootSplash
{
    /// <summary>
    /// Builds the splash scene on a worker while the window opens: opening it waits on the
    /// display and the GL for a good while, and the scene needs neither.
    /// </summary>
    public static Task<Scene?> Prepare() => Task.Run(Build);

    /// <summary>Draws the frame from the prepared scene; returns the milliseconds from the process start to the moment it was shown.</summary>
    public static double Show(Task<Scene?> prepared)
    {
        Scene? boot = null;
        try
        {
            boot = prepared.GetAwaiter().GetResult();
            if (boot is not null)
            {
                // Its own renderer, whose font atlas holds only the logo's letters and whose pictures
                // skip mipmaps: both would take longer to make than the rest of the frame.
                using var ui = new UiRenderer(SceneArt.LogoText, mipmaps: false);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(SplashColor());
                ui.Draw(boot);
                Raylib.EndDrawing();
            }
        }
        catch (Exception e)
        {
            // Only a picture to look at while loading: the game's own splash follows anyway.
            Log.Exception(e, "boot splash");
        }
        finally { boot?.Dispose(); }
        return SinceProcessStart();
    }

    static Scene? Build()
    {
        Scene? boot = null;
        try
        {
            boot = new Scene("Boot");
            var root = new GameObject(boot, "Boot Splash");
            SceneArt.SplashPicture(root.transform, out _, out _);
            return boot;
        }
        catch (Exception e)
        {
            boot?.Dispose();
            Log.Exception(e, "boot splash");
            return null;
        }
    }

    public static double SinceProcessStart() =>
        (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    static Raylib_cs.Color SplashColor() => Rendering.SkyPainter.ToRl(SceneArt.SplashBackground);
}
