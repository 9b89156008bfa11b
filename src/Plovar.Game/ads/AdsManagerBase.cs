/*
 * Runs the ad life cycle of one game run on top of a mediation adapter. Waking subscribes to the
 * static event hubs and waits for the remote values or a time-out; whichever comes first leads to
 * InitMediation, and the adapter's callback then sets IsInit, which the show and load methods
 * require. A request passes the remote gates, fills a reused callback object and goes to the
 * adapter. What the adapter reports comes back through the global hubs, whose handlers here update
 * counters, cool-down and level flags. LevelLoaded reads those flags to decide whether to try a
 * paced interstitial.
 */
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// Decides when an ad shows and hands the showing to the mediation adapter: the banner,
/// interstitials under the pacing rules, and rewarded videos on request with a result code.
/// Waits for the remote values (or its own time-out) before it starts the ad service.
/// </summary>
[ExecutionOrder(eExecutionOrder.AdsManager)]
public abstract class AdsManagerBase : Singleton<AdsManager>
{
    public delegate void AdsMediationInitialized();
    public delegate void BannerShownEvent();
    public delegate void BannerHiddenEvent();
    public delegate void RewardVideoAvailabilityChange(bool i_IsAvailable);

    /// <summary>
    /// Seconds of unscaled time between two looks at whether a rewarded video is ready.
    /// </summary>
    public const float k_RVAvailbilityCounterCheckerTimer = 2f;

    /// <summary>
    /// These hubs are static and outlive a manager instance, so what OnAwakeEvent adds to them
    /// OnDestroy must remove, or a destroyed manager would go on counting ads.
    /// </summary>
    public static readonly BannerEvents BannerEventsGlobal = new();
    public static readonly InterstitialEvents InterstitialEventsGlobal = new();
    public static readonly RewardVideoEvents RewardVideoEventsGlobal = new();
    // Rewards granted without a network reach only their caller: no video was watched, so the
    // watched-video counters, the cool-down and the analytics ad events hear nothing.
    static readonly RewardVideoEvents s_NoGlobalSubscribers = new();

    /// <summary>
    /// The empty delegates let the events be raised without a null check.
    /// </summary>
    public static event AdsMediationInitialized OnAdsMediationInitialized = delegate { };
    public static event BannerShownEvent OnBannerShown = delegate { };
    public static event BannerHiddenEvent OnBannerHidden = delegate { };
    public static event RewardVideoAvailabilityChange OnRewardVideoAvailabilityChange = delegate { };

    /// <summary>
    /// Opens the four remote gates below without asking the remote values. OnAwakeEvent turns it
    /// off outside the editor, so a value left on in a scene has no effect in a build.
    /// </summary>
    public bool AdsAlwaysAvailableInEditor;
    public bool AutoShowBanner = true;
    public float BannerDelayStart = 1f;
    public int RemoteConfigTimeoutSeconds;
    public bool ShowInterstitialPreview = true;
    public AdsInterstitialPreview? AdsInterstitialPreview;
    public IMediationNetwork? IMediationNetwork;
    public bool IsInit;
    public readonly InterstitialHandler InterstitialHandler;

    /// <summary>
    /// One callback object per ad kind, refilled by ResetCallbacks on each request instead of
    /// created anew. A new request therefore replaces the callbacks of the one before it.
    /// </summary>
    readonly BannerEvents m_BannerEventsDummy = new();
    readonly InterstitialEvents m_InterstitialEventsDummy = new();
    readonly RewardVideoEvents m_RewardVideoCallbacksDummy = new();
    float m_RVAvailbilityCounterChecker = k_RVAvailbilityCounterCheckerTimer;
    /// <summary>
    /// The availability last announced. It starts as false, so listeners hear nothing until a video
    /// first becomes available.
    /// </summary>
    bool m_RVAvailabilityState;
    bool m_WasInitMediationCalled;
    bool m_IsLevelCompleted;
    bool m_IsRewardVideoShownOnThisLevel;
    bool m_WasDebugKeyPressed;
    bool m_IsSubscribed;
    int m_VideosWatchedThisRun;
    int m_VideosUnrewardedThisRun;
    int m_InterstitialsThisRun;
    readonly Action m_ShowPendingInterstitial;
    readonly Action m_ShowInterstitialOnLaunch;

