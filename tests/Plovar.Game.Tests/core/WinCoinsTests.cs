/*
 * Checks the coins paid for winning a level, first on the shipped curve, which is read through
 * GameConfig once a host has started, then on curves built by hand that need no host.
 */
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Core;

public sealed class WinCoinsTests
{
    [Fact]
    public void The_shipped_base_reward_grows_with_the_level_and_holds_past_the_last_key()
    {
        using var host = new GameHost();
        var general = GameConfig.Instance.GamePlay.General;
        int[] levels = [1, 5, 10, 15, 20, 25, 30];
        var coins = levels.Select(general.WinCoins).ToArray();
        for (var i = 1; i < coins.Length; i++) Assert.True(coins[i] > coins[i - 1], $"level {levels[i]} pays {coins[i]}, level {levels[i - 1]} {coins[i - 1]}");
        Assert.Equal(30, coins[0]);
        Assert.Equal(coins[^1], general.WinCoins(1000));
        Assert.Equal(coins[^1], general.WinCoins(1_000_000));
    }

    [Fact]
    public void An_empty_curve_pays_the_classic_thirty_and_a_negative_value_pays_nothing()
    {
        var general = new GamePlayGeneralData { WinCoinsByLevel = new Plovar.Engine.AnimationCurve() };
        Assert.Equal(30, general.WinCoins(7));
        // The only key holds -10 at level 1, so the curve itself yields -10 and the expected 0
        // shows the floor.
        general.WinCoinsByLevel = new Plovar.Engine.AnimationCurve(new Plovar.Engine.Keyframe(1f, -10f));
        Assert.Equal(0, general.WinCoins(1));
    }
}
