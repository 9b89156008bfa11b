using Plovar.Engine;
using Plovar.Services.Ads;

namespace PlovarSDKSlim;

/// <summary>
/// The adapter over our ad-mediation service (set up as the MAX service would be): sets the SDK
/// key, initialises, reports consent once the player has given it, and serves each format through
/// its part. Every service callback arrives on the service's thread and is handed to the main
/// thread before it touches the game.
/// </summary>
public sealed class MAXMediation : Behaviour, IMediationNetwork
{
    public const string GDPRScreenName = "Screen_GDPR";

    public MAXBanner? MAXBanner;
    public MAXInterstitial? MAXInterstitial;
    public MAXRewardVideo? MAXRewardVideo;
    public int m_DelayInit = 5;

    LocalAdService? m_Service;
    bool m_IsWaitingForConsent;
    bool m_IsConsentReported;

    public bool IsInit { get; set; }

    public event Action OnInterstitialAdReadyEvent = delegate { };
    public event Action OnInitializedCallback = delegate { };

    public IBanner? Banner => MAXBanner;
    public IInterstitial? Interstitial => MAXInterstitial;
    public IRewardVideo? RewardVideo => MAXRewardVideo;

    /// <summary>The service this adapter talks to; the scene builder sets it.</summary>
    public LocalAdService? Service
    {
        get => m_Service;
        set
        {
            m_Service = value;
            SetRefs();
        }
    }

    public bool IsConsentReported => m_IsConsentReported;
    /// <summary>The consent screen was asked for at start-up.</summary>
    public bool IsConsentScreenRequested { get; private set; }

    static AdsMediationEditor Settings => GameSettings.Instance?.AdsMediation ?? s_DefaultSettings;
    static readonly AdsMediationEditor s_DefaultSettings = new();

    /// <summary>The ad unit of a format: the Android id on Android, the iOS id elsewhere.</summary>
    internal static string AdUnitId(eAdFormat i_Format)
    {
        var s = Settings;
        var android = OperatingSystem.IsAndroid();
        return i_Format switch
        {
            eAdFormat.Banner => android ? s.MAXBannerAdUnitIdAndroid : s.MAXBannerAdUnitIdIOS,
            eAdFormat.Interstitial => android ? s.MAXInterstitialAdUnitIdAndroid : s.MAXInterstitialAdUnitIdIOS,
            _ => android ? s.MAXRewardVideoAdUnitIdAndroid : s.MAXRewardVideoAdUnitIdIOS,
        };
    }

    // Taken on the main thread when the service starts, so service threads never look it up.
    static MainThreadDispatcher? s_Dispatcher;

    /// <summary>Runs <paramref name="i_Action"/> on the main thread, optionally after real seconds; dropped once the scene is gone.</summary>
    internal static void OnMainThread(Action i_Action, float i_Delay = 0f)
    {
        var dispatcher = s_Dispatcher;
        if (dispatcher is null || dispatcher.IsDestroyed) return;
        if (i_Delay > 0f) dispatcher.Enqueue(i_Action, i_Delay);
        else dispatcher.Enqueue(i_Action);
    }

    protected override void Awake() => SetRefs();

    public void OnValidate() => SetRefs();

    public void SetRefs()
    {
        if (!MAXBanner) MAXBanner = GetComponentInChildren<MAXBanner>(true);
        if (!MAXInterstitial) MAXInterstitial = GetComponentInChildren<MAXInterstitial>(true);
        if (!MAXRewardVideo) MAXRewardVideo = GetComponentInChildren<MAXRewardVideo>(true);
        if (MAXBanner) MAXBanner!.Service = m_Service;
        if (MAXInterstitial) MAXInterstitial!.Service = m_Service;
        if (MAXRewardVideo) MAXRewardVideo!.Service = m_Service;
    }

    public void Init(Action i_InitializedCallback)
    {
        OnInitializedCallback += i_InitializedCallback;
        s_Dispatcher = MainThreadDispatcher.Exists() ? MainThreadDispatcher.Instance() : null;
        if (m_Service is null)
        {
            Log.Warning($"{name} : Init() no ad service in the scene; the game runs without ads");
            return;
        }
        m_Service.OnSdkInitializedEvent += onSdkInitialized;
        m_Service.OnInterstitialLoadedEvent += onInterstitialLoaded;
        m_Service.SetSdkKey(Settings.MAXSDKKey);
        m_Service.InitializeSdk();
        // Dummy ads need no service: a development build without a key still plays them.
        if (!m_Service.IsStarted && AdsManagerBase.IsDummyAdMode)
            OnMainThread(() => sdkInitialized(new SdkConfiguration(eConsentDialogState.DoesNotApply)));
    }

