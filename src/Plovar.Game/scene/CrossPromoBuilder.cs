/*
 * Builds the cross-promotion card at the left edge of the screen and returns the CrossPromoVid
 * component that receives its parts. Build creates an active canvas with an inactive child, fills
 * that child with the video area, texts and buttons, hands the references over, and activates the
 * child last. Element places a centred-pivot box at one anchor point, and Label adds text on top
 * of such a box. The clips, slogans and store IDs are fixed in the code.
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
    /// <summary>
    /// Below the development overlays at 900 and 901 and the ad screens at 2900 and up, so those
    /// cover the card.
    /// </summary>
    public const int SortingOrder = 700;

    static readonly Color s_Panel = new(1f, 1f, 1f, 0.95f);
    static readonly Color s_Ink = new(0.13f, 0.10f, 0.25f, 1f);
    static readonly Color s_Play = new(0.3f, 0.75f, 0.4f, 1f);

    /// <summary>
    /// Each call creates new configuration objects, so panels built separately do not share them.
    /// </summary>
    static AdConfiguration[] Games() =>
    [
        new() { AndroidAppID = "com.plovar.skygarden", VideoClip = new PromoClip("Sky Garden Blocks", new Color(0.36f, 0.22f, 0.72f, 1f), new Color(1f, 0.78f, 0.2f, 1f)) },
        new() { AndroidAppID = "com.plovar.monstermerge", VideoClip = new PromoClip("Monster Merge", new Color(0.1f, 0.55f, 0.62f, 1f), new Color(0.55f, 1f, 0.6f, 1f)) },
        new() { AndroidAppID = "com.plovar.cosykingdom", VideoClip = new PromoClip("Cosy Kingdom", new Color(0.85f, 0.35f, 0.3f, 1f), new Color(1f, 0.9f, 0.5f, 1f)) },
    ];

    /// <summary>
    /// Unlike the configurations, this one array is handed to every panel built, so a change made
    /// to it through one panel would show in the others.
    /// </summary>
    static readonly string[] s_Texts = ["Try our new game!", "More fun from Plovar", "Free to play!"];

    public static CrossPromoVid Build(Transform parent)
    {
        var canvasGo = GameObject.Create(ObjectName + " Canvas", parent);
        SceneArt.ScreenCanvas(canvasGo, SortingOrder);
        var go = GameObject.Create(ObjectName, canvasGo.transform, active: false);
        var rt = RectTransform.Of(go);
        rt.Stretch();

        var panel = RectTransform.Create("Panel", go.transform);
        // Anchor and pivot both sit at the middle of the left edge, so the card keeps a 24 unit
        // margin there whatever the screen width and spans 24 to 354.
        panel.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 60f), new Vector2(330f, 470f));
        var panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.sprite = SpriteFactory.RoundedPanel(40);
        panelImage.type = ImageType.Sliced;
        panelImage.color = s_Panel;

        // Anchored to the panel's top: centred at -150 and 230 high, it covers 35 to 265 units
        // below that edge.
        var video = Element(panel, "Video", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(290f, 230f));
        var screen = video.gameObject.AddComponent<Image>();
        screen.sprite = SpriteFactory.RoundedPanel(28);
        screen.type = ImageType.Sliced;
        var player = video.gameObject.AddComponent<PromoVideoPlayer>();
        player.Screen = screen;
        // No reference to this button is passed on, so code that needs it has to look it up on the
        // video object.
        video.gameObject.AddComponent<Button>();
        var badge = Element(video, "Badge", new Vector2(0.5f), new Vector2(0f, 22f), new Vector2(120f, 120f));
        var badgeImage = badge.gameObject.AddComponent<Image>();
        badgeImage.sprite = SpriteFactory.Star(128);
        // The badge lies over the video's button and must not catch clicks meant for it.
        badgeImage.raycastTarget = false;
        player.Badge = badge;
        // Starts empty because the player receives the label along with the badge and can fill it
        // for each clip.
        player.Title = Label(video, "Title", "", 30, Color.white, new Vector2(0f, -78f), new Vector2(280f, 50f));

        var promo = Label(panel, "Promo Text", "", 30, s_Ink, new Vector2(0f, -60f), new Vector2(300f, 50f));
        // Replaces the centre anchor and the -60 offset that Label has just applied. Measured from
        // the panel's top the text now covers 275 to 325, which is 10 units below the video.
        promo.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -300f), new Vector2(300f, 50f));

        // Measured from the bottom, the button covers 25 to 115. In a panel 470 high its top is
        // 355 below the upper edge, so 30 units separate it from the promo text.
        var play = Element(panel, "Play Button", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(240f, 90f));
        var playImage = play.gameObject.AddComponent<Image>();
        playImage.sprite = SpriteFactory.RoundedPanel(45);
        playImage.type = ImageType.Sliced;
        playImage.color = s_Play;
        var playButton = play.gameObject.AddComponent<Button>();
        Label(play, "Text", "PLAY", 44, Color.white, Vector2.Zero, new Vector2(240f, 90f));

        // The centre lies 8 units inside the top right corner and half the size is 35, so the
        // button sticks out 27 units over both edges.
        var close = Element(panel, "Close Button", new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(70f, 70f));
        var closeImage = close.gameObject.AddComponent<Image>();
        closeImage.sprite = SpriteFactory.Circle(128);
        closeImage.color = s_Ink;
        var closeButton = close.gameObject.AddComponent<Button>();
        Label(close, "Text", "X", 38, Color.white, Vector2.Zero, new Vector2(70f, 70f));

        var promoVid = go.AddComponent<CrossPromoVid>();
        promoVid.m_PlayBtn = playButton;
        promoVid.m_CloseBtn = closeButton;
        promoVid.m_Parent = panel;
        promoVid.m_Promotext = promo;
        promoVid.m_VideoPlayer = player;
        promoVid.m_AdConfigs = Games();
        promoVid.m_PromoTexts = s_Texts;
        // Must follow the assignments above, so that the component is enabled with its buttons,
        // texts and configurations in place.
        go.SetActive(true);
        return promoVid;
    }

    /// <summary>
    /// Using one point for both anchors keeps the box at the given size when the parent is resized;
    /// position is the offset of the box's centre from that point.
    /// </summary>
    static RectTransform Element(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent.transform);
        rt.Set(anchor, anchor, new Vector2(0.5f), position, size);
        return rt;
    }

    /// <summary>
    /// Always anchored to the parent's centre; a caller that needs another anchor has to set it
    /// afterwards, as Build does for the promo text.
    /// </summary>
    static Text Label(RectTransform parent, string name, string text, int size, Color color, Vector2 position, Vector2 box)
    {
        var rt = Element(parent, name, new Vector2(0.5f), position, box);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }
}
