using System.Numerics;
using PlovarSDKSlim;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace Plovar.Game;

/// <summary>Pictures the scene builder draws in code.</summary>
public static class SceneArt
{
    public static readonly Color SplashBackground = new(0.09f, 0.11f, 0.22f, 1f);
    public static readonly Color LogoBadge = new(1f, 0.74f, 0.18f, 1f);
    public static readonly Color LogoLettering = new(0.13f, 0.10f, 0.25f, 1f);
    public const string LogoText = "PLOVAR\nRACERS";

    /// <summary>An anti-aliased white disc, tinted by the image colour.</summary>
    public static Sprite Disc => SpriteFactory.Circle(256);

    /// <summary>
    /// The splash picture: a full-screen background with the logo badge and its lettering, on
    /// its own canvas under <paramref name="parent"/>. The window shows it alone in its very
    /// first frame, before the game is built.
    /// </summary>
    public static Canvas SplashPicture(Transform parent, out Image backgroundImage, out Image logoImage)
    {
        var canvasGo = GameObject.Create(GameSceneBuilder.SplashCanvasName, parent);
        var canvas = ScreenCanvas(canvasGo, GameSceneBuilder.SplashSortingOrder);

        var background = RectTransform.Create(SplashScreenManager.BackgroundName, canvasGo.transform);
        background.Stretch();
        backgroundImage = background.gameObject.AddComponent<Image>();
        backgroundImage.color = SplashBackground;

        var logo = RectTransform.Create(SplashScreenManager.LogoName, canvasGo.transform);
        logo.sizeDelta = new Vector2(640f, 640f);
        logo.gameObject.AddComponent<CanvasGroup>();
        logoImage = logo.gameObject.AddComponent<Image>();
        logoImage.sprite = Disc;
        logoImage.color = LogoBadge;
        var lettering = RectTransform.Create("Lettering", logo.transform);
        lettering.Stretch(40f, 40f, 40f, 40f);
        var text = lettering.gameObject.AddComponent<Text>();
        text.text = LogoText;
        text.fontSize = 110;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = LogoLettering;

        return canvas;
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
