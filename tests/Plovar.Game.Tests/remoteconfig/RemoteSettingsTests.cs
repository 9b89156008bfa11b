/*
 * Checks how remote parameters get their values: from built-in defaults, from the cache in the
 * preferences, and from a fetch that may bring changes, fail, or never answer. The constructor
 * subscribes to the static update event, whose arguments collect in m_Updates, and Host creates
 * the one game host of a test. Most fetch tests follow one order: step until the fetch is running,
 * take its pending task, answer or fail the source, await the task, step once more, then assert.
 * Restarting the host shows what was cached, since the new run reads its values again.
 */
using System.Text.Json.Nodes;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.RemoteConfig;

public sealed class RemoteSettingsTests : IDisposable
{
    readonly List<bool> m_Updates = new();
    GameHost? m_Host;

    /// <summary>
    /// Subscribed before any host exists, so an event fired early in a run is not missed. The event
    /// is static, so Dispose has to take the handler off again.
    /// </summary>
    public RemoteSettingsTests() => RemoteSettingsManager.OnFirebaseRemotConfigUpdated += OnUpdated;

    public void Dispose()
    {
        RemoteSettingsManager.OnFirebaseRemotConfigUpdated -= OnUpdated;
        m_Host?.Dispose();
    }

    void OnUpdated(bool updated) => m_Updates.Add(updated);

    /// <summary>
    /// Options count only in the first call of a test; later calls return the same host and ignore
    /// them.
    /// </summary>
    GameHost Host(GameHostOptions? options = null) => m_Host ??= new GameHost(options);

    /// <summary>
    /// Wraps an edit of the "RemoteSettings" node into an action that takes the content folder, so
    /// it can serve as EditContent or be run directly between two restarts.
    /// </summary>
    static Action<string> Settings(Action<JsonNode> edit) => content =>
    {
        var path = Path.Combine(content, "config", "game-settings.json");
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        edit(json["RemoteSettings"]!);
        File.WriteAllText(path, json.ToJsonString());
    };

    /// <summary>
    /// Three seconds at 60 frames each.
    /// </summary>
    const int TimeoutFrames = 180;

    [Fact]
    public void A_clean_store_takes_the_flush_marker_and_every_parameter_reads_its_default()
    {
        var host = Host();
        var r = host.Remote;

        // The fallback of -1 would show up here if the start had not stored the marker.
        Assert.Equal("1", host.Prefs.GetString("FlushDeviceConfig", "-1"));
        Assert.Equal("0.1", r.ConfigVersion.Value);
        Assert.Equal(1, r.MaxContinueAmount.Value);
        Assert.Equal("", r.ABTestVersion.Value);
        Assert.True(r.IsAdsEnabled.Value);
        Assert.True(r.IsRewardVideosEnabled.Value);
        Assert.False(r.IsBannerEnabled.Value);
        Assert.False(r.IsInterstitialEnabled.Value);
        Assert.False(r.InterstitalSessionStartEnabled.Value);
        Assert.Equal(0, r.InterstitialLevelCompleteCounter.Value);
        Assert.Equal(0, r.InterstitialLevelFailedCounter.Value);
        Assert.Equal(0, r.InterstitialMinLevel.Value);
        Assert.Equal(0, r.RewardVideoCoolDown.Value);
        Assert.Equal(0, r.InterstitialCoolDown.Value);
        Assert.False(r.IsTestSuiteEnabled.Value);
        Assert.True(r.IsRateUsEnabled.Value);
        Assert.Equal(15, r.ConfigDefaults.Count);
        // The default was read above, yet it must not have been written to the cache.
        Assert.False(host.Prefs.HasKey("IsBannerEnabled"));
    }

    [Fact]
    public void A_cached_boolean_of_two_reads_as_false()
    {
        var host = Host();
        // The default is true, so a false result must come from the cached 2 and not from a
        // fallback.
        host.Prefs.SetInt("IsAdsEnabled", 2);
        Assert.False(host.Remote.IsAdsEnabled.Value);
    }

    [Fact]
    public void A_new_flush_marker_discards_the_cached_values_once()
    {
        var host = Host(new GameHostOptions { EditContent = _ => { } });
        host.Remote.IsBannerEnabled.Value = true;
        host.Step();
        host.Restart();
        Assert.True(host.Remote.IsBannerEnabled.Value);

        // Takes effect at the next restart, when the changed marker no longer matches the stored
        // one.
        Settings(rs => rs["FlushDeviceConfig"] = "2")(host.ContentDir);
        host.Restart();
        Assert.False(host.Remote.IsBannerEnabled.Value);
        Assert.False(host.Prefs.HasKey("IsBannerEnabled"));
        Assert.Equal("2", host.Prefs.GetString("FlushDeviceConfig"));
        // One start and two restarts: the flush drops cached parameters but leaves the launch
        // count alone.
        Assert.Equal(3, host.Storage.GameLaunchCount);

        // The marker is stored as 2 by now, so this restart must keep the value.
        host.Remote.IsBannerEnabled.Value = true;
        host.Restart();
        Assert.True(host.Remote.IsBannerEnabled.Value);
    }

