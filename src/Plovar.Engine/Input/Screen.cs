namespace Plovar.Engine;

/// <summary>Size of the drawing surface in pixels and its density; 0 when unknown (headless before the first size).</summary>
public static class Screen
{
    public static int width { get; private set; }
    public static int height { get; private set; }
    /// <summary>Dots per inch, or 0 when the platform cannot tell.</summary>
    public static float dpi { get; private set; }

    /// <summary>Raised after the size changes.</summary>
    public static event Action OnScreenChanged = delegate { };

    public static void SetSize(int w, int h, float dotsPerInch)
    {
        var changed = w != width || h != height;
        width = w; height = h; dpi = dotsPerInch;
        if (changed) OnScreenChanged();
    }
}
