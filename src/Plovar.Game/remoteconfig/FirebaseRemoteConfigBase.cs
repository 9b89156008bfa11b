using System.Globalization;
using Plovar.Engine;
using Plovar.Services.RemoteConfig;

namespace PlovarSDKSlim;

/// <summary>
/// The remote parameters. Each value lives in the preference store under its key, with a
/// built-in default, and every reader goes through that cache. Fetched values are written
/// to the same cache.
/// </summary>
public abstract class FirebaseRemoteConfigBase
{
    /// <summary>A named parameter cached in the preference store.</summary>
    public abstract class FirebaseGenericValueType<T>
    {
        public string Key;
        public T m_DefaultValue;

        protected FirebaseGenericValueType(string i_Key, T i_DefaultValue)
        {
            Key = i_Key;
            m_DefaultValue = i_DefaultValue;
        }

        /// <summary>The cached value, or the default when nothing is cached; writing caches it.</summary>
        public abstract T Value { get; set; }

        /// <summary>Replaces the default; with <paramref name="i_UpdateValue"/> also caches it as the value.</summary>
        public void SetToDefaultValue(T i_DefaultValue, bool i_UpdateValue = false)
        {
            m_DefaultValue = i_DefaultValue;
            if (i_UpdateValue) Value = i_DefaultValue;
        }
    }

    public sealed class FirebaseBoolValue(string i_Key, bool i_DefaultValue) : FirebaseGenericValueType<bool>(i_Key, i_DefaultValue)
    {
        public override bool Value
        {
            get => PlayerPrefs.GetBool(Key, m_DefaultValue);
            set => PlayerPrefs.SetBool(Key, value);
        }
    }

    public sealed class FirebaseIntValue(string i_Key, int i_DefaultValue) : FirebaseGenericValueType<int>(i_Key, i_DefaultValue)
    {
        /// <summary>
        /// Every whole-number parameter is a count, a level or a number of seconds: a fetched
        /// value outside 0 to this is refused like one that is not a number.
        /// </summary>
        public const int MaxValue = 1_000_000;

        public override int Value
        {
            get => PlayerPrefs.GetInt(Key, m_DefaultValue);
            set => PlayerPrefs.SetInt(Key, value);
        }
    }

    public sealed class FirebaseFloatValue(string i_Key, float i_DefaultValue) : FirebaseGenericValueType<float>(i_Key, i_DefaultValue)
    {
        public override float Value
        {
            get => PlayerPrefs.GetFloat(Key, m_DefaultValue);
            set => PlayerPrefs.SetFloat(Key, value);
        }
    }

    public sealed class FirebaseStringValue(string i_Key, string i_DefaultValue) : FirebaseGenericValueType<string>(i_Key, i_DefaultValue)
    {
        public override string Value
        {
            get => PlayerPrefs.GetString(Key, m_DefaultValue);
            set => PlayerPrefs.SetString(Key, value);
        }
    }

    /// <summary>Minimum age in hours of the cached values before a new fetch.</summary>
    public int FetchTimeSpanHours = 6;
    /// <summary>The cache marker of this build; a different stored marker discards the cache once.</summary>
    public string FlushDeviceConfig = "1";

    public FirebaseStringValue ConfigVersion = new("ConfigVersion", "0.1");
    public FirebaseIntValue MaxContinueAmount = new("MaxContinueAmount", 1);
    public FirebaseStringValue ABTestVersion = new("ABTestVersion", "");
    public FirebaseBoolValue IsAdsEnabled = new("IsAdsEnabled", true);
    public FirebaseBoolValue IsBannerEnabled = new("IsBannerEnabled", false);
    public FirebaseBoolValue IsInterstitialEnabled = new("IsInterstitialEnabled", false);
    public FirebaseBoolValue IsRewardVideosEnabled = new("IsRewardVideosEnabled", true);
    public FirebaseBoolValue InterstitalSessionStartEnabled = new("InterstitalSessionStartEnabled", false);
    public FirebaseIntValue InterstitialLevelCompleteCounter = new("InterstitialLevelCompleteCounter", 0);
    public FirebaseIntValue InterstitialLevelFailedCounter = new("InterstitialLevelFailedCounter", 0);
    public FirebaseIntValue InterstitialMinLevel = new("InterstitialMinLevel", 0);
    public FirebaseIntValue RewardVideoCoolDown = new("RewardVideoCoolDown", 0);
    public FirebaseIntValue InterstitialCoolDown = new("InterstitialCoolDown", 0);
    public FirebaseBoolValue IsTestSuiteEnabled = new("IsTestSuiteEnabled", false);
    public FirebaseBoolValue IsRateUsEnabled = new("IsRateUsEnabled", true);

