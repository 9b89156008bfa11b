using System.Globalization;
using System.Text;
using Plovar.Engine;

namespace Plovar.Services.Ads;

/// <summary>
/// Our local ad-mediation service. It is set up with an SDK key, initialises, loads banners,
/// interstitials and rewarded ads per ad unit after a latency, fills them by a rate and fails
/// a share of shows, all from one seeded random source. Calls come from the main thread;
/// every callback is delivered on the service's own worker thread, so listeners must hand
/// them to the main thread themselves. Time moves only through <see cref="Tick"/>, which the
/// overlay calls once a frame with real seconds.
/// </summary>
public sealed class LocalAdService : IDisposable
{
    public const string LogName = "LocalAdService";
    public const int SdkKeyLength = 86;
    /// <summary>Seconds an unfilled banner waits before it asks again.</summary>
    public const float BannerRetrySeconds = 10f;
    /// <summary>With reordered callbacks, real seconds between a video's hidden callback and its reward.</summary>
    public const float LateRewardSeconds = 0.1f;

    sealed class AdUnit(string id, eAdFormat format)
    {
        public readonly string Id = id;
        public readonly eAdFormat Format = format;
        public bool Loading;
        public bool Ready;
        public float Timer;
        public int Loads;
        public int Fills;
    }

    sealed class Showing(AdUnit unit, string placement, int impression)
    {
        public readonly AdUnit Unit = unit;
        public readonly string Placement = placement;
        public readonly int Impression = impression;
        public float Elapsed;
        public bool Rewarded;
        public bool RewardHeld;
    }

    sealed class Banner(string adUnit, eBannerPosition position)
    {
        public readonly string AdUnit = adUnit;
        public readonly eBannerPosition Position = position;
        public string Placement = "";
        public Color Background = Color.white;
        public bool Visible;
        public bool Loaded;
        public float Timer;
    }

    readonly object m_Lock = new();
    readonly LocalAdServiceSettings m_Settings;
    readonly Random m_Rng;
    readonly CallbackWorker m_Worker;
    readonly Dictionary<string, AdUnit> m_Units = new(StringComparer.Ordinal);
    readonly List<AdUnit> m_UnitList = new();
    readonly HashSet<string> m_WarnedUnits = new(StringComparer.Ordinal);
    string? m_SdkKey;
    bool m_InitRequested;
    bool m_Initialized;
    float m_InitTimer;
    bool? m_HasUserConsent;
    Showing? m_Showing;
    Banner? m_Banner;
    int m_NextImpression = 1;
    (AdUnit unit, AdInfo info)? m_LateReward;
    float m_LateRewardTimer;
    int m_Shown;
    int m_DisplayFailures;
    bool m_DebuggerShown;

    public LocalAdService(LocalAdServiceSettings i_Settings)
    {
        m_Settings = i_Settings;
        m_Rng = new Random(i_Settings.Seed);
        m_Worker = new CallbackWorker("Local ad service callbacks");
    }

    public LocalAdServiceSettings Settings => m_Settings;

    /// <summary>Close full-screen ads as soon as the player could (the autoplay bot).</summary>
    public bool AutoDismiss { get; set; }

    // ---- callbacks, raised on the worker thread ----

    public event Action<SdkConfiguration>? OnSdkInitializedEvent;

    public event Action<string, AdInfo>? OnInterstitialLoadedEvent;
    public event Action<string, AdErrorInfo>? OnInterstitialLoadFailedEvent;
    public event Action<string, AdErrorInfo, AdInfo>? OnInterstitialAdFailedToDisplayEvent;
    public event Action<string, AdInfo>? OnInterstitialDisplayedEvent;
    public event Action<string, AdInfo>? OnInterstitialHiddenEvent;

    public event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
    public event Action<string, AdErrorInfo>? OnRewardedAdLoadFailedEvent;
    public event Action<string, AdErrorInfo, AdInfo>? OnRewardedAdFailedToDisplayEvent;
    public event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
    public event Action<string, AdInfo>? OnRewardedAdClickedEvent;
    public event Action<string, AdInfo>? OnRewardedAdHiddenEvent;
    public event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;

    public event Action<string, AdErrorInfo>? OnBannerAdLoadFailedEvent;

    // ---- set-up ----

    /// <summary>An SDK key is 86 letters, digits, "-" or "_".</summary>
    public static bool IsValidSdkKey(string? i_Key)
    {
        if (i_Key is null || i_Key.Length != SdkKeyLength) return false;
        foreach (var c in i_Key)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }

