/*
 * Drives rewarded videos, interstitials, banners and consent through the ads manager and compares
 * what the callers and the global listeners hear. The constructor hooks four static reward video
 * events that append to m_Heard, so a test can assert their exact order. Start waits for
 * initialisation and StartWithVideo also for a loaded video; a test then goes through Request,
 * optionally WatchToTheEnd, and Close. Service settings such as the fill rate or duplicated
 * callbacks are edited before the host starts. Tests without an ad service build their GameHost
 * directly and step frames.
 */
using Plovar.Engine;
using Plovar.Services.Ads;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Ads;

/// <summary>The MAX adapter over the real local ad service, its worker thread and the main-thread queue.</summary>
public sealed class MAXMediationTests : IDisposable
{
    GameHost? m_Host;
    readonly List<string> m_Heard = new();

    public MAXMediationTests()
    {
        AdsManagerBase.RewardVideoEventsGlobal.SuccessEvent += OnGlobalSuccess;
        AdsManagerBase.RewardVideoEventsGlobal.CloseEvent += OnGlobalClose;
        AdsManagerBase.RewardVideoEventsGlobal.OpenEvent += OnGlobalOpen;
        AdsManagerBase.RewardVideoEventsGlobal.FailEvent += OnGlobalFail;
    }

    /// <summary>
    /// The events are static and would keep this instance listening during later tests. The
    /// handlers go before the host, so nothing raised while it shuts down is recorded.
    /// </summary>
    public void Dispose()
    {
        AdsManagerBase.RewardVideoEventsGlobal.SuccessEvent -= OnGlobalSuccess;
        AdsManagerBase.RewardVideoEventsGlobal.CloseEvent -= OnGlobalClose;
        AdsManagerBase.RewardVideoEventsGlobal.OpenEvent -= OnGlobalOpen;
        AdsManagerBase.RewardVideoEventsGlobal.FailEvent -= OnGlobalFail;
        m_Host?.Dispose();
    }

    void OnGlobalSuccess(string p) => m_Heard.Add("success");
    void OnGlobalClose(string p, bool s) => m_Heard.Add(s ? "closed with reward" : "closed");
    void OnGlobalOpen(string p) => m_Heard.Add("opened");
    void OnGlobalFail(string p, IAdNetworkError e) => m_Heard.Add("failed " + e.code);

    GameHost Start(GameHostOptions options)
    {
        m_Host = new GameHost(options);
        m_Host.DeliverUntil(() => m_Host.Ads().IsInit, 5f, "initialisation");
        return m_Host;
    }

    GameHost StartWithVideo(Action<System.Text.Json.Nodes.JsonNode>? editService = null)
    {
        var host = Start(AdsTestKit.WithAds(editService));
        host.DeliverUntil(() => host.Ads().IsRewardVideoLoaded, 20f, "a rewarded video to load");
        return host;
    }

    (List<string> ran, eRewardVideoCallResult result) Request(GameHost host)
    {
        // The list is returned while the callbacks still hold it, so actions that run later, at
        // the close for example, show up in the caller's copy of the reference.
        var ran = new List<string>();
        var result = host.Ads().ShowRewardVideo(() => ran.Add("reward"), () => ran.Add("no reward"), RewardVideoPlacementIDs.LevelCompleted_ClaimRV);
        host.Deliver(2);
        return (ran, result);
    }

    /// <summary>
    /// Waits until the service marks the showing ad as rewarded, but leaves it open. The reward is
    /// only paid once Close follows.
    /// </summary>
    void WatchToTheEnd(GameHost host)
    {
        host.DeliverUntil(() => host.Service().TryGetShowing(out _, out _, out _, out var rewarded) && rewarded, 5f, "the reward");
    }

    void Close(GameHost host)
    {
        host.Service().Dismiss();
        // The close waits a moment for a late reward; 0.4 s of frames covers it.
        host.Deliver(25);
    }

