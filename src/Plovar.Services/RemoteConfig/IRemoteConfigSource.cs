namespace Plovar.Services.RemoteConfig;

/// <summary>Somewhere remote values come from. Fetches run off the caller's thread.</summary>
public interface IRemoteConfigSource
{
    /// <summary>Fetches the values; never throws: every failure comes back as a failed result.</summary>
    Task<RemoteConfigFetchResult> FetchAsync(TimeSpan timeout, CancellationToken cancellationToken);
}
