/*
 * Starts a sending of 100 coins, interrupts it after 20 frames in one of three ways, then checks
 * the balance and the callback counts. Rig hides which of two senders is at work: its constructor
 * sets up the fixture for one path, and Send, IsSending and SenderObject forward to the matching
 * sender. The theory runs each interruption on both paths, so a new one needs a case in the switch
 * and a row for each path.
 */
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Currency;

/// <summary>
/// A sending cut short (its sender hidden, a second sending on the same sender, a reset that takes
/// its items out of the air) still credits every coin and runs each sending's callback exactly once:
/// a screen that waits on a callback closes, and a per-sending tally stays exact.
/// </summary>
public sealed class SendInterruptionTests
{
    static GameHostOptions LegacyPath() => new()
    {
        EditContent = dir =>
        {
            // Replace leaves the text as it is when the exact spelling, spaces included, is not
            // found, so this line depends on how the config file is formatted.
            var path = Path.Combine(dir, "config", "game-config.json");
            File.WriteAllText(path, File.ReadAllText(path).Replace("\"IsUseCollectables\": true", "\"IsUseCollectables\": false"));
        },
    };

    sealed class Rig : IDisposable
    {
        public Rig(bool i_Legacy)
        {
            Legacy = i_Legacy;
            F = i_Legacy ? new CurrencyFixture(LegacyPath()) : new CurrencyFixture();
            if (i_Legacy)
            {
                F.CoinSender.m_CoinSenderType = eCoinSenderType.Override;
                // Ten coins 0.1 apart put the last departure about 0.9 after the first, which
                // leaves room to interrupt. The other path gets the same count and delay.
                F.CoinSender.m_EarnObjectUIAnimData = new EarnObjectUIAnimData
                {
                    SpawnMode = eEarnObjectSpawnMode.Linear,
                    LinearMode = new EarnObjectUIAnimData.LinearAnimData
                    {
                        CoinsNumber = 10,
                        DelayBetweenCoins = 0.1f,
                        InitialSizeDeltaAmount = 100f,
                        InitialSizeDeltaDuration = 0.1f,
                        FinalSizeDeltaAmount = 90f,
                        FinalAnimData = new TweenData(0f, 0.2f, Plovar.Engine.Tweening.Ease.Linear, 0),
                    },
                };
            }
            else F.Sender.m_OverrideAnimData = CurrencyFixture.Linear(10, i_Delay: 0.1f);
        }

        public bool Legacy { get; }
        public CurrencyFixture F { get; }
        public int Coins => F.Host.Storage.CoinsAmount;
        public bool IsSending => Legacy ? F.CoinSender.IsSending : F.Sender.IsSending;
        public Plovar.Engine.GameObject SenderObject => Legacy ? F.CoinSender.gameObject : F.Sender.gameObject;

        public void Send(int i_Amount, Action i_Done)
        {
            if (Legacy) { F.CoinSender.SetCoins(i_Amount); F.CoinSender.SendCoins(i_Done); }
            else { F.Sender.Set(i_Amount); F.Sender.Send(i_Done); }
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(false, "sender hidden")]
    [InlineData(false, "sent again")]
    [InlineData(false, "reset")]
    [InlineData(true, "sender hidden")]
    [InlineData(true, "sent again")]
    [InlineData(true, "reset")]
    public void A_sending_cut_short_credits_every_coin_and_runs_each_callback_once(bool i_Legacy, string i_How)
    {
        using var rig = new Rig(i_Legacy);
        var start = rig.Coins;
        // Counters rather than flags, so a callback that runs twice shows up as 2.
        var first = 0;
        var second = 0;
        rig.Send(100, () => first++);
        rig.F.Host.Step(20);
        // If the sending were already over, the interruption would cut nothing short and the case
        // would prove nothing.
        Assert.True(rig.IsSending, "some coins are still to leave");

        var total = 100;
        switch (i_How)
        {
            case "sender hidden": rig.SenderObject.SetActive(false); break;
            // The second sending brings the expected total to 100 + 40 = 140, and the wait below
            // then needs both callbacks.
            case "sent again": rig.Send(40, () => second++); total += 40; break;
            default: rig.F.Host.GameManager.ResetGame(); break;
        }
        rig.F.Host.StepUntil(() => first > 0 && (i_How != "sent again" || second > 0), 900, "every sending to complete");
        // Sixty more frames give a late second callback or a double credit time to show before the
        // exact counts are compared.
        rig.F.Host.Step(60);

        Assert.Equal(start + total, rig.Coins);
        Assert.Equal(1, first);
        Assert.Equal(i_How == "sent again" ? 1 : 0, second);
    }
}
