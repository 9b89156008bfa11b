using System.Text.Json.Nodes;
using Plovar.Services.Ads;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Ads;

/// <summary>Hosts with the ad service configured, and a recording adapter for the manager's rules.</summary>
static class AdsTestKit
{
    /// <summary>Any string of the right shape: the local service checks only the form of a key.</summary>
    public static readonly string TestKey = new string('a', 40) + new string('Z', 40) + "0-9_xy";

    /// <summary>
    /// Only the LocalService node is passed to editService, so a test can change latencies and
    /// rates there but not the key or the ad unit ids.
    /// </summary>
    public static GameHostOptions WithAds(Action<JsonNode>? editService = null, bool dev = false, bool autoplay = false, bool consentRequired = false) => new()
    {
        Dev = dev,
        Autoplay = autoplay,
        EditContent = content =>
        {
            var path = Path.Combine(content, "config", "game-settings.json");
            var json = JsonNode.Parse(File.ReadAllText(path))!;
            var ads = json["AdsMediation"]!;
            ads["MAXSDKKey"] = TestKey;
            // Each format gives one id for both platforms: RewardVideo sets
            // MAXRewardVideoAdUnitIdIOS and MAXRewardVideoAdUnitIdAndroid to "test-rewardvideo".
            foreach (var format in new[] { "Banner", "Interstitial", "RewardVideo" })
            {
                ads[$"MAX{format}AdUnitIdIOS"] = "test-" + format.ToLowerInvariant();
                ads[$"MAX{format}AdUnitIdAndroid"] = "test-" + format.ToLowerInvariant();
            }
            var local = ads["LocalService"]!;
            local["InitLatencySeconds"] = 0.1;
            local["LoadLatencySeconds"] = 0.2;
            // With a fill rate of 1 and a display failure rate of 0, loads and shows succeed, so a
            // test that wants a failure has to ask for it.
            local["FillRate"] = 1;
            local["DisplayFailureRate"] = 0;
            local["RewardedVideoSeconds"] = 1;
            local["InterstitialCloseDelaySeconds"] = 1;
            // The test's own edit runs after the defaults, so its values win, and before the
            // write, so they reach the file.
            editService?.Invoke(local);
            File.WriteAllText(path, json.ToJsonString());
            if (consentRequired)
            {
                var cfgPath = Path.Combine(content, "config", "game-config.json");
                var cfg = JsonNode.Parse(File.ReadAllText(cfgPath))!;
                // Missing Menus or GDPR nodes are created, while existing ones keep their other
                // fields.
                var menus = cfg["Menus"] ??= new JsonObject();
                var gdpr = menus["GDPR"] ??= new JsonObject();
                gdpr["IsGDPRRequired"] = true;
                File.WriteAllText(cfgPath, cfg.ToJsonString());
            }
        },
    };

    public static AdsManager Ads(this GameHost host) => host.Managers.Ads!;
    /// <summary>
    /// The cast ties this helper to hosts that run the MAX adapter; with another network, such as
    /// FakeMediation, it throws InvalidCastException.
    /// </summary>
    public static MAXMediation Mediation(this GameHost host) => (MAXMediation)host.Ads().IMediationNetwork!;
    public static LocalAdService Service(this GameHost host) => host.Mediation().Service!;

    /// <summary>Lets the service's thread deliver what it has posted, then runs the main-thread queue.</summary>
    public static void Deliver(this GameHost host, int frames = 1)
    {
        // Waiting comes before stepping in each round, so callbacks posted by then are handled in
        // that frame. The ten seconds are real time, whereas frames are game time.
        for (var i = 0; i < frames; i++)
        {
            Assert.True(host.Service().WaitForCallbacks(TimeSpan.FromSeconds(10)), "the ad service's callbacks were not delivered");
            host.Step();
        }
    }

    /// <summary>Steps until the condition holds, delivering service callbacks on the way.</summary>
    public static void DeliverUntil(this GameHost host, Func<bool> condition, float maxSeconds, string what)
    {
        var frames = (int)(maxSeconds / GameHost.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            // The check precedes the delivery, so a condition that already holds uses up no frame.
            if (condition()) return;
            host.Deliver();
        }
        Assert.Fail($"{what} did not happen within {maxSeconds} s");
    }
}

/// <summary>A recording adapter: initialises at once and shows what it is told is available.</summary>
sealed class FakeMediation : IMediationNetwork
{
    public bool IsInit { get; set; }
    public bool InterstitialAvailable = true;
    public bool RewardVideoAvailable = true;
    public readonly List<string> Calls = new();
    /// <summary>
    /// The Last fields hold the record from the latest show call; they are null until then, and a
    /// test raises the ad's events through them.
    /// </summary>
    public InterstitialEvents? LastInterstitial;
    public RewardVideoEvents? LastRewardVideo;
    public BannerEvents? LastBanner;
    public bool? LastIsDummy;

    /// <summary>
    /// Starting from an empty delegate lets the event be raised with no subscriber, without a null
    /// check.
    /// </summary>
    public event Action OnInterstitialAdReadyEvent = delegate { };
    public event Action OnInitializedCallback = delegate { };

    public int Count(string call) => Calls.Count(c => c == call);

    public void RaiseInterstitialReady() => OnInterstitialAdReadyEvent();

    public void Init(Action i_InitializedCallback)
    {
        Calls.Add("Init");
        OnInitializedCallback += i_InitializedCallback;
        // IsInit is set before the event is raised, so a callback that reads it already sees true.
        IsInit = true;
        OnInitializedCallback();
    }

    public void OnValidate() { }
    public void SetRefs() { }
    public bool IsInterstitialAvailable() => InterstitialAvailable;
    public bool IsRewardVideoAvailable() => RewardVideoAvailable;
    public void ShowBanner(BannerEvents i_BannerEvents) { Calls.Add("ShowBanner"); LastBanner = i_BannerEvents; }

    public void ShowInterstitial(InterstitialEvents i_InterstitialEvents, bool i_IsDummyAd = false)
    {
        // Nothing is raised here: the ad stays open, as far as the caller knows, until the test
        // fires an event on the stored record.
        Calls.Add("ShowInterstitial");
        LastInterstitial = i_InterstitialEvents;
        LastIsDummy = i_IsDummyAd;
    }

    public void ShowRewardVideo(RewardVideoEvents i_RewardVideoEvents, bool i_IsDummyAd = false)
    {
        Calls.Add("ShowRewardVideo");
        LastRewardVideo = i_RewardVideoEvents;
        LastIsDummy = i_IsDummyAd;
    }

    public void HideBanner() => Calls.Add("HideBanner");
    public void DestroyBanner() => Calls.Add("DestroyBanner");
    /// <summary>
    /// Loading only leaves a trace in Calls; availability changes when the test sets the field, and
    /// readiness is announced by RaiseInterstitialReady.
    /// </summary>
    public void LoadInterstitial() => Calls.Add("LoadInterstitial");
    public void ShowMediationDebugger() => Calls.Add("ShowMediationDebugger");
    public void OnPause(bool i_Pause) => Calls.Add("OnPause");
    public IBanner? Banner => null;
    public IInterstitial? Interstitial => null;
    public IRewardVideo? RewardVideo => null;
}
