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
}