    /// <summary>An ad unit id that has been filled in (not empty, not the "[Please Set]" marker).</summary>
    public static bool IsConfigured(string? i_AdUnitId) =>
        !string.IsNullOrWhiteSpace(i_AdUnitId) && !i_AdUnitId.Contains("Please Set", StringComparison.OrdinalIgnoreCase);

    public void SetSdkKey(string? i_Key)
    {
        lock (m_Lock) m_SdkKey = i_Key;
    }

    /// <summary>
    /// Starts the service; the initialised callback follows after the init latency. Without a
    /// valid key it refuses with one logged line and never calls back.
    /// </summary>
    public void InitializeSdk()
    {
        lock (m_Lock)
        {
            if (m_InitRequested) return;
            if (string.IsNullOrEmpty(m_SdkKey))
            {
                // Shipping without a key is a normal set-up (no ads), so this is not a warning.
                Log.Info($"{LogName} : InitializeSdk() no SDK key in the settings; the game runs without ads");
                return;
            }
            if (!IsValidSdkKey(m_SdkKey))
            {
                // Never echo the key: it is a project secret.
                Log.Warning($"{LogName} : InitializeSdk() the SDK key is not {SdkKeyLength} letters, digits, '-' or '_'; the game runs without ads");
                return;
            }
            m_InitRequested = true;
            m_InitTimer = m_Settings.InitLatencySeconds;
        }
    }

    /// <summary>Initialisation was accepted (a valid key was set) and is under way or done.</summary>
    public bool IsStarted
    {
        get { lock (m_Lock) return m_InitRequested; }
    }

    public bool IsInitialized
    {
        get { lock (m_Lock) return m_Initialized; }
    }

    /// <summary>Null until the game has said either way.</summary>
    public bool? HasUserConsent
    {
        get { lock (m_Lock) return m_HasUserConsent; }
    }

    public void SetHasUserConsent(bool i_HasConsent)
    {
        lock (m_Lock) m_HasUserConsent = i_HasConsent;
    }

    // ---- banners ----

    public void CreateBanner(string i_AdUnitId, eBannerPosition i_Position)
    {
        lock (m_Lock)
        {
            if (!CanServe(i_AdUnitId, "CreateBanner")) return;
            m_Banner = new Banner(i_AdUnitId, i_Position) { Timer = m_Settings.LoadLatencySeconds };
        }
    }

    public void SetBannerPlacement(string i_AdUnitId, string? i_Placement)
    {
        lock (m_Lock) if (BannerOf(i_AdUnitId) is { } b) b.Placement = i_Placement ?? "";
    }

    public void SetBannerBackgroundColor(string i_AdUnitId, Color i_Color)
    {
        lock (m_Lock) if (BannerOf(i_AdUnitId) is { } b) b.Background = i_Color;
    }

    public void ShowBanner(string i_AdUnitId)
    {
        lock (m_Lock) if (BannerOf(i_AdUnitId) is { } b) b.Visible = true;
    }

    public void HideBanner(string i_AdUnitId)
    {
        lock (m_Lock) if (BannerOf(i_AdUnitId) is { } b) b.Visible = false;
    }

    public void DestroyBanner(string i_AdUnitId)
    {
        lock (m_Lock) if (BannerOf(i_AdUnitId) is not null) m_Banner = null;
    }

    Banner? BannerOf(string i_AdUnitId) => m_Banner is { } b && b.AdUnit == i_AdUnitId ? b : null;

    // ---- full-screen ads ----

    public void LoadInterstitial(string i_AdUnitId) => Load(i_AdUnitId, eAdFormat.Interstitial, "LoadInterstitial");
    public void LoadRewardedAd(string i_AdUnitId) => Load(i_AdUnitId, eAdFormat.Rewarded, "LoadRewardedAd");
    public bool IsInterstitialReady(string i_AdUnitId) => IsReady(i_AdUnitId, eAdFormat.Interstitial);
    public bool IsRewardedAdReady(string i_AdUnitId) => IsReady(i_AdUnitId, eAdFormat.Rewarded);

    /// <summary>Shows a loaded interstitial; returns the impression id its callbacks carry (0 when refused at once).</summary>
    public int ShowInterstitial(string i_AdUnitId, string? i_Placement) => Show(i_AdUnitId, eAdFormat.Interstitial, i_Placement ?? "");

