/*
 * Checks that combining the renderers under a root gives the right merged meshes, switches off the
 * pieces that went into them and leaves unsuitable pieces alone. Each test builds a small
 * hierarchy, mostly from cubes, calls StaticBatching.Combine on its root and inspects the
 * renderers it returns beside the originals. The tests cover grouping by material and block
 * colour, pieces that must be skipped, the vertex limit, and grouping or cutting by cell. xUnit
 * makes a new instance for each test, so each gets its own scene and disposes it afterwards.
 */
using System.Numerics;
using Plovar.Engine.Rendering;

namespace Plovar.Engine.Tests.Rendering;

public sealed class StaticBatchingTests : IDisposable
{
    readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Places the cube after parenting it, through the world position, so the given point holds in
    /// world space even under a turned root or another cube.
    /// </summary>
    static MeshRenderer Cube(Transform parent, Material m, Vector3 at)
    {
        var go = Primitives.CreateObject(ePrimitiveType.Cube, m, parent);
        go.transform.position = at;
        return go.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void Renderers_sharing_a_material_merge_into_one_mesh_placed_where_the_pieces_were()
    {
        var root = new GameObject("level");
        // The root is moved and turned so that a merge which mixed up local and world space would
        // put the corners in the wrong place.
        root.transform.position = new Vector3(100, 0, 0);
        root.transform.rotation = Rotations.Euler(0, 90, 0);
        var stone = new Material(Color.gray, "Stone");
        var wood = new Material(Color.yellow, "Wood");
        var pieces = new[] { new Vector3(0, 0, 0), new Vector3(5, 1, 0), new Vector3(0, 0, 30) };
        var stones = pieces.Select(p => Cube(root.transform, stone, p)).ToList();
        var w1 = Cube(root.transform, wood, new Vector3(0, 10, 0));
        // This one hangs below a stone cube rather than directly under the root, so the merge has
        // to reach deeper levels and pieces of another material on the way.
        var w2 = Cube(stones[0].transform, wood, new Vector3(0, 12, 0));
        var keep = Cube(root.transform, stone, new Vector3(0, -10, 0));
        keep.excludeFromStaticBatching = true;

        var made = StaticBatching.Combine(root);

        Assert.Equal(2, made.Count);
        var merged = made.Single(r => r.material == stone);
        // A cube has 24 vertices and 36 indices. Three stones give 72 and 108; a count of 96
        // vertices would mean the excluded cube had been merged too.
        Assert.Equal(3 * 24, merged.mesh!.vertexCount);
        Assert.Equal(3 * 36, merged.mesh.triangles.Length);
        Assert.Same(root.transform, merged.transform.parent);
        Assert.All(stones, s => Assert.False(s.enabled));
        Assert.False(w1.enabled);
        Assert.False(w2.enabled);
        Assert.True(keep.enabled);

        // Every corner of every piece, and nothing else, in world space.
        var world = merged.mesh.vertices.Select(v => Vector3.Transform(v, merged.localToWorldMatrix)).ToList();
        // A unit cube's corners lie sqrt(3 * 0.5²) = sqrt(0.75), about 0.866, from its centre,
        // however it is turned. The centres are over 5 apart, so no vertex counts for two pieces,
        // and 24 at each centre account for all 72.
        foreach (var p in pieces)
            Assert.Equal(24, world.Count(v => MathF.Abs(Vector3.Distance(v, p) - MathF.Sqrt(0.75f)) < 1e-3f));
        // The check below reads raw mesh vertices, so the centres are taken into the root's space,
        // and each vertex is measured from the nearest one.
        var local = pieces.Select(p => root.transform.InverseTransformPoint(p)).ToArray();
        PrimitiveMeshTests.AssertWellFormed(merged.mesh, v => v - local.MinBy(c => Vector3.Distance(c, v)));
    }

    [Fact]
    public void Different_block_colours_stay_apart_and_keep_their_colour()
    {
        var root = new GameObject("level");
        var m = new Material(Color.white, "Paint");
        var red = new MaterialPropertyBlock();
        red.SetColor("_BaseColor", Color.red);
        for (var i = 0; i < 4; i++)
        {
            var r = Cube(root.transform, m, new Vector3(i * 2, 0, 0));
            // Pieces 0 and 2 turn red while 1 and 3 have no block, so each colour has two pieces,
            // enough to merge.
            if (i % 2 == 0) r.SetPropertyBlock(red);
        }
        var made = StaticBatching.Combine(root);
        Assert.Equal(2, made.Count);
        Assert.Contains(made, r => r.drawColor == Color.red);
        Assert.Contains(made, r => r.drawColor == Color.white && !r.HasPropertyBlock());
    }

    [Fact]
    public void Translucent_partly_grown_and_lone_pieces_are_left_alone()
    {
        var root = new GameObject("level");
        var glass = new Material(new Color(1, 1, 1, 0.5f));
        var solid = new Material(Color.white);
        var g1 = Cube(root.transform, glass, Vector3.Zero);
        var g2 = Cube(root.transform, glass, Vector3.One);
        var grown = Cube(root.transform, solid, Vector3.Zero);
        // The blend shape weight rules this cube out, which leaves the other solid one without a
        // partner to merge with.
        grown.SetBlendShapeWeight(0, 50);
        var lone = Cube(root.transform, solid, Vector3.One);
        Assert.Empty(StaticBatching.Combine(root));
        Assert.True(g1.enabled && g2.enabled && grown.enabled && lone.enabled);
    }

    [Fact]
    public void A_merge_that_would_pass_the_vertex_limit_splits_and_cells_split_by_position()
    {
        var root = new GameObject("level");
        var m = new Material();
        var big = new MeshBuilder().AddPlane(Vector3.Zero, Vector2.One, 150, Color.white).ToMesh();
        for (var i = 0; i < 4; i++)
        {
            var go = GameObject.Create("big", root.transform);
            go.AddComponent(new MeshRenderer { mesh = big, material = m });
        }
        var made = StaticBatching.Combine(root);
        // The count depends on how the plane's 150 cuts compare with MaxVertices; changing either
        // can change it.
        Assert.Equal(2, made.Count);
        Assert.All(made, r => Assert.True(r.mesh!.vertexCount <= StaticBatching.MaxVertices));

        var root2 = new GameObject("cells");
        for (var i = 0; i < 6; i++) Cube(root2.transform, m, new Vector3(i * 10, 0, 0));
        // The cubes stand at x = 0 to 50, so 20 m cells pair them as 0 and 10, 20 and 30, 40 and
        // 50.
        Assert.Equal(3, StaticBatching.Combine(root2, cellSize: 20f).Count);
    }

    [Fact]
    public void A_renderer_bigger_than_a_cell_is_cut_along_the_cell_lines_without_losing_a_triangle()
    {
        var root = new GameObject("level");
        var m = new Material();
        // A 30 m strip of ground, 60 quads along x, crossing three 12 m cells (-6..6 is cut at 0).
        var strip = new MeshBuilder().AddPlane(new Vector3(9f, 0f, 3f), new Vector2(30f, 2f), 60, Color.white).ToMesh();
        var go = GameObject.Create("ground", root.transform);
        var ground = go.AddComponent(new MeshRenderer { mesh = strip, material = m });
        // Far from the strip and alone in its cell, it has nothing to merge with and must stay
        // enabled.
        var lone = Cube(root.transform, m, new Vector3(100f, 0f, 100f));

        var made = StaticBatching.Combine(root, cellSize: 12f);

        // The strip runs from x = -6 to 24 and stays within one cell along z, so the lines at 0
        // and 12 cut it into three.
        Assert.Equal(3, made.Count);
        Assert.False(ground.enabled);
        Assert.True(lone.enabled);
        Assert.Equal(strip.triangles.Length, made.Sum(r => r.mesh!.usedIndexCount));
        // Each part holds only the triangles whose middles lie in its cell, so it reaches little past it.
        foreach (var r in made)
        {
            var b = r.bounds;
            // Triangles are not split, so a part may stick out past its cell by some of a 0.5 m
            // quad; the extra metre allows for that.
            Assert.True(b.size.X <= 12f + 1f, $"{b.size.X}");
            var cell = MathF.Floor(b.center.X / 12f);
            Assert.InRange(b.center.X, cell * 12f, cell * 12f + 12f);
        }
        // Together they cover the strip as it was.
        Assert.Equal(-6f, made.Min(r => r.bounds.min.X), 3);
        Assert.Equal(24f, made.Max(r => r.bounds.max.X), 3);
    }
}
