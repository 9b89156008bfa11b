/*
 * Turns world points into screen positions through the UI view camera, feeds them to the host as
 * drags, presses and releases, and then checks which stand is active or which bottle was used.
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
        // The finger travels 260 pixels to the left in 8 steps, which must lead from stand 0 to
        // stand 1 and no further.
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
        // Two steps keep the press short, and the release happens at the same point, so it counts
        // as a tap and not as a swipe.
        scene.Host.Step(2);
        scene.Host.Release();
        scene.Host.StepSeconds(1.6f);
        Assert.True(bottle.IsUsed);
        Assert.Equal(bottle.Id, scene.Monster.CurrentUpgrades[scene.Monster.Upgrades[bottle.Id].BodyPartType]);
        Assert.Equal(1f, scene.Monster.Upgrades[bottle.Id].Growth, 2);
    }
}
