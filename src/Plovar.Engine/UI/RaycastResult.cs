using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>What a pointer hit: the graphic, its object and the canvas it is drawn in.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    /// <summary>Pointer position in pixels, origin bottom-left.</summary>
    public Vector2 screenPosition;
    /// <summary>The hit point in world space (screen pixels on a screen canvas).</summary>
    public Vector3 worldPosition;
    /// <summary>0 for the top-most hit, counting down the stack.</summary>
    public int index;

    public readonly bool isValid => gameObject is not null;
}
