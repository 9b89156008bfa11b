using PlovarSDKSlim;

namespace Plovar.Game.Tests.Ads;

public sealed class AdShowGuardTests
{
    // Callbacks as (kind, impression) after Begin(2); which of them take effect.
    [Theory]
    [InlineData("open 2,reward 2,close 2", "open,reward,close")]
    [InlineData("open 2,open 2,reward 2,reward 2,close 2,close 2", "open,reward,close")]
    [InlineData("open 2,close 2,reward 2", "open,close")]
    [InlineData("reward 1,open 2,close 2", "open,close")]
    [InlineData("close 1,open 2,fail 2,fail 2,close 2", "open,fail,close")]
    public void Each_callback_counts_once_for_the_current_show_and_never_after_it_closed(string calls, string taken)
    {
        var guard = new AdShowGuard();
        guard.Begin(2);
        var took = new List<string>();
        foreach (var call in calls.Split(','))
        {
            var (kind, impression) = (call.Split(' ')[0], int.Parse(call.Split(' ')[1]));
            var ok = kind switch
            {
                "open" => guard.TryOpen(impression),
                "reward" => guard.TryReward(impression, "test"),
                "fail" => guard.TryFail(impression),
                _ => guard.TryClose(impression),
            };
            if (ok) took.Add(kind);
        }
        Assert.Equal(taken, string.Join(",", took));
    }

    [Fact]
    public void A_new_show_accepts_a_reward_again_but_simulated_shows_never_match_service_ids()
    {
        var guard = new AdShowGuard();
        guard.Begin(5);
        Assert.True(guard.TryReward(5, "test"));
        Assert.True(guard.TryClose(5));
        var simulated = guard.BeginSimulated();
        Assert.True(simulated < 0);
        Assert.False(guard.TryReward(5, "test"));
        Assert.True(guard.TryReward(simulated, "test"));
    }
}
