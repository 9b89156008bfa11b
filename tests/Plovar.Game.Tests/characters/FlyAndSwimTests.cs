/*
 * Drives single racers into fly zones and water and checks the movement state they enter, the lane
 * they hold and the speed they keep. The tests share a pattern: start the race, park the racer
 * under test, set CanFly where it matters, place the racer on or shortly before the piece, then
 * step frames until the wanted state is current. Only then is the state object cast and measured,
 * since its distance and position describe that one stretch of movement.
 */
using Plovar.Game.Characters;
using Plovar.Game.LevelContent;
using Plovar.Game.Tests.Level;

namespace Plovar.Game.Tests.Characters;

public sealed class FlyAndSwimTests
{
    static void SetCanFly(GameCharacter i_Character, bool i_CanFly) =>
        i_Character.StateMachine!.SetBool(CharacterStateMachine.eAnimatorParameters.CanFly, i_CanFly);

    /// <summary>
    /// The full zone has lanes at -1.2, 0 and 1.2. From 0.4 the middle is 0.4 away and the right
    /// lane 0.8, so 0 wins; from 0.8 the right lane is only 0.4 away, so 1.2 wins. The one-sided
    /// zones start the racer on the wrong side, at 1.5 or -1.5, and it must still cross to the lane
    /// that exists there.
    /// </summary>
    [Theory]
    [InlineData(1, eRoadPieceKind.FlyZoneAll, 0.4f, 0f)]
    [InlineData(1, eRoadPieceKind.FlyZoneAll, 0.8f, 1.2f)]
    [InlineData(1, eRoadPieceKind.FlyZoneAll, -0.8f, -1.2f)]
    [InlineData(2, eRoadPieceKind.FlyZoneLeft, 1.5f, -1.2f)]
    [InlineData(4, eRoadPieceKind.FlyZoneRight, -1.5f, 1.2f)]
    public void A_monster_that_cannot_fly_walks_the_fly_zone_on_the_nearest_of_its_lanes(int level, eRoadPieceKind kind, float x, float lane)
    {
        using var race = new RaceFixture(level);
        race.StartRace();
        // The player, who does not steer here: bots would weave off the lane on top of it.
        var walker = race.Player;
        race.Park(walker);
        // Set before the racer reaches the zone, because the flag decides between
        // CharacterStateFly and CharacterStateFlyWalk on entry. It replaces whatever the racer's
        // own monster allows.
        SetCanFly(walker, false);
        race.Place(walker, race.Piece(kind), 1.5f, x);
        race.Host.StepUntil(() => walker.StateMachine!.CurrentState is CharacterStateFlyWalk, 60, "the fly walk");
        var walk = (CharacterStateFlyWalk)walker.StateMachine!.CurrentState!;
        Assert.Equal(lane, walk.TargetPositionX);
        race.Host.Step(90);
        Assert.Equal(lane, walk.PositionX, 1);
    }

    [Theory]
    [InlineData(eRoadPieceKind.FlyZoneAll, 6f)]
    [InlineData(eRoadPieceKind.FlyZoneAll, -6f)]
    [InlineData(eRoadPieceKind.FlyZoneRight, -6f)]
    public void Steering_never_takes_a_fly_walker_off_its_plank(eRoadPieceKind kind, float drag)
    {
        using var race = new RaceFixture(kind == eRoadPieceKind.FlyZoneAll ? 1 : 4);
        race.StartRace();
        var walker = race.Bot(1);
        race.Park(walker);
        SetCanFly(walker, false);
        var input = (InputAI)walker.Input!;
        race.Place(walker, race.Piece(kind), 1.5f, 0.3f);
        race.Host.StepUntil(() => walker.StateMachine!.CurrentState is CharacterStateFlyWalk, 60, "the fly walk");
        var walk = (CharacterStateFlyWalk)walker.StateMachine!.CurrentState!;
        race.Host.Step(30);

        // A bot steering as hard as it can to one side for the rest of the zone.
        var worst = 0f;
        // The drag is written again before each step, so the steering stays at full strength
        // instead of being spent or replaced by the bot's own weaving. The loop also ends when the
        // walk does, because the positions of a state that was left say nothing about the plank.
        for (var i = 0; i < 120 && walker.StateMachine.CurrentState == walk; i++)
        {
            input.m_AllDrag = drag;
            race.Host.Step();
            worst = MathF.Max(worst, MathF.Abs(walk.PositionX - walk.TargetPositionX));
        }

        // The upper bound is the rule: the racer may stray from its lane by no more than half the
        // plank. The lower bound proves that the steering had an effect; without it, a walker that
        // ignored input would pass as well.
        Assert.InRange(worst, CharacterStateFlyWalk.LaneHold * 0.5f, CharacterStateFlyWalk.PlankHalfWidth);
    }

