/*
 * Builds the pop-up's object tree in code and returns its RateUsPopUp component with the
 * references filled in. Build lays out the panel, stars and buttons under an inactive root, then
 * adds the component, assigns its fields and applies the schema from DefaultSchema. That schema
 * takes its two star pictures from TintedStar, which recolours a star shape and caches the results
 * in static fields, so later builds get the same two sprites.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>
/// The rate-us pop-up on a canvas of its own above the screens: a panel with a title strip,
/// five star buttons, a big YES and the quieter LATER and NO under it. Built hidden.
/// </summary>
public static class RateUsPopUpLayout
{
    public const string ObjectName = "RateUs Canvas";
    public const int SortingOrder = 80;
    public const string LaterName = "Button Later", NoName = "Button No", YesName = "Button Yes";

    public static RateUsPopUp Build(Scene i_Scene)
    {
        // Inactive while it is being built, so RateUsPopUp.OnEnable runs only after the buttons it
        // subscribes to have been assigned.
        var root = new GameObject(i_Scene, ObjectName, active: false);
        var canvas = Plovar.Game.SceneArt.ScreenCanvas(root, SortingOrder);
        var t = root.transform;
        UiKit.Veil(t, UiKit.Dim);

        var schema = DefaultSchema();
        // Multiplying by 1/a brings the alpha to 1 and leaves the colour as it is, which makes the
        // panel opaque: an alpha of 0.8 would be multiplied by 1.25.
        var panel = UiKit.RoundPanel("Panel Bg", t, UiKit.Center, new Vector2(0f, 20f), new Vector2(900f, 1000f), UiKit.Panel * new Color(1f, 1f, 1f, 1f / UiKit.Panel.a), 64);
        var p = panel.transform;
        var titleBg = UiKit.RoundPanel("Title Bg", p, UiKit.Top, new Vector2(0f, -20f), new Vector2(760f, 170f), UiKit.Pink, 56);
        var title = UiKit.Label("Title Text", titleBg.transform, "ENJOYING IT?", 80, schema.TitleTextColor, UiKit.Center, new Vector2(0f, 4f), new Vector2(720f, 150f), 5f);
        UiKit.Label("Subtitle", p, "Tap a star to rate us", 52, UiKit.Grey, UiKit.Top, new Vector2(0f, -240f), new Vector2(800f, 80f));

        var row = UiKit.Placed("Stars", p, UiKit.Top, new Vector2(0f, -400f), new Vector2(800f, 160f));
        var stars = new Image[5];
        var starButtons = new Button[5];
        for (var i = 0; i < 5; i++)
        {
            // Centres lie at -316, -158, 0, 158 and 316, so cells 150 wide have gaps of 8 and span
            // 782 of the row's 800. The creation order matters, because OnStarClicked reads the
            // rating from the sibling index.
            var cell = UiKit.Placed("Star " + (i + 1), row.transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 158f, 0f), new Vector2(150f, 150f));
            var image = UiKit.Image(cell, schema.StarOff, Color.white, i_Raycast: true);
            var button = cell.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.colors = UiKit.ButtonColors;
            stars[i] = image;
            starButtons[i] = button;
        }

        var yes = UiKit.Button<ExtendedButton>(YesName, p, "RATE US", UiKit.Gold, UiKit.Bottom, new Vector2(0f, 330f), new Vector2(620f, 170f), 76);
        var later = UiKit.Button<ExtendedButton>(LaterName, p, "LATER", UiKit.PanelLight, UiKit.Bottom, new Vector2(-170f, 130f), new Vector2(300f, 120f), 54);
        var no = UiKit.Button<ExtendedButton>(NoName, p, "NO", UiKit.PanelLight, UiKit.Bottom, new Vector2(170f, 130f), new Vector2(300f, 120f), 54);
        foreach (var b in new ExtendedButton[] { yes, later, no })
        {
            // Plain buttons here: no set-up step, taps go straight to the click event.
            b.ResetOnDisable = false;
            b.CanDoHaptics = false;
        }

        var popup = root.AddComponent<RateUsPopUp>();
        popup.CanvasRoot = canvas;
        popup.ButtonLater = later;
        popup.ButtonNo = no;
        popup.ButtonYes = yes;
        popup.PanelBg = panel;
        popup.TitleBg = titleBg;
        popup.TitleText = title;
        popup.YesButtonTextColor = yes.m_TextsRich[0];
        popup.Stars = stars;
        popup.StarsButtons = starButtons;
        popup.Schemas = [schema];
        // Must follow the assignments above, since it writes to those images, texts and stars.
        popup.ApplySchema(schema);
        return popup;
    }

    /// <summary>Gold stars lit, dim blue ones off.</summary>
    public static RateUsPopupSchema DefaultSchema() => new()
    {
        PanelBg = SpriteFactory.RoundedPanel(64),
        TitleBg = SpriteFactory.RoundedPanel(56),
        TitleTextColor = Color.white,
        StarOn = TintedStar("Star On", UiKit.Gold),
        StarOff = TintedStar("Star Off", new Color(0.30f, 0.34f, 0.58f, 1f)),
        YesButtonBg = SpriteFactory.RoundedPanel(48),
        YesButtonTextColor = Color.white,
    };

    static Sprite? s_On, s_Off;

    // The two states must be different pictures: the pop-up counts lit stars by picture.
    static Sprite TintedStar(string i_Name, Color i_Color)
    {
        // A ref to the static slot, so the assignment at the end fills the cache. Once filled, the
        // slot's sprite is returned whatever colour is passed.
        ref var cached = ref i_Name == "Star On" ? ref s_On : ref s_Off;
        if (cached is not null) return cached;
        var star = SpriteFactory.Star(160);
        // Recolours a copy, so the pixels of the factory's sprite stay as they are.
        var pixels = (byte[])star.pixels.Clone();
        // Each pixel takes four bytes: the first three get the tint and the fourth keeps the
        // star's own value.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = toByte(i_Color.r);
            pixels[i + 1] = toByte(i_Color.g);
            pixels[i + 2] = toByte(i_Color.b);
        }
        return cached = new Sprite(i_Name, star.width, star.height, pixels);
    }

    /// <summary>
    /// Clamps before scaling so the cast stays within 0 to 255: 0.34 gives 86.7 and rounds to 87,
    /// and 1.2 gives 255.
    /// </summary>
    static byte toByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
