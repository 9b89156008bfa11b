/*
 * Builds the advertising objects below the ads manager's transform while the scene is put
 * together. Build first settles the mediation: a no-network component, or the local service wired
 * up by BuildLocalService; either path ends with IMediationNetwork assigned. It then stores the
 * panel from BuildPreview on the manager and hangs the remaining helpers on the same parent.
 * Nothing is kept here between calls, so a second call would build a second set.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Services.Ads;
using PlovarSDKSlim;

namespace Plovar.Game;

/// <summary>
/// Authors the advertising side of the scene: the mediation adapter and its three parts under
/// the ads manager, our local ad service with its overlay, and the count-down shown before
/// each interstitial.
/// </summary>
public static class AdsSceneBuilder
{
    public const string MediationName = "MAXMediation";
    public const string PreviewName = "Ads Interstitial Preview";
    public const int PreviewSortingOrder = 2900;

    public const string NoNetworkName = "NoNetworkMediation";

    public static void Build(AdsManager ads, GameOptions options, GameSettings settings)
    {
        // The Dev flag takes part in this choice. Just one branch runs, so without a network there
        // is neither a LocalAdService nor its overlay.
        if (settings.AdsMediation.IsNoNetwork(options.Dev)) ads.IMediationNetwork = GameObject.Create(NoNetworkName, ads.transform).AddComponent<NoNetworkMediation>();
        else BuildLocalService(ads, options, settings);
        ads.AdsInterstitialPreview = BuildPreview(ads.transform);
        GameObject.Create(nameof(BannerHelpManager), ads.transform).AddComponent<BannerHelpManager>();
        AdsDummyScreensBuilder.Build(ads.transform, options);
        CrossPromoBuilder.Build(ads.transform);
        if (options.Dev) GameObject.Create(nameof(AdsDebugKeys), ads.transform).AddComponent<AdsDebugKeys>();
    }

    static void BuildLocalService(AdsManager ads, GameOptions options, GameSettings settings)
    {
        // This one instance goes to both the mediation and the overlay; two separate instances
        // would leave them unconnected.
        var service = new LocalAdService(settings.AdsMediation.LocalService) { AutoDismiss = options.Autoplay };
        var mediationGo = GameObject.Create(MediationName, ads.transform);
        GameObject.Create(nameof(MAXBanner), mediationGo.transform).AddComponent<MAXBanner>();
        GameObject.Create(nameof(MAXInterstitial), mediationGo.transform).AddComponent<MAXInterstitial>();
        GameObject.Create(nameof(MAXRewardVideo), mediationGo.transform).AddComponent<MAXRewardVideo>();
        // Added after its three parts, so they already exist as children by then. Service is set
        // only once AddComponent returns, so code running inside that call cannot count on it.
        var mediation = mediationGo.AddComponent<MAXMediation>();
        mediation.Service = service;
        ads.IMediationNetwork = mediation;
        LocalAdOverlay.Create(ads.transform, service);
    }

    static AdsInterstitialPreview BuildPreview(Transform parent)
    {
        var go = GameObject.Create(PreviewName, parent);
        SceneArt.ScreenCanvas(go, PreviewSortingOrder);
        var root = RectTransform.Create(AdsInterstitialPreview.RootName, go.transform);
        root.Stretch();
        root.gameObject.AddComponent<Image>().color = new Color(0.05f, 0.06f, 0.12f, 0.82f);

        var title = RectTransform.Create("Title", root.transform);
        // Offsets run from the screen's centre: the title covers y 160 to 280 and the disc -190 to
        // 110, which leaves 50 units between them.
        title.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 220f), new Vector2(960f, 120f));
        var titleText = title.gameObject.AddComponent<Text>();
        titleText.text = "Ad starting in";
        titleText.fontSize = 64;
        titleText.alignment = TextAnchor.MiddleCenter;
        titleText.color = Color.white;
        titleText.raycastTarget = false;

        var disc = RectTransform.Create("Disc", root.transform);
        disc.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(300f, 300f));
        var discImage = disc.gameObject.AddComponent<Image>();
        discImage.sprite = SceneArt.Disc;
        discImage.color = SceneArt.LogoBadge;
        discImage.raycastTarget = false;

        var count = RectTransform.Create(AdsInterstitialPreview.CountName, disc.transform);
        count.Stretch();
        var countText = count.gameObject.AddComponent<Text>();
        countText.fontSize = 170;
        countText.alignment = TextAnchor.MiddleCenter;
        countText.color = SceneArt.LogoLettering;
        countText.raycastTarget = false;

        // Only the root is hidden. The component sits on the canvas object above it, which stays
        // active and can show the panel later through Root.
        root.gameObject.SetActive(false);
        var preview = go.AddComponent<AdsInterstitialPreview>();
        preview.Root = root.gameObject;
        preview.CountText = countText;
        return preview;
    }
}
