using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// Where remote values come from and the values authored on the remote-settings manager.
/// An empty <see cref="RemoteConfigSource"/> means no fetch: cached and built-in values hold.
/// </summary>
public sealed class RemoteSettingsEditor : IValidatedAsset
{
    /// <summary>A file path (relative to the config folder) or an http(s) URL serving a JSON object of key → value.</summary>
    public string RemoteConfigSource = "";
    /// <summary>Seconds to wait for the fetch before the update event fires with false.</summary>
    [ValidRange(0.01, 3600)]
    public float FirebaseRemoteConfigTimeout = 3f;
    /// <summary>Minimum age in hours of the cached values before they are fetched again.</summary>
    [ValidRange(0, 8760)]
    public int FetchTimeSpanHours = 6;
    /// <summary>Changing it in a new build discards every cached remote value once.</summary>
    public string FlushDeviceConfig = "1";
    /// <summary>Largest response accepted, bytes.</summary>
    [ValidRange(1, 16777216)]
    public int MaxResponseBytes = 64 * 1024;

    public void Validate(AssetProblems problems)
    {
        if (!(FirebaseRemoteConfigTimeout > 0f) || !float.IsFinite(FirebaseRemoteConfigTimeout)) problems.Add("FirebaseRemoteConfigTimeout", "must be a positive number of seconds");
        if (FetchTimeSpanHours < 0) problems.Add("FetchTimeSpanHours", "must be 0 or more");
        if (MaxResponseBytes <= 0) problems.Add("MaxResponseBytes", "must be above 0");
        if (string.IsNullOrEmpty(FlushDeviceConfig)) problems.Add("FlushDeviceConfig", "must not be empty");
    }
}
