/*
 * Checks how racers keep to the road: they stay inside the limits of the current stretch, pass
 * from spline to spline in level order and measure their position against the spline they are on.
 * RoadDetector supplies the spline and its limits, and the CharacterStateRunBase state holds the
 * resulting Distance and PositionX. Two tests run a whole race, and the others place one bot at a
 * chosen spot, such as a joint with its link removed or a road outside the level.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Game.Characters;
using Plovar.Game.LevelContent;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Characters;

public sealed class RoadFollowingTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_hard_to_one_side_for_a_whole_race_never_crosses_a_road_limit(float side)
    {
        using var race = new Level.RaceFixture();
        race.StartRace();
        var player = race.Player;
        var from = new Vector2(270f, 300f);
        race.Host.Press(from);
        var steps = 0;
        var nearEdge = 0;
        var settle = 0;
        for (var f = 0; f < 60 * 60 && !player.HasFinished; f++)
        {
            // Keep dragging the same way, half a screen a second.
            from.X += side * 4.5f;
            race.Host.MovePointer(from);
            // Spline, limits and state are read before the step, so that a change made during the
            // step can be noticed afterwards.
            var before = player.RoadDetector!.Spline;
            var limits = (player.RoadDetector!.MinPosX, player.RoadDetector!.MaxPosX);
            var state = player.StateMachine!.CurrentState;
            race.Host.Step();
            // States that are not based on CharacterStateRunBase have no offset to check, so their
            // frames are left out of the counts as well.
            if (player.StateMachine!.CurrentState is not CharacterStateRunBase run) continue;
            var road = player.RoadDetector!;
            // Entering a state or switching to a narrower stretch re-places the racer from where
            // it stands; the next step of the movement brings it inside the limits.
            // A 1/60 s frame does not always hold a 0.02 s physics step, so allow the next frame too.
            if (!ReferenceEquals(before, road.Spline) || !ReferenceEquals(state, run) || limits != (road.MinPosX, road.MaxPosX)) settle = 2;
            // A change sets the counter to 2 and this line lowers it in the same frame, so exactly
            // the frame of the change and the one after it go unchecked.
            if (settle > 0) { settle--; continue; }
            Assert.InRange(run.PositionX, road.MinPosX - 1e-4f, road.MaxPosX + 1e-4f);
            if (MathF.Abs(run.PositionX) > MathF.Max(MathF.Abs(road.MinPosX), MathF.Abs(road.MaxPosX)) - CharacterBuilder.EdgeMargin - 0.2f) nearEdge++;
            steps++;
        }
        race.Host.Release();
        Assert.True(player.HasFinished, "the player finishes the level while steering");
        // Being inside the limits proves little if the racer never leaves the middle, so more than
        // half of the checked steps must be near the edge. It also fails when no step was checked,
        // as 0 is not greater than 0.
        Assert.True(nearEdge > steps / 2, "full steering keeps the racer at the edge margin");
    }

    [Fact]
    public void A_racer_follows_each_spline_of_the_road_in_turn_with_its_stretch_limits()
    {
        using var race = new Level.RaceFixture(i_Autoplay: true);
        race.StartRace();
        var player = race.Player;
        var road = player.RoadDetector!;
        var seen = new List<Plovar.Engine.Splines.Spline>();
        var raised = 0;
        road.OnRoadUpdated += _ => raised++;
        race.Host.StepUntil(() =>
        {
            // Adds a spline only when it differs from the last one seen, so the list is the order
            // of travel and a return to an earlier piece would show up as an extra entry.
            if (road.Spline is { } s && (seen.Count == 0 || !ReferenceEquals(seen[^1], s))) seen.Add(s);
            var data = race.Level.GetRoadData(road.Spline);
            if (data is not null)
            {
                Assert.Equal(data.MinPosX, road.MinPosX);
                Assert.Equal(data.MaxPosX, road.MaxPosX);
            }
            return player.HasFinished;
        }, 60 * 70, "the finish");
        Assert.Equal(race.Level.RoadOrder, seen);
        // Each switch raises once; touching the same piece again raises nothing.
        Assert.Equal(seen.Count - 1, raised);
    }

    [Fact]
    public void A_racer_that_misses_the_next_pieces_link_carries_on_along_the_next_piece()
    {
        // As after landing from a wall right at a joint: nothing it touches leads to the next piece.
        using var race = new Level.RaceFixture();
        race.StartRace();
        var bot = race.Bot(1);
        race.Park(bot);
        var first = race.Level.RoadOrder[0];
        var next = race.Level.RoadOrder[1];
        // Link and mesh are switched off before the bot gets near, so that touching the next piece
        // cannot be what leads it there.
        next.transform.FindDeep("Road Link")!.gameObject.SetActive(false);
        next.transform.FindDeep("Road Mesh")!.gameObject.SetActive(false);
        race.Place(bot, first, SplineKit.Length(first) - 1.5f);
        // The bot has to be known on the first piece before the wait for the next one begins, or
        // the test would not show a change from one to the other.
        race.Host.StepUntil(() => ReferenceEquals(bot.RoadDetector!.Spline, first), 30, "the first piece");

        race.Host.StepUntil(() => ReferenceEquals(bot.RoadDetector!.Spline, next), 60, "the next piece");
        race.Host.Step(20);

        var run = (CharacterStateRunBase)bot.StateMachine!.CurrentState!;
        // Distance counts along the current spline, so a value above 1.5 after 20 more frames
        // shows that the racer is running on and has not stopped at the joint.
        Assert.True(run.Distance > 1.5f, $"the racer moves on along the next piece, at {run.Distance}");
    }

    [Fact]
    public void On_a_spline_of_no_road_stretch_a_racer_keeps_the_default_limits_and_stops_at_its_end()
    {
        using var race = new Level.RaceFixture();
        var stray = new GameObject("Stray Road");
        // A straight road 40 long at x 200, which the level has no stretch data for. Its end at z
        // 40 is where the racer must stop.
        var spline = SplineKit.Create(stray, [new Vector3(200f, 0f, 0f), new Vector3(200f, 0f, 20f), new Vector3(200f, 0f, 40f)]);
        SplineKit.BuildRoad(spline, stray.transform, 8f, 0.5f, TagNames.Of(eTags.Road), false);
        var bot = race.Bot(1);
        // Still waiting at the start, so the racer stays where it is put until it finds the road.
        bot.Teleport(new Vector3(203.2f, 0.05f, 5f), Quaternion.Identity);
        race.Host.StepUntil(() => ReferenceEquals(bot.RoadDetector!.Spline, spline), 30, "the stray road to be found");
        Assert.Null(bot.RoadDetector!.RoadData);
        Assert.Equal((-2f, 2f, 0f), (bot.RoadDetector.MinPosX, bot.RoadDetector.MaxPosX, bot.RoadDetector.MiddlePosX));

        race.StartRace();
        CharacterStateRunBase? run = null;
        race.Host.StepUntil(() => (run = bot.StateMachine!.CurrentState as CharacterStateRunBase) is not null, 30, "the racer to run");
        var settled = 0f;
        for (var f = 0; f < 60 * 8; f++)
        {
            race.Host.Step();
            Assert.InRange(run!.PositionX, -2f - 1e-4f, 2f + 1e-4f);
            // The first two seconds are left out, because the racer is still drifting in from the
            // limit. The limit itself is checked from the first frame on.
            if (f > 60 * 2) settled = MathF.Max(settled, MathF.Abs(run.PositionX));
        }
        Assert.True(settled <= 1.5f + 1e-3f, $"the racer settles inside the 0.5 margin, was {settled}");
        var p = bot.transform.position;
        // Eight seconds are given for the 35 units from z 5 to the end, so the racer has arrived
        // and is standing when its position is read.
        Assert.True(MathF.Abs(p.Z - 40f) < 0.6f, $"the racer waits at the spline's end, at z {p.Z}");
    }

    [Fact]
    public void Placing_a_racer_measures_its_offset_across_the_ground_and_keeps_its_side()
    {
        using var race = new Level.RaceFixture();
        race.StartRace();
        var bot = race.Bot(1);
        var piece = race.Piece(eRoadPieceKind.Road, 1);
        // High above the road (as on a wall top), to the left of the centre line.
        var p = Level.RaceFixture.On(piece, 10f, -1.3f, out var facing);
        bot.Teleport(p + new Vector3(0f, 4f, 0f), facing, piece);
        var run = Assert.IsAssignableFrom<CharacterStateRunBase>(bot.StateMachine!.CurrentState);
        // The height of 4 must not enter the offset. Measured in a straight line the racer would
        // be about 4.2 from the centre; across the ground it is 1.3, and the minus sign keeps it
        // on the left.
        Assert.Equal(-1.3f, run.PositionX, 2);
        Assert.Equal(10f, run.Distance, 1);
    }
}
