using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// Development keys for trying ads without playing to a level end: a rewarded video, an
/// interstitial, the banner, the mediation debugger and the dummy-ad switch. They take Shift,
/// so the plain function keys stay with the game loop's shortcuts.
/// </summary>
public sealed class AdsDebugKeys : Behaviour
{
    public const KeyCode RewardVideoKey = KeyCode.F5;
    public const KeyCode InterstitialKey = KeyCode.F6;
    public const KeyCode BannerKey = KeyCode.F7;
    public const KeyCode DebuggerKey = KeyCode.F8;
    public const KeyCode DummyAdsKey = KeyCode.F9;
    public const KeyCode Modifier = KeyCode.LeftShift;
    public const string KeysHelp = "Shift+ F5 rewarded video   F6 interstitial   F7 banner   F8 ad debugger   F9 dummy ads";

    bool m_BannerShown;

    protected override void Update()
    {
        if (!Input.GetKey(Modifier)) return;
        var ads = Managers.IsInstanceNull ? null : Managers.Instance.Ads;
        if (!ads) return;
        if (Input.GetKeyDown(RewardVideoKey))
        {
            var result = ads!.ShowRewardVideo(() => Log.Info("AdsDebugKeys : reward granted"), () => Log.Info("AdsDebugKeys : no reward"), "Debug");
            Log.Info("AdsDebugKeys : ShowRewardVideo() " + result);
        }
        else if (Input.GetKeyDown(InterstitialKey)) ads!.ShowInterstitial();
        else if (Input.GetKeyDown(BannerKey))
        {
            m_BannerShown = !m_BannerShown;
            if (m_BannerShown) ads!.ShowBanner();
            else ads!.HideBanner();
        }
        else if (Input.GetKeyDown(DebuggerKey)) ads!.ShowMediationDebugPanel();
        else if (Input.GetKeyDown(DummyAdsKey)) GameConfig.Instance?.AdsMediation.ToggleForceUseDummyAdsOnDevice();
    }
}
