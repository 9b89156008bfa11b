/*
 * Checks the built-in primitive meshes for sound geometry, size and sharing. AllKinds feeds the
 * enum's values to the geometry theory, which fetches a mesh through Primitives.Get and hands it
 * to AssertWellFormed with the outward rule that Outward picks for the shape. AssertWellFormed is
 * internal because StaticBatchingTests also runs a merged mesh through it, with a rule of its own.
 */
using System.Numerics;
using Plovar.Engine.Rendering;

namespace Plovar.Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    public static TheoryData<ePrimitiveType> AllKinds => new(Enum.GetValues<ePrimitiveType>());

    /// <summary>Checks what every mesh the renderer is given must satisfy, with the direction a face must face.</summary>
    internal static void AssertWellFormed(Mesh mesh, Func<Vector3, Vector3> outwardAt)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        Assert.NotEmpty(t);
        Assert.Equal(0, t.Length % 3);
        Assert.Equal(v.Length, mesh.normals.Length);
        Assert.Equal(v.Length, mesh.uv.Length);
        Assert.All(t, i => Assert.InRange(i, 0, v.Length - 1));
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 3));
        var faces = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // Triangles collapsed to a line or a point have no direction to compare, so they are
            // skipped. The count in faces then stops a mesh made of nothing else from passing.
            if (face.Length() < 1e-6f) continue;
            faces++;
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outwardAt(centroid)) > 0f, $"{mesh.name}: triangle {i / 3} at {centroid} winds inwards");
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.normals[t[i + k]]) > 0f, $"{mesh.name}: a normal of triangle {i / 3} points against its face");
        }
        Assert.True(faces > 0);
    }

    /// <summary>
    /// A flat shape has its centroids in its own plane, at right angles to the face, so p =&gt; p
    /// would give a dot product of zero and a fixed direction is needed. The solids are convex and
    /// centred on the origin, so there the centroid itself points outwards.
    /// </summary>
    static Func<Vector3, Vector3> Outward(ePrimitiveType kind) => kind switch
    {
        ePrimitiveType.Plane => _ => Vector3.UnitY,
        ePrimitiveType.Quad => _ => -Vector3.UnitZ,
        _ => p => p,
    };

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_primitive_has_unit_normals_indices_in_range_and_faces_wound_outwards(ePrimitiveType kind) =>
        AssertWellFormed(Primitives.Get(kind), Outward(kind));

    [Theory]
    [InlineData(ePrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(ePrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(ePrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(ePrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(ePrimitiveType.Cone, 1f, 1f, 1f)]
    [InlineData(ePrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(ePrimitiveType.Quad, 1f, 1f, 0f)]
    public void Primitives_have_their_documented_size_centred_on_the_origin(ePrimitiveType kind, float x, float y, float z)
    {
        var b = Primitives.Get(kind).bounds;
        Assert.Equal(new Vector3(x, y, z).X, b.size.X, 3);
        Assert.Equal(y, b.size.Y, 3);
        Assert.Equal(z, b.size.Z, 3);
        Assert.True(b.center.Length() < 1e-4f);
    }

    [Fact]
    public void A_primitive_is_built_once_and_shared()
    {
        Assert.Same(Primitives.Cube, Primitives.Get(ePrimitiveType.Cube));
        Assert.True(Primitives.Sphere.isShared);
        // The write goes to a clone because the sphere mesh is shared by its other users in the
        // process.
        var copy = Primitives.Sphere.Clone();
        copy.vertices[0] = new Vector3(9, 9, 9);
        Assert.NotEqual(copy.vertices[0], Primitives.Sphere.vertices[0]);
    }
}
