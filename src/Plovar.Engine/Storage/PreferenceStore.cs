using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Plovar.Engine;

/// <summary>
/// The preference store: int, float and string values by key, kept in memory and persisted
/// as <c>prefs.json</c> (one object with <c>ints</c>, <c>floats</c> and <c>strings</c>).
/// Setters change memory at once; <see cref="FlushIfDirty"/> (end of every frame) and
/// <see cref="Save"/> rewrite the file atomically: temporary file, flush to disk, rename.
/// The previous good file is kept as <c>prefs.json.bak</c>, written by this class from the bytes
/// it last wrote or read (never a file copy, which would carry a read-only mode along), and the
/// folder is synced after each rename. Bytes that are not JSON or not UTF-8, or a section that is
/// not an object, make a damaged file: it is moved aside as <c>prefs.json.damaged-&lt;timestamp&gt;</c>
/// and the backup (or nothing) is loaded in its place. One value that does not fit its section is
/// dropped with a warning naming the key; the rest of the file loads. A file that cannot be read,
/// or a link or special file under one of the store's names, throws <see cref="SaveRefusedException"/>
/// and nothing is touched. A failed write is retried with a growing pause (counted in flushes) and
/// logged once per change of cause. A key holds one type at a time.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    readonly object m_Lock = new();
    readonly Dictionary<string, int> m_Ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> m_Floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> m_Strings = new(StringComparer.Ordinal);
    // Reused by every write: a save happens at the end of any frame that changed a value,
    // so it must not leave garbage behind.
    ArrayBufferWriter<byte> m_Buffer = new(8192);
    // The bytes of the file as it stands on disk: they become the backup at the next write.
    ArrayBufferWriter<byte> m_OnDisk = new(8192);
    bool m_HasOnDisk;
    readonly List<string> m_SortedKeys = new();
    Utf8JsonWriter? m_Writer;
    readonly string? m_Path;
    readonly string m_TempPath = "";
    readonly string m_BackupPath = "";
    bool m_Dirty;
    string? m_SaveError;
    string? m_BackupError;
    int m_SkipFlushes;
    int m_Backoff;

    /// <summary>Longest pause between two retries of a failing write, in flushes (frames).</summary>
    public const int MaxBackoffFlushes = 120;

    /// <summary>A store kept only in memory (tests, or a data folder that cannot be written).</summary>
    public PreferenceStore() { }

    /// <summary>A store persisted in <paramref name="dataFolder"/>; loads what is there now.</summary>
    public PreferenceStore(string dataFolder) : this(dataFolder, SafeFiles.ReadAllBytes) { }

    // Tests put a failing reader here: the permission errors a root account never sees.
    readonly Func<string, byte[]> m_Read = SafeFiles.ReadAllBytes;

    internal PreferenceStore(string dataFolder, Func<string, byte[]> read)
    {
        m_Read = read;
        Directory.CreateDirectory(dataFolder);
        m_Path = System.IO.Path.Combine(dataFolder, FileName);
        m_TempPath = m_Path + ".tmp";
        m_BackupPath = m_Path + ".bak";
        Load();
    }

    /// <summary>The file this store writes, or null when it lives in memory only.</summary>
    public string? Path => m_Path;

    /// <summary>True while a change has not yet reached the file.</summary>
    public bool IsDirty { get { lock (m_Lock) return m_Dirty; } }

    /// <summary>Number of times the file was written; a cheap way to see flushing work.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Number of writes that failed; each retry after a pause counts once.</summary>
    public int FailedWriteCount { get; private set; }

    /// <summary>Why the last write failed, or null when it succeeded (or none failed yet).</summary>
    public string? SaveError { get { lock (m_Lock) return m_SaveError; } }

    /// <summary>True when changes exist that could not be written: progress would be lost if the run ended now.</summary>
    public bool HasUnsavedProgress { get { lock (m_Lock) return m_Path is not null && m_Dirty && m_SaveError is not null; } }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (m_Lock) return m_Ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (m_Lock) return m_Floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (m_Lock) return m_Strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            if (m_Ints.TryGetValue(key, out var old) && old == value) return;
            m_Floats.Remove(key); m_Strings.Remove(key);
            m_Ints[key] = value;
            m_Dirty = true;
        }
    }

    /// <summary>Stores a float; NaN and infinities are refused (logged) because they cannot be written as JSON numbers.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
        {
            Log.Error($"PreferenceStore : SetFloat() refused a non-finite value for '{key}'");
            return;
        }
        lock (m_Lock)
        {
            if (m_Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
            m_Ints.Remove(key); m_Strings.Remove(key);
            m_Floats[key] = value;
            m_Dirty = true;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        lock (m_Lock)
        {
            if (m_Strings.TryGetValue(key, out var old) && old == value) return;
            m_Ints.Remove(key); m_Floats.Remove(key);
            m_Strings[key] = value;
            m_Dirty = true;
        }
    }

    /// <summary>True when <paramref name="key"/> holds an int (not a float or a string).</summary>
    public bool HasInt(string key)
    {
        lock (m_Lock) return m_Ints.ContainsKey(key);
    }

    public bool HasKey(string key)
    {
        lock (m_Lock) return m_Ints.ContainsKey(key) || m_Floats.ContainsKey(key) || m_Strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (m_Lock)
        {
            if (m_Ints.Remove(key) | m_Floats.Remove(key) | m_Strings.Remove(key)) m_Dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (m_Lock)
        {
            if (m_Ints.Count + m_Floats.Count + m_Strings.Count == 0) return;
            m_Ints.Clear(); m_Floats.Clear(); m_Strings.Clear();
            m_Dirty = true;
        }
    }

    /// <summary>Writes the file if anything changed since the last write.</summary>
    public void FlushIfDirty()
    {
        if (!IsDirty) return;
        // After a failure the next tries wait 1, 2, 4 ... flushes, so a full disk is not hammered every frame.
        if (m_SkipFlushes > 0) { m_SkipFlushes--; return; }
        Save();
    }

    /// <summary>
    /// Writes the file now (no-op for an in-memory store). A failed write keeps the changes, is
    /// logged when its cause differs from the previous failure's, and is retried by later flushes.
    /// Returns false when the file could not be written.
    /// </summary>
    public bool Save()
    {
        if (m_Path is null) { lock (m_Lock) m_Dirty = false; return true; }
        try
        {
            lock (m_Lock)
            {
                m_Dirty = false;
                WriteAtomically(Serialize());
            }
            WriteCount++;
            if (m_SaveError is not null) Log.Info($"PreferenceStore : Save() writes {m_Path} again");
            lock (m_Lock) m_SaveError = null;
            m_Backoff = 0;
            m_SkipFlushes = 0;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            FailedWriteCount++;
            var cause = $"{e.GetType().Name}: {e.Message}";
            bool changed;
            lock (m_Lock)
            {
                m_Dirty = true;
                changed = m_SaveError != cause;
                m_SaveError = cause;
            }
            m_Backoff = Math.Min(MaxBackoffFlushes, Math.Max(1, m_Backoff * 2));
            m_SkipFlushes = m_Backoff;
            if (changed) Log.Error($"PreferenceStore : Save() could not write {m_Path}: {e.Message}; retrying");
            return false;
        }
    }

    ReadOnlySpan<byte> Serialize()
    {
        m_Buffer.Clear();
        if (m_Writer is null) m_Writer = new Utf8JsonWriter(m_Buffer, new JsonWriterOptions { Indented = true });
        else m_Writer.Reset(m_Buffer);
        var w = m_Writer;
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var k in SortedKeys(m_Ints)) w.WriteNumber(k, m_Ints[k]);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var k in SortedKeys(m_Floats)) w.WriteNumber(k, m_Floats[k]);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var k in SortedKeys(m_Strings)) w.WriteString(k, m_Strings[k]);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return m_Buffer.WrittenSpan;
    }

    // Sorted so the file reads the same from run to run and diffs cleanly.
    List<string> SortedKeys<TValue>(Dictionary<string, TValue> map)
    {
        m_SortedKeys.Clear();
        foreach (var k in map.Keys) m_SortedKeys.Add(k);
        m_SortedKeys.Sort(StringComparer.Ordinal);
        return m_SortedKeys;
    }

    void WriteAtomically(ReadOnlySpan<byte> bytes)
    {
        var path = m_Path!;
        // The file being replaced was written or read fine by us, so its bytes become the backup.
        // A backup that cannot be written is logged but never stops the main file.
        if (m_HasOnDisk) WriteBackup(m_OnDisk.WrittenSpan);
        // The rename keeps a complete main file on disk at every moment.
        SafeFiles.WriteAtomically(path, bytes);
        DirectorySync.Sync(System.IO.Path.GetDirectoryName(path)!);
        // The bytes just written are what is on disk now; swap so nothing is copied or allocated.
        (m_OnDisk, m_Buffer) = (m_Buffer, m_OnDisk);
        m_HasOnDisk = true;
        m_Writer?.Reset(m_Buffer);
    }

    void WriteBackup(ReadOnlySpan<byte> bytes)
    {
        try
        {
            // Not flushed to disk: the main file is the durable copy, and one sync per save keeps frames smooth.
            SafeFiles.WriteAtomically(m_BackupPath, bytes, i_Durable: false);
            if (m_BackupError is not null) Log.Info($"PreferenceStore : {FileName}.bak is written again");
            m_BackupError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var cause = e.Message;
            if (m_BackupError != cause) Log.Warning($"PreferenceStore : could not write the backup {m_BackupPath}: {cause}; the main file is still written");
            m_BackupError = cause;
        }
    }

    /// <summary>The names the store writes; each must be a plain file or absent.</summary>
    IEnumerable<string> OwnFiles()
    {
        yield return m_Path!;
        yield return m_BackupPath;
        yield return m_TempPath;
        yield return m_BackupPath + ".tmp";
    }

    void Load()
    {
        var path = m_Path!;
        // A link or special file under one of our names was not made by the game: refused, nothing touched.
        foreach (var own in OwnFiles())
        {
            // A folder in the way only stops writes, which the run reports at its end.
            if (SafeFiles.KindOf(own) == SafeFiles.eKind.Folder) continue;
            if (SafeFiles.Refusal(own) is { } why) throw new SaveRefusedException($"{own} {why}; remove it or pass another --data-dir");
        }
        if (SafeFiles.KindOf(path) == SafeFiles.eKind.Missing)
        {
            if (SafeFiles.KindOf(m_BackupPath) == SafeFiles.eKind.Regular && TryRead(m_BackupPath, out _, out _))
            {
                Log.Warning($"PreferenceStore : {FileName} was missing; restored from its backup");
                Save();
            }
            return;
        }
        if (TryRead(path, out var problem, out var bytes))
        {
            m_OnDisk.Clear();
            m_OnDisk.Write(bytes);
            m_HasOnDisk = true;
            return;
        }

        var aside = $"{path}.damaged-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}";
        try { File.Move(path, aside); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"PreferenceStore : could not move the damaged file aside: {e.Message}"); }
        Clear();
        if (SafeFiles.KindOf(m_BackupPath) == SafeFiles.eKind.Regular && TryRead(m_BackupPath, out _, out _))
        {
            Log.Warning($"PreferenceStore : {FileName} was damaged ({problem}); kept it as {System.IO.Path.GetFileName(aside)} and loaded the backup");
            // Write the backup's values back as the main file, but leave the backup itself alone.
            try
            {
                SafeFiles.WriteAtomically(path, Serialize());
                DirectorySync.Sync(System.IO.Path.GetDirectoryName(path)!);
                (m_OnDisk, m_Buffer) = (m_Buffer, m_OnDisk);
                m_HasOnDisk = true;
                m_Writer?.Reset(m_Buffer);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                m_Dirty = true;
                Log.Error($"PreferenceStore : could not write the restored values to {path}: {e.Message}");
            }
        }
        else
        {
            Clear();
            Log.Warning($"PreferenceStore : {FileName} was damaged ({problem}); kept it as {System.IO.Path.GetFileName(aside)} and started empty");
        }
    }

    void Clear()
    {
        m_Ints.Clear(); m_Floats.Clear(); m_Strings.Clear();
    }

    static readonly UTF8Encoding s_StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads a file into memory. The file is damaged (false) when its bytes are not UTF-8 or not a
    /// JSON object; a single entry that does not fit its section is dropped with a warning.
    /// </summary>
    bool TryRead(string file, out string problem, out byte[] bytes)
    {
        problem = "";
        Clear();
        bytes = ReadForLoad(file);
        try
        {
            if (bytes.Length == 0) { problem = "empty file"; return false; }
            // Checked up front: the JSON reader only notices bad UTF-8 inside the strings it decodes.
            s_StrictUtf8.GetCharCount(bytes);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return false; }
            var dropped = false;
            foreach (var section in root.EnumerateObject())
            {
                if (section.Name is not ("ints" or "floats" or "strings"))
                {
                    Log.Warning($"PreferenceStore : {System.IO.Path.GetFileName(file)} has an unknown section '{section.Name}'; it was dropped");
                    dropped = true;
                    continue;
                }
                // A known section of the wrong shape is damage, not a value to drop: loading it as
                // empty would let the next save write defaults over the player's progress.
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    problem = $"'{section.Name}' is not an object";
                    Clear();
                    return false;
                }
                foreach (var p in section.Value.EnumerateObject())
                {
                    var ok = section.Name switch
                    {
                        "ints" => p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i) && Put(m_Ints, p.Name, i),
                        "floats" => p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var f) && float.IsFinite(f) && Put(m_Floats, p.Name, f),
                        _ => p.Value.ValueKind == JsonValueKind.String && Put(m_Strings, p.Name, p.Value.GetString()!),
                    };
                    if (ok) continue;
                    dropped = true;
                    Log.Warning($"PreferenceStore : {System.IO.Path.GetFileName(file)}: {section.Name}.{p.Name} = {Shorten(p.Value.GetRawText())} does not fit its section; the key was dropped");
                }
            }
            // The cleaned values reach the file at the next flush.
            if (dropped) m_Dirty = true;
            return true;
        }
        catch (JsonException e) { problem = e.Message; }
        catch (DecoderFallbackException) { problem = "not valid UTF-8"; }
        catch (ArgumentException e) { problem = e.Message; }
        catch (InvalidOperationException e) { problem = e.Message; }
        Clear();
        return false;
    }

    // A file that cannot be read (permissions, an I/O error) is not damage: its bytes may be the
    // player's good progress, so the start is refused and nothing is moved or written.
    byte[] ReadForLoad(string file)
    {
        try { return m_Read(file); }
        catch (UnauthorizedAccessException e)
        {
            throw new SaveRefusedException($"{file} cannot be read ({e.Message}); fix its permissions (chmod u+rw) and start again", e);
        }
        catch (IOException e)
        {
            throw new SaveRefusedException($"{file} cannot be read ({e.Message}); nothing was changed", e);
        }
    }

    bool Put<TValue>(Dictionary<string, TValue> map, string key, TValue value)
    {
        // A key holds one type: a later section cannot add a second one.
        if (m_Ints.ContainsKey(key) || m_Floats.ContainsKey(key) || m_Strings.ContainsKey(key)) return false;
        map[key] = value;
        return true;
    }

    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";
}