    /// <summary>Shows a loaded rewarded ad; returns the impression id its callbacks carry (0 when refused at once).</summary>
    public int ShowRewardedAd(string i_AdUnitId, string? i_Placement) => Show(i_AdUnitId, eAdFormat.Rewarded, i_Placement ?? "");

    /// <summary>Opens or closes the debugging overlay that lists the service's state.</summary>
    public void ShowMediationDebugger()
    {
        lock (m_Lock) m_DebuggerShown = !m_DebuggerShown;
    }

    public void HideMediationDebugger()
    {
        lock (m_Lock) m_DebuggerShown = false;
    }

    void Load(string i_AdUnitId, eAdFormat i_Format, string i_Operation)
    {
        lock (m_Lock)
        {
            if (!CanServe(i_AdUnitId, i_Operation)) return;
            var unit = UnitOf(i_AdUnitId, i_Format);
            if (unit.Loading || unit.Ready) return;
            unit.Loading = true;
            unit.Timer = m_Settings.LoadLatencySeconds;
            unit.Loads++;
        }
    }

    bool IsReady(string i_AdUnitId, eAdFormat i_Format)
    {
        lock (m_Lock) return m_Units.TryGetValue(i_AdUnitId ?? "", out var u) && u.Format == i_Format && u.Ready;
    }

    int Show(string i_AdUnitId, eAdFormat i_Format, string i_Placement)
    {
        lock (m_Lock)
        {
            if (!m_Initialized || !IsConfigured(i_AdUnitId)) return 0;
            var unit = UnitOf(i_AdUnitId, i_Format);
            var impression = m_NextImpression++;
            var info = new AdInfo(unit.Id, i_Placement, impression);
            if (m_Showing is not null)
            {
                PostDisplayFailed(unit, new AdErrorInfo(AdErrorInfo.AlreadyShowing, "Another ad is showing"), info);
                return impression;
            }
            if (!unit.Ready)
            {
                PostDisplayFailed(unit, new AdErrorInfo(AdErrorInfo.NotReady, "Ad not ready"), info);
                return impression;
            }
            unit.Ready = false;
            if (m_Rng.NextDouble() < m_Settings.DisplayFailureRate)
            {
                m_DisplayFailures++;
                PostDisplayFailed(unit, new AdErrorInfo(AdErrorInfo.DisplayFailed, "Ad failed to display"), info);
                // A rewarded ad that could not play is also dismissed, so the game hears the end of it.
                if (i_Format == eAdFormat.Rewarded) PostHidden(unit, info);
                return impression;
            }
            m_Showing = new Showing(unit, i_Placement, impression);
            m_Shown++;
            PostRepeated(i_Format == eAdFormat.Interstitial
                ? () => OnInterstitialDisplayedEvent?.Invoke(unit.Id, info)
                : () => OnRewardedAdDisplayedEvent?.Invoke(unit.Id, info));
            return impression;
        }
    }

    /// <summary>
    /// The player closes the full-screen ad. An interstitial closes only once its close button
    /// is offered; a rewarded video may be closed at any time, before the reward or after it.
    /// </summary>
    public void Dismiss()
    {
        lock (m_Lock)
        {
            var s = m_Showing;
            if (s is null) return;
            if (s.Unit.Format == eAdFormat.Interstitial && s.Elapsed < m_Settings.InterstitialCloseDelaySeconds) return;
            m_Showing = null;
            var info = new AdInfo(s.Unit.Id, s.Placement, s.Impression);
            PostHidden(s.Unit, info);
            if (s.RewardHeld)
            {
                m_LateReward = (s.Unit, info);
                m_LateRewardTimer = LateRewardSeconds;
            }
        }
    }

    /// <summary>The player taps the ad itself ("Learn more").</summary>
    public void ClickAd()
    {
        lock (m_Lock)
        {
            if (m_Showing is not { } s || s.Unit.Format != eAdFormat.Rewarded) return;
            var id = s.Unit.Id;
            var info = new AdInfo(id, s.Placement, s.Impression);
            m_Worker.Post(() => OnRewardedAdClickedEvent?.Invoke(id, info));
        }
    }

