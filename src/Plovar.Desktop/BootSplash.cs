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
    /// <summary>Draws the frame; returns the milliseconds from the process start to the moment it was shown.</summary>
    public static double Show()
    {
        // Its own renderer, whose font atlas holds only the logo's letters and whose pictures
        // skip mipmaps: both would take longer to make than the rest of the frame.
        using var ui = new UiRenderer(SceneArt.LogoText, mipmaps: false);
        try
        {
            using var boot = new Scene("Boot");
            var root = new GameObject("Boot Splash");
            SceneArt.SplashPicture(root.transform, out _, out _);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(SplashColor());
            ui.Draw(boot);
            Raylib.EndDrawing();
        }
        catch (Exception e)
        {
            // Only a picture to look at while loading: the game's own splash follows anyway.
            Log.Exception(e, "boot splash");
        }
        return SinceProcessStart();
    }

    public static double SinceProcessStart() =>
        (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    static Raylib_cs.Color SplashColor() => Rendering.SkyPainter.ToRl(SceneArt.SplashBackground);
}
