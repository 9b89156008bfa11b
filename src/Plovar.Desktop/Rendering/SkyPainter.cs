using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace Plovar.Desktop.Rendering;

/// <summary>
/// Paints the sky as horizontal bands whose colours follow the height of the view ray above
/// the horizon, so tilting the camera moves the horizon glow with it.
/// </summary>
internal static class SkyPainter
{
    const int Bands = 12;

    public static int Paint(Camera camera, int width, int height)
    {
        RenderSettings.GetSkyColors(out var top, out var bottom);
        var prevY = 0;
        var prev = ColorAt(camera, width, height, 0, top, bottom);
        for (var i = 1; i <= Bands; i++)
        {
            var y = height * i / Bands;
            var c = ColorAt(camera, width, height, y, top, bottom);
            Raylib.DrawRectangleGradientV(0, prevY, width, y - prevY, prev, c);
            prevY = y;
            prev = c;
        }
        return 1;
    }

    static Raylib_cs.Color ColorAt(Camera camera, int width, int height, int y, Color top, Color bottom)
    {
        // Screen rows run top-down here; the camera counts pixels from the bottom.
        var ray = camera.ScreenPointToRay(new Vector2(width * 0.5f, height - y));
        return ToRl(Sky(ray.direction.Y, top, bottom));
    }

    /// <summary>Horizon colour up to a little above the horizon, easing into the top colour overhead.</summary>
    public static Color Sky(float elevation, Color top, Color bottom)
    {
        var t = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(-0.02f, 0.65f, elevation));
        return Color.LerpUnclamped(bottom, top, t);
    }

    public static Raylib_cs.Color ToRl(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