    protected AdsManagerBase()
    {
        InterstitialHandler = new InterstitialHandler(this);
        // The adapter is looked up when the action runs, since it is not yet known in the
        // constructor. By then ShowInterstitial has filled the callback object that is passed on.
        m_ShowPendingInterstitial = () => IMediationNetwork?.ShowInterstitial(m_InterstitialEventsDummy, false);
        // Kept in a field because the same handler is added in InitMediation and removed in two
        // places. As the method is virtual, an override in a derived class is the one that runs.
        m_ShowInterstitialOnLaunch = ShowInterstitialOnLaunch;
    }

    static FirebaseRemoteConfig Remote => AdsRemote.Config;

    // ---- gates ----

    public bool IsAdsMediationRemotelyEnabled => AdsAlwaysAvailableInEditor || Remote.IsAdsEnabled.Value;
    public bool IsBannerRemotelyEnabled => AdsAlwaysAvailableInEditor || Remote.IsBannerEnabled.Value;
    public bool IsInterstitialRemotelyEnabled => AdsAlwaysAvailableInEditor || Remote.IsInterstitialEnabled.Value;
    public bool IsRewardVideoRemotelyEnabled => AdsAlwaysAvailableInEditor || Remote.IsRewardVideosEnabled.Value;

    /// <summary>Dummy screens play the ads instead of the service (development builds only).</summary>
    public static bool IsDummyAdMode => GameConfig.Instance?.AdsMediation.UseDummyAdsOnDevice ?? false;

    /// <summary>
    /// Any one of three cases is enough: a real ad ready behind an open gate and a started service,
    /// the editor override, or dummy mode. The last two do not look at IsInit, but ShowInterstitial
    /// checks it before coming here.
    /// </summary>
    public bool IsInterstitialLoaded =>
        (IsAdsMediationRemotelyEnabled && IsInit && IMediationNetwork is not null && IMediationNetwork.IsInterstitialAvailable())
        || (BuildInfo.IsEditor && AdsAlwaysAvailableInEditor) || IsDummyAdMode;

    public bool IsRewardVideoLoaded =>
        (IsAdsMediationRemotelyEnabled && IsInit && IMediationNetwork is not null && IMediationNetwork.IsRewardVideoAvailable())
        || (BuildInfo.IsEditor && AdsAlwaysAvailableInEditor) || IsDummyAdMode;

    /// <summary>An ad network is set up: false when rewards are granted without videos.</summary>
    public bool ShowsAds => IMediationNetwork?.ShowsAds ?? false;

    public bool IsLevelCompleted => m_IsLevelCompleted;
    public bool IsRewardVideoShownOnThisLevel => m_IsRewardVideoShownOnThisLevel;
    public bool WasDebugKeyPressed => m_WasDebugKeyPressed;

