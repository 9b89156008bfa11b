/*
 * Turns a configured source string into a fetch of remote configuration values. Create sorts the
 * string into a URL, a full file path or a refusal message, and FetchAsync either answers with
 * that refusal at once or runs FetchCore on the thread pool. FetchCore joins the caller's token
 * and the timeout into one token and picks ReadUrl or ReadFile, which both end in ReadCapped,
 * where the size cap is enforced on the bytes that really arrive. Those bytes go to Parse, which
 * accepts or rejects the object as a whole. The fields are set once in the constructor, so a
 * client can be fetched from repeatedly.
 */
using System.Text.Json;

namespace Plovar.Services.RemoteConfig;

/// <summary>
/// Fetches a JSON object of key → scalar value from a file or an http(s) URL. The read runs
/// on the thread pool, is cut off after the timeout and refuses responses above a size cap.
/// Errors come back as one line that names what failed, never the body or the URL's path.
/// </summary>
public sealed class RemoteConfigClient : IRemoteConfigSource
{
    public const int DefaultMaxBytes = 64 * 1024;

    /// <summary>
    /// Create sets exactly one of m_Url, m_File and m_Refusal, and the methods tell the three cases
    /// apart by which one is not null.
    /// </summary>
    readonly Uri? m_Url;
    readonly string? m_File;
    readonly string? m_Refusal;
    readonly int m_MaxBytes;
    /// <summary>
    /// Belongs to whoever passed it in: ReadUrl disposes its HttpClient but not this handler, so
    /// the next fetch can use it again.
    /// </summary>
    readonly HttpMessageHandler? m_Handler;

    RemoteConfigClient(Uri? url, string? file, string? refusal, int maxBytes, HttpMessageHandler? handler)
    {
        m_Url = url;
        m_File = file;
        m_Refusal = refusal;
        m_MaxBytes = maxBytes;
        m_Handler = handler;
    }

    /// <summary>
    /// A source for <paramref name="source"/>: an http(s) URL, or a file path (relative ones are
    /// taken from <paramref name="baseDirectory"/>). Empty gives null: nothing to fetch. Any
    /// other URL scheme gives a source that refuses to fetch.
    /// </summary>
    public static RemoteConfigClient? Create(string? source, string baseDirectory, int maxBytes = DefaultMaxBytes, HttpMessageHandler? handler = null)
    {
        if (string.IsNullOrWhiteSpace(source)) return null;
        source = source.Trim();
        maxBytes = maxBytes > 0 ? maxBytes : DefaultMaxBytes;
        var scheme = SchemeOf(source);
        // A path that is already absolute ignores baseDirectory. That directory must itself be
        // absolute, or GetFullPath throws.
        if (scheme is null) return new RemoteConfigClient(null, Path.GetFullPath(source, baseDirectory), null, maxBytes, handler);
        // An http or https string that does not parse, or that has no host, drops through to the
        // refusal below.
        if ((scheme.Equals("http", StringComparison.OrdinalIgnoreCase) || scheme.Equals("https", StringComparison.OrdinalIgnoreCase))
            && Uri.TryCreate(source, UriKind.Absolute, out var url) && !string.IsNullOrEmpty(url.Host))
            return new RemoteConfigClient(url, null, null, maxBytes, handler);
        return new RemoteConfigClient(null, null, $"refused the source: a '{Clip(scheme)}' address; only http, https or a file path are fetched", maxBytes, handler);
    }

    /// <summary>What is fetched, safe to log: the file's name, or the URL's scheme and host.</summary>
    public string Description => m_Url is not null ? $"{m_Url.Scheme}://{m_Url.Host}" : m_File is not null ? Path.GetFileName(m_File) : "refused source";

    public Task<RemoteConfigFetchResult> FetchAsync(TimeSpan timeout, CancellationToken cancellationToken)
    {
        if (m_Refusal is not null) return Task.FromResult(RemoteConfigFetchResult.Failed(m_Refusal));
        // The token is kept from Task.Run on purpose: cancelling before the work starts would give
        // the caller a cancelled task, whereas inside FetchCore it becomes a failed result.
        return Task.Run(() => FetchCore(timeout, cancellationToken), CancellationToken.None);
    }

