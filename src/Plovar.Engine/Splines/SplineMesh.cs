using System.Numerics;
using Plovar.Engine.Physics;
using Plovar.Engine.Rendering;

namespace Plovar.Engine.Splines;

/// <summary>
/// Road generator: lays a slab of <see cref="width"/> by <see cref="thickness"/> along its
/// <see cref="spline"/> (top, sides, bottom and end caps, with optional curb strips coloured
/// by vertex colour, UVs running along the length), puts it in the <see cref="MeshRenderer"/>
/// of its object, and keeps a chain of <see cref="BoxCollider"/> children on the road top so a
/// character controller can stand on it. The children carry the road object's tag and layer;
/// <see cref="FindSpline"/> leads from any of them, or the road object, back to the spline.
/// </summary>
/// <remarks>
/// The mesh is in this object's local space; triangles are wound clockwise seen from the side
/// their normal faces. The road is rebuilt when enabled and, late in any frame, after the
/// spline, a setting, or the placement of the spline relative to this object changed.
/// </remarks>
public sealed class SplineMesh : Behaviour
{
    Spline? m_Spline;
    float m_Width = 4f;
    float m_Thickness = 0.5f;
    float m_CurbWidth;
    Color m_RoadColor = Color.white;
    Color m_CurbColor = new(0.85f, 0.15f, 0.15f);
    Color m_SideColor = new(0.55f, 0.55f, 0.6f);
    Color m_BottomColor = new(0.35f, 0.35f, 0.4f);
    float m_SliceLength = 1f;
    float m_UvTileLength = 4f;
    double m_ClipFrom;
    double m_ClipTo = 1;
    bool m_GenerateColliders = true;
    bool m_GenerateMesh = true;
    float m_ColliderLength = 2f;

    int m_Settings;
    int m_BuiltSettings = -1;
    int m_BuiltSplineVersion = -1;
    Spline? m_BuiltSpline;
    Matrix4x4 m_SplineMatrix, m_OwnMatrix, m_Relative;

    readonly Mesh m_Mesh = new() { name = "Road" };
    readonly List<GameObject> m_ColliderObjects = new();
    readonly List<BoxCollider> m_Colliders = new();
    readonly List<BoxCollider> m_ActiveColliders = new();

    // Scratch of a rebuild, shared by every road mesh: only used between ClearBuffers and
    // CopyToMesh, so a level of many pieces grows them once instead of once per piece.
    sealed class Scratch
    {
        public readonly List<Vector3> Vertices = new(), Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Triangles = new();
        public readonly List<SplineSample> Slices = new();
    }

    [ThreadStatic] static Scratch? s_Scratch;
    static Scratch Buffers => s_Scratch ??= new Scratch();
    static List<Vector3> m_Vertices => Buffers.Vertices;
    static List<Vector3> m_Normals => Buffers.Normals;
    static List<Vector2> m_Uvs => Buffers.Uvs;
    static List<Color> m_Colors => Buffers.Colors;
    static List<int> m_Triangles => Buffers.Triangles;
    static List<SplineSample> m_Slices => Buffers.Slices;

    /// <summary>The spline the road follows. Found on this object or its parents when left unset.</summary>
    public Spline? spline
    {
        get => m_Spline;
        set { if (!ReferenceEquals(m_Spline, value)) { m_Spline = value; m_Settings++; } }
    }

    /// <summary>Full width of the road in world units, scaled by each point's size.</summary>
    public float width { get => m_Width; set => Set(ref m_Width, MathF.Max(0f, value)); }

    /// <summary>Depth of the slab below the road top; 0 builds a flat ribbon (the colliders keep a minimum depth).</summary>
    public float thickness { get => m_Thickness; set => Set(ref m_Thickness, MathF.Max(0f, value)); }

    /// <summary>Width of the coloured strip along each edge of the top; 0 for none.</summary>
    public float curbWidth { get => m_CurbWidth; set => Set(ref m_CurbWidth, MathF.Max(0f, value)); }

