/*
 * Pins down the arithmetic that turns an amount into flying items, receive pictures or particles,
 * without starting a game. A plan is read through Count and ValueOf, and in the split tables the
 * values add up to the amount sent. Division is in whole numbers, with the remainder going to the
 * last item.
 */
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Currency;

public sealed class SendPlanTests
{
    /// <summary>
    /// For 35 at a cost of 10 there are 35 / 10 = 3 items worth 35 / 3 = 11, and the last takes 35
    /// - 22 = 13. Amounts below the cost, even 0, still give one item.
    /// </summary>
    [Theory]
    [InlineData(100, true, 8, 0, 15, new[] { 12, 12, 12, 12, 12, 12, 12, 16 })]
    [InlineData(35, false, 0, 10, 15, new[] { 11, 11, 13 })]
    [InlineData(5, false, 0, 10, 15, new[] { 5 })]
    [InlineData(0, false, 0, 10, 15, new[] { 0 })]
    [InlineData(3, true, 4, 0, 15, new[] { 0, 0, 0, 3 })]
    public void An_amount_is_split_into_items_of_equal_value_with_the_remainder_on_the_last(int i_Amount, bool i_Specific, int i_SendAmount, int i_ItemCost, int i_Max, int[] i_Values)
    {
        var data = new SendAnimData.LinearAnimData { IsSpecificAmount = i_Specific, SendAmount = i_SendAmount, ItemCost = i_ItemCost, MaxAmount = i_Max };
        var plan = SendPlan.For(data, i_Amount);
        Assert.Equal(i_Values, Enumerable.Range(0, plan.Count).Select(plan.ValueOf));
    }

    [Fact]
    public void A_thousand_at_ten_per_item_is_capped_at_fifteen_items_of_66_and_a_last_of_76()
    {
        // 1000 / 10 would be 100 items, cut to 15; each is worth 1000 / 15 = 66, and the last gets
        // 1000 - 14 * 66 = 76.
        var plan = SendPlan.For(new SendAnimData.BurstAnimData { IsSpecificAmount = false, ItemCost = 10, MaxAmount = 15 }, 1000);
        Assert.Equal(15, plan.Count);
        Assert.Equal(66, plan.ValueOf(0));
        Assert.Equal(76, plan.ValueOf(14));
    }

    [Fact]
    public void A_fixed_count_of_zero_sends_nothing()
    {
        // A fixed count is taken as it is, unlike a count derived from the cost, which is at least
        // one.
        var plan = SendPlan.For(new SendAnimData.LinearAnimData { IsSpecificAmount = true, SendAmount = 0 }, 50);
        Assert.Equal(0, plan.Count);
    }

    /// <summary>
    /// The coin count is not lowered for small amounts: 5 over 10 coins is 0 each, so the last coin
    /// carries all 5.
    /// </summary>
    [Theory]
    [InlineData(100, 8, new[] { 12, 12, 12, 12, 12, 12, 12, 16 })]
    [InlineData(5, 10, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 5 })]
    public void Legacy_coins_carry_the_amount_over_the_coin_count_and_the_last_the_rest(int i_Amount, int i_Coins, int[] i_Values)
    {
        var plan = SendPlan.ForCoins(i_Coins, i_Amount);
        Assert.Equal(i_Values, Enumerable.Range(0, plan.Count).Select(plan.ValueOf));
    }

    /// <summary>
    /// 3 / 10 is 0 and is raised to 1, 45 / 10 is 4, and 500 / 10 is 50 and is cut to 5.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 5, 1)]
    [InlineData(45, 10, 5, 4)]
    [InlineData(500, 10, 5, 5)]
    public void A_receive_burst_shows_one_picture_per_item_cost_between_one_and_the_maximum(int i_Change, int i_Cost, int i_Max, int i_Pictures)
    {
        var data = new ReceiveAnimData.BurstAnimData { ItemCost = i_Cost, MaxAmount = i_Max };
        Assert.Equal(i_Pictures, SendPlan.ReceiveCount(data, i_Change));
    }

    /// <summary>
    /// The fraction is dropped, so 95 / 10 gives 9 particles; 0.5 is raised to 1 and 100 is cut to
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(5f, 1)]
    [InlineData(95f, 9)]
    [InlineData(1000f, 20)]
    public void An_earn_message_bursts_one_particle_per_item_cost_between_one_and_the_maximum(float i_Amount, int i_Particles)
    {
        var data = new ParticlesData { ItemCost = 10f, MaxAmount = 20f };
        Assert.Equal(i_Particles, data.CountFor(i_Amount));
    }
}
