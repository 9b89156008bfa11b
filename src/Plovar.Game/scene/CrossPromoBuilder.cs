/*
 * Builds the cross-promotion card on a canvas of its own and returns the CrossPromoVid that runs
 * it. Build creates the tree from the panel down, with Element placing boxes and Label adding text
 * on top of Element, then hands the finished parts to the component. The holder object stays
 * inactive until all those references are set, so the order within Build matters.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game;

/// <summary>Authors the cross-promotion panel: a small card with a looping clip of another game, a play and a close button.</summary>
public static class CrossPromoBuilder
{
    public const string ObjectName = "Cross Promo";
    public const int SortingOrder = 700;

    static readonly Color s_Panel = new(1f, 1f, 1f, 0.95f);
    static readonly Color s_Ink = new(0.13f, 0.10f, 0.25f, 1f);
    static readonly Color s_Play = new(0.3f, 0.75f, 0.4f, 1f);

    /// <summary>
    /// Each call makes new configurations, so panels do not share them, unlike the s_Texts array. A
    /// clip here is made from a title and two colours.
    /// </summary>
    static AdConfiguration[] Games() =>
    [
        new() { AndroidAppID = "com.plovar.skygarden", VideoClip = new PromoClip("Sky Garden Blocks", new Color(0.36f, 0.22f, 0.72f, 1f), new Color(1f, 0.78f, 0.2f, 1f)) },
        new() { AndroidAppID = "com.plovar.monstermerge", VideoClip = new PromoClip("Monster Merge", new Color(0.1f, 0.55f, 0.62f, 1f), new Color(0.55f, 1f, 0.6f, 1f)) },
        new() { AndroidAppID = "com.plovar.cosykingdom", VideoClip = new PromoClip("Cosy Kingdom", new Color(0.85f, 0.35f, 0.3f, 1f), new Color(1f, 0.9f, 0.5f, 1f)) },
    ];

    static readonly string[] s_Texts = ["Try our new game!", "More fun from Plovar", "Free to play!"];

    public static CrossPromoVid Build(Transform parent)
    {
        var canvasGo = GameObject.Create(ObjectName + " Canvas", parent);
        SceneArt.ScreenCanvas(canvasGo, SortingOrder);
        // Created inactive so that CrossPromoVid does not run before its fields are filled; the
        // SetActive call at the end switches it on.
        var go = GameObject.Create(ObjectName, canvasGo.transform, active: false);
        var rt = RectTransform.Of(go);
        rt.Stretch();

        // Anchor and pivot both lie on the left edge at mid-height, so the card spans x 24 to 272
        // and, from the screen's middle, y -72 to 280.
        var panel = RectTransform.Create("Panel", go.transform);
        // A small card in the left gap between the stand's bars and its top, clear of the monster,
        // the name plate and the corner buttons.
        panel.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 104f), new Vector2(248f, 352f));
        var panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.sprite = SpriteFactory.RoundedPanel(30);
        panelImage.type = ImageType.Sliced;
        panelImage.color = s_Panel;

        // Measured down from the panel's top, the video takes 26 to 198, the promo text 206 to 244
        // and the play button 266 to 334 of the 352 units. Changing one height means checking its
        // neighbours.
        var video = Element(panel, "Video", new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(218f, 172f));
        var screen = video.gameObject.AddComponent<Image>();
        screen.sprite = SpriteFactory.RoundedPanel(22);
        screen.type = ImageType.Sliced;
        var player = video.gameObject.AddComponent<PromoVideoPlayer>();
        player.Screen = screen;
        video.gameObject.AddComponent<Button>();
        // Within the video, the badge spans y -29 to 61 around the centre and the title -77 to
        // -39, so they stay 10 units apart.
        var badge = Element(video, "Badge", new Vector2(0.5f), new Vector2(0f, 16f), new Vector2(90f, 90f));
        var badgeImage = badge.gameObject.AddComponent<Image>();
        badgeImage.sprite = SpriteFactory.Star(128);
        badgeImage.raycastTarget = false;
        player.Badge = badge;
        player.Title = Label(video, "Title", "", 23, Color.white, new Vector2(0f, -58f), new Vector2(210f, 38f));

        var promo = Label(panel, "Promo Text", "", 23, s_Ink, new Vector2(0f, -45f), new Vector2(240f, 38f));
        // Label anchors to the parent's centre, so this call re-anchors the text to the panel's
        // top edge and replaces the position passed above.
        promo.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -225f), new Vector2(240f, 38f));

        var play = Element(panel, "Play Button", new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(180f, 68f));
        var playImage = play.gameObject.AddComponent<Image>();
        playImage.sprite = SpriteFactory.RoundedPanel(34);
        playImage.type = ImageType.Sliced;
        playImage.color = s_Play;
        var playButton = play.gameObject.AddComponent<Button>();
        Label(play, "Text", "PLAY", 33, Color.white, Vector2.Zero, new Vector2(180f, 68f));

        // Centred 6 units in from the top right corner with a half-size of 28, so the button
        // sticks out 22 units past the card on both sides.
        var close = Element(panel, "Close Button", new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(56f, 56f));
        var closeImage = close.gameObject.AddComponent<Image>();
        closeImage.sprite = SpriteFactory.Circle(128);
        closeImage.color = s_Ink;
        var closeButton = close.gameObject.AddComponent<Button>();
        Label(close, "Text", "X", 30, Color.white, Vector2.Zero, new Vector2(56f, 56f));

        var promoVid = go.AddComponent<CrossPromoVid>();
        promoVid.m_PlayBtn = playButton;
        promoVid.m_CloseBtn = closeButton;
        promoVid.m_Parent = panel;
        promoVid.m_Promotext = promo;
        promoVid.m_VideoPlayer = player;
        promoVid.m_AdConfigs = Games();
        promoVid.m_PromoTexts = s_Texts;
        go.SetActive(true);
        return promoVid;
    }

    /// <summary>
    /// Both anchors are the same point, so the size is absolute and does not follow the parent's.
    /// With the pivot in the middle, the position gives the element's centre relative to that
    /// anchor.
    /// </summary>
    static RectTransform Element(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent.transform);
        rt.Set(anchor, anchor, new Vector2(0.5f), position, size);
        return rt;
    }

    static Text Label(RectTransform parent, string name, string text, int size, Color color, Vector2 position, Vector2 box)
    {
        var rt = Element(parent, name, new Vector2(0.5f), position, box);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        // Labels lie on top of buttons, so they must not catch the taps meant for the button
        // beneath.
        t.raycastTarget = false;
        return t;
    }
}
