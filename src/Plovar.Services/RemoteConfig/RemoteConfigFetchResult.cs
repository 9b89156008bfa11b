using System.Text;

namespace Plovar.Services.RemoteConfig;

/// <summary>What a fetch brought back: the values, or why there are none.</summary>
public sealed class RemoteConfigFetchResult
{
    RemoteConfigFetchResult(IReadOnlyDictionary<string, RemoteValue>? values, string? error)
    {
        Values = values;
        Error = error;
    }

    /// <summary>Key → value, in document order; null when the fetch failed.</summary>
    public IReadOnlyDictionary<string, RemoteValue>? Values { get; }

    /// <summary>One line saying what went wrong (never the response body); null on success.</summary>
    public string? Error { get; }

    public bool IsSuccess => Values is not null;

    public static RemoteConfigFetchResult Succeeded(IReadOnlyDictionary<string, RemoteValue> values) => new(values, null);
    public static RemoteConfigFetchResult Failed(string error) => new(null, error);

    /// <summary>A key as it may appear in a log line: quoted, control characters escaped, cut at 64 characters.</summary>
    public static string Printable(string key)
    {
        var sb = new StringBuilder(key.Length + 2);
        sb.Append('\'');
        foreach (var c in key.Length > 64 ? key[..64] : key)
        {
            if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        if (key.Length > 64) sb.Append('…');
        sb.Append('\'');
        return sb.ToString();
    }
}