    public Color roadColor { get => m_RoadColor; set => SetColor(ref m_RoadColor, value); }
    public Color curbColor { get => m_CurbColor; set => SetColor(ref m_CurbColor, value); }
    public Color sideColor { get => m_SideColor; set => SetColor(ref m_SideColor, value); }
    public Color bottomColor { get => m_BottomColor; set => SetColor(ref m_BottomColor, value); }

    /// <summary>Distance between cross-sections of the mesh, world units.</summary>
    public float sliceLength { get => m_SliceLength; set => Set(ref m_SliceLength, MathF.Max(0.05f, value)); }

    /// <summary>Road length covered by one repeat of the texture (V from 0 to 1).</summary>
    public float uvTileLength { get => m_UvTileLength; set => Set(ref m_UvTileLength, MathF.Max(0.001f, value)); }

    /// <summary>Start of the covered part of the spline, as a percent.</summary>
    public double clipFrom
    {
        get => m_ClipFrom;
        set { var v = Math.Clamp(double.IsNaN(value) ? 0 : value, 0, 1); if (v != m_ClipFrom) { m_ClipFrom = v; m_Settings++; } }
    }

    /// <summary>End of the covered part of the spline, as a percent.</summary>
    public double clipTo
    {
        get => m_ClipTo;
        set { var v = Math.Clamp(double.IsNaN(value) ? 1 : value, 0, 1); if (v != m_ClipTo) { m_ClipTo = v; m_Settings++; } }
    }

    public bool generateColliders
    {
        get => m_GenerateColliders;
        set { if (m_GenerateColliders != value) { m_GenerateColliders = value; m_Settings++; } }
    }

    /// <summary>Off, the mesh stays empty and only the colliders are built: a road drawn by other means makes no mesh data.</summary>
    public bool generateMesh
    {
        get => m_GenerateMesh;
        set { if (m_GenerateMesh != value) { m_GenerateMesh = value; m_Settings++; } }
    }

    /// <summary>Longest stretch of road one collider box covers, world units.</summary>
    public float colliderLength { get => m_ColliderLength; set => Set(ref m_ColliderLength, MathF.Max(0.1f, value)); }

    /// <summary>The generated mesh; the same instance across rebuilds.</summary>
    public Mesh mesh => m_Mesh;

    /// <summary>The collider boxes in use, in order along the road.</summary>
    public IReadOnlyList<BoxCollider> colliders => m_ActiveColliders;

    /// <summary>Raised after every rebuild.</summary>
    public event Action<SplineMesh> OnRebuilt = delegate { };

    /// <summary>The road generator on <paramref name="touched"/> or its nearest parent (a collider box is a child of its road).</summary>
    public static SplineMesh? FindFrom(GameObject? touched)
    {
        for (var t = touched?.transform; t is not null; t = t.parent)
        {
            var m = t.gameObject.GetComponent<SplineMesh>();
            if (m is not null) return m;
        }
        return null;
    }

    /// <summary>The spline a touched road piece was generated from, or null when it is not part of a generated road.</summary>
    public static Spline? FindSpline(GameObject? touched) => FindFrom(touched)?.spline;

    protected internal override void Awake()
    {
        m_Spline ??= GetComponent<Spline>() ?? GetComponentInParent<Spline>(includeInactive: true);
        var renderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        renderer.mesh = m_Mesh;
        renderer.material ??= new Material { name = "Road" };
    }

    protected internal override void OnEnable()
    {
        if (NeedsRebuild()) Rebuild();
    }

    protected internal override void LateUpdate()
    {
        if (NeedsRebuild()) Rebuild();
    }

    void Set(ref float field, float value)
    {
        if (float.IsNaN(value) || field == value) return;
        field = value;
        m_Settings++;
    }

    void SetColor(ref Color field, Color value)
    {
        if (field == value) return;
        field = value;
        m_Settings++;
    }

