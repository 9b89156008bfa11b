using System.Globalization;

namespace PlovarSDKSlim;

/// <summary>
/// What rewarded videos paid out in this run: rewards granted, the coins the claims promised and
/// the coins their senders flew in once the last one landed. The two coin figures must agree.
/// </summary>
public static class AdsRewardLedger
{
    public static int RewardsGranted { get; private set; }
    public static int CoinsGranted { get; private set; }
    public static int CoinsCredited { get; private set; }
    public static int Revives { get; private set; }
    /// <summary>Rewards that are not coins of a claim nor a revive (a skin, a shop unlock).</summary>
    public static int Others { get; private set; }

    public static void Reset()
    {
        RewardsGranted = 0;
        CoinsGranted = 0;
        CoinsCredited = 0;
        Revives = 0;
        Others = 0;
    }

    public static void CoinRewardGranted(int i_Coins)
    {
        RewardsGranted++;
        CoinsGranted += i_Coins;
    }

    public static void CoinsArrived(int i_Coins) => CoinsCredited += i_Coins;

    public static void ReviveGranted()
    {
        RewardsGranted++;
        Revives++;
    }

    public static void OtherRewardGranted()
    {
        RewardsGranted++;
        Others++;
    }

    public static string Line(int i_Interstitials, int i_VideosWatched, int i_VideosUnrewarded) => string.Format(CultureInfo.InvariantCulture,
        "ads: interstitials={0} videos_watched={1} videos_unrewarded={2} rewards={3} revives={4} other_rewards={5} reward_coins={6} credited_coins={7}",
        i_Interstitials, i_VideosWatched, i_VideosUnrewarded, RewardsGranted, Revives, Others, CoinsGranted, CoinsCredited);
}
