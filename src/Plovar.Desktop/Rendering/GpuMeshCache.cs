/*
 * Turns engine meshes into raylib meshes and keeps them between frames, so that unchanged geometry
 * costs only a lookup. Get compares the stored version with the mesh's and either uploads,
 * rewrites the vertex buffers in place, or frees and rebuilds. Collect and Dispose move entries
 * out of the idle cache into a shared list and free them from there. The totals in GpuCounters are
 * adjusted along the way, so each path that creates or frees parts has to keep them balanced.
 */
using Plovar.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;
using Raylib = Raylib_cs.Raylib;

namespace Plovar.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first draw and again when a mesh's version moves
/// on (vertex data in place when the sizes hold). Meshes not drawn for a while are freed.
/// Meshes past the reach of 16-bit indices are split into parts.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    const int MaxPartVertices = 65535;
    /// <summary>Frames without a draw before a GPU mesh is freed (about ten seconds at 60 fps).</summary>
    const int IdleFrames = 600;

    internal sealed class Entry
    {
        public int version;
        public RlMesh[] parts = [];
        public int triangles;
        /// <summary>
        /// Private copy of the triangle list behind a single-part upload. It is null for split
        /// meshes, which sends each change to them through a full rebuild.
        /// </summary>
        public int[]? indexSnapshot;
    }

    readonly IdleCache<Mesh, Entry> m_Entries = new(IdleFrames);
    readonly List<Entry> m_Evicted = new();
    /// <summary>
    /// Maps a source vertex to its index within the part being built, -1 meaning not added yet. It
    /// only grows and is reused across splits.
    /// </summary>
    int[] m_Remap = [];

    public int UploadsThisFrame { get; private set; }
    public int Count => m_Entries.Count;

    public void BeginFrame() => UploadsThisFrame = 0;

    public Entry? Get(Mesh mesh, int frame)
    {
        // An empty mesh returns before the lookup, so a copy uploaded earlier is not marked as
        // used and ages towards eviction.
        if (mesh.vertices.Length == 0 || mesh.triangles.Length < 3) return null;
        if (!m_Entries.TryGet(mesh, frame, out var e))
        {
            e = new Entry();
            Upload(mesh, e);
            m_Entries.Set(mesh, e, frame);
            GpuCounters.meshes++;
        }
        else if (e.version != mesh.Version)
        {
            // In-place rewriting needs the same vertex count and the same triangles, because
            // Refresh leaves the index buffer alone. Moving vertices passes this test; adding a
            // triangle does not.
            if (e.parts.Length == 1 && e.parts[0].VertexCount == mesh.vertices.Length && SameIndices(mesh, e)) Refresh(mesh, e);
            else
            {
                Free(e);
                Upload(mesh, e);
            }
        }
        // The entry is a class changed in place, and TryGet has already stamped the frame, so an
        // update needs no second Set.
        return e;
    }

    /// <summary>Frees the GPU meshes of meshes that have not been drawn lately.</summary>
    public void Collect(int frame)
    {
        if (m_Entries.Sweep(frame, m_Evicted) == 0) return;
        FreeEvicted();
    }

    public void Dispose()
    {
        m_Entries.Drain(m_Evicted);
        FreeEvicted();
    }

    void FreeEvicted()
    {
        // Free accounts for parts and vertices only; the mesh count drops here, because a rebuild
        // in Get also calls Free yet keeps its entry.
        foreach (var e in m_Evicted) Free(e);
        GpuCounters.meshes -= m_Evicted.Count;
        m_Evicted.Clear();
    }

    void Upload(Mesh mesh, Entry e)
    {
        UploadsThisFrame++;
        // Normals are recalculated before the version is read, so a version change caused by that
        // would not trigger another upload.
        if (mesh.normals.Length != mesh.vertices.Length) mesh.RecalculateNormals();
        e.version = mesh.Version;
        e.triangles = mesh.triangles.Length / 3;
        e.indexSnapshot = null;
        var v = mesh.vertices;
        var t = mesh.triangles;
        if (v.Length <= MaxPartVertices)
        {
            var rl = new RlMesh(v.Length, t.Length / 3);
            Alloc(ref rl);
            WriteVertices(mesh, ref rl, null, 0, v.Length);
            var idx = rl.Indices;
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                // Clockwise engine faces become the counter-clockwise fronts OpenGL expects.
                idx[i] = Index(t[i], v.Length);
                idx[i + 1] = Index(t[i + 2], v.Length);
                idx[i + 2] = Index(t[i + 1], v.Length);
            }
            Raylib.UploadMesh(ref rl, false);
            e.parts = [rl];
            GpuCounters.meshParts++;
            GpuCounters.meshVertices += rl.VertexCount;
            // Cloned so that editing the engine's array in place still shows up as a difference in
            // SameIndices.
            e.indexSnapshot = (int[])t.Clone();
            return;
        }
        e.parts = SplitAndUpload(mesh);
        GpuCounters.meshParts += e.parts.Length;
        foreach (var p in e.parts) GpuCounters.meshVertices += p.VertexCount;
    }

    /// <summary>
    /// The unsigned cast turns negative indices into huge ones, so one comparison covers both ends:
    /// with count 10, both -1 and 10 become 0.
    /// </summary>
    static ushort Index(int i, int count) => (uint)i < (uint)count ? (ushort)i : (ushort)0;

    RlMesh[] SplitAndUpload(Mesh mesh)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        if (m_Remap.Length < v.Length) m_Remap = new int[v.Length];
        var parts = new List<RlMesh>();
        var order = new List<int>();
        var tri = 0;
        while (tri + 2 < t.Length)
        {
            // Each part numbers its vertices from zero, so the map is cleared per part and a
            // vertex shared by two parts is stored in both.
            Array.Fill(m_Remap, -1, 0, v.Length);
            order.Clear();
            var start = tri;
            while (tri + 2 < t.Length)
            {
                // Counts the corners this part lacks before adding any, so a triangle is never
                // divided between parts. A corner repeated within the triangle counts twice, which
                // can only close the part early. An empty part has room for any triangle, so each
                // pass advances.
                var fresh = 0;
                for (var k = 0; k < 3; k++)
                    if ((uint)t[tri + k] < (uint)v.Length && m_Remap[t[tri + k]] < 0) fresh++;
                if (order.Count + fresh > MaxPartVertices) break;
                for (var k = 0; k < 3; k++)
                {
                    var src = (uint)t[tri + k] < (uint)v.Length ? t[tri + k] : 0;
                    // The first use of a vertex gives it the next free slot, so order lists source
                    // vertices by their index in the part.
                    if (m_Remap[src] < 0) { m_Remap[src] = order.Count; order.Add(src); }
                }
                tri += 3;
            }
            var rl = new RlMesh(order.Count, (tri - start) / 3);
            Alloc(ref rl);
            WriteVertices(mesh, ref rl, order, 0, order.Count);
            var idx = rl.Indices;
            for (int i = start, o = 0; i < tri; i += 3, o += 3)
            {
                // Swaps the last two corners to reverse the winding, as in the single-part path,
                // and goes through the map to get part-local indices.
                idx[o] = (ushort)m_Remap[Clamp(t[i], v.Length)];
                idx[o + 1] = (ushort)m_Remap[Clamp(t[i + 2], v.Length)];
                idx[o + 2] = (ushort)m_Remap[Clamp(t[i + 1], v.Length)];
            }
            Raylib.UploadMesh(ref rl, false);
            parts.Add(rl);
        }
        return parts.ToArray();

        static int Clamp(int i, int n) => (uint)i < (uint)n ? i : 0;
    }

    static void Alloc(ref RlMesh rl)
    {
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        rl.AllocColors();
        rl.AllocIndices();
    }

    static void WriteVertices(Mesh mesh, ref RlMesh rl, List<int>? order, int from, int count)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var c = mesh.colors;
        float* pos = rl.Vertices, nor = rl.Normals, tex = rl.TexCoords;
        byte* col = rl.Colors;
        for (var i = 0; i < count; i++)
        {
            var s = order is null ? from + i : order[from + i];
            var p = v[s];
            pos[i * 3] = p.X; pos[i * 3 + 1] = p.Y; pos[i * 3 + 2] = p.Z;
            // Missing attributes get defaults per vertex: an upward normal, zero texture
            // coordinates and white.
            var q = s < n.Length ? n[s] : System.Numerics.Vector3.UnitY;
            nor[i * 3] = q.X; nor[i * 3 + 1] = q.Y; nor[i * 3 + 2] = q.Z;
            var t = s < uv.Length ? uv[s] : default;
            tex[i * 2] = t.X; tex[i * 2 + 1] = t.Y;
            var k = s < c.Length ? c[s] : Engine.Color.white;
            col[i * 4] = ToByte(k.r); col[i * 4 + 1] = ToByte(k.g); col[i * 4 + 2] = ToByte(k.b); col[i * 4 + 3] = ToByte(k.a);
        }
    }

    /// <summary>
    /// Adding a half rounds to nearest, so 0.5 gives 128; values outside 0 to 1 are clamped, so 1.2
    /// gives 255.
    /// </summary>
    static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    static bool SameIndices(Mesh mesh, Entry e)
    {
        var snap = e.indexSnapshot;
        var t = mesh.triangles;
        if (snap is null || snap.Length != t.Length) return false;
        return t.AsSpan().SequenceEqual(snap);
    }

    /// <summary>Rewrites the vertex buffers of a mesh whose sizes and triangles did not change.</summary>
    void Refresh(Mesh mesh, Entry e)
    {
        UploadsThisFrame++;
        if (mesh.normals.Length != mesh.vertices.Length) mesh.RecalculateNormals();
        var rl = e.parts[0];
        // Writes into the CPU arrays the part has kept since its upload, then sends them to the
        // existing buffers. The local struct shares those pointers, so the entry needs no
        // write-back.
        WriteVertices(mesh, ref rl, null, 0, rl.VertexCount);
        var n = rl.VertexCount;
        Raylib.UpdateMeshBuffer(rl, RlMesh.VboIdIndexVertices, rl.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(rl, RlMesh.VboIdIndexTexCoords, rl.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(rl, RlMesh.VboIdIndexNormals, rl.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(rl, RlMesh.VboIdIndexColors, rl.Colors, n * 4, 0);
        e.version = mesh.Version;
    }

    static void Free(Entry e)
    {
        foreach (var p in e.parts)
        {
            Raylib.UnloadMesh(p);
            GpuCounters.meshVertices -= p.VertexCount;
        }
        GpuCounters.meshParts -= e.parts.Length;
        // Emptying the list keeps a later Free of this entry from unloading the same buffers
        // twice.
        e.parts = [];
    }
}