    // ---- start-up ----

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        // Must come before anything reads the gates, which would otherwise let the override
        // through in a build.
        if (!BuildInfo.IsEditor) AdsAlwaysAvailableInEditor = false;
        AdsRewardLedger.Reset();
        // An adapter that is already assigned is kept; the children are searched only when there
        // is none.
        IMediationNetwork ??= GetComponentInChildren<MAXMediation>(true);
        if (GetComponent<MainThreadDispatcher>() is null) gameObject.AddComponent<MainThreadDispatcher>();
        RemoteSettingsManager.OnFirebaseRemotConfigUpdated += OnRemoteConfigUpdated;
        // Starts the run with the same wait that follows a shown interstitial, replacing whatever
        // count the storage held.
        if (AdsRemote.Storage is { } storage) storage.InterstitialCoolDownCounter = Remote.InterstitialCoolDown.Value;
        BannerEventsGlobal.ShownEvent += OnGlobalBannerShown;
        BannerEventsGlobal.HiddenEvent += OnGlobalBannerHidden;
        InterstitialEventsGlobal.ShownEvent += OnGlobalInterstitialShown;
        RewardVideoEventsGlobal.CloseEvent += OnGlobalRewardVideoClosed;
        // Tells OnDestroy that the hub handlers above were added; without it the removal there is
        // skipped.
        m_IsSubscribed = true;
        // Started by name, so OnRemoteConfigUpdated has to cancel it by the same name.
        Invoke(nameof(RemoteConfigTimeout), RemoteConfigTimeoutSeconds);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RemoteSettingsManager.OnFirebaseRemotConfigUpdated -= OnRemoteConfigUpdated;
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        BannerEventsGlobal.ShownEvent -= OnGlobalBannerShown;
        BannerEventsGlobal.HiddenEvent -= OnGlobalBannerHidden;
        InterstitialEventsGlobal.ShownEvent -= OnGlobalInterstitialShown;
        RewardVideoEventsGlobal.CloseEvent -= OnGlobalRewardVideoClosed;
        if (IMediationNetwork is not null) IMediationNetwork.OnInterstitialAdReadyEvent -= m_ShowInterstitialOnLaunch;
    }

    /// <summary>
    /// The argument is not looked at: a report of no new values also ends the wait. An update that
    /// arrives after the time-out comes here too, and is harmless once the service has been
    /// started.
    /// </summary>
    void OnRemoteConfigUpdated(bool i_IsUpdated)
    {
        CancelInvoke(nameof(RemoteConfigTimeout));
        InitMediation();
    }

    void RemoteConfigTimeout() => InitMediation();

    /// <summary>Starts the ad service once per run, unless ads are off or there is no adapter.</summary>
    public void InitMediation()
    {
        // The flag is set only after these checks pass. If the time-out finds ads switched off, a
        // later remote update that switches them on can still start the service.
        if (IMediationNetwork is null || !IsAdsMediationRemotelyEnabled || m_WasInitMediationCalled) return;
        m_WasInitMediationCalled = true;
        // Subscribed before Init, so an interstitial that becomes ready during the call is not
        // missed.
        if (Remote.InterstitalSessionStartEnabled.Value) IMediationNetwork.OnInterstitialAdReadyEvent += m_ShowInterstitialOnLaunch;
        IMediationNetwork.Init(OnMediationInitialized);
    }

    void OnMediationInitialized()
    {
        // Set before the event is raised, so a listener can ask for an ad straight away and pass
        // the IsInit check.
        IsInit = true;
        OnAdsMediationInitialized();
        Invoke(nameof(DelayedStart), BannerDelayStart);
    }

    void DelayedStart()
    {
        // The gates are read after the delay, so remote values that changed in the meantime count.
        if (IsBannerRemotelyEnabled && AutoShowBanner) ShowBanner();
        if (IsInterstitialRemotelyEnabled) LoadInterstitial();
    }

    /// <summary>The first interstitial ready after start-up shows at once; runs at most once per run.</summary>
    public virtual void ShowInterstitialOnLaunch()
    {
        if (Remote.InterstitalSessionStartEnabled.Value) ShowInterstitial();
        // Removed even when the remote switch has gone off since, so later ready interstitials are
        // left to the pacing rules.
        if (IMediationNetwork is not null) IMediationNetwork.OnInterstitialAdReadyEvent -= m_ShowInterstitialOnLaunch;
    }

    // ---- every frame ----

    protected override void Update()
    {
        if (!IsInit) return;
        // Unscaled time keeps the check going while the game's time scale is zero. At 60 frames a
        // second the 2 seconds take about 120 frames; the overshoot is dropped when the counter is
        // set back.
        m_RVAvailbilityCounterChecker -= Time.unscaledDeltaTime;
        if (m_RVAvailbilityCounterChecker > 0f) return;
        m_RVAvailbilityCounterChecker = k_RVAvailbilityCounterCheckerTimer;
        var available = IsRewardVideoLoaded;
        // Only a change is announced. Availability that comes and goes between two checks is not
        // noticed.
        if (available == m_RVAvailabilityState) return;
        m_RVAvailabilityState = available;
        OnRewardVideoAvailabilityChange(available);
    }

    /// <summary>Rewarded videos watched to the end in this run.</summary>
    public int VideosWatchedThisRun => m_VideosWatchedThisRun;

    protected override void OnApplicationQuit()
    {
        // A run that showed ads reports what its rewarded videos paid, next to the run summary.
        if (IsInit && ShowsAds) Console.WriteLine(AdsRewardLedger.Line(m_InterstitialsThisRun, m_VideosWatchedThisRun, m_VideosUnrewardedThisRun));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!BuildInfo.IsEditor) IMediationNetwork?.OnPause(paused);
    }

    // ---- global reactions ----

    void OnGlobalBannerShown(string i_Placement) => OnBannerShown();
    void OnGlobalBannerHidden(string i_Placement) => OnBannerHidden();

    /// <summary>
    /// Reached through the global hub. The run's count rises even without storage; the lifetime
    /// total and the cool-down need it.
    /// </summary>
    void OnGlobalInterstitialShown(string i_Placement)
    {
        m_InterstitialsThisRun++;
        if (AdsRemote.Storage is not { } storage) return;
        storage.TotalInterstitialsWatched = Saturating.Add(storage.TotalInterstitialsWatched, 1);
        storage.InterstitialCoolDownCounter = Remote.InterstitialCoolDown.Value;
    }

    void OnGlobalRewardVideoClosed(string i_Placement, bool i_IsRVSuccess)
    {
        // An unrewarded close changes only its own count: the cool-down stays as it was, and the
        // level is not marked, so the next LevelLoaded may still try an interstitial.
        if (!i_IsRVSuccess)
        {
            m_VideosUnrewardedThisRun++;
            return;
        }
        m_VideosWatchedThisRun++;
        if (AdsRemote.Storage is { } storage)
        {
            storage.TotalVideosWatched = Saturating.Add(storage.TotalVideosWatched, 1);
            // Replaces the remaining count rather than adding to it: with 50 left and a remote
            // value of 30, the count becomes 30.
            storage.InterstitialCoolDownCounter = Remote.RewardVideoCoolDown.Value;
        }
        // Read by LevelLoaded, which skips its interstitial after a watched video.
        m_IsRewardVideoShownOnThisLevel = true;
    }

    // ---- banner ----

    public void ShowBanner(BannerShown? i_ShownCallback = null, string i_PlacementId = RewardVideoPlacementIDs.None, BannerHidden? i_HiddenCallback = null, BannerFailed? i_FailedCallback = null, BannerDestroyed? i_DestroyedCallback = null)
    {
        if (!IsInit || !IsAdsMediationRemotelyEnabled || !IsBannerRemotelyEnabled || IMediationNetwork is null) return;
        // The global hub is handed over with the caller's callbacks so that both can hear the same
        // banner.
        m_BannerEventsDummy.ResetCallbacks(BannerEventsGlobal, i_ShownCallback, i_HiddenCallback, i_FailedCallback, i_DestroyedCallback, i_PlacementId);
        IMediationNetwork.ShowBanner(m_BannerEventsDummy);
    }

    public void HideBanner()
    {
        if (IsInit) IMediationNetwork?.HideBanner();
    }

    public void DestroyBanner()
    {
        if (IsInit) IMediationNetwork?.DestroyBanner();
    }

    // ---- interstitials ----

    public void LoadInterstitial()
    {
        if (IsInit && IsAdsMediationRemotelyEnabled && IsInterstitialRemotelyEnabled) IMediationNetwork?.LoadInterstitial();
    }

    /// <summary>Shows an interstitial now, outside the pacing rules (the pacing rules call it too).</summary>
    public void ShowInterstitial(InterstitialShown? i_InterstitialShown = null, string i_PlacementId = RewardVideoPlacementIDs.None, InterstitialOpen? i_InterstitialOpen = null, InterstitialClose? i_InterstitialClose = null, InterstitialShownFail? i_InterstitialShownFail = null)
    {
        if (!IsInit || !IsAdsMediationRemotelyEnabled || !IsInterstitialRemotelyEnabled || IMediationNetwork is null) return;
        // Filled before the paths below part, because the preview's pending action passes on this
        // same object later.
        m_InterstitialEventsDummy.ResetCallbacks(InterstitialEventsGlobal, i_InterstitialShown, i_InterstitialOpen, i_InterstitialClose, i_InterstitialShownFail, i_PlacementId);
        // Dummy screens need no loaded ad, so this path skips both the load and the preview.
        if (IsDummyAdMode)
        {
            IMediationNetwork.ShowInterstitial(m_InterstitialEventsDummy, true);
            return;
        }
        if (!IsInterstitialLoaded)
        {
            // The request is not queued: a load is started and the caller has to ask again.
            LoadInterstitial();
            return;
        }
        if (ShowInterstitialPreview && AdsInterstitialPreview)
        {
            // The adapter is not called here; the preview receives the action that does it.
            AdsInterstitialPreview!.Show(m_ShowPendingInterstitial, null);
            return;
        }
        IMediationNetwork.ShowInterstitial(m_InterstitialEventsDummy, false);
    }

    // ---- rewarded videos ----

    /// <summary>Asks for a rewarded video. Only <see cref="eRewardVideoCallResult.Success"/> is followed by callbacks.</summary>
    public eRewardVideoCallResult ShowRewardVideo(RewardVideoSuccess? i_SuccessCallback, string i_PlacementName = RewardVideoPlacementIDs.None, RewardVideoOpen? i_OpenCallback = null, RewardVideoClose? i_CloseCallback = null, RewardVideoFail? i_FailCallback = null)
    {
        // The first check that fails decides the result. With both ads and rewarded videos
        // switched off remotely, the caller gets AdsMediationIsDisabledByRemoteSettings.
        if (!IsInit || IMediationNetwork is null) return eRewardVideoCallResult.AdsMediationNotInitialized;
        if (!IsAdsMediationRemotelyEnabled)
        {
            Log.Error($"{name} : ShowRewardVideo() Ads Mediation is disabled by RemoteSettings");
            return eRewardVideoCallResult.AdsMediationIsDisabledByRemoteSettings;
        }
        if (!IsRewardVideoRemotelyEnabled)
        {
            Log.Error($"{name} : ShowRewardVideo() RewardVideo is disabled by RemoteSettings");
            return eRewardVideoCallResult.RewardVideoIsDisabledByRemoteSettings;
        }
        // With the empty hub OnGlobalRewardVideoClosed does not run, so a reward granted without a
        // video leaves the level unmarked and the next interstitial possible.
        m_RewardVideoCallbacksDummy.ResetCallbacks(ShowsAds ? RewardVideoEventsGlobal : s_NoGlobalSubscribers, i_SuccessCallback, i_OpenCallback, i_CloseCallback, i_FailCallback, i_PlacementName);
        if (IsDummyAdMode)
        {
            IMediationNetwork.ShowRewardVideo(m_RewardVideoCallbacksDummy, true);
            return eRewardVideoCallResult.Success;
        }
        // Unlike ShowInterstitial, this asks for no load when nothing is ready.
        if (!IsRewardVideoLoaded) return eRewardVideoCallResult.RewardVideoIsNotAvailable;
        IMediationNetwork.ShowRewardVideo(m_RewardVideoCallbacksDummy, false);
        return eRewardVideoCallResult.Success;
    }

    /// <summary>The screens' form: one action for a video watched to the end, one for anything else.</summary>
    public eRewardVideoCallResult ShowRewardVideo(Action? i_CloseWithSuccessCallback, Action? i_CloseWithFailCallback, string i_PlacementName = RewardVideoPlacementIDs.None)
    {
        // One request, one outcome: a close reported twice must not pay twice.
        var closed = false;
        // The flag belongs to this one call, so each request has its own. It is set before the
        // caller's action runs, so a second close arriving during that action is ignored as well.
        void onClose(string i_Placement, bool i_IsRVSuccess)
        {
            if (closed) return;
            closed = true;
            if (i_IsRVSuccess) i_CloseWithSuccessCallback?.Invoke();
            else i_CloseWithFailCallback?.Invoke();
        }
        // The reward is paid from the close callback alone; the success callback stays null so
        // that one video does not lead to two payments.
        return ShowRewardVideo(null, i_PlacementName, null, onClose, null);
    }

    /// <summary>
    /// Needs only an adapter, so it can be called before the service has started.
    /// </summary>
    public void ShowMediationDebugPanel() => IMediationNetwork?.ShowMediationDebugger();

    // ---- level hooks ----

    public virtual void LevelLoaded()
    {
        // Judges the level just left, using the outcome set by LevelCompleted or LevelFailed. No
        // interstitial is tried without storage, on a first attempt, or after a rewarded video
        // watched since the last load.
        var storage = AdsRemote.Storage;
        if (storage is not null && !storage.IsFirstAttempt && !m_IsRewardVideoShownOnThisLevel)
        {
            if (m_IsLevelCompleted)
            {
                // The loop has already advanced the level; the checks must see the level just won.
                storage.CurrentLevel -= 1;
                // After level 7 is won the storage holds 8; the checks see 7, and 8 is back once
                // the call returns. Code that runs later, such as an ad callback, sees 8.
                TryShowInterstitial(true);
                storage.CurrentLevel += 1;
            }
            else TryShowInterstitial(false);
        }
        // Cleared only after the check above and whichever way it went, so one watched video
        // spares the player the interstitial of a single level load.
        m_IsRewardVideoShownOnThisLevel = false;
    }

    public virtual void LevelCompleted() => m_IsLevelCompleted = true;

    public virtual void LevelFailed() => m_IsLevelCompleted = false;

    public virtual void TryShowInterstitial(bool i_IsLevelCompleted)
    {
        // Time-based pacing takes precedence over the outcome, so a won and a lost level are then
        // treated alike.
        var type = Remote.IsInterstitialTimeBased ? InterstitialHandler.InterstitialType.TimeBased
            : i_IsLevelCompleted ? InterstitialHandler.InterstitialType.LevelCompleted
            : InterstitialHandler.InterstitialType.LevelFailed;
        InterstitialHandler.TryShowInterstitial(type);
    }

    // ---- development ----

    public void ShowInterstitialTimedBased_Debug() => InterstitialHandler.TryShowInterstitial(InterstitialHandler.InterstitialType.TimeBased);
    public void ShowInterstitialNormal_Debug() => InterstitialHandler.TryShowInterstitial(InterstitialHandler.InterstitialType.LevelCompleted);
    public void ShowRewardVideo_Debug() => ShowRewardVideo((RewardVideoSuccess?)null, "Debug");
    public void InvokeInterstitialShown() => ShowInterstitial();
    public void InvokeBannerShown() => ShowBanner();

    public void InvokeBannerHidden()
    {
        if (IsInit) HideBanner();
    }

    public void InvokeDestroyBanner()
    {
        if (IsInit) DestroyBanner();
    }

    /// <summary>Marks that a development shortcut was used.</summary>
    public void SetShortcutKeyPress() => m_WasDebugKeyPressed = true;
}
