namespace Plovar.Engine.UI;

/// <summary>Finds the camera a world canvas is seen through.</summary>
public static class UIViewCamera
{
    /// <summary>Used when a canvas names no camera of its own; set by whoever owns the main camera.</summary>
    public static Func<IUIViewCamera?>? mainCameraProvider { get; set; }

    /// <summary>The canvas's own <see cref="Canvas.worldCamera"/> when it can serve, else the main camera.</summary>
    public static IUIViewCamera? Resolve(Canvas? canvas)
    {
        if (canvas?.worldCamera is IUIViewCamera own) return own;
        return mainCameraProvider?.Invoke();
    }
}
