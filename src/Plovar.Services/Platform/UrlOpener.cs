using System.Diagnostics;
using Plovar.Engine;

namespace Plovar.Services.Platform;

/// <summary>
/// Opens links in the system browser. Only absolute http and https links and the store link
/// ("market://details?id=" and a package name) are opened; anything else is refused with a
/// logged line, so a bad or hostile configuration value never starts another program.
/// </summary>
public static class UrlOpener
{
    public const string StorePrefix = "market://details?id=";
    /// <summary>Where a store link goes on a desktop, which has no store app: the store's web page.</summary>
    public const string StoreWebPrefix = "https://play.google.com/store/apps/details?id=";
    /// <summary>Longest link accepted; longer ones are refused rather than handed to the shell.</summary>
    public const int MaxLength = 2048;

    /// <summary>Starts the system browser on a checked link; tests and headless runs replace it.</summary>
    public static Action<string> Launcher = LaunchBrowser;

    /// <summary>The link the browser is given for <paramref name="i_Url"/>, or null with the reason it is refused.</summary>
    public static string? Resolve(string? i_Url, out string? o_Refusal)
    {
        o_Refusal = null;
        if (string.IsNullOrWhiteSpace(i_Url)) { o_Refusal = "the link is empty"; return null; }
        if (i_Url.Length > MaxLength) { o_Refusal = "the link is too long"; return null; }
        foreach (var ch in i_Url)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) { o_Refusal = "the link holds spaces or control characters"; return null; }

        if (i_Url.StartsWith(StorePrefix, StringComparison.Ordinal))
        {
            var id = i_Url.Substring(StorePrefix.Length);
            if (!IsPackageName(id)) { o_Refusal = "the store link does not name a package"; return null; }
            return StoreWebPrefix + id;
        }

        if (!Uri.TryCreate(i_Url, UriKind.Absolute, out var uri)) { o_Refusal = "the link is not an absolute address"; return null; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { o_Refusal = $"links of kind '{uri.Scheme}' are not opened"; return null; }
        if (string.IsNullOrEmpty(uri.Host)) { o_Refusal = "the link names no host"; return null; }
        if (!string.IsNullOrEmpty(uri.UserInfo)) { o_Refusal = "the link carries a user name"; return null; }
        return uri.AbsoluteUri;
    }

    /// <summary>Opens <paramref name="i_Url"/> when it is allowed; returns whether it was handed to the browser.</summary>
    public static bool Open(string? i_Url)
    {
        var target = Resolve(i_Url, out var refusal);
        if (target is null)
        {
            Log.Warning($"UrlOpener : Open() refused '{Shorten(i_Url)}': {refusal}");
            return false;
        }
        try
        {
            Launcher(target);
            Log.Info("UrlOpener : Open() " + target);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or PlatformNotSupportedException)
        {
            Log.Warning($"UrlOpener : Open() could not start the browser for {target}: {e.Message}");
            return false;
        }
    }

    /// <summary>A package name: dot-separated parts of letters, digits and underscores, each starting with a letter.</summary>
    public static bool IsPackageName(string i_Id)
    {
        if (i_Id.Length is 0 or > 255) return false;
        var partStart = true;
        foreach (var ch in i_Id)
        {
            if (ch == '.')
            {
                if (partStart) return false;
                partStart = true;
                continue;
            }
            var ok = partStart ? char.IsAsciiLetter(ch) : char.IsAsciiLetterOrDigit(ch) || ch == '_';
            if (!ok) return false;
            partStart = false;
        }
        return !partStart;
    }

    static string Shorten(string? i_Url)
    {
        if (i_Url is null) return "";
        var s = i_Url.Length > 120 ? i_Url[..120] + "..." : i_Url;
        var chars = s.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }

    // The link goes as one argument to the desktop's opener, never through a shell.
    static void LaunchBrowser(string i_Url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows()) info = new ProcessStartInfo(i_Url) { UseShellExecute = true };
        else
        {
            info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(i_Url);
        }
        using var process = Process.Start(info);
    }
}
