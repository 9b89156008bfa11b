/*
 * Covers the older coin path, chosen by a config switch, in which CoinSender and the coin updater
 * work on CoinsAmount. As on the newer path, the sum is stored when the coins leave and the
 * landings are only for show. LegacyPath supplies host options that turn the switch off before
 * start, and a fixture built without them runs the collectables path for comparison.
 */
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Currency;

public sealed class LegacyCoinTests
{
    static GameHostOptions LegacyPath() => new()
    {
        EditContent = dir =>
        {
            // A plain text replacement, so it depends on the exact spacing in the file. If the
            // text is not found nothing changes, and the tests run on the collectables path
            // instead.
            var path = Path.Combine(dir, "config", "game-config.json");
            File.WriteAllText(path, File.ReadAllText(path).Replace("\"IsUseCollectables\": true", "\"IsUseCollectables\": false"));
        },
    };

    [Fact]
    public void A_hundred_in_eight_legacy_coins_stores_CoinsAmount_at_once_and_lands_12_per_coin_and_16_on_the_last_then_completes()
    {
        using var f = new CurrencyFixture(LegacyPath());
        var steps = new List<int>();
        var start = f.Host.Storage.CoinsAmount;
        CollectablesInFlight.Landed watch = (_, v) => steps.Add(v);
        CollectablesInFlight.OnLanded += watch;
        var completed = 0;
        try
        {
            // The sender type must be Override for the animation data on the next line to be used.
            f.CoinSender.m_CoinSenderType = eCoinSenderType.Override;
            f.CoinSender.m_EarnObjectUIAnimData = Legacy(8);
            f.CoinSender.SetCoins(100);
            f.CoinSender.SendCoins(() => completed++);
            Assert.Equal(start + 100, f.Host.Storage.CoinsAmount);
            f.Host.StepUntil(() => completed > 0, 600, "the coins to land");
        }
        finally { CollectablesInFlight.OnLanded -= watch; }
        Assert.Equal([12, 12, 12, 12, 12, 12, 12, 16], steps);
        Assert.Equal(start + 100, f.Host.Storage.CoinsAmount);
        Assert.Equal(0, CollectablesInFlight.Unshown(eCollectableType.Coin));
        // The collectables path's own "Coin" entry must stay untouched, or the reward would be
        // kept in two places.
        Assert.Equal(0, f.Host.Prefs.GetInt("Coin", 0));
    }

    [Fact]
    public void On_the_legacy_path_the_coin_counter_keeps_the_balance_it_read_when_it_was_enabled()
    {
        using var f = new CurrencyFixture(LegacyPath());
        var counter = HUDManager.Instance.m_CoinUpdater!;
        Assert.True(counter.enabled);
        var shown = counter.CoinText!.text;
        // No event reaches the counter on this path, so the new balance shows only after it is
        // switched off and on, which makes it read the store again.
        f.Host.Storage.CoinsAmount += 50;
        Assert.Equal(shown, counter.CoinText!.text);
        counter.enabled = false;
        counter.enabled = true;
        Assert.Equal(f.Host.Storage.CoinsAmount.ToString(), counter.CoinText!.text);
    }

    [Fact]
    public void On_the_collectables_path_the_legacy_counter_follows_the_games_coin_event()
    {
        using var f = new CurrencyFixture();
        var counter = HUDManager.Instance.m_CoinUpdater!;
        counter.enabled = true;
        // Unlike the legacy case, the counter is not toggled after the change, so the new text can
        // come only from the event.
        f.Host.Storage.AddCollectable(eCollectableType.Coin, 9);
        Assert.Equal(f.Host.Storage.CoinsAmount.ToString(), counter.CoinText!.text);
    }

    [Fact]
    public void Legacy_coins_in_the_air_are_credited_when_the_run_quits()
    {
        using var f = new CurrencyFixture(LegacyPath());
        var start = f.Host.Storage.CoinsAmount;
        f.CoinSender.m_CoinSenderType = eCoinSenderType.Override;
        f.CoinSender.m_EarnObjectUIAnimData = Legacy(10, 0.1f);
        f.CoinSender.SetCoins(55);
        f.CoinSender.SendCoins(null);
        // Stops while coins are still waiting to leave, as the next assertion confirms, so the
        // full 55 cannot have come from landings.
        f.Host.Step(15);
        Assert.True(f.CoinSender.IsSending);
        f.Host.Scene.Quit();
        Assert.Equal(start + 55, f.Host.Storage.CoinsAmount);
    }

    /// <summary>
    /// Short, linear flights keep the tests quick. The default gap launches coins closely together,
    /// and a larger one, such as 0.1 s, leaves time to interrupt a sending midway.
    /// </summary>
    static EarnObjectUIAnimData Legacy(int i_Coins, float i_Delay = 0.03f) => new()
    {
        SpawnMode = eEarnObjectSpawnMode.Linear,
        LinearMode = new EarnObjectUIAnimData.LinearAnimData
        {
            CoinsNumber = i_Coins,
            DelayBetweenCoins = i_Delay,
            InitialSizeDeltaAmount = 100f,
            InitialSizeDeltaDuration = 0.1f,
            FinalSizeDeltaAmount = 90f,
            FinalAnimData = new TweenData(0f, 0.2f, Plovar.Engine.Tweening.Ease.Linear, 0),
        },
    };
}
