namespace Plovar.Desktop.Replays;

/// <summary>Writes a file whole or not at all, without following a link planted at its name or its temporary name.</summary>
public static class SafeFile
{
    public static void WriteAtomically(string i_Path, ReadOnlySpan<byte> i_Bytes)
    {
        var full = Path.GetFullPath(i_Path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        // A fresh name created exclusively: an existing file or link there makes this fail, never write through it.
        var temp = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(i_Bytes);
                stream.Flush(true);
            }
            // A rename replaces whatever sits at the name (a link included) rather than writing into its target.
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { }
            throw;
        }
    }
}
