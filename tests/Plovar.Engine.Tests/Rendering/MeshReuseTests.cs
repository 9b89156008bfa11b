using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Xunit;

namespace Plovar.Engine.Tests.Rendering;

public class MeshReuseTests
{
    static Mesh Box(float i_Size, string i_Name = "Box") =>
        new MeshBuilder().AddBox(Vector3.Zero, new Vector3(i_Size), Color.white).ToMesh(i_Name);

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
        using (set.Open())
            bigger = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).AddBox(Vector3.One, Vector3.One, Color.white).ToMesh("Other");

        Assert.NotSame(first, renamed);
        Assert.NotSame(renamed, bigger);
        Assert.NotSame(Box(1f), Box(1f));
    }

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
        for (var i = second.usedIndexCount; i + 2 < t.Length; i += 3) Assert.True(t[i] == t[i + 1] && t[i + 1] == t[i + 2]);
        // Merged into another mesh, it brings only its used part.
        var merged = new MeshBuilder().AddMesh(second, Matrix4x4.Identity, Color.white).ToMesh("Merged");
        Assert.Equal(exact.vertexCount, merged.vertexCount);
        Assert.Equal(exact.triangles.Length, merged.triangles.Length);
    }
}
