/*
 * Shows the state of a LocalAdService on a canvas by polling it, without keeping any ad state of
 * its own. Create builds the banner, interstitial, rewarded and debugger panels once, hidden, and
 * hands the service over. From then on Update advances the service, asks what is showing, switches
 * the panels on or off and refreshes their texts. Buttons only call the service; the screen
 * changes when a later poll sees the new state. The m_Shown fields remember what was last written,
 * so texts are set only when they change.
 */
using System.Numerics;
using System.Text;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace Plovar.Services.Ads;

/// <summary>
/// Draws what the local ad service shows, over the game: the interstitial card with its
/// close button after a few seconds, the rewarded video with its progress bar and an early
/// close, the banner strip and the mediation debugger. It also drives the service's clock
/// once a frame, in real time, so ads keep playing while the game's time scale is 0.
/// </summary>
public sealed class LocalAdOverlay : Behaviour
{
    /// <summary>
    /// Name given to the overlay's root object in Create.
    /// </summary>
    public const string ObjectName = "Local Ad Overlay";
    /// <summary>Above every game screen and the splash.</summary>
    public const int SortingOrder = 3000;
    /// <summary>
    /// The height the strip's contents are laid out for, in canvas units. The real strip differs by
    /// screen, and UpdateBanner scales the contents by the ratio of the two.
    /// </summary>
    const float BannerHeight = 150f;
    /// <summary>
    /// Width of the full progress bar; it has to match the 860 used for the bar in BuildRewarded.
    /// </summary>
    const float ProgressWidth = 860f;
    /// <summary>
    /// Width at zero progress. It is twice the 28 corner radius, so the two rounded ends still fit.
    /// </summary>
    const float ProgressMinWidth = 56f;

    static readonly Color s_Shade = new(0.04f, 0.05f, 0.1f, 0.97f);
    static readonly Color s_InterstitialCard = new(0.36f, 0.22f, 0.72f, 1f);
    static readonly Color s_RewardedCard = new(0.1f, 0.55f, 0.62f, 1f);
    static readonly Color s_Accent = new(1f, 0.78f, 0.2f, 1f);
    static readonly Color s_Ink = new(0.12f, 0.1f, 0.22f, 1f);

    LocalAdService? m_Service;
    Canvas? m_Canvas;
    RectTransform? m_BannerContent;
    /// <summary>
    /// Cleared and reused for each debugger refresh.
    /// </summary>
    readonly StringBuilder m_Builder = new();

    GameObject? m_Interstitial;
    GameObject? m_InterstitialClose;
    Text? m_InterstitialCount;
    RectTransform? m_InterstitialBadge;

    GameObject? m_Rewarded;
    Image? m_RewardedFill;
    Text? m_RewardedStatus;
    Text? m_RewardedCloseLabel;
    RectTransform? m_RewardedBadge;

    GameObject? m_Banner;
    Image? m_BannerImage;
    Text? m_BannerPlacement;

    GameObject? m_Debugger;
    Text? m_DebuggerText;
    /// <summary>
    /// Real seconds until the debugger text is written again. It is put back to 0 while the
    /// debugger is hidden, so opening it fills the text in the same frame.
    /// </summary>
    float m_DebuggerRefresh;

    /// <summary>
    /// The countdown number last written, shared by the interstitial and the rewarded ad because at
    /// most one of them shows. It is -1 when neither does, so the next ad writes its label afresh.
    /// </summary>
    int m_ShownSeconds = -1;
    bool m_ShownRewarded;
    /// <summary>
    /// Compared by reference, see UpdateBanner.
    /// </summary>
    string m_ShownBannerPlacement = "";

    public LocalAdService? Service => m_Service;

