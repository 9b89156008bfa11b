using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Ads;

/// <summary>The manager's gates and pacing over a recording adapter.</summary>
public sealed class AdsManagerTests : IDisposable
{
    readonly GameHost m_Host;
    readonly AdsManager m_Ads;
    readonly FakeMediation m_Fake = new();

    public AdsManagerTests()
    {
        m_Host = new GameHost();
        m_Ads = m_Host.Ads();
        m_Ads.IMediationNetwork = m_Fake;
        m_Ads.ShowInterstitialPreview = false;
    }

    public void Dispose() => m_Host.Dispose();

    FirebaseRemoteConfig Remote => m_Host.Remote;
    StorageManager Storage => m_Host.Storage;
    int Shown => m_Fake.Count("ShowInterstitial");

    void Init()
    {
        m_Host.Step();
        Assert.True(m_Ads.IsInit);
    }

    void Win()
    {
        Storage.GameWonSessionAttempts += 1;
        m_Ads.LevelCompleted();
        Storage.CurrentLevel += 1;
        m_Ads.LevelLoaded();
    }

    void Lose()
    {
        Storage.GameOverSessionAttempts += 1;
        m_Ads.LevelFailed();
        m_Ads.LevelLoaded();
    }

    public enum Gate { NotInitialised, AdsOff, VideosOff, NotLoaded, Ready }

    [Theory]
    [InlineData(Gate.NotInitialised, eRewardVideoCallResult.AdsMediationNotInitialized, null)]
    [InlineData(Gate.AdsOff, eRewardVideoCallResult.AdsMediationIsDisabledByRemoteSettings, "AdsManager : ShowRewardVideo() Ads Mediation is disabled by RemoteSettings")]
    [InlineData(Gate.VideosOff, eRewardVideoCallResult.RewardVideoIsDisabledByRemoteSettings, "AdsManager : ShowRewardVideo() RewardVideo is disabled by RemoteSettings")]
    [InlineData(Gate.NotLoaded, eRewardVideoCallResult.RewardVideoIsNotAvailable, null)]
    [InlineData(Gate.Ready, eRewardVideoCallResult.Success, null)]
    public void Each_gate_answers_its_result_code_and_only_success_reaches_the_adapter(Gate gate, eRewardVideoCallResult expected, string? logged)
    {
        if (gate != Gate.NotInitialised) Init();
        if (gate == Gate.AdsOff) Remote.IsAdsEnabled.Value = false;
        if (gate == Gate.VideosOff) Remote.IsRewardVideosEnabled.Value = false;
        if (gate == Gate.NotLoaded) m_Fake.RewardVideoAvailable = false;
        using var log = new LogCapture();

        var result = m_Ads.ShowRewardVideo(() => { }, () => { }, RewardVideoPlacementIDs.LevelCompleted_ClaimRV);

        Assert.Equal(expected, result);
        Assert.Equal(gate == Gate.Ready ? 1 : 0, m_Fake.Count("ShowRewardVideo"));
        if (logged is null) Assert.Empty(log.Lines());
        else Assert.Equal(new[] { logged }, log.Lines());
    }

    [Theory]
    [InlineData(true, "success", 1)]
    [InlineData(false, "fail", 0)]
    public void The_two_action_form_runs_the_success_action_only_for_a_video_watched_to_the_end(bool watched, string expected, int videosWatched)
    {
        Init();
        var ran = new List<string>();
        m_Ads.ShowRewardVideo(() => ran.Add("success"), () => ran.Add("fail"), RewardVideoPlacementIDs.LevelFailedRevive_ReviveRV);
        var record = m_Fake.LastRewardVideo!;

        if (watched) record.OnSuccess();
        record.OnClosed(watched);

        Assert.Equal(new[] { expected }, ran);
        Assert.Equal("LevelFailedRevive_ReviveRV", record.PlacementId);
        Assert.Equal(videosWatched, Storage.TotalVideosWatched);
    }

    [Fact]
    public void The_count_of_watched_videos_stops_at_the_top_of_the_range_in_play_instead_of_wrapping()
    {
        Init();
        Storage.TotalVideosWatched = int.MaxValue;

        m_Ads.ShowRewardVideo(() => { }, () => { }, RewardVideoPlacementIDs.LevelCompleted_ClaimRV);
        var record = m_Fake.LastRewardVideo!;
        record.OnSuccess();
        record.OnClosed(true);

        Assert.Equal(int.MaxValue, Storage.TotalVideosWatched);
    }

    [Fact]
    public void A_watched_video_restarts_the_cool_down_at_the_reward_video_value_and_skips_the_next_interstitial()
    {
        Remote.IsInterstitialEnabled.Value = true;
        Remote.InterstitialLevelCompleteCounter.Value = 1;
        Init();
        Win();
        Assert.Equal(1, Shown);
        Remote.RewardVideoCoolDown.Value = 0;

        m_Ads.ShowRewardVideo((Action?)null, null, RewardVideoPlacementIDs.LevelCompleted_ClaimRV);
        m_Fake.LastRewardVideo!.OnClosed(true);
        Win();

        Assert.Equal(1, Shown);
        Assert.False(m_Ads.IsRewardVideoShownOnThisLevel);
        Win();
        Assert.Equal(2, Shown);
    }

