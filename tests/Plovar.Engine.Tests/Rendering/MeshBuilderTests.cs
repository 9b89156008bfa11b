/*
 * Checks that the mesh builder produces correct geometry and that meshes keep their derived data
 * in step with their arrays. Shapes are added to a builder, turned into a mesh, and compared by
 * counts, bounds, colours or winding. The face and normal checks are handed to
 * PrimitiveMeshTests.AssertWellFormed, which gets a function giving the outward direction at a
 * point.
 */
using System.Numerics;
using Plovar.Engine.Rendering;

namespace Plovar.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Mirroring is the hard case: a negative scale on one axis reverses the turn of each triangle,
    /// so the builder has to make up for it or the faces would point inwards.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3, 1, -2) },
        { "turned and stretched", Matrix4x4.CreateScale(2, 0.5f, 3) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(1, 2, 3) },
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 0, 5) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Shapes_keep_outward_faces_and_unit_normals_under_any_placement(string _, Matrix4x4 m)
    {
        // Outward is taken as the direction away from the placed origin, which works because these
        // shapes surround their local origin.
        var centre = Vector3.Transform(Vector3.Zero, m);
        var shapes = new Action<MeshBuilder>[]
        {
            b => b.AddBox(m, Color.white),
            b => b.AddSphere(m, Color.white, 12, 8),
            b => b.AddCylinder(m, Color.white, 12),
            b => b.AddCone(m, Color.white, 12),
            b => b.AddCapsule(m, 0.5f, 2f, Color.white, 12, 4),
        };
        foreach (var add in shapes)
        {
            var b = new MeshBuilder();
            add(b);
            PrimitiveMeshTests.AssertWellFormed(b.ToMesh(), p => p - centre);
        }
    }

    /// <summary>
    /// Half the size goes to each side of the centre: 10 - 1 = 9, 2 - 2 = 0 and -4 - 3 = -7. The 24
    /// vertices are four for each of six faces, so corners are not shared between faces.
    /// </summary>
    [Fact]
    public void A_box_lands_where_its_centre_and_size_say()
    {
        var mesh = new MeshBuilder().AddBox(new Vector3(10, 2, -4), new Vector3(2, 4, 6), Color.red).ToMesh();
        Assert.Equal(24, mesh.vertexCount);
        Assert.Equal(new Vector3(9, 0, -7), mesh.bounds.min);
        Assert.Equal(new Vector3(11, 4, -1), mesh.bounds.max);
        Assert.All(mesh.colors, c => Assert.Equal(Color.red, c));
    }

    /// <summary>
    /// Seen from -Z with X to the right and Y up, these corners run clockwise, so the front is the
    /// -Z side.
    /// </summary>
    [Fact]
    public void A_quad_faces_the_side_its_corners_turn_clockwise_towards()
    {
        var mesh = new MeshBuilder()
            .AddQuad(new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0), Color.white)
            .ToMesh();
        PrimitiveMeshTests.AssertWellFormed(mesh, _ => -Vector3.UnitZ);
    }

    [Fact]
    public void An_appended_mesh_is_placed_and_its_colours_tinted()
    {
        var source = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, new Color(1, 0.5f, 1)).ToMesh();
        var b = new MeshBuilder();
        b.AddMesh(source, Matrix4x4.CreateTranslation(0, 5, 0), new Color(0.5f, 1, 1));
        b.AddMesh(source, Matrix4x4.CreateTranslation(0, -5, 0), Color.white);
        var mesh = b.ToMesh();
        Assert.Equal(48, mesh.vertexCount);
        Assert.Equal(72, mesh.triangles.Length);
        Assert.Equal(-5.5f, mesh.bounds.min.Y, 4);
        Assert.Equal(5.5f, mesh.bounds.max.Y, 4);
        // Tinting multiplies channel by channel: (1, 0.5, 1) by (0.5, 1, 1) gives (0.5, 0.5, 1).
        Assert.Equal(new Color(0.5f, 0.5f, 1), mesh.colors[0]);
        // The second copy's 36 indices must be shifted by the 24 vertices already present, or they
        // would draw the first box again.
        Assert.All(mesh.triangles[36..], i => Assert.InRange(i, 24, 47));
    }

    [Fact]
    public void Writing_into_a_mesh_of_the_same_size_reuses_its_arrays_and_bumps_its_version()
    {
        var b = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white);
        var mesh = b.ToMesh();
        var arrays = (mesh.vertices, mesh.triangles);
        var version = mesh.Version;
        // Without clearing, the new box would join the old one, and 48 vertices would not fit the
        // arrays made for 24.
        b.Clear();
        b.AddBox(new Vector3(0, 3, 0), Vector3.One, Color.white);
        b.WriteTo(mesh);
        Assert.Same(arrays.vertices, mesh.vertices);
        Assert.Same(arrays.triangles, mesh.triangles);
        Assert.True(mesh.Version > version);
        Assert.Equal(3f, mesh.bounds.center.Y, 4);
    }

    [Fact]
    public void Recalculated_normals_of_a_sphere_point_away_from_its_centre()
    {
        var mesh = new MeshBuilder().AddSphere(Vector3.Zero, 1f, Color.white, 16, 12).ToMesh();
        // Emptied first, so the normals checked below can come only from the recalculation. The
        // 0.9 limit allows about 25 degrees between a normal averaged from flat faces and the true
        // direction.
        mesh.normals = [];
        mesh.RecalculateNormals();
        foreach (var i in mesh.triangles)
            Assert.True(Vector3.Dot(mesh.normals[i], Vector3.Normalize(mesh.vertices[i])) > 0.9f);
    }

    [Fact]
    public void Bounds_follow_vertices_edited_by_hand_once_the_mesh_is_marked_changed()
    {
        var mesh = new Mesh { vertices = [new Vector3(1, 2, 3), new Vector3(-1, 0, 5)] };
        Assert.Equal(new Vector3(-1, 0, 3), mesh.bounds.min);
        mesh.vertices[0] = new Vector3(10, 2, 3);
        // Writing to an array element tells the mesh nothing, so bounds read before the edit would
        // stay stale without this call.
        mesh.MarkChanged();
        Assert.Equal(new Vector3(10, 2, 5), mesh.bounds.max);
        // Bounds set by hand win over the ones worked out from the vertices, which span only 11
        // units in X.
        mesh.bounds = new Engine.Physics.Bounds(Vector3.Zero, new Vector3(100, 100, 100));
        Assert.Equal(100f, mesh.bounds.size.X);
    }
}