    /// <summary>Every parameter's key with its value at start-up (cached or default).</summary>
    public Dictionary<string, object> ConfigDefaults = new();

    /// <summary>Interstitials follow a cool-down rather than level counters.</summary>
    public bool IsInterstitialTimeBased => RewardVideoCoolDown.Value > 0 || InterstitialCoolDown.Value > 0;

    /// <summary>Registers the parameters, then discards the cache once when the stored marker differs from this build's.</summary>
    public virtual void Init()
    {
        SetDefaults();
        var stored = PlayerPrefs.GetString(StorageKeys.FlushDeviceConfig, "-1");
        if (stored == FlushDeviceConfig) return;
        PlayerPrefs.SetString(StorageKeys.FlushDeviceConfig, FlushDeviceConfig);
        foreach (var key in ConfigDefaults.Keys) PlayerPrefs.DeleteKey(key);
        PlayerPrefs.DeleteKey(StorageKeys.RemoteConfigLastFetch);
        ConfigDefaults.Clear();
        SetDefaults();
    }

    public virtual void SetDefaults()
    {
        Add(ConfigVersion);
        Add(MaxContinueAmount);
        Add(ABTestVersion);
        Add(IsAdsEnabled);
        Add(IsBannerEnabled);
        Add(IsInterstitialEnabled);
        Add(InterstitalSessionStartEnabled);
        Add(InterstitialLevelCompleteCounter);
        Add(InterstitialLevelFailedCounter);
        Add(InterstitialMinLevel);
        Add(IsRewardVideosEnabled);
        Add(RewardVideoCoolDown);
        Add(InterstitialCoolDown);
        Add(IsTestSuiteEnabled);
        Add(IsRateUsEnabled);
    }

    void Add<T>(FirebaseGenericValueType<T> i_Value) => ConfigDefaults[i_Value.Key] = i_Value.Value!;

    public virtual void OnFirebaseInitialized() { }

    public virtual void RefrectPropertiesSafe() { }

    // ---- fetching ----

    /// <summary>Where values are fetched from; null means no fetch (the built-in case).</summary>
    public IRemoteConfigSource? Source;
    /// <summary>Clock for the fetch interval (hours across runs, so wall-clock time).</summary>
    public TimeProvider Clock = TimeProvider.System;
    /// <summary>Seconds the source may take.</summary>
    public float FetchTimeoutSeconds = 3f;

    Task? m_Pending;

    /// <summary>The fetch still running, if any (the game waits for it briefly when it quits).</summary>
    public Task? PendingFetch => m_Pending is { IsCompleted: false } ? m_Pending : null;

    /// <summary>
    /// Fetches the values off the main thread and, back on it, caches the valid ones and calls
    /// <paramref name="i_CompletionHandler"/> once with true when a value changed. Without a
    /// source nothing happens. While the cache is younger than <see cref="FetchTimeSpanHours"/>
    /// the cached values stand and the handler gets false at once.
    /// </summary>
    public void Fetch(Action<bool> i_CompletionHandler)
    {
        if (Source is null) return;
        if (IsCacheFresh())
        {
            i_CompletionHandler(false);
            return;
        }
        if (!MainThreadDispatcher.Exists())
        {
            Log.Error("RemoteSettingsManager : Fetch() no main-thread dispatcher in the scene; remote values not fetched");
            return;
        }
        var dispatcher = MainThreadDispatcher.Instance();
        var timeout = TimeSpan.FromSeconds(FetchTimeoutSeconds);
        m_Pending = Source.FetchAsync(timeout, CancellationToken.None).ContinueWith(
            t =>
            {
                var result = t.IsCompletedSuccessfully ? t.Result : RemoteConfigFetchResult.Failed("the fetch stopped unexpectedly");
                dispatcher.Enqueue(() => i_CompletionHandler(ApplyFetched(result)));
            },
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    bool IsCacheFresh()
    {
        if (FetchTimeSpanHours <= 0) return false;
        var text = PlayerPrefs.GetString(StorageKeys.RemoteConfigLastFetch, "");
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var last)) return false;
        var age = Clock.GetUtcNow() - last;
        // A clock set back makes the age negative; fetch rather than trust it.
        return age >= TimeSpan.Zero && age < TimeSpan.FromHours(FetchTimeSpanHours);
    }

