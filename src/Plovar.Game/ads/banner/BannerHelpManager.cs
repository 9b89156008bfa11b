using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Services.Ads;

namespace PlovarSDKSlim;

/// <summary>Knows whether a banner is on screen and how tall it is, for layouts that make room for it.</summary>
public sealed class BannerHelpManager : Singleton<BannerHelpManager>
{
    public bool m_IsHaveBanner;

    protected override void OnEnable()
    {
        AdsManagerBase.OnBannerShown += onBannerShown;
        AdsManagerBase.OnBannerHidden += onBannerHidden;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        AdsManagerBase.OnBannerShown -= onBannerShown;
        AdsManagerBase.OnBannerHidden -= onBannerHidden;
    }

    void onBannerShown() => m_IsHaveBanner = true;
    void onBannerHidden() => m_IsHaveBanner = false;

    /// <summary>Banner height in pixels on this screen.</summary>
    public static int BannerHeightPixels => BannerSize.HeightPixels(Screen.height, Screen.dpi);

    /// <summary>The banner height in the canvas's units, or 0 without a banner.</summary>
    public float GetBannerSize(Canvas? i_Canvas)
    {
        if (!m_IsHaveBanner) return 0f;
        var scale = i_Canvas is not null && i_Canvas.scaleFactor > 0f ? i_Canvas.scaleFactor : 1f;
        return BannerHeightPixels / scale;
    }
}
