using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Plovar.Engine;

/// <summary>
/// File access for the data folder that never follows a link: a link, FIFO, device or socket
/// planted under one of our names is refused with <see cref="UnsafeFileException"/> instead of
/// being written through (a FIFO would also hang the open). Temporary files are created new and
/// exclusive, so a link (even a dangling one) at their name cannot redirect them. Every write of a
/// whole file goes through <see cref="WriteAtomically"/>.
/// </summary>
public static class SafeFiles
{
    public enum eKind { Missing, Regular, Folder, Link, Fifo, Device, Socket, Other }

    // The runtime's own portable layer: its flag values and stat record are the same on every
    // Unix it runs on, unlike libc's.
    const string Native = "libSystem.Native";
    const int PalReadOnly = 0x0, PalReadWrite = 0x2, PalCloseOnExec = 0x10, PalCreate = 0x20, PalNoFollow = 0x200;
    const int ErrnoAccess = 13, ErrnoPermission = 1, ErrnoNoEntry = 2, ErrnoLoop = 40;

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    struct FileStatus
    {
        public int Flags;
        public int Mode;
        public uint Uid, Gid;
        public long Size, ATime, ATimeNsec, MTime, MTimeNsec, CTime, CTimeNsec, BirthTime, BirthTimeNsec;
        public long Dev, RDev, Ino;
    }

    [DllImport(Native, EntryPoint = "SystemNative_LStat", SetLastError = true)]
    static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);

    [DllImport(Native, EntryPoint = "SystemNative_FStat", SetLastError = true)]
    static extern int FStat(SafeFileHandle fd, out FileStatus status);

    [DllImport(Native, EntryPoint = "SystemNative_Open", SetLastError = true)]
    static extern IntPtr Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    static bool HasNative => !OperatingSystem.IsWindows();

    /// <summary>What is at <paramref name="i_Path"/> itself (a link is reported as a link, not as what it points to).</summary>
    public static eKind KindOf(string i_Path)
    {
        if (!HasNative)
        {
            var info = new FileInfo(i_Path);
            if (info.LinkTarget is not null) return eKind.Link;
            if (Directory.Exists(i_Path)) return eKind.Folder;
            return info.Exists ? eKind.Regular : eKind.Missing;
        }
        if (LStat(i_Path, out var status) != 0) return eKind.Missing;
        return KindOfMode(status.Mode);
    }

    static eKind KindOfMode(int i_Mode) => (i_Mode & 0xF000) switch
    {
        0x8000 => eKind.Regular,
        0x4000 => eKind.Folder,
        0xA000 => eKind.Link,
        0x1000 => eKind.Fifo,
        0x2000 or 0x6000 => eKind.Device,
        0xC000 => eKind.Socket,
        _ => eKind.Other,
    };

    /// <summary>Null when the path is missing or a plain file; otherwise why the game will not use it.</summary>
    public static string? Refusal(string i_Path) => Describe(KindOf(i_Path));

    static string? Describe(eKind i_Kind) => i_Kind switch
    {
        eKind.Missing or eKind.Regular => null,
        eKind.Folder => "is a folder, not a file",
        eKind.Link => "is a link; the game does not follow links in its data folder",
        eKind.Fifo => "is a FIFO, not a file",
        eKind.Device => "is a device, not a file",
        eKind.Socket => "is a socket, not a file",
        _ => "is not a plain file",
    };

    static void Refuse(string i_Path)
    {
        if (Refusal(i_Path) is { } why) throw new UnsafeFileException(i_Path, why);
    }

    /// <summary>
    /// Creates <paramref name="i_Path"/> new and exclusive for writing. A plain file left there (a
    /// temporary file of a run that died) is removed first; anything else is refused.
    /// </summary>
    public static FileStream CreateNew(string i_Path)
    {
        Refuse(i_Path);
        if (KindOf(i_Path) == eKind.Regular) File.Delete(i_Path);
        try { return new FileStream(i_Path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0); }
        catch (IOException) when (KindOf(i_Path) is not (eKind.Missing or eKind.Regular))
        {
            // Something was planted between the check and the create.
            throw new UnsafeFileException(i_Path, Describe(KindOf(i_Path))!);
        }
    }

    /// <summary>Opens a plain file for reading and writing, placed at its end, creating it when missing; never through a link.</summary>
    public static FileStream OpenAppend(string i_Path)
    {
        Refuse(i_Path);
        if (!HasNative)
        {
            var plain = new FileStream(i_Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
            plain.Seek(0, SeekOrigin.End);
            return plain;
        }
        var stream = OpenChecked(i_Path, PalReadWrite | PalCreate | PalNoFollow | PalCloseOnExec, FileAccess.ReadWrite);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Reads a whole plain file; a link or special file is refused before it is opened.</summary>
    public static byte[] ReadAllBytes(string i_Path)
    {
        Refuse(i_Path);
        if (!HasNative) return File.ReadAllBytes(i_Path);
        using var stream = OpenChecked(i_Path, PalReadOnly | PalNoFollow | PalCloseOnExec, FileAccess.Read);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// Writes a whole file atomically: a new exclusive <c>.tmp</c> beside it, flushed (to the disk
    /// when <paramref name="i_Durable"/>), then renamed over the target. The rename replaces a link at
    /// the target itself, never its destination. On failure the temporary file is removed.
    /// </summary>
    public static void WriteAtomically(string i_Path, ReadOnlySpan<byte> i_Bytes, bool i_Durable = true)
    {
        var temp = i_Path + ".tmp";
        try
        {
            using (var stream = CreateNew(temp))
            {
                stream.Write(i_Bytes);
                stream.Flush(flushToDisk: i_Durable);
            }
            File.Move(temp, i_Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not UnsafeFileException)
        {
            try { if (KindOf(temp) == eKind.Regular) File.Delete(temp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    static FileStream OpenChecked(string i_Path, int i_Flags, FileAccess i_Access)
    {
        var fd = Open(i_Path, i_Flags, 0x1B6);
        if (fd == -1)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = Marshal.GetPInvokeErrorMessage(errno);
            throw errno switch
            {
                ErrnoLoop => new UnsafeFileException(i_Path, Describe(eKind.Link)!),
                ErrnoAccess or ErrnoPermission => new UnauthorizedAccessException($"access to {i_Path} is denied ({message})"),
                ErrnoNoEntry => new FileNotFoundException($"{i_Path} does not exist", i_Path),
                _ => new IOException($"{i_Path}: {message}", errno),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        // What was opened must be the plain file that was checked, not something swapped in since.
        if (FStat(handle, out var status) != 0 || KindOfMode(status.Mode) != eKind.Regular)
        {
            var kind = FStat(handle, out status) == 0 ? KindOfMode(status.Mode) : eKind.Other;
            handle.Dispose();
            throw new UnsafeFileException(i_Path, Describe(kind) ?? "is not a plain file");
        }
        return new FileStream(handle, i_Access, bufferSize: 0);
    }
}
