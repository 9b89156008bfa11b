/*
 * Follows coins from a sender to a counter and checks that the balance, the counter and the
 * completion callback agree. Sending stores the whole amount at once, and the items in flight only
 * delay what the counter shows, a lag that CollectablesInFlight tracks. Each test builds a
 * CurrencyFixture, calls Set before Send, then steps the host by hand to let items launch and
 * land. The later tests cut a flight short, restart the game or change where the coins land, and
 * expect the stored sum to come out the same.
 */
using Plovar.Engine;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Currency;

public sealed class CollectableSenderTests
{
    [Fact]
    public void A_sending_of_100_in_8_items_stores_the_100_at_once_and_the_counter_counts_up_12_per_landing_and_16_on_the_last_then_completes_once()
    {
        using var f = new CurrencyFixture();
        var start = f.Coins;
        var steps = new List<int>();
        // Kept in a variable so that the very same delegate can be removed in the finally block.
        // The event is static, so a handler left behind would go on counting in later tests.
        CollectablesInFlight.Landed watch = (_, value) => steps.Add(value);
        CollectablesInFlight.OnLanded += watch;
        var completed = 0;
        try
        {
            f.Sender.Set(100);
            f.Sender.Send(() => completed++);
            Assert.Equal(start + 100, f.Coins);
            f.Host.Step(3);
            Assert.Equal(start.ToString(), f.Counter.CollectableText!.text);
            f.StepUntilLanded();
        }
        finally { CollectablesInFlight.OnLanded -= watch; }

        // 100 / 8 is 12 with 4 left over, and the last item carries the rest: 100 - 7 * 12 = 16.
        Assert.Equal([12, 12, 12, 12, 12, 12, 12, 16], steps);
        Assert.Equal(1, completed);
        Assert.Equal(start + 100, f.Coins);
        Assert.Equal(0, CollectablesInFlight.Unshown(eCollectableType.Coin));
        Assert.Equal((start + 100).ToString(), f.Counter.CollectableText!.text);
    }

    [Fact]
    public void With_the_decrease_switch_the_sender_label_counts_down_to_zero_as_items_leave()
    {
        using var f = new CurrencyFixture();
        f.Sender.m_IsDecreaseSendAmount = true;
        f.Sender.m_IsUseTextFormat = true;
        f.Sender.Set(40);
        Assert.Equal("+40", f.Label.text);
        var seen = new List<string>();
        f.Sender.Send(null);
        // The label is read before each step, so the first entry shows it right after Send, when
        // one item worth 5 has already left: 40 - 5 = 35. The limit of 40 rounds stops a sender
        // that never finishes.
        for (var i = 0; i < 40 && f.Sender.IsSending; i++)
        {
            seen.Add(f.Label.text);
            f.Host.Step();
        }
        seen.Add(f.Label.text);
        Assert.Equal("+35", seen[0]);
        Assert.Equal("+0", seen[^1]);
        // Sorting from high to low must change nothing, which proves that the label never rises.
        // The slice drops the plus sign before parsing.
        Assert.Equal(seen.OrderByDescending(s => int.Parse(s[1..])).ToList(), seen);
    }

    [Fact]
    public void A_delay_curve_that_is_zero_everywhere_launches_every_item_in_the_same_frame()
    {
        using var f = new CurrencyFixture();
        f.Sender.m_OverrideAnimData = CurrencyFixture.Linear(8, i_Curve: AnimationCurve.Constant(0f, 1f, 0f));
        f.Sender.Set(80);
        f.Sender.Send(null);
        // No step has run yet, so the launches must all have happened inside Send itself.
        Assert.False(f.Sender.IsSending);
        Assert.Equal(8, f.Host.Pool.ActiveObjects[ePoolType.CollectableUI].Count);
    }

    [Fact]
    public void Landing_haptics_are_dropped_inside_the_cool_down_so_items_a_fiftieth_apart_vibrate_about_every_third()
    {
        using var f = new CurrencyFixture();
        // Set after the fixture is built, because the current animation data is read from the
        // running game.
        AnimationData.Current!.Haptics.HapticsCooldown = 0.05f;
        f.Sender.m_OverrideAnimData = CurrencyFixture.Linear(30, i_Delay: 0.02f);
        f.Sender.Set(300);
        f.Sender.Send(null);
        f.StepUntilLanded();
        // Items 0.02 s apart reach a 0.05 s cool-down at every third landing, so 30 items give
        // about 10 haptics. The range leaves room for landings being rounded to whole frames.
        Assert.InRange(f.Haptics.Count, 7, 15);
        Assert.All(f.Haptics, h => Assert.True(h is HapticTypes.Selection or HapticTypes.MediumImpact));
    }

    [Fact]
    public void A_single_item_lands_with_the_completion_haptic()
    {
        using var f = new CurrencyFixture();
        f.Sender.m_OverrideAnimData = CurrencyFixture.Linear(1);
        f.Sender.Set(10);
        f.Sender.Send(null);
        f.StepUntilLanded();
        // The only item is first and last at once, and the last one's haptic wins: no selection
        // tick comes before it.
        Assert.Equal([HapticTypes.MediumImpact], f.Haptics);
    }

