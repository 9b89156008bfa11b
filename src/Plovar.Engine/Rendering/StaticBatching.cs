using System.Numerics;
using System.Runtime.InteropServices;

namespace Plovar.Engine.Rendering;

/// <summary>
/// Merges the meshes of a finished, unmoving subtree into a few big ones so that a level
/// draws in a handful of calls. Everything that draws alike (same material, same property
/// block colour and texture) becomes one mesh in the root's space, split where it would pass
/// <see cref="MaxVertices"/>. Pieces that later move or vanish keep showing in the merged
/// mesh, so leave those out (<see cref="MeshRenderer.excludeFromStaticBatching"/>).
/// </summary>
public static class StaticBatching
{
    /// <summary>Most vertices in one merged mesh (what 16-bit indices can address).</summary>
    public const int MaxVertices = 65000;

    public const string CombinedName = "Combined Mesh";


    sealed class Group
    {
        public Material material = null!;
        public bool hasColor;
        public Color color;
        public Texture2D? texture;
        public bool hasTexture;
        public (int x, int z) cell;
        public readonly List<MeshRenderer> members = new();
        /// <summary>Parts of renderers bigger than a cell: the first index of each of their triangles that lies in this cell.</summary>
        public readonly List<(MeshRenderer renderer, List<int> triangles)> cuts = new();
    }

    /// <summary>
    /// Combines the live renderers under <paramref name="root"/> (the root's own included), switches
    /// the originals off and adds the merged renderers as children of the root. Renderers that are
    /// excluded, translucent, partly grown, or without a mesh or material stay as they are.
    /// With <paramref name="cellSize"/> above 0 the merge also splits into square cells of that
    /// size on the ground, so that the parts out of view can be skipped; a renderer bigger than a
    /// cell is cut along the cell lines, each triangle going where its middle lies. Returns the new renderers.
    /// </summary>
    public static List<MeshRenderer> Combine(GameObject root, float cellSize = 0f)
    {
        var made = new List<MeshRenderer>();
        foreach (var _ in CombineSteps(root, made, cellSize)) { }
        return made;
    }

