using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>What world canvases need of a camera: rays through pixels and projection onto the screen (pixels, origin bottom-left).</summary>
public interface IUIViewCamera
{
    bool ScreenPointToRay(Vector2 screenPoint, out Vector3 origin, out Vector3 direction);
    bool WorldToScreenPoint(Vector3 world, out Vector2 screenPoint);
}
