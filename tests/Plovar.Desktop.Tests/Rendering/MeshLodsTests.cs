using System.Numerics;
using Plovar.Desktop.Rendering;
using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Desktop.Tests.Rendering;

public class MeshLodsTests
{
    static Mesh Sphere() => new MeshBuilder().AddSphere(Vector3.Zero, 1f, Color.white, 32, 24).ToMesh();

    /// <summary>
    /// The threshold is inclusive: an error of exactly FinestCell gives level 1, while 0.99 of it
    /// stays at 0. A huge error stops at Levels.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(MeshLods.FinestCell * 0.99f, 0)]
    [InlineData(MeshLods.FinestCell, 1)]
    [InlineData(MeshLods.FinestCell * 2.5f, 2)]
    [InlineData(1000f, MeshLods.Levels)]
    public void TheLevelIsTheCoarsestWhoseCubesStayUnderTheError(float error, int level) =>
        Assert.Equal(level, MeshLods.LevelFor(error));

    [Fact]
    public void ACoarserLevelDrawsFewerTrianglesAndTheSameStandInEachFrame()
    {
        var lods = new MeshLods();
        var source = Sphere();
        lods.BeginFrame();
        var near = lods.Get(source, 4, outline: false, frame: 1);
        var far = lods.Get(source, 5, outline: false, frame: 1);
        Assert.NotSame(source, near);
        Assert.True(far.usedIndexCount < near.usedIndexCount && near.usedIndexCount < source.usedIndexCount);
        lods.BeginFrame();
        Assert.Same(far, lods.Get(source, 5, outline: false, frame: 2));
        Assert.Same(source, lods.Get(source, 0, outline: false, frame: 2));
    }

    [Fact]
    public void SmallMeshesAndMeshesThatKeepChangingAreDrawnAsTheyAre()
    {
        var lods = new MeshLods();
        var box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).ToMesh();
        lods.BeginFrame();
        Assert.Same(box, lods.Get(box, 4, outline: false, frame: 1));

        var waving = Sphere();
        Assert.NotSame(waving, lods.Get(waving, 4, outline: false, frame: 1));
        waving.MarkChanged();
        lods.BeginFrame();
        Assert.Same(waving, lods.Get(waving, 4, outline: false, frame: 2));
    }

    [Fact]
    public void AMeshChangedLongAfterItsStandInsWereMadeGetsThemMadeAgain()
    {
        var lods = new MeshLods();
        var source = Sphere();
        lods.BeginFrame();
        var before = lods.Get(source, 5, outline: false, frame: 1);
        Assert.InRange(before.bounds.size.X, 1.5f, 2.01f);
        // The same Mesh object is refilled with a radius 3 sphere, and 499 frames pass before the
        // next request. The width tells old from new: about 2 before, about 6 after.
        new MeshBuilder().AddSphere(Vector3.Zero, 3f, Color.white, 64, 48).WriteTo(source);
        lods.BeginFrame();
        var after = lods.Get(source, 5, outline: false, frame: 500);
        Assert.NotSame(source, after);
        Assert.True(after.usedIndexCount < source.usedIndexCount);
        Assert.InRange(after.bounds.size.X, 5.5f, 6.01f);
    }
}