    /// <summary>
    /// The same merge a little at a time, for a level that should not stop a frame for it: each
    /// step adds about <paramref name="verticesPerStep"/> vertices, and the originals switch off
    /// only together with the merged mesh that replaces them, so every frame in between draws the
    /// same picture. The merged renderers are added to <paramref name="made"/>.
    /// </summary>
    public static IEnumerable<int> CombineSteps(GameObject root, List<MeshRenderer> made, float cellSize = 0f, int verticesPerStep = 4096)
    {
        ArgumentNullException.ThrowIfNull(root);
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(false, all);
        var groups = new List<Group>();
        var cut = new List<MeshRenderer>();
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.isActiveAndEnabled || r.excludeFromStaticBatching || r.mesh is null || r.material is null) continue;
            if (r.isTranslucent || r.growth < 1f || r.mesh.usedIndexCount == 0) continue;
            if (r.gameObject.name.StartsWith(CombinedName, StringComparison.Ordinal)) continue;
            // Placing a renderer in its cell reads its bounds, a walk over a new mesh's vertices.
            var size = r.bounds.size;
            if (cellSize > 0f && (size.X > cellSize || size.Z > cellSize))
            {
                Cut(groups, r, cellSize);
                cut.Add(r);
                yield return 0;
            }
            else Find(groups, r, CellOf(r.bounds.center, cellSize)).members.Add(r);
            if ((i & 15) == 15) yield return 0;
        }
        all.Clear();
        yield return 0;

        var toRoot = root.transform.worldToLocalMatrix;
        // Builders kept for every merge: their lists stay grown from the last level. A merge in
        // steps holds one for its whole length.
        var builder = s_Builders.Count > 0 ? s_Builders.Pop() : new MeshBuilder();
        try
        {
            var since = 0;
            foreach (var g in groups)
            {
                if (g.members.Count < 2 && g.cuts.Count == 0) continue;
                var part = 0;
                var first = 0;
                builder.Clear();
                foreach (var (r, triangles) in g.cuts)
                {
                    var mesh = r.mesh!;
                    var most = Math.Min(mesh.usedVertexCount, triangles.Count * 3);
                    if (builder.vertexCount > 0 && builder.vertexCount + most > MaxVertices)
                    {
                        made.Add(Emit(root, g, builder, part++));
                        builder.Clear();
                    }
                    var remap = Remap(mesh.vertexCount);
                    builder.AddTriangles(mesh, r.transform.localToWorldMatrix * toRoot, Color.white, CollectionsMarshal.AsSpan(triangles), remap);
                    since += triangles.Count;
                    if (since < verticesPerStep) continue;
                    since = 0;
                    yield return 0;
                }
                for (var i = 0; i < g.members.Count; i++)
                {
                    var mesh = g.members[i].mesh!;
                    if (builder.vertexCount > 0 && builder.vertexCount + mesh.usedVertexCount > MaxVertices)
                    {
                        made.Add(Emit(root, g, builder, part++));
                        SwitchOff(g.members, first, i);
                        first = i;
                        builder.Clear();
                    }
                    builder.AddMesh(mesh, g.members[i].transform.localToWorldMatrix * toRoot, Color.white);
                    since += mesh.usedVertexCount;
                    if (since < verticesPerStep) continue;
                    since = 0;
                    yield return 0;
                }
                if (builder.vertexCount > 0) made.Add(Emit(root, g, builder, part));
                SwitchOff(g.members, first, g.members.Count);
            }
            // A cut renderer lives on in several cells: it switches off once all of them are made.
            SwitchOff(cut, 0, cut.Count);
        }
        finally
        {
            builder.Clear();
            s_Builders.Push(builder);
            foreach (var g in groups)
                foreach (var (_, triangles) in g.cuts)
                {
                    triangles.Clear();
                    s_TriangleLists.Push(triangles);
                }
        }
    }

    /// <summary>Spreads the triangles of <paramref name="r"/> over the cells their middles lie in.</summary>
    static void Cut(List<Group> groups, MeshRenderer r, float cellSize)
    {
        var mesh = r.mesh!;
        var world = r.transform.localToWorldMatrix;
        var v = mesh.vertices;
        var t = mesh.triangles;
        var used = mesh.usedIndexCount;
        Group? last = null;
        var lastCell = (int.MinValue, int.MinValue);
        List<int>? into = null;
        for (var i = 0; i + 2 < used; i += 3)
        {
            var middle = Vector3.Transform((v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f, world);
            var cell = CellOf(middle, cellSize);
            if (last is null || cell != lastCell)
            {
                last = Find(groups, r, cell);
                lastCell = cell;
                into = null;
                foreach (var (owner, list) in last.cuts)
                    if (ReferenceEquals(owner, r)) into = list;
                if (into is null)
                {
                    into = s_TriangleLists.Count > 0 ? s_TriangleLists.Pop() : new List<int>();
                    last.cuts.Add((r, into));
                }
            }
            into!.Add(i);
        }
    }

    static (int x, int z) CellOf(Vector3 p, float cellSize) =>
        cellSize > 0f ? ((int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize)) : (0, 0);

    /// <summary>Scratch for <see cref="MeshBuilder.AddTriangles"/>: at least <paramref name="count"/> entries, all -1.</summary>
    static int[] Remap(int count)
    {
        if (s_Remap.Length < count)
        {
            s_Remap = new int[Math.Max(count, s_Remap.Length * 2)];
            Array.Fill(s_Remap, -1);
        }
        return s_Remap;
    }

    [ThreadStatic] static int[]? t_Remap;
    static int[] s_Remap { get => t_Remap ??= []; set => t_Remap = value; }
    [ThreadStatic] static Stack<List<int>>? t_TriangleLists;
    static Stack<List<int>> s_TriangleLists => t_TriangleLists ??= new Stack<List<int>>();

    [ThreadStatic] static Stack<MeshBuilder>? t_Builders;
    static Stack<MeshBuilder> s_Builders => t_Builders ??= new Stack<MeshBuilder>();

    static void SwitchOff(List<MeshRenderer> members, int from, int to)
    {
        for (var i = from; i < to; i++) members[i].enabled = false;
    }

    static Group Find(List<Group> groups, MeshRenderer r, (int x, int z) cell)
    {
        var hasColor = r.propertyBlock is { } b && (b.HasColor("_BaseColor") || b.HasColor("_AlbedoColor") || b.HasColor("_Color"));
        var color = hasColor ? r.drawColor : default;
        var hasTexture = r.propertyBlock is { } t && (t.HasTexture("_BaseMap") || t.HasTexture("_MainTex"));
        var texture = hasTexture ? r.drawTexture : null;
        foreach (var g in groups)
            if (ReferenceEquals(g.material, r.material) && g.hasColor == hasColor && g.color == color &&
                g.hasTexture == hasTexture && ReferenceEquals(g.texture, texture) && g.cell == cell) return g;
        var ng = new Group { material = r.material!, hasColor = hasColor, color = color, hasTexture = hasTexture, texture = texture, cell = cell };
        groups.Add(ng);
        return ng;
    }

    static MeshRenderer Emit(GameObject root, Group g, MeshBuilder builder, int part)
    {
        var name = $"{CombinedName} ({g.material.name}){(part > 0 ? $" {part + 1}" : "")}";
        var go = GameObject.Create(name, root.transform);
        go.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        go.transform.localScale = Vector3.One;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = builder.ToMesh(name);
        r.material = g.material;
        r.excludeFromStaticBatching = true;
        if (g.hasColor || g.hasTexture)
        {
            var block = new MaterialPropertyBlock();
            if (g.hasColor) block.SetColor("_BaseColor", g.color);
            if (g.hasTexture) block.SetTexture("_BaseMap", g.texture);
            r.SetPropertyBlock(block);
        }
        return r;
    }
}
