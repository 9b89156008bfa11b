/*
 * Checks who wins, who loses and how the game state follows when racers reach the finish line.
 * PlaceAtFinish puts a racer just short of the line, and the host is stepped until the crossing
 * registers, so the order of placing sets the order of crossing. Results are read from the racers'
 * state machines, the game manager, the level's CompletedPlayersNumber and the counters in
 * storage.
 */
using Plovar.Game.Screens;
using Plovar.Game.Characters;
using Plovar.Game.LevelContent;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Level;

public sealed class FinishLineTests
{
    /// <summary>
    /// Measures back from the end of the last road piece: the line lies FinishBeforeEnd before that
    /// end, and a further 0.8 leaves the racer short of it, to cross by its own running. i_X shifts
    /// the racer sideways, which keeps two racers from being put on the same spot.
    /// </summary>
    static void PlaceAtFinish(RaceFixture i_Race, GameCharacter i_Character, float i_X)
    {
        var last = i_Race.Level.RoadOrder[^1];
        i_Race.Place(i_Character, last, SplineKit.Length(last) - LevelBuilder.FinishBeforeEnd - 0.8f, i_X);
    }

    [Fact]
    public void A_player_crossing_after_a_rival_loses_the_level_without_a_revive()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var bot = race.Bot(1);
        PlaceAtFinish(race, bot, -1f);
        race.Host.StepUntil(() => bot.HasFinished, 60, "the rival to cross");
        race.Host.Step(3);
        Assert.IsType<CharacterStateFinishWin>(bot.StateMachine!.CurrentState);
        // A rival's win does not end the level; the game goes on until the player crosses too.
        Assert.Equal(eGameState.Playing, race.Host.GameManager.GameState);

        PlaceAtFinish(race, race.Player, 1f);
        race.Host.StepUntil(() => race.Host.GameManager.GameState != eGameState.Playing, 60, "the level to end");
        Assert.Equal(eGameState.GameOver, race.Host.GameManager.GameState);
        Assert.IsType<CharacterStateFinishFail>(race.Player.StateMachine!.CurrentState);
        Assert.Equal(1, race.Host.Storage.GameOverSessionAttempts);
        // Winner and loser both count as completed, while the stored level stays at 1 because a
        // loss does not advance it.
        Assert.Equal(2, race.Level.CompletedPlayersNumber);
        Assert.Equal(1, race.Host.Storage.CurrentLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loss_at_the_line_while_the_revive_offer_comes_in_is_final_and_counted_once(bool i_VideoPaysOut)
    {
        using var race = new RaceFixture();
        race.StartRace();
        var bot = race.Bot(1);
        PlaceAtFinish(race, bot, -1f);
        race.Host.StepUntil(() => bot.HasFinished, 60, "the rival to cross");
        race.Host.GameManager.SimulateLevelFailedWithRevive();
        var revive = (Screen_LevelFailedwithRevive)race.Host.Screen(nameof(Screen_LevelFailedwithRevive));
        race.Host.Step(5);
        // With the countdown held, the offer cannot run out before the player reaches the line.
        revive.PauseCountdown();

        PlaceAtFinish(race, race.Player, 1f);
        race.Host.StepUntil(() => race.Player.HasFinished, 60, "the player to cross");
        race.Host.Step(30);
        // The offer can end by a paid revive or by its countdown running out. Both must lead to
        // the same final loss.
        if (i_VideoPaysOut) revive.Revive();
        else revive.ResumeCountdown();
        // Waits one second longer than the whole countdown, so a resumed one has surely run out.
        race.Host.StepSeconds(GameConfig.Instance!.Menus.TimeToAllowRevive + 1f);

        Assert.Equal(eGameState.GameOver, race.Host.GameManager.GameState);
        Assert.False(race.Host.Menus.IsScreenOpened(nameof(Screen_LevelFailedwithRevive)));
        Assert.True(race.Host.Menus.IsScreenOpened(nameof(Screen_LevelFailed)));
        // One attempt shows that the offer and the crossing did not each record a loss, and the
        // zero below shows that no continue was spent.
        Assert.Equal(1, race.Host.Storage.GameOverSessionAttempts);
        Assert.Equal(0, race.Host.GameManager.CurrContinueAmount);
    }

    [Fact]
    public void A_player_crossing_first_wins_even_if_rivals_cross_later()
    {
        using var race = new RaceFixture();
        race.StartRace();
        PlaceAtFinish(race, race.Player, 0f);
        race.Host.StepUntil(() => race.Host.GameManager.GameState == eGameState.Finished, 60, "the win");
        foreach (var bot in race.Bots) PlaceAtFinish(race, bot, -1.5f);
        race.Host.Step(5);
        // The winner's place is already taken, so each later rival ends in the fail state without
        // disturbing the finished game.
        Assert.All(race.Bots, b => Assert.IsType<CharacterStateFinishFail>(b.StateMachine!.CurrentState));
        Assert.Equal(eGameState.Finished, race.Host.GameManager.GameState);
        Assert.Equal(2, race.Host.Storage.CurrentLevel);
        // Rivals that lose are counted as well, so the number reaches the full field including the
        // player.
        Assert.Equal(race.Level.Characters.Count, race.Level.CompletedPlayersNumber);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(6f)]
    [InlineData(9.5f)]
    public void A_racer_still_dropping_from_a_tall_wall_when_it_reaches_the_line_finishes(float i_Height)
    {
        using var race = new RaceFixture();
        race.StartRace();
        var bot = race.Bot(1);
        race.Park(bot);
        PlaceAtFinish(race, bot, 0f);
        // The height is added after placing, because placing sets the position. Zero is the plain
        // case on the ground.
        bot.transform.position += new System.Numerics.Vector3(0f, i_Height, 0f);

        race.Host.StepUntil(() => bot.HasFinished, 60, "the rival to cross");
    }

    [Fact]
    public void Two_racers_crossing_in_the_same_physics_step_give_one_winner()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var a = race.Bot(1);
        var b = race.Bot(2);
        PlaceAtFinish(race, a, -1f);
        // Both stand at the same distance along the road and differ only sideways, so they reach
        // the line together.
        PlaceAtFinish(race, b, 1f);
        race.Host.StepUntil(() => a.HasFinished && b.HasFinished, 60, "both to cross");
        race.Host.Step(3);
        var states = new[] { a.StateMachine!.CurrentState, b.StateMachine!.CurrentState };
        // Either racer may win; what matters is that exactly one state is a win and the other a
        // fail.
        Assert.Single(states, s => s is CharacterStateFinishWin);
        Assert.Single(states, s => s is CharacterStateFinishFail);
    }

    [Fact]
    public void A_racer_standing_on_the_line_counts_once()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var bot = race.Bot(1);
        PlaceAtFinish(race, bot, 0f);
        race.Host.StepUntil(() => bot.HasFinished, 60, "the rival to cross");
        // A second crossing, called directly, must leave the count at 1.
        bot.CrossFinishLine();
        Assert.Equal(1, race.Level.CompletedPlayersNumber);
    }
}
