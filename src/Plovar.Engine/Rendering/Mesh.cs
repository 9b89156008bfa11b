using System.Numerics;
using Plovar.Engine.Physics;

namespace Plovar.Engine.Rendering;

/// <summary>
/// Triangle mesh data in object space. Triangles wind clockwise seen from the front, so
/// <c>Vector3.Cross(b - a, c - a)</c> points out of the surface. Bump <see cref="Version"/>
/// (via <see cref="MarkChanged"/>) after editing so the renderer re-uploads it.
/// </summary>
public sealed class Mesh
{
    public string name { get; set; } = "Mesh";
    public Vector3[] vertices { get; set; } = [];
    public Vector3[] normals { get; set; } = [];
    public Vector2[] uv { get; set; } = [];
    /// <summary>Optional per-vertex colours; empty means white.</summary>
    public Color[] colors { get; set; } = [];
    public int[] triangles { get; set; } = [];
    Bounds m_Bounds;
    int m_BoundsVersion = -1;

    public int Version { get; private set; }

    /// <summary>
    /// Box around <see cref="vertices"/> in object space. Worked out again on first read after
    /// <see cref="MarkChanged"/>; a value set by hand holds until the next change.
    /// </summary>
    public Bounds bounds
    {
        get
        {
            if (m_BoundsVersion != Version) RecalculateBounds();
            return m_Bounds;
        }
        set
        {
            m_Bounds = value;
            m_BoundsVersion = Version;
        }
    }

    public int vertexCount => vertices.Length;

    int m_UsedVertices = -1, m_UsedIndices = -1, m_UsedVerticesOf = -1, m_UsedIndicesOf = -1;

    /// <summary>
    /// Vertices that carry geometry. A mesh written over with less than it held keeps its arrays
    /// (and its GPU buffers): the vertices past this count copy the last one and the indices past
    /// <see cref="usedIndexCount"/> make empty triangles, so they draw nothing. All of them unless
    /// <see cref="MeshBuilder.WriteTo"/> left some spare.
    /// </summary>
    public int usedVertexCount => m_UsedVertices >= 0 && m_UsedVerticesOf == vertices.Length ? m_UsedVertices : vertices.Length;

    /// <summary>Indices that make real triangles; see <see cref="usedVertexCount"/>.</summary>
    public int usedIndexCount => m_UsedIndices >= 0 && m_UsedIndicesOf == triangles.Length ? m_UsedIndices : triangles.Length;

    internal void SetUsed(int i_Vertices, int i_Indices)
    {
        m_UsedVertices = i_Vertices;
        m_UsedVerticesOf = vertices.Length;
        m_UsedIndices = i_Indices;
        m_UsedIndicesOf = triangles.Length;
    }

    /// <summary>Shared meshes (primitives) refuse edits by convention: copy them first with <see cref="Clone"/>.</summary>
    public bool isShared { get; internal set; }

    public void MarkChanged() => Version++;

    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        triangles = [];
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        var v = vertices;
        m_BoundsVersion = Version;
        if (v.Length == 0) { m_Bounds = default; return; }
        Vector3 lo = v[0], hi = v[0];
        for (var i = 1; i < v.Length; i++)
        {
            lo = Vector3.Min(lo, v[i]);
            hi = Vector3.Max(hi, v[i]);
        }
        m_Bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var v = vertices;
        var n = normals.Length == v.Length ? normals : new Vector3[v.Length];
        Array.Clear(n);
        var t = triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
        {
            var len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        normals = n;
    }

    /// <summary>A private copy that can be edited without touching this mesh.</summary>
    public Mesh Clone(string? newName = null) => new()
    {
        name = newName ?? name,
        vertices = (Vector3[])vertices.Clone(),
        normals = (Vector3[])normals.Clone(),
        uv = (Vector2[])uv.Clone(),
        colors = (Color[])colors.Clone(),
        triangles = (int[])triangles.Clone(),
    };

    public override string ToString() => $"{name} ({vertices.Length} vertices, {triangles.Length / 3} triangles)";
}