    [Fact]
    public void A_sending_of_nothing_in_fixed_items_completes_once_even_though_every_landing_meets_the_total()
    {
        using var f = new CurrencyFixture();
        var start = f.Coins;
        var completed = 0;
        // With a total of 0 the landed sum equals the total from the first item on, so a
        // completion test on the sum alone would fire for each item.
        f.Sender.Set(0);
        f.Sender.Send(() => completed++);
        f.StepUntilLanded();
        Assert.Equal(1, completed);
        Assert.Equal(start, f.Coins);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("reset")]
    [InlineData("sender hidden")]
    public void Coins_still_in_the_air_or_not_yet_launched_are_stored_already_and_shown_when_the_run_stops_them(string i_How)
    {
        using var f = new CurrencyFixture();
        var start = f.Coins;
        // A wide gap of 0.1 s keeps some items waiting while others fly, so each way of stopping
        // meets both kinds. The assertions after the steps confirm that state before anything is
        // stopped.
        f.Sender.m_OverrideAnimData = CurrencyFixture.Linear(10, i_Delay: 0.1f);
        f.Sender.Set(100);
        f.Sender.Send(null);
        f.Host.Step(20);
        Assert.True(f.Sender.IsSending, "some items are still to leave");
        Assert.Equal(start + 100, f.Coins);
        Assert.True(CollectablesInFlight.Shown(eCollectableType.Coin) < start + 100, "the counter lags behind the store");

        switch (i_How)
        {
            case "quit": f.Host.Scene.Quit(); break;
            case "reset": f.Host.GameManager.ResetGame(); f.Sender.gameObject.SetActive(false); break;
            default: f.Sender.gameObject.SetActive(false); break;
        }
        // Quitting and resetting take the items out of the air at once; a hidden sender's items keep flying.
        if (i_How != "sender hidden") Assert.Equal(start + 100, CollectablesInFlight.Shown(eCollectableType.Coin));
        // Gives leftover items time to land. The balance must still be start + 100, so a late
        // landing may not credit its share a second time.
        f.Host.Step(120);
        Assert.Equal(start + 100, f.Coins);
        Assert.Equal(start + 100, CollectablesInFlight.Shown(eCollectableType.Coin));
    }

    [Fact]
    public void A_run_that_ends_while_coins_fly_keeps_every_coin_of_the_reward_after_a_restart()
    {
        using var f = new CurrencyFixture();
        var start = f.Coins;
        f.Sender.m_OverrideAnimData = CurrencyFixture.Linear(10, i_Delay: 0.1f);
        f.Sender.Set(100);
        f.Sender.Send(null);
        f.Host.Step(20);
        f.Host.App.Shutdown();
        f.Host.Restart();
        // Storage is read through the restarted host, so the reward must have been saved before
        // the shutdown, with coins still in the air.
        Assert.Equal(start + 100, f.Host.Storage.GetCollectable(eCollectableType.Coin));
    }

    [Fact]
    public void The_managers_sender_flies_an_amount_from_a_point_of_the_3D_scene_into_the_counter()
    {
        using var f = new CurrencyFixture();
        var start = f.Coins;
        CollectableManager.Instance.SendCollectables(eCollectableType.Coin, 45, eCollectableSendAnimType.Default, new System.Numerics.Vector3(0f, 1f, 12f), false);
        var sender = CollectableManager.Instance.m_CollectableSender!;
        var camera = Plovar.Game.Cameras.CameraManager.Instance.MainCamera!;
        var expected = camera.WorldToScreenPoint(new System.Numerics.Vector3(0f, 1f, 12f));
        // The camera gives screen pixels while anchoredPosition is in canvas units, so the
        // expected point is divided by the canvas scale.
        var scale = CollectableManager.Instance.HUDCanvas!.scaleFactor;
        Assert.Equal(expected.X / scale, sender.RectTransform.anchoredPosition.X, 1);
        Assert.Equal(expected.Y / scale, sender.RectTransform.anchoredPosition.Y, 1);
        f.Host.StepUntil(() => f.Coins == start + 45, 300, "the coins to land");
    }

    [Fact]
    public void A_screen_with_a_balance_of_its_own_has_its_coins_land_there_instead_of_in_the_HUD()
    {
        using var f = new CurrencyFixture();
        var start = f.Coins;
        var balance = CollectableHud.Counter(f.Sender.transform.parent, "Shop Balance");
        CollectableHud.AttachCounter(balance);
        var host = new Plovar.Engine.GameObject(f.Host.Scene, "Cash Button");
        host.transform.SetParent(f.Sender.transform.parent, false);
        Plovar.Engine.UI.RectTransform.Of(host);
        CoinRewardSenders.Attach(host, null, null, eCollectableSendAnimType.Default, eCoinSenderType.Default, balance);
        CoinRewardSenders.Set(host.transform, 40);
        var arrived = 0;
        CoinRewardSenders.Send(host.transform, 40, () => arrived++);
        // Flying items become children of the target they head for, so child counts tell which
        // counter was chosen without waiting for a landing.
        var landing = balance.transform.FindDeep(CollectableHud.MoveTargetName)!;
        f.Host.StepUntil(() => landing.childCount > 0, 60, "coins to head for the screen's balance");
        Assert.Equal(0, f.Counter.MoveTarget!.transform.childCount);
        f.Host.StepUntil(() => arrived == 1, 300, "the coins to land");
        Assert.Equal(start + 40, f.Coins);
        Assert.Equal((start + 40).ToString(), balance.GetComponent<CollectableUpdater>()!.CollectableText!.text);
    }

    [Fact]
    public void A_sender_with_no_counter_to_fly_to_credits_the_amount_at_once_and_completes()
    {
        using var f = new CurrencyFixture();
        var start = f.Coins;
        f.Counter.gameObject.SetActive(false);
        // Makes the manager look up its counters again now that the only one in use is hidden; the
        // sending below then finds no target.
        CollectableManager.Instance.SetRefs();
        var completed = 0;
        using (new LogCapture())
        {
            f.Sender.Set(25);
            f.Sender.Send(() => completed++);
        }
        Assert.Equal(start + 25, f.Coins);
        Assert.Equal(1, completed);
    }
}
