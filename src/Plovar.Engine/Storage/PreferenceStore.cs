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
/// The previous good file is kept as <c>prefs.json.bak</c>. A damaged file is moved aside as
/// <c>prefs.json.damaged-&lt;timestamp&gt;</c> and the backup (or nothing) is loaded in its place.
/// A key holds one type at a time: setting it as another type replaces it.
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
    readonly ArrayBufferWriter<byte> m_Buffer = new(8192);
    readonly List<string> m_SortedKeys = new();
    Utf8JsonWriter? m_Writer;
    readonly string? m_Path;
    readonly string m_TempPath = "";
    readonly string m_BackupPath = "";
    bool m_Dirty;

    /// <summary>A store kept only in memory (tests, or a data folder that cannot be written).</summary>
    public PreferenceStore() { }

    /// <summary>A store persisted in <paramref name="dataFolder"/>; loads what is there now.</summary>
    public PreferenceStore(string dataFolder)
    {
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
        if (IsDirty) Save();
    }

    /// <summary>Writes the file now (no-op for an in-memory store). A failed write is logged and retried at the next flush.</summary>
    public void Save()
    {
        if (m_Path is null) { lock (m_Lock) m_Dirty = false; return; }
        try
        {
            lock (m_Lock)
            {
                m_Dirty = false;
                WriteAtomically(Serialize());
            }
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (m_Lock) m_Dirty = true;
            Log.Error($"PreferenceStore : Save() could not write {m_Path}: {e.Message}");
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
        using (var fs = new FileStream(m_TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        // The file being replaced was written by us and read back fine, so it becomes the
        // backup; the rename keeps a complete main file on disk at every moment.
        if (File.Exists(path)) File.Copy(path, m_BackupPath, overwrite: true);
        File.Move(m_TempPath, path, overwrite: true);
    }

    void Load()
    {
        var path = m_Path!;
        if (!File.Exists(path))
        {
            if (File.Exists(path + ".bak") && TryRead(path + ".bak", out _))
            {
                Log.Warning($"PreferenceStore : {FileName} was missing; restored from its backup");
                Save();
            }
            return;
        }
        if (TryRead(path, out var problem)) return;

        var aside = $"{path}.damaged-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}";
        try { File.Move(path, aside); }
        catch (IOException e) { Log.Error($"PreferenceStore : could not move the damaged file aside: {e.Message}"); }
        Clear();
        if (File.Exists(path + ".bak") && TryRead(path + ".bak", out _))
        {
            Log.Warning($"PreferenceStore : {FileName} was damaged ({problem}); kept it as {System.IO.Path.GetFileName(aside)} and loaded the backup");
            // Write the backup's values back as the main file, but leave the backup itself alone.
            using (var fs = new FileStream(m_TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Serialize());
                fs.Flush(flushToDisk: true);
            }
            File.Move(m_TempPath, path, overwrite: true);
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

    bool TryRead(string file, out string problem)
    {
        problem = "";
        Clear();
        try
        {
            var text = File.ReadAllBytes(file);
            if (text.Length == 0) { problem = "empty file"; return false; }
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return false; }
            foreach (var section in root.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object) { problem = $"'{section.Name}' is not an object"; return false; }
                foreach (var p in section.Value.EnumerateObject())
                {
                    switch (section.Name)
                    {
                        case "ints":
                            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var i)) { problem = $"ints.{p.Name} is not an integer"; return false; }
                            m_Ints[p.Name] = i; break;
                        case "floats":
                            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out var f) || !float.IsFinite(f)) { problem = $"floats.{p.Name} is not a number"; return false; }
                            m_Floats[p.Name] = f; break;
                        case "strings":
                            if (p.Value.ValueKind != JsonValueKind.String) { problem = $"strings.{p.Name} is not a string"; return false; }
                            m_Strings[p.Name] = p.Value.GetString()!; break;
                        default:
                            problem = $"unknown section '{section.Name}'"; return false;
                    }
                }
            }
            return true;
        }
        catch (JsonException e) { problem = e.Message; }
        catch (DecoderFallbackException e) { problem = e.Message; }
        catch (IOException e) { problem = e.Message; }
        Clear();
        return false;
    }
}