    /// <summary>
    /// One value above zero is enough; negative values count as off, like zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(5, 0, true)]
    [InlineData(-3, -1, false)]
    public void Interstitials_are_time_based_when_either_cool_down_is_above_zero(int interstitial, int rewardVideo, bool expected)
    {
        var r = Host().Remote;
        r.InterstitialCoolDown.Value = interstitial;
        r.RewardVideoCoolDown.Value = rewardVideo;
        Assert.Equal(expected, r.IsInterstitialTimeBased);
    }

    [Fact]
    public void Without_a_source_the_update_event_fires_once_with_false_after_the_timeout()
    {
        using var log = new LogCapture();
        var host = Host();
        // Nothing may fire in the first 175 frames; the event must then come within 20 more, and
        // the ten seconds after that must bring no second one.
        host.Step(TimeoutFrames - 5);
        Assert.Empty(m_Updates);

        host.StepUntil(() => m_Updates.Count > 0, 20, "the update event");
        host.StepSeconds(10);

        Assert.Equal(new[] { false }, m_Updates);
        Assert.Empty(log.Lines());
    }

    [Fact]
    public void A_fetch_that_never_answers_times_out_with_false_once_and_logs_one_line()
    {
        using var log = new LogCapture();
        var source = new ControlledRemoteSource();
        var host = Host(new GameHostOptions { RemoteConfigSource = source });
        host.StepUntil(() => m_Updates.Count > 0, TimeoutFrames + 10, "the update event");
        host.StepSeconds(5);

        Assert.Equal(new[] { false }, m_Updates);
        Assert.Equal(1, source.FetchCount);
        Assert.Single(log.Lines());
        // Ends the fetch that is still open, so it is not left waiting when the host is disposed.
        source.Fail("test over");
    }

    [Fact]
    public async Task A_fetch_that_brings_a_change_caches_it_and_fires_true_once()
    {
        var source = new ControlledRemoteSource();
        var host = Host(new GameHostOptions { RemoteConfigSource = source });
        // Two frames let the fetch begin, so that PendingFetch is set when it is read. The task is
        // taken before the answer, while the fetch is sure to be open.
        host.Step(2);
        var pending = host.Remote.PendingFetch!;

        source.Answer("""{ "IsBannerEnabled": 1, "MaxContinueAmount": 2, "ConfigVersion": "0.2" }""");
        await pending;
        // The checks wait for one more frame after the fetch has ended, so the game loop has had
        // its turn with the result.
        host.Step();

        Assert.Equal(new[] { true }, m_Updates);
        Assert.True(host.Remote.IsBannerEnabled.Value);
        Assert.Equal(2, host.GameManager.MaxContinueAmount);
        Assert.Equal("0.2", host.Prefs.GetString("ConfigVersion"));
        host.StepSeconds(5);
        Assert.Single(m_Updates);
    }

    [Fact]
    public async Task A_fetch_with_the_values_already_cached_fires_false()
    {
        var source = new ControlledRemoteSource();
        var host = Host(new GameHostOptions { RemoteConfigSource = source });
        host.Step(2);
        var pending = host.Remote.PendingFetch!;
        // Both values equal the defaults, so nothing changes although the fetch succeeds, and the
        // event carries false.
        source.Answer("""{ "IsAdsEnabled": true, "MaxContinueAmount": 1 }""");
        await pending;
        host.Step();
        Assert.Equal(new[] { false }, m_Updates);
    }

