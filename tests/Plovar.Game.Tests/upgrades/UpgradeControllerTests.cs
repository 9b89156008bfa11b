/*
 * Tests how a monster's upgrade controller turns its parameters into speeds and how it puts
 * upgrades on and takes them off. Some tests set the parameters directly and read the derived
 * speeds; others call Initialize, which dresses a rival, or PerformUpgrade, which pours one
 * upgrade. An upgrade shows in several places that must agree: the parameters, the body part
 * mapping, the active objects and the used flags. The last test follows the mapping from the stand
 * to the racing monster and back to a new upgrade scene.
 */
using Plovar.Game.Upgrades;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Upgrades;

public sealed class UpgradeControllerTests
{
    static UpgradeController Any(UpgradeSceneFixture i_Scene) => i_Scene.Monster;

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    public void Speeds_follow_the_parameters_within_their_ranges_and_stop_at_the_ends(float i_Value, float i_Fraction)
    {
        using var scene = new UpgradeSceneFixture(1);
        var c = Any(scene);
        var r = GameConfig.Instance!.GamePlay.Upgrades;
        c.m_CurrentParameters = new UpgradeData(i_Value, i_Value, i_Value, i_Value, i_Value);
        // Each value runs in a straight line from X to Y of its range, with the parameter held
        // between 0 and 1. A parameter of 0.25 gives X plus a quarter of the range, 1.7 gives Y,
        // and -0.5 gives X.
        Assert.Equal(r.RunningSpeed.X + (r.RunningSpeed.Y - r.RunningSpeed.X) * i_Fraction, c.RunningSpeed, 4);
        Assert.Equal(r.SwimmingSpeed.X + (r.SwimmingSpeed.Y - r.SwimmingSpeed.X) * i_Fraction, c.SwimmingSpeed, 4);
        Assert.Equal(r.ClimbingSpeed.X + (r.ClimbingSpeed.Y - r.ClimbingSpeed.X) * i_Fraction, c.ClimbingSpeed, 4);
        Assert.Equal(r.FlyingSpeed.X + (r.FlyingSpeed.Y - r.FlyingSpeed.X) * i_Fraction, c.FlyingSpeed, 4);
        Assert.Equal(r.DestroyingDuration.X + (r.DestroyingDuration.Y - r.DestroyingDuration.X) * i_Fraction, c.DestroyingDuration, 4);
        Assert.Equal(c.RunningSpeed * 2f / 3f, c.FlyingWalkSpeed, 4);
    }

    [Theory]
    // Running speed parameter of the monster.
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void Flight_is_a_scale_more_of_it_flies_faster_and_a_little_is_no_shortcut_over_walking(float i_Speed)
    {
        using var scene = new UpgradeSceneFixture(1);
        var c = Any(scene);
        // Varies flight alone, so any change in the returned speed comes from it.
        float Fly(float i_Flight)
        {
            c.m_CurrentParameters = new UpgradeData(i_Speed, 0.3f, 0.3f, i_Flight, 0.3f);
            return c.FlyingSpeed;
        }
        // The walking speed over a fly zone is two thirds of the running speed, so it is taken
        // once with flight at 0 and serves as the yardstick for the flights below.
        c.m_CurrentParameters = new UpgradeData(i_Speed, 0.3f, 0.3f, 0f, 0.3f);
        var walk = c.FlyingWalkSpeed;
        float[] flights = [0.05f, 0.25f, 0.5f, 0.75f, 1f];
        for (var i = 1; i < flights.Length; i++) Assert.True(Fly(flights[i]) > Fly(flights[i - 1]), $"flight {flights[i]} flies faster than {flights[i - 1]}");
        // A sliver of flight flies about as fast as walking the fly zone, not a full step faster.
        Assert.InRange(Fly(0.05f), walk * 0.6f, walk * 1.15f);
        Assert.True(Fly(1f) > walk * 1.5f, "full wings beat walking by far");
    }

