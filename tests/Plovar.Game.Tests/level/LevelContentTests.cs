/*
 * Checks level data at three stages: parsing with validation, laying the road out as points, and
 * the splines built from those points. Shipped levels are read through LevelLibrary from the
 * content folder beside the test binaries, while the other cases parse small JSON texts with
 * JsonAssets.Parse. RoadPath.Lay turns a level into pieces, whose points are measured directly or
 * passed to SplineKit. The joint test opens a Scene because it creates game objects.
 */
using Plovar.Engine;
using Plovar.Game.LevelContent;

namespace Plovar.Game.Tests.Level;

public sealed class LevelContentTests
{
    static readonly string s_Folder = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    [Fact]
    public void Every_shipped_level_loads_and_the_set_holds_every_terrain_kind()
    {
        var library = LevelLibrary.Load(s_Folder);
        Assert.True(library.Names.Count >= 12);

        var kinds = new HashSet<eRoadPieceKind>();
        var objects = new HashSet<eLevelObjectKind>();
        foreach (var name in library.Names)
        {
            var level = library.Get(name)!;
            Assert.Equal(5, level.Bots);
            var pieces = level.Stretches.SelectMany(s => s.Pieces).ToList();
            // The count runs over the whole level, so two stretches of one piece each are enough.
            Assert.True(pieces.Count >= 2, $"{name} needs road links between pieces");
            foreach (var p in pieces)
            {
                kinds.Add(p.Kind);
                foreach (var o in p.Objects) objects.Add(o.Type);
            }
        }
        // The sets must be equal, so a terrain kind added to the enum fails here until a shipped
        // level uses it. For objects, only the four kinds listed below are required.
        Assert.Equal(Enum.GetValues<eRoadPieceKind>().ToHashSet(), kinds);
        Assert.Superset(new HashSet<eLevelObjectKind> { eLevelObjectKind.Cash, eLevelObjectKind.Boost, eLevelObjectKind.BrickWall, eLevelObjectKind.ClimbWall }, objects);
    }

    [Fact]
    public void No_shipped_road_runs_into_itself()
    {
        var library = LevelLibrary.Load(s_Folder);
        foreach (var name in library.Names)
        {
            var pieces = RoadPath.Lay(library.Get(name)!);
            // Road plus the land beside it is about 30 wide.
            var gap = RoadPath.ClosestApproach(pieces, 60f);
            // The limit of 32 keeps 2 units of clearance beyond the width of about 30.
            Assert.True(gap > 32f, $"{name} brushes itself ({gap:0.0})");
        }
    }

    /// <summary>
    /// Each row has one fault and the path expected for it. In the Count row, five items 2 apart
    /// starting at 15 would end at 15 + 4 * 2 = 23, past the piece's length of 20. In the Width
    /// row, positions from -5 to 5 span 10, more than the width of 6. The first Water row has that
    /// piece alone; the later one puts it between two others, so that only the wall on it is at
    /// fault.
    /// </summary>
    [Theory]
    [InlineData("""{"Name":"x","Stretches":[]}""", "$.Stretches")]
    [InlineData("""{"Name":"x","Stretches":[{"Pieces":[{"Kind":"Water","Length":20}]}]}""", "$.Stretches[0].Pieces[0].Kind")]
    [InlineData("""{"Name":"x","Stretches":[{"Pieces":[{"Length":20,"Objects":[{"Type":"Cash","At":2,"X":9}]}]}]}""", "$.Stretches[0].Pieces[0].Objects[0].X")]
    [InlineData("""{"Name":"x","Stretches":[{"Pieces":[{"Length":20},{"Kind":"Water","Length":20,"Objects":[{"Type":"BrickWall","At":10}]},{"Length":20}]}]}""", "$.Stretches[0].Pieces[1].Objects[0].Type")]
    [InlineData("""{"Name":"x","Stretches":[{"Pieces":[{"Length":20,"Objects":[{"Type":"Cash","At":15,"Count":5,"Spacing":2}]}]}]}""", "$.Stretches[0].Pieces[0].Objects[0].Count")]
    [InlineData("""{"Name":"x","Stretches":[{"MinPosX":-5,"MaxPosX":5,"Width":6,"Pieces":[{"Length":20}]}]}""", "$.Stretches[0].Width")]
    [InlineData("""{"Name":"x","Stretches":[{"Pieces":[{"Length":20,"Turn":400}]}]}""", "$.Stretches[0].Pieces[0].Turn")]
    [InlineData("""{"Name":"x","Stretches":[{"Pieces":[{"Length":20,"Speed":3}]}]}""", "$.Stretches[0].Pieces[0].Speed")]
    public void A_bad_level_file_names_the_json_path_of_its_fault(string json, string path)
    {
        var e = Assert.Throws<AssetLoadException>(() => JsonAssets.Parse<LevelData>(json, "level-bad.json"));
        Assert.Equal("level-bad.json", e.File);
        // Only the beginning is compared, so the reported path may go deeper than the expected
        // one.
        Assert.StartsWith(path, e.JsonPath);
    }