    [Fact]
    public async Task Unknown_keys_are_ignored_and_values_of_the_wrong_type_are_rejected_each_with_a_line()
    {
        using var log = new LogCapture();
        var source = new ControlledRemoteSource();
        var host = Host(new GameHostOptions { RemoteConfigSource = source });
        // 4 differs from the default of 1, so the check below can tell a kept value from a reset
        // one.
        host.Remote.MaxContinueAmount.Value = 4;
        host.Step(2);
        var pending = host.Remote.PendingFetch!;

        source.Answer("""{ "MaxContinueAmount": "lots", "IsBannerEnabled": 2, "ConfigVersion": 3, "Wat": 1, "InterstitialMinLevel": 1.5, "InterstitialCoolDown": 30 }""");
        await pending;
        host.Step();

        Assert.Equal(4, host.Remote.MaxContinueAmount.Value);
        Assert.False(host.Remote.IsBannerEnabled.Value);
        Assert.Equal("0.1", host.Remote.ConfigVersion.Value);
        Assert.Equal(0, host.Remote.InterstitialMinLevel.Value);
        Assert.Equal(30, host.Remote.InterstitialCoolDown.Value);
        // One accepted value, the cool-down of 30, is enough for true.
        Assert.Equal(new[] { true }, m_Updates);
        var lines = log.Lines();
        // Four rejected values (the text, the boolean of 2, the numeric version and 1.5) and one
        // unknown key make five lines.
        Assert.Equal(5, lines.Count);
        Assert.Single(lines, l => l.Contains("unknown key 'Wat'", StringComparison.Ordinal));
        // A rejected value itself must not be repeated in the log.
        Assert.DoesNotContain(lines, l => l.Contains("lots", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("\"maybe\"")]
    [InlineData("1000001")]
    public async Task A_counter_below_zero_or_above_its_cap_is_rejected_like_one_that_is_not_a_number(string value)
    {
        using var log = new LogCapture();
        var source = new ControlledRemoteSource();
        var host = Host(new GameHostOptions { RemoteConfigSource = source });
        // 3 is not the default, which is 0, so a rejected value must leave the cached one standing
        // and not reset it.
        host.Remote.InterstitialLevelCompleteCounter.Value = 3;
        host.Step(2);
        var pending = host.Remote.PendingFetch!;

        source.Answer($$"""{ "InterstitialLevelCompleteCounter": {{value}} }""");
        await pending;
        host.Step();

        Assert.Equal(3, host.Remote.InterstitialLevelCompleteCounter.Value);
        Assert.Single(log.Lines(), l => l.Contains("rejected InterstitialLevelCompleteCounter", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_failed_fetch_keeps_the_cached_values_fires_false_and_logs_one_line()
    {
        using var log = new LogCapture();
        var source = new ControlledRemoteSource();
        var host = Host(new GameHostOptions { RemoteConfigSource = source });
        // Set against its default of false, so the check after the failure proves that the cached
        // value was kept.
        host.Remote.IsInterstitialEnabled.Value = true;
        host.Step(2);
        var pending = host.Remote.PendingFetch!;

        source.Fail("the server answered 503");
        await pending;
        host.Step();

        Assert.Equal(new[] { false }, m_Updates);
        Assert.True(host.Remote.IsInterstitialEnabled.Value);
        Assert.Single(log.Lines());
        Assert.False(host.Prefs.HasKey("RemoteConfigLastFetch"));
    }

    [Fact]
    public async Task Values_younger_than_the_fetch_interval_are_not_fetched_again_until_they_age()
    {
        var clock = new ManualClock();
        var source = new ControlledRemoteSource();
        var host = Host(new GameHostOptions { RemoteConfigSource = source, Clock = clock });
        host.Step(2);
        var pending = host.Remote.PendingFetch!;
        source.Answer("""{ "InterstitialMinLevel": 3 }""");
        await pending;
        host.Step();
        Assert.Equal(1, source.FetchCount);

        // Five hours are still too young for a new fetch. The list is cleared so that only the
        // second run's event is counted; it must come within two frames, without waiting for the
        // timeout.
        clock.Advance(TimeSpan.FromHours(5));
        m_Updates.Clear();
        host.Restart();
        host.Step(2);
        Assert.Equal(1, source.FetchCount);
        Assert.Equal(new[] { false }, m_Updates);
        Assert.Equal(3, host.Remote.InterstitialMinLevel.Value);

        // Seven hours since the only fetch, as the restart in between did not fetch: now the
        // values are old enough.
        clock.Advance(TimeSpan.FromHours(2));
        host.Restart();
        host.Step(2);
        Assert.Equal(2, source.FetchCount);
        source.Fail("test over");
    }

    [Fact]
    public async Task A_remote_file_value_is_cached_and_read_back_after_a_restart_without_the_file()
    {
        var host = Host(new GameHostOptions
        {
            EditContent = content =>
            {
                File.WriteAllText(Path.Combine(content, "config", "remote.json"), """{ "IsBannerEnabled": 1 }""");
                // The timeout is raised to 600 so that it does not beat the reading of a real
                // file.
                Settings(rs => { rs["RemoteConfigSource"] = "remote.json"; rs["FirebaseRemoteConfigTimeout"] = 600; })(content);
            },
        });
        host.Step();
        // The file may already have been read in the first step, in which case there is no task
        // left to await.
        if (host.Remote.PendingFetch is { } fetch) await fetch;
        host.StepUntil(() => m_Updates.Count > 0, 10, "the update event");
        Assert.Equal(new[] { true }, m_Updates);

        // With the file gone, the value after the restart can only come from the cache.
        File.Delete(Path.Combine(host.ContentDir, "config", "remote.json"));
        host.Restart();

        Assert.True(host.Remote.IsBannerEnabled.Value);
    }

    [Fact]
    public void A_fetch_still_running_at_quit_is_cached_for_the_next_run()
    {
        var source = new ControlledRemoteSource();
        var host = Host(new GameHostOptions { RemoteConfigSource = source });
        host.Step(2);
        source.Answer("""{ "IsRateUsEnabled": false }""");
        // The answer has been given, but no frame has run since, so quitting must still store it.
        // The next run has no source and the default is true, so false can only come from the
        // cache.
        host.Restart(o => o with { RemoteConfigSource = null });

        Assert.False(host.Remote.IsRateUsEnabled.Value);
    }
}
