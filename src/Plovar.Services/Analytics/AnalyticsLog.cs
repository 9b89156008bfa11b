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
/// Disposing writes everything still queued.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const long DefaultMaxBytes = 10L * 1024 * 1024;

    readonly BlockingCollection<AnalyticsRecord> m_Queue = new();
    readonly Thread m_Worker;
    readonly TimeProvider m_Clock;
    readonly string m_Session;
    FileStream? m_File;
    long m_Length;
    bool m_Broken;
    bool m_Disposed;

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
        m_Worker.Join();
        m_Queue.Dispose();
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
            buffer.SetLength(0);
            WriteLine(buffer, record);
            Write(buffer);
            if (m_Queue.Count == 0) FlushFile();
        }
        FlushFile();
        m_File?.Dispose();
        m_File = null;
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
        if (m_Broken) return;
        try
        {
            if (m_File is null) Open();
            if (m_Length > 0 && m_Length + i_Line.Length > MaxBytes) Roll();
            m_File!.Write(i_Line.GetBuffer(), 0, (int)i_Line.Length);
            m_Length += i_Line.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line, then quiet: analytics must never flood the log or stop the game.
            m_Broken = true;
            Log.Warning($"analytics: {Service} cannot write {System.IO.Path.GetFileName(Path)} ({e.GetType().Name}); its events are dropped");
        }
    }

    void Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        m_File = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        m_Length = m_File.Length;
    }

    void Roll()
    {
        m_File!.Dispose();
        m_File = null;
        File.Move(Path, RolledPath, overwrite: true);
        Open();
    }

    void FlushFile()
    {
        if (m_File is null || m_Broken) return;
        try { m_File.Flush(); }
        catch (IOException) { }
    }

    readonly record struct AnalyticsRecord(DateTimeOffset Time, string Kind, string IdField, string Id, double? Value,
        KeyValuePair<string, object?>[]? Parameters, ManualResetEventSlim? Done);
}
