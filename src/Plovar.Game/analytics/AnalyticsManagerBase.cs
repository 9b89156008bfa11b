/*
 * Creates five service clients at wake-up and routes game events to them: LogEvent and the
 * progression calls feed GameAnalytics, LogAppMetricaEvent feeds AppMetrica and LogAppsFlyerEvent
 * feeds AppsFlyer. Start-up is staged: OnAwakeEvent starts Facebook, GameAnalytics and Firebase as
 * the service flags allow, Start hooks the ad events, and AppsFlyer follows a frame later. Work
 * posted by the Facebook and Firebase clients waits in a locked queue that Update drains. Levels
 * and scores are read from storage at the moment of logging. OnDestroy drops the static
 * subscriptions and closes the clients.
 */
using System.Collections;
using System.Globalization;
using Plovar.Engine;
using Plovar.Services.Analytics;

namespace PlovarSDKSlim;

/// <summary>
/// Turns game moments into events for the analytics services: start-up, level start, win,
/// final failure, continue, rate-us answers, store links, pauses and ads. Initialises the
/// services at wake-up and gives the level number as analytics counts it.
/// </summary>
[ExecutionOrder(eExecutionOrder.AnalyticsManager)]
public abstract class AnalyticsManagerBase : Singleton<AnalyticsManager>, IAppsFlyerConversionData
{
    public delegate void FirebaseInitializedEvent();

    public const string StoreUrlFormat = "market://details?id={0}";
    public const string LaunchSummaryFormat = "GameLaunch: {0} HighScoreLevel: {1} TotalAttempts: {2} TotalVideosWatched: {3} FbIds: {4} {5} Name: {6} Config: {7}";
    /// <summary>
    /// Fills the label of events that have none, so it shows up in the identifier, as in "RateUs:"
    /// plus the result plus ":None".
    /// </summary>
    const string k_None = "None";
    const string k_Network = "ironSource";
    /// <summary>
    /// Seconds between the remote service's ready report, or Start when that service is off, and
    /// the launch event.
    /// </summary>
    const float k_LaunchEventDelay = 2f;

    /// <summary>Raised once the remote service reports ready.</summary>
    public static event FirebaseInitializedEvent OnFirebaseInitializedEvent = delegate { };

    public bool SendGameLaunchEvent = true;
    public bool SendGameLaunchEventAppsFlyer;
    /// <summary>
    /// Checked when the ad events are hooked and again in the banner loggers, so switching it off
    /// later silences them at once.
    /// </summary>
    public bool SendAdsBannersEvents;
    public bool SendAdsEventsAppsFlyer;
    public eAnalyticsServices AnalyticsServices = eAnalyticsServices.ALL;
    /// <summary>
    /// When set, a stored level of 0 is reported as 1; when cleared, the stored number goes out as
    /// it is.
    /// </summary>
    public bool IsCurrentLevelZeroBased = true;

    /// <summary>Folder of the services' event files; none keeps no files.</summary>
    public string? DataFolder;
    /// <summary>Wall clock for the events' time stamps.</summary>
    public TimeProvider Clock = TimeProvider.System;
    /// <summary>The application identifiers the social SDK is set up with.</summary>
    public string[] FacebookAppIds = [];

    protected bool m_IsGameAnalyticsInitialized;
    protected bool m_IsFirebaseInitialized;
    protected bool m_IsFacebookAnalyticsInitialized;
    protected bool m_IsAppsFlyerInitialized;
    /// <summary>
    /// One map reused by LogAppMetricaEvent, which empties and refills it for each event.
    /// </summary>
    protected readonly Dictionary<string, object?> m_AppMetricaParams = new();
    protected kv m_DummyKV = new();

    GameAnalyticsClient? m_GameAnalytics;
    AppMetricaClient? m_AppMetrica;
    AppsFlyerClient? m_AppsFlyer;
    FacebookClient? m_Facebook;
    FirebaseClient? m_Firebase;
    /// <summary>
    /// Actions waiting for the main thread. The queue is its own lock, so each access has to hold
    /// it.
    /// </summary>
    readonly Queue<Action> m_MainThread = new();
    /// <summary>
    /// Lets the launch event out once per manager, whichever start-up path asks for it.
    /// </summary>
    bool m_IsLaunchEventSent;
    /// <summary>
    /// Remembers that the two static events were subscribed, so OnDestroy removes only what was
    /// added.
    /// </summary>
    bool m_SubscribedFirebase;

