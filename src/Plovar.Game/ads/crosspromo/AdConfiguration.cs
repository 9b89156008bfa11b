namespace PlovarSDKSlim;

/// <summary>One promoted game: where its store pages are and its promotional clip.</summary>
public sealed class AdConfiguration
{
    public bool IOS;
    public string IOSAppID = "";
    public bool Android = true;
    /// <summary>The store identifier of the game.</summary>
    public string AndroidAppID = "";
    public PromoClip? VideoClip;
}
