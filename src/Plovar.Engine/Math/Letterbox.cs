namespace Plovar.Engine;

/// <summary>Placing a picture of fixed shape in a frame of another shape, whole and unstretched.</summary>
public static class Letterbox
{
    /// <summary>
    /// The largest rectangle of <paramref name="i_Aspect"/> (width over height) that fits the
    /// frame, centred; pixels with the origin top-left. A degenerate frame or shape gives the whole frame.
    /// </summary>
    public static (int x, int y, int width, int height) Fit(int i_FrameWidth, int i_FrameHeight, float i_Aspect)
    {
        if (i_FrameWidth <= 0 || i_FrameHeight <= 0 || !(i_Aspect > 0f) || float.IsInfinity(i_Aspect))
            return (0, 0, Math.Max(0, i_FrameWidth), Math.Max(0, i_FrameHeight));
        var w = (int)MathF.Round(i_FrameHeight * i_Aspect);
        var h = i_FrameHeight;
        if (w > i_FrameWidth)
        {
            w = i_FrameWidth;
            h = Math.Min(i_FrameHeight, (int)MathF.Round(i_FrameWidth / i_Aspect));
        }
        return ((i_FrameWidth - w) / 2, (i_FrameHeight - h) / 2, w, h);
    }
}
