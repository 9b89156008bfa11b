/*
 * Checks how a MeshReuse set hands the meshes of an earlier build to a later one. While the scope
 * returned by Open is in force, ToMesh draws on the set without being given it, matching by name
 * and by how well the sizes fit. Outside such a scope it makes a new mesh. A reused mesh may have
 * larger arrays than it needs, so the tests compare its used counts and bounds with a mesh built
 * exactly to size.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Xunit;

namespace Plovar.Engine.Tests.Rendering;

public class MeshReuseTests
{
    static Mesh Box(float i_Size, string i_Name = "Box") =>
        new MeshBuilder().AddBox(Vector3.Zero, new Vector3(i_Size), Color.white).ToMesh(i_Name);

    /// <summary>
    /// The box grows from 1 to 3 but keeps its vertex count, so the kept arrays fit. The changed
    /// version is the sign that the contents of a familiar mesh object were replaced.
    /// </summary>
    [Fact]
    public void A_second_build_writes_its_geometry_into_the_first_builds_meshes_in_order()
    {
        var set = new MeshReuse();
        Mesh a, b;
        using (set.Open()) { a = Box(1f, "A"); b = Box(1f, "B"); }
        var version = a.Version;
        Mesh a2, b2;
        using (set.Open()) { a2 = Box(3f, "A"); b2 = Box(1f, "B"); }

        Assert.Same(a, a2);
        Assert.Same(b, b2);
        Assert.NotEqual(version, a2.Version);
        Assert.Equal(3f, a2.bounds.size.X, 3);
        Assert.Equal(2, set.Count);
    }

    [Fact]
    public void A_mesh_of_another_name_or_size_is_made_anew_and_meshes_outside_a_set_are_never_shared()
    {
        var set = new MeshReuse();
        Mesh first;
        using (set.Open()) first = Box(1f);
        Mesh renamed, bigger;
        using (set.Open()) renamed = Box(1f, "Other");
        // Same name as the mesh before it but 48 vertices against its 24, so size alone rules out
        // reuse here.
        using (set.Open())
            bigger = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).AddBox(Vector3.One, Vector3.One, Color.white).ToMesh("Other");

        Assert.NotSame(first, renamed);
        Assert.NotSame(renamed, bigger);
        Assert.NotSame(Box(1f), Box(1f));
    }

    /// <summary>
    /// A box has 24 vertices. Going from 2 boxes to 1 is exactly twice too big and still accepted,
    /// while 3 to 1 is three times and refused.
    /// </summary>
    [Theory]
    // Fewer boxes into a mesh that held more: the arrays stay, the rest is spare.
    [InlineData(3, 2, true)]
    [InlineData(2, 1, true)]
    // More than twice too big, or too small: a mesh of its own.
    [InlineData(3, 1, false)]
    [InlineData(2, 3, false)]
    public void A_mesh_of_the_same_name_written_into_a_bigger_one_uses_only_its_own_part_of_the_arrays(int i_First, int i_Second, bool i_Reused)
    {
        static MeshBuilder Boxes(int n)
        {
            var b = new MeshBuilder();
            for (var i = 0; i < n; i++) b.AddBox(new Vector3(i * 2f, 0f, 0f), Vector3.One, Color.white);
            return b;
        }
        var set = new MeshReuse();
        Mesh first, second;
        using (set.Open()) first = Boxes(i_First).ToMesh("Boxes");
        var arrays = first.vertices;
        using (set.Open()) second = Boxes(i_Second).ToMesh("Boxes");

        Assert.Equal(i_Reused, ReferenceEquals(first, second));
        Assert.Equal(i_Reused, ReferenceEquals(arrays, second.vertices));
        var exact = Boxes(i_Second).ToMesh("Exact");
        Assert.Equal(exact.vertexCount, second.usedVertexCount);
        Assert.Equal(exact.triangles.Length, second.usedIndexCount);
        // What lies past the used part draws nothing and reaches no further.
        Assert.Equal(exact.bounds.min, second.bounds.min);
        Assert.Equal(exact.bounds.max, second.bounds.max);
        var t = second.triangles;
        // The spare indices form triangles whose three corners are the same vertex, so drawing the
        // whole array adds no visible area.
        for (var i = second.usedIndexCount; i + 2 < t.Length; i += 3) Assert.True(t[i] == t[i + 1] && t[i + 1] == t[i + 2]);
        // Merged into another mesh, it brings only its used part.
        var merged = new MeshBuilder().AddMesh(second, Matrix4x4.Identity, Color.white).ToMesh("Merged");
        Assert.Equal(exact.vertexCount, merged.vertexCount);
        Assert.Equal(exact.triangles.Length, merged.triangles.Length);
    }

    static MeshBuilder Boxes(int i_Count)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < i_Count; i++) b.AddBox(new Vector3(i * 2f, 0f, 0f), Vector3.One, Color.white);
        return b;
    }

    /// <summary>
    /// The parts share one name, so only their sizes decide which mesh each one takes. A later call
    /// on the same set may overwrite the meshes returned here, so read their contents before
    /// building again.
    /// </summary>
    static Mesh[] Build(MeshReuse i_Set, params int[] i_Boxes)
    {
        var meshes = new Mesh[i_Boxes.Length];
        using (i_Set.Open())
            for (var i = 0; i < i_Boxes.Length; i++) meshes[i] = Boxes(i_Boxes[i]).ToMesh("Part");
        return meshes;
    }

    /// <summary>
    /// Taking any mesh that is big enough would not do. In the first case the part of 4 boxes could
    /// also use the mesh of 6, but then the last part would find nothing to hold it, so the closer
    /// fit must win. In the second, 5 takes the mesh of 6 and 3 takes the mesh of 4.
    /// </summary>
    [Theory]
    // The same sizes in another order: every part finds a mesh of its size.
    [InlineData(new[] { 2, 6, 4 }, new[] { 4, 2, 6 })]
    // Smaller parts than before, fewer of them, in another order.
    [InlineData(new[] { 2, 6, 4 }, new[] { 5, 3 })]
    public void Another_tree_of_the_same_kinds_of_parts_takes_the_kept_meshes_whatever_their_order(int[] i_First, int[] i_Second)
    {
        var set = new MeshReuse();
        var first = Build(set, i_First);
        var second = Build(set, i_Second);

        Assert.All(second, m => Assert.Contains(m, first));
        Assert.Equal(second.Length, second.Distinct().Count());
        // The mesh that no part took in the second build stays in the set for later ones.
        Assert.Equal(i_First.Length, set.Count);
        // Each holds its own geometry, whatever mesh it took.
        for (var i = 0; i < second.Length; i++)
        {
            var exact = Boxes(i_Second[i]).ToMesh("Exact");
            Assert.Equal(exact.vertexCount, second[i].usedVertexCount);
            Assert.Equal(exact.bounds.max, second[i].bounds.max);
        }
    }

    /// <summary>
    /// The kept mesh of 4 boxes would suit either part of 3, but it is given out once per build.
    /// The second part gets a new mesh, which makes two in the set.
    /// </summary>
    [Fact]
    public void Two_parts_of_one_tree_never_share_a_mesh_even_when_one_would_hold_both()
    {
        var set = new MeshReuse();
        Build(set, 4);
        var second = Build(set, 3, 3);

        Assert.NotSame(second[0], second[1]);
        Assert.Equal(2, set.Count);
    }

    /// <summary>
    /// Eight boxes need 192 vertices and nine need 216, so the arrays made for eight must have at
    /// least 24 to spare. The first build gets no such promise: above, a mesh first built for 2
    /// boxes is refused for 3.
    /// </summary>
    [Fact]
    public void A_mesh_grown_for_a_later_tree_leaves_room_so_a_slightly_bigger_part_takes_it_without_new_arrays()
    {
        var set = new MeshReuse();
        Build(set, 4);
        var grown = Build(set, 8)[0];
        var arrays = grown.vertices;
        var bigger = Build(set, 9)[0];

        Assert.Same(grown, bigger);
        Assert.Same(arrays, bigger.vertices);
        Assert.Equal(Boxes(9).ToMesh("Exact").vertexCount, bigger.usedVertexCount);
        // It took the place of the mesh too small to hold it.
        Assert.Equal(1, set.Count);
    }
}
