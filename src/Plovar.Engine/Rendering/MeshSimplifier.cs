using System.Numerics;
using System.Runtime.InteropServices;

namespace Plovar.Engine.Rendering;

/// <summary>
/// Makes low-detail stand-ins of meshes for what is seen from afar: vertices are snapped into
/// cubes of a given size, those of one cube that share a colour and face the same way become one
/// vertex at their average, and the triangles that shrink to a line or a point are dropped. The
/// outline stays within about a cube of the original, flat faces keep their shading and colour
/// borders stay where they were. One simplifier keeps its scratch between meshes.
/// </summary>
public sealed class MeshSimplifier
{
    readonly record struct Key(int x, int y, int z, uint color, int facing);

    readonly Dictionary<Key, int> m_Clusters = new();
    readonly MeshBuilder m_Builder = new();
    int[] m_Remap = [];
    Vector3[] m_Sum = [];
    Vector3[] m_NormalSum = [];
    int[] m_Count = [];
    int[] m_First = [];

    /// <summary>
    /// Writes a stand-in of <paramref name="source"/> with cubes of <paramref name="cell"/> into
    /// <paramref name="into"/> and returns its triangle count. Arrays of <paramref name="into"/> that
    /// can hold the stand-in (and are not more than twice too big) are written over, the rest spare;
    /// else it gets new ones with a little room, so a stand-in made again for a mesh of about the
    /// same size makes no garbage.
    /// With <paramref name="outlineOnly"/> colours and facings are not kept apart: for a mesh drawn
    /// in one flat colour, where only the outline shows, it saves more and opens no seams.
    /// </summary>
    public int Simplify(Mesh source, float cell, Mesh into, bool outlineOnly = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(into);
        if (!(cell > 0f)) throw new ArgumentOutOfRangeException(nameof(cell), cell, "must be above 0");
        var v = source.vertices;
        var n = source.normals;
        var uv = source.uv;
        var col = source.colors;
        var used = source.usedVertexCount;
        Grow(used);
        m_Clusters.Clear();
        var clusters = 0;
        var inv = 1f / cell;
        for (var i = 0; i < used; i++)
        {
            var p = v[i];
            var normal = i < n.Length ? n[i] : Vector3.UnitY;
            var key = new Key((int)MathF.Floor(p.X * inv), (int)MathF.Floor(p.Y * inv), (int)MathF.Floor(p.Z * inv),
                outlineOnly ? 0u : i < col.Length ? Pack(col[i]) : uint.MaxValue, outlineOnly ? 0 : Facing(normal));
            ref var at = ref CollectionsMarshal.GetValueRefOrAddDefault(m_Clusters, key, out var exists);
            if (!exists)
            {
                at = clusters++;
                m_Sum[at] = default;
                m_NormalSum[at] = default;
                m_Count[at] = 0;
                m_First[at] = i;
            }
            m_Sum[at] += p;
            m_NormalSum[at] += normal;
            m_Count[at]++;
            m_Remap[i] = at;
        }

        var b = m_Builder;
        b.Clear();
        for (var c = 0; c < clusters; c++)
        {
            var first = m_First[c];
            var normal = Vectors.NormalizedOrZero(m_NormalSum[c]);
            b.AddVertex(m_Sum[c] / m_Count[c], normal == Vector3.Zero ? Vector3.UnitY : normal,
                first < uv.Length ? uv[first] : default, first < col.Length ? col[first] : Color.white);
        }
        var t = source.triangles;
        var indices = source.usedIndexCount;
        for (var i = 0; i + 2 < indices; i += 3)
        {
            int a = m_Remap[t[i]], bb = m_Remap[t[i + 1]], c = m_Remap[t[i + 2]];
            if (a == bb || bb == c || a == c) continue;
            b.AddTriangle(a, bb, c);
        }
        int vertices = b.vertexCount, made = b.indexCount;
        if (vertices == 0 || made == 0) b.WriteTo(into);
        else if (Fits(into.vertexCount, vertices) && Fits(into.triangles.Length, made) && into.normals.Length == into.vertexCount
            && into.uv.Length == into.vertexCount && into.colors.Length == into.vertexCount) b.WriteInto(into);
        else b.WriteInto(into, MeshReuse.Room(vertices), MeshReuse.Room(made, 3));
        var triangles = b.triangleCount;
        b.Clear();
        return triangles;
    }

    static bool Fits(int i_Held, int i_Needed) => i_Held >= i_Needed && i_Held <= 2 * i_Needed;

    void Grow(int i_Vertices)
    {
        if (m_Remap.Length >= i_Vertices) return;
        var size = Math.Max(i_Vertices, m_Remap.Length * 2);
        m_Remap = new int[size];
        m_Sum = new Vector3[size];
        m_NormalSum = new Vector3[size];
        m_Count = new int[size];
        m_First = new int[size];
    }

    static uint Pack(Color c) =>
        (uint)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f) | (uint)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f) << 8 |
        (uint)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f) << 16 | (uint)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f) << 24;

    /// <summary>Which of the six axis directions a normal leans to most.</summary>
    static int Facing(Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return n.X >= 0f ? 0 : 1;
        if (a.Y >= a.Z) return n.Y >= 0f ? 2 : 3;
        return n.Z >= 0f ? 4 : 5;
    }
}
