namespace Plovar.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over the whole window in pixels, after the 3D picture.</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn like an overlay; kept so authored screens can name it.</summary>
    ScreenSpaceCamera,
    /// <summary>A flat panel in the world, placed by its transform and seen through the main camera.</summary>
    WorldSpace,
}
