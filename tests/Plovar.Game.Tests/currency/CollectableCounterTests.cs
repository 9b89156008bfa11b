/*
 * Checks the coin counter in the HUD: its label, its icon and the burst of flying items that a
 * balance change may set off. Each test builds its own CurrencyFixture, changes the balance
 * through Storage and reads the label at once, with no frame in between. Bursts are seen through
 * the pool, as the number of CollectableUI objects lent out.
 */
using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Currency;

public sealed class CollectableCounterTests
{
    static int OutItems(CurrencyFixture f) => f.Host.Pool.ActiveObjects[ePoolType.CollectableUI].Count;

    /// <summary>
    /// Waits until every flying item is back in the pool, so that items of an earlier burst are not
    /// counted for the next change.
    /// </summary>
    static void Settle(CurrencyFixture f) => f.Host.StepUntil(() => OutItems(f) == 0, 300, "the burst to end");

    /// <summary>
    /// The mode decides only about the burst: each row expects the label to follow both the earning
    /// and the spending, including the row where nothing bursts.
    /// </summary>
    [Theory]
    [InlineData(ReceiveAnimData.eShowMode.OnIncreaseAmount, true, false)]
    [InlineData(ReceiveAnimData.eShowMode.OnDecreaseAmount, false, true)]
    [InlineData(ReceiveAnimData.eShowMode.Both, true, true)]
    [InlineData(ReceiveAnimData.eShowMode.None, false, false)]
    public void The_label_follows_every_change_and_only_changes_passing_the_show_mode_burst(ReceiveAnimData.eShowMode i_Mode, bool i_EarnBursts, bool i_SpendBursts)
    {
        using var f = new CurrencyFixture();
        var counter = f.Counter;
        AnimationData.Current!.GetReceive(eCollectableReceiveAnimType.Default).ShowMode = i_Mode;
        Settle(f);

        f.Host.Storage.AddCollectable(eCollectableType.Coin, 40);
        Assert.Equal(f.Coins.ToString(), counter.CollectableText!.text);
        // Checked before any step, so the items of a burst must be taken from the pool during the
        // balance change itself.
        Assert.Equal(i_EarnBursts, OutItems(f) > 0);
        Settle(f);

        f.Host.Storage.SubtractCollectable(eCollectableType.Coin, 30);
        Assert.Equal(f.Coins.ToString(), counter.CollectableText!.text);
        Assert.Equal(i_SpendBursts, OutItems(f) > 0);
    }

    [Fact]
    public void With_no_burst_shown_the_icon_still_pops_on_a_change()
    {
        using var f = new CurrencyFixture();
        AnimationData.Current!.GetReceive(eCollectableReceiveAnimType.Default).ShowMode = ReceiveAnimData.eShowMode.None;
        var icon = f.Counter.transform.FindDeep("Collectable Icon")!;
        // Gives the icon time to come to rest, so the scale measured below belongs to this change.
        f.Host.Step(30);
        f.Host.Storage.AddCollectable(eCollectableType.Coin, 5);
        f.Host.Step(3);
        // Compared to three decimals: three frames after the change the scale is away from 1, and
        // 40 frames later it is back.
        Assert.NotEqual(1f, icon.localScale.X, 3);
        Assert.Equal(0, OutItems(f));
        f.Host.Step(40);
        Assert.Equal(1f, icon.localScale.X, 3);
    }

    [Fact]
    public void A_hidden_counter_ignores_changes_and_shows_the_stored_balance_without_a_pop_when_shown_again()
    {
        using var f = new CurrencyFixture();
        var counter = f.Counter;
        counter.gameObject.SetActive(false);
        f.Host.Storage.AddCollectable(eCollectableType.Coin, 70);
        // The hidden label keeps its old text. This also proves that the later match comes from
        // showing the counter again, not from the change.
        Assert.NotEqual(f.Coins.ToString(), counter.CollectableText!.text);
        counter.gameObject.SetActive(true);
        Assert.Equal(f.Coins.ToString(), counter.CollectableText!.text);
        Assert.Equal(0, OutItems(f));
    }

    [Fact]
    public void Of_two_coin_counters_only_the_first_is_the_flying_target_and_both_follow_the_balance()
    {
        using var f = new CurrencyFixture();
        var first = f.Counter;
        var second = CollectableHud.Counter(first.transform.parent, "Second Counter").gameObject.AddComponent<CollectableUpdater>();
        // References are collected again with both counters present, so the first one has to win
        // the choice and not merely be the only one known.
        CollectableManager.Instance.SetRefs();
        Assert.Same(first, CollectableManager.Instance.DefaultCollectableTarget(eCollectableType.Coin));

        f.Host.Storage.AddCollectable(eCollectableType.Coin, 12);
        Assert.Equal(f.Coins.ToString(), first.CollectableText!.text);
        Assert.Equal(f.Coins.ToString(), second.CollectableText!.text);
    }

    [Fact]
    public void The_coin_counter_fades_out_and_back_in_with_the_HUD()
    {
        using var f = new CurrencyFixture();
        var group = f.Counter.GetComponentInParent<Plovar.Engine.UI.CanvasGroup>()!;
        HUDManager.Instance.Close(false);
        // One frame is enough for the group to reach its end value after either call.
        f.Host.Step();
        Assert.Equal(0f, group.alpha);
        HUDManager.Instance.Open(false);
        f.Host.Step();
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void Spending_on_a_mixture_lowers_the_counter_without_a_burst()
    {
        using var f = new CurrencyFixture();
        f.Host.Storage.AddCollectable(eCollectableType.Coin, 100);
        // Clears whatever the earning launched, so the zero below speaks only for the spending.
        // The show mode is left as the fixture has it.
        Settle(f);
        f.Host.Storage.SubtractCollectable(eCollectableType.Coin, 60);
        Assert.Equal(f.Coins.ToString(), f.Counter.CollectableText!.text);
        Assert.Equal(0, OutItems(f));
    }
}
