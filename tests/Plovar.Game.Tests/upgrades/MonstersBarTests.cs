/*
 * Checks the bar of monster elements on the upgrade screen: which elements show, which are locked
 * and which one is enlarged. The tests build an UpgradeSceneFixture, find the controller through
 * Bar and read its elements, whose index matches the stand. Expected sizes come from the
 * MonstersBar configuration, so they follow a change there.
 */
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
        // In this scene, built for level 4, the first two monsters are open. The list also fixes
        // the number of elements at seven.
        Assert.Equal([false, false, true, true, true, true, true], e.Select(x => x.IsLocked));
        Assert.True(e[1].m_Opened!.gameObject.activeSelf);
        Assert.False(e[1].m_Locked!.gameObject.activeSelf);
        Assert.True(e[2].m_Locked!.gameObject.activeSelf);
        Assert.Same(e[1], bar.SelectedElement);
        var look = GameConfig.Instance!.Customization.MonstersBar;
        Assert.Equal(look.ScaleOnFocus, e[1].transform.localScale.X, 3);
        Assert.Equal(look.ScaleIdle, e[0].transform.localScale.X, 3);
    }

    [Fact]
    public void Selecting_the_highlighted_monster_again_keeps_it_highlighted()
    {
        using var scene = new UpgradeSceneFixture(4);
        var bar = Bar(scene);
        // The same stand is chosen three times, twice through the fixture and once through the
        // scroll controller; a repeat must not act as a deselect.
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
        // SetRefs has to run before the bar is switched off and on, so that the bar knows the new
        // element when it is enabled again.
        bar.SetRefs();
        bar.enabled = false;
        bar.enabled = true;
        Assert.False(extra.gameObject.activeSelf);
    }
}