    /// <summary>Builds the overlay under <paramref name="i_Parent"/> for <paramref name="i_Service"/>.</summary>
    public static LocalAdOverlay Create(Transform? i_Parent, LocalAdService i_Service)
    {
        var go = GameObject.Create(ObjectName, i_Parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        go.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        var overlay = go.AddComponent<LocalAdOverlay>();
        // AddComponent has already created the behaviour by now, which is why Update and OnDestroy
        // accept a null service.
        overlay.m_Service = i_Service;
        overlay.m_Canvas = canvas;
        // Later siblings draw on top: a full-screen ad covers the banner, the debugger covers all.
        overlay.BuildBanner(go.transform);
        overlay.BuildInterstitial(go.transform);
        overlay.BuildRewarded(go.transform);
        overlay.BuildDebugger(go.transform);
        return overlay;
    }

    protected override void Update()
    {
        if (m_Service is null) return;
        // The tick comes before the queries below, so a change it causes is drawn in this same
        // frame.
        m_Service.Tick(Time.unscaledDeltaTime);

        var showing = m_Service.TryGetShowing(out var format, out _, out var elapsed, out var rewarded);
        var settings = m_Service.Settings;
        // Both panels are set on each frame, so moving from one format to the other hides the old
        // panel without extra code.
        SetActive(m_Interstitial, showing && format == eAdFormat.Interstitial);
        SetActive(m_Rewarded, showing && format == eAdFormat.Rewarded);
        // The update methods run only for the panel on show; with no ad, the remembered seconds
        // are reset.
        if (showing && format == eAdFormat.Interstitial) UpdateInterstitial(elapsed, settings.InterstitialCloseDelaySeconds);
        else if (showing && format == eAdFormat.Rewarded) UpdateRewarded(elapsed, settings.RewardedVideoSeconds, rewarded);
        else m_ShownSeconds = -1;

        // The banner is asked for separately from full-screen ads, so it can stay active
        // underneath one.
        var banner = m_Service.TryGetBanner(out var position, out var bannerPlacement, out var background);
        SetActive(m_Banner, banner);
        if (banner) UpdateBanner(position, bannerPlacement, background);

        var debugger = m_Service.IsDebuggerShown;
        SetActive(m_Debugger, debugger);
        if (debugger)
        {
            // Writes the text about four times a second instead of on each frame, counted in real
            // time so that it also runs while the game is paused.
            m_DebuggerRefresh -= Time.unscaledDeltaTime;
            if (m_DebuggerRefresh <= 0f && m_DebuggerText)
            {
                m_DebuggerRefresh = 0.25f;
                m_Builder.Clear();
                m_Service.WriteDebuggerText(m_Builder);
                m_DebuggerText!.text = m_Builder.ToString();
            }
        }
        else m_DebuggerRefresh = 0f;
    }

    /// <summary>
    /// The overlay owns the service: destroying the overlay ends the service too.
    /// </summary>
    protected override void OnDestroy() => m_Service?.Dispose();

    /// <summary>
    /// Shows a countdown until the close button appears. With a delay of 5 and 2.3 seconds elapsed,
    /// 2.7 is rounded up to "Close in 3"; at 5 the text is emptied and the button takes over. A
    /// delay of 0 allows closing at once.
    /// </summary>
    void UpdateInterstitial(float i_Elapsed, float i_CloseDelay)
    {
        var canClose = i_Elapsed >= i_CloseDelay;
        SetActive(m_InterstitialClose, canClose);
        var left = canClose ? 0 : (int)MathF.Ceiling(i_CloseDelay - i_Elapsed);
        // The label is touched once per second at most, when the whole number changes.
        if (left != m_ShownSeconds && m_InterstitialCount)
        {
            m_ShownSeconds = left;
            m_InterstitialCount!.text = canClose ? "" : "Close in " + left;
        }
        Bob(m_InterstitialBadge, i_Elapsed);
    }

    /// <summary>
    /// Fills the bar from the elapsed time, but takes the reward itself from the service's flag,
    /// never from the bar being full.
    /// </summary>
    void UpdateRewarded(float i_Elapsed, float i_Length, bool i_Rewarded)
    {
        if (m_RewardedFill)
        {
            // A length of zero or less counts as finished, which also avoids dividing by zero.
            var k = i_Length > 0f ? Mathf.Clamp01(i_Elapsed / i_Length) : 1f;
            var rt = m_RewardedFill!.rectTransform;
            // Grows from the minimum to the full width: a quarter of the way through, 56 + 804 *
            // 0.25 = 257.
            var width = ProgressMinWidth + (ProgressWidth - ProgressMinWidth) * k;
            // Changes of half a unit or less are skipped, so the rectangle is not set again for
            // steps too small to see.
            if (MathF.Abs(rt.sizeDelta.X - width) > 0.5f) rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
        }
        var left = i_Rewarded ? 0 : (int)MathF.Ceiling(i_Length - i_Elapsed);
        // The flag is checked as well as the number, because rounding can already give 0 just
        // before the reward arrives; the seconds alone would then miss the change.
        if ((left != m_ShownSeconds || i_Rewarded != m_ShownRewarded) && m_RewardedStatus)
        {
            m_ShownSeconds = left;
            m_ShownRewarded = i_Rewarded;
            m_RewardedStatus!.text = i_Rewarded ? "Reward earned!" : "Reward in " + left + " s";
            // The same button closes the ad in both cases; only its caption tells the player
            // whether the reward would be lost.
            if (m_RewardedCloseLabel) m_RewardedCloseLabel!.text = i_Rewarded ? "CONTINUE" : "SKIP";
        }
        Bob(m_RewardedBadge, i_Elapsed);
    }

    void UpdateBanner(eBannerPosition i_Position, string i_Placement, Color i_Background)
    {
        if (m_BannerImage && m_BannerImage!.color != i_Background) m_BannerImage.color = i_Background;
        // A reference check is enough here: an equal text in a new string only causes one harmless
        // rewrite.
        if (!ReferenceEquals(i_Placement, m_ShownBannerPlacement) && m_BannerPlacement)
        {
            m_ShownBannerPlacement = i_Placement;
            m_BannerPlacement!.text = i_Placement;
        }
        var rt = RectTransform.Of(m_Banner!);
        // Only the top positions use the top edge; the rest, centred ones included, go to the
        // bottom. Left and right make no difference because the strip spans the full width.
        var top = i_Position is eBannerPosition.TopLeft or eBannerPosition.TopCenter or eBannerPosition.TopRight;
        var y = top ? 1f : 0f;
        // Falls back to 1 when there is no usable scale, since the height is divided by it.
        var scale = m_Canvas is not null && m_Canvas.scaleFactor > 0f ? m_Canvas.scaleFactor : 1f;
        // Turns pixels into canvas units. A screen 1920 pixels tall at 320 dpi gives 90 units * 2
        // = 180 pixels; with a canvas scale of 1.5 that is 120, and the contents are then scaled
        // by 120 / 150 = 0.8.
        var height = BannerSize.HeightPixels(Screen.height, Screen.dpi) / scale;
        // Computed each frame so that a rotated or resized screen is followed, but applied only
        // when the edge or height has changed.
        if (rt.anchorMin.Y != y || MathF.Abs(rt.sizeDelta.Y - height) > 0.5f)
            rt.Set(new Vector2(0f, y), new Vector2(1f, y), new Vector2(0.5f, y), Vector2.Zero, new Vector2(0f, height));
        // The strip's contents are laid out for the 150-unit strip; scale them with it.
        var k = height / BannerHeight;
        if (m_BannerContent is not null && MathF.Abs(m_BannerContent.transform.localScale.Y - k) > 0.001f)
            m_BannerContent.transform.localScale = new Vector3(k, k, 1f);
    }

    /// <summary>
    /// Pulses the badge between 0.94 and 1.06 of its size about every 1.26 seconds. It runs on the
    /// ad's own elapsed time, so each showing starts at normal size.
    /// </summary>
    static void Bob(RectTransform? i_Badge, float i_Time)
    {
        if (i_Badge is null) return;
        var s = 1f + 0.06f * MathF.Sin(i_Time * 5f);
        i_Badge.transform.localScale = new Vector3(s, s, 1f);
    }

    /// <summary>
    /// Skips objects already in the wanted state, which lets Update call it on each frame.
    /// </summary>
    static void SetActive(GameObject? i_Go, bool i_Value)
    {
        if (i_Go is not null && i_Go.activeSelf != i_Value) i_Go.SetActive(i_Value);
    }

    // ---- building ----

    void BuildInterstitial(Transform i_Parent)
    {
        var root = Panel(i_Parent, "Interstitial", s_Shade);
        m_Interstitial = root.gameObject;
        Card(root, s_InterstitialCard, "SKY GARDEN BLOCKS", "Stack. Match. Bloom.\nPlay free today!", out m_InterstitialBadge);
        // Sits in the same corner as the close button; UpdateInterstitial empties it when the
        // button appears.
        m_InterstitialCount = Label(root, "Count", "", 44, Color.white, new Vector2(1f, 1f), new Vector2(-170f, -90f), new Vector2(300f, 80f));
        m_InterstitialCount.alignment = TextAnchor.MiddleRight;
        var close = CloseButton(root, "Close Button", "X", 140f);
        // Nothing is hidden here: the panel goes away once the service stops reporting the ad as
        // showing.
        close.GetComponent<Button>()!.onClick.AddListener(() => m_Service?.Dismiss());
        m_InterstitialClose = close.gameObject;
        Tag(root, "Ad");
        root.gameObject.SetActive(false);
    }

    void BuildRewarded(Transform i_Parent)
    {
        var root = Panel(i_Parent, "Rewarded Video", s_Shade);
        m_Rewarded = root.gameObject;
        var card = Card(root, s_RewardedCard, "MONSTER MERGE", "Watch to the end\nfor your reward", out m_RewardedBadge);
        // Only the rewarded card reacts to taps as an ad click; the interstitial's card has no
        // button.
        var cardButton = card.gameObject.AddComponent<Button>();
        cardButton.onClick.AddListener(() => m_Service?.ClickAd());

        var bar = Element(root, "Progress Bar", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(860f, 56f));
        var barBack = bar.gameObject.AddComponent<Image>();
        // The radius of 28 is half the bar's height, giving fully round ends.
        barBack.sprite = SpriteFactory.RoundedPanel(28);
        barBack.type = ImageType.Sliced;
        barBack.color = new Color(1f, 1f, 1f, 0.18f);
        barBack.raycastTarget = false;
        var fill = RectTransform.Create("Fill", bar.transform);
        // Grows from the left edge; a sliced sprite keeps its rounded ends at every width.
        fill.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ProgressMinWidth, 56f));
        m_RewardedFill = fill.gameObject.AddComponent<Image>();
        m_RewardedFill.sprite = SpriteFactory.RoundedPanel(28);
        m_RewardedFill.type = ImageType.Sliced;
        m_RewardedFill.color = s_Accent;
        m_RewardedFill.raycastTarget = false;
        m_RewardedStatus = Label(root, "Status", "", 52, Color.white, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(900f, 80f));

