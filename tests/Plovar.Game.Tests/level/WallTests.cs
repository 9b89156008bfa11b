/*
 * Runs real races and checks how racers and walls act on each other: a brick wall holds racers
 * until it breaks, a climb wall carries them over its top. A typical test starts the race, uses
 * Park to switch off the racers it does not need, places one just before a wall and steps until
 * the state machine reaches the expected state. StartRace has to come first, since a wall touched
 * before the race ignores the racer. Times are counted in frames, 60 to the second.
 */
using System.Numerics;
using Plovar.Engine.Physics;
using Plovar.Game.Characters;
using Plovar.Game.Objects;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Level;

public sealed class WallTests
{
    /// <summary>
    /// Takes the first wall in the order the search returns them and throws if the level has none.
    /// </summary>
    static Wall FirstBrickWall(RaceFixture i_Race) => i_Race.Level.GetComponentsInChildren<Wall>()[0];
    static ClimbWall FirstClimbWall(RaceFixture i_Race) => i_Race.Level.GetComponentsInChildren<ClimbWall>()[0];

    [Fact]
    public void Racers_at_a_brick_wall_wait_for_the_first_ones_duration_and_leave_together_when_it_breaks_once()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var first = race.Bot(1);
        var second = race.Bot(2);
        race.Park(first, second);
        var wall = FirstBrickWall(race);
        var broken = 0;
        wall.OnDestroyed += () => broken++;

        // The two racers get opposite sides of the road, x = -1 here and x = 1 below, so they do
        // not stand in each other's place.
        race.PlaceBefore(first, wall, 1.2f, -1f);
        race.Host.StepUntil(() => first.StateMachine!.CurrentState is CharacterStateAttackWall, 60, "the first to punch");
        var started = race.Host.Frames;
        // Only the first racer's duration is read, because the shared wait is measured from its
        // first punch and the second racer's own duration must not count.
        var duration = first.WallDestroyDuration;
        race.Host.Step(20);
        race.PlaceBefore(second, wall, 1.2f, 1f);
        race.Host.StepUntil(() => second.StateMachine!.CurrentState is CharacterStateAttackWall, 60, "the second to punch");

        // The limit is the duration plus half a second: for two seconds that is 120 + 30 = 150
        // frames.
        race.Host.StepUntil(() => broken > 0, (int)(duration * 60) + 30, "the wall to break");
        var waited = (race.Host.Frames - started) / 60f;
        Assert.InRange(waited, duration - 0.1f, duration + 0.1f);
        race.Host.Step(2);
        Assert.IsType<CharacterStateRunV2>(first.StateMachine!.CurrentState);
        Assert.IsType<CharacterStateRunV2>(second.StateMachine!.CurrentState);
        // A brick that is no longer kinematic is moved by physics, which the average speed below
        // relies on.
        Assert.All(wall.m_WallBricks, b => Assert.False(b.m_Body!.isKinematic));
        Assert.True(wall.m_WallBricks.Average(b => b.m_Body!.velocity.Z) > 0.5f, "the bricks fly on along the road");
        // With its trigger off the wall can no longer stop a racer who comes later.
        Assert.False(wall.m_Trigger!.enabled);
        // The standing wall's single mesh gives way to the flying bricks.
        Assert.False(wall.m_Model!.activeSelf);
        Assert.All(wall.m_WallBricks, b => Assert.True(b.GetComponent<Plovar.Engine.Rendering.MeshRenderer>()!.enabled));