    /// <summary>
    /// Speeds clamp their parameter, but the ability to fly depends only on the value being above
    /// zero: 0.0001 is enough, and 3 counts although it is out of range.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.2f, false)]
    [InlineData(0.0001f, true)]
    [InlineData(3f, true)]
    public void Flight_is_decided_on_the_raw_value(float i_Flight, bool i_CanFly)
    {
        using var scene = new UpgradeSceneFixture(1);
        var c = Any(scene);
        c.m_CurrentParameters = new UpgradeData(0.5f, 0.5f, 0.5f, i_Flight, 0.5f);
        Assert.Equal(i_CanFly, c.CanFly);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_rival_asked_for_no_upgrades_wears_none_at_seven_tenths_of_the_base(int i_Count)
    {
        using var scene = new UpgradeSceneFixture(1);
        var c = Any(scene);
        c.Initialize(i_Count);
        var b = c.BaseParameters;
        Assert.Equal((b.Speed * 0.7f, b.Climb * 0.7f, b.Swim * 0.7f, b.Flight * 0.7f, b.Power * 0.7f),
            (c.CurrentParameters.Speed, c.CurrentParameters.Climb, c.CurrentParameters.Swim, c.CurrentParameters.Flight, c.CurrentParameters.Power));
        Assert.All(c.Upgrades, u => Assert.False(u.gameObject.activeSelf));
        Assert.All(c.BaseUpgrades, u => Assert.True(u.gameObject.activeSelf));
        // An entry of -1 means the body part wears no upgrade.
        for (var i = 0; i < c.CurrentUpgrades.Count; i++) Assert.Equal(-1, c.CurrentUpgrades.ValueAt(i));
    }

    [Fact]
    public void A_rival_wears_at_most_one_upgrade_per_body_part_and_never_more_than_all_but_one_tries()
    {
        using var scene = new UpgradeSceneFixture(1);
        var c = Any(scene);
        // The draw can differ each time, so it is repeated. Reusing one controller also shows that
        // Initialize clears what the previous round put on; leftovers would break the sum or the
        // mapping below.
        for (var round = 0; round < 40; round++)
        {
            c.Initialize(1000);
            var worn = c.Upgrades.Where(u => u.gameObject.activeSelf).ToList();
            Assert.True(worn.Count <= 6);
            // If two worn upgrades shared a body part, the distinct count would be lower, for
            // example 4 worn on 3 parts.
            Assert.Equal(worn.Count, worn.Select(u => u.BodyPartType).Distinct().Count());
            // The parameters are 0.7 of the base plus exactly the worn deltas.
            var expected = c.BaseParameters.Speed * 0.7f + worn.Sum(u => u.UpgradeData.Speed);
            Assert.Equal(expected, c.CurrentParameters.Speed, 4);
            foreach (var u in worn)
            {
                Assert.Equal(u.Id, c.CurrentUpgrades[u.BodyPartType]);
                // Not every body part need have a base piece, so only one that exists must be
                // hidden under the upgrade.
                var b = c.BaseUpgrades.FirstOrDefault(p => p.BodyPartType == u.BodyPartType);
                if (b is not null) Assert.False(b.gameObject.activeSelf);
            }
        }
    }

    [Fact]
    public void A_rival_with_a_single_upgrade_to_draw_from_gets_no_try()
    {
        using var scene = new UpgradeSceneFixture(1);
        var c = Any(scene);
        var only = c.m_Upgrades[0];
        // Tries are capped at one less than the number of upgrades, so with a single one the five
        // asked for become none. The array must be swapped before Initialize, which draws from it.
        c.m_Upgrades = [only];
        c.Initialize(5);
        Assert.False(only.gameObject.activeSelf);
        Assert.Equal(-1, c.CurrentUpgrades[only.BodyPartType]);
    }

    [Fact]
    public void A_second_upgrade_on_the_same_body_part_replaces_the_first_and_the_base_piece_stays_hidden()
    {
        using var scene = new UpgradeSceneFixture(1);
        var c = Any(scene);
        // The monster needs at least two leg upgrades and exactly one leg base piece; with fewer
        // upgrades the second index throws, and Single throws on any other count.
        var legs = c.Upgrades.Where(u => u.BodyPartType == eBodyPartType.Legs).Take(2).ToArray();
        var basePiece = c.BaseUpgrades.Single(b => b.BodyPartType == eBodyPartType.Legs);
        // A copy keeps the starting values apart from the parameters that the upgrades go on to
        // change.
        var start = c.CurrentParameters.Copy();
        c.PerformUpgrade(legs[0].Id);
        c.PerformUpgrade(legs[1].Id);
        scene.Host.StepSeconds(1f);
        // The first upgrade's share must be taken off again. Starting from 0.4, with deltas of 0.1
        // and then 0.2, the result is 0.6 and not 0.7.
        Assert.Equal(start.Speed + legs[1].UpgradeData.Speed, c.CurrentParameters.Speed, 4);
        Assert.Equal(start.Swim + legs[1].UpgradeData.Swim, c.CurrentParameters.Swim, 4);
        Assert.Equal(legs[1].Id, c.CurrentUpgrades[eBodyPartType.Legs]);
        // Asked with the replaced upgrade's id, the method answers with the one now worn on the
        // same body part.
        Assert.Equal(legs[1].Id, c.GetPreviousUpgrade(legs[0].Id));
        Assert.False(legs[0].gameObject.activeSelf);
        Assert.True(legs[1].gameObject.activeSelf);
        Assert.False(basePiece.gameObject.activeSelf);
        // The used flags record what was poured, not what is worn, so the replaced upgrade keeps
        // its flag.
        Assert.True(c.UsedUpgrades[legs[0].Id] && c.UsedUpgrades[legs[1].Id]);
    }

    [Fact]
    public void A_grown_piece_goes_from_retracted_to_full_size()
    {
        using var scene = new UpgradeSceneFixture(1);
        var c = Any(scene);
        var u = c.Upgrades[0];
        Assert.Equal(0f, u.Growth);
        c.PerformUpgrade(u.Id);
        scene.Host.Step(2);
        // Two frames in, growth may have begun but must be well short of full, which rules out a
        // piece that pops up at once.
        Assert.InRange(u.Growth, 0f, 0.6f);
        scene.Host.StepSeconds(1f);
        Assert.Equal(1f, u.Growth, 3);
    }

    [Fact]
    public void The_racing_monster_wears_the_stand_choice_and_keeps_it_when_the_scene_opens_again()
    {
        using var scene = new UpgradeSceneFixture(1);
        var stand = scene.Monster;
        var wings = stand.Upgrades.First(u => u.BodyPartType == eBodyPartType.Wings);
        stand.PerformUpgrade(wings.Id);
        // The reference is kept from before the scene closes, so it can be compared with the
        // racer's mapping now and with the stand's new one later.
        var mapping = scene.Manager.MonsterUpgrades!;
        scene.Manager.Close();
        // The pattern rejects null, and the second test then asks the level object's own
        // conversion to bool before the wait ends.
        scene.Host.StepUntil(() => LevelManager.Instance.CurrentLevel is { } l && l, 300, "the level");
        var racer = LevelManager.Instance.CurrentLevel!.Player!.ActiveUpgradeController!;
        Assert.Equal(stand.MonsterType, racer.MonsterType);
        // The stand's id can index the racer's upgrades because both are the same monster type, as
        // checked just above.
        Assert.True(racer.Upgrades[wings.Id].gameObject.activeSelf);
        Assert.True(racer.CanFly);
        Assert.Same(mapping, racer.CurrentUpgrades);

        scene.Host.GameManager.ResetGame();
        scene.Host.StepUntil(() => UpgradesManager.Instance.IsOpen, 120, "the next upgrade scene");
        Assert.Equal(-1, stand.CurrentUpgrades[eBodyPartType.Wings]);
        Assert.False(stand.Upgrades[wings.Id].gameObject.activeSelf);
        Assert.Equal(stand.BaseParameters.Flight, stand.CurrentParameters.Flight);
        // The stand starts a fresh mapping; the one the racer was given is left as it was.
        Assert.NotSame(mapping, stand.CurrentUpgrades);
        // Had the reset cleared the shared mapping in place, this entry would now be -1.
        Assert.Equal(wings.Id, mapping[eBodyPartType.Wings]);
    }
}
