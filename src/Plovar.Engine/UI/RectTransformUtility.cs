using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>Conversions between screen pixels (origin bottom-left) and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s plane under <paramref name="screenPoint"/>, in
    /// the rectangle's local space (pivot at the origin). False when the plane is seen edge-on.
    /// For rectangles on a world canvas the canvas's camera supplies the view ray.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var ray = UIRay.ForScreenPoint(rect.transform, screenPoint);
        return ray.ToLocal(rect.transform.localToWorldMatrix, out localPoint);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.rect.Contains(local);

    /// <summary>
    /// Where a world point appears on screen, in pixels from the bottom-left: itself on a
    /// screen canvas, projected by the main camera otherwise. False when it is behind the
    /// camera or no camera can project it.
    /// </summary>
    public static bool WorldToScreenPoint(Vector3 world, out Vector2 screenPoint, bool onScreenCanvas = true)
    {
        if (onScreenCanvas)
        {
            screenPoint = new Vector2(world.X, world.Y);
            return true;
        }
        return UIRay.Project(world, out screenPoint);
    }
}
