using Plovar.Engine;

namespace Plovar.Services.Ads;

/// <summary>
/// Fetches and stores promotional videos. Only http and https addresses are fetched, a body
/// above the cap is refused, and files are written whole under a fixed name in the data folder
/// (new exclusive temporary file, flush, rename), so a cut-off download never leaves half a video
/// and a link planted in the folder is never written through.
/// </summary>
public static class PromoVideoFiles
{
    public const int MaxDownloadBytes = 20 * 1024 * 1024;

    /// <summary>The outcome of a fetch: the text, or one line that says what failed (never the body).</summary>
    public sealed record TextResult(string? Text, string? Error)
    {
        public bool IsSuccess => Text is not null;
    }

    /// <summary>Longest address fetched; real video addresses are far shorter.</summary>
    public const int MaxUrlLength = 2048;
    /// <summary>Redirects followed before a fetch gives up.</summary>
    public const int MaxRedirects = 5;

    /// <summary>
    /// True for an absolute http(s) address with a host, no user name or password, at most
    /// <see cref="MaxUrlLength"/> characters and no control, bidirectional or invisible characters
    /// (refused, not stripped: the address opened must be the one shown).
    /// </summary>
    public static bool IsFetchable(string? i_Url, out Uri? o_Uri) => Refusal(i_Url, out o_Uri) is null;

    /// <summary>Null when the address may be fetched; otherwise why not.</summary>
    public static string? Refusal(string? i_Url, out Uri? o_Uri)
    {
        o_Uri = null;
        if (string.IsNullOrWhiteSpace(i_Url)) return "no address";
        var url = i_Url.Trim();
        if (url.Length > MaxUrlLength) return $"the address is longer than {MaxUrlLength} characters";
        foreach (var c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return "the address holds a control or space character";
            var category = char.GetUnicodeCategory(c);
            if (category is System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator)
                return $"the address holds an invisible or bidirectional character (U+{(int)c:X4})";
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "not an absolute address";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return "only http and https are fetched";
        if (string.IsNullOrEmpty(uri.Host)) return "the address has no host";
        if (!string.IsNullOrEmpty(uri.UserInfo)) return "the address carries a user name or password";
        o_Uri = uri;
        return null;
    }

    /// <summary>
    /// Downloads a text of at most <paramref name="i_MaxBytes"/>; runs off the calling thread.
    /// Redirects are followed here, each new address checked like the first, so a redirect can
    /// never lead to a file or another scheme.
    /// </summary>
    public static async Task<TextResult> FetchTextAsync(string? i_Url, TimeSpan i_Timeout, int i_MaxBytes = MaxDownloadBytes, HttpMessageHandler? i_Handler = null)
    {
        if (Refusal(i_Url, out var uri) is { } refused) return new TextResult(null, "refused the address: " + refused);
        using var cts = new CancellationTokenSource(i_Timeout);
        try
        {
            using var client = i_Handler is null
                ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
                : new HttpClient(i_Handler, disposeHandler: false);
            for (var hop = 0; ; hop++)
            {
                using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (hop >= MaxRedirects) return new TextResult(null, $"more than {MaxRedirects} redirects");
                    var next = location.IsAbsoluteUri ? location : new Uri(uri!, location);
                    if (Refusal(next.OriginalString, out uri) is { } badHop) return new TextResult(null, "refused a redirect: " + badHop);
                    continue;
                }
                if (!response.IsSuccessStatusCode) return new TextResult(null, $"the server answered {status}");
                return await ReadBody(response, i_MaxBytes, cts.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) { return new TextResult(null, "the download timed out"); }
        catch (HttpRequestException e) { return new TextResult(null, "the download failed: " + (e.StatusCode is { } c ? ((int)c).ToString() : e.HttpRequestError.ToString())); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or UriFormatException or IOException)
        {
            return new TextResult(null, "the download failed: " + e.GetType().Name);
        }
    }

    static async Task<TextResult> ReadBody(HttpResponseMessage i_Response, int i_MaxBytes, CancellationToken i_Token)
    {
        if (i_Response.Content.Headers.ContentLength is long declared && declared > i_MaxBytes) return new TextResult(null, $"the video is above {i_MaxBytes / (1024 * 1024)} MB");
        await using var body = await i_Response.Content.ReadAsStreamAsync(i_Token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            var n = await body.ReadAsync(chunk, i_Token).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > i_MaxBytes) return new TextResult(null, $"the video is above {i_MaxBytes / (1024 * 1024)} MB");
            buffer.Write(chunk, 0, n);
        }
        return new TextResult(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null);
    }

    /// <summary>Decodes standard base64; null when the text is not base64.</summary>
    public static byte[]? DecodeBase64(string? i_Text)
    {
        if (string.IsNullOrEmpty(i_Text)) return null;
        try { return Convert.FromBase64String(i_Text.Trim()); }
        catch (FormatException) { return null; }
    }

    /// <summary>
    /// Writes <paramref name="i_Bytes"/> to <paramref name="i_FileName"/> in <paramref name="i_Folder"/>
    /// atomically. The name must be a plain file name: no folder parts.
    /// </summary>
    public static string WriteAtomically(string i_Folder, string i_FileName, ReadOnlySpan<byte> i_Bytes)
    {
        if (i_FileName.Length == 0 || i_FileName is "." or ".." || i_FileName != Path.GetFileName(i_FileName) || i_FileName.Contains(".."))
            throw new ArgumentException("the file name must be a plain name", nameof(i_FileName));
        Directory.CreateDirectory(i_Folder);
        var target = Path.Combine(i_Folder, i_FileName);
        // The temporary file is made new and exclusive, so a link planted at its name is refused.
        SafeFiles.WriteAtomically(target, i_Bytes);
        return target;
    }
}
