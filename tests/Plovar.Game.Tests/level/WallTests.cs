/*
 * Drives a real level frame by frame to check how racers get through brick walls and over climbing
 * walls. Each test builds a RaceFixture of its own, parks the racers it does not need, sets the
 * others down just short of a wall and lets them run into it. StepUntil then waits for the state
 * machine to enter or leave the wall's state, and the tests compare frame numbers taken at those
 * moments, 60 to the second, with the racer's own figures. Racers have to be placed after
 * StartRace for a wall to act on them, which one test shows by leaving that call out.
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
    /// Takes the first wall found under the level, so level 1, the fixture's default, must hold at
    /// least one of each kind; with none, the index throws.
    /// </summary>
    static Wall FirstBrickWall(RaceFixture i_Race) => i_Race.Level.GetComponentsInChildren<Wall>()[0];
    static ClimbWall FirstClimbWall(RaceFixture i_Race) => i_Race.Level.GetComponentsInChildren<ClimbWall>()[0];

    [Theory]
    // Punching power of the first and of the second racer; the second arrives 20 frames later.
    [InlineData(0.2f, 0.9f)]
    [InlineData(0.9f, 0.2f)]
    [InlineData(0.5f, 0.5f)]
    public void Each_racer_at_a_brick_wall_punches_for_its_own_duration_and_the_wall_breaks_once(float i_FirstPower, float i_SecondPower)
    {
        using var race = new RaceFixture();
        race.StartRace();
        // Bot indexes the level's whole list of characters, the player included, not the list of
        // bots.
        var first = race.Bot(1);
        var second = race.Bot(2);
        // With the others switched off, only these two can reach the wall, so the break must come
        // from one of them.
        race.Park(first, second);
        first.ActiveUpgradeController!.m_CurrentParameters.Power = i_FirstPower;
        second.ActiveUpgradeController!.m_CurrentParameters.Power = i_SecondPower;
        var wall = FirstBrickWall(race);
        var broken = 0;
        var brokeAt = -1;
        wall.OnDestroyed += () => { broken++; brokeAt = race.Host.Frames; };

        // The racers stand one unit left and one unit right of the road's middle, so the second is
        // not set down on top of the first.
        race.PlaceBefore(first, wall, 1.2f, -1f);
        race.Host.StepUntil(() => first.StateMachine!.CurrentState is CharacterStateAttackWall, 60, "the first to punch");
        var firstIn = race.Host.Frames;
        // A third of a second between the arrivals: a punching time shared by both racers, or
        // counted from the first arrival, would miss the second racer's range below.
        race.Host.Step(20);
        race.PlaceBefore(second, wall, 1.2f, 1f);
        race.Host.StepUntil(() => second.StateMachine!.CurrentState is CharacterStateAttackWall, 60, "the second to punch");
        var secondIn = race.Host.Frames;

        // -1 stands for "still at the wall". The condition doubles as a probe: the test for a
        // negative value keeps the first frame in which each racer runs again, and waiting ends
        // once both have one.
        int firstOut = -1, secondOut = -1;
        race.Host.StepUntil(() =>
        {
            if (firstOut < 0 && first.StateMachine!.CurrentState is CharacterStateRunV2) firstOut = race.Host.Frames;
            if (secondOut < 0 && second.StateMachine!.CurrentState is CharacterStateRunV2) secondOut = race.Host.Frames;
            return firstOut >= 0 && secondOut >= 0;
        }, 60 * 8, "both racers to run on");
        // Frames become seconds at 60 to the second, with six frames of slack either way: 90
        // frames are 1.5 s and pass for a duration from 1.4 to 1.6 s.
        Assert.InRange((firstOut - firstIn) / 60f, first.WallDestroyDuration - 0.1f, first.WallDestroyDuration + 0.1f);
        Assert.InRange((secondOut - secondIn) / 60f, second.WallDestroyDuration - 0.1f, second.WallDestroyDuration + 0.1f);
        // The bricks fly when the first racer is through, whoever that is.
        Assert.Equal(1, broken);
        // The break may come up to two frames before the earlier exit, but not after it: with
        // exits at frames 150 and 170, frames 148 to 150 pass. A wall that never broke leaves -1
        // and fails.
        Assert.InRange(brokeAt, Math.Min(firstOut, secondOut) - 2, Math.Min(firstOut, secondOut));
        Assert.All(wall.m_WallBricks, b => Assert.False(b.m_Body!.isKinematic));
        // An average, so a few bricks thrown sideways or back do not fail the test.
        Assert.True(wall.m_WallBricks.Average(b => b.m_Body!.velocity.Z) > 0.5f, "the bricks fly on along the road");
        // The standing wall's single mesh gives way to the flying bricks.
        Assert.False(wall.m_Model!.activeSelf);
        Assert.All(wall.m_WallBricks, b => Assert.True(b.GetComponent<Plovar.Engine.Rendering.MeshRenderer>()!.enabled));
        // One more second, with both racers through, in which a second break would be counted.
        race.Host.Step(60);
        Assert.Equal(1, broken);
    }

    /// <summary>
    /// Breaking the wall and paying for it are separate: the wall breaks once for all, while a
    /// racer owes its own punching time even when the bricks are already gone.
    /// </summary>
    [Fact]
    public void A_racer_reaching_a_wall_the_leader_broke_still_pays_its_own_duration_and_only_once()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var first = race.Bot(1);
        var late = race.Bot(2);
        race.Park(first, late);
        var wall = FirstBrickWall(race);
        race.PlaceBefore(first, wall, 1.2f);
        race.Host.StepUntil(() => first.StateMachine!.CurrentState is CharacterStateAttackWall, 60, "the first to punch");
        // The late racer is placed only after this, so it meets a wall that is broken before it
        // starts to punch.
        race.Host.StepUntil(() => wall.IsBroken, 60 * 5, "the wall to break");
        race.PlaceBefore(late, wall, 1.2f, 1.5f);
        race.Host.StepUntil(() => late.StateMachine!.CurrentState is CharacterStateAttackWall, 60, "the late one to punch");
        var arrived = race.Host.Frames;
        race.Host.StepUntil(() => late.StateMachine!.CurrentState is CharacterStateRunV2, 60 * 5, "the late one to run on");
        Assert.InRange((race.Host.Frames - arrived) / 60f, late.WallDestroyDuration - 0.1f, late.WallDestroyDuration + 0.1f);
        // Back at the wall again: it has been paid for.
        race.PlaceBefore(late, wall, 1.2f, 1.5f);
        race.Host.Step(30);
        Assert.IsNotType<CharacterStateAttackWall>(late.StateMachine!.CurrentState);
    }

    [Fact]
    public void A_wall_touched_outside_a_race_does_nothing()
    {
        using var race = new RaceFixture();
        var bot = race.Bot(1);
        var wall = FirstBrickWall(race);
        // Only 0.3 units short, not 1.2 as in the other tests, so touching the wall hardly depends
        // on the racer running up to it.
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
        // The state object is kept because the probe below still reads its flag in the frame in
        // which the racer has already left the state.
        var climb = (CharacterStateClimb)bot.StateMachine!.CurrentState!;
        // The racer hangs under the wall's transform while climbing and must be handed back to the
        // level's afterwards, as checked below.
        Assert.Same(wall.transform, bot.transform.parent);
        var overs = 0;
        var wasWork = false;
        race.Host.StepUntil(() =>
        {
            var work = climb.m_FinishAnimationData.IsWork;
            // Counts the changes from off to on: off, off, on, on gives 1. Going off again is
            // allowed only in the frame that leaves the climb; earlier it would let the climb-over
            // start twice.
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
        // Starting at 0, the middle of the wall, this stays 0 if the racer never moves towards the
        // chosen side.
        var extreme = 0f;
        race.Host.StepUntil(() =>
        {
            // The pointer moves 40 further each frame with no bound, so the push to the side lasts
            // as long as the climb: from 270 it is at 670 or -130 after ten frames.
            pointer.X += side * 40f;
            race.Host.MovePointer(pointer);
            // Measured in the wall's own space, where its side limits are given, and only while
            // climbing, so the run afterwards cannot widen the result.
            if (player.StateMachine!.CurrentState is CharacterStateClimb)
                extreme = side > 0 ? MathF.Max(extreme, wall.transform.InverseTransformPoint(player.transform.position).X)
                                   : MathF.Min(extreme, wall.transform.InverseTransformPoint(player.transform.position).X);
            return player.StateMachine!.CurrentState is not CharacterStateClimb;
        }, 60 * 5, "the climb to end");
        race.Host.Release();
        var limit = side > 0 ? wall.RightLocalSide : wall.LeftLocalSide;
        // Equal to two decimals, so the racer must both reach the limit and not pass it.
        Assert.Equal(limit, extreme, 2);

        // The wall's sides are the road's limits, so leaving the top at a side snaps nowhere.
        var road = player.RoadDetector!;
        Assert.Equal(side > 0 ? road.MaxPosX : road.MinPosX, limit, 2);
        var run = (CharacterStateRunBase)player.StateMachine!.CurrentState!;
        var before = run.PositionX;
        race.Host.Step();
        // One step may move the racer by no more than its sideways speed allows in one fixed step,
        // plus a thousandth for rounding. A larger move would be a snap to another position.
        Assert.True(MathF.Abs(run.PositionX - before) <= GameConfig.Instance.GamePlay.CharacterV2.Movement.VelocityX * Plovar.Engine.Time.fixedDeltaTime + 1e-3f,
            $"the racer moved {run.PositionX - before:0.00} sideways in one step after the climb");
    }

    [Fact]
    public void A_climb_started_during_a_boost_climbs_faster_by_the_boost()
    {
        // Measures the climbing speed in a race of its own, which is disposed before the next one
        // begins, so the two runs differ only in the boost.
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
            if (i_Boost) player.CharacterExtraVelocityController!.Set(3f, 0f, 0f, null);
            race.Host.StepUntil(() => player.StateMachine!.CurrentState is CharacterStateClimb, 60, "the climb");
            // Three frames pass first, so the move onto the wall is not part of the measured
            // height.
            race.Host.Step(3);
            var y0 = player.transform.position.Y;
            race.Host.Step(15);
            // 15 frames are 0.25 s, so the height gained becomes units per second: 0.5 units make
            // 2 per second.
            return (player.transform.position.Y - y0) / 0.25f;
        }
        var plain = Climb(false);
        var boosted = Climb(true);
        // The boost of 3 must be added to the climbing speed, within a tenth: a plain 2 per second
        // should become about 5.
        Assert.InRange(boosted - plain, 2.7f, 3.3f);
    }
}
