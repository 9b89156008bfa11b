using Plovar.Game.Tests.Level;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Currency;

public sealed class LevelRewardTests
{
    [Fact]
    public void A_win_pays_the_reward_in_coins_that_fly_into_the_counter_and_count_it_up_as_they_land()
    {
        using var race = new RaceFixture();
        foreach (var cash in race.Level.CashItems) cash.gameObject.SetActive(false);
        race.StartRace();
        var host = race.Host;
        var start = host.Storage.CoinsAmount;
        var counter = CollectableManager.Instance.DefaultCollectableTarget(eCollectableType.Coin)!;
        var shown = new HashSet<string>();

        host.GameManager.LevelCompleted();
        var panel = counter.transform.parent.Find(CurrencyHudStandIn.RewardName)!;
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Equal("+30", panel.FindDeep("Collectable Text")!.GetComponent<Plovar.Engine.UI.Text>()!.text);
        host.StepUntil(() => host.Pool.ActiveObjects[ePoolType.CollectableUI].Count > 0, 120, "the coins to leave the panel");
        Assert.Equal(start, host.Storage.CoinsAmount);
        host.StepUntil(() =>
        {
            shown.Add(counter.CollectableText!.text);
            return host.Storage.CoinsAmount == start + 30;
        }, 150, "the reward to land");

        Assert.True(shown.Count >= 4, $"the counter counts up in steps: {string.Join(", ", shown)}");
        Assert.Equal((start + 30).ToString(), counter.CollectableText!.text);
        host.StepUntil(() => !panel.gameObject.activeSelf, 60, "the panel to go");
    }
}
