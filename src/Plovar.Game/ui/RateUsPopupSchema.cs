/*
 * Holds the pictures and colours that RateUsPopUp.ApplySchema copies onto the pop-up; StarOn and
 * StarOff must be different sprite objects, because lit stars are recognised by reference.
 */
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>One look of the rate-us pop-up.</summary>
public sealed class RateUsPopupSchema
{
    public Sprite? PanelBg;
    public Sprite? TitleBg;
    public Color TitleTextColor = Color.white;
    public Sprite? StarOn;
    public Sprite? StarOff;
    public Sprite? YesButtonBg;
    public Color YesButtonTextColor = Color.white;
}
