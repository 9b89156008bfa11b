using Plovar.Game.LevelContent;

namespace Plovar.Game.Tests.Level;

public sealed class LevelPrebuildTests
{
    [Theory]
    // A tap at once, before much of the level is built ahead: the rest is done when it spawns.
    [InlineData(1, false)]
    // Time enough to build it all ahead.
    [InlineData(400, false)]
    // The level number changes while the copy ahead is half built: that one is dropped.
    [InlineData(30, true)]
    public void The_level_spawned_is_whole_and_the_one_asked_for_however_early_the_tap_comes(int i_FramesBeforeTap, bool i_ChangeLevelMidway)
    {
        List<string> expected;
        using (var fresh = new RaceFixture(5))
        {
            fresh.Host.Step(2);
            expected = LevelReplayTests.Describe(fresh.Level);
        }
        using var race = new RaceFixture(i_ChangeLevelMidway ? 1 : 4);
        race.Host.GameManager.ResetGame();
        race.Host.Storage.CurrentLevel = i_ChangeLevelMidway ? 3 : 5;
        race.Host.Step(i_FramesBeforeTap);
        if (i_ChangeLevelMidway)
        {
            Assert.NotNull(LevelManager.Instance.GetComponent<LevelPrebuilder>()!.Build);
            race.Host.Storage.CurrentLevel = 5;
        }
        race.Host.TapToStart();
        race.Host.Step(2);

        Assert.Equal("level-05", race.Level.name);
        Assert.Equal(expected, LevelReplayTests.Describe(race.Level));
        Assert.Null(LevelManager.Instance.GetComponent<LevelPrebuilder>()!.Build);
        race.StartRace();
        Assert.Equal(PlovarSDKSlim.eGameState.Playing, race.Host.GameManager.GameState);
    }
}
