using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Plovar.Engine;

namespace Plovar.Services.Analytics;

/// <summary>
/// One service's event file, <c>&lt;folder&gt;/&lt;service&gt;.jsonl</c>: one JSON object per line.
/// Callers only queue; a worker thread writes, flushes as soon as the queue runs dry (so a
/// line is on disk well within a second), and rolls the file over to
/// <c>&lt;service&gt;.1.jsonl</c> before it would pass <see cref="MaxBytes"/>.
/// Disposing writes everything still queued. A failing write (a full disk) drops its event with
/// one warning per cause and never reaches the game; a link or special file at the log's name is
/// refused; a partial last line left by an earlier run is cut off when the file is opened.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const long DefaultMaxBytes = 10L * 1024 * 1024;
    static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(10);

    readonly BlockingCollection<AnalyticsRecord> m_Queue = new();
    readonly Thread m_Worker;
    readonly TimeProvider m_Clock;
    readonly string m_Session;
    FileStream? m_File;
    long m_Length;
    // Set for good when the file is a link or a special file.
    bool m_Refused;
    // The cause of the last failed write, until a write succeeds again.
    string? m_Failure;
    bool m_Disposed;

    // How the file is opened; tests hand in a device that fails like a full disk.
    internal Func<string, FileStream> OpenFile = SafeFiles.OpenAppend;

    /// <summary>A log for <paramref name="i_Service"/> in <paramref name="i_Folder"/>; a null folder keeps nothing (a game without a data folder).</summary>
    public AnalyticsLog(string? i_Folder, string i_Service, string i_Session, TimeProvider? i_Clock = null, long i_MaxBytes = DefaultMaxBytes)
    {
        Service = i_Service;
        IsDiscarding = i_Folder is null;
        Path = System.IO.Path.Combine(i_Folder ?? "", i_Service + ".jsonl");
        RolledPath = System.IO.Path.Combine(i_Folder ?? "", i_Service + ".1.jsonl");
        MaxBytes = i_MaxBytes > 0 ? i_MaxBytes : DefaultMaxBytes;
        m_Session = i_Session;
        m_Clock = i_Clock ?? TimeProvider.System;
        m_Worker = new Thread(Work) { IsBackground = true, Name = "analytics " + i_Service };
        if (IsDiscarding) m_Disposed = true;
        else m_Worker.Start();
    }

    /// <summary>True for a log without a folder: events are dropped.</summary>
    public bool IsDiscarding { get; }

    public string Service { get; }
    public string Path { get; }
    /// <summary>Where the previous file goes when the current one is full.</summary>
    public string RolledPath { get; }
    public long MaxBytes { get; }

    /// <summary>Queues one event; <paramref name="i_Parameters"/> is copied, so the caller may reuse it.</summary>
    public void Append(string i_Kind, string i_IdField, string i_Id, double? i_Value = null, IEnumerable<KeyValuePair<string, object?>>? i_Parameters = null)
    {
        if (m_Disposed) return;
        KeyValuePair<string, object?>[]? copy = i_Parameters is null ? null : [.. i_Parameters];
        var record = new AnalyticsRecord(m_Clock.GetUtcNow(), i_Kind, i_IdField, i_Id, i_Value, copy, null);
        try { m_Queue.Add(record); }
        catch (InvalidOperationException) { }
    }

    /// <summary>Returns once everything queued before the call is on disk.</summary>
    public void Flush()
    {
        if (m_Disposed) return;
        using var done = new ManualResetEventSlim();
        try { m_Queue.Add(new AnalyticsRecord(default, "", "", "", null, null, done)); }
        catch (InvalidOperationException) { return; }
        done.Wait();
    }

    public void Dispose()
    {
        if (m_Disposed)
        {
            if (IsDiscarding) m_Queue.Dispose();
            return;
        }
        m_Disposed = true;
        m_Queue.CompleteAdding();
        // The worker only ever waits on the disk; a device that never answers must not hold the
        // exit (the thread is a background one and ends with the process).
        if (m_Worker.Join(ExitWait)) m_Queue.Dispose();
        else Log.Warning($"analytics: {Service} did not finish writing {System.IO.Path.GetFileName(Path)}; what was queued is dropped");
    }

    void Work()
    {
        var buffer = new MemoryStream(512);
        foreach (var record in m_Queue.GetConsumingEnumerable())
        {
            if (record.Done is { } done)
            {
                FlushFile();
                done.Set();
                continue;
            }
            // This thread must never end the game: whatever a record or the file throws costs
            // that event only.
            try
            {
                buffer.SetLength(0);
                WriteLine(buffer, record);
                Write(buffer);
                if (m_Queue.Count == 0) FlushFile();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                var cause = $"{e.GetType().Name}: {e.Message}";
                if (m_Failure != cause) Log.Warning($"analytics: {Service} dropped an event ({cause})");
                m_Failure = cause;
            }
        }
        FlushFile();
        CloseFile();
    }

    void WriteLine(MemoryStream i_To, in AnalyticsRecord i_Record)
    {
        using (var json = new Utf8JsonWriter(i_To))
        {
            json.WriteStartObject();
            json.WriteString("time", i_Record.Time.UtcDateTime.ToString("O"));
            json.WriteString("session", m_Session);
            json.WriteString("service", Service);
            json.WriteString("kind", i_Record.Kind);
            json.WriteString(i_Record.IdField, i_Record.Id);
            if (i_Record.Value is { } v && double.IsFinite(v)) json.WriteNumber("value", v);
            if (i_Record.Parameters is { } parameters)
            {
                json.WriteStartObject("parameters");
                foreach (var (key, value) in parameters)
                {
                    switch (value)
                    {
                        case null: json.WriteNull(key); break;
                        case string s: json.WriteString(key, s); break;
                        case bool b: json.WriteBoolean(key, b); break;
                        case long l: json.WriteNumber(key, l); break;
                        case int n: json.WriteNumber(key, n); break;
                        case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
                        case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
                        default: json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                    }
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        i_To.WriteByte((byte)'\n');
    }

    void Write(MemoryStream i_Line)
    {
        if (m_Refused) return;
        try
        {
            if (m_File is null) Open();
            if (m_Length > 0 && m_Length + i_Line.Length > MaxBytes) Roll();
            m_File!.Write(i_Line.GetBuffer(), 0, (int)i_Line.Length);
            m_Length += i_Line.Length;
            if (m_Failure is not null)
            {
                Log.Info($"analytics: {Service} writes {System.IO.Path.GetFileName(Path)} again");
                m_Failure = null;
            }
        }
        catch (UnsafeFileException e)
        {
            // A link or special file at our name: never written through, for the rest of the run.
            m_Refused = true;
            CloseFile();
            Log.Warning($"analytics: {Service}: {e.Message}; its events are dropped");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            // A full disk or a failing device: this event is dropped, later ones try again. One
            // line per cause, so a full disk never floods the log or stops the game.
            var cause = $"{e.GetType().Name}: {e.Message}";
            if (m_Failure != cause) Log.Warning($"analytics: {Service} cannot write {System.IO.Path.GetFileName(Path)} ({cause}); its events are dropped until it can");
            m_Failure = cause;
            CutBackTo(m_Length);
        }
    }

    void Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        m_File = OpenFile(Path);
        m_Length = m_File.Length;
        if (m_Length > 0) RepairTornLine();
    }

    // A run that died (or a disk that filled) in the middle of a line leaves it without its end;
    // the next line would be glued onto it. The partial line is cut off, back to the last newline.
    void RepairTornLine()
    {
        var file = m_File!;
        var one = new byte[1];
        file.Position = m_Length - 1;
        if (file.Read(one, 0, 1) == 1 && one[0] == (byte)'\n') { file.Position = m_Length; return; }
        var chunk = new byte[4096];
        var end = m_Length;
        long keep = 0;
        while (end > 0)
        {
            var start = Math.Max(0, end - chunk.Length);
            file.Position = start;
            var n = file.Read(chunk, 0, (int)(end - start));
            var at = Array.LastIndexOf(chunk, (byte)'\n', n - 1, n);
            if (at >= 0) { keep = start + at + 1; break; }
            end = start;
        }
        Log.Warning($"analytics: {Service}: {System.IO.Path.GetFileName(Path)} ended in a partial line ({m_Length - keep} bytes); it was cut off");
        file.SetLength(keep);
        m_Length = keep;
        file.Position = keep;
    }

    void CutBackTo(long i_Length)
    {
        if (m_File is null) return;
        try
        {
            // Shrinking needs no free space, so a torn line is taken back even on a full disk.
            m_File.SetLength(i_Length);
            m_File.Position = i_Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            CloseFile();
        }
    }

    void Roll()
    {
        CloseFile();
        File.Move(Path, RolledPath, overwrite: true);
        Open();
    }

    void FlushFile()
    {
        if (m_File is null) return;
        try { m_File.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException) { }
    }

    void CloseFile()
    {
        var file = m_File;
        m_File = null;
        if (file is null) return;
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }

    readonly record struct AnalyticsRecord(DateTimeOffset Time, string Kind, string IdField, string Id, double? Value,
        KeyValuePair<string, object?>[]? Parameters, ManualResetEventSlim? Done);
}