    [Fact]
    public void A_flying_monster_leaves_the_flight_within_a_frame_of_the_zone_end_marker()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var bot = race.Bot(1);
        race.Park(bot);
        SetCanFly(bot, true);
        var piece = race.Piece(eRoadPieceKind.FlyZoneAll);
        race.Place(bot, piece, 1.5f);
        race.Host.StepUntil(() => bot.StateMachine!.CurrentState is CharacterStateFly, 60, "the flight");
        var frame = race.Host.StepUntil(() => bot.FlyZoneFinishDetector!.IsHaveTrigger, 60 * 10, "the end marker");
        Assert.True(frame > 0);
        // The zone's own volume must still report the racer here. Otherwise leaving that volume
        // could explain the end of the flight, and the test would prove nothing about the end
        // marker.
        Assert.True(bot.FlyZoneDetector!.IsHaveTrigger, "still inside the zone's volume");
        race.Host.Step(2);
        Assert.IsType<CharacterStateRunV2>(bot.StateMachine!.CurrentState);
        Assert.False(bot.StateMachine.GetBool(CharacterStateMachine.eAnimatorParameters.Fly));
    }

    [Fact]
    public void Flying_and_fly_walking_run_at_the_flying_and_the_fly_walking_speeds()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var flyer = race.Bot(1);
        var walker = race.Bot(2);
        race.Park(flyer, walker);
        SetCanFly(flyer, true);
        SetCanFly(walker, false);
        var piece = race.Piece(eRoadPieceKind.FlyZoneAll);
        race.Place(flyer, piece, 2f, -1.2f);
        race.Place(walker, piece, 2f, 1.2f);
        // Both racers must be in their modes before the start distances are read, or part of the
        // measured half second would be covered at running speed.
        race.Host.StepUntil(() => flyer.StateMachine!.CurrentState is CharacterStateFly && walker.StateMachine!.CurrentState is CharacterStateFlyWalk, 30, "both modes");
        var fly = (CharacterStateRunBase)flyer.StateMachine!.CurrentState!;
        var walk = (CharacterStateRunBase)walker.StateMachine!.CurrentState!;
        var (f0, w0) = (fly.Distance, walk.Distance);
        race.Host.Step(30);
        // Thirty frames at 60 a second are half a second, so a speed of 8 should add about 4 to
        // the distance. Comparing to one decimal leaves room for physics steps that do not line up
        // with frames.
        Assert.Equal(flyer.ActiveUpgradeController!.FlyingSpeed * 0.5f, fly.Distance - f0, 1);
        Assert.Equal(walker.ActiveUpgradeController!.FlyingWalkSpeed * 0.5f, walk.Distance - w0, 1);
    }

    [Fact]
    public void A_swimmer_throws_a_pooled_splash_with_each_stroke_and_a_boost_does_not_speed_it_up()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var bot = race.Bot(1);
        race.Park(bot);
        race.Place(bot, race.Piece(eRoadPieceKind.Water), 1f);
        race.Host.StepUntil(() => bot.StateMachine!.CurrentState is CharacterStateSwim, 60, "the swim");
        var swim = (CharacterStateSwim)bot.StateMachine!.CurrentState!;
        var splashes = 0;
        bot.AnimatorEventReceiver!.OnAnimationEvent += (_, v) => { if (v == CharacterStateSwim.WaterSplashEvent) splashes++; };
        bot.CharacterExtraVelocityController!.Set(5f, 0f, 0f, null);
        // Two frames pass with the boost set before the distance is read, so the 60 frames
        // measured are a full second of boosted swimming. If the boost counted, the distance would
        // exceed SwimmingSpeed.
        race.Host.Step(2);
        var d0 = swim.Distance;
        race.Host.Step(60);
        Assert.Equal(bot.ActiveUpgradeController!.SwimmingSpeed, swim.Distance - d0, 1);
        Assert.InRange(splashes, 2, 3);
        Assert.Contains(race.Host.Pool.ActiveObjects[PlovarSDKSlim.ePoolType.WaterSplash], s => s.activeSelf);
    }

    [Fact]
    public void Without_an_event_receiver_a_monster_still_swims()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var bot = race.Bot(1);
        race.Park(bot);
        // Removed before the racer reaches the water, so that entering the swim and its strokes
        // both run without the receiver that otherwise announces the splashes.
        bot.AnimatorEventReceiver = null;
        race.Place(bot, race.Piece(eRoadPieceKind.Water), 1f);
        race.Host.StepUntil(() => bot.StateMachine!.CurrentState is CharacterStateSwim, 60, "the swim");
        var swim = (CharacterStateSwim)bot.StateMachine!.CurrentState!;
        var d0 = swim.Distance;
        race.Host.Step(60);
        Assert.True(swim.Distance > d0 + 1f);
    }
}