    protected override void OnDestroy()
    {
        if (m_Service is null) return;
        m_Service.OnSdkInitializedEvent -= onSdkInitialized;
        m_Service.OnInterstitialLoadedEvent -= onInterstitialLoaded;
    }

    void onInterstitialLoaded(string i_AdUnit, AdInfo i_Info) => OnMainThread(() => OnInterstitialAdReadyEvent());

    void onSdkInitialized(SdkConfiguration i_Config) => OnMainThread(() => sdkInitialized(i_Config));

    void sdkInitialized(SdkConfiguration i_Config)
    {
        if (!this) return;
        var required = GameConfig.Instance?.Menus.GDPR.IsGDPRRequired ?? false;
        var given = AdsRemote.Storage?.IsGDPRConsentGiven ?? false;
        // Consent is reported only once the player has given it (or it is not asked for here).
        if (!required || given) reportConsent();
        else
        {
            m_IsWaitingForConsent = true;
            if (i_Config.ConsentDialogState is eConsentDialogState.Unknown or eConsentDialogState.Applies || BuildInfo.IsEditor)
            {
                IsConsentScreenRequested = true;
                openConsentScreen();
            }
        }
        Invoke(nameof(initializeBanner), m_DelayInit);
        Invoke(nameof(initializeInterstitial), m_DelayInit + 5);
        Invoke(nameof(initializeRewardVideo), m_DelayInit + 9);
        IsInit = true;
        OnInitializedCallback();
    }

    static void openConsentScreen()
    {
        var menus = PlovarSDKSlim.MenuManagerV1.MenuManager.IsInstanceNull ? null : PlovarSDKSlim.MenuManagerV1.MenuManager.Instance;
        menus?.OpenMenuScreen(GDPRScreenName);
    }

    /// <summary>The consent screen's accept: tells the service at once.</summary>
    public void OnConsentAccepted()
    {
        if (m_IsWaitingForConsent) reportConsent();
    }

    void reportConsent()
    {
        m_IsWaitingForConsent = false;
        m_IsConsentReported = true;
        m_Service?.SetHasUserConsent(true);
    }

    protected override void OnEnable() => Plovar.Game.Screens.Screen_GDPR.OnAcceptButtonPressed += OnConsentAccepted;

    protected override void OnDisable() => Plovar.Game.Screens.Screen_GDPR.OnAcceptButtonPressed -= OnConsentAccepted;

    void initializeBanner() => MAXBanner?.Initialize();
    void initializeInterstitial() => MAXInterstitial?.Initialize();
    void initializeRewardVideo() => MAXRewardVideo?.Initialize();

    public bool IsInterstitialAvailable() => MAXInterstitial is not null && MAXInterstitial.IsInterstitialAvailable();
    public bool IsRewardVideoAvailable() => MAXRewardVideo is not null && MAXRewardVideo.IsRewardVideoAvailable();
    public void ShowBanner(BannerEvents i_BannerEvents) => MAXBanner?.ShowBanner(i_BannerEvents);
    public void ShowInterstitial(InterstitialEvents i_InterstitialEvents, bool i_IsDummyAd = false) => MAXInterstitial?.ShowInterstitial(i_InterstitialEvents, i_IsDummyAd);
    public void ShowRewardVideo(RewardVideoEvents i_RewardVideoEvents, bool i_IsDummyAd = false) => MAXRewardVideo?.ShowRewardVideo(i_RewardVideoEvents, i_IsDummyAd);
    public void HideBanner() => MAXBanner?.HideBanner();
    public void DestroyBanner() => MAXBanner?.DestroyBanner();
    public void LoadInterstitial() => MAXInterstitial?.LoadInterstitial();
    public void ShowMediationDebugger() => m_Service?.ShowMediationDebugger();
    public void OnPause(bool i_Pause) { }
}
