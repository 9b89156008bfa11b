namespace PlovarSDKSlim;

/// <summary>What the ads manager asks of a mediation adapter; each format is served by one part.</summary>
public interface IMediationNetwork
{
    bool IsInit { get; set; }
    /// <summary>False for the adapter of a game without an ad network: it grants rewards without showing anything.</summary>
    bool ShowsAds => true;
    /// <summary>Starts the service; <paramref name="i_InitializedCallback"/> runs once it is ready.</summary>
    void Init(Action i_InitializedCallback);
    void OnValidate();
    /// <summary>Finds the three parts among the adapter's children when they are not set.</summary>
    void SetRefs();
    bool IsInterstitialAvailable();
    bool IsRewardVideoAvailable();
    void ShowBanner(BannerEvents i_BannerEvents);
    void ShowInterstitial(InterstitialEvents i_InterstitialEvents, bool i_IsDummyAd = false);
    void ShowRewardVideo(RewardVideoEvents i_RewardVideoEvents, bool i_IsDummyAd = false);
    void HideBanner();
    void DestroyBanner();
    void LoadInterstitial();
    void ShowMediationDebugger();
    void OnPause(bool i_Pause);
    /// <summary>An interstitial finished loading (raised on the main thread).</summary>
    event Action OnInterstitialAdReadyEvent;
    event Action OnInitializedCallback;
    IBanner? Banner { get; }
    IInterstitial? Interstitial { get; }
    IRewardVideo? RewardVideo { get; }
}
