/*
 * Checks the state racers are in once a level is built: which monster model is showing, how a
 * rival copes without a usable model, and how its parameters derive from the monster's base
 * values. Each test creates and disposes its own RaceFixture. Only the test with unusable models
 * starts the race; the others read the racers as the fixture sets them up.
 */
using Plovar.Game.Characters;
using Plovar.Game.Tests.Level;
using Plovar.Game.Upgrades;

namespace Plovar.Game.Tests.Characters;

public sealed class CharacterSetupTests
{
    [Fact]
    public void Every_racer_shows_exactly_one_monster_and_the_player_is_larger()
    {
        using var race = new RaceFixture();
        foreach (var c in race.Level.Characters)
        {
            Assert.Single(c.UpgradeControllers, u => u.gameObject.activeSelf);
            Assert.Same(c.UpgradeControllers.Single(u => u.gameObject.activeSelf), c.ActiveUpgradeController);
            Assert.Equal(c.ActiveUpgradeController!.CanFly, c.StateMachine!.GetBool(CharacterStateMachine.eAnimatorParameters.CanFly));
        }
        Assert.True(race.Player.Rotator!.localScale.X > race.Bot(1).Rotator!.localScale.X);
        Assert.Equal(UpgradesManager.Instance.ActiveMonster, race.Player.ActiveUpgradeController!.MonsterType);
    }

    [Fact]
    public void A_rival_whose_monster_kind_has_no_model_races_on_logic_alone_and_shows_nothing()
    {
        using var race = new RaceFixture();
        var bot = race.Bot(1);
        // At level 1 rivals draw one of the first three kinds; leave it only the other models.
        var models = bot.UpgradeControllers.Where(u => (int)u.MonsterType >= 3).ToArray();
        // The array is swapped while the racer is inactive, so that switching it on again makes it
        // choose from the new models. These are kinds 3 and up, so a drawn kind of 0 to 2 finds no
        // match.
        bot.gameObject.SetActive(false);
        bot.UpgradeControllers = models;
        bot.gameObject.SetActive(true);
        Assert.Null(bot.ActiveUpgradeController);
        Assert.Null(bot.Animator);
        Assert.All(models, m => Assert.False(m.gameObject.activeSelf));
        race.StartRace();
        race.Host.Step(30);
        Assert.IsType<CharacterStateRunV2>(bot.StateMachine!.CurrentState);
    }

    [Fact]
    public void A_rival_has_seven_tenths_of_its_monsters_base_parameters_before_upgrades()
    {
        using var race = new RaceFixture();
        var bot = race.Bot(2).ActiveUpgradeController!;
        // Must run before the reads below, so that the current parameters hold no upgrades. A base
        // speed of 10 would then read 7.
        bot.Initialize(0);
        var b = bot.BaseParameters;
        var c = bot.CurrentParameters;
        Assert.Equal((b.Speed * 0.7f, b.Climb * 0.7f, b.Swim * 0.7f, b.Flight * 0.7f, b.Power * 0.7f), (c.Speed, c.Climb, c.Swim, c.Flight, c.Power));
        Assert.Equal(bot.RunningSpeed / 1.5f, bot.FlyingWalkSpeed, 5);
    }
}
