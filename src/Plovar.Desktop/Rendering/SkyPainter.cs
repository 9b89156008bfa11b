using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Raylib_cs;
using Color = Plovar.Engine.Color;

namespace Plovar.Desktop.Rendering;

/// <summary>
/// Paints the sky as horizontal bands whose colours follow the height of the view ray above
/// the horizon, so tilting the camera moves the horizon glow with it.
/// </summary>
internal static class SkyPainter
{
    const int Bands = 12;

    /// <summary>Depth of the far plane in clip space, a hair inside it so the quads are not clipped.</summary>
    const float FarZ = 0.999999f;

    /// <summary>
    /// Paints the bands at the far plane with the current matrices set to identity (clip space),
    /// so with the depth test on they fill only what the scene left empty.
    /// </summary>
    public static void PaintFar(Camera camera, int width, int height)
    {
        RenderSettings.GetSkyColors(out var top, out var bottom);
        var prevY = 0;
        var prev = ColorAt(camera, width, height, 0, top, bottom);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 1; i <= Bands; i++)
        {
            var y = height * i / Bands;
            var c = ColorAt(camera, width, height, y, top, bottom);
            var y0 = 1f - 2f * prevY / height;
            var y1 = 1f - 2f * y / height;
            Rlgl.Color4ub(prev.R, prev.G, prev.B, prev.A);
            Rlgl.Vertex3f(-1f, y0, FarZ);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(-1f, y1, FarZ);
            Rlgl.Vertex3f(1f, y1, FarZ);
            Rlgl.Color4ub(prev.R, prev.G, prev.B, prev.A);
            Rlgl.Vertex3f(1f, y0, FarZ);
            prevY = y;
            prev = c;
        }
        Rlgl.End();
    }

    /// <summary>One colour at the far plane, as <see cref="PaintFar"/>.</summary>
    public static void FillFar(Raylib_cs.Color c)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(-1f, 1f, FarZ);
        Rlgl.Vertex3f(-1f, -1f, FarZ);
        Rlgl.Vertex3f(1f, -1f, FarZ);
        Rlgl.Vertex3f(1f, 1f, FarZ);
        Rlgl.End();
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
