/*
 * Builds a whole demo interface in code, without prefabs. Build makes the event system object and
 * a screen canvas, then passes the canvas transform to one builder per widget; the builders place
 * their parts through the Element and Label helpers. The carousel, slider and counter button come
 * back to Build because they are wired up last: the listeners write into the returned texts, and
 * TestSceneUiDemo gets the controls it will operate. Click counts live in the listeners' closures,
 * not in static fields, so a second Build starts from zero again.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace Plovar.Desktop.TestScene;

/// <summary>
/// The UI half of the showcase: a line of rich text, a carousel of three panels, a slider, a
/// button that counts clicks, a translucent panel fading in and out, a countdown ring and the
/// code-drawn sprites. While the real mouse is idle a demo pointer clicks, swipes and drags
/// through the real event system.
/// </summary>
public static class TestSceneUi
{
    static readonly Color s_Ink = new(0.10f, 0.11f, 0.16f);

    public static void Build(Scene scene)
    {
        var es = new GameObject(scene, "EventSystem");
        es.AddComponent<EventSystem>();

        var root = new GameObject(scene, "UI Canvas");
        var canvas = root.AddComponent<Canvas>();
        // Kept above the -10 that BuildWorldLabel gives its canvas, so the two canvases have a
        // fixed order between them.
        canvas.sortingOrder = 10;
        root.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        var rt = root.transform;

        // Title and a line of rich text.
        var title = Label(rt, "Title", "PLOVAR UI", 84, Color.white, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1000, 110));
        title.outlineDistance = 5f;
        title.outlineColor = new Color(0.9f, 0.3f, 0.45f);
        var line = Label(rt, "Line", "The <color=#FFD24A>quick</color> monster <b>jumps</b> over the <color=#7CE3FF>lazy</color> road",
            44, Color.white, new Vector2(0.5f, 1f), new Vector2(0, -165), new Vector2(1000, 64));
        line.outlineDistance = 2.5f;
        line.outlineColor = s_Ink;

        var carousel = BuildCarousel(rt);
        var (slider, valueText) = BuildSlider(rt);
        var (button, counter) = BuildCounterButton(rt);
        BuildGallery(rt);
        BuildFadingPanel(rt);
        BuildWorldLabel(scene);

        // Added to the canvas object itself, because Setup creates the pointer image under its own
        // transform. Calling Setup after the builders makes that image the last child of the
        // canvas, and later siblings draw over earlier ones.
        var demo = root.AddComponent<TestSceneUiDemo>();
        demo.Setup(carousel, slider, button);
        // The listener has to be in place before the value is set below. BuildSlider leaves the
        // label empty, and this first change is what fills it: 0.35 times 100 rounds to "Volume
        // 35%".
        slider.onValueChanged.AddListener(v => valueText.text = $"Volume <color=#FFD24A>{Mathf.RoundToInt(v * 100f)}%</color>");
        slider.value = 0.35f;
        // Captured by the listener and raised before it is printed, so the first click shows 1.
        var clicks = 0;
        button.onClick.AddListener(() =>
        {
            counter.text = $"Clicks: {++clicks}";
            var brt = button.gameObject.GetComponent<RectTransform>()!;
            // A click can arrive while the 0.3 second punch of the last one is still running.
            // Stopping it and going back to scale one gives each punch the same starting size;
            // otherwise quick clicks could leave the button slightly too large or small.
            brt.transform.KillTweens();
            brt.transform.localScale = System.Numerics.Vector3.One;
            brt.TweenPunchScale(new System.Numerics.Vector3(0.12f), 0.3f, 7, 0.6f).SetUpdate(true);
        });
    }

    /// <summary>
    /// The view is a fixed window that clips its children, and the content inside it carries the
    /// panels. The ScrollSnap sits on the view and is returned so that the demo can find where to
    /// swipe.
    /// </summary>
    static ScrollSnap BuildCarousel(Transform parent)
    {
        var view = Element(parent, "Carousel", new Vector2(0.5f, 1f), new Vector2(0, -380), new Vector2(1000, 330));
        view.gameObject.AddComponent<RectMask2D>();
        // An invisible image still takes raycasts, so a swipe that starts in the gap between two
        // panels lands on the view as well.
        var hit = view.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var content = Element(view.transform, "Content", new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 330));
        // Element gave this rect point anchors. Stretching it from the bottom to the top of the
        // view changes the meaning of sizeDelta.Y to a difference from the parent's height, so it
        // must become 0; the old 330 would make the content 660 high.
        content.anchorMin = new Vector2(0.5f, 0f);
        content.anchorMax = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(1000, 0);

        var snap = view.gameObject.AddComponent<ScrollSnap>();
        snap.content = content;
        // With panels 560 wide, a spacing of 600 between centres leaves a gap of 40. A neighbour's
        // near edge is then 320 from the middle of a view that reaches 500, so 180 units of it
        // show at the side.
        snap.panelDistance = 600f;
        snap.snapSpeed = 9f;

        (string name, Color color, MonsterIconShape shape)[] panels =
        [
            ("Blobby", new Color(0.36f, 0.62f, 1f), MonsterIconShape.Blob),
            ("Horns", new Color(1f, 0.45f, 0.5f), MonsterIconShape.Horned),
            ("Spike", new Color(0.45f, 0.85f, 0.5f), MonsterIconShape.Spiky),
        ];
        foreach (var (name, color, shape) in panels)
        {
            // Created without a parent, unlike the other elements, because AddToBack takes the
            // finished panel at the end of the loop. The parent passed in must already belong to a
            // scene.
            var panel = new GameObject(parent.gameObject.scene!, name);
            var prt = RectTransform.Of(panel);
            prt.anchorMin = new Vector2(0f, 0f);
            prt.anchorMax = new Vector2(0f, 1f);
            // The width is absolute but the height is relative to the stretched anchors: 20 less
            // than the content, so 310 in a view of 330.
            prt.sizeDelta = new Vector2(560, -20);
            var bg = panel.AddComponent<Image>();
            bg.sprite = SpriteFactory.RoundedPanel(48);
            bg.type = ImageType.Sliced;
            bg.color = color;

            var icon = Element(prt.transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 35), new Vector2(190, 190));
            var iconImage = icon.gameObject.AddComponent<Image>();
            iconImage.sprite = SpriteFactory.MonsterIcon(shape, 256);
            iconImage.color = new Color(1f, 1f, 1f, 0.95f);
            var label = Label(prt.transform, "Name", name, 60, Color.white, new Vector2(0.5f, 0f), new Vector2(0, 45), new Vector2(500, 80));
            label.outlineDistance = 3f;
            // The outline is a darker shade of the panel's own colour, so a new entry in the table
            // needs no second colour.
            label.outlineColor = color * 0.55f;
            snap.AddToBack(panel);
        }

        // Dots under the carousel follow the centred panel.
        var dots = Element(parent, "Dots", new Vector2(0.5f, 1f), new Vector2(0, -575), new Vector2(200, 40));
        var indicator = dots.gameObject.AddComponent<TestSceneUiDots>();
        for (var i = 0; i < panels.Length; i++)
        {
            // Gives -56, 0 and 56 for the three panels. The 1 is the middle index, so it must
            // change with the number of panels or the row is no longer centred.
            var d = Element(dots.transform, $"Dot{i}", new Vector2(0.5f), new Vector2((i - 1) * 56, 0), new Vector2(30, 30));
            var img = d.gameObject.AddComponent<Image>();
            img.sprite = SpriteFactory.Circle(64);
            // Dots are added from left to right in the order the panels went into the carousel, so
            // an index means the same in both.
            indicator.dots.Add(img);
        }
        indicator.snap = snap;
        return snap;
    }

    /// <summary>
    /// The track, fill and handle are built first and then assigned to the Slider on the track
    /// object. The value label is returned beside it, since its text is written by the listener in
    /// Build.
    /// </summary>
    static (Slider, Text) BuildSlider(Transform parent)
    {
        var area = Element(parent, "Slider", new Vector2(0.5f, 0f), new Vector2(0, 590), new Vector2(800, 56));
        var back = area.gameObject.AddComponent<Image>();
        back.sprite = SpriteFactory.RoundedPanel(30);
        back.type = ImageType.Sliced;
        back.color = new Color(0.16f, 0.18f, 0.26f);

        var fillArea = Element(area.transform, "Fill Area", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        fillArea.Stretch(0, 0, 0, 0);
        var fill = Element(fillArea.transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = SpriteFactory.RoundedPanel(30);
        fillImage.type = ImageType.Sliced;
        fillImage.color = new Color(1f, 0.78f, 0.25f);

        var handleArea = Element(area.transform, "Handle Area", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Insets the handle's travel by 30 at each end, leaving 740 of the 800 wide track.
        handleArea.Stretch(30, 0, 30, 0);
        var handle = Element(handleArea.transform, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(96, 0));
        handle.anchorMin = new Vector2(0f, 0f);
        handle.anchorMax = new Vector2(0f, 1f);
        // The height is again relative: 36 more than the 56 high track gives 92. The circle keeps
        // its aspect, so it is drawn 92 across inside the 96 wide rect.
        handle.sizeDelta = new Vector2(96, 36);
        var handleImage = handle.gameObject.AddComponent<Image>();
        handleImage.sprite = SpriteFactory.Circle(128);
        handleImage.preserveAspect = true;

        var slider = area.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        // The slider's state tints go to the handle, not to the track behind it.
        slider.targetGraphic = handleImage;

        var label = Label(parent, "Slider Value", "", 48, Color.white, new Vector2(0.5f, 0f), new Vector2(0, 670), new Vector2(800, 64));
        label.outlineDistance = 2f;
        label.outlineColor = s_Ink;
        return (slider, label);
    }

    /// <summary>
    /// Returns just the live button and its text; Build adds the click listener. The disabled
    /// button next to it gets no listener and exists for its looks.
    /// </summary>
    static (Button, Text) BuildCounterButton(Transform parent)
    {
        var b = Element(parent, "Count Button", new Vector2(0.5f, 0f), new Vector2(-150, 440), new Vector2(560, 140));
        var img = b.gameObject.AddComponent<Image>();
        img.sprite = SpriteFactory.RoundedPanel(60);
        img.type = ImageType.Sliced;
        img.color = new Color(0.35f, 0.8f, 0.45f);
        var button = b.gameObject.AddComponent<Button>();
        var colors = button.colors;
        colors.highlightedColor = new Color(1.08f, 1.08f, 1.08f);
        colors.pressedColor = new Color(0.75f, 0.75f, 0.75f);
        // The changed block has to be assigned back, so set further tints above this line.
        button.colors = colors;
        var text = Label(b.transform, "Text", "Clicks: 0", 64, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(520, 130));
        text.alignment = TextAnchor.MiddleCenter;
        text.outlineDistance = 3f;
        text.outlineColor = new Color(0.15f, 0.45f, 0.2f);
        text.raycastTarget = false;

        // A disabled control beside it: tinted by its colour block and drawn in grey.
        var off = Element(parent, "Disabled Button", new Vector2(0.5f, 0f), new Vector2(320, 440), new Vector2(300, 140));
        var offImage = off.gameObject.AddComponent<Image>();
        offImage.sprite = SpriteFactory.RoundedPanel(60);
        offImage.type = ImageType.Sliced;
        offImage.color = new Color(1f, 0.55f, 0.2f);
        // Grey is set graphic by graphic: the face here, then the coin and the price below. Treat
        // a new child of this button the same way.
        offImage.desaturation = 1f;
        off.gameObject.AddComponent<Button>().interactable = false;
        var coin = Element(off.transform, "Coin", new Vector2(0.5f), new Vector2(-70, 0), new Vector2(90, 90));
        var coinImage = coin.gameObject.AddComponent<Image>();
        coinImage.sprite = SpriteFactory.Coin(128);
        coinImage.desaturation = 1f;
        coinImage.raycastTarget = false;
        var price = Label(off.transform, "Price", "250", 56, Color.white, new Vector2(0.5f), new Vector2(45, 0), new Vector2(150, 100));
        price.desaturation = 1f;
        return (button, text);
    }

    static void BuildGallery(Transform parent)
    {
        var row = Element(parent, "Gallery", new Vector2(0.5f, 0f), new Vector2(0, 270), new Vector2(1000, 120));
        (Sprite sprite, Color color)[] items =
        [
            (SpriteFactory.Coin(128), Color.white),
            (SpriteFactory.Star(128), new Color(1f, 0.85f, 0.25f)),
            (SpriteFactory.Lock(128), new Color(0.75f, 0.8f, 0.9f)),
            (SpriteFactory.CheckMark(128), new Color(0.45f, 0.95f, 0.5f)),
            (SpriteFactory.Arrow(128), new Color(0.5f, 0.8f, 1f)),
            (SpriteFactory.MonsterIcon(MonsterIconShape.Eared, 128), new Color(0.95f, 0.6f, 0.9f)),
            (SpriteFactory.MonsterIcon(MonsterIconShape.Ghost, 128), new Color(0.85f, 0.9f, 1f)),
        ];
        for (var i = 0; i < items.Length; i++)
        {
            // Seven items with 3 as the middle index run from -390 to 390. At 104 wide they leave
            // gaps of 26 and take up 884 of the row's 1000.
            var e = Element(row.transform, items[i].sprite.name, new Vector2(0.5f), new Vector2((i - 3) * 130, 0), new Vector2(104, 104));
            var img = e.gameObject.AddComponent<Image>();
            img.sprite = items[i].sprite;
            img.color = items[i].color;
        }

        // A countdown ring: a faint ring with a radial fill over it.
        var ring = Element(parent, "Countdown", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(130, 130));
        var back = ring.gameObject.AddComponent<Image>();
        back.sprite = SpriteFactory.Ring(256, 0.22f);
        back.color = new Color(1f, 1f, 1f, 0.2f);
        // Same sprite and size as the faint ring, so the coloured part covers it exactly as it
        // shrinks.
        var front = Element(ring.transform, "Fill", new Vector2(0.5f), Vector2.Zero, new Vector2(130, 130));
        var fill = front.gameObject.AddComponent<Image>();
        fill.sprite = SpriteFactory.Ring(256, 0.22f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.color = new Color(1f, 0.4f, 0.45f);
        // TestSceneUiCountdown writes fillAmount on this image at each update, which shows only
        // because its type is Filled. One second into a round the amount is 0.75.
        ring.gameObject.AddComponent<TestSceneUiCountdown>().fill = fill;
    }

    static CanvasGroup BuildFadingPanel(Transform parent)
    {
        var p = Element(parent, "Fading Panel", new Vector2(1f, 0.5f), new Vector2(-30, 180), new Vector2(380, 170));
        // Element centres the pivot, which would push 160 of the panel's 380 units past the canvas
        // edge. With the pivot on the right side, the position set again below means 30 units in
        // from that edge.
        p.pivot = new Vector2(1f, 0.5f);
        p.anchoredPosition = new Vector2(-30, 180);
        var img = p.gameObject.AddComponent<Image>();
        img.sprite = SpriteFactory.RoundedPanel(40);
        img.type = ImageType.Sliced;
        img.color = new Color(0.05f, 0.05f, 0.1f, 0.7f);
        var group = p.gameObject.AddComponent<CanvasGroup>();
        // Lets clicks through to whatever lies under the panel, at any point of the fade.
        group.blocksRaycasts = false;
        group.alpha = 1f;
        // Endless and back and forth: 1.4 seconds down to 0.1 and 1.4 back up. At the lowest point
        // the background's own 0.7 alpha comes to about 0.07.
        group.TweenFade(0.1f, 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        var t = Label(p.transform, "Text", "Translucent panel\nfading in and out", 36, Color.white, new Vector2(0.5f), Vector2.Zero, new Vector2(350, 150));
        t.alignment = TextAnchor.MiddleCenter;
        return group;
    }

    /// <summary>
    /// A sign standing in the 3D scene over the row of shapes, on a world canvas seen through
    /// the main camera (nothing shows while there is no camera). Tapping it counts too.
    /// </summary>
    static void BuildWorldLabel(Scene scene)
    {
        var go = new GameObject(scene, "World Canvas");
        go.transform.position = new Vector3(0f, 2.3f, 4f);
        go.transform.rotation = Rotations.Euler(20f, 0f, 0f);
        // Layout stays in canvas units while the sign gets a size that suits the scene: 420 by 130
        // becomes 4.2 by 1.3 world units.
        go.transform.localScale = new Vector3(0.01f);
        RectTransform.Of(go).sizeDelta = new Vector2(420, 130);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingOrder = -10;

        var back = Element(go.transform, "Sign", new Vector2(0.5f), Vector2.Zero, new Vector2(420, 130));
        var img = back.gameObject.AddComponent<Image>();
        img.sprite = SpriteFactory.RoundedPanel(40);
        img.type = ImageType.Sliced;
        img.color = new Color(0.12f, 0.13f, 0.22f, 0.85f);
        var button = back.gameObject.AddComponent<Button>();
        var coin = Element(back.transform, "Coin", new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(90, 90));
        var coinImage = coin.gameObject.AddComponent<Image>();
        coinImage.sprite = SpriteFactory.Coin(128);
        coinImage.raycastTarget = false;
        var label = Label(back.transform, "Text", "World canvas", 46, Color.white, new Vector2(0.5f), new Vector2(45, 0), new Vector2(300, 100));
        label.outlineDistance = 2f;
        label.outlineColor = new Color(0.9f, 0.3f, 0.45f);
        var taps = 0;
        // Replaces the caption from the first tap on. This count is separate from the one on the
        // counter button.
        button.onClick.AddListener(() => label.text = $"Taps: {++taps}");
    }

    /// <summary>
    /// Uses one anchor for both minimum and maximum, so size is the real size and position is the
    /// offset from that point to the element's centre. Anchor (0.5, 1) with (0, -80) puts the
    /// centre 80 below the middle of the top edge. Callers that want stretching or another pivot
    /// overwrite these values afterwards.
    /// </summary>
    static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Set(anchor, anchor, new Vector2(0.5f), position, size);
        return rt;
    }

    static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var rt = Element(parent, name, anchor, position, box);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        // Text is often laid over a button here, and must not take the click meant for it.
        t.raycastTarget = false;
        return t;
    }
}
