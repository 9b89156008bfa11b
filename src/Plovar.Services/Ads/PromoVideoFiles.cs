namespace Plovar.Services.Ads;

/// <summary>
/// Fetches and stores promotional videos. Only http and https addresses are fetched, a body
/// above the cap is refused, and files are written whole under a fixed name in the data folder
/// (temporary file, flush, rename), so a cut-off download never leaves half a video.
/// </summary>
public static class PromoVideoFiles
{
    public const int MaxDownloadBytes = 20 * 1024 * 1024;

    /// <summary>The outcome of a fetch: the text, or one line that says what failed (never the body).</summary>
    public sealed record TextResult(string? Text, string? Error)
    {
        public bool IsSuccess => Text is not null;
    }

    public static bool IsFetchable(string? i_Url, out Uri? o_Uri)
    {
        o_Uri = null;
        if (string.IsNullOrWhiteSpace(i_Url) || !Uri.TryCreate(i_Url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        o_Uri = uri;
        return true;
    }

    /// <summary>Downloads a text of at most <paramref name="i_MaxBytes"/>; runs off the calling thread.</summary>
    public static async Task<TextResult> FetchTextAsync(string? i_Url, TimeSpan i_Timeout, int i_MaxBytes = MaxDownloadBytes, HttpMessageHandler? i_Handler = null)
    {
        if (!IsFetchable(i_Url, out var uri)) return new TextResult(null, "refused the address: only http and https are fetched");
        using var cts = new CancellationTokenSource(i_Timeout);
        try
        {
            using var client = i_Handler is null ? new HttpClient() : new HttpClient(i_Handler, disposeHandler: false);
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return new TextResult(null, $"the server answered {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength is long declared && declared > i_MaxBytes) return new TextResult(null, $"the video is above {i_MaxBytes / (1024 * 1024)} MB");
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            while (true)
            {
                var n = await body.ReadAsync(chunk, cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (buffer.Length + n > i_MaxBytes) return new TextResult(null, $"the video is above {i_MaxBytes / (1024 * 1024)} MB");
                buffer.Write(chunk, 0, n);
            }
            return new TextResult(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null);
        }
        catch (OperationCanceledException) { return new TextResult(null, "the download timed out"); }
        catch (HttpRequestException e) { return new TextResult(null, "the download failed: " + (e.StatusCode is { } c ? ((int)c).ToString() : e.HttpRequestError.ToString())); }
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
        if (i_FileName.Length == 0 || i_FileName != Path.GetFileName(i_FileName) || i_FileName.Contains(".."))
            throw new ArgumentException("the file name must be a plain name", nameof(i_FileName));
        Directory.CreateDirectory(i_Folder);
        var target = Path.Combine(i_Folder, i_FileName);
        var temp = target + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(i_Bytes);
            stream.Flush(true);
        }
        File.Move(temp, target, overwrite: true);
        return target;
    }

}