    [Fact]
    public void Without_an_SDK_key_no_ad_network_runs_and_a_rewarded_request_pays_on_the_next_frame_without_counting_a_video()
    {
        // Capturing starts before the host, because the expected message is logged while the host
        // runs.
        using var log = new LogCapture();
        m_Host = new GameHost();
        m_Host.StepSeconds(3);
        var ads = m_Host.Ads();
        var heard = 0;
        RewardVideoClose global = (_, _) => heard++;
        AdsManagerBase.RewardVideoEventsGlobal.CloseEvent += global;
        try
        {
            Assert.Single(log.Containing("no ad network set up"));
            Assert.IsType<NoNetworkMediation>(ads.IMediationNetwork);
            Assert.True(ads.IsInit);
            Assert.False(ads.ShowsAds);
            // A rewarded video counts as loaded although no ads are shown, so reward buttons keep
            // working without a network; interstitials stay unavailable.
            Assert.True(ads.IsRewardVideoLoaded);
            Assert.False(ads.IsInterstitialLoaded);

            var paid = new List<string>();
            Assert.Equal(eRewardVideoCallResult.Success, ads.ShowRewardVideo(() => paid.Add("reward"), () => paid.Add("no reward")));
            // The payment is put off to the next frame, so a caller never gets its reward inside
            // the ShowRewardVideo call. The ten extra frames further down show that it is not paid
            // twice.
            Assert.Empty(paid);
            m_Host.Step();
            Assert.Equal(new[] { "reward" }, paid);
            m_Host.Step(10);
            Assert.Equal(new[] { "reward" }, paid);
            // No video was watched: the counters and the global listeners (analytics) hear nothing.
            Assert.Equal(0, heard);
            Assert.Equal(0, m_Host.Storage.TotalVideosWatched);
            Assert.Equal(0, ads.VideosWatchedThisRun);
        }
        finally { AdsManagerBase.RewardVideoEventsGlobal.CloseEvent -= global; }
    }

    /// <summary>
    /// The rows hold for settings without a key: None always picks the no-network adapter, and MAX
    /// picks it unless the build is a development one. Once a key is set, the build no longer
    /// matters and only None still does, which the last assertion checks.
    /// </summary>
    [Theory]
    [InlineData("None", false, true)]
    [InlineData("None", true, true)]
    [InlineData("MAX", false, true)]
    [InlineData("MAX", true, false)]
    public void The_settings_choose_the_no_network_adapter_unless_a_development_build_or_a_key_brings_the_ad_service(string network, bool dev, bool noNetwork)
    {
        var settings = new AdsMediationEditor { MediationNetworks = Enum.Parse<eMediationNetworks>(network) };
        Assert.Equal(noNetwork, settings.IsNoNetwork(dev));
        settings.MAXSDKKey = AdsTestKit.TestKey;
        Assert.Equal(network == "None", settings.IsNoNetwork(dev));
    }

    [Fact]
    public void A_video_closed_before_the_reward_runs_the_fail_action_and_the_next_video_loads()
    {
        var host = StartWithVideo();
        var (ran, result) = Request(host);
        Assert.Equal(eRewardVideoCallResult.Success, result);
        Assert.Equal(new[] { "opened" }, m_Heard);

        Close(host);

        Assert.Equal(new[] { "no reward" }, ran);
        Assert.Equal(new[] { "opened", "closed" }, m_Heard);
        Assert.Equal(0, host.Storage.TotalVideosWatched);
        host.DeliverUntil(() => host.Ads().IsRewardVideoLoaded, 2f, "the next video to load");
    }

    [Fact]
    public void A_video_watched_to_the_end_grants_its_reward_once_at_the_close()
    {
        var host = StartWithVideo();
        var (ran, _) = Request(host);
        WatchToTheEnd(host);
        host.Deliver(2);
        // The service has already granted the reward here, but the caller's action waits for the
        // close.
        Assert.Empty(ran);

        Close(host);

        Assert.Equal(new[] { "reward" }, ran);
        Assert.Equal(new[] { "opened", "success", "closed with reward" }, m_Heard);
        Assert.Equal(1, host.Storage.TotalVideosWatched);
    }

    /// <summary>
    /// The second video is closed unwatched on purpose: a repeated or late reward callback from the
    /// first show must not pay for it. So the two shows together give one reward, one fail action
    /// and one counted video.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Duplicated_and_reordered_callbacks_still_grant_at_most_one_reward_per_show(bool duplicate, bool reorder)
    {
        var host = StartWithVideo(s =>
        {
            s["DuplicateCallbacks"] = duplicate;
            s["ReorderCallbacks"] = reorder;
        });

        var (watched, _) = Request(host);
        WatchToTheEnd(host);
        Close(host);
        host.DeliverUntil(() => host.Ads().IsRewardVideoLoaded, 2f, "the next video to load");
        var (skipped, _) = Request(host);
        Close(host);

        Assert.Equal(new[] { "reward" }, watched);
        Assert.Equal(new[] { "no reward" }, skipped);
        Assert.Equal(new[] { "opened", "success", "closed with reward", "opened", "closed" }, m_Heard);
        Assert.Equal(1, host.Storage.TotalVideosWatched);
    }

