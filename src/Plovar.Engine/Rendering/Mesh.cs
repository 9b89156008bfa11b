using System.Numerics;

namespace Plovar.Engine.Rendering;

/// <summary>Triangle mesh data in object space. Bump <see cref="Version"/> (via <see cref="MarkChanged"/>) after editing so the renderer re-uploads it.</summary>
public sealed class Mesh
{
    public string name { get; set; } = "Mesh";
    public Vector3[] vertices { get; set; } = [];
    public Vector3[] normals { get; set; } = [];
    public Vector2[] uv { get; set; } = [];
    /// <summary>Optional per-vertex colours; empty means white.</summary>
    public Color[] colors { get; set; } = [];
    public int[] triangles { get; set; } = [];
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
