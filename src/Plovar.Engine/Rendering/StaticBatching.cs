using System.Numerics;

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
    }

    /// <summary>
    /// Combines the live renderers under <paramref name="root"/> (the root's own included), switches
    /// the originals off and adds the merged renderers as children of the root. Renderers that are
    /// excluded, translucent, partly grown, or without a mesh or material stay as they are.
    /// With <paramref name="cellSize"/> above 0 the merge also splits into square cells of that
    /// size on the ground, so that the parts out of view can be skipped. Returns the new renderers.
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
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.isActiveAndEnabled || r.excludeFromStaticBatching || r.mesh is null || r.material is null) continue;
            if (r.isTranslucent || r.growth < 1f || r.mesh.usedIndexCount == 0) continue;
            if (r.gameObject.name.StartsWith(CombinedName, StringComparison.Ordinal)) continue;
            // Placing a renderer in its cell reads its bounds, a walk over a new mesh's vertices.
            Find(groups, r, cellSize).members.Add(r);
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
                if (g.members.Count < 2) continue;
                var part = 0;
                var first = 0;
                builder.Clear();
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
        }
        finally
        {
            builder.Clear();
            s_Builders.Push(builder);
        }
    }

    [ThreadStatic] static Stack<MeshBuilder>? t_Builders;
    static Stack<MeshBuilder> s_Builders => t_Builders ??= new Stack<MeshBuilder>();

    static void SwitchOff(List<MeshRenderer> members, int from, int to)
    {
        for (var i = from; i < to; i++) members[i].enabled = false;
    }

    static Group Find(List<Group> groups, MeshRenderer r, float cellSize)
    {
        var hasColor = r.propertyBlock is { } b && (b.HasColor("_BaseColor") || b.HasColor("_AlbedoColor") || b.HasColor("_Color"));
        var color = hasColor ? r.drawColor : default;
        var hasTexture = r.propertyBlock is { } t && (t.HasTexture("_BaseMap") || t.HasTexture("_MainTex"));
        var texture = hasTexture ? r.drawTexture : null;
        var cell = (0, 0);
        if (cellSize > 0f)
        {
            var c = r.bounds.center;
            cell = ((int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Z / cellSize));
        }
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
