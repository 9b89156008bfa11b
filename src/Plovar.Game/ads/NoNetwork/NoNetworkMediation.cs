using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// The adapter for a game with no ad network configured. It is ready at once and never shows an
/// ad: interstitials are never available and banners never appear, while every rewarded request
/// completes on the next frame with its reward, through the same callbacks a watched video takes.
/// </summary>
public sealed class NoNetworkMediation : Behaviour, IMediationNetwork
{
    RewardVideoEvents? m_PendingReward;

    public bool IsInit { get; set; }
    // Nothing ever loads.
    public event Action OnInterstitialAdReadyEvent { add { } remove { } }
    public event Action OnInitializedCallback = delegate { };

    public bool ShowsAds => false;
    public IBanner? Banner => null;
    public IInterstitial? Interstitial => null;
    public IRewardVideo? RewardVideo => null;

    public void OnValidate() { }
    public void SetRefs() { }

    public void Init(Action i_InitializedCallback)
    {
        OnInitializedCallback += i_InitializedCallback;
        Log.Info($"{name} : Init() no ad network set up; rewards are granted without videos");
        IsInit = true;
        OnInitializedCallback();
    }

    public bool IsInterstitialAvailable() => false;
    public bool IsRewardVideoAvailable() => true;

    /// <summary>
    /// Pays on the next frame rather than inside the request, so the caller has handled the
    /// request's result before the reward arrives, as it would with a video.
    /// </summary>
    public void ShowRewardVideo(RewardVideoEvents i_RewardVideoEvents, bool i_IsDummyAd = false) => m_PendingReward = i_RewardVideoEvents;

    protected override void Update()
    {
        var record = m_PendingReward;
        if (record is null) return;
        m_PendingReward = null;
        record.OnSuccess();
        record.OnClosed(true);
    }

    public void ShowBanner(BannerEvents i_BannerEvents) { }
    public void ShowInterstitial(InterstitialEvents i_InterstitialEvents, bool i_IsDummyAd = false) { }
    public void HideBanner() { }
    public void DestroyBanner() { }
    public void LoadInterstitial() { }
    public void ShowMediationDebugger() { }
    public void OnPause(bool i_Pause) { }
}