        // Reuses the corner button and then moves it: the size of 0 and the top right anchor are
        // replaced by a wide button at the bottom centre. Its label is stretched over the button,
        // so it follows the new size.
        var close = CloseButton(root, "Close Button", "", 0f);
        var rt = RectTransform.Of(close.gameObject);
        rt.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 190f), new Vector2(420f, 120f));
        close.GetComponent<Image>()!.sprite = SpriteFactory.RoundedPanel(60);
        close.GetComponent<Image>()!.type = ImageType.Sliced;
        // Caption starts empty and is written by UpdateRewarded as soon as the ad runs.
        m_RewardedCloseLabel = close.GetComponentInChildren<Text>(true);
        if (m_RewardedCloseLabel is not null) m_RewardedCloseLabel.fontSize = 50;
        close.GetComponent<Button>()!.onClick.AddListener(() => m_Service?.Dismiss());
        Tag(root, "Rewarded ad");
        root.gameObject.SetActive(false);
    }

    void BuildBanner(Transform i_Parent)
    {
        var root = Element(i_Parent, "Banner", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BannerHeight));
        // Replaces the point anchor set by Element with one that spans the parent's width, so a
        // width of 0 means exactly as wide as the screen.
        root.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BannerHeight));
        m_BannerImage = root.gameObject.AddComponent<Image>();
        // Only a starting colour; UpdateBanner applies the service's background.
        m_BannerImage.color = Color.white;
        // A separate child holds the contents, so they can be scaled without changing the strip's
        // own rectangle.
        var content = Element(root, "Content", new Vector2(0.5f), Vector2.Zero, new Vector2(1080f, BannerHeight));
        m_BannerContent = content;
        var tag = Element(content, "Ad Tag", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(90f, 56f));
        var tagImage = tag.gameObject.AddComponent<Image>();
        tagImage.sprite = SpriteFactory.RoundedPanel(16);
        tagImage.type = ImageType.Sliced;
        tagImage.color = s_Accent;
        tagImage.raycastTarget = false;
        Label(tag, "Text", "AD", 34, s_Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(90f, 56f));
        Label(content, "Headline", "Cosy Kingdom - build your castle, free!", 40, s_Ink, new Vector2(0.5f), new Vector2(40f, 14f), new Vector2(840f, 60f));
        m_BannerPlacement = Label(content, "Placement", "", 26, new Color(0.4f, 0.4f, 0.5f, 1f), new Vector2(0.5f), new Vector2(40f, -36f), new Vector2(840f, 40f));
        root.gameObject.SetActive(false);
        m_Banner = root.gameObject;
    }

    void BuildDebugger(Transform i_Parent)
    {
        var root = Panel(i_Parent, "Mediation Debugger", new Color(0.02f, 0.03f, 0.06f, 0.9f));
        // The whole panel is the button, so a tap anywhere closes the debugger. The text must not
        // catch taps for this to work.
        root.gameObject.AddComponent<Button>().onClick.AddListener(() => m_Service?.HideMediationDebugger());
        var text = Element(root, "Lines", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        text.Stretch(70f, 120f, 70f, 160f);
        m_DebuggerText = text.gameObject.AddComponent<Text>();
        m_DebuggerText.fontSize = 40;
        m_DebuggerText.color = Color.white;
        m_DebuggerText.alignment = TextAnchor.UpperLeft;
        m_DebuggerText.raycastTarget = false;
        root.gameObject.SetActive(false);
        m_Debugger = root.gameObject;
    }

    static RectTransform Panel(Component i_Parent, string i_Name, Color i_Color)
    {
        var rt = RectTransform.Create(i_Name, i_Parent.transform);
        rt.Stretch();
        // Full-screen and raycast-blocking: taps never reach the game under an ad.
        rt.gameObject.AddComponent<Image>().color = i_Color;
        return rt;
    }

    /// <summary>
    /// Builds the fake advert shared by both full-screen formats. The badge is handed back
    /// separately because the caller keeps it for Bob.
    /// </summary>
    static RectTransform Card(Component i_Parent, Color i_Color, string i_Title, string i_Line, out RectTransform o_Badge)
    {
        var card = Element(i_Parent, "Card", new Vector2(0.5f), new Vector2(0f, 140f), new Vector2(900f, 1100f));
        var image = card.gameObject.AddComponent<Image>();
        image.sprite = SpriteFactory.RoundedPanel(64);
        image.type = ImageType.Sliced;
        image.color = i_Color;
        o_Badge = Element(card, "Badge", new Vector2(0.5f), new Vector2(0f, 170f), new Vector2(420f, 420f));
        var badge = o_Badge.gameObject.AddComponent<Image>();
        badge.sprite = SpriteFactory.Star(256);
        badge.color = s_Accent;
        // Badge and labels let taps through, so a tap on them still reaches the card and its
        // button.
        badge.raycastTarget = false;
        var title = Label(card, "Title", i_Title, 76, Color.white, new Vector2(0.5f), new Vector2(0f, -170f), new Vector2(860f, 110f));
        title.outlineColor = s_Ink;
        title.outlineDistance = 3f;
        Label(card, "Line", i_Line, 48, Color.white, new Vector2(0.5f), new Vector2(0f, -330f), new Vector2(860f, 160f));
        return card;
    }

    /// <summary>
    /// Makes the button without a click handler; the caller has to add one.
    /// </summary>
    static RectTransform CloseButton(Component i_Parent, string i_Name, string i_Label, float i_Size)
    {
        var rt = Element(i_Parent, i_Name, new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(i_Size, i_Size));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = SpriteFactory.Circle(128);
        image.color = new Color(1f, 1f, 1f, 0.92f);
        rt.gameObject.AddComponent<Button>();
        Label(rt, "Label", i_Label, 64, s_Ink, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).rectTransform.Stretch();
        return rt;
    }

    static void Tag(Component i_Parent, string i_Text)
    {
        var rt = Element(i_Parent, "Ad Tag", new Vector2(0f, 1f), new Vector2(165f, -90f), new Vector2(270f, 64f));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = SpriteFactory.RoundedPanel(20);
        image.type = ImageType.Sliced;
        image.color = s_Accent;
        image.raycastTarget = false;
        Label(rt, "Text", i_Text, 32, s_Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(270f, 64f));
    }

    /// <summary>
    /// Both anchors are the same point, so the size is fixed, and the pivot is the centre, so the
    /// position is that of the middle. Anchored at the top right with position -100, -100 and size
    /// 140, a button ends 100 - 70 = 30 units from both edges.
    /// </summary>
    static RectTransform Element(Component i_Parent, string i_Name, Vector2 i_Anchor, Vector2 i_Position, Vector2 i_Size)
    {
        var rt = RectTransform.Create(i_Name, i_Parent.transform);
        rt.Set(i_Anchor, i_Anchor, new Vector2(0.5f), i_Position, i_Size);
        return rt;
    }

    /// <summary>
    /// Text is centred unless the caller changes it afterwards, and it never catches taps, so a
    /// label on a button does not block it.
    /// </summary>
    static Text Label(Component i_Parent, string i_Name, string i_Text, int i_Size, Color i_Color, Vector2 i_Anchor, Vector2 i_Position, Vector2 i_Box)
    {
        var rt = Element(i_Parent, i_Name, i_Anchor, i_Position, i_Box);
        var text = rt.gameObject.AddComponent<Text>();
        text.text = i_Text;
        text.fontSize = i_Size;
        text.color = i_Color;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return text;
    }
}
