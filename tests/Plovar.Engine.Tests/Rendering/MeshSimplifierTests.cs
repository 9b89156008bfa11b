using System.Numerics;
using Plovar.Engine.Rendering;

namespace Plovar.Engine.Tests.Rendering;

public sealed class MeshSimplifierTests
{
    static Mesh Sphere(float radius, int segments, int rings) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, Color.white, segments, rings).ToMesh();

    [Theory]
    // Cube size, then the share of triangles that may stay at most.
    [InlineData(0.05f, 0.98f)]
    [InlineData(0.2f, 0.55f)]
    [InlineData(0.5f, 0.2f)]
    public void BiggerCubesLeaveFewerTrianglesAndTheOutlineWithinACube(float cell, float most)
    {
        var source = Sphere(1f, 32, 24);
        var into = new Mesh();
        var triangles = new MeshSimplifier().Simplify(source, cell, into);

        Assert.InRange(triangles, 1, (int)(source.triangles.Length / 3 * most));
        Assert.Equal(triangles * 3, into.usedIndexCount);
        // Every vertex is an average of vertices in one cube: it lies within a cube's diagonal of the surface.
        for (var i = 0; i < into.usedVertexCount; i++)
            Assert.InRange(into.vertices[i].Length(), 1f - cell * MathF.Sqrt(3f), 1f + 1e-4f);
        var b = into.bounds;
        Assert.InRange(b.size.X, 2f - 2f * cell, 2f + 1e-4f);
        Assert.InRange(b.size.Y, 2f - 2f * cell, 2f + 1e-4f);
    }

    [Fact]
    public void CubesSmallerThanTheGapsBetweenVerticesKeepEveryTriangle()
    {
        var source = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).ToMesh();
        var into = new Mesh();
        Assert.Equal(12, new MeshSimplifier().Simplify(source, 0.01f, into));
        // A box's faces keep their own normals: the shading stays flat.
        Assert.All(into.normals.Take(into.usedVertexCount), n => Assert.Equal(1f, MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))), 3));
    }

    [Fact]
    public void ColoursStayApartUnlessOnlyTheOutlineCounts()
    {
        // Two flat squares side by side in two colours, finely cut, meeting along one edge.
        var b = new MeshBuilder();
        b.AddPlane(new Vector3(-0.5f, 0f, 0f), Vector2.One, 8, Color.red);
        b.AddPlane(new Vector3(0.5f, 0f, 0f), Vector2.One, 8, Color.blue);
        var source = b.ToMesh();
        var simplifier = new MeshSimplifier();
        var coloured = new Mesh();
        var outline = new Mesh();
        var colouredTriangles = simplifier.Simplify(source, 0.3f, coloured);
        var outlineTriangles = simplifier.Simplify(source, 0.3f, outline, outlineOnly: true);

        Assert.InRange(colouredTriangles, 1, source.triangles.Length / 3 / 2);
        Assert.Equal(2, coloured.colors.Take(coloured.usedVertexCount).Distinct().Count());
        // Past the fog the seam between the colours closes: fewer vertices, no more triangles.
        Assert.True(outline.usedVertexCount < coloured.usedVertexCount);
        Assert.InRange(outlineTriangles, 1, colouredTriangles);
        Assert.InRange(outline.bounds.size.X, 1.4f, 2f + 1e-4f);
    }

    [Fact]
    public void AStandInMadeAgainForTheSameMeshWritesIntoTheSameArrays()
    {
        var source = Sphere(1f, 24, 16);
        var into = new Mesh();
        var simplifier = new MeshSimplifier();
        simplifier.Simplify(source, 0.2f, into);
        var vertices = into.vertices;
        var version = into.Version;
        simplifier.Simplify(source, 0.25f, into);
        Assert.Same(vertices, into.vertices);
        Assert.True(into.Version > version);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ACubeSizeThatIsNotAboveZeroIsRefused(float cell) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshSimplifier().Simplify(Sphere(1f, 8, 6), cell, new Mesh()));
}
