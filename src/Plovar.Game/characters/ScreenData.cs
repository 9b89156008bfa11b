/*
 * Derives the physical screen size from the engine's pixel size and density. The stored values
 * change only when CalculateData runs, so ScreenSizeInch is zero until then and afterwards returns
 * the last measurement.
 */
using System.Numerics;
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>The screen's size in pixels and inches, from its reported density.</summary>
public sealed class ScreenData
{
    /// <summary>Density assumed when the device reports none.</summary>
    public const float FallbackDPI = 320f;

    internal Vector2 m_OriginalRes;
    internal float m_OriginalDPI;
    public float FinalDPI = FallbackDPI;
    internal Vector2 m_ScreenSizeInch;
    internal Vector2 m_ScreenSizeCm;
    internal Vector2 m_ScalingVector = Vector2.One;
    internal float m_Scaling = 1f;

    public Vector2 ScreenSizeInch => m_ScreenSizeInch;

    public float ScreenDiagonalSizeInches
    {
        get
        {
            // Measures again on each read, which also refreshes the size ScreenSizeInch returns.
            CalculateData();
            return m_ScreenSizeInch.Length();
        }
    }

    public void CalculateData()
    {
        m_OriginalRes = new Vector2(Screen.width, Screen.height);
        m_OriginalDPI = Screen.dpi;
        m_ScalingVector = Vector2.One;
        m_Scaling = (m_ScalingVector.X + m_ScalingVector.Y) / 2f;
        FinalDPI = m_OriginalDPI > 0f ? m_OriginalDPI / m_Scaling : FallbackDPI;
        // For example, 1080 by 1920 pixels at 320 per inch give 3.375 by 6 inches.
        m_ScreenSizeInch = m_OriginalRes / FinalDPI;
        m_ScreenSizeCm = m_ScreenSizeInch * 2.54f;
    }
}
