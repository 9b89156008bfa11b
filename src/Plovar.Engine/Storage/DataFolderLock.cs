using System.Globalization;
using System.Text;

namespace Plovar.Engine;

/// <summary>A second game already uses the data folder; its progress would be overwritten.</summary>
public sealed class DataFolderLockedException : Exception
{
    public DataFolderLockedException(string folder)
        : base($"the data folder {folder} is in use by another running game (its process id is in {DataFolderLock.FileName}); close it or pass another --data-dir")
    {
        Folder = folder;
    }

    public string Folder { get; }
}

/// <summary>
/// Keeps one running game per data folder: an advisory lock on <c>plovar.lock</c> held until
/// disposed (the operating system drops it when the process dies, even by SIGKILL). The file
/// holds the process id of the holder, for whoever wonders which game it is.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "plovar.lock";

    FileStream? m_Stream;

    DataFolderLock(FileStream stream) => m_Stream = stream;

    /// <summary>Takes the folder's lock, or throws <see cref="DataFolderLockedException"/> when another process holds it.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        if (SafeFiles.Refusal(path) is { } why) throw new SaveRefusedException($"{path} {why}; remove it or pass another --data-dir");
        FileStream stream;
        try
        {
            // On Linux and macOS FileShare.None takes an exclusive advisory lock (flock) on the file.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            throw new DataFolderLockedException(folder);
        }
        try
        {
            var pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(pid);
            stream.Flush();
        }
        catch (IOException) { }
        return new DataFolderLock(stream);
    }

    public void Dispose()
    {
        m_Stream?.Dispose();
        m_Stream = null;
    }
}
