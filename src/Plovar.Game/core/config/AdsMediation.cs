namespace PlovarSDKSlim;

/// <summary>Placeholder-ads switches of the configuration root.</summary>
public sealed class AdsMediation
{
    public string dummyText = "Dummy Ad";
    /// <summary>Play placeholder ads instead of real ones (development builds only).</summary>
    public bool m_UseDummyAdsOnDevice;
}