    [Fact]
    public void Rewarded_close_with_success_sets_the_cool_down_to_the_reward_video_value()
    {
        Remote.RewardVideoCoolDown.Value = 45;
        Init();
        m_Ads.ShowRewardVideo((Action?)null, null);
        m_Fake.LastRewardVideo!.OnClosed(true);
        Assert.Equal(45, Storage.InterstitialCoolDownCounter);
    }

    [Fact]
    public void The_first_level_load_of_a_run_never_shows_an_interstitial()
    {
        Remote.IsInterstitialEnabled.Value = true;
        Remote.InterstitialLevelCompleteCounter.Value = 1;
        Remote.InterstitialLevelFailedCounter.Value = 1;
        Init();

        m_Ads.LevelLoaded();
        Assert.Equal(0, Shown);
        Win();
        Assert.Equal(1, Shown);
        Lose();
        Assert.Equal(2, Shown);
    }

    [Fact]
    public void A_failed_counter_of_zero_never_brings_an_interstitial_after_a_final_failure()
    {
        Remote.IsInterstitialEnabled.Value = true;
        Remote.InterstitialLevelCompleteCounter.Value = 1;
        Init();
        for (var i = 0; i < 4; i++) Lose();
        Assert.Equal(0, Shown);
    }

    // Wins with the remote complete-counter at 2: which wins bring an ad, and where the ad is not loaded.
    [Theory]
    [InlineData(new[] { true, true, true, true }, new[] { 0, 1, 1, 2 })]
    [InlineData(new[] { true, false, true, true, true, true }, new[] { 0, 0, 1, 1, 1, 2 })]
    public void The_complete_counter_follows_the_worked_example_with_a_pending_interstitial(bool[] loadedAtWin, int[] shownAfterWin)
    {
        Remote.IsInterstitialEnabled.Value = true;
        Remote.InterstitialLevelCompleteCounter.Value = 2;
        Init();
        Storage.GameWonSessionAttempts = 1;

        var shown = new List<int>();
        foreach (var loaded in loadedAtWin)
        {
            m_Fake.InterstitialAvailable = loaded;
            m_Ads.InterstitialHandler.TryShowInterstitial(InterstitialHandler.InterstitialType.LevelCompleted);
            shown.Add(Shown);
        }

        Assert.Equal(shownAfterWin, shown);
    }

    [Fact]
    public void A_counter_that_reaches_zero_during_the_cool_down_makes_the_interstitial_pending_until_it_is_over()
    {
        Remote.IsInterstitialEnabled.Value = true;
        Remote.InterstitialLevelCompleteCounter.Value = 1;
        Init();
        var handler = m_Ads.InterstitialHandler;
        Storage.InterstitialCoolDownCounter = 20;

        handler.TryShowInterstitial(InterstitialHandler.InterstitialType.LevelCompleted);
        Assert.True(handler.IsInterstitialPendingToShow);
        Assert.Equal(-1, handler.RawLevelCompleteCounter);
        handler.TryShowInterstitial(InterstitialHandler.InterstitialType.LevelCompleted);
        Assert.Equal(0, Shown);

        Storage.InterstitialCoolDownCounter = 0;
        handler.TryShowInterstitial(InterstitialHandler.InterstitialType.LevelCompleted);
        Assert.Equal(1, Shown);
        Assert.False(handler.IsInterstitialPendingToShow);
    }