    /// <summary>Advances the service by <paramref name="i_RealSeconds"/>: initialisation, loads, the ad on screen.</summary>
    public void Tick(float i_RealSeconds)
    {
        if (!(i_RealSeconds > 0f)) return;
        var dismiss = false;
        lock (m_Lock)
        {
            if (m_InitRequested && !m_Initialized)
            {
                m_InitTimer -= i_RealSeconds;
                if (m_InitTimer <= 0f)
                {
                    m_Initialized = true;
                    var config = new SdkConfiguration((eConsentDialogState)m_Settings.ConsentDialogState);
                    m_Worker.Post(() => OnSdkInitializedEvent?.Invoke(config));
                }
            }
            for (var i = 0; i < m_UnitList.Count; i++)
            {
                var unit = m_UnitList[i];
                if (!unit.Loading) continue;
                unit.Timer -= i_RealSeconds;
                if (unit.Timer > 0f) continue;
                unit.Loading = false;
                FinishLoad(unit);
            }
            if (m_Banner is { Loaded: false } banner && m_Initialized)
            {
                banner.Timer -= i_RealSeconds;
                if (banner.Timer <= 0f)
                {
                    if (m_Rng.NextDouble() < m_Settings.FillRate) banner.Loaded = true;
                    else
                    {
                        banner.Timer = BannerRetrySeconds;
                        var id = banner.AdUnit;
                        m_Worker.Post(() => OnBannerAdLoadFailedEvent?.Invoke(id, new AdErrorInfo(AdErrorInfo.NoFill, "No fill")));
                    }
                }
            }
            if (m_LateReward is { } late)
            {
                m_LateRewardTimer -= i_RealSeconds;
                if (m_LateRewardTimer <= 0f)
                {
                    m_LateReward = null;
                    PostReward(late.unit, late.info);
                }
            }
            if (m_Showing is { } s)
            {
                s.Elapsed += i_RealSeconds;
                if (s.Unit.Format == eAdFormat.Rewarded && !s.Rewarded && s.Elapsed >= m_Settings.RewardedVideoSeconds)
                {
                    s.Rewarded = true;
                    if (m_Settings.ReorderCallbacks) s.RewardHeld = true;
                    else PostReward(s.Unit, new AdInfo(s.Unit.Id, s.Placement, s.Impression));
                }
                if (AutoDismiss)
                    dismiss = s.Unit.Format == eAdFormat.Interstitial
                        ? s.Elapsed >= m_Settings.InterstitialCloseDelaySeconds
                        : s.Rewarded && s.Elapsed >= m_Settings.RewardedVideoSeconds + 0.5f;
            }
        }
        if (dismiss) Dismiss();
    }

    void FinishLoad(AdUnit unit)
    {
        var id = unit.Id;
        if (m_Rng.NextDouble() < m_Settings.FillRate)
        {
            unit.Ready = true;
            unit.Fills++;
            var info = new AdInfo(id, "", 0);
            m_Worker.Post(unit.Format == eAdFormat.Interstitial
                ? () => OnInterstitialLoadedEvent?.Invoke(id, info)
                : () => OnRewardedAdLoadedEvent?.Invoke(id, info));
            return;
        }
        var error = new AdErrorInfo(AdErrorInfo.NoFill, "No fill");
        m_Worker.Post(unit.Format == eAdFormat.Interstitial
            ? () => OnInterstitialLoadFailedEvent?.Invoke(id, error)
            : () => OnRewardedAdLoadFailedEvent?.Invoke(id, error));
    }

    void PostDisplayFailed(AdUnit unit, AdErrorInfo error, AdInfo info)
    {
        var id = unit.Id;
        m_Worker.Post(unit.Format == eAdFormat.Interstitial
            ? () => OnInterstitialAdFailedToDisplayEvent?.Invoke(id, error, info)
            : () => OnRewardedAdFailedToDisplayEvent?.Invoke(id, error, info));
    }

    void PostHidden(AdUnit unit, AdInfo info)
    {
        var id = unit.Id;
        PostRepeated(unit.Format == eAdFormat.Interstitial
            ? () => OnInterstitialHiddenEvent?.Invoke(id, info)
            : () => OnRewardedAdHiddenEvent?.Invoke(id, info));
    }

    void PostReward(AdUnit unit, AdInfo info)
    {
        var id = unit.Id;
        var reward = new AdReward("coins", 1);
        PostRepeated(() => OnRewardedAdReceivedRewardEvent?.Invoke(id, reward, info));
    }

    void PostRepeated(Action i_Callback)
    {
        m_Worker.Post(i_Callback);
        if (m_Settings.DuplicateCallbacks) m_Worker.Post(i_Callback);
    }

    bool CanServe(string? i_AdUnitId, string i_Operation)
    {
        if (!m_Initialized) return false;
        if (IsConfigured(i_AdUnitId)) return true;
        // One line per operation, not one per retry.
        if (m_WarnedUnits.Add(i_Operation))
            Log.Warning($"{LogName} : {i_Operation}() no ad unit id in the settings; that format stays off");
        return false;
    }