    /// <summary>Caches the valid values of a fetch; returns whether any cached value changed.</summary>
    internal bool ApplyFetched(RemoteConfigFetchResult i_Result)
    {
        if (!i_Result.IsSuccess)
        {
            Log.Warning($"RemoteSettingsManager : Fetch() {i_Result.Error}; cached and built-in values stay");
            return false;
        }
        var changed = false;
        foreach (var (key, value) in i_Result.Values!)
        {
            switch (Find(key))
            {
                case FirebaseBoolValue b:
                    if (value.TryGetBool(out var bv)) changed |= Set(b, bv);
                    else Reject(key, "true, false, 0 or 1");
                    break;
                case FirebaseIntValue n:
                    if (value.TryGetInt(out var iv) && iv is >= 0 and <= FirebaseIntValue.MaxValue) changed |= Set(n, iv);
                    else Reject(key, $"a whole number from 0 to {FirebaseIntValue.MaxValue}");
                    break;
                case FirebaseFloatValue f:
                    if (value.TryGetFloat(out var fv)) changed |= Set(f, fv);
                    else Reject(key, "a number");
                    break;
                case FirebaseStringValue s:
                    if (value.TryGetString(out var sv)) changed |= Set(s, sv);
                    else Reject(key, "a string");
                    break;
                default:
                    Log.Warning($"RemoteSettingsManager : Fetch() ignored unknown key {RemoteConfigFetchResult.Printable(key)}");
                    break;
            }
        }
        PlayerPrefs.SetString(StorageKeys.RemoteConfigLastFetch, Clock.GetUtcNow().ToString("o", CultureInfo.InvariantCulture));
        return changed;

        static void Reject(string key, string expected) =>
            Log.Warning($"RemoteSettingsManager : Fetch() rejected {key}: expected {expected}; its cached or built-in value stays");
    }

    static bool Set<T>(FirebaseGenericValueType<T> i_Param, T i_Value)
    {
        var old = i_Param.Value;
        i_Param.Value = i_Value;
        return !EqualityComparer<T>.Default.Equals(old, i_Value);
    }

    /// <summary>The parameter with this key, or null.</summary>
    public object? Find(string i_Key)
    {
        foreach (var p in Parameters())
        {
            var key = p switch
            {
                FirebaseBoolValue b => b.Key,
                FirebaseIntValue n => n.Key,
                FirebaseFloatValue f => f.Key,
                FirebaseStringValue s => s.Key,
                _ => null,
            };
            if (key == i_Key) return p;
        }
        return null;
    }

    /// <summary>Every parameter, in declaration order; a subclass adds its own after these.</summary>
    protected virtual IEnumerable<object> Parameters()
    {
        yield return ConfigVersion;
        yield return MaxContinueAmount;
        yield return ABTestVersion;
        yield return IsAdsEnabled;
        yield return IsBannerEnabled;
        yield return IsInterstitialEnabled;
        yield return IsRewardVideosEnabled;
        yield return InterstitalSessionStartEnabled;
        yield return InterstitialLevelCompleteCounter;
        yield return InterstitialLevelFailedCounter;
        yield return InterstitialMinLevel;
        yield return RewardVideoCoolDown;
        yield return InterstitialCoolDown;
        yield return IsTestSuiteEnabled;
        yield return IsRateUsEnabled;
    }
}