    public GameAnalyticsClient? GameAnalytics => m_GameAnalytics;
    public AppMetricaClient? AppMetrica => m_AppMetrica;
    public AppsFlyerClient? AppsFlyer => m_AppsFlyer;
    public FacebookClient? Facebook => m_Facebook;
    public FirebaseClient? Firebase => m_Firebase;
    public bool IsFirebaseInitialized => m_IsFirebaseInitialized;
    public bool IsGameAnalyticsInitialized => m_IsGameAnalyticsInitialized;
    public bool IsAppsFlyerInitialized => m_IsAppsFlyerInitialized;

    /// <summary>Events the services refused this run.</summary>
    public int RejectedCount =>
        (m_GameAnalytics?.RejectedCount ?? 0) + (m_AppMetrica?.RejectedCount ?? 0) + (m_AppsFlyer?.RejectedCount ?? 0) +
        (m_Facebook?.RejectedCount ?? 0) + (m_Firebase?.RejectedCount ?? 0);

    /// <summary>
    /// Prefers the storage held by Managers, then the standalone singleton. Null when neither
    /// exists, and the callers then report zeros.
    /// </summary>
    static StorageManager? Storage
    {
        get
        {
            var m = Managers.IsInstanceNull ? null : Managers.Instance.Storage;
            if (m) return m;
            return StorageManager.IsInstanceNull ? null : StorageManager.Instance;
        }
    }

    /// <summary>
    /// Null until the managers and their remote settings exist; callers then use 0 or an empty
    /// version.
    /// </summary>
    static FirebaseRemoteConfig? RemoteConfig
    {
        get
        {
            var rs = Managers.IsInstanceNull ? null : Managers.Instance.RemoteSettings;
            return rs ? rs!.FirebaseRemoteConfig : null;
        }
    }

    /// <summary>
    /// True when any bit of the given service is set in AnalyticsServices.
    /// </summary>
    bool Has(eAnalyticsServices i_Service) => (AnalyticsServices & i_Service) != 0;

    /// <summary>The stored level as analytics reports it.</summary>
    public int CurrentLevel => (Storage?.CurrentLevel ?? 0) + (IsCurrentLevelZeroBased ? 1 : 0);

    /// <summary>
    /// Shifted by the same flag as CurrentLevel, so the two can be compared.
    /// </summary>
    public int HighScoreLevel => (Storage?.HighScoreLevel ?? 0) + (IsCurrentLevelZeroBased ? 1 : 0);

    /// <summary><see cref="CurrentLevel"/> with at least two digits: "01", "10", "123".</summary>
    public string LevelLabel => CurrentLevel.ToString("00", CultureInfo.InvariantCulture);