    AdUnit UnitOf(string i_AdUnitId, eAdFormat i_Format)
    {
        if (m_Units.TryGetValue(i_AdUnitId, out var unit)) return unit;
        unit = new AdUnit(i_AdUnitId, i_Format);
        m_Units.Add(i_AdUnitId, unit);
        m_UnitList.Add(unit);
        return unit;
    }

    /// <summary>Blocks until every callback posted so far has been delivered; true when they all were.</summary>
    public bool WaitForCallbacks(TimeSpan i_MaxWait) => m_Worker.WaitIdle(i_MaxWait);

    // ---- what the overlay draws ----

    /// <summary>The full-screen ad on screen, if any.</summary>
    public bool TryGetShowing(out eAdFormat o_Format, out string o_Placement, out float o_Elapsed, out bool o_Rewarded)
    {
        lock (m_Lock)
        {
            if (m_Showing is not { } s)
            {
                o_Format = default;
                o_Placement = "";
                o_Elapsed = 0f;
                o_Rewarded = false;
                return false;
            }
            o_Format = s.Unit.Format;
            o_Placement = s.Placement;
            o_Elapsed = s.Elapsed;
            o_Rewarded = s.Rewarded;
            return true;
        }
    }

    /// <summary>The banner when it is visible and has an ad.</summary>
    public bool TryGetBanner(out eBannerPosition o_Position, out string o_Placement, out Color o_Background)
    {
        lock (m_Lock)
        {
            if (m_Banner is not { Visible: true, Loaded: true } b)
            {
                o_Position = default;
                o_Placement = "";
                o_Background = default;
                return false;
            }
            o_Position = b.Position;
            o_Placement = b.Placement;
            o_Background = b.Background;
            return true;
        }
    }

    public bool IsDebuggerShown
    {
        get { lock (m_Lock) return m_DebuggerShown; }
    }

    /// <summary>The debugger's lines. The SDK key itself is never shown, only whether it is set.</summary>
    public void WriteDebuggerText(StringBuilder i_Into)
    {
        var inv = CultureInfo.InvariantCulture;
        lock (m_Lock)
        {
            i_Into.Append("MEDIATION DEBUGGER\n\n");
            i_Into.Append("SDK key: ").Append(string.IsNullOrEmpty(m_SdkKey) ? "missing" : IsValidSdkKey(m_SdkKey) ? "set" : "malformed").Append('\n');
            i_Into.Append("Initialised: ").Append(m_Initialized ? "yes" : m_InitRequested ? "starting" : "no").Append('\n');
            i_Into.Append("Consent: ").Append(m_HasUserConsent is null ? "not reported" : m_HasUserConsent.Value ? "given" : "not given").Append('\n');
            i_Into.Append("Fill rate: ").Append(m_Settings.FillRate.ToString("0.##", inv))
                .Append("   display failures: ").Append(m_Settings.DisplayFailureRate.ToString("0.##", inv)).Append('\n');
            i_Into.Append("Load latency: ").Append(m_Settings.LoadLatencySeconds.ToString("0.##", inv)).Append(" s   seed: ").Append(m_Settings.Seed).Append('\n');
            if (m_Settings.DuplicateCallbacks || m_Settings.ReorderCallbacks)
                i_Into.Append("Callbacks: ").Append(m_Settings.DuplicateCallbacks ? "duplicated " : "").Append(m_Settings.ReorderCallbacks ? "reordered" : "").Append('\n');
            i_Into.Append('\n');
            i_Into.Append("Banner: ");
            if (m_Banner is null) i_Into.Append("none\n");
            else i_Into.Append(m_Banner.Loaded ? "loaded" : "loading").Append(m_Banner.Visible ? ", shown" : ", hidden").Append('\n');
            foreach (var u in m_UnitList)
            {
                i_Into.Append(u.Format == eAdFormat.Interstitial ? "Interstitial: " : "Rewarded: ")
                    .Append(u.Ready ? "ready" : u.Loading ? "loading" : "idle")
                    .Append("   loads ").Append(u.Loads).Append(", filled ").Append(u.Fills).Append('\n');
            }
            i_Into.Append("Shown: ").Append(m_Shown).Append("   failed to display: ").Append(m_DisplayFailures).Append('\n');
            i_Into.Append("\nTap to close");
        }
    }

    public void Dispose() => m_Worker.Dispose();
}
