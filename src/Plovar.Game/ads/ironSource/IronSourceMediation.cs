using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>The ironSource adapter: kept with the same interface but reaching no service, so it never initialises.</summary>
public sealed class IronSourceMediation : Behaviour, IMediationNetwork
{
    public IronSourceBanner? IronSourceBanner;
    public IronSourceInterstitial? IronSourceInterstitial;
    public IronSourceRewardVideo? IronSourceRewardVideo;

    public bool IsInit { get; set; }
    // Nothing is ever loaded or initialised here, so neither event is raised.
    public event Action OnInterstitialAdReadyEvent { add { } remove { } }
    public event Action OnInitializedCallback { add { } remove { } }

    public IBanner? Banner => IronSourceBanner;
    public IInterstitial? Interstitial => IronSourceInterstitial;
    public IRewardVideo? RewardVideo => IronSourceRewardVideo;

    protected override void Awake() => SetRefs();
    public void OnValidate() => SetRefs();

    public void SetRefs()
    {
        if (!IronSourceBanner) IronSourceBanner = GetComponentInChildren<IronSourceBanner>(true);
        if (!IronSourceInterstitial) IronSourceInterstitial = GetComponentInChildren<IronSourceInterstitial>(true);
        if (!IronSourceRewardVideo) IronSourceRewardVideo = GetComponentInChildren<IronSourceRewardVideo>(true);
    }

    /// <summary>Never calls back: the ads manager stays uninitialised with this adapter.</summary>
    public void Init(Action i_InitializedCallback) { }

    public bool IsInterstitialAvailable() => BuildInfo.IsEditor;
    public bool IsRewardVideoAvailable() => BuildInfo.IsEditor;
    public void ShowBanner(BannerEvents i_BannerEvents) { }
    public void ShowInterstitial(InterstitialEvents i_InterstitialEvents, bool i_IsDummyAd = false) { }
    public void ShowRewardVideo(RewardVideoEvents i_RewardVideoEvents, bool i_IsDummyAd = false) { }
    public void HideBanner() { }
    public void DestroyBanner() { }
    public void LoadInterstitial() { }
    public void ShowMediationDebugger() { }
    public void OnPause(bool i_Pause) { }
}
