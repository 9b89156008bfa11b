/*
 * Checks how the preference store and the file helpers under it behave when a name they use is
 * taken by a link or a FIFO, or when a save exists but reading it fails. Each test prepares a
 * temporary folder, starts a store or calls SafeFiles directly, and then looks at what is left on
 * disk. Links point to a victim file in a second folder, so anything written through one shows up
 * there. The tests that plant something return early on Windows and check nothing there.
 */
using System.Diagnostics;
using Plovar.Engine;

namespace Plovar.Engine.Tests.Storage;

/// <summary>Links and special files planted in the data folder, and saves that cannot be read.</summary>
public sealed class PlantedFileTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("planted-").FullName;
    readonly string m_Outside = Directory.CreateTempSubdirectory("planted-target-").FullName;

    string MainFile => Path.Combine(m_Dir, PreferenceStore.FileName);
    string Victim => Path.Combine(m_Outside, "victim.txt");

    public void Dispose()
    {
        // A recursive delete removes a link itself and does not follow it, so the second folder is
        // still there for the next line.
        Directory.Delete(m_Dir, true);
        Directory.Delete(m_Outside, true);
    }

    public enum ePlant { LinkToFile, DanglingLink, Fifo }

    /// <summary>
    /// The path must be free, since creating a link over an existing file throws.
    /// </summary>
    void Plant(string i_Path, ePlant i_Plant)
    {
        switch (i_Plant)
        {
            case ePlant.LinkToFile:
                File.WriteAllText(Victim, "keep me");
                File.CreateSymbolicLink(i_Path, Victim);
                break;
            case ePlant.DanglingLink:
                // The victim does not exist yet, so a write that followed the link would create
                // it.
                File.CreateSymbolicLink(i_Path, Victim);
                break;
            case ePlant.Fifo:
                // Waits for the command to end, so the FIFO is in place before the test goes on.
                using (var p = Process.Start("mkfifo", i_Path)) p.WaitForExit();
                break;
        }
    }

    /// <summary>
    /// A FIFO has no victim, so nothing is checked for it here.
    /// </summary>
    void AssertVictimUntouched(ePlant i_Plant)
    {
        if (i_Plant == ePlant.LinkToFile) Assert.Equal("keep me", File.ReadAllText(Victim));
        if (i_Plant == ePlant.DanglingLink) Assert.False(File.Exists(Victim));
    }

    /// <summary>
    /// Four names, the save, its backup and the temporary file of each, times three plants give
    /// twelve cases.
    /// </summary>
    public static TheoryData<string, ePlant> StoreNames()
    {
        var data = new TheoryData<string, ePlant>();
        foreach (var name in new[] { "prefs.json", "prefs.json.bak", "prefs.json.tmp", "prefs.json.bak.tmp" })
            foreach (var plant in Enum.GetValues<ePlant>())
                data.Add(name, plant);
        return data;
    }

    [Theory]
    [MemberData(nameof(StoreNames))]
    public void A_link_or_fifo_under_a_name_of_the_store_refuses_the_start_and_nothing_is_written_through_it(string i_Name, ePlant i_Plant)
    {
        if (OperatingSystem.IsWindows()) return;
        // With a readable save in place, the refusal can only come from the planted name. When the
        // save's own name is the planted one, it has to stay free for the plant.
        if (i_Name != PreferenceStore.FileName) File.WriteAllText(MainFile, """{"ints":{"Level":9}}""");
        Plant(Path.Combine(m_Dir, i_Name), i_Plant);

        var refused = Assert.Throws<SaveRefusedException>(() => new PreferenceStore(m_Dir));

        Assert.Contains(i_Name, refused.Message, StringComparison.Ordinal);
        AssertVictimUntouched(i_Plant);
        // A plant must not be taken for a damaged save and moved aside under a new name.
        Assert.Empty(Directory.GetFiles(m_Dir, "prefs.json.damaged-*"));
        if (i_Name != PreferenceStore.FileName) Assert.Equal("""{"ints":{"Level":9}}""", File.ReadAllText(MainFile));
    }

    [Theory]
    [InlineData(ePlant.LinkToFile)]
    [InlineData(ePlant.DanglingLink)]
    [InlineData(ePlant.Fifo)]
    public void A_link_planted_at_the_temporary_name_after_the_start_fails_the_save_and_leaves_its_target_alone(ePlant i_Plant)
    {
        if (OperatingSystem.IsWindows()) return;
        var store = new PreferenceStore(m_Dir);
        store.SetInt("Level", 3);
        Assert.True(store.Save());
        // This relies on the first save having left no temporary file behind, or the plant itself
        // would fail.
        Plant(MainFile + ".tmp", i_Plant);

        store.SetInt("Level", 4);

        Assert.False(store.Save());
        // Level 4 now lives only in memory, and the store has to keep saying so.
        Assert.True(store.HasUnsavedProgress);
        Assert.Contains(i_Plant == ePlant.Fifo ? "is a FIFO" : "is a link", store.SaveError, StringComparison.Ordinal);
        AssertVictimUntouched(i_Plant);
        // Deletes the link and not its target. The plant has to go first, because a new store
        // refuses to start while it is there; the store then reads 3, the last value that reached
        // the disk.
        File.Delete(MainFile + ".tmp");
        Assert.Equal(3, new PreferenceStore(m_Dir).GetInt("Level"));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_run_that_died_is_replaced()
    {
        // An ordinary leftover file, unlike a link or a FIFO, must not block the write.
        File.WriteAllText(Path.Combine(m_Dir, "x.tmp"), "half a file");

        SafeFiles.WriteAtomically(Path.Combine(m_Dir, "x"), "whole"u8);

        Assert.Equal("whole", File.ReadAllText(Path.Combine(m_Dir, "x")));
        Assert.False(File.Exists(Path.Combine(m_Dir, "x.tmp")));
    }

    [Theory]
    [InlineData(ePlant.LinkToFile)]
    [InlineData(ePlant.DanglingLink)]
    [InlineData(ePlant.Fifo)]
    public void Opening_a_log_refuses_a_planted_link_or_fifo_without_waiting(ePlant i_Plant)
    {
        if (OperatingSystem.IsWindows()) return;
        var log = Path.Combine(m_Dir, "events.jsonl");
        Plant(log, i_Plant);

        // Opening a FIFO normally waits for the other end, so a missing check could hang the test
        // instead of failing it. Dispose matters only if the open wrongly succeeds.
        Assert.Throws<UnsafeFileException>(() => SafeFiles.OpenAppend(log).Dispose());
        Assert.Throws<UnsafeFileException>(() => SafeFiles.ReadAllBytes(log));
        AssertVictimUntouched(i_Plant);
    }

    [Fact]
    public void A_log_opens_at_its_end_and_is_made_when_missing()
    {
        var log = Path.Combine(m_Dir, "events.jsonl");
        // The first call creates the file, and the second must add to it; the order of the two
        // lines shows that it wrote at the end.
        using (var s = SafeFiles.OpenAppend(log)) s.Write("a\n"u8);
        using (var s = SafeFiles.OpenAppend(log)) s.Write("b\n"u8);

        Assert.Equal("a\nb\n", File.ReadAllText(log));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_that_cannot_be_read_is_not_damage_the_start_is_refused_and_nothing_is_moved_or_written(bool i_Permission)
    {
        File.WriteAllText(MainFile, """{"ints":{"Level":9}}""");
        File.WriteAllText(MainFile + ".bak", """{"ints":{"Level":8}}""");
        Exception failure = i_Permission ? new UnauthorizedAccessException("Permission denied") : new IOException("Input/output error");

        // Only the main file fails to read. The backup holds a readable Level 8, yet the store
        // must refuse rather than fall back to older progress.
        var refused = Assert.Throws<SaveRefusedException>(() => new PreferenceStore(m_Dir, path => path == MainFile ? throw failure : File.ReadAllBytes(path)));

        Assert.Contains(MainFile, refused.Message, StringComparison.Ordinal);
        Assert.Equal("""{"ints":{"Level":9}}""", File.ReadAllText(MainFile));
        Assert.Equal("""{"ints":{"Level":8}}""", File.ReadAllText(MainFile + ".bak"));
        // Just the save and its backup remain, so no temporary or set-aside file was made.
        Assert.Equal(2, Directory.GetFiles(m_Dir).Length);
    }
}
