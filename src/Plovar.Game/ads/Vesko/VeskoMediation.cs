/*
 * Forwards ad calls to banner, interstitial and rewarded-video parts found among its children.
 * Init starts the parts and raises the initialised callback before it returns, as there is no
 * service to wait for. A call to a part that is not there does nothing, while the availability
 * answers stay true either way.
 */
using Plovar.Engine;
using PlovarSDKSlim;

/// <summary>The publisher adapter: initialises at once and is always available, but shows nothing.</summary>
public sealed class VeskoMediation : Behaviour, IMediationNetwork
{
    public VeskoBanner? LumbraBanner;
    public VeskoInterstitial? LumbraInterstitial;
    public VeskoRewardVideo? LumbraRewardVideo;

    public bool IsInit { get; set; }
    // Nothing loads here, so no interstitial ever becomes ready.
    public event Action OnInterstitialAdReadyEvent { add { } remove { } }
    public event Action OnInitializedCallback = delegate { };

    public IBanner? Banner => LumbraBanner;
    public IInterstitial? Interstitial => LumbraInterstitial;
    public IRewardVideo? RewardVideo => LumbraRewardVideo;

    protected override void Awake() => SetRefs();
    public void OnValidate() => SetRefs();

    /// <summary>
    /// Only empty references are looked up, so parts already assigned are kept and repeated calls
    /// from Awake and OnValidate are harmless.
    /// </summary>
    public void SetRefs()
    {
        if (!LumbraBanner) LumbraBanner = GetComponentInChildren<VeskoBanner>(true);
        if (!LumbraInterstitial) LumbraInterstitial = GetComponentInChildren<VeskoInterstitial>(true);
        if (!LumbraRewardVideo) LumbraRewardVideo = GetComponentInChildren<VeskoRewardVideo>(true);
    }

    public void Init(Action i_InitializedCallback)
    {
        // Added before the event is raised below, so this caller hears it; callbacks from earlier
        // Init calls stay subscribed and would run again.
        OnInitializedCallback += i_InitializedCallback;
        LumbraBanner?.Initialize();
        LumbraInterstitial?.Initialize();
        LumbraRewardVideo?.Initialize();
        // Set before the callbacks run, so a handler that checks IsInit sees true.
        IsInit = true;
        OnInitializedCallback();
    }

    public bool IsInterstitialAvailable() => true;
    public bool IsRewardVideoAvailable() => true;
    public void ShowBanner(BannerEvents i_BannerEvents) => LumbraBanner?.ShowBanner(i_BannerEvents);
    public void ShowInterstitial(InterstitialEvents i_InterstitialEvents, bool i_IsDummyAd = false) => LumbraInterstitial?.ShowInterstitial(i_InterstitialEvents, i_IsDummyAd);
    public void ShowRewardVideo(RewardVideoEvents i_RewardVideoEvents, bool i_IsDummyAd = false) => LumbraRewardVideo?.ShowRewardVideo(i_RewardVideoEvents, i_IsDummyAd);
    public void HideBanner() => LumbraBanner?.HideBanner();
    public void DestroyBanner() => LumbraBanner?.DestroyBanner();
    public void LoadInterstitial() => LumbraInterstitial?.LoadInterstitial();
    public void ShowMediationDebugger() { }
    public void OnPause(bool i_Pause) { }
}
