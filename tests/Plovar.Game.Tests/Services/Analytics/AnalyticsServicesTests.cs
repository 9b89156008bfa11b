using System.Text.Json;
using Plovar.Services.Analytics;

namespace Plovar.Game.Tests.Services.Analytics;

public sealed class AnalyticsServicesTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "plovar-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Dir)) Directory.Delete(m_Dir, recursive: true);
    }

    AnalyticsLog NewLog(string service, long maxBytes = AnalyticsLog.DefaultMaxBytes) => new(m_Dir, service, "session-1", null, maxBytes);

    static List<JsonElement> Read(string path) =>
        File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];

    [Theory]
    [InlineData("LevelStarted:LevelId:02", true)]
    [InlineData("RateUs:No:None", true)]
    [InlineData("ConfigVersion_0.1", true)]
    [InlineData("a:b:c:d:e", true)]
    [InlineData("Why (not)? Yes!", true)]
    [InlineData("a:b:c:d:e:f", false)]
    [InlineData("", false)]
    [InlineData("ad_show:interstitial:", false)]
    [InlineData(":Start", false)]
    [InlineData("Level/Started", false)]
    [InlineData("Niveau:été", false)]
    [InlineData("tab\there", false)]
    public void Design_event_ids_are_accepted_only_in_the_services_form(string id, bool accepted)
    {
        Assert.Equal(accepted, AnalyticsIds.CheckDesignEventId(id) is null);
    }

    [Theory]
    [InlineData(64, true)]
    [InlineData(65, false)]
    public void A_design_event_part_holds_at_most_64_characters(int length, bool accepted)
    {
        Assert.Equal(accepted, AnalyticsIds.CheckDesignEventId("Cat:" + new string('x', length)) is null);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(45, true)]
    [InlineData(46, false)]
    [InlineData(0, false)]
    public void Named_events_hold_1_to_45_characters(int length, bool accepted)
    {
        using var metrica = new AppMetricaClient(NewLog("appmetrica"));
        Assert.Equal(accepted, metrica.ReportEvent(new string('e', length), []));
    }

    [Fact]
    public void A_rejected_event_is_not_written_and_logs_one_line_naming_it()
    {
        using var log = new LogCapture();
        var ga = new GameAnalyticsClient(NewLog("gameanalytics"));
        ga.Initialize();
        Assert.False(ga.NewDesignEvent("ad_show:rewardVideo:", 0f));
        Assert.True(ga.NewDesignEvent("ad_show:rewardVideo:Double", 0f));
        ga.Dispose();

        var line = Assert.Single(log.Lines());
        Assert.Contains("'ad_show:rewardVideo:'", line);
        var designs = Read(ga.EventLog.Path).Where(e => e.GetProperty("kind").GetString() == "design").ToList();
        Assert.Equal("ad_show:rewardVideo:Double", Assert.Single(designs).GetProperty("id").GetString());
        Assert.Equal(1, ga.RejectedCount);
    }

    [Fact]
    public void Game_analytics_refuses_events_before_it_is_initialised_and_dimension_values_it_was_not_given()
    {
        using var log = new LogCapture();
        using var ga = new GameAnalyticsClient(NewLog("gameanalytics"));
        Assert.False(ga.NewProgressionEvent(eGAProgressionStatus.Start, "01"));
        ga.SetAvailableCustomDimensions01(["0.1", "0.2"]);
        ga.Initialize();
        Assert.True(ga.NewProgressionEvent(eGAProgressionStatus.Start, "01"));
        Assert.True(ga.SetCustomDimension01("0.2"));
        Assert.False(ga.SetCustomDimension01("0.3"));
        Assert.Equal("0.2", ga.CustomDimension01);
        Assert.Equal(2, log.Lines().Count);
    }

    [Fact]
    public void Each_line_carries_time_session_service_kind_id_value_and_parameters()
    {
        var metrica = new AppMetricaClient(NewLog("appmetrica"));
        metrica.ReportEvent("level_finish", [new("level", 3), new("result", "win"), new("fps", 60)]);
        metrica.Dispose();

        var e = Assert.Single(Read(Path.Combine(m_Dir, "appmetrica.jsonl")));
        Assert.True(DateTimeOffset.TryParse(e.GetProperty("time").GetString(), out _));
        Assert.Equal("session-1", e.GetProperty("session").GetString());
        Assert.Equal("appmetrica", e.GetProperty("service").GetString());
        Assert.Equal("event", e.GetProperty("kind").GetString());
        Assert.Equal("level_finish", e.GetProperty("name").GetString());
        var keys = e.GetProperty("parameters").EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(new[] { "level", "result", "fps" }, keys);
        Assert.Equal(3, e.GetProperty("parameters").GetProperty("level").GetInt32());
    }

    [Fact]
    public void Flush_puts_every_queued_event_on_disk_without_closing_the_file()
    {
        using var metrica = new AppMetricaClient(NewLog("appmetrica"));
        for (var i = 0; i < 50; i++) metrica.ReportEvent("e" + i, []);
        metrica.EventLog.Flush();
        using var read = new FileStream(metrica.EventLog.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var text = new StreamReader(read);
        Assert.Equal(50, text.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_full_file_rolls_over_and_no_event_is_lost()
    {
        var metrica = new AppMetricaClient(NewLog("appmetrica", maxBytes: 2000));
        for (var i = 0; i < 100; i++) metrica.ReportEvent("event_" + i, [new("n", i)]);
        metrica.Dispose();

        var current = new FileInfo(metrica.EventLog.Path);
        var rolled = new FileInfo(metrica.EventLog.RolledPath);
        Assert.True(rolled.Exists);
        Assert.InRange(current.Length, 1, 2000);
        Assert.InRange(rolled.Length, 1, 2000);
        var last = Read(current.FullName).Last().GetProperty("name").GetString();
        Assert.Equal("event_99", last);
        var kept = Read(rolled.FullName).Concat(Read(current.FullName)).Select(e => e.GetProperty("parameters").GetProperty("n").GetInt32()).ToList();
        Assert.Equal(Enumerable.Range(100 - kept.Count, kept.Count), kept);
    }

    [Fact]
    public void The_attribution_key_is_never_written()
    {
        var flyer = new AppsFlyerClient(NewLog("appsflyer"));
        flyer.InitSDK("secret-dev-key-123", "com.plovar.racers", null);
        flyer.StartSDK();
        flyer.SendEvent("app_launch", [new("GameLaunchCount", "1")]);
        flyer.Dispose();
        var text = File.ReadAllText(flyer.EventLog.Path);
        Assert.DoesNotContain("secret-dev-key-123", text);
        Assert.Contains("app_launch", text);
    }

    [Fact]
    public void The_remote_client_reports_ready_only_through_the_main_thread_queue()
    {
        var queued = new List<Action>();
        using var firebase = new FirebaseClient(NewLog("firebase"), queued.Add);
        var ready = 0;
        firebase.Initialize(() => ready++);
        Assert.Equal(0, ready);
        Assert.False(firebase.IsReady);
        foreach (var a in queued) a();
        Assert.Equal(1, ready);
        Assert.True(firebase.IsReady);
    }

    [Fact]
    public void A_full_disk_drops_events_with_one_warning_never_throws_and_writing_resumes_when_space_returns()
    {
        if (!File.Exists("/dev/full")) return;
        using var log = new LogCapture();
        var metrica = new AppMetricaClient(NewLog("appmetrica"));
        // Every write to this device fails with "no space left on device".
        metrica.EventLog.OpenFile = _ => new FileStream("/dev/full", FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
        for (var i = 0; i < 20; i++) metrica.ReportEvent("lost_" + i, []);
        metrica.EventLog.Flush();

        metrica.EventLog.OpenFile = Plovar.Engine.SafeFiles.OpenAppend;
        metrica.ReportEvent("kept", []);
        metrica.Dispose();

        Assert.Single(log.Lines(), l => l.Contains("cannot write appmetrica.jsonl", StringComparison.Ordinal));
        Assert.Equal(["kept"], Read(metrica.EventLog.Path).Select(e => e.GetProperty("name").GetString()));
    }

    [Theory]
    [InlineData("{\"kind\":\"event\"}\n{\"kind\":\"ev", 1)]
    [InlineData("{\"kind\":\"ev", 0)]
    [InlineData("{\"kind\":\"event\"}\n", 1)]
    public void A_partial_last_line_left_by_an_earlier_run_is_cut_off_before_the_first_new_event(string i_Left, int i_KeptLines)
    {
        Directory.CreateDirectory(m_Dir);
        File.WriteAllText(Path.Combine(m_Dir, "appmetrica.jsonl"), i_Left);

        var metrica = new AppMetricaClient(NewLog("appmetrica"));
        metrica.ReportEvent("next", []);
        metrica.Dispose();

        var lines = Read(metrica.EventLog.Path);
        Assert.Equal(i_KeptLines + 1, lines.Count);
        Assert.Equal("next", lines[^1].GetProperty("name").GetString());
    }

    [Theory]
    [InlineData("link")]
    [InlineData("dangling")]
    [InlineData("fifo")]
    public void A_link_or_fifo_at_the_event_file_is_refused_with_one_warning_and_the_log_still_closes(string i_Plant)
    {
        if (OperatingSystem.IsWindows()) return;
        using var log = new LogCapture();
        Directory.CreateDirectory(m_Dir);
        var victim = Path.Combine(m_Dir, "victim.txt");
        var path = Path.Combine(m_Dir, "appmetrica.jsonl");
        if (i_Plant == "link") File.WriteAllText(victim, "keep");
        if (i_Plant == "fifo") System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        else File.CreateSymbolicLink(path, victim);

        var metrica = new AppMetricaClient(NewLog("appmetrica"));
        for (var i = 0; i < 5; i++) metrica.ReportEvent("e" + i, []);
        metrica.Dispose();

        Assert.Single(log.Lines(), l => l.Contains("appmetrica.jsonl", StringComparison.Ordinal));
        if (i_Plant == "link") Assert.Equal("keep", File.ReadAllText(victim));
        if (i_Plant == "dangling") Assert.False(File.Exists(victim));
    }
}
