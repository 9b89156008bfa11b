/*
 * Checks the normal life of PreferenceStore: setting, flushing, deleting and reloading values, and
 * falling back when the main file is damaged. Each test works in its own temporary folder, deleted
 * afterwards. A new store on the same folder plays the part of a restart, so it sees only what was
 * written before it was built.
 */
using System.Text.Json;
using Plovar.Engine;

namespace Plovar.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("prefs-").FullName;
    string MainFile => Path.Combine(m_Dir, PreferenceStore.FileName);

    public void Dispose() => Directory.Delete(m_Dir, true);

    [Fact]
    public void Values_survive_a_save_and_reload_in_the_three_sections()
    {
        var store = new PreferenceStore(m_Dir);
        store.SetInt("GameLaunchCount", 2);
        store.SetFloat("Volume", 0.75f);
        store.SetString("FlushDeviceConfig", "1");
        store.FlushIfDirty();

        // Parsing the raw file checks the section layout without relying on the store's own
        // reader.
        using var doc = JsonDocument.Parse(File.ReadAllText(MainFile));
        Assert.Equal(2, doc.RootElement.GetProperty("ints").GetProperty("GameLaunchCount").GetInt32());
        Assert.Equal("1", doc.RootElement.GetProperty("strings").GetProperty("FlushDeviceConfig").GetString());

        var again = new PreferenceStore(m_Dir);
        Assert.Equal(2, again.GetInt("GameLaunchCount"));
        // 0.75 is exact in binary, so the comparison needs no tolerance.
        Assert.Equal(0.75f, again.GetFloat("Volume"));
        Assert.Equal("1", again.GetString("FlushDeviceConfig"));
        Assert.Equal(7, again.GetInt("Missing", 7));
    }

    [Fact]
    public void A_key_holds_one_type_and_delete_removes_it_from_the_file()
    {
        var store = new PreferenceStore(m_Dir);
        store.SetInt("k", 1);
        store.SetString("k", "x");
        // Setting the string took the key away from the ints, so GetInt returns its default of 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("x", store.GetString("k"));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        store.Save();
        Assert.False(new PreferenceStore(m_Dir).HasKey("k"));
    }

    [Fact]
    public void Only_a_frame_that_changed_something_writes()
    {
        var store = new PreferenceStore(m_Dir);
        store.SetInt("a", 1);
        store.FlushIfDirty();
        // Setting an equal value must not mark the store dirty; otherwise the second flush would
        // raise WriteCount to 2.
        store.SetInt("a", 1);
        store.FlushIfDirty();
        Assert.Equal(1, store.WriteCount);
    }

    /// <summary>
    /// Several cases still contain a readable Level of 1. The expected 4 shows that the file is
    /// rejected as a whole and nothing is salvaged from it.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"ints\":{\"Level\":1,}")]
    // A section of the wrong shape is damage too: loaded as empty, the next save would write
    // level 1 over the player's progress and rotate the damaged bytes into the backup.
    [InlineData("{\"ints\":[1,2]}")]
    [InlineData("{\"ints\":{\"Level\":1},\"floats\":[1]}")]
    [InlineData("{\"ints\":{\"Level\":1},\"strings\":\"x\"}")]
    public void A_damaged_file_is_set_aside_and_the_backup_is_loaded(string damaged)
    {
        var store = new PreferenceStore(m_Dir);
        store.SetInt("Level", 4);
        store.Save();
        store.SetInt("Level", 5);
        store.Save(); // the file holding 4 is now the backup
        File.WriteAllText(MainFile, damaged);

        var reloaded = new PreferenceStore(m_Dir);
        Assert.Equal(4, reloaded.GetInt("Level"));
        Assert.Single(Directory.GetFiles(m_Dir, "prefs.json.damaged-*"));
        // The set-aside copy must hold the damaged text unchanged, so the player's data can still
        // be examined.
        Assert.Equal(damaged, File.ReadAllText(Directory.GetFiles(m_Dir, "prefs.json.damaged-*")[0]));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_starts_empty()
    {
        File.WriteAllText(MainFile, "\0\0\0garbage");
        var store = new PreferenceStore(m_Dir);
        Assert.False(store.HasKey("Level"));
        Assert.Single(Directory.GetFiles(m_Dir, "prefs.json.damaged-*"));
        // Starting empty must leave a working store: this value has to be saved and found at the
        // next start.
        store.SetInt("Level", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(m_Dir).GetInt("Level"));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_crash_is_ignored()
    {
        var store = new PreferenceStore(m_Dir);
        store.SetInt("Level", 3);
        store.Save();
        // Cut off in the middle of a key, as by a crash during the write. The main file is intact,
        // so its 3 must win.
        File.WriteAllText(MainFile + ".tmp", "{\"ints\":{\"Lev");
        Assert.Equal(3, new PreferenceStore(m_Dir).GetInt("Level"));
    }

    [Fact]
    public void Non_finite_floats_are_refused_rather_than_corrupting_the_file()
    {
        var store = new PreferenceStore(m_Dir);
        // JSON has no literal for NaN, so the value is dropped at the setter, without an
        // exception, and the key is never created.
        store.SetFloat("f", float.NaN);
        Assert.False(store.HasKey("f"));
    }
}
