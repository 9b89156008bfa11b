using System.Numerics;
using Plovar.Engine.Physics;
using Plovar.Engine.Rendering;

namespace Plovar.Desktop.Rendering;

/// <summary>The six planes of a view, for skipping what lies outside it.</summary>
internal struct Frustum
{
    Vector4 m_Left, m_Right, m_Bottom, m_Top, m_Near, m_Far;

    /// <summary>From a world-to-clip matrix (row vectors, depth -w..w).</summary>
    public void Set(in Matrix4x4 m)
    {
        // Clip coordinates are dot products with the matrix columns, so -w <= x becomes dot(point,
        // c4 + c1) >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        m_Left = c4 + c1; m_Right = c4 - c1;
        m_Bottom = c4 + c2; m_Top = c4 - c2;
        m_Near = c4 + c3; m_Far = c4 - c3;
    }

    public readonly bool Intersects(in Bounds b) =>
        Inside(m_Left, b) && Inside(m_Right, b) && Inside(m_Bottom, b) && Inside(m_Top, b) && Inside(m_Near, b) && Inside(m_Far, b);

    /// <summary>How many of <paramref name="mesh"/>'s triangles, placed by <paramref name="model"/>, reach into the view (each by its box).</summary>
    public readonly int CountInside(Mesh mesh, in Matrix4x4 model)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        var n = mesh.usedIndexCount - 2;
        var inside = 0;
        for (var i = 0; i < n; i += 3)
        {
            var a = Vector3.Transform(v[t[i]], model);
            var b = Vector3.Transform(v[t[i + 1]], model);
            var c = Vector3.Transform(v[t[i + 2]], model);
            var min = Vector3.Min(a, Vector3.Min(b, c));
            var max = Vector3.Max(a, Vector3.Max(b, c));
            if (Intersects(new Bounds((min + max) * 0.5f, max - min))) inside++;
        }
        return inside;
    }

    static bool Inside(Vector4 p, in Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        // The planes stay unnormalised because scaling one leaves the sign of the sum unchanged;
        // reach is the box's half-size along the normal.
        var reach = Vector3.Dot(Vector3.Abs(n), b.extents);
        return Vector3.Dot(n, b.center) + p.W + reach >= 0f;
    }
}
