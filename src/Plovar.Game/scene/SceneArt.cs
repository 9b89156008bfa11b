using Plovar.Engine;
using Plovar.Engine.UI;

namespace Plovar.Game;

/// <summary>Pictures the scene builder draws in code.</summary>
public static class SceneArt
{
    public static readonly Color SplashBackground = new(0.09f, 0.11f, 0.22f, 1f);
    public static readonly Color LogoBadge = new(1f, 0.74f, 0.18f, 1f);
    public static readonly Color LogoLettering = new(0.13f, 0.10f, 0.25f, 1f);

    /// <summary>An anti-aliased white disc, tinted by the image colour.</summary>
    public static Sprite Disc => SpriteFactory.Circle(256);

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
