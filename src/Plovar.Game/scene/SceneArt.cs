using Plovar.Engine;
using Plovar.Engine.UI;

namespace Plovar.Game;

/// <summary>Pictures the scene builder draws in code.</summary>
public static class SceneArt
{
    public static readonly Color SplashBackground = new(0.09f, 0.11f, 0.22f, 1f);
    public static readonly Color LogoBadge = new(1f, 0.74f, 0.18f, 1f);
    public static readonly Color LogoLettering = new(0.13f, 0.10f, 0.25f, 1f);

    static Sprite? s_Disc;

    /// <summary>A white disc with a soft edge, tinted by the image colour.</summary>
    public static Sprite Disc => s_Disc ??= MakeDisc(256);

    static Sprite MakeDisc(int size)
    {
        var px = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(r - d, 0f, 1.5f) / 1.5f;
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        }
        return new Sprite("disc", size, size, px);
    }

    /// <summary>A screen canvas scaled from the 1080 x 1920 reference, drawn at <paramref name="sortingOrder"/>.</summary>
    public static Canvas ScreenCanvas(GameObject go, int sortingOrder)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = 0.5f;
        return canvas;
    }
}
