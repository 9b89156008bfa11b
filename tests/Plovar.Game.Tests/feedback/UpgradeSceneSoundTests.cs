/*
 * Plays out one action at a time in the upgrade scene and looks for its clips in the audio
 * device's record. Actions pairs each eAction with the clip names it must start, and the switch in
 * the theory performs it, so a new action needs an entry in all three places. The last test covers
 * what the theory cannot, namely clips that must not be heard.
 */
using Plovar.Engine.Audio;
using Plovar.Game.Tests.Upgrades;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Feedback;

/// <summary>Every action in the upgrade scene is heard: the clips each one starts, read off the audio device.</summary>
public sealed class UpgradeSceneSoundTests : IDisposable
{
    readonly NullAudioDevice m_Device = new();

    public UpgradeSceneSoundTests() => AudioDevice.Current = m_Device;

    /// <summary>
    /// Each test's using declaration has already disposed of the scene by now, so the device stays
    /// in place for the scene's whole life.
    /// </summary>
    public void Dispose() => AudioDevice.Current = null!;

    public enum eAction { BuyBottle, TapBottleWithoutCoins, PourBottle, SwipeToNextStand, PourEnoughToStart }

    public static TheoryData<eAction, string[]> Actions() => new()
    {
        { eAction.BuyBottle, ["buy"] },
        { eAction.TapBottleWithoutCoins, ["locked"] },
        { eAction.PourBottle, ["pour", "grow", "bar_rise"] },
        { eAction.SwipeToNextStand, ["swipe_tick"] },
        { eAction.PourEnoughToStart, ["start_ready"] },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_action_starts_its_own_sound(eAction i_Action, string[] i_Clips)
    {
        using var scene = new UpgradeSceneFixture(1);
        // Both the locked and the open bottles are picked before acting, because a purchase
        // changes IsUnlocked.
        var locked = scene.List.Mixtures.First(m => !m!.IsUnlocked)!.Id;
        var open = scene.List.Mixtures.Where(m => m!.IsUnlocked).Select(m => m!.Id).ToList();
        m_Device.ClearHistory();
        switch (i_Action)
        {
            case eAction.BuyBottle:
                // Exactly the price, the smallest balance that should still buy.
                scene.Host.Storage.CoinsAmount = scene.Bottle(locked).MixtureData!.Price;
                scene.Tap(locked);
                break;
            case eAction.TapBottleWithoutCoins:
                scene.Host.Storage.CoinsAmount = 0;
                scene.Tap(locked);
                break;
            case eAction.PourBottle:
                scene.Tap(open[0]);
                break;
            case eAction.SwipeToNextStand:
                scene.GoToStand(scene.Manager.m_ActiveSceneId + 1);
                break;
            case eAction.PourEnoughToStart:
                // Start must be inactive beforehand, or the pours could not be what makes it
                // ready.
                Assert.False(scene.Screen.IsStartActive);
                scene.Host.Storage.CoinsAmount = 100000;
                foreach (var m in scene.List.Mixtures)
                {
                    if (scene.Screen.IsStartActive) break;
                    scene.Tap(m!.Id);
                    // The first tap on a locked bottle only buys it and leaves it unused, so a
                    // second one pours it. An open bottle is used after the first.
                    if (!m.IsUsed) scene.Tap(m.Id);
                }
                Assert.True(scene.Screen.IsStartActive);
                break;
        }
        var heard = m_Device.played.Select(p => p.clip.name).ToList();
        // Other clips and any order are allowed: a pour passes once "pour", "grow" and "bar_rise"
        // have each been heard.
        foreach (var clip in i_Clips) Assert.Contains(clip, heard);
    }

    [Fact]
    public void A_locked_tap_is_not_heard_as_a_purchase()
    {
        using var scene = new UpgradeSceneFixture(1);
        var locked = scene.List.Mixtures.First(m => !m!.IsUnlocked)!.Id;
        scene.Host.Storage.CoinsAmount = 0;
        m_Device.ClearHistory();
        scene.Tap(locked);
        var heard = m_Device.played.Select(p => p.clip.name).ToList();
        Assert.DoesNotContain("buy", heard);
        Assert.DoesNotContain("pour", heard);
    }
}