    /// <summary>
    /// The first row runs a bend into a straight piece; the others join bends that turn opposite
    /// ways.
    /// </summary>
    [Theory]
    [InlineData(40f, 34f, 0f)]
    [InlineData(-45f, 30f, 60f)]
    [InlineData(150f, 20f, -90f)]
    [InlineData(-80f, 26f, 80f)]
    public void At_a_joint_of_two_bends_both_road_splines_run_the_same_way(float i_FirstTurn, float i_Length, float i_SecondTurn)
    {
        // A gap between the pieces' end edges shows as a dark seam across the road.
        var level = JsonAssets.Parse<LevelData>(
            $$"""{"Name":"x","Stretches":[{"Pieces":[{"Length":{{i_Length}},"Turn":{{i_FirstTurn}}},{"Length":{{i_Length}},"Turn":{{i_SecondTurn}}}]}]}""", "t.json");
        var pieces = RoadPath.Lay(level);
        using var scene = new Scene();
        var first = SplineKit.Create(new GameObject("a"), pieces[0].Points);
        var second = SplineKit.Create(new GameObject("b"), pieces[1].Points);

        // Positions are given as distance along the spline, so the end of the first piece is its
        // own length and the start of the second is 0.
        SplineKit.At(first, SplineKit.Length(first), out var end, out var endTangent);
        SplineKit.At(second, 0f, out var start, out var startTangent);

        Assert.True(System.Numerics.Vector3.Distance(end, start) < 1e-3f);
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN; the clamp prevents that.
        var degrees = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(endTangent, startTangent), -1f, 1f)) * 180f / MathF.PI;
        // The edge check below is a little stricter: at 0.5 degrees the gap would be about 0.033,
        // so passing it takes an angle under about 0.45 degrees.
        Assert.True(degrees < 0.5f, $"the splines meet {degrees:0.00} degrees apart");
        // Half the road width at that angle leaves less than a hair's gap at the edge.
        Assert.True(MathF.Tan(degrees * MathF.PI / 180f) * 3.8f < 0.03f);
    }

    [Fact]
    public void Pieces_join_end_to_end_and_keep_their_length()
    {
        var level = JsonAssets.Parse<LevelData>("""{"Name":"x","Stretches":[{"Pieces":[{"Length":40,"Turn":90},{"Length":20}]}]}""", "t.json");
        var pieces = RoadPath.Lay(level);
        // The end point and the start point must be exactly equal, not just close.
        Assert.Equal(pieces[0].Points[^1], pieces[1].Points[0]);
        var arcLength = 0f;
        for (var i = 1; i < pieces[0].Points.Length; i++) arcLength += System.Numerics.Vector3.Distance(pieces[0].Points[i - 1], pieces[0].Points[i]);
        // Straight chords between points on a bend are shorter than the arc, so their sum may fall
        // slightly under 40 but should not exceed it.
        Assert.InRange(arcLength, 39.5f, 40f);
        // A quarter turn to the right leaves the second piece heading along +X.
        var d = pieces[1].Points[^1] - pieces[1].Points[0];
        // The second piece has no turn of its own, so its whole length of 20 shows up in X and
        // almost nothing in Z.
        Assert.InRange(d.X, 19.9f, 20.1f);
        Assert.InRange(MathF.Abs(d.Z), 0f, 0.1f);
    }
}
