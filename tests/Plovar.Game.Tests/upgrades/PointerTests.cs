/*
 * Plays the upgrade scene through pointer input in screen pixels. OnScreen turns a world position
 * into the pixel to press, and the host then presses, moves and releases with frames stepped in
 * between. The results are read from the active stand, the bottles, the monster's upgrades and the
 * stored coins. Frames between the pointer calls are part of each gesture, because they set how
 * long and how fast it is.
 */
using System.Numerics;
using Plovar.Engine.UI;
using Plovar.Game.Upgrades;

namespace Plovar.Game.Tests.Upgrades;

/// <summary>The upgrade scene played with a finger (or the mouse): swipes and taps on the 3D world canvases.</summary>
public sealed class PointerTests
{
    static Vector2 OnScreen(Vector3 i_World)
    {
        Assert.True(UIViewCamera.Resolve(null)!.WorldToScreenPoint(i_World, out var screen));
        return screen;
    }

    [Fact]
    public void A_swipe_across_the_monster_moves_the_carousel_one_stand()
    {
        using var scene = new UpgradeSceneFixture(4);
        scene.GoToStand(0);
        var monster = OnScreen(new Vector3(0f, 0.6f, 0f));
        // The finger travels 260 pixels to the left across the monster, which brings the next
        // stand in from the right: index 0 becomes 1.
        scene.Host.Drag(monster + new Vector2(120f, 0f), monster - new Vector2(140f, 0f), 8);
        scene.Host.StepSeconds(1.5f);
        Assert.Equal(1, scene.Manager.m_ActiveSceneId);
    }

    [Fact]
    public void Tapping_the_centred_bottle_pours_it_and_grows_the_upgrade()
    {
        using var scene = new UpgradeSceneFixture(4);
        scene.GoToStand(0);
        var bottle = scene.List.ActiveMixture!;
        Assert.True(bottle.IsUnlocked);
        var at = OnScreen(bottle.transform.position + new Vector3(0f, 0.35f, 0f));
        scene.Host.Press(at);
        scene.Host.Step(2);
        scene.Host.Release();
        // The pour runs over time, so the upgrade and its growth are read only after the same wait
        // that the fixture's Tap uses.
        scene.Host.StepSeconds(1.6f);
        Assert.True(bottle.IsUsed);
        Assert.Equal(bottle.Id, scene.Monster.CurrentUpgrades[scene.Monster.Upgrades[bottle.Id].BodyPartType]);
        Assert.Equal(1f, scene.Monster.Upgrades[bottle.Id].Growth, 2);
    }

    /// <summary>Coins spent and bottles poured after one gesture that starts on the centred bottle.</summary>
    [Theory]
    [InlineData("tap", true)]
    [InlineData("swipe across the row", false)]
    [InlineData("flick across the row", false)]
    [InlineData("swipe and back to where it began", false)]
    [InlineData("long press", false)]
    [InlineData("press, then release on the next bottle", false)]
    public void Only_a_short_still_press_on_a_bottle_buys_or_pours_it(string i_Gesture, bool i_Acts)
    {
        // The coins leave room for a purchase, so a gesture that wrongly buys a bottle shows up as
        // a changed amount.
        using var scene = new UpgradeSceneFixture(4, i_Coins: 1000);
        scene.GoToStand(0);
        var bottle = scene.List.ActiveMixture!;
        var at = OnScreen(bottle.transform.position + new Vector3(0f, 0.35f, 0f));
        var host = scene.Host;
        host.Press(at);
        // One frame passes with the finger down on the bottle before any movement, so each gesture
        // begins as a press on it.
        host.Step();
        switch (i_Gesture)
        {
            case "tap": host.Step(); break;
            case "swipe across the row":
                // A slow finger: the list takes the press over after a few pixels.
                for (var i = 1; i <= 20; i++) { host.MovePointer(at - new Vector2(12f * i, 0f)); host.Step(); }
                break;
            case "flick across the row":
                host.MovePointer(at - new Vector2(120f, 0f)); host.Step();
                host.MovePointer(at - new Vector2(260f, 0f)); host.Step();
                break;
            case "swipe and back to where it began":
                // The finger goes out 125 pixels in five frames and returns to offset 0. Press and
                // release points are then the same, so comparing those two alone would mistake
                // this for a tap.
                for (var i = 1; i <= 5; i++) { host.MovePointer(at - new Vector2(25f * i, 0f)); host.Step(); }
                for (var i = 4; i >= 0; i--) { host.MovePointer(at - new Vector2(25f * i, 0f)); host.Step(); }
                break;
            case "long press": host.StepSeconds(0.6f); break;
            case "press, then release on the next bottle":
                // The list is indexed by bottle id, so id + 1 is the neighbour; the active bottle
                // must therefore not be the last one.
                host.MovePointer(OnScreen(scene.List.Mixtures[bottle.Id + 1]!.transform.position + new Vector3(0f, 0.35f, 0f)));
                host.Step();
                break;
        }
        host.Release();
        host.StepSeconds(1.6f);

        // Either a spent coin or any poured bottle counts as acting. The whole list is searched,
        // so pouring the neighbour instead of the pressed bottle is noticed too.
        var acted = scene.Host.Storage.CoinsAmount != 1000 || scene.List.Mixtures.Any(m => m!.IsUsed);
        Assert.Equal(i_Acts, acted);
    }
}
