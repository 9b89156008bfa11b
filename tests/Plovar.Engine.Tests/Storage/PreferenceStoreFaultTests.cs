/*
 * Runs PreferenceStore against real files in a temporary folder of its own, breaking the main
 * file, the backup or the temporary file in turn. Results are checked by building a second store
 * on the same folder, so a value that is read back must have come from disk. A sink on the shared
 * Log collects messages, which lets a test count how often a fault was reported. The last test
 * covers DataFolderLock, which gives a data folder to one holder at a time.
 */
using System.Text;
using Plovar.Engine;

namespace Plovar.Engine.Tests.Storage;

/// <summary>The save under damaged files, failing disks and a second game on the same folder.</summary>
public sealed class PreferenceStoreFaultTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("prefs-fault-").FullName;
    readonly List<(eLogLevel level, string text)> m_Log = new();
    /// <summary>
    /// Kept in a field because Dispose must hand RemoveSink the same delegate that AddSink
    /// received.
    /// </summary>
    readonly Action<eLogLevel, string> m_Sink;

    public PreferenceStoreFaultTests()
    {
        // Log is shared by the whole process, so another test's thread may call this sink while
        // Lines reads the list; both take the lock.
        m_Sink = (level, text) => { lock (m_Log) m_Log.Add((level, text)); };
        Log.AddSink(m_Sink);
    }

    string MainFile => Path.Combine(m_Dir, PreferenceStore.FileName);
    string BackupFile => MainFile + ".bak";

    // Only this test's lines: other tests may log in parallel.
    List<string> Lines(string fragment)
    {
        lock (m_Log) return m_Log.Where(l => l.level >= eLogLevel.Warning && l.text.Contains(fragment, StringComparison.Ordinal)).Select(l => l.text).ToList();
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Sink);
        // A read-only file can block the delete on Windows, so attributes are reset first. Some
        // tests create folders under the store's file names, and File.Exists leaves those out.
        foreach (var f in Directory.GetFileSystemEntries(m_Dir, "*", SearchOption.AllDirectories))
            if (File.Exists(f)) File.SetAttributes(f, FileAttributes.Normal);
        Directory.Delete(m_Dir, true);
    }

    /// <summary>
    /// 3000000000 is above int.MaxValue (2147483647), and 1e39 is above the largest float (about
    /// 3.4e38). In the case with "Keep" in two sections, the int 4 stays and the later string is
    /// dropped. The second argument is the text the warning must contain.
    /// </summary>
    [Theory]
    [InlineData("""{"ints":{"Keep":4,"Bad":3000000000}}""", "ints.Bad")]
    [InlineData("""{"ints":{"Keep":4,"Bad":100.5}}""", "ints.Bad")]
    [InlineData("""{"ints":{"Keep":4,"Bad":"100"}}""", "ints.Bad")]
    [InlineData("""{"ints":{"Keep":4},"floats":{"Bad":"x"}}""", "floats.Bad")]
    [InlineData("""{"ints":{"Keep":4},"floats":{"Bad":1e39}}""", "floats.Bad")]
    [InlineData("""{"ints":{"Keep":4},"strings":{"Bad":5}}""", "strings.Bad")]
    [InlineData("""{"ints":{"Keep":4},"strings":{"Keep":"twice"}}""", "strings.Keep")]
    [InlineData("""{"ints":{"Keep":4},"Bad":{"x":1}}""", "'Bad'")]
    public void A_value_that_does_not_fit_its_section_is_dropped_with_one_warning_and_the_rest_loads(string file, string named)
    {
        File.WriteAllText(MainFile, file);

        var store = new PreferenceStore(m_Dir);

        Assert.Equal(4, store.GetInt("Keep"));
        Assert.False(store.HasKey("Bad"));
        Assert.Single(Lines(named));
        // Dropping single values does not make the file a damaged one, so no copy is set aside.
        Assert.Empty(Directory.GetFiles(m_Dir, "prefs.json.damaged-*"));
        // The cleaned values replace the file at the next flush.
        store.FlushIfDirty();
        // No setter was called, so the load itself must have left the store dirty for the flush to
        // write.
        Assert.Equal(4, new PreferenceStore(m_Dir).GetInt("Keep"));
        Assert.DoesNotContain("Bad", File.ReadAllText(MainFile), StringComparison.Ordinal);
    }

    /// <summary>
    /// The JSON around the bytes is well formed, so only the encoding is wrong: 0xC3 needs a
    /// continuation byte from 0x80 to 0xBF, 0x28 is not one, and 0xFF never occurs in UTF-8.
    /// </summary>
    static readonly byte[] s_InvalidUtf8 = [.. "{\"strings\":{\"Name\":\""u8, 0xC3, 0x28, 0xFF, .. "\"}}"u8];

    [Fact]
    public void Bytes_that_are_not_utf8_count_as_a_damaged_file_and_the_backup_is_loaded()
    {
        var store = new PreferenceStore(m_Dir);
        store.SetInt("Level", 4);
        store.Save();
        store.SetInt("Level", 5);
        // The second save turns the file holding 4 into the backup, so reading 4 later proves the
        // backup was used, as the main file last held 5.
        store.Save();
        File.WriteAllBytes(MainFile, s_InvalidUtf8);

        var reloaded = new PreferenceStore(m_Dir);

        Assert.Equal(4, reloaded.GetInt("Level"));
        // Comparing bytes, not text, shows the damaged content was set aside unchanged.
        Assert.Equal(s_InvalidUtf8, File.ReadAllBytes(Assert.Single(Directory.GetFiles(m_Dir, "prefs.json.damaged-*"))));
    }

    [Fact]
    public void A_main_file_and_a_backup_both_not_utf8_start_empty_without_throwing_and_again_at_the_next_start()
    {
        File.WriteAllBytes(MainFile, s_InvalidUtf8);
        File.WriteAllBytes(BackupFile, s_InvalidUtf8);

        var first = new PreferenceStore(m_Dir);
        Assert.False(first.HasKey("Name"));
        first.SetInt("Level", 2);
        Assert.True(first.Save());

        // The save replaced the unreadable main file, so this start finds a valid one.
        Assert.Equal(2, new PreferenceStore(m_Dir).GetInt("Level"));
    }

    [Fact]
    public void The_backup_is_written_by_the_store_so_a_read_only_main_file_does_not_make_a_read_only_backup()
    {
        // Unix file modes are not supported on Windows, where the calls below would throw.
        if (OperatingSystem.IsWindows()) return;
        var store = new PreferenceStore(m_Dir);
        store.SetInt("Level", 1);
        store.Save();
        File.SetUnixFileMode(MainFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        for (var level = 2; level <= 4; level++)
        {
            store.SetInt("Level", level);
            Assert.True(store.Save());
        }

        Assert.True(File.GetUnixFileMode(BackupFile).HasFlag(UnixFileMode.UserWrite));
        // Each save leaves the previous level in the backup: after levels 2, 3 and 4 the backup
        // holds 3 and the main file 4.
        Assert.Equal(3, ReadBackupLevel());
        Assert.Equal(4, new PreferenceStore(m_Dir).GetInt("Level"));
    }

    /// <summary>
    /// Loads the backup under the main file's name in a separate folder, because a store opened on
    /// m_Dir would read the main file instead.
    /// </summary>
    int ReadBackupLevel()
    {
        var copy = Directory.CreateTempSubdirectory("prefs-bak-").FullName;
        try
        {
            File.Copy(BackupFile, Path.Combine(copy, PreferenceStore.FileName));
            return new PreferenceStore(copy).GetInt("Level");
        }
        finally { Directory.Delete(copy, true); }
    }

    [Fact]
    public void A_backup_that_cannot_be_written_is_reported_once_and_every_save_still_keeps_progress()
    {
        var store = new PreferenceStore(m_Dir);
        store.SetInt("Level", 1);
        store.Save();
        // A folder with the backup's name stops a file from being written there, whatever the
        // user's permissions.
        Directory.CreateDirectory(BackupFile);

        for (var level = 2; level <= 5; level++)
        {
            store.SetInt("Level", level);
            Assert.True(store.Save());
        }

        Assert.Single(Lines("backup"));
        Assert.False(store.HasUnsavedProgress);
        Assert.Equal(5, new PreferenceStore(m_Dir).GetInt("Level"));
    }

    [Fact]
    public void A_failing_write_is_retried_with_growing_pauses_logged_once_and_recovers_when_the_cause_goes()
    {
        var store = new PreferenceStore(m_Dir);
        // A folder where the temporary file must go makes every write fail, even for root.
        Directory.CreateDirectory(MainFile + ".tmp");
        store.SetInt("Level", 7);

        // With pauses counted as frames between tries, the tries fall on frames 0, 1, 3, 7, 15 and
        // 31. The next would be frame 63, after the loop, so about six are expected.
        for (var frame = 0; frame < 60; frame++) store.FlushIfDirty();

        // Pauses of 1, 2, 4, 8, 16 and 32 frames: a handful of tries in sixty frames, not sixty.
        Assert.InRange(store.FailedWriteCount, 2, 8);
        Assert.True(store.HasUnsavedProgress);
        Assert.NotNull(store.SaveError);
        // The warning names the folder, which tells it apart from other tests' lines.
        Assert.Single(Lines(m_Dir));

        Directory.Delete(MainFile + ".tmp");
        // The longest pause may have just begun, so up to MaxBackoffFlushes + 1 flushes are
        // allowed. The bound makes a store that never recovers fail the asserts below instead of
        // looping forever.
        for (var frame = 0; frame <= PreferenceStore.MaxBackoffFlushes && store.IsDirty; frame++) store.FlushIfDirty();

        Assert.False(store.HasUnsavedProgress);
        Assert.Null(store.SaveError);
        Assert.Equal(7, new PreferenceStore(m_Dir).GetInt("Level"));
    }

    [Fact]
    public void A_second_game_cannot_take_a_data_folder_that_is_in_use_until_the_first_lets_go()
    {
        var first = DataFolderLock.Acquire(m_Dir);

        var refused = Assert.Throws<DataFolderLockedException>(() => DataFolderLock.Acquire(m_Dir));
        Assert.Contains(m_Dir, refused.Message, StringComparison.Ordinal);

        first.Dispose();
        // Acquire would throw if the first lock were still held; disposing at once frees the
        // folder for the clean-up.
        DataFolderLock.Acquire(m_Dir).Dispose();
    }
}
