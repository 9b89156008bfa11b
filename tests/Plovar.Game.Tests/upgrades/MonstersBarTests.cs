/*
 * Tests the monsters bar against the carousel of stands, which share one selected index. Each test
 * opens an upgrade scene through its own fixture, moves the carousel by code or by a drag made
 * from Monster and Gesture, and steps the host until things rest. It then reads the bar's elements
 * for lock state, selection and scale. The steps before each check matter, since the carousel
 * glides and icons read too early may still be mid-change.
 */
using System.Numerics;
using Plovar.Engine.UI;
using Plovar.Game.Upgrades;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Upgrades;

public sealed class MonstersBarTests
{
    static MonstersBarController Bar(UpgradeSceneFixture i_Scene) => i_Scene.Screen.GetComponentInChildren<MonstersBarController>(true)!;

    [Fact]
    public void The_bar_shows_which_monsters_are_locked_and_grows_the_centred_one()
    {
        using var scene = new UpgradeSceneFixture(4);
        scene.Host.StepSeconds(0.5f);
        var bar = Bar(scene);
        var e = bar.Elements;
        Assert.Equal(scene.Manager.UpgradeScenes.Length, e.Count(x => x.gameObject.activeSelf));
        // Stands unlock at levels 1, 3, 5, 7 and so on, so at level 4 the first two of the seven
        // are open and the other five locked.
        Assert.Equal([false, false, true, true, true, true, true], e.Select(x => x.IsLocked));
        Assert.True(e[1].m_Opened!.gameObject.activeSelf);
        Assert.False(e[1].m_Locked!.gameObject.activeSelf);
        Assert.True(e[2].m_Locked!.gameObject.activeSelf);
        // The opening glides to the last stand reached, index 1 at level 4, so that element is the
        // grown one and element 0 stays idle.
        Assert.Same(e[1], bar.SelectedElement);
        var look = GameConfig.Instance!.Customization.MonstersBar;
        Assert.Equal(look.ScaleOnFocus, e[1].transform.localScale.X, 3);
        Assert.Equal(look.ScaleIdle, e[0].transform.localScale.X, 3);
    }

    static Vector2 Monster()
    {
        // The out value is used only after the projection succeeds, so a failure ends the test
        // here instead of aiming a gesture at a meaningless point.
        Assert.True(UIViewCamera.Resolve(null)!.WorldToScreenPoint(new Vector3(0f, 0.6f, 0f), out var screen));
        return screen;
    }

    /// <summary>One gesture over the centred monster: a slow swipe, a flick, a tap, or a press held still.</summary>
    static void Gesture(GameHost i_Host, string i_Gesture)
    {
        var at = Monster();
        switch (i_Gesture)
        {
            case "left": i_Host.Drag(at + new Vector2(120f, 0f), at - new Vector2(140f, 0f), 12); break;
            case "right": i_Host.Drag(at - new Vector2(120f, 0f), at + new Vector2(140f, 0f), 12); break;
            case "flick-left": i_Host.Drag(at + new Vector2(100f, 0f), at - new Vector2(60f, 0f), 2); break;
            case "flick-right": i_Host.Drag(at - new Vector2(100f, 0f), at + new Vector2(60f, 0f), 2); break;
            case "tap": i_Host.Drag(at, at, 1); break;
            // An unknown word throws, so a misspelt gesture in the test data fails instead of
            // silently doing nothing.
            default: throw new ArgumentException(i_Gesture);
        }
    }

    [Theory]
    [InlineData("left")]
    [InlineData("left right")]
    [InlineData("flick-left flick-left")]
    [InlineData("flick-left flick-left flick-right")]
    [InlineData("left tap")]
    [InlineData("tap flick-left")]
    public void The_grown_icon_is_the_centred_stands_after_swipes_flicks_and_taps_even_ones_made_mid_glide(string i_Gestures)
    {
        using var scene = new UpgradeSceneFixture(20);
        scene.GoToStand(0);
        var bar = Bar(scene);
        var scroll = scene.Manager.m_ScrollController!;
        // The words run in order within one scene: "left tap" swipes, steps three frames, then
        // taps a carousel that may still be moving.
        foreach (var g in i_Gestures.Split(' '))
        {
            Gesture(scene.Host, g);
            // The next gesture comes while the carousel still glides.
            scene.Host.Step(3);
        }
        scene.Host.StepUntil(() => !scroll.isSnapping, 300, "the carousel to settle");
        scene.Host.StepSeconds(0.5f);

        // No fixed index is expected, since where a string of gestures ends is not the point. The
        // carousel, the manager and the bar must agree on whichever stand came to rest.
        Assert.Equal(scroll.CenteredPanel, scene.Manager.m_ActiveSceneId);
        Assert.Equal(scroll.CenteredPanel, bar.m_SelectedItemId);
        // Comparing the whole list of selected indexes with a single entry fails both when no icon
        // is selected and when an earlier one was left selected.
        Assert.Equal([scroll.CenteredPanel], bar.Elements.Select((e, i) => (e, i)).Where(x => x.e.IsSelected).Select(x => x.i));
    }

    [Fact]
    public void The_next_levels_upgrade_scene_grows_the_stand_left_centred_not_the_first()
    {
        using var scene = new UpgradeSceneFixture(20);
        scene.GoToStand(2);
        scene.Host.TapToStart();
        scene.Host.GameManager.ResetGame();
        scene.Host.StepUntil(() => scene.Manager.IsOpen, 600, "the next upgrade scene");
        scene.Host.StepSeconds(1f);

        var bar = Bar(scene);
        // Index 2 differs from the default 0, so a bar that falls back to its first element on
        // reopening is caught.
        Assert.Equal(2, scene.Manager.m_ActiveSceneId);
        Assert.Same(bar.Elements[2], bar.SelectedElement);
        Assert.True(bar.Elements[2].IsSelected);
        Assert.False(bar.Elements[0].IsSelected);
    }

    [Fact]
    public void Selecting_the_highlighted_monster_again_keeps_it_highlighted()
    {
        using var scene = new UpgradeSceneFixture(4);
        var bar = Bar(scene);
        // At level 4 the scene already opens on stand 1, so all three calls ask for the panel that
        // is centred. A bar that shrinks the old icon after growing the new one would fail here.
        scene.GoToStand(1);
        scene.GoToStand(1);
        scene.Manager.m_ScrollController!.GoToPanel(1);
        scene.Host.StepSeconds(1f);
        var look = GameConfig.Instance!.Customization.MonstersBar;
        Assert.True(bar.Elements[1].IsSelected);
        Assert.Equal(look.ScaleOnFocus, bar.Elements[1].transform.localScale.X, 3);
    }

    [Fact]
    public void Elements_beyond_the_stands_are_hidden()
    {
        using var scene = new UpgradeSceneFixture(1);
        var bar = Bar(scene);
        var extra = Plovar.Engine.UI.RectTransform.Create("Extra", bar.transform).gameObject.AddComponent<MonstersBarElement>();
        // The extra child is added after the bar was set up, so the references are gathered again
        // and the bar is switched off and on before the check.
        bar.SetRefs();
        bar.enabled = false;
        bar.enabled = true;
        Assert.False(extra.gameObject.activeSelf);
    }
}
