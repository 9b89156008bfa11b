using System.Globalization;
using System.Net.Sockets;

namespace Plovar.Desktop;

/// <summary>
/// Asks whether the X server named by DISPLAY answers before the native window library tries
/// (and crashes the process without a word when nobody is there).
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can be opened; otherwise the reason it cannot.</summary>
    public static string? Problem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
            return "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset)";
        }
        return Reachable(display) ? null : $"no X server answers on DISPLAY={display}";
    }

    /// <summary>True when a connection to the X server of <paramref name="display"/> (host:number.screen) can be opened.</summary>
    public static bool Reachable(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number > 59535) return false;
        // Some launchers hand out a socket path ("/tmp/launch-x/org.xquartz:0"): the window library copes, so do we.
        if (host.StartsWith('/')) return File.Exists(display) || File.Exists(host);
        if (host is "" or "unix")
        {
            var path = $"/tmp/.X11-unix/X{number}";
            return TryUnix(path, abstractName: false) || TryUnix(path, abstractName: true);
        }
        return TryTcp(host, 6000 + number);
    }

    // libc's own socket calls: the managed socket stack takes longer to load than the window
    // would to open, and this runs before the first frame.
    static unsafe bool TryUnix(string path, bool abstractName)
    {
        if (!abstractName && !File.Exists(path)) return false;
        var name = System.Text.Encoding.UTF8.GetBytes(path);
        // sockaddr_un: a 16-bit family, then up to 108 bytes of path (a leading 0 for an abstract name).
        var address = stackalloc byte[110];
        var offset = abstractName ? 1 : 0;
        if (name.Length + offset >= 108) return false;
        new Span<byte>(address, 110).Clear();
        *(ushort*)address = AfUnix;
        name.CopyTo(new Span<byte>(address + 2 + offset, name.Length));
        var length = 2 + offset + name.Length + (abstractName ? 0 : 1);
        var fd = socket(AfUnix, SockStream, 0);
        if (fd < 0) return false;
        try { return connect(fd, address, length) == 0; }
        finally { close(fd); }
    }

    const ushort AfUnix = 1;
    const int SockStream = 1;
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)] static extern int socket(int domain, int type, int protocol);
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)] static extern unsafe int connect(int fd, byte* address, int length);
    [System.Runtime.InteropServices.DllImport("libc")] static extern int close(int fd);

    static bool TryTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException) { return false; }
    }
}