    // ---- start-up ----

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        InitAnalyticServices();
    }

    protected virtual void InitAnalyticServices()
    {
        // One identifier for this call, shared by the five logs, so that their events can be
        // matched to the same session.
        var session = Guid.NewGuid().ToString("N");
        AnalyticsLog NewLog(string i_Service) => new(DataFolder, i_Service, session, Clock);
        // Each client is created only when missing, so calling this again keeps the running
        // clients and their logs.
        m_GameAnalytics ??= new GameAnalyticsClient(NewLog(GameAnalyticsClient.ServiceName));
        m_AppMetrica ??= new AppMetricaClient(NewLog(AppMetricaClient.ServiceName));
        m_AppsFlyer ??= new AppsFlyerClient(NewLog(AppsFlyerClient.ServiceName));
        m_Facebook ??= new FacebookClient(NewLog(FacebookClient.ServiceName), FacebookAppIds, PostToMainThread);
        m_Firebase ??= new FirebaseClient(NewLog(FirebaseClient.ServiceName), PostToMainThread);

        if (Has(eAnalyticsServices.Facebook))
        {
            // A client that is already initialised only needs activating; otherwise activation
            // waits for the Init callback.
            if (!m_Facebook.IsInitialized)
                m_Facebook.Init(() =>
                {
                    m_IsFacebookAnalyticsInitialized = true;
                    m_Facebook.ActivateApp();
                    OnFacebookAnalyticsInitialized();
                });
            else m_Facebook.ActivateApp();
        }

        if (Has(eAnalyticsServices.GameAnalytics) && !m_IsGameAnalyticsInitialized)
        {
            // Set before the calls below, so the block runs once even if this method is called
            // again.
            m_IsGameAnalyticsInitialized = true;
            var dims = GameSettings.Instance?.Analytics;
            // The allowed dimension values go in before Initialize, as the GameAnalytics SDK
            // expects its configuration.
            m_GameAnalytics.SetAvailableCustomDimensions01(dims?.GameAnalyticsCustomDimensions01);
            m_GameAnalytics.SetAvailableCustomDimensions02(dims?.GameAnalyticsCustomDimensions02);
            m_GameAnalytics.SetAvailableCustomDimensions03(dims?.GameAnalyticsCustomDimensions03);
            m_GameAnalytics.Initialize();
            // Starting cap on error events; LogGAException raises it by 5 each time.
            m_GameAnalytics.SetMaxErrorReports(100);
            OnGameAnalyticsInitialized();
        }

        if (Has(eAnalyticsServices.Firebase) && !m_IsFirebaseInitialized)
        {
            // Both handlers are attached before InitFirebase, so a ready report that comes at once
            // is not missed.
            OnFirebaseInitializedEvent += logAppLaunchEventDelayed;
            RemoteSettingsManager.OnFirebaseRemotConfigUpdated += OnFirebaseRemotConfigUpdated;
            m_SubscribedFirebase = true;
            InitFirebase();
        }
    }

    /// <summary>Starts the remote service's client; it reports ready by itself.</summary>
    protected virtual void InitFirebase() => m_Firebase?.Initialize(OnFirebaseInitialized);

    /// <summary>
    /// Empty hooks that a subclass can fill; they run right after the service has been started.
    /// </summary>
    protected virtual void OnFacebookAnalyticsInitialized() { }
    protected virtual void OnGameAnalyticsInitialized() { }

    protected override void Start()
    {
        base.Start();
        AnalyticsAdEvents.Subscribe(this);
        StartCoroutine(initAppsFlyerNextFrame());
        // With Firebase off nothing raises the ready event, so the launch event is scheduled here.
        // With it on, logAppLaunchEventDelayed does it, and scheduling both would rely on the sent
        // flag alone.
        if (!Has(eAnalyticsServices.Firebase)) Invoke(nameof(LogAppLaunchEvent), k_LaunchEventDelay);
    }

    IEnumerator initAppsFlyerNextFrame()
    {
        // Waits one frame, so AppsFlyer starts after this frame's Start calls.
        yield return null;
        InitAppsFlyer();
    }

    protected virtual void InitAppsFlyer()
    {
        if (m_AppsFlyer is null) return;
        var general = GameSettings.Instance?.General;
        m_AppsFlyer.SetIsDebug(false);
        // The App Store identifier is used on iOS and the Google Play one elsewhere. Passing this
        // object makes it the receiver of the conversion callbacks near the end of the class.
        m_AppsFlyer.InitSDK(general?.AppsFlyerId, OperatingSystem.IsIOS() ? general?.AppStoreId : general?.GooglePlayId, this);
        m_AppsFlyer.StartSDK();
        // LogAppsFlyerEvent drops events until this is set.
        m_IsAppsFlyerInitialized = true;
    }

    /// <summary>Marks the remote service ready and raises <see cref="OnFirebaseInitializedEvent"/>.</summary>
    public void OnFirebaseInitialized()
    {
        // Set before the event is raised, so handlers already see the service as ready.
        m_IsFirebaseInitialized = true;
        OnFirebaseInitializedEvent();
    }

    /// <summary>
    /// Runs LogAppLaunchEvent by name, so renaming that method is covered only because of nameof.
    /// </summary>
    void logAppLaunchEventDelayed() => Invoke(nameof(LogAppLaunchEvent), k_LaunchEventDelay);

    protected override void Update()
    {
        // Runs until the queue is empty, so an action posted by a running action is still handled
        // in the same frame.
        while (true)
        {
            Action next;
            lock (m_MainThread)
            {
                if (m_MainThread.Count == 0) return;
                next = m_MainThread.Dequeue();
            }
            // Called outside the lock, so a slow action does not block other threads that want to
            // post.
            next();
        }
    }

    /// <summary>
    /// Can be called from any thread; the action itself runs in the next pass of Update.
    /// </summary>
    void PostToMainThread(Action i_Action)
    {
        lock (m_MainThread) m_MainThread.Enqueue(i_Action);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Gives the identifier "OnApplicationPause:True:None" on pause and
        // "OnApplicationPause:False:None" on return.
        LogEvent("OnApplicationPause", paused ? "True" : "False", k_None);
        // Coming back to the foreground counts as a new activation, but only once Init has
        // finished.
        if (!paused && m_Facebook is { IsInitialized: true }) m_Facebook.ActivateApp();
    }

    protected override void OnApplicationQuit() => CloseServices();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The ad records and the two events below are static, so handlers left on them would keep
        // this object reachable and still logging.
        AnalyticsAdEvents.Unsubscribe(this);
        if (m_SubscribedFirebase)
        {
            OnFirebaseInitializedEvent -= logAppLaunchEventDelayed;
            RemoteSettingsManager.OnFirebaseRemotConfigUpdated -= OnFirebaseRemotConfigUpdated;
            m_SubscribedFirebase = false;
        }
        CloseServices();
    }

    /// <summary>Writes every queued event and closes the files.</summary>
    public void CloseServices()
    {
        // Both quitting and destruction lead here, so Dispose can be called twice on the same
        // client and must tolerate it.
        m_GameAnalytics?.Dispose();
        m_AppMetrica?.Dispose();
        m_AppsFlyer?.Dispose();
        m_Facebook?.Dispose();
        m_Firebase?.Dispose();
    }

    /// <summary>Blocks until every event sent so far is on disk (tools and tests).</summary>
    public void FlushServices()
    {
        m_GameAnalytics?.EventLog.Flush();
        m_AppMetrica?.EventLog.Flush();
        m_AppsFlyer?.EventLog.Flush();
        m_Facebook?.EventLog.Flush();
        m_Firebase?.EventLog.Flush();
    }

    // ---- level hooks ----

    public virtual void LevelLoaded() => RateUsTryToShow(CurrentLevel, 1);

    public virtual void LevelStarted()
    {
        // A stored level of 6 with zero-based counting gives the label "07".
        var label = LevelLabel;
        LogEvent("LevelStarted", "LevelId", label, 0, levelParameters(false));
        // Sent separately from LogEvent, which builds design events only and stays silent in the
        // editor.
        if (gameAnalyticsReady) m_GameAnalytics!.NewProgressionEvent(eGAProgressionStatus.Start, label);
        LogAppMetricaEvent("level_start", [("fps", FPSManager.FPSAverageLastUpdate), ("fps_ticks", FPSManager.FPSTicksLastUpdate)]);
    }

    public virtual void LevelCompleted()
    {
        // The level is read from storage now, so this must run before storage moves on, or the win
        // is booked on the next level.
        var label = LevelLabel;
        LogEvent("LevelCompleted", "LevelId", label, 0, levelParameters(false));
        if (gameAnalyticsReady) m_GameAnalytics!.NewProgressionEvent(eGAProgressionStatus.Complete, label);
        LogAppMetricaEvent("level_finish", [("result", "win"), ("fps", FPSManager.FPSAveragePreviousLevel), ("fps_ticks", FPSManager.FPSTickPreviousLevel)]);
        // Asked last, after the win has been logged, with mode 2.
        RateUsTryToShow(CurrentLevel, 2);
    }

    public virtual void LevelFailed()
    {
        var label = LevelLabel;
        // Passing true adds the session and total attempt counts, which starts and wins leave out.
        LogEvent("LevelFailed", "LevelId", label, 0, levelParameters(true));
        if (gameAnalyticsReady) m_GameAnalytics!.NewProgressionEvent(eGAProgressionStatus.Fail, label);
        LogAppMetricaEvent("level_finish", [("result", "lose"), ("fps", FPSManager.FPSAveragePreviousLevel), ("fps_ticks", FPSManager.FPSTickPreviousLevel)]);
    }

    public virtual void LevelContinued()
    {
        // Extends the fresh score list with the allowed and the used number of continues; a
        // missing config or game manager counts as 0.
        var p = scoreParameters();
        p.Add(new kv("MaxContinueAmount", (long)(RemoteConfig?.MaxContinueAmount.Value ?? 0)));
        p.Add(new kv("CurrContinueAmount", (long)(GameManager.IsInstanceNull ? 0 : GameManager.Instance.CurrContinueAmount)));
        LogEvent("LevelContinued", "LevelId", LevelLabel, 0, p);
    }

    List<kv> scoreParameters()
    {
        // Builds a new list on every call, so callers may append to it freely.
        var s = Storage;
        return
        [
            new kv("CurrentScore", (long)(s?.CurrentScore ?? 0)),
            new kv("HighScore", (long)(s?.HighScore ?? 0)),
            new kv("CurrentLevel", (long)CurrentLevel),
            new kv("HighScoreLevel", (long)HighScoreLevel),
        ];
    }

    List<kv> levelParameters(bool i_Failed)
    {
        var s = Storage;
        var p = scoreParameters();
        if (i_Failed)
        {
            p.Add(new kv("GameOverSessionAttempts", (long)(s?.GameOverSessionAttempts ?? 0)));
            p.Add(new kv("TotalAttempts", (long)(s?.TotalAttempts ?? 0)));
        }
        // Added in both cases and always last.
        p.Add(new kv("CurrentLevelAttempts", (long)(s?.CurrentLevelAttempts ?? 0)));
        return p;
    }

    // ---- start-up event ----

    public virtual void LogAppLaunchEvent()
    {
        // Returns before marking the event as sent, so switching the flag on later still allows
        // one launch event.
        if (!SendGameLaunchEvent || m_IsLaunchEventSent) return;
        m_IsLaunchEventSent = true;
        var s = Storage;
        var launches = s?.GameLaunchCount ?? 0;
        var ids = FacebookAppIds;
        var fb0 = ids.Length > 0 ? ids[0] : "";
        var fb1 = ids.Length > 1 ? ids[1] : "";
        // At most two identifiers are joined by a space: three entries a, b and c give "a b".
        var idsText = ids.Length == 0 ? "" : ids.Length == 1 ? ids[0] : ids[0] + " " + ids[1];
        var summary = string.Format(CultureInfo.InvariantCulture, LaunchSummaryFormat,
            launches, HighScoreLevel, s?.TotalAttempts ?? 0, s?.TotalVideosWatched ?? 0, fb0, fb1, BuildInfo.ProductName, RemoteConfig?.ConfigVersion.Value ?? "");
        // LogEvent treats this category specially and replaces the summary with the launch count,
        // so the summary does not end up in the design event's identifier.
        LogEvent("LogAppLaunchEvent", summary, k_None, 0,
        [
            new kv("GameLaunchCount", (long)launches),
            new kv("HighScoreLevel", (long)(s?.HighScoreLevel ?? 0)),
            new kv("TotalAttempts", (long)(s?.TotalAttempts ?? 0)),
            new kv("TotalVideosWatched", (long)(s?.TotalVideosWatched ?? 0)),
            new kv("FacebookAppIds", idsText),
        ]);
        if (SendGameLaunchEventAppsFlyer) LogAppsFlyerEvent("app_launch", [("GameLaunchCount", Text(launches))]);
    }

    // ---- remote configuration ----

    protected virtual void OnFirebaseRemotConfigUpdated(bool i_IsUpdated)
    {
        // The remote configuration can update while GameAnalytics is off or not yet started; there
        // is nothing to tag then.
        if (!gameAnalyticsReady) return;
        var version = RemoteConfig?.ConfigVersion.Value ?? "";
        // The dimension is set before the event, so the event itself already carries the new
        // version.
        m_GameAnalytics!.SetCustomDimension01(version);
        m_GameAnalytics.NewDesignEvent("ConfigVersion_" + version);
    }

    // ---- rate-us, store links, development ----

    public virtual void LogRateUsEvent(string i_RateUsResult, int i_NumberOfStars)
    {
        LogEvent("RateUs", i_RateUsResult, k_None);
        // This overload reports the number of stars, while the one below reports the result text
        // under the same key.
        LogAppMetricaEvent("rate_us", [("rate_result", i_NumberOfStars)]);
    }

    public virtual void LogRateUsEvent(string i_RateUsResult)
    {
        LogEvent("RateUs", i_RateUsResult, k_None);
        LogAppMetricaEvent("rate_us", [("rate_result", i_RateUsResult)]);
    }

    /// <summary>Opens the game's store page and logs it, when the store identifier is set.</summary>
    public void OpenStoreURL() => openStore("OpenStoreURL", GameSettings.Instance?.General.GooglePlayId);

    /// <summary>The cross-promotion panel's store link, for the promoted game's identifier.</summary>
    public void OpenCrossPromoUrlStore(string? i_GooglePlayId) => openStore("OpenCrossPromoUrlStore", i_GooglePlayId);

    void openStore(string i_Category, string? i_GooglePlayId)
    {
        // Without an identifier no store page is opened and nothing is logged.
        if (string.IsNullOrEmpty(i_GooglePlayId)) return;
        StoreLink.Open(string.Format(CultureInfo.InvariantCulture, StoreUrlFormat, i_GooglePlayId));
        LogEvent(i_Category, i_GooglePlayId, k_None);
    }

    /// <summary>
    /// The action is passed as "None" and the label defaults to it, which gives
    /// "OpenUrlAppPage:None:None".
    /// </summary>
    public virtual void LogOpenUrlEvent() => LogEvent("OpenUrlAppPage", k_None);

    public virtual void LogLevelProgress(List<kv>? i_Params) => LogEvent("LogLevelProgress", "LevelId", LevelLabel, 0, i_Params);

    public virtual void LogOpenFromNotification(string i_Name) => LogEvent("LogOpenFromNotification", i_Name);

    public virtual void LogGAException(string i_FuctionName, string i_ExMessage, string i_StackTrace)
    {
        if (m_GameAnalytics is null || !m_IsGameAnalyticsInitialized) return;
        // Raises the cap by 5 before adding one event, so earlier exceptions do not use up the
        // room for this one.
        m_GameAnalytics.SetMaxErrorReports(m_GameAnalytics.MaxErrorReports + 5);
        m_GameAnalytics.NewErrorEvent("critical", i_FuctionName + " Error: " + i_ExMessage + "\n" + i_StackTrace);
    }

    /// <summary>
    /// Sends a single pair in which the event name doubles as the key.
    /// </summary>
    public virtual void LogAppsFlyerEvent(string i_EventName, string i_EventValue) =>
        LogAppsFlyerEvent(i_EventName, [(i_EventName, i_EventValue)]);

    /// <summary>
    /// These three do nothing here and exist as override points.
    /// </summary>
    public virtual void LogScreen(string i_ScreenName) { }
    public virtual void LogEventCritical(string i_EventName) { }
    public virtual void SetProperty(string i_Name, string i_Value) { }

    // ---- the general entries ----

    bool gameAnalyticsReady => Has(eAnalyticsServices.GameAnalytics) && m_IsGameAnalyticsInitialized && m_GameAnalytics is not null;

    public virtual void LogEvent(string i_EventCategory, string i_EventAction, string i_EventLabel = k_None, long i_Value = 0, List<kv>? i_FirebaseEventTypes = null)
    {
        // Events from the editor are dropped here, so test play does not reach the design events
        // that pass through this method.
        if (BuildInfo.IsEditor || !gameAnalyticsReady) return;
        if (i_EventCategory == "LogAppLaunchEvent")
        {
            var s = Storage;
            // The third launch gives "LogAppLaunchEvent:GameLaunchCount:3", with the total
            // attempts as the value.
            LogGameAnalyticsEvent(i_EventCategory, "GameLaunchCount", Text(s?.GameLaunchCount ?? 0), s?.TotalAttempts ?? 0, i_FirebaseEventTypes);
            return;
        }
        LogGameAnalyticsEvent(i_EventCategory, i_EventAction, i_EventLabel, i_Value, i_FirebaseEventTypes);
    }

    public virtual void LogGameAnalyticsEvent(string? i_EventCategory, string? i_EventAction = null, string? i_EventLabel = null, long i_Value = 0, List<kv>? i_FirebaseEventTypes = null)
    {
        if (!gameAnalyticsReady) return;
        m_GameAnalytics!.NewDesignEvent(DesignEventId(i_EventCategory, i_EventAction, i_EventLabel), i_Value);
    }

    /// <summary>category:action:label, category:action, or the category alone.</summary>
    public static string DesignEventId(string? i_Category, string? i_Action, string? i_Label)
    {
        var category = i_Category ?? "";
        // Only null counts as missing, so an empty action still leaves its colon: "a", "" and "b"
        // give "a::b". A label without an action is dropped: "a", null and "b" give "a".
        if (i_Action is not null && i_Label is not null) return category + ":" + i_Action + ":" + i_Label;
        if (i_Action is not null) return category + ":" + i_Action;
        return category;
    }

    /// <summary>A named event whose map starts with "level" = <see cref="CurrentLevel"/>, sent at once.</summary>
    public virtual void LogAppMetricaEvent(string i_EventName, IEnumerable<(string, object)>? i_KeyPairs)
    {
        if (m_AppMetrica is null) return;
        m_AppMetricaParams.Clear();
        // Written first, so a pair named "level" in i_KeyPairs would overwrite it.
        m_AppMetricaParams["level"] = CurrentLevel;
        if (i_KeyPairs is not null)
            foreach (var (key, value) in i_KeyPairs) m_AppMetricaParams[key] = value;
        m_AppMetrica.ReportEvent(i_EventName, m_AppMetricaParams);
        m_AppMetrica.SendEventsBuffer();
    }

    void LogAppsFlyerEvent(string i_EventName, IEnumerable<(string, string)> i_Values)
    {
        // Holds back events sent before InitAppsFlyer has run, a frame after Start; they are
        // dropped, not queued.
        if (!m_IsAppsFlyerInitialized || m_AppsFlyer is null) return;
        // A list keeps the order of the pairs, and a repeated key would be kept rather than
        // rejected.
        var map = new List<KeyValuePair<string, string>>();
        foreach (var (k, v) in i_Values) map.Add(new(k, v));
        m_AppsFlyer.SendEvent(i_EventName, map);
    }

    // ---- ads ----

    public void LogBannerShown(string i_Placement)
    {
        if (!SendAdsBannersEvents) return;
        LogEvent("ad_show", "banner", "true", 0, [new kv("Type", "banner"), new kv("Placement", i_Placement), new kv("Success", "true")]);
        if (!SendAdsEventsAppsFlyer) return;
        // A shown banner sends two AppsFlyer events: its own "ad_banner" and the common "ad_show"
        // that also covers failures.
        LogAppsFlyerEvent("ad_banner", [("Network", k_Network), ("Placement", i_Placement)]);
        LogAppsFlyerEvent("ad_show", [("Network", k_Network), ("Type", "banner"), ("Placement", i_Placement), ("Success", "true")]);
    }

    /// <summary>
    /// The three overloads taking IAdNetworkError fit the ads manager's failure events and unpack
    /// the error for the versions below.
    /// </summary>
    public void LogBannerFailed(string i_Placement, IAdNetworkError i_Error) => LogBannerFailed(i_Placement, i_Error.code, i_Error.description);

    public void LogInterstitialFailed(string i_Placement, IAdNetworkError i_Error) => LogInterstitialFailed(i_Placement, i_Error.code, i_Error.description);

    public void LogRewardVideoFailed(string i_Placement, IAdNetworkError i_Error) => LogRewardVideoFailed(i_Placement, i_Error.code, i_Error.description);

    public void LogBannerFailed(string i_Placement, int i_ErrCode, string i_ErrDesc)
    {
        if (!SendAdsBannersEvents) return;
        LogEvent("ad_show", "banner", "false", 0,
            [new kv("Type", "banner"), new kv("Placement", i_Placement), new kv("Success", "false"), new kv("ErrCode", (long)i_ErrCode), new kv("ErrDesc", i_ErrDesc)]);
        if (!SendAdsEventsAppsFlyer) return;
        LogAppsFlyerEvent("ad_show", [("Network", k_Network), ("Type", "banner"), ("Placement", i_Placement), ("Success", "false"), ("ErrCode", Text(i_ErrCode)), ("ErrDesc", i_ErrDesc)]);
    }

    public void LogInterstitialShown(string i_Placement)
    {
        LogEvent("ad_show", "interstitial", "true", 0, [new kv("Type", "interstitial"), new kv("Placement", i_Placement), new kv("Success", "true")]);
        // The event above ends in "true" and counts all shows; this one ends in the placement, so
        // shows can be counted per placement.
        if (gameAnalyticsReady) m_GameAnalytics!.NewDesignEvent("ad_show:interstitial:" + i_Placement);
        LogAppMetricaEvent("video_ads_watch", [("ad_type", "interstitial"), ("placement", i_Placement), ("result", "watched")]);
        if (!SendAdsEventsAppsFlyer) return;
        LogAppsFlyerEvent("ad_intersititial", [("Network", k_Network), ("Placement", i_Placement)]);
        LogAppsFlyerEvent("ad_show", [("Network", k_Network), ("Placement", i_Placement), ("Success", "true")]);
    }

    public void LogInterstitialFailed(string i_Placement, int i_ErrCode, string i_ErrDesc)
    {
        LogEvent("ad_show", "interstitial", "false", 0, [new kv("Type", "interstitial"), new kv("Placement", i_Placement), new kv("Success", "false")]);
        LogAppMetricaEvent("video_ads_watch", [("ad_type", "interstitial"), ("placement", i_Placement), ("result", "failed")]);
        if (!SendAdsEventsAppsFlyer) return;
        // The error code and text travel only in this event; the two above record just that the
        // interstitial failed.
        LogAppsFlyerEvent("ad_show", [("Network", k_Network), ("Placement", i_Placement), ("Success", "false"), ("ErrCode", Text(i_ErrCode)), ("ErrDesc", i_ErrDesc)]);
    }

    public void LogRewardVideoSuccess(string i_Placement)
    {
        // The capital "True" is part of the identifier "ad_show:rewardVideo:True", unlike the
        // lower case of banners and interstitials; changing it would split the event's history in
        // two.
        LogEvent("ad_show", "rewardVideo", "True", 0, [new kv("Type", "reward"), new kv("Placement", i_Placement), new kv("Success", "True")]);
        if (gameAnalyticsReady) m_GameAnalytics!.NewDesignEvent("ad_show:rewardVideo:" + i_Placement);
        LogAppMetricaEvent("video_ads_watch", [("ad_type", "rewarded"), ("placement", i_Placement), ("result", "watched")]);
        if (!SendAdsEventsAppsFlyer) return;
        LogAppsFlyerEvent("ad_reward", [("Network", k_Network), ("Placement", i_Placement)]);
        LogAppsFlyerEvent("ad_show", [("Network", k_Network), ("Type", "reward"), ("Placement", i_Placement), ("Success", "true")]);
    }

    public void LogRewardVideoFailed(string i_Placement, int i_ErrCode, string i_ErrDesc)
    {
        LogEvent("ad_show", "rewardVideo", "False", 0,
            [new kv("Type", "reward"), new kv("Placement", i_Placement), new kv("Success", "False"), new kv("ErrCode", (long)i_ErrCode), new kv("ErrDesc", i_ErrDesc)]);
        // AppMetrica gets one event name for interstitials and rewarded videos, told apart by
        // ad_type and result.
        LogAppMetricaEvent("video_ads_watch", [("ad_type", "rewarded"), ("placement", i_Placement), ("result", "failed")]);
        if (!SendAdsEventsAppsFlyer) return;
        // AppsFlyer values are strings, so the code goes through Text.
        LogAppsFlyerEvent("ad_show", [("Network", k_Network), ("Type", "reward"), ("Placement", i_Placement), ("Success", "false"), ("ErrCode", Text(i_ErrCode)), ("ErrDesc", i_ErrDesc)]);
    }

    /// <summary>The ads test panel was opened.</summary>
    public void LogTestSuiteOpened() => LogEvent("TestSuite", "ShowingAdsDebugButtons", k_None);

    // ---- rate-us pop-up ----

    /// <summary>Asks the rate-us pop-up to try to show for <paramref name="i_Level"/>: mode 1 on level load, 2 after a win.</summary>
    protected virtual void RateUsTryToShow(int i_Level, int i_Mode) => OnRateUsTryToShow(i_Level, i_Mode);

    /// <summary>Where the rate-us pop-up listens for its chance to show (level, mode).</summary>
    public static event Action<int, int> OnRateUsTryToShow = delegate { };

    // ---- attribution conversion data: only the service's own log sees it ----

    public void onConversionDataSuccess(string i_ConversionData) => m_AppsFlyer?.AFLog("onConversionDataSuccess", i_ConversionData);
    /// <summary>
    /// Each callback is passed on only if the AppsFlyer client exists; no analytics event is sent
    /// for it.
    /// </summary>
    public void onConversionDataFail(string i_Error) => m_AppsFlyer?.AFLog("onConversionDataFail", i_Error);
    public void onAppOpenAttribution(string i_AttributionData) => m_AppsFlyer?.AFLog("onAppOpenAttribution", i_AttributionData);
    public void onAppOpenAttributionFailure(string i_Error) => m_AppsFlyer?.AFLog("onAppOpenAttributionFailure", i_Error);

    /// <summary>
    /// The invariant culture keeps numbers identical whatever language the device is set to.
    /// </summary>
    static string Text(long i_Value) => i_Value.ToString(CultureInfo.InvariantCulture);
}