    bool NeedsRebuild()
    {
        if (m_BuiltSettings != m_Settings || !ReferenceEquals(m_BuiltSpline, m_Spline)) return true;
        if (m_Spline is null) return false;
        if (m_BuiltSplineVersion != m_Spline.Version) return true;
        var sm = m_Spline.transform.localToWorldMatrix;
        var om = transform.localToWorldMatrix;
        if (sm == m_SplineMatrix && om == m_OwnMatrix) return false;
        // Both may have moved together (the whole level was moved): then nothing changed here.
        m_SplineMatrix = sm;
        m_OwnMatrix = om;
        return !NearlyEqual(Relative(sm, om), m_Relative);
    }

    static Matrix4x4 Relative(in Matrix4x4 splineToWorld, in Matrix4x4 ownToWorld)
    {
        Matrix4x4.Invert(ownToWorld, out var worldToOwn);
        return splineToWorld * worldToOwn;
    }

    static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        var d = a - b;
        return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13) + MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M23) +
               MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33) + MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43) < 1e-5f;
    }

    /// <summary>Rebuilds the mesh and the collider chain now.</summary>
    public void Rebuild()
    {
        m_BuiltSettings = m_Settings;
        m_BuiltSpline = m_Spline;
        m_BuiltSplineVersion = m_Spline?.Version ?? -1;
        if (m_Spline is not null)
        {
            m_SplineMatrix = m_Spline.transform.localToWorldMatrix;
            m_OwnMatrix = transform.localToWorldMatrix;
            m_Relative = Relative(m_SplineMatrix, m_OwnMatrix);
        }

        ClearBuffers();
        var used = 0;
        if (m_Spline is not null && m_Spline.segmentCount > 0)
        {
            if (m_GenerateMesh) BuildMesh(m_Spline);
            if (m_GenerateColliders) used = BuildColliders(m_Spline);
        }
        for (var i = used; i < m_ColliderObjects.Count; i++) m_ColliderObjects[i].SetActive(false);
        m_ActiveColliders.Clear();
        for (var i = 0; i < used; i++) m_ActiveColliders.Add(m_Colliders[i]);
        CopyToMesh();
        OnRebuilt(this);
    }

    void ClearBuffers()
    {
        m_Vertices.Clear(); m_Normals.Clear(); m_Uvs.Clear(); m_Colors.Clear(); m_Triangles.Clear(); m_Slices.Clear();
    }

    void ClipRange(Spline s, out double from, out double to, out bool ring)
    {
        var a = Math.Min(m_ClipFrom, m_ClipTo);
        var b = Math.Max(m_ClipFrom, m_ClipTo);
        ring = s.closed && a <= 0 && b >= 1;
        from = s.PercentToDistance(a);
        to = s.PercentToDistance(b);
    }

    // ---- mesh ----

    void BuildMesh(Spline s)
    {
        ClipRange(s, out var d0, out var d1, out var ring);
        var length = d1 - d0;
        var count = Math.Max(1, (int)Math.Ceiling(length / m_SliceLength - 1e-9));
        for (var i = 0; i <= count; i++)
        {
            var sample = s.EvaluateAtDistance(d0 + length * i / count);
            sample.distance = length * i / count;
            m_Slices.Add(sample);
        }
        if (ring) m_Slices[count] = m_Slices[0] with { distance = length };

        var tr = transform;
        var slices = m_Slices.Count;
        var depth = m_Thickness;
        var halfWidths = new float[slices];
        for (var i = 0; i < slices; i++) halfWidths[i] = m_Width * 0.5f * MathF.Max(0f, m_Slices[i].size);

        // Cross-section corners of one slice in this object's space.
        Vector3 Corner(int i, float lateral, float down)
        {
            var sm = m_Slices[i];
            return tr.InverseTransformPoint(sm.position + sm.right * lateral - sm.up * down);
        }
        Vector3 Dir(Vector3 world) => Vector3.Normalize(tr.InverseTransformDirection(world));
        float V(int i) => (float)(m_Slices[i].distance / m_UvTileLength);

        var curb = m_CurbWidth;
        if (curb > 0f)
        {
            Strip(i => -halfWidths[i], i => -halfWidths[i] + MathF.Min(curb, halfWidths[i]), 0f, 0f, i => Dir(m_Slices[i].up), m_CurbColor, true);
            Strip(i => -halfWidths[i] + MathF.Min(curb, halfWidths[i]), i => halfWidths[i] - MathF.Min(curb, halfWidths[i]), 0f, 0f, i => Dir(m_Slices[i].up), m_RoadColor, true);
            Strip(i => halfWidths[i] - MathF.Min(curb, halfWidths[i]), i => halfWidths[i], 0f, 0f, i => Dir(m_Slices[i].up), m_CurbColor, true);
        }
        else
        {
            Strip(i => -halfWidths[i], i => halfWidths[i], 0f, 0f, i => Dir(m_Slices[i].up), m_RoadColor, true);
        }
        if (depth <= 0f) return;

        Strip(i => -halfWidths[i], i => -halfWidths[i], 0f, depth, i => -Dir(m_Slices[i].right), m_SideColor, false);
        Strip(i => halfWidths[i], i => halfWidths[i], 0f, depth, i => Dir(m_Slices[i].right), m_SideColor, false);
        Strip(i => halfWidths[i], i => -halfWidths[i], depth, depth, i => -Dir(m_Slices[i].up), m_BottomColor, true);
        if (ring) return;

        Cap(0, -Dir(m_Slices[0].forward));
        Cap(slices - 1, Dir(m_Slices[slices - 1].forward));

        // A strip between two rails running along the road; each rail is a (lateral, depth)
        // position per slice. Across = U, along = V.
        void Strip(Func<int, float> lateralA, Func<int, float> lateralB, float downA, float downB, Func<int, Vector3> normal, Color color, bool acrossIsLateral)
        {
            var start = m_Vertices.Count;
            for (var i = 0; i < slices; i++)
            {
                var n = normal(i);
                var la = lateralA(i);
                var lb = lateralB(i);
                var hw = MathF.Max(halfWidths[i], 1e-6f);
                Add(Corner(i, la, downA), n, new Vector2(acrossIsLateral ? (la + hw) / (2 * hw) : 0f, V(i)), color);
                Add(Corner(i, lb, downB), n, new Vector2(acrossIsLateral ? (lb + hw) / (2 * hw) : 1f, V(i)), color);
            }
            for (var i = 0; i < slices - 1; i++)
            {
                var a0 = start + i * 2;
                var b0 = a0 + 1;
                var a1 = a0 + 2;
                var b1 = a0 + 3;
                Triangle(a0, a1, b0);
                Triangle(b0, a1, b1);
            }
        }

        void Cap(int i, Vector3 n)
        {
            var hw = halfWidths[i];
            var start = m_Vertices.Count;
            Add(Corner(i, -hw, 0f), n, new Vector2(0f, 0f), m_SideColor);
            Add(Corner(i, hw, 0f), n, new Vector2(1f, 0f), m_SideColor);
            Add(Corner(i, hw, depth), n, new Vector2(1f, 1f), m_SideColor);
            Add(Corner(i, -hw, depth), n, new Vector2(0f, 1f), m_SideColor);
            Triangle(start, start + 1, start + 2);
            Triangle(start, start + 2, start + 3);
        }
    }

    void Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        m_Vertices.Add(position);
        m_Normals.Add(normal);
        m_Uvs.Add(uv);
        m_Colors.Add(color);
    }

    /// <summary>Adds a triangle wound so that it faces along its vertices' normal.</summary>
    void Triangle(int a, int b, int c)
    {
        var pa = m_Vertices[a];
        var face = Vector3.Cross(m_Vertices[b] - pa, m_Vertices[c] - pa);
        var n = m_Normals[a] + m_Normals[b] + m_Normals[c];
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        m_Triangles.Add(a);
        m_Triangles.Add(b);
        m_Triangles.Add(c);
    }

    void CopyToMesh()
    {
        m_Mesh.vertices = Fill(m_Mesh.vertices, m_Vertices);
        m_Mesh.normals = Fill(m_Mesh.normals, m_Normals);
        m_Mesh.uv = Fill(m_Mesh.uv, m_Uvs);
        m_Mesh.colors = Fill(m_Mesh.colors, m_Colors);
        m_Mesh.triangles = Fill(m_Mesh.triangles, m_Triangles);
        m_Mesh.MarkChanged();
    }

    static T[] Fill<T>(T[] existing, List<T> items)
    {
        var array = existing.Length == items.Count ? existing : new T[items.Count];
        items.CopyTo(array);
        return array;
    }

    // ---- colliders ----

    /// <summary>
    /// One box per stretch of at most <see cref="colliderLength"/>, lying along the stretch's
    /// chord and sized to hold every cross-section of the road top sampled along the stretch:
    /// so the outside of a bend (where the curve bulges past the chord and the cross-sections
    /// fan out) stays covered, and the box top never rises above the road.
    /// </summary>
    int BuildColliders(Spline s)
    {
        const int sections = 8;
        ClipRange(s, out var d0, out var d1, out _);
        var length = d1 - d0;
        var count = Math.Max(1, (int)Math.Ceiling(length / m_ColliderLength - 1e-9));
        var depth = MathF.Max(m_Thickness, 0.1f);
        var scale = transform.lossyScale;
        for (var k = 0; k < count; k++)
        {
            var da = d0 + length * k / count;
            var db = d0 + length * (k + 1) / count;
            var sa = s.EvaluateAtDistance(da);
            var sb = s.EvaluateAtDistance(db);
            var chord = sb.position - sa.position;
            var len = chord.Length();
            var fwd = len > 1e-5f ? chord / len : sa.forward;
            var up = Vectors.ProjectOnPlane(sa.up + sb.up, fwd);
            up = up.LengthSquared() > 1e-10f ? Vector3.Normalize(up) : sa.up;
            var right = Vector3.Cross(up, fwd);
            var mid = (sa.position + sb.position) * 0.5f;

            float xMin = float.MaxValue, xMax = float.MinValue, zMin = float.MaxValue, zMax = float.MinValue, top = float.MaxValue;
            for (var i = 0; i <= sections; i++)
            {
                var c = i == 0 ? sa : i == sections ? sb : s.EvaluateAtDistance(da + (db - da) * i / sections);
                var half = m_Width * 0.5f * MathF.Max(0f, c.size);
                for (var e = -1; e <= 1; e++)
                {
                    var p = c.position + c.right * (half * e) - mid;
                    var x = Vector3.Dot(p, right);
                    var y = Vector3.Dot(p, up);
                    var z = Vector3.Dot(p, fwd);
                    xMin = MathF.Min(xMin, x); xMax = MathF.Max(xMax, x);
                    zMin = MathF.Min(zMin, z); zMax = MathF.Max(zMax, z);
                    top = MathF.Min(top, y);
                }
            }

            var center = mid + right * ((xMin + xMax) * 0.5f) + up * (top - depth * 0.5f) + fwd * ((zMin + zMax) * 0.5f);
            var size = new Vector3(xMax - xMin, depth, zMax - zMin);
            var box = ColliderAt(k);
            box.gameObject.transform.SetPositionAndRotation(center, Rotations.LookRotation(fwd, up));
            box.center = Vector3.Zero;
            box.size = new Vector3(Div(size.X, scale.X), Div(size.Y, scale.Y), Div(size.Z, scale.Z));
        }
        return count;
    }

    static float Div(float a, float b) => MathF.Abs(b) > 1e-12f ? a / MathF.Abs(b) : a;

    BoxCollider ColliderAt(int k)
    {
        if (k < m_ColliderObjects.Count)
        {
            var existing = m_ColliderObjects[k];
            existing.tag = gameObject.tag;
            existing.layer = gameObject.layer;
            existing.SetActive(true);
            return m_Colliders[k];
        }
        var go = GameObject.Create($"Road Collider {k}", transform);
        go.tag = gameObject.tag;
        go.layer = gameObject.layer;
        var box = go.AddComponent<BoxCollider>();
        m_ColliderObjects.Add(go);
        m_Colliders.Add(box);
        return box;
    }
}
