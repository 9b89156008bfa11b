/*
 * Checks what analytics sends by reading it back from disk, where each service has its own file
 * with one JSON object per line. A test starts a game host, if needed with an edited Analytics
 * section in the settings, then drives the game or calls the manager directly. Events flushes the
 * services and parses a file, and Ids reduces those records to their identifying texts. Host has
 * to be called before Analytics, Events or Ids, because all of them go through the host it stores.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Analytics;

public sealed class AnalyticsManagerTests : IDisposable
{
    /// <summary>
    /// Created on demand rather than in a constructor, because a test may have to edit the settings
    /// before the game starts.
    /// </summary>
    GameHost? m_Host;

    public void Dispose() => m_Host?.Dispose();

    /// <summary>
    /// Returns the one host of this test and creates it at the first call. An edit takes effect
    /// only then: once a host exists, it is returned as it is and the edit is never run.
    /// </summary>
    GameHost Host(Action<JsonNode>? editAnalytics = null)
    {
        if (editAnalytics is null) return m_Host ??= new GameHost();
        return m_Host ??= new GameHost(new GameHostOptions
        {
            EditContent = content =>
            {
                var path = Path.Combine(content, "config", "game-settings.json");
                var json = JsonNode.Parse(File.ReadAllText(path))!;
                // The edit sees only the Analytics section, but the whole document is written
                // back, so the other settings keep their values.
                editAnalytics(json["Analytics"]!);
                File.WriteAllText(path, json.ToJsonString());
            },
        });
    }

    AnalyticsManager Analytics => m_Host!.Managers.Analytics!;

    /// <summary>
    /// Returns the records of a service in the order they were written, optionally of one kind
    /// only. A service that has written nothing may have no file, which gives an empty list instead
    /// of an error.
    /// </summary>
    List<JsonElement> Events(string service, string? kind = null)
    {
        Analytics.FlushServices();
        var path = Path.Combine(m_Host!.DataDir, "analytics", service + ".jsonl");
        if (!File.Exists(path)) return [];
        // Sharing for read and write lets the file be opened while the service still holds it for
        // writing.
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var text = new StreamReader(read);
        // Dropping empty entries removes the piece after the final line break, which would not
        // parse as JSON. Clone detaches each element from its document, so it can be used on its
        // own.
        return text.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => kind is null || e.GetProperty("kind").GetString() == kind).ToList();
    }

    /// <summary>
    /// Lists a record by its id where it has one and by its name otherwise. A record with neither
    /// makes GetProperty throw and fails the test.
    /// </summary>
    List<string> Ids(string service, string kind) =>
        Events(service, kind).Select(e => e.GetProperty(e.TryGetProperty("id", out _) ? "id" : "name").GetString()!).ToList();

    /// <summary>
    /// With a zero-based store the reported level is one higher, so a stored 1 becomes 2; otherwise
    /// it is reported unchanged. The label is padded to at least two digits, giving 02, 09 or 123,
    /// while the other service gets the plain number.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "02", 2)]
    [InlineData(false, 1, "01", 1)]
    [InlineData(false, 9, "09", 9)]
    [InlineData(true, 122, "123", 123)]
    public void A_level_start_is_labelled_with_the_level_as_analytics_counts_it(bool zeroBased, int storedLevel, string label, int metricaLevel)
    {
        var host = Host(a => a["IsCurrentLevelZeroBased"] = zeroBased);
        host.Step();
        host.Storage.CurrentLevel = storedLevel;
        Analytics.LevelStarted();

        Assert.Contains("LevelStarted:LevelId:" + label, Ids("gameanalytics", "design"));
        Assert.Contains("Start:" + label, Ids("gameanalytics", "progression"));
        var start = Events("appmetrica", "event").Last(e => e.GetProperty("name").GetString() == "level_start");
        Assert.Equal(metricaLevel, start.GetProperty("parameters").GetProperty("level").GetInt32());
    }

    [Fact]
    public void A_win_reports_the_level_just_won_although_the_stored_level_advances_right_after()
    {
        var host = Host();
        host.Step();
        // Read before the win, because LevelCompleted advances the store at once. The default
        // settings count from zero, so a stored 1 is reported as 02; a report made after the
        // advance would wrongly say 03.
        var before = host.Storage.CurrentLevel;
        host.GameManager.StartGame();
        host.GameManager.LevelCompleted();

        Assert.Equal(before + 1, host.Storage.CurrentLevel);
        var label = (before + 1).ToString("00");
        Assert.Contains("Complete:" + label, Ids("gameanalytics", "progression"));
        Assert.Contains("LevelCompleted:LevelId:" + label, Ids("gameanalytics", "design"));
        var finish = Events("appmetrica", "event").Single(e => e.GetProperty("name").GetString() == "level_finish");
        Assert.Equal("win", finish.GetProperty("parameters").GetProperty("result").GetString());
        Assert.Equal(before + 1, finish.GetProperty("parameters").GetProperty("level").GetInt32());
    }

    [Fact]
    public void Every_named_event_map_starts_with_the_level()
    {
        var host = Host();
        host.Step();
        host.GameManager.StartGame();
        host.GameManager.GameOver(true);
        Analytics.LogRateUsEvent("Later");
        Analytics.LogInterstitialShown("LevelComplete");

        var maps = Events("appmetrica", "event");
        // Comparing the full list checks the order and also that none of the four triggers sent a
        // second event.
        Assert.Equal(new[] { "level_start", "level_finish", "rate_us", "video_ads_watch" }, maps.Select(e => e.GetProperty("name").GetString()));
        // EnumerateObject follows the order in the file, so this fails if the level is present but
        // written after another parameter.
        Assert.All(maps, e => Assert.Equal("level", e.GetProperty("parameters").EnumerateObject().First().Name));
        Assert.Equal("lose", maps[1].GetProperty("parameters").GetProperty("result").GetString());
    }

    /// <summary>
    /// A star count of -1 stands for calling without one. With 4 stars the event carries 4 in place
    /// of the answer, while the design id keeps the answer and leaves the stars out.
    /// </summary>
    [Theory]
    [InlineData("Yes", 4, "RateUs:Yes:None", "4")]
    [InlineData("Later", -1, "RateUs:Later:None", "Later")]
    [InlineData("No", -1, "RateUs:No:None", "No")]
    public void A_rate_us_answer_becomes_a_design_event_and_a_rate_us_event(string answer, int stars, string designId, string rateResult)
    {
        var host = Host();
        host.Step();
        if (stars >= 0) Analytics.LogRateUsEvent(answer, stars);
        else Analytics.LogRateUsEvent(answer);

        Assert.Contains(designId, Ids("gameanalytics", "design"));
        var rate = Events("appmetrica", "event").Single().GetProperty("parameters").GetProperty("rate_result");
        // The result is a JSON number when stars were given and a string otherwise, so both are
        // turned into text before comparing.
        Assert.Equal(rateResult, rate.ValueKind == JsonValueKind.Number ? rate.GetInt32().ToString() : rate.GetString());
    }

    [Fact]
    public void A_final_failure_after_two_failures_this_run_reports_three_session_attempts()
    {
        var host = Host();
        host.Step();
        // Two earlier failures are set directly in storage, and the final one below raises the
        // count to 3. The 02 in the progression id is the level label, not the number of attempts.
        host.Storage.GameOverSessionAttempts = 2;
        host.GameManager.StartGame();
        host.GameManager.GameOver(true);
        Assert.Equal(3, host.Storage.GameOverSessionAttempts);
        Assert.Contains("Fail:02", Ids("gameanalytics", "progression"));
    }

    [Fact]
    public void The_launch_event_arrives_two_seconds_after_the_remote_service_is_ready()
    {
        var host = Host();
        // The delay runs from the moment the remote service is ready, so the test waits for that
        // first. Checks at 1.9 and 2.1 seconds then enclose the two-second mark from both sides.
        host.StepUntil(() => Analytics.IsFirebaseInitialized, 5, "the remote service");
        host.StepSeconds(1.9f);
        Assert.DoesNotContain(Ids("gameanalytics", "design"), id => id.StartsWith("LogAppLaunchEvent"));
        host.StepSeconds(0.2f);
        Assert.Equal(new[] { "LogAppLaunchEvent:GameLaunchCount:1" }, Ids("gameanalytics", "design").Where(id => id.StartsWith("LogAppLaunchEvent")));
        Assert.Equal(1, Events("firebase", "initialize").Count);
        Assert.Contains("fb_mobile_activate_app", Ids("facebook", "event"));
    }

    [Fact]
    public void Without_the_remote_service_the_launch_event_follows_the_start_and_no_remote_update_fires()
    {
        var updates = 0;
        // The handler is kept in a variable so that the same delegate can be removed again. The
        // event is static, and a handler left behind would go on counting in other tests.
        RemoteSettingsManager.FirebaseRemoteConfigUpdatedEvent onUpdate = _ => updates++;
        RemoteSettingsManager.OnFirebaseRemotConfigUpdated += onUpdate;
        try
        {
            // Firebase is missing from this list, so the remote service never becomes ready and
            // the two seconds count from the start instead.
            var host = Host(a => a["AnalyticsServices"] = "GameAnalytics, Facebook");
            host.StepSeconds(1.9f);
            Assert.Empty(Ids("gameanalytics", "design"));
            host.StepSeconds(0.2f);
            Assert.Single(Ids("gameanalytics", "design"), id => id.StartsWith("LogAppLaunchEvent"));
            // Five more seconds leave room for a late remote update, so the zero below is not
            // merely a matter of asking too early.
            host.StepSeconds(5f);
            Assert.Equal(0, updates);
            Assert.False(Analytics.IsFirebaseInitialized);
            Assert.Empty(Events("firebase"));
        }
        finally { RemoteSettingsManager.OnFirebaseRemotConfigUpdated -= onUpdate; }
    }

    [Fact]
    public void With_the_launch_event_switched_off_nothing_is_sent_at_start_up()
    {
        var host = Host(a => a["SendGameLaunchEvent"] = false);
        // Four seconds is twice the normal launch delay, so an event that was only late would also
        // be caught.
        host.StepSeconds(4f);
        Assert.DoesNotContain(Ids("gameanalytics", "design"), id => id.StartsWith("LogAppLaunchEvent"));
    }

    [Fact]
    public void The_remote_update_sets_the_config_version_dimension_and_design_event()
    {
        var host = Host();
        // The update arrives some time after the start, so the test steps well past it before
        // reading the version from both the design event and the dimension.
        host.StepSeconds(4f);
        Assert.True(host.RemoteSettings.IsFirebaseRemoteCalled);
        Assert.Contains("ConfigVersion_0.1", Ids("gameanalytics", "design"));
        Assert.Equal("0.1", Analytics.GameAnalytics!.CustomDimension01);
        Assert.Equal(0, Analytics.RejectedCount);
    }

    [Fact]
    public void A_rewarded_video_logs_True_to_game_analytics_and_true_to_attribution()
    {
        var host = Host(a => a["SendAdsEventsAppsFlyer"] = true);
        host.Step(3);
        Analytics.LogRewardVideoSuccess("DoubleCoins");

        var designs = Ids("gameanalytics", "design");
        Assert.Contains("ad_show:rewardVideo:True", designs);
        Assert.Contains("ad_show:rewardVideo:DoubleCoins", designs);
        var flyer = Events("appsflyer", "event");
        // The order matters to the lines below, which take the second record as the ad_show event.
        Assert.Equal(new[] { "ad_reward", "ad_show" }, flyer.Select(e => e.GetProperty("name").GetString()));
        var show = flyer[1].GetProperty("parameters");
        // Success is read with GetString, so it has to be the text true in lower case and not a
        // JSON boolean. The design id above spells the same flag as True.
        Assert.Equal("true", show.GetProperty("Success").GetString());
        Assert.Equal("ironSource", show.GetProperty("Network").GetString());
        Assert.Equal("reward", show.GetProperty("Type").GetString());
    }

    [Fact]
    public void The_ads_callback_records_reach_the_loggers_with_their_placement_and_error()
    {
        var host = Host(a => { a["SendAdsBannersEvents"] = true; a["SendAdsEventsAppsFlyer"] = true; });
        host.Step(3);
        // The callbacks are invoked directly, in place of an ad network. They are null until
        // something subscribes, so the host must have been created and stepped first.
        AdsManagerBase.InterstitialEventsGlobal.ShownFailEvent!("LevelComplete", new IAdNetworkError(5, "not ready"));
        AdsManagerBase.BannerEventsGlobal.FailedEvent!("Banner", new IAdNetworkError(3, "no fill"));
        AdsManagerBase.RewardVideoEventsGlobal.SuccessEvent!("DoubleCoins");

        var designs = Ids("gameanalytics", "design");
        Assert.Contains("ad_show:interstitial:false", designs);
        Assert.Contains("ad_show:banner:false", designs);
        Assert.Contains("ad_show:rewardVideo:DoubleCoins", designs);
        // The interstitial failure was raised first, so the first event record belongs to it.
        var failed = Events("appmetrica", "event").First().GetProperty("parameters");
        Assert.Equal("failed", failed.GetProperty("result").GetString());
        Assert.Equal("LevelComplete", failed.GetProperty("placement").GetString());
        // Several ad events share this file, so the banner record is found by its Type. Its error
        // code is stored as text, hence the comparison with a string.
        var banner = Events("appsflyer", "event").Single(e => e.GetProperty("parameters").TryGetProperty("Type", out var t) && t.GetString() == "banner").GetProperty("parameters");
        Assert.Equal("3", banner.GetProperty("ErrCode").GetString());
        Assert.Equal("no fill", banner.GetProperty("ErrDesc").GetString());
    }

    [Fact]
    public void With_banner_events_off_banner_callbacks_log_nothing()
    {
        // Attribution events are switched on here, so the empty result comes from the banner
        // switch, which keeps its default.
        var host = Host(a => a["SendAdsEventsAppsFlyer"] = true);
        host.Step(3);
        // With banner events off there may be no subscriber, so the null-conditional call is
        // needed here, unlike in the test that switches them on.
        AdsManagerBase.BannerEventsGlobal.ShownEvent?.Invoke("Banner");
        AdsManagerBase.BannerEventsGlobal.FailedEvent?.Invoke("Banner", new IAdNetworkError(3, "no fill"));
        Assert.DoesNotContain(Ids("gameanalytics", "design"), id => id.StartsWith("ad_show"));
        Assert.Empty(Events("appsflyer", "event"));
    }

    [Fact]
    public void The_store_link_opens_and_logs_only_with_a_store_identifier()
    {
        var opened = new List<string>();
        var previous = StoreLink.Opener;
        // Opening a link only adds it to the list, so no store is launched. The opener is static
        // and is put back in the finally block.
        StoreLink.Opener = opened.Add;
        try
        {
            var host = Host();
            host.Step();
            Analytics.OpenStoreURL();
            Analytics.OpenCrossPromoUrlStore("com.plovar.other");
            Analytics.OpenCrossPromoUrlStore("");
            // With the identifier emptied, the next call must neither open nor log anything. The
            // exact list and the Single checks below would show a second entry.
            GameSettings.Instance!.General.GooglePlayId = "";
            Analytics.OpenStoreURL();
            Assert.Equal(new[] { "market://details?id=com.plovar.racers", "market://details?id=com.plovar.other" }, opened);
            var ids = Ids("gameanalytics", "design");
            Assert.Contains("OpenStoreURL:com.plovar.racers:None", ids);
            Assert.Single(ids, id => id.StartsWith("OpenStoreURL"));
            Assert.Single(ids, id => id == "OpenCrossPromoUrlStore:com.plovar.other:None");
        }
        finally { StoreLink.Opener = previous; }
    }

    [Fact]
    public void A_pause_and_resume_are_logged_with_True_and_False()
    {
        var host = Host();
        host.Step(3);
        host.Scene.SetApplicationPause(true);
        host.Scene.SetApplicationPause(false);
        var ids = Ids("gameanalytics", "design");
        Assert.Contains("OnApplicationPause:True:None", ids);
        Assert.Contains("OnApplicationPause:False:None", ids);
        // The count covers everything this service has logged since the start, not just the pause
        // and the resume.
        Assert.Equal(2, Ids("facebook", "event").Count);
    }

    [Fact]
    public void Quitting_puts_every_event_on_disk_and_the_next_run_appends_under_a_new_session()
    {
        var host = Host();
        host.Step();
        Analytics.LogRateUsEvent("No");
        host.Restart();
        var path = Path.Combine(host.DataDir, "analytics", "appmetrica.jsonl");
        // The file is read directly, without the flush that Events does, so the record can only be
        // there because quitting wrote it.
        var first = File.ReadAllLines(path);
        Assert.Single(first);

        Analytics.LogRateUsEvent("Later");
        // Two records show that the second run appended to the file instead of replacing it, and
        // their session values tell the runs apart.
        var lines = Events("appmetrica");
        Assert.Equal(2, lines.Count);
        Assert.NotEqual(lines[0].GetProperty("session").GetString(), lines[1].GetProperty("session").GetString());
    }

    /// <summary>
    /// The parts are joined until the first missing one: a label without an action is dropped, so
    /// Cat and Lab give just Cat, and with nothing given the id is empty.
    /// </summary>
    [Theory]
    [InlineData("Cat", "Act", "Lab", "Cat:Act:Lab")]
    [InlineData("Cat", "Act", null, "Cat:Act")]
    [InlineData("Cat", null, "Lab", "Cat")]
    [InlineData(null, null, null, "")]
    public void A_design_event_id_joins_what_is_given_and_needs_an_action_before_a_label(string? category, string? action, string? label, string expected)
    {
        Assert.Equal(expected, AnalyticsManagerBase.DesignEventId(category, action, label));
    }
}