    [Fact]
    public void With_a_cool_down_interstitials_are_time_based_and_show_only_once_it_has_run_out()
    {
        Remote.IsInterstitialEnabled.Value = true;
        Remote.InterstitialCoolDown.Value = 30;
        // As at start-up, which read the remote value before this test set it.
        Storage.InterstitialCoolDownCounter = 30;
        Init();
        Storage.GameWonSessionAttempts = 1;

        m_Host.StepSeconds(10);
        Lose();
        Assert.Equal(0, Shown);

        m_Host.StepSeconds(22);
        Win();
        Assert.Equal(1, Shown);
        m_Fake.LastInterstitial!.OnShownSuccess();
        Assert.Equal(30, Storage.InterstitialCoolDownCounter);
        Assert.Equal(1, Storage.TotalInterstitialsWatched);
        Lose();
        Assert.Equal(1, Shown);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void The_minimum_level_is_checked_against_the_level_just_won(int wonLevel, int expectedShown)
    {
        Remote.IsInterstitialEnabled.Value = true;
        Remote.InterstitialLevelCompleteCounter.Value = 1;
        Remote.InterstitialMinLevel.Value = 3;
        Init();
        Storage.CurrentLevel = wonLevel;

        Win();

        Assert.Equal(expectedShown, Shown);
        Assert.Equal(wonLevel + 1, Storage.CurrentLevel);
    }

    [Fact]
    public void An_interstitial_that_is_not_loaded_asks_for_a_load_instead_and_reports_nothing()
    {
        Remote.IsInterstitialEnabled.Value = true;
        Init();
        m_Fake.InterstitialAvailable = false;
        var reported = 0;
        m_Ads.ShowInterstitial(_ => reported++);
        Assert.Equal(0, Shown);
        Assert.Equal(1, m_Fake.Count("LoadInterstitial"));
        Assert.Equal(0, reported);
    }

    [Fact]
    public void In_dummy_ad_mode_requests_go_to_the_adapter_as_dummy_ads_even_when_nothing_is_loaded()
    {
        BuildInfo.IsDevelopmentBuild = true;
        GameConfig.Instance!.AdsMediation.m_UseDummyAdsOnDevice = true;
        try
        {
            Init();
            m_Fake.RewardVideoAvailable = false;
            Assert.Equal(eRewardVideoCallResult.Success, m_Ads.ShowRewardVideo((Action?)null, null));
            Assert.True(m_Fake.LastIsDummy);
        }
        finally
        {
            BuildInfo.IsDevelopmentBuild = false;
            GameConfig.Instance!.AdsMediation.m_UseDummyAdsOnDevice = false;
        }
    }

    [Fact]
    public void Dummy_ad_mode_is_ignored_outside_a_development_build()
    {
        GameConfig.Instance!.AdsMediation.m_UseDummyAdsOnDevice = true;
        try
        {
            Init();
            m_Fake.RewardVideoAvailable = false;
            Assert.Equal(eRewardVideoCallResult.RewardVideoIsNotAvailable, m_Ads.ShowRewardVideo((Action?)null, null));
        }
        finally { GameConfig.Instance!.AdsMediation.m_UseDummyAdsOnDevice = false; }
    }

    [Fact]
    public void The_availability_poll_reports_only_changes_within_two_seconds()
    {
        var changes = new List<bool>();
        void onChange(bool v) => changes.Add(v);
        AdsManagerBase.OnRewardVideoAvailabilityChange += onChange;
        try
        {
            m_Fake.RewardVideoAvailable = false;
            Init();
            m_Host.StepSeconds(4);
            Assert.Empty(changes);

            m_Fake.RewardVideoAvailable = true;
            m_Host.StepSeconds(2.05f);
            Assert.Equal(new[] { true }, changes);
            m_Host.StepSeconds(6);
            Assert.Equal(new[] { true }, changes);
        }
        finally { AdsManagerBase.OnRewardVideoAvailabilityChange -= onChange; }
    }

    [Fact]
    public void The_banner_shows_after_the_start_delay_when_switched_on_and_interstitials_start_loading()
    {
        Remote.IsBannerEnabled.Value = true;
        Remote.IsInterstitialEnabled.Value = true;
        Init();
        Assert.Equal(0, m_Fake.Count("ShowBanner"));
        m_Host.StepSeconds(1.1f);
        Assert.Equal(1, m_Fake.Count("ShowBanner"));
        Assert.Equal(1, m_Fake.Count("LoadInterstitial"));
    }

    [Fact]
    public void With_session_start_on_the_first_ready_interstitial_shows_once()
    {
        Remote.IsInterstitialEnabled.Value = true;
        Remote.InterstitalSessionStartEnabled.Value = true;
        Init();
        m_Fake.RaiseInterstitialReady();
        m_Fake.RaiseInterstitialReady();
        Assert.Equal(1, Shown);
    }

    [Fact]
    public void With_ads_off_the_service_is_never_started()
    {
        Remote.IsAdsEnabled.Value = false;
        m_Host.StepSeconds(2);
        Assert.Equal(0, m_Fake.Count("Init"));
        Assert.False(m_Ads.IsInit);
        Assert.Equal(eRewardVideoCallResult.AdsMediationNotInitialized, m_Ads.ShowRewardVideo((Action?)null, null));
    }

    [Fact]
    public void With_the_ironSource_adapter_nothing_ever_becomes_available_and_the_manager_stays_uninitialised()
    {
        var go = new GameObject(m_Host.Scene, "IronSource");
        m_Ads.IMediationNetwork = go.AddComponent<IronSourceMediation>();
        m_Host.StepSeconds(3);
        Assert.False(m_Ads.IsInit);
        Assert.False(m_Ads.IsRewardVideoLoaded);
        Assert.False(m_Ads.IsInterstitialLoaded);
    }

    [Fact]
    public void The_publisher_adapter_initialises_at_once_and_reports_its_banner_shown()
    {
        var go = new GameObject(m_Host.Scene, "Vesko");
        GameObject.Create("Banner", go.transform).AddComponent<VeskoBanner>();
        m_Ads.IMediationNetwork = go.AddComponent<VeskoMediation>();
        Remote.IsBannerEnabled.Value = true;
        var shown = 0;
        void onShown() => shown++;
        AdsManagerBase.OnBannerShown += onShown;
        try
        {
            m_Host.Step();
            Assert.True(m_Ads.IsInit);
            m_Ads.ShowBanner();
            Assert.Equal(1, shown);
        }
        finally { AdsManagerBase.OnBannerShown -= onShown; }
    }
}
