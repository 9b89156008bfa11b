using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>One corner of a UI triangle: a point in the element's local space and where it samples the sprite (0,0 bottom-left, 1,1 top-right).</summary>
public readonly record struct UIVertex(Vector2 position, Vector2 uv);
