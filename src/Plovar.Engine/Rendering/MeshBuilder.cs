using System.Numerics;

namespace Plovar.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a mesh built in code: boxes, quads, cylinders, spheres,
/// capsules, cones, planes and copies of other meshes, each placed by a transform and tinted
/// with a vertex colour. Shapes keep outward winding and correct normals under any transform,
/// mirrored ones included. Reuse one builder (<see cref="Clear"/>) to avoid garbage.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> m_Positions = new();
    readonly List<Vector3> m_Normals = new();
    readonly List<Vector2> m_Uvs = new();
    readonly List<Color> m_Colors = new();
    readonly List<int> m_Indices = new();

    Matrix4x4 m_Shape = Matrix4x4.Identity;
    Matrix4x4 m_ShapeNormal = Matrix4x4.Identity;
    Color m_ShapeColor = Color.white;

    public int vertexCount => m_Positions.Count;
    public int indexCount => m_Indices.Count;
    public int triangleCount => m_Indices.Count / 3;

    public void Clear()
    {
        m_Positions.Clear(); m_Normals.Clear(); m_Uvs.Clear(); m_Colors.Clear(); m_Indices.Clear();
    }

    /// <summary>Adds one vertex as given (no transform); returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        m_Positions.Add(position);
        m_Normals.Add(normal);
        m_Uvs.Add(uv);
        m_Colors.Add(color);
        return m_Positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, wound clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        m_Indices.Add(a); m_Indices.Add(b); m_Indices.Add(c);
    }

    /// <summary>A flat quad; corners go clockwise seen from the front (a bottom-left, b top-left, c top-right, d bottom-right).</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vectors.NormalizedOrZero(Vector3.Cross(b - a, c - a));
        var i = AddVertex(a, n, new Vector2(0, 0), color);
        AddVertex(b, n, new Vector2(0, 1), color);
        AddVertex(c, n, new Vector2(1, 1), color);
        AddVertex(d, n, new Vector2(1, 0), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
        return this;
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color) =>
        AddBox(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color);

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color) =>
        AddBox(Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>A unit cube (-0.5..0.5 on each axis) placed by <paramref name="transform"/>; 24 vertices so faces stay flat.</summary>
    public MeshBuilder AddBox(Matrix4x4 transform, Color color)
    {
        BeginShape(transform, color);
        Face(new Vector3(0, 0, -1), new Vector3(1, 0, 0), new Vector3(0, 1, 0));
        Face(new Vector3(0, 0, 1), new Vector3(-1, 0, 0), new Vector3(0, 1, 0));
        Face(new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0));
        Face(new Vector3(-1, 0, 0), new Vector3(0, 0, -1), new Vector3(0, 1, 0));
        Face(new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1));
        Face(new Vector3(0, -1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1));
        return this;

        void Face(Vector3 n, Vector3 right, Vector3 up)
        {
            var c = n * 0.5f;
            var h = right * 0.5f;
            var v = up * 0.5f;
            var a = Vtx(c - h - v, n, new Vector2(0, 0));
            var b = Vtx(c - h + v, n, new Vector2(0, 1));
            var cc = Vtx(c + h + v, n, new Vector2(1, 1));
            var d = Vtx(c + h - v, n, new Vector2(1, 0));
            Tri(a, b, cc);
            Tri(a, cc, d);
        }
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 24, int rings = 16) =>
        AddSphere(Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(center), color, segments, rings);

    /// <summary>A sphere of diameter 1 placed by <paramref name="transform"/>.</summary>
    public MeshBuilder AddSphere(Matrix4x4 transform, Color color, int segments = 24, int rings = 16)
    {
        BeginShape(transform, color);
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var first = -1;
        for (var k = 0; k <= rings; k++)
        {
            var theta = MathF.PI * k / rings;
            var ny = MathF.Cos(theta);
            var nr = MathF.Sin(theta);
            if (k == rings) nr = 0f;
            var start = Ring(nr * 0.5f, ny * 0.5f, nr, ny, 1f - (float)k / rings, segments);
            if (first >= 0) Band(first, start, segments);
            first = start;
        }
        return this;
    }

    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, Color color, int segments = 24, int rings = 8) =>
        AddCapsule(Matrix4x4.CreateTranslation(center), radius, height, color, segments, rings);

    /// <summary>A capsule along Y: <paramref name="height"/> is the total length including both round caps.</summary>
    public MeshBuilder AddCapsule(Matrix4x4 transform, float radius, float height, Color color, int segments = 24, int rings = 8)
    {
        BeginShape(transform, color);
        segments = Math.Max(3, segments);
        rings = Math.Max(1, rings);
        radius = MathF.Max(radius, 1e-4f);
        var half = MathF.Max(height * 0.5f - radius, 0f);
        var total = half * 2f + radius * 2f;
        var prev = -1;
        // Top cap from the pole down to the equator, then the bottom cap from its equator down.
        for (var cap = 0; cap < 2; cap++)
        {
            for (var k = 0; k <= rings; k++)
            {
                var theta = MathF.PI * 0.5f * (cap == 0 ? (float)k / rings : 1f + (float)k / rings);
                var ny = MathF.Cos(theta);
                var nr = MathF.Sin(theta);
                if (cap == 1 && k == rings) nr = 0f;
                var y = ny * radius + (cap == 0 ? half : -half);
                var start = Ring(nr * radius, y, nr, ny, (y + total * 0.5f) / total, segments);
                if (prev >= 0) Band(prev, start, segments);
                prev = start;
            }
        }
        return this;
    }

    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color, int segments = 24) =>
        AddCylinder(Matrix4x4.CreateScale(radius * 2f, height, radius * 2f) * Matrix4x4.CreateTranslation(center), color, segments);

    /// <summary>A cylinder along Y of diameter 1 and height 1, with flat caps, placed by <paramref name="transform"/>.</summary>
    public MeshBuilder AddCylinder(Matrix4x4 transform, Color color, int segments = 24)
    {
        BeginShape(transform, color);
        segments = Math.Max(3, segments);
        var top = Ring(0.5f, 0.5f, 1f, 0f, 1f, segments);
        var bottom = Ring(0.5f, -0.5f, 1f, 0f, 0f, segments);
        Band(top, bottom, segments);
        Cap(0.5f, 0.5f, 1f, segments);
        Cap(0.5f, -0.5f, -1f, segments);
        return this;
    }

    public MeshBuilder AddCone(Vector3 center, float radius, float height, Color color, int segments = 24) =>
        AddCone(Matrix4x4.CreateScale(radius * 2f, height, radius * 2f) * Matrix4x4.CreateTranslation(center), color, segments);

    /// <summary>A cone along Y of base diameter 1 (at y = -0.5) and apex at y = 0.5, placed by <paramref name="transform"/>.</summary>
    public MeshBuilder AddCone(Matrix4x4 transform, Color color, int segments = 24)
    {
        BeginShape(transform, color);
        segments = Math.Max(3, segments);
        // Side normal of a cone of radius 0.5 and height 1: perpendicular to the slant.
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        var apex = Ring(0f, 0.5f, n.X, n.Y, 1f, segments);
        var bas = Ring(0.5f, -0.5f, n.X, n.Y, 0f, segments);
        Band(apex, bas, segments);
        Cap(0.5f, -0.5f, -1f, segments);
        return this;
    }

    /// <summary>A flat grid in the XZ plane facing +Y, <paramref name="divisions"/> quads a side, UVs 0..1 across it.</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, int divisions, Color color) =>
        AddPlane(Matrix4x4.CreateScale(size.X, 1f, size.Y) * Matrix4x4.CreateTranslation(center), divisions, color);

    /// <summary>A 1 x 1 grid in the XZ plane facing +Y placed by <paramref name="transform"/>.</summary>
    public MeshBuilder AddPlane(Matrix4x4 transform, int divisions, Color color)
    {
        BeginShape(transform, color);
        divisions = Math.Max(1, divisions);
        var start = vertexCount;
        for (var z = 0; z <= divisions; z++)
            for (var x = 0; x <= divisions; x++)
            {
                float u = (float)x / divisions, v = (float)z / divisions;
                Vtx(new Vector3(u - 0.5f, 0f, v - 0.5f), Vector3.UnitY, new Vector2(u, v));
            }
        var row = divisions + 1;
        for (var z = 0; z < divisions; z++)
            for (var x = 0; x < divisions; x++)
            {
                var i = start + z * row + x;
                Tri(i, i + row, i + row + 1);
                Tri(i, i + row + 1, i + 1);
            }
        return this;
    }

    /// <summary>Appends a copy of <paramref name="mesh"/> placed by <paramref name="transform"/>, its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        BeginShape(transform, tint);
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var col = mesh.colors;
        var start = vertexCount;
        var mirrored = transform.GetDeterminant() < 0f;
        var used = mesh.usedVertexCount;
        for (var i = 0; i < used; i++)
        {
            var normal = i < n.Length ? Vectors.NormalizedOrZero(Vector3.TransformNormal(n[i], m_ShapeNormal)) : Vector3.UnitY;
            AddVertex(Vector3.Transform(v[i], m_Shape), normal, i < uv.Length ? uv[i] : default, i < col.Length ? col[i] * tint : tint);
        }
        var t = mesh.triangles;
        var usedIndices = mesh.usedIndexCount;
        for (var i = 0; i + 2 < usedIndices; i += 3)
        {
            if (mirrored) AddTriangle(start + t[i], start + t[i + 2], start + t[i + 1]);
            else AddTriangle(start + t[i], start + t[i + 1], start + t[i + 2]);
        }
        return this;
    }

    /// <summary>
    /// Appends some triangles of <paramref name="mesh"/> (each named by its first index) placed by
    /// <paramref name="transform"/>, with only the vertices they use. <paramref name="remap"/> is
    /// scratch of at least the mesh's vertex count, all -1, and is left so.
    /// </summary>
    public MeshBuilder AddTriangles(Mesh mesh, Matrix4x4 transform, Color tint, ReadOnlySpan<int> firstIndices, int[] remap)
    {
        BeginShape(transform, tint);
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var col = mesh.colors;
        var t = mesh.triangles;
        var mirrored = transform.GetDeterminant() < 0f;
        var start = m_Positions.Count;
        foreach (var first in firstIndices)
        {
            var a = Take(t[first]);
            var b = Take(t[first + 1]);
            var c = Take(t[first + 2]);
            if (mirrored) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
        }
        // Only the entries this call set are put back.
        for (var i = start; i < m_Positions.Count; i++) remap[m_Sources[i - start]] = -1;
        m_Sources.Clear();
        return this;

        int Take(int i)
        {
            if (remap[i] >= 0) return remap[i];
            var normal = i < n.Length ? Vectors.NormalizedOrZero(Vector3.TransformNormal(n[i], m_ShapeNormal)) : Vector3.UnitY;
            m_Sources.Add(i);
            return remap[i] = AddVertex(Vector3.Transform(v[i], m_Shape), normal, i < uv.Length ? uv[i] : default, i < col.Length ? col[i] * tint : tint);
        }
    }

    readonly List<int> m_Sources = new();

    public Mesh ToMesh(string name = "Mesh")
    {
        if (MeshReuse.TryFinish(this, name) is { } kept) return kept;
        var mesh = new Mesh { name = name };
        WriteTo(mesh);
        return mesh;
    }

    /// <summary>Replaces the data of <paramref name="mesh"/> with what was built (arrays are reused when the sizes match) and marks it changed.</summary>
    public void WriteTo(Mesh mesh)
    {
        mesh.vertices = Fill(mesh.vertices, m_Positions);
        mesh.normals = Fill(mesh.normals, m_Normals);
        mesh.uv = Fill(mesh.uv, m_Uvs);
        mesh.colors = Fill(mesh.colors, m_Colors);
        mesh.triangles = Fill(mesh.triangles, m_Indices);
        mesh.SetUsed(m_Positions.Count, m_Indices.Count);
        mesh.MarkChanged();

        static T[] Fill<T>(T[] existing, List<T> source)
        {
            var a = existing.Length == source.Count ? existing : new T[source.Count];
            source.CopyTo(a);
            return a;
        }
    }

    /// <summary>
    /// Writes what was built into <paramref name="mesh"/>'s own arrays, which must hold at least
    /// as much; the rest is spare: copies of the last vertex and empty triangles on it.
    /// </summary>
    internal void WriteInto(Mesh mesh)
    {
        var n = m_Positions.Count;
        if (mesh.vertices.Length < n || mesh.normals.Length < n || mesh.uv.Length < n || mesh.colors.Length < n || mesh.triangles.Length < m_Indices.Count)
            throw new ArgumentException($"{mesh} cannot hold {n} vertices and {m_Indices.Count} indices", nameof(mesh));
        var last = n - 1;
        Spare(mesh.vertices, m_Positions, last);
        Spare(mesh.normals, m_Normals, last);
        Spare(mesh.uv, m_Uvs, last);
        Spare(mesh.colors, m_Colors, last);
        var t = mesh.triangles;
        m_Indices.CopyTo(t);
        Array.Fill(t, Math.Max(last, 0), m_Indices.Count, t.Length - m_Indices.Count);
        mesh.SetUsed(n, m_Indices.Count);
        mesh.MarkChanged();

        static void Spare<T>(T[] into, List<T> source, int last)
        {
            source.CopyTo(into);
            if (source.Count < into.Length) Array.Fill(into, last >= 0 ? source[last] : default!, source.Count, into.Length - source.Count);
        }
    }

    /// <summary>Gives <paramref name="mesh"/> new arrays of the given sizes and writes into them, the rest spare.</summary>
    internal void WriteInto(Mesh mesh, int i_Vertices, int i_Indices)
    {
        mesh.vertices = new Vector3[i_Vertices];
        mesh.normals = new Vector3[i_Vertices];
        mesh.uv = new Vector2[i_Vertices];
        mesh.colors = new Color[i_Vertices];
        mesh.triangles = new int[i_Indices];
        WriteInto(mesh);
    }

    // ---- shape helpers: vertices go through the shape's transform ----

    void BeginShape(Matrix4x4 transform, Color color)
    {
        m_Shape = transform;
        m_ShapeNormal = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        m_ShapeColor = color;
    }

    int Vtx(Vector3 p, Vector3 n, Vector2 uv) =>
        AddVertex(Vector3.Transform(p, m_Shape), Vectors.NormalizedOrZero(Vector3.TransformNormal(n, m_ShapeNormal)), uv, m_ShapeColor);

    /// <summary>Adds a triangle of shape vertices, turned so that it faces the way its normals point.</summary>
    void Tri(int a, int b, int c)
    {
        var pa = m_Positions[a];
        var face = Vector3.Cross(m_Positions[b] - pa, m_Positions[c] - pa);
        if (Vector3.Dot(face, m_Normals[a] + m_Normals[b] + m_Normals[c]) < 0f) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    /// <summary>A ring of segments + 1 vertices around Y (the seam is doubled for the UVs); returns the first index.</summary>
    int Ring(float radius, float y, float normalRadial, float normalY, float v, int segments)
    {
        var start = vertexCount;
        for (var j = 0; j <= segments; j++)
        {
            var phi = MathF.PI * 2f * j / segments;
            float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
            var n = new Vector3(normalRadial * cos, normalY, normalRadial * sin);
            if (radius == 0f)
            {
                // A pole: its normal leans half a segment round so the fan shades evenly.
                var mid = phi + MathF.PI / segments;
                n = new Vector3(normalRadial * MathF.Cos(mid), normalY, normalRadial * MathF.Sin(mid));
            }
            Vtx(new Vector3(radius * cos, y, radius * sin), n, new Vector2((float)j / segments, v));
        }
        return start;
    }

    /// <summary>Joins two rings with quads; a ring of radius 0 (a pole) joins with single triangles.</summary>
    void Band(int upper, int lower, int segments)
    {
        var upperPole = IsPole(upper, segments);
        var lowerPole = IsPole(lower, segments);
        for (var j = 0; j < segments; j++)
        {
            int a = upper + j, b = upper + j + 1, c = lower + j + 1, d = lower + j;
            if (!upperPole) Tri(a, b, c);
            if (!lowerPole) Tri(a, c, d);
        }
    }

    bool IsPole(int ring, int segments)
    {
        var p0 = m_Positions[ring];
        for (var j = 1; j < segments; j++)
            if (Vector3.DistanceSquared(m_Positions[ring + j], p0) > 1e-12f) return false;
        return true;
    }

    /// <summary>A flat disc at height <paramref name="y"/>, facing up (<paramref name="facing"/> 1) or down (-1).</summary>
    void Cap(float radius, float y, float facing, int segments)
    {
        var n = new Vector3(0, facing, 0);
        var centre = Vtx(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var start = vertexCount;
        for (var j = 0; j <= segments; j++)
        {
            var phi = MathF.PI * 2f * j / segments;
            float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
            Vtx(new Vector3(radius * cos, y, radius * sin), n, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (var j = 0; j < segments; j++) Tri(centre, start + j, start + j + 1);
    }
}