    /// <summary>
    /// A failure rate of 1 makes each show fail. The request still returns Success, because the
    /// failure only arrives later through a callback. No opened event is heard, and the close that
    /// follows the failure is what runs the fail action.
    /// </summary>
    [Fact]
    public void A_video_that_fails_to_display_reports_the_failure_then_a_close_without_reward()
    {
        var host = StartWithVideo(s => s["DisplayFailureRate"] = 1);
        var (ran, result) = Request(host);
        host.Deliver(25);

        Assert.Equal(eRewardVideoCallResult.Success, result);
        Assert.Equal(new[] { "no reward" }, ran);
        Assert.Equal(new[] { $"failed {AdErrorInfo.DisplayFailed}", "closed" }, m_Heard);
    }

    /// <summary>
    /// The delay doubles with each failure and stops growing at 16. No frames run between the
    /// failures, so the delays are read without waiting them out.
    /// </summary>
    [Fact]
    public void Interstitial_load_failures_retry_after_2_4_8_16_and_16_seconds()
    {
        var host = Start(AdsTestKit.WithAds());
        var part = host.Mediation().MAXInterstitial!;
        var delays = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            part.SimulateFailedInterstitialLoad();
            delays.Add(part.m_RetryDelay);
        }
        Assert.Equal(new double[] { 2, 4, 8, 16, 16 }, delays);
    }

    /// <summary>
    /// The count-down preview comes up first, the ad appears while it runs, and the preview closes
    /// after that. Callbacks are duplicated, so a single close and a single counted interstitial
    /// show that repeats are dropped.
    /// </summary>
    [Fact]
    public void A_real_interstitial_follows_the_count_down_then_closes_and_counts_once()
    {
        var host = Start(AdsTestKit.WithAds(s => s["DuplicateCallbacks"] = true));
        host.Remote.IsInterstitialEnabled.Value = true;
        host.Ads().LoadInterstitial();
        host.DeliverUntil(() => host.Ads().IsInterstitialLoaded, 15f, "an interstitial to load");
        var closed = 0;

        host.Ads().ShowInterstitial(i_InterstitialClose: _ => closed++);
        var preview = host.Ads().AdsInterstitialPreview!;
        Assert.True(preview.IsShowing);
        host.DeliverUntil(() => host.Service().TryGetShowing(out _, out _, out _, out _), 3f, "the interstitial");
        host.DeliverUntil(() => !preview.IsShowing, 1f, "the count-down to close");
        host.StepSeconds(1.1f);
        Close(host);

        Assert.Equal(1, closed);
        Assert.Equal(1, host.Storage.TotalInterstitialsWatched);
    }

    /// <summary>
    /// Null means that nothing has been reported, which is different from a refusal. Two seconds of
    /// frames must not change it; only the accept button does, and it sets both the stored flag and
    /// the service's value.
    /// </summary>
    [Fact]
    public void Consent_is_reported_only_once_the_player_gives_it_on_the_consent_screen()
    {
        var host = Start(AdsTestKit.WithAds(consentRequired: true));
        Assert.Null(host.Service().HasUserConsent);
        Assert.True(host.Mediation().IsConsentScreenRequested);
        host.StepSeconds(2);
        Assert.Null(host.Service().HasUserConsent);

        host.Tap(nameof(Plovar.Game.Screens.Screen_GDPR), Plovar.Game.Screens.Screen_GDPR.AcceptButtonName);

        Assert.True(host.Storage.IsGDPRConsentGiven);
        Assert.True(host.Service().HasUserConsent);
    }

    [Fact]
    public void Consent_is_reported_at_start_up_when_it_is_not_asked_for()
    {
        var host = Start(AdsTestKit.WithAds());
        Assert.True(host.Service().HasUserConsent);
        Assert.False(host.Mediation().IsConsentScreenRequested);
    }

    [Fact]
    public void A_banner_with_placement_None_counts_as_shown_at_once_and_uses_the_android_placement()
    {
        var host = Start(AdsTestKit.WithAds());
        host.Remote.IsBannerEnabled.Value = true;
        var shown = 0;
        void onShown() => shown++;
        AdsManagerBase.OnBannerShown += onShown;
        try
        {
            host.Ads().ShowBanner();
            // The shown event fires inside ShowBanner, before the service has an ad to display, so
            // listeners must not take it as proof that a banner is visible.
            Assert.Equal(1, shown);
            Assert.False(host.Service().TryGetBanner(out _, out _, out _));

            host.DeliverUntil(() => host.Service().TryGetBanner(out _, out _, out _), 2f, "the banner ad");
            host.Service().TryGetBanner(out var position, out var placement, out _);
            Assert.Equal(eBannerPosition.BottomCenter, position);
            Assert.Equal("banner_android", placement);
        }
        finally { AdsManagerBase.OnBannerShown -= onShown; }
    }

    /// <summary>
    /// Both rows hear opened first, because the request itself opens the dummy screen. The failed
    /// row still ends in a close, so the caller gets its fail action instead of waiting forever.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "opened", "success", "closed with reward" })]
    [InlineData(false, new[] { "opened", "failed 100", "closed" })]
    public void A_dummy_video_opens_and_its_buttons_play_a_watched_or_failed_video(bool watch, string[] expected)
    {
        var host = Start(AdsTestKit.WithAds(dev: true));
        Assert.True(AdsManagerBase.IsDummyAdMode);
        var ran = new List<string>();
        host.Ads().ShowRewardVideo(() => ran.Add("reward"), () => ran.Add("no reward"));
        var part = host.Mediation().MAXRewardVideo!;

        if (watch) part.SimulateShownSuccessAndClose();
        else part.SimulateFailedRewardVideoLoad();
        host.StepSeconds(0.5f);

        Assert.Equal(expected, m_Heard);
        Assert.Equal(new[] { watch ? "reward" : "no reward" }, ran);
        // Whichever way the video ends, its audio mute has to be released, or the game would stay
        // silent.
        Assert.Equal(0, AdsAudio.MutedCount);
    }

    [Fact]
    public void A_development_build_without_a_key_plays_dummy_ads_on_its_dummy_screens()
    {
        m_Host = new GameHost(new GameHostOptions { Dev = true });
        m_Host.StepUntil(() => m_Host.Ads().IsInit, 60, "initialisation in dummy mode");
        var dummy = m_Host.Scene.FindObjectOfType<AdsScreensDummy>()!;
        var ran = new List<string>();

        var result = m_Host.Ads().ShowRewardVideo(() => ran.Add("reward"), () => ran.Add("no reward"));
        Assert.Equal(eRewardVideoCallResult.Success, result);
        Assert.True(dummy.RewardVideoScreen!.activeSelf);
        // On the dummy screen, closing counts as having watched to the end, so it pays the reward.
        dummy.RewardVideoScreenCloseButton!.Press();
        m_Host.StepSeconds(0.2f);

        Assert.False(dummy.RewardVideoScreen.activeSelf);
        Assert.Equal(new[] { "reward" }, ran);
        Assert.Equal(new[] { "opened", "success", "closed with reward" }, m_Heard);
    }

    [Fact]
    public void The_service_calls_back_from_its_own_thread_and_the_records_hear_it_on_the_main_thread()
    {
        var host = StartWithVideo(s => s["DuplicateCallbacks"] = true);
        var main = Environment.CurrentManagedThreadId;
        var serviceThreads = new HashSet<int>();
        var recordThreads = new HashSet<int>();
        // This handler runs on the service's thread, so it locks the set. The close handler below
        // needs no lock as long as closes arrive on the main thread, which is what the test
        // proves.
        void onDisplayed(string unit, AdInfo info) { lock (serviceThreads) serviceThreads.Add(Environment.CurrentManagedThreadId); }
        void onClose(string p, bool s) => recordThreads.Add(Environment.CurrentManagedThreadId);
        host.Service().OnRewardedAdDisplayedEvent += onDisplayed;
        AdsManagerBase.RewardVideoEventsGlobal.CloseEvent += onClose;
        try
        {
            Request(host);
            WatchToTheEnd(host);
            Close(host);
        }
        finally
        {
            host.Service().OnRewardedAdDisplayedEvent -= onDisplayed;
            AdsManagerBase.RewardVideoEventsGlobal.CloseEvent -= onClose;
        }

        // Without this check, the next one would also pass if the service had never called back.
        Assert.NotEmpty(serviceThreads);
        Assert.DoesNotContain(main, serviceThreads);
        Assert.Equal(new[] { main }, recordThreads);
    }

    /// <summary>
    /// With a fill rate of 0 no load succeeds. Waiting for the second retry shows that the adapter
    /// keeps trying, yet a request is still turned down straight away through its return value.
    /// </summary>
    [Fact]
    public void Without_fill_no_video_ever_becomes_available_and_requests_answer_not_available()
    {
        var host = Start(AdsTestKit.WithAds(s => s["FillRate"] = 0));
        var part = host.Mediation().MAXRewardVideo!;
        host.DeliverUntil(() => part.m_RetryAttempt >= 2, 30f, "two failed loads");
        Assert.False(host.Ads().IsRewardVideoLoaded);
        Assert.Equal(eRewardVideoCallResult.RewardVideoIsNotAvailable, host.Ads().ShowRewardVideo(() => { }, () => { }));
    }
}
