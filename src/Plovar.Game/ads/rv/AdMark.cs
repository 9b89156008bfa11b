using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// The "AD" tag or video icon of a rewarded button. Without an ad network the button grants its
/// reward outright, so the mark hides and the button reads as a plain reward.
/// </summary>
public sealed class AdMark : Behaviour
{
    protected override void OnEnable()
    {
        if (!IsAdShown) gameObject.SetActive(false);
    }

    /// <summary>Rewarded buttons play a video first (an ad network is set up).</summary>
    public static bool IsAdShown => AdsManager.IsInstanceNull || AdsManager.Instance.ShowsAds;
}
