/*
 * Builds one canvas holding two full-screen cards, and returns the AdsScreensDummy component that
 * has been given both cards and their buttons. Build gets each card from Screen, which hands it
 * over already hidden, then hangs buttons on it through AddButton. A click on a button hides only
 * the card that button sits on. The canvas object stays inactive until the component's fields are
 * filled, so the order inside Build matters.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game;

/// <summary>Authors the dummy ad screens of development builds: a plain card per format with its buttons.</summary>
public static class AdsDummyScreensBuilder
{
    public const string ObjectName = "Ads Screens Dummy";
    /// <summary>
    /// Above the 2900 of the interstitial count-down and the 900 and 901 of the development
    /// overlays, so these cards sort over all three.
    /// </summary>
    public const int SortingOrder = 2950;

    static readonly Color s_Back = new(0.12f, 0.12f, 0.14f, 0.96f);
    static readonly Color s_Close = new(0.3f, 0.75f, 0.4f, 1f);
    static readonly Color s_Fail = new(0.85f, 0.3f, 0.3f, 1f);

    public static AdsScreensDummy Build(Transform parent, GameOptions options)
    {
        var go = GameObject.Create(ObjectName, parent, active: false);
        SceneArt.ScreenCanvas(go, SortingOrder);
        // The fallback covers both a missing configuration and a null dummyText; an empty text is
        // kept, because ?? replaces only null.
        var text = GameConfig.Instance?.AdsMediation.dummyText ?? "Dummy Ad";

        var interstitial = Screen(go.transform, "Interstitial Screen", text + "\nInterstitial");
        var interstitialClose = AddButton(interstitial, "Close Button", "CLOSE", s_Close, new Vector2(0f, -420f));

        var video = Screen(go.transform, "Reward Video Screen", text + "\nRewarded video");
        var videoClose = AddButton(video, "Close Button", "WATCHED", s_Close, new Vector2(0f, -360f));
        // Both buttons are 150 high and centred on their offsets: WATCHED covers -435 to -285 and
        // FAIL -635 to -485, which leaves a gap of 50 between them.
        var videoFail = AddButton(video, "Fail Button", "FAIL", s_Fail, new Vector2(0f, -560f));

        var dummy = go.AddComponent<AdsScreensDummy>();
        dummy.InterstitialScreen = interstitial.gameObject;
        dummy.RewardVideoScreen = video.gameObject;
        dummy.InterstitialScreenCloseButton = interstitialClose;
        dummy.RewardVideoScreenCloseButton = videoClose;
        dummy.RewardVideoScreenFailButton = videoFail;
        // Without autoplay the component keeps its own default for this field.
        if (options.Autoplay) dummy.AutoCloseAfter = 1f;
        // Activation comes last, so code that runs on enabling finds the screens and buttons
        // already assigned.
        go.SetActive(true);
        return dummy;
    }

    static RectTransform Screen(Transform parent, string name, string title)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Stretch();
        rt.gameObject.AddComponent<Image>().color = s_Back;
        var label = RectTransform.Create("Title", rt.transform);
        label.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 200f), new Vector2(1000f, 300f));
        var t = label.gameObject.AddComponent<Text>();
        t.text = title;
        t.fontSize = 90;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Color.white;
        // The label takes no pointer hits, so it cannot block what lies under it.
        t.raycastTarget = false;
        rt.gameObject.SetActive(false);
        return rt;
    }

    static Button AddButton(RectTransform screen, string name, string label, Color color, Vector2 position)
    {
        var rt = RectTransform.Create(name, screen.transform);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(560f, 150f));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = SpriteFactory.RoundedPanel(60);
        // Slicing stretches only the middle of the sprite, which keeps the corners round at 560 by
        // 150.
        image.type = ImageType.Sliced;
        image.color = color;
        var button = rt.gameObject.AddComponent<Button>();
        // The dummy hides itself; the adapter's simulation finishes the ad.
        button.onClick.AddListener(() => screen.gameObject.SetActive(false));
        var textRt = RectTransform.Create("Text", rt.transform);
        textRt.Stretch();
        var text = textRt.gameObject.AddComponent<Text>();
        text.text = label;
        text.fontSize = 64;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;
        return button;
    }
}
