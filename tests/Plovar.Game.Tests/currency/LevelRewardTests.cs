/*
 * Wins a level with the cash view forced on, taps "No Thanks" and follows the 30 base coins from
 * storage to the on-screen counter. The test method only swaps the static skin source out and back
 * in, while PayAndWatch drives the race and holds the assertions. Their order matters: storage is
 * paid at the finish, but the counter's text moves only after the tap.
 */
using Plovar.Engine.UI;
using Plovar.Game.Screens;
using Plovar.Game.Tests.Level;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Currency;

public sealed class LevelRewardTests
{
    [Fact]
    public void No_thanks_on_the_win_screen_flies_the_base_reward_into_the_counter_which_counts_it_up_as_coins_land()
    {
        using var race = new RaceFixture();
        // No skin due: the win screen shows the cash view with its "No Thanks".
        var progress = Screen_LevelCompleted.SkinProgress;
        // SkinProgress is static and outlives this test, so the finally block puts the old source
        // back even when an assertion fails.
        Screen_LevelCompleted.SkinProgress = null;
        try { PayAndWatch(race); }
        finally { Screen_LevelCompleted.SkinProgress = progress; }
    }

    static void PayAndWatch(RaceFixture race)
    {
        // With the level's cash items hidden, no pickup can add to the balance and the win alone
        // accounts for the exact 30.
        foreach (var cash in race.Level.CashItems) cash.gameObject.SetActive(false);
        race.StartRace();
        var host = race.Host;
        var start = host.Storage.CoinsAmount;
        var counter = CollectableManager.Instance.DefaultCollectableTarget(eCollectableType.Coin)!;
        var shown = new HashSet<string>();

        host.GameManager.LevelCompleted();
        // Stored at the finish line; the counter waits for the coins.
        Assert.Equal(start + 30, host.Storage.CoinsAmount);
        var screen = (Screen_LevelCompleted)host.Screen(nameof(Screen_LevelCompleted));
        host.StepUntil(() => screen.isActiveAndEnabled, 120, "the win screen to open");
        Assert.Equal("+30", screen.m_CashText!.text);
        Assert.Equal(start.ToString(), counter.CollectableText!.text);
        host.Tap(nameof(Screen_LevelCompleted), "No Thanks Button");
        host.StepUntil(() => host.Pool.ActiveObjects[ePoolType.CollectableUI].Count > 0, 60, "the coins to leave the panel");
        Assert.Equal(start + 30, host.Storage.CoinsAmount);
        host.StepUntil(() =>
        {
            shown.Add(counter.CollectableText!.text);
            return counter.CollectableText!.text == (start + 30).ToString();
        }, 180, "the reward to land");

        // A jump straight from start to start + 30 would leave two texts in the set at most; four
        // need values in between.
        Assert.True(shown.Count >= 4, $"the counter counts up in steps: {string.Join(", ", shown)}");
        Assert.Equal((start + 30).ToString(), counter.CollectableText!.text);
        host.StepUntil(() => !screen.isActiveAndEnabled, 120, "the screen to close once the coins are in");
        Assert.Equal(start + 30, host.Storage.CoinsAmount);
    }
}
