using System.Runtime.InteropServices;

namespace Plovar.Desktop;

/// <summary>
/// Where progress lives when no --data-dir is given: $XDG_DATA_HOME/plovar-racers when that is an
/// absolute path, else ~/.local/share/plovar-racers in a home folder that exists ($HOME, else the
/// account database). Never a relative path: a start from another folder would be a fresh game.
/// </summary>
public static class DataFolderLookup
{
    public const string FolderName = "plovar-racers";

    /// <summary>The folder, or null with the reason in <paramref name="o_Error"/> when no home folder can be found.</summary>
    public static string? Resolve(Func<string, string?> i_Environment, Func<string?> i_AccountHome, Func<string, bool> i_FolderExists, out string? o_Error)
    {
        o_Error = null;
        var xdg = i_Environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        var home = i_Environment("HOME");
        if (!Usable(home))
        {
            var account = i_AccountHome();
            if (!Usable(account))
            {
                o_Error = $"no home folder to keep progress in (HOME={Shown(home)}, the account's home {Shown(account)}); pass --data-dir DIR or set XDG_DATA_HOME to an absolute path";
                return null;
            }
            home = account;
        }
        return Path.Combine(home!, ".local", "share", FolderName);

        bool Usable(string? folder) => !string.IsNullOrEmpty(folder) && Path.IsPathRooted(folder) && i_FolderExists(folder);
    }

    static string Shown(string? value) => string.IsNullOrEmpty(value) ? "unset" : value;

    /// <summary>The running account's home folder from the account database, or null.</summary>
    public static string? AccountHome()
    {
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        try
        {
            var entry = getpwuid(getuid());
            if (entry == IntPtr.Zero) return null;
            // struct passwd: name, password (pointers), uid, gid (4 bytes each), gecos, dir, shell.
            var dir = Marshal.ReadIntPtr(entry, 2 * IntPtr.Size + 8 + IntPtr.Size);
            return Marshal.PtrToStringUTF8(dir);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("libc")] static extern uint getuid();
    [DllImport("libc")] static extern IntPtr getpwuid(uint uid);
}