    async Task<RemoteConfigFetchResult> FetchCore(TimeSpan timeout, CancellationToken cancellationToken)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        cts.CancelAfter(timeout);
        try
        {
            // A refused source never gets this far, so a null m_Url means m_File is set, which
            // ReadFile relies on.
            var bytes = m_Url is not null ? await ReadUrl(cts.Token).ConfigureAwait(false) : await ReadFile(cts.Token).ConfigureAwait(false);
            return bytes.error is not null ? RemoteConfigFetchResult.Failed(bytes.error) : Parse(bytes.data!);
        }
        catch (OperationCanceledException)
        {
            // The timeout and the caller's own cancellation both end here and give the same
            // message.
            return RemoteConfigFetchResult.Failed($"{Description} gave no answer within {timeout.TotalSeconds:0.##} s");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException or NotSupportedException)
        {
            // Only the type name is reported, because the exception's own message can hold the
            // full path or address.
            return RemoteConfigFetchResult.Failed($"{Description} could not be read ({e.GetType().Name})");
        }
    }

    async Task<(byte[]? data, string? error)> ReadFile(CancellationToken ct)
    {
        var info = new FileInfo(m_File!);
        if (!info.Exists) return (null, $"{Description} does not exist");
        // Spares opening a file that is plainly too big. ReadCapped still counts, since the file
        // can grow after this check.
        if (info.Length > m_MaxBytes) return (null, $"{Description} is larger than {m_MaxBytes} bytes");
        await using var fs = new FileStream(m_File!, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        return await ReadCapped(fs, ct).ConfigureAwait(false);
    }

    async Task<(byte[]? data, string? error)> ReadUrl(CancellationToken ct)
    {
        using var http = m_Handler is null ? new HttpClient() : new HttpClient(m_Handler, disposeHandler: false);
        // Switches off HttpClient's own time limit, so the linked token alone decides when the
        // fetch ends.
        http.Timeout = Timeout.InfiniteTimeSpan;
        // Returning at the headers lets the status and length be checked first; by default
        // GetAsync would load the body into memory before the cap could act.
        using var response = await http.GetAsync(m_Url, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) return (null, $"{Description} answered {(int)response.StatusCode}");
        // A chunked response announces no length, so passing here proves nothing about the size
        // and ReadCapped has the last word.
        if (response.Content.Headers.ContentLength is long length && length > m_MaxBytes) return (null, $"{Description} sent more than {m_MaxBytes} bytes");
        await using var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        return await ReadCapped(stream, ct).ConfigureAwait(false);
    }

    async Task<(byte[]? data, string? error)> ReadCapped(Stream stream, CancellationToken ct)
    {
        // The spare byte tells a full body from one that is too long. With the default cap of
        // 65536, a body of exactly that size leaves it unused and passes, while a longer one fills
        // it and is refused without reading the rest.
        var buffer = new byte[m_MaxBytes + 1];
        var total = 0;
        while (total < buffer.Length)
        {
            // A read may return fewer bytes than there is room for; only 0 marks the end.
            var n = await stream.ReadAsync(buffer.AsMemory(total), ct).ConfigureAwait(false);
            if (n == 0) break;
            total += n;
        }
        if (total > m_MaxBytes) return (null, $"{Description} sent more than {m_MaxBytes} bytes");
        // Cut to the bytes read, because unused zero bytes after the object would make the JSON
        // invalid.
        return (buffer.AsSpan(0, total).ToArray(), null);
    }

    /// <summary>Checks that <paramref name="json"/> is one object of scalar values and reads it.</summary>
    public static RemoteConfigFetchResult Parse(ReadOnlyMemory<byte> json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return RemoteConfigFetchResult.Failed("the response is not a JSON object");
            // Keys that differ only in case stay separate, and a key that occurs twice keeps its
            // last value.
            var values = new Dictionary<string, RemoteValue>(StringComparer.Ordinal);
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[p.Name] = RemoteValue.FromString(p.Value.GetString()!);
                        break;
                    case JsonValueKind.True:
                    case JsonValueKind.False:
                        values[p.Name] = RemoteValue.FromBool(p.Value.GetBoolean());
                        break;
                    case JsonValueKind.Number:
                        var raw = p.Value.GetRawText();
                        // So 5 is an integer, but 5.0, 5e0 and 9223372036854775808, one more than
                        // a long holds, are not.
                        var isInteger = raw.IndexOfAny(['.', 'e', 'E']) < 0 && p.Value.TryGetInt64(out _);
                        // Out of range numbers stay, unusable, so only that key is rejected.
                        if (!p.Value.TryGetDouble(out var number) || !double.IsFinite(number)) number = double.NaN;
                        values[p.Name] = RemoteValue.FromNumber(number, isInteger && !double.IsNaN(number));
                        break;
                    default:
                        // A single null, array or object fails the whole fetch, and the values
                        // read before it are dropped.
                        return RemoteConfigFetchResult.Failed($"the value of {RemoteConfigFetchResult.Printable(p.Name)} is not a string, number or boolean");
                }
            }
            return RemoteConfigFetchResult.Succeeded(values);
        }
        catch (JsonException e)
        {
            return RemoteConfigFetchResult.Failed($"the response is not valid JSON (line {e.LineNumber + 1})");
        }
    }

    static string? SchemeOf(string source)
    {
        var colon = source.IndexOf(':');
        // One letter before the colon is a drive ("C:\..."), not a scheme.
        if (colon < 2) return null;
        if (!char.IsAsciiLetter(source[0])) return null;
        for (var i = 1; i < colon; i++)
        {
            var c = source[i];
            if (!char.IsAsciiLetterOrDigit(c) && c != '+' && c != '-' && c != '.') return null;
        }
        return source[..colon];
    }

    /// <summary>
    /// Keeps a long text before the colon from filling the error line.
    /// </summary>
    static string Clip(string s) => s.Length > 16 ? s[..16] : s;
}
