/*
 * Checks the boost that acceleration pads give a racer: the rise in extra speed, the wait and ramp
 * down after leaving, the animator value and the effect. Several tests call the detector's Touch
 * on a parked bot, with true for entering a pad and false for leaving it, so the timing does not
 * depend on driving. One test runs the player over a real pad, and another uses the extra-speed
 * controller alone. Expected speeds and waits come from the game config, so tuning them does not
 * break these tests.
 */
using Plovar.Engine.Physics;
using Plovar.Game.Characters;
using Plovar.Game.Objects;
using Plovar.Game.Tests.Level;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Characters;

public sealed class BoostTests
{
    /// <summary>
    /// Collects the colliders of the level's pads in the form Touch expects. Tests use the first
    /// two, so the level needs at least two pads.
    /// </summary>
    static List<Collider> Pads(RaceFixture i_Race) =>
        i_Race.Level.GetComponentsInChildren<Acceleration>().Select(a => (Collider)a.GetComponent<BoxCollider>()!).ToList();

    static float BoostLook(GameCharacter i_Character) => i_Character.Animator!.GetFloat(GameCharacter.ParameterName(GameCharacter.eAnimatorParameters.Boost));

    [Fact]
    public void A_boost_pad_ramps_the_extra_speed_up_and_after_leaving_it_waits_then_ramps_down_and_stops_the_effect()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var bot = race.Bot(1);
        race.Park(bot);
        var pads = Pads(race);
        var acceleration = GameConfig.Instance!.GamePlay.Obstacles.Acceleration;
        var vfx = bot.m_FastSpeedVFX!;

        bot.BoostDetector!.Touch(pads[0], true);
        race.Host.Step(1);
        // Nine frames in all, 0.15 seconds, must be enough for both the speed and the animator
        // value to reach their full height.
        race.Host.Step(8);
        Assert.Equal(acceleration.AccelerationValue, bot.CharacterExtraVelocityController!.Extra, 3);
        Assert.Equal(1f, BoostLook(bot), 3);
        Assert.True(vfx.isPlaying);

        bot.BoostDetector.Touch(pads[0], false);
        // This stops 0.1 seconds before the wait ends, with the boost still full. The next 0.35
        // seconds reach 0.25 past it, by when the extra speed must be gone; the animator value
        // gets 0.2 seconds more.
        race.Host.StepSeconds(acceleration.AccelerationDuration - 0.1f);
        Assert.Equal(acceleration.AccelerationValue, bot.CharacterExtraVelocityController.Extra, 3);
        Assert.True(vfx.isPlaying);
        race.Host.StepSeconds(0.35f);
        Assert.Equal(0f, bot.CharacterExtraVelocityController.Extra, 3);
        Assert.False(vfx.isEmitting);
        race.Host.StepSeconds(0.2f);
        Assert.Equal(0f, BoostLook(bot), 3);
    }

    [Fact]
    public void A_new_pad_during_the_wait_cancels_the_ramp_down()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var bot = race.Bot(1);
        race.Park(bot);
        var pads = Pads(race);
        var acceleration = GameConfig.Instance!.GamePlay.Obstacles.Acceleration;
        bot.BoostDetector!.Touch(pads[0], true);
        race.Host.Step(10);
        bot.BoostDetector.Touch(pads[0], false);
        race.Host.StepSeconds(acceleration.AccelerationDuration * 0.6f);
        bot.BoostDetector.Touch(pads[1], true);
        // The two waits add up to 1.2 times the duration since the first pad was left, so a ramp
        // down that had not been cancelled would have begun by now.
        race.Host.StepSeconds(acceleration.AccelerationDuration * 0.6f);
        Assert.Equal(acceleration.AccelerationValue, bot.CharacterExtraVelocityController!.Extra, 3);
        Assert.True(bot.m_FastSpeedVFX!.isPlaying);
    }

    [Fact]
    public void Leaving_the_first_of_two_overlapping_pads_keeps_the_boost()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var bot = race.Bot(1);
        race.Park(bot);
        var pads = Pads(race);
        var acceleration = GameConfig.Instance!.GamePlay.Obstacles.Acceleration;
        bot.BoostDetector!.Touch(pads[0], true);
        race.Host.Step(2);
        // The second pad is entered before the first is left, so one pad is touched throughout and
        // the wait must not start.
        bot.BoostDetector.Touch(pads[1], true);
        bot.BoostDetector.Touch(pads[0], false);
        race.Host.StepSeconds(acceleration.AccelerationDuration + 0.5f);
        Assert.Equal(acceleration.AccelerationValue, bot.CharacterExtraVelocityController!.Extra, 3);
    }

    [Fact]
    public void A_running_racer_goes_faster_by_the_boost_for_as_long_as_it_lasts()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var player = race.Player;
        race.Park(player);
        var pad = race.Level.GetComponentsInChildren<Acceleration>()[0];
        race.PlaceBefore(player, pad, 3f, PadOffset(race, pad));
        race.Host.StepUntil(() => player.BoostDetector!.IsHaveTrigger, 60, "the pad");
        // Ten frames let the extra speed reach its full height, so the measured half second runs
        // at constant speed.
        race.Host.Step(10);
        var run = (CharacterStateRunBase)player.StateMachine!.CurrentState!;
        var d0 = run.Distance;
        race.Host.Step(30);
        var expected = player.ActiveUpgradeController!.RunningSpeed + GameConfig.Instance!.GamePlay.Obstacles.Acceleration.AccelerationValue;
        // Thirty frames are half a second, so the distance covered is half the combined speed,
        // compared to one decimal.
        Assert.Equal(expected * 0.5f, run.Distance - d0, 1);
    }

    /// <summary>
    /// Returns how far the pad sits to the side of the road's centre line, so the player can be
    /// placed in line with it. The offset from the centre is projected on the road's right-hand
    /// direction: 0 is the middle and negative values lie to the left.
    /// </summary>
    static float PadOffset(RaceFixture i_Race, Acceleration i_Pad)
    {
        var (spline, along) = i_Race.RoadAt(i_Pad.transform.position);
        var centre = RaceFixture.On(spline, along, 0f, out var facing);
        var right = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, facing);
        return System.Numerics.Vector3.Dot(i_Pad.transform.position - centre, right);
    }

    [Fact]
    public void The_extra_speed_ramp_can_be_stopped_midway_and_starts_from_where_it_was()
    {
        using var race = new RaceFixture();
        var extra = race.Bot(1).CharacterExtraVelocityController!;
        var done = 0;
        extra.Set(2f, 1f, 0f, () => done++);
        race.Host.StepSeconds(0.5f);
        var mid = extra.Extra;
        Assert.InRange(mid, 0.8f, 1.2f);
        // The third argument delays the ramp: 0.3 seconds later, still within the 0.5 delay, the
        // speed has not moved from mid. After 1.8 seconds the delay and the one-second ramp are
        // both over.
        extra.Set(0f, 1f, 0.5f, null);
        race.Host.StepSeconds(0.3f);
        Assert.Equal(mid, extra.Extra, 3);
        race.Host.StepSeconds(1.5f);
        Assert.Equal(0f, extra.Extra);
        // The first ramp was replaced before its end, so its completion callback must not run,
        // even though the second one finished.
        Assert.Equal(0, done);
    }
}
