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
    /// The splash picture: a full-screen background and, as one fading logo, the game's blue
    /// monster under a soft glow with the title in the game's lettering and three loading dots,
    /// on its own canvas under <paramref name="parent"/>. The window shows it alone in its very
    /// first frame, before the game is built; in the game the monster hops and the dots run
    /// while the splash is up. The title's letters are those of <see cref="LogoText"/>, the
    /// only ones the first frame's font holds.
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
        logo.sizeDelta = new Vector2(900f, 1200f);
        logo.gameObject.AddComponent<CanvasGroup>();
        // The logo's own picture is a clear holder: what shows is drawn by its children.
        logoImage = logo.gameObject.AddComponent<Image>();
        logoImage.color = new Color(1f, 1f, 1f, 0f);
        logoImage.raycastTarget = false;
        var l = logo.transform;

        Picture(l, "Glow", SpriteFactory.SoftCircle(128), new Color(0.38f, 0.5f, 1f, 0.45f), new Vector2(0f, 170f), new Vector2(980f, 980f));
        var monster = Picture(l, SplashMonsterName, SpriteFactory.MonsterIcon(MonsterIconShape.Blob, 256), SplashMonster, new Vector2(0f, 190f), new Vector2(480f, 480f));
        var m = monster.transform;
        foreach (var side in (float[])[-1f, 1f])
        {
            Picture(m, "Eye", Disc, Color.white, new Vector2(side * 62f, 10f), new Vector2(104f, 104f));
            Picture(m, "Pupil", Disc, LogoLettering, new Vector2(side * 56f, 4f), new Vector2(50f, 50f));
        }
        Picture(m, "Smile", SpriteFactory.Ring(128, 0.2f), LogoLettering, new Vector2(0f, -72f), new Vector2(110f, 60f));

        Title(l, "Title", "PLOVAR", 180, LogoBadge, new Vector2(0f, -150f));
        Title(l, "Subtitle", "RACERS", 120, Color.white, new Vector2(0f, -300f));
        for (var i = 0; i < SplashAnimation.DotCount; i++)
            Picture(l, $"Dot {i}", Disc, new Color(1f, 1f, 1f, 0.45f), new Vector2((i - 1) * 70f, -430f), new Vector2(38f, 38f));
        logo.gameObject.AddComponent<SplashAnimation>();
        return canvas;
    }

    public const string SplashMonsterName = "Splash Monster";
    public static readonly Color SplashMonster = new(0.3f, 0.6f, 1f, 1f);

    static RectTransform Picture(Transform i_Parent, string i_Name, Sprite i_Sprite, Color i_Color, Vector2 i_Position, Vector2 i_Size)
    {
        var rt = RectTransform.Create(i_Name, i_Parent);
        rt.sizeDelta = i_Size;
        rt.anchoredPosition = i_Position;
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = i_Sprite;
        image.color = i_Color;
        image.raycastTarget = false;
        return rt;
    }

    static void Title(Transform i_Parent, string i_Name, string i_Text, int i_Size, Color i_Color, Vector2 i_Position)
    {
        var rt = RectTransform.Create(i_Name, i_Parent);
        rt.sizeDelta = new Vector2(900f, i_Size * 1.3f);
        rt.anchoredPosition = i_Position;
        var text = rt.gameObject.AddComponent<Text>();
        text.text = i_Text;
        text.fontSize = i_Size;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = i_Color;
        text.outlineColor = LogoLettering;
        text.outlineDistance = 8f;
        text.raycastTarget = false;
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
