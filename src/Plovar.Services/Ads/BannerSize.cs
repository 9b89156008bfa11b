namespace Plovar.Services.Ads;

/// <summary>How tall a banner is on a screen: 32, 50 or 90 density-independent units by the screen's height.</summary>
public static class BannerSize
{
    /// <summary>Banner height in pixels for a screen <paramref name="i_ScreenHeight"/> pixels tall at <paramref name="i_Dpi"/>.</summary>
    public static int HeightPixels(int i_ScreenHeight, float i_Dpi)
    {
        var s = (i_Dpi > 0f ? i_Dpi : 160f) / 160f;
        var units = i_ScreenHeight > 720f * s ? 90 : i_ScreenHeight > 400f * s ? 50 : 32;
        return (int)Math.Round(units * s, MidpointRounding.ToEven);
    }
}