        // A racer arriving later runs straight through and the wall never breaks again.
        race.Host.Step(60);
        Assert.Equal(1, broken);
    }

    [Fact]
    public void A_racer_reaching_a_wall_already_under_attack_waits_only_the_time_left()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var first = race.Bot(1);
        var late = race.Bot(2);
        race.Park(first, late);
        var wall = FirstBrickWall(race);
        race.PlaceBefore(first, wall, 1.2f);
        race.Host.StepUntil(() => first.StateMachine!.CurrentState is CharacterStateAttackWall, 60, "the first to punch");
        var duration = first.WallDestroyDuration;
        // Lets 70% of the duration pass before the late racer is placed: for two seconds, 84 of
        // 120 frames.
        race.Host.Step((int)(duration * 60 * 0.7f));
        race.PlaceBefore(late, wall, 1.2f, 1.5f);
        race.Host.StepUntil(() => late.StateMachine!.CurrentState is CharacterStateAttackWall, 60, "the late one to punch");
        var arrived = race.Host.Frames;
        race.Host.StepUntil(() => late.StateMachine!.CurrentState is CharacterStateRunV2, 60 * 5, "the late one to run on");
        // About 30% of the duration is left at most, so 45% gives some slack while a racer who
        // waited the full time would still fail.
        Assert.True((race.Host.Frames - arrived) / 60f < duration * 0.45f, "the late racer waits about the remaining third");
    }

    /// <summary>
    /// StartRace is left out on purpose, and the racer is put only 0.3 units from the wall. Both
    /// sides are checked: the wall's flag and the racer's own attack parameter.
    /// </summary>
    [Fact]
    public void A_wall_touched_outside_a_race_does_nothing()
    {
        using var race = new RaceFixture();
        var bot = race.Bot(1);
        var wall = FirstBrickWall(race);
        race.PlaceBefore(bot, wall, 0.3f);
        race.Host.Step(10);
        Assert.False(wall.IsAttacked);
        Assert.False(bot.StateMachine!.GetBool(CharacterStateMachine.eAnimatorParameters.AttackWall));
    }

    [Fact]
    public void A_climb_goes_over_the_top_once_and_returns_to_running_on_the_road()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var bot = race.Player;
        race.Park(bot);
        var wall = FirstClimbWall(race);
        race.PlaceBefore(bot, wall, 1.5f);
        race.Host.StepUntil(() => bot.StateMachine!.CurrentState is CharacterStateClimb, 60, "the climb");
        var climb = (CharacterStateClimb)bot.StateMachine!.CurrentState!;
        // The racer is a child of the wall while climbing; the check near the end sees it handed
        // back to the level.
        Assert.Same(wall.transform, bot.transform.parent);
        var overs = 0;
        var wasWork = false;
        // The condition runs as the race is stepped and counts each change of IsWork from false to
        // true: false, true, true counts one. It also fails the test if IsWork drops back while
        // the racer is still climbing.
        race.Host.StepUntil(() =>
        {
            var work = climb.m_FinishAnimationData.IsWork;
            if (work && !wasWork) overs++;
            Assert.False(wasWork && !work && bot.StateMachine!.CurrentState is CharacterStateClimb, "the climb-over latches");
            wasWork = work;
            return bot.StateMachine!.CurrentState is not CharacterStateClimb;
        }, 60 * 5, "the climb to end");
        Assert.Equal(1, overs);
        Assert.IsType<CharacterStateRunV2>(bot.StateMachine!.CurrentState);
        Assert.True(bot.transform.position.Y > wall.TopPosition.Y);
        Assert.Same(race.Level.transform, bot.transform.parent);
        // The wall is climbed once: coming back to it does not start another climb.
        race.PlaceBefore(bot, wall, 1.5f);
        race.Host.Step(30);
        Assert.IsNotType<CharacterStateClimb>(bot.StateMachine!.CurrentState);
    }

    /// <summary>
    /// 1 steers to the right side and -1 to the left; the sign also picks maximum or minimum and
    /// the limit to compare with.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_hard_against_a_climbing_walls_side_keeps_the_margin_from_its_edge(float side)
    {
        using var race = new RaceFixture();
        race.StartRace();
        var player = race.Player;
        race.Park(player);
        var wall = FirstClimbWall(race);
        race.PlaceBefore(player, wall, 1.5f);
        race.Host.StepUntil(() => player.StateMachine!.CurrentState is CharacterStateClimb, 60, "the climb");
        var pointer = new Vector2(270f, 400f);
        race.Host.Press(pointer);
        var extreme = 0f;
        // The pointer moves another 40 units at each check, so the steering never eases off before
        // the climb ends. The position is recorded only in the climb state and in the wall's own
        // space, where the side limits are given.
        race.Host.StepUntil(() =>
        {
            pointer.X += side * 40f;
            race.Host.MovePointer(pointer);
            if (player.StateMachine!.CurrentState is CharacterStateClimb)
                extreme = side > 0 ? MathF.Max(extreme, wall.transform.InverseTransformPoint(player.transform.position).X)
                                   : MathF.Min(extreme, wall.transform.InverseTransformPoint(player.transform.position).X);
            return player.StateMachine!.CurrentState is not CharacterStateClimb;
        }, 60 * 5, "the climb to end");
        race.Host.Release();
        var limit = side > 0 ? wall.RightLocalSide : wall.LeftLocalSide;
        // Equality to two decimals works both ways: the racer must reach the limit and must not
        // pass it.
        Assert.Equal(limit, extreme, 2);

        // The wall's sides are the road's limits, so leaving the top at a side snaps nowhere.
        var road = player.RoadDetector!;
        Assert.Equal(side > 0 ? road.MaxPosX : road.MinPosX, limit, 2);
        var run = (CharacterStateRunBase)player.StateMachine!.CurrentState!;
        // Read before the next step, so the difference covers just the first step of running. It
        // may be at most the sideways speed times the fixed time step, plus 0.001 for rounding.
        var before = run.PositionX;
        race.Host.Step();
        Assert.True(MathF.Abs(run.PositionX - before) <= GameConfig.Instance.GamePlay.CharacterV2.Movement.VelocityX * Plovar.Engine.Time.fixedDeltaTime + 1e-3f,
            $"the racer moved {run.PositionX - before:0.00} sideways in one step after the climb");
    }

    [Fact]
    public void A_climb_started_during_a_boost_climbs_faster_by_the_boost()
    {
        // Each call plays its own race from the start and returns the climbing speed in units per
        // second, so the two results differ only by the boost.
        float Climb(bool i_Boost)
        {
            using var race = new RaceFixture();
            race.StartRace();
            var player = race.Player;
            race.Park(player);
            var wall = FirstClimbWall(race);
            // A slow climber, so neither run reaches the climb-over inside the measured time.
            player.ActiveUpgradeController!.m_CurrentParameters.Climb = 0.2f;
            race.PlaceBefore(player, wall, 1.2f);
            // Set before the climb begins, because the test is about a boost that is already
            // running at that moment.
            if (i_Boost) player.CharacterExtraVelocityController!.Set(3f, 0f, 0f, null);
            race.Host.StepUntil(() => player.StateMachine!.CurrentState is CharacterStateClimb, 60, "the climb");
            // Three frames are skipped so that the start of the climb is not part of the
            // measurement.
            race.Host.Step(3);
            var y0 = player.transform.position.Y;
            race.Host.Step(15);
            // 15 frames are 0.25 seconds, so a rise of 0.75 units reads as a speed of 3.
            return (player.transform.position.Y - y0) / 0.25f;
        }
        var plain = Climb(false);
        var boosted = Climb(true);
        // The boost adds 3, and the range allows a tenth of that either way.
        Assert.InRange(boosted - plain, 2.7f, 3.3f);
    }
}
