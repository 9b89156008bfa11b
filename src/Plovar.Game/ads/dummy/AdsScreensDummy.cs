/*
 * Stands in for the ad service's own screens by listening to the ads manager's global open events.
 * Awake and each change of the dummy setting go through register and unregister, which attach or
 * detach the open events and the button listeners as one set. An open event shows the matching
 * screen and restarts the shared timer m_OpenFor. A button press, by the player or by Update once
 * AutoCloseAfter has passed, calls the adapter's simulation, which reports the ad's result.
 */
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>
/// Plays ads without an ad service in dummy-ad mode: a full-screen dummy appears when an ad
/// opens, and its buttons finish the ad through the adapter's simulations (closed with the
/// reward, or failed).
/// </summary>
public sealed class AdsScreensDummy : Behaviour
{
    public GameObject? InterstitialScreen;
    public GameObject? RewardVideoScreen;
    public Button? InterstitialScreenCloseButton;
    public Button? RewardVideoScreenCloseButton;
    public Button? RewardVideoScreenFailButton;
    public bool m_IsAdsScreensDummyEnabledEditor;
    public bool m_OriginalUseDummyAdsOnDeviceValue;
    /// <summary>Real seconds after which an open dummy closes itself with the reward (the autoplay bot); negative: never.</summary>
    public float AutoCloseAfter = -1f;

    bool m_IsRegistered;
    float m_OpenFor;
    /// <summary>
    /// Kept in fields because RemoveListener needs the same delegate that AddListener was given; a
    /// fresh lambda would not match.
    /// </summary>
    readonly Action m_CloseInterstitial;
    readonly Action m_CloseRewardVideo;
    readonly Action m_FailRewardVideo;

    public AdsScreensDummy()
    {
        // The adapter is looked up at each press, so this object may be built before the managers
        // exist; with no adapter the press does nothing.
        m_CloseInterstitial = () => Adapter?.Interstitial?.SimulateShownSuccessAndClose();
        m_CloseRewardVideo = () => Adapter?.RewardVideo?.SimulateShownSuccessAndClose();
        m_FailRewardVideo = () => Adapter?.RewardVideo?.SimulateFailedRewardVideoLoad();
    }

    public bool m_IsAdsScreensDummyEnabled => m_IsAdsScreensDummyEnabledEditor || AdsManagerBase.IsDummyAdMode;
    public bool IsRegistered => m_IsRegistered;

    /// <summary>
    /// Null when there is no Managers instance or it has no live ads manager.
    /// </summary>
    static IMediationNetwork? Adapter
    {
        get
        {
            var ads = Managers.IsInstanceNull ? null : Managers.Instance.Ads;
            return ads ? ads!.IMediationNetwork : null;
        }
    }

    protected override void Awake()
    {
        // Read before anything here can change, as OnDestroy compares against it and puts it back;
        // a missing config counts as false.
        m_OriginalUseDummyAdsOnDeviceValue = GameConfig.Instance?.AdsMediation.m_UseDummyAdsOnDevice ?? false;
        AdsMediation.OnUseDummyAdsOnDeviceFromTestSuiteChangeEvent += onDummySettingChanged;
        register();
    }

    protected override void OnDestroy()
    {
        // Unsubscribing comes first, so restoring the setting below cannot make this object
        // register again while it is being destroyed.
        AdsMediation.OnUseDummyAdsOnDeviceFromTestSuiteChangeEvent -= onDummySettingChanged;
        unregister();
        // Put the setting back as it was when the screens came up, and tell whoever follows it.
        var config = GameConfig.Instance;
        if (config is not null && config.AdsMediation.m_UseDummyAdsOnDevice != m_OriginalUseDummyAdsOnDeviceValue)
            config.AdsMediation.SetForceUseDummyAdsOnDevice(m_OriginalUseDummyAdsOnDeviceValue);
    }

    void onDummySettingChanged(bool i_Value)
    {
        // Starting from the detached state makes a repeated true harmless; register still checks
        // that dummy ads are enabled.
        unregister();
        if (i_Value) register();
    }

    void register()
    {
        // m_IsRegistered keeps the handlers from being added twice, which would make one press
        // finish the ad twice.
        if (!m_IsAdsScreensDummyEnabled || m_IsRegistered) return;
        m_IsRegistered = true;
        AdsManagerBase.InterstitialEventsGlobal.OpenEvent += OnInterstitialOpened;
        AdsManagerBase.RewardVideoEventsGlobal.OpenEvent += OnRewardVideoOpened;
        InterstitialScreenCloseButton?.onClick.AddListener(m_CloseInterstitial);
        RewardVideoScreenCloseButton?.onClick.AddListener(m_CloseRewardVideo);
        RewardVideoScreenFailButton?.onClick.AddListener(m_FailRewardVideo);
    }

    void unregister()
    {
        if (!m_IsRegistered) return;
        m_IsRegistered = false;
        AdsManagerBase.InterstitialEventsGlobal.OpenEvent -= OnInterstitialOpened;
        AdsManagerBase.RewardVideoEventsGlobal.OpenEvent -= OnRewardVideoOpened;
        InterstitialScreenCloseButton?.onClick.RemoveListener(m_CloseInterstitial);
        RewardVideoScreenCloseButton?.onClick.RemoveListener(m_CloseRewardVideo);
        RewardVideoScreenFailButton?.onClick.RemoveListener(m_FailRewardVideo);
    }

    public void OnInterstitialOpened(string i_Placement)
    {
        InterstitialScreen?.SetActive(true);
        m_OpenFor = 0f;
    }

    public void OnRewardVideoOpened(string i_Placement)
    {
        RewardVideoScreen?.SetActive(true);
        m_OpenFor = 0f;
    }

    protected override void Update()
    {
        if (AutoCloseAfter < 0f) return;
        var interstitial = InterstitialScreen is not null && InterstitialScreen.activeSelf;
        var video = RewardVideoScreen is not null && RewardVideoScreen.activeSelf;
        if (!interstitial && !video) return;
        // Unscaled time keeps counting when the game is paused with a time scale of 0. Time adds
        // up only while a screen is open.
        m_OpenFor += Time.unscaledDeltaTime;
        if (m_OpenFor < AutoCloseAfter) return;
        // Reset before the press, so a screen that stays open waits the full delay before it is
        // pressed again.
        m_OpenFor = 0f;
        // If both screens are open, the video is closed first.
        if (video) RewardVideoScreenCloseButton?.Press();
        else InterstitialScreenCloseButton?.Press();
    }
}
