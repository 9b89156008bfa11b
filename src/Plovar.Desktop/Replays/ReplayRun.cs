using System.Globalization;
using System.Text.Json;
using Plovar.Engine;
using Plovar.Game.Replays;

namespace Plovar.Desktop.Replays;

/// <summary>
/// One run's replay: recording what each frame brought (every run keeps one, for the data
/// folder's last-run file and for --record), or playing a file back in place of the window's
/// input, on a throwaway copy of the progress it started from.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    public const string LastRunFile = "last-run.replay";

    readonly FrameInputLog m_Log;
    readonly FrameInput m_State = new();
    readonly DateTimeOffset m_Started;
    readonly int m_Seed;
    readonly string m_Prefs;

    public ReplaySession Session { get; }
    public StepClock Clock { get; }
    /// <summary>The file being played back, or null while recording.</summary>
    public ReplayFile? Source { get; }
    /// <summary>The throwaway data folder a playback runs in.</summary>
    public string? PlaybackDataDir { get; }
    public bool IsPlayback => Source is not null;
    /// <summary>The seed the run uses (the recording's when playing back).</summary>
    public int Seed => m_Seed;

    ReplayRun(FrameInputLog i_Log, SteeringLog i_Steering, DateTimeOffset i_Started, int i_Seed, string i_Prefs, ReplayFile? i_Source, string? i_DataDir)
    {
        m_Log = i_Log;
        Session = new ReplaySession(i_Steering);
        m_Started = i_Started;
        Clock = new StepClock(i_Started);
        m_Seed = i_Seed;
        m_Prefs = i_Prefs;
        Source = i_Source;
        PlaybackDataDir = i_DataDir;
    }

    /// <summary>Starts recording a run on <paramref name="i_DataDir"/>, keeping the progress it starts from.</summary>
    public static ReplayRun Record(int i_Seed, string i_DataDir)
    {
        var prefs = "";
        try
        {
            // Only a plain file is read: a link or a FIFO planted there is the store's to refuse, not ours to follow or wait on.
            var file = Path.Combine(i_DataDir, PreferenceStore.FileName);
            if (SafeFiles.KindOf(file) == SafeFiles.eKind.Regular && new FileInfo(file).Length < 8 << 20)
                prefs = System.Text.Encoding.UTF8.GetString(SafeFiles.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return new ReplayRun(new FrameInputLog(), new SteeringLog(), DateTimeOffset.UtcNow, i_Seed, prefs, null, null);
    }

    /// <summary>Reads a replay with the checks content gets; throws <see cref="AssetLoadException"/> naming the problem.</summary>
    public static ReplayFile Read(string i_Path)
    {
        if (!File.Exists(i_Path)) throw new AssetLoadException(i_Path, "$", "no such file");
        // Replays outgrow content files' size limit: read here with their own, then checked as content.
        if (new FileInfo(i_Path).Length > 64 << 20) throw new AssetLoadException(i_Path, "$", "is too large for a replay");
        string text;
        try { text = new System.Text.UTF8Encoding(false, true).GetString(SafeFiles.ReadAllBytes(i_Path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new AssetLoadException(i_Path, "$", $"cannot be read ({e.Message})", e); }
        catch (System.Text.DecoderFallbackException e) { throw new AssetLoadException(i_Path, "$", "is not valid UTF-8 text", e); }
        return JsonAssets.Parse<ReplayFile>(text, i_Path);
    }

    /// <summary>Plays <paramref name="i_File"/> back on a fresh copy of the progress it started from.</summary>
    public static ReplayRun Playback(ReplayFile i_File)
    {
        var dir = Path.Combine(Path.GetTempPath(), "plovar-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (i_File.Prefs.Length > 0) File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), i_File.Prefs);
        var started = DateTimeOffset.Parse(i_File.Started, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        return new ReplayRun(FrameInputLog.ForPlayback(ReplayFile.Decode(i_File.Input)!), SteeringLog.ForPlayback(ReplayFile.Decode(i_File.Steering)!),
            started, i_File.Seed, i_File.Prefs, i_File, dir);
    }

    /// <summary>
    /// This frame's input: the recorded one when playing back, else <paramref name="i_Live"/>
    /// (kept). Either way it goes to the engine, and the clock and frame count move on.
    /// </summary>
    public FrameInput Frame(FrameInput i_Live)
    {
        FrameInput input;
        if (IsPlayback) { m_Log.Play(m_State); input = m_State; }
        else { m_Log.Record(i_Live); input = i_Live; }
        input.Apply();
        Clock.Advance(input.DeltaTime);
        Session.Frame++;
        return input;
    }

    public ReplayFile Build(bool i_Autoplay, bool i_Dev, int i_Width, int i_Height, string i_ContentDir, RunStats i_Run) => new()
    {
        Format = ReplayFile.FormatName,
        Version = ReplayFile.CurrentVersion,
        Seed = m_Seed,
        Autoplay = i_Autoplay,
        Dev = i_Dev,
        Width = i_Width,
        Height = i_Height,
        Started = m_Started.ToString("o", CultureInfo.InvariantCulture),
        Frames = Math.Max(1, i_Run.Frames),
        Prefs = m_Prefs,
        Content = ReplayFile.HashContent(i_ContentDir),
        Input = Convert.ToBase64String(m_Log.ToArray()),
        Steering = Convert.ToBase64String(Session.Steering.ToArray()),
        Levels = Session.Levels.ToArray(),
        Summary = i_Run.SummaryLine(),
    };

    public static void Write(string i_Path, ReplayFile i_File) =>
        SafeFiles.WriteAtomically(Path.GetFullPath(i_Path), JsonSerializer.SerializeToUtf8Bytes(i_File, (System.Text.Json.Serialization.Metadata.JsonTypeInfo<ReplayFile>)JsonAssets.TypeInfo(typeof(ReplayFile))));

    /// <summary>Compares the played-back run with the recording; returns 0 when they match, 1 with the first difference on <paramref name="o_Report"/>.</summary>
    public int Verify(RunStats i_Run, TextWriter o_Report)
    {
        var recorded = Source!.Levels;
        var replayed = Session.Levels;
        for (var i = 0; i < Math.Max(recorded.Length, replayed.Count); i++)
        {
            var r = i < recorded.Length ? recorded[i] : null;
            var p = i < replayed.Count ? replayed[i] : null;
            if (r is not null && p is not null && r.Level == p.Level && r.Outcome == p.Outcome && r.Frame == p.Frame && r.Sum == p.Sum) continue;
            var level = r?.Level ?? p!.Level;
            o_Report.WriteLine($"replay: diverged on level {level}: recorded {r?.ToString() ?? "nothing"}, replayed {p?.ToString() ?? "nothing"}");
            return 1;
        }
        var summary = i_Run.SummaryLine();
        if (summary != Source.Summary)
        {
            o_Report.WriteLine($"replay: the summary differs: recorded '{Source.Summary}', replayed '{summary}'");
            return 1;
        }
        o_Report.WriteLine($"replay: verified: {replayed.Count} level ends and the summary match");
        return 0;
    }

    public void Dispose()
    {
        if (PlaybackDataDir is null) return;
        try { Directory.Delete(PlaybackDataDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
