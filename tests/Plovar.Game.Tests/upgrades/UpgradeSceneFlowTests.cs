/*
 * Follows the upgrade scene from its opening to the start of a level and back. Tests move between
 * stands, pour bottles through the fixture and press the start button, then check the manager, the
 * active stand, the bottle list, the screens and the spawned level. The start button ties these
 * together: it depends on the active stand's lock, its count of used mixtures and the configured
 * number needed. Several tests lower or fix that number through the fixture's config callback,
 * which runs before the scene opens. Handlers put on static events are taken off again in a
 * finally block.
 */
using Plovar.Game.Upgrades;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Upgrades;

public sealed class UpgradeSceneFlowTests
{
    [Fact]
    public void The_start_button_lights_at_exactly_the_configured_number_of_uses_and_stays_lit()
    {
        using var scene = new UpgradeSceneFixture(1, i_Config: c => c.GamePlay.General.NumberOfUpgradesToStartLevel = 2);
        // Only unlocked bottles are picked, since a tap on a locked one buys it and would not
        // raise the count.
        var free = scene.List.Mixtures.Where(m => m!.IsUnlocked).Select(m => m!.Id).ToArray();
        Assert.True(free.Length >= 3);
        Assert.False(scene.Screen.IsStartActive);
        scene.Tap(free[0]);
        Assert.Equal(1, scene.Stand.UsedMixtureNumber);
        Assert.False(scene.Screen.IsStartActive);
        scene.Tap(free[1]);
        Assert.True(scene.Screen.IsStartActive);
        scene.Tap(free[2]);
        // The third pour goes past the required two, so a button lit only when the count equals
        // the number would go dark here.
        Assert.Equal(3, scene.Stand.UsedMixtureNumber);
        Assert.True(scene.Screen.IsStartActive);
    }

    [Fact]
    public void Swiping_away_and_back_judges_the_button_by_each_stand_own_count()
    {
        using var scene = new UpgradeSceneFixture(5, i_Config: c => c.GamePlay.General.NumberOfUpgradesToStartLevel = 1);
        scene.GoToStand(0);
        scene.Tap(scene.List.Mixtures.First(m => m!.IsUnlocked)!.Id);
        Assert.True(scene.Screen.IsStartActive);
        // At level 5 this stand is open, as it needs only level 3, so the button goes dim because
        // of the stand's own count of zero and not because of a lock.
        scene.GoToStand(1);
        Assert.Equal(0, scene.Stand.UsedMixtureNumber);
        Assert.False(scene.Screen.IsStartActive);
        scene.GoToStand(0);
        Assert.True(scene.Screen.IsStartActive);
    }

    [Fact]
    public void A_locked_stand_can_be_centred_but_shows_its_cage_raises_no_selection_and_offers_no_bottles()
    {
        using var scene = new UpgradeSceneFixture(1);
        var selected = new List<eMonsterType>();
        UpgradeScene.SceneEvent record = t => selected.Add(t);
        // The handler is added after the fixture has opened the scene, so the selection made by
        // that opening is not recorded and the list starts empty.
        UpgradeScene.OnSelect += record;
        try
        {
            scene.GoToStand(1);
            Assert.False(scene.Stand.IsUnlocked);
            Assert.Empty(selected);
            Assert.True(scene.Stand.m_LockedObject!.activeSelf);
            Assert.False(scene.Monster.gameObject.activeSelf);
            Assert.Equal("3", scene.Stand.m_RequiredLevelText!.text);
            // Without bottles to offer, the list holds one null entry instead of being empty, so
            // code that walks it must allow for null.
            Assert.Single(scene.List.Mixtures);
            Assert.Null(scene.List.Mixtures[0]);
            Assert.False(scene.Screen.IsStartActive);
            // Back on an open stand the list hides and respawns its bottles.
            scene.GoToStand(0);
            Assert.Equal(scene.Monster.Upgrades.Length, scene.List.Mixtures.Count);
            // The return to the open stand does raise the event, which shows that the empty list
            // above was not just a handler that never ran.
            Assert.Contains(eMonsterType.QUIL1, selected);
        }
        finally { UpgradeScene.OnSelect -= record; }
    }

    [Fact]
    public void The_first_opening_moves_to_the_last_stand_reached()
    {
        using var scene = new UpgradeSceneFixture(6);
        // Stands unlock at levels 1, 3, 5, 7...: at level 6 the third is the last one reached.
        Assert.Equal(2, scene.Manager.m_ActiveSceneId);
        Assert.Equal(eMonsterType.Dino, scene.Manager.ActiveMonster);
    }

    [Fact]
    public void A_stand_of_a_type_without_mixtures_is_ready_to_race_as_it_is()
    {
        using var scene = new UpgradeSceneFixture(40);
        var index = Array.FindIndex(scene.Manager.UpgradeScenes, s => s.MonsterType == eMonsterType.Alien);
        // A monster whose content lists no upgrades.
        scene.Manager.UpgradeScenes[index].UpgradeController!.m_Upgrades = [];
        scene.GoToStand(index);
        Assert.False(scene.Stand.IsEnabled);
        Assert.Null(scene.List.Mixtures.Single());
        // With nothing to pour, the count could never reach the required number, so the button
        // must be lit without any use or the player would be stuck.
        Assert.True(scene.Screen.IsStartActive);
    }

    [Theory]
    [InlineData(eMonsterType.NewQUIL1)]
    [InlineData(eMonsterType.NewQUIL2)]
    [InlineData(eMonsterType.Alien)]
    public void The_late_monsters_offer_their_own_row_of_mixtures(eMonsterType i_Type)
    {
        using var scene = new UpgradeSceneFixture(40);
        var index = Array.FindIndex(scene.Manager.UpgradeScenes, s => s.MonsterType == i_Type);
        scene.GoToStand(index);
        Assert.True(scene.Stand.IsEnabled);
        Assert.Equal(scene.Stand.UpgradeController!.Upgrades.Length, scene.List.Mixtures.Count);
        // A null here would be the placeholder entry of a stand without mixtures.
        Assert.All(scene.List.Mixtures, m => Assert.NotNull(m));
        // The free bottles of the row are ready to pour.
        Assert.Contains(scene.List.Mixtures, m => m!.IsUnlocked);
    }

    [Fact]
    public void Start_closes_the_scene_and_the_level_spawns_with_the_game_screen()
    {
        using var scene = new UpgradeSceneFixture(1, i_Config: c => c.GamePlay.General.NumberOfUpgradesToStartLevel = 1);
        scene.Tap(scene.List.Mixtures.First(m => m!.IsUnlocked)!.Id);
        var closed = 0;
        // The delegate is kept in a local so that the same one can be removed from the static
        // event; left on, it would go on counting closings in later tests.
        Action onClose = () => closed++;
        UpgradesManager.OnClose += onClose;
        try
        {
            scene.Screen.m_TapToStart!.onClick.Invoke();
            // The scene counts as closed at once, before any frame is stepped; the level and the
            // change of screens follow over later frames.
            Assert.False(scene.Manager.IsOpen);
            scene.Host.StepUntil(() => LevelManager.Instance.CurrentLevel is { } l && l, 120, "the level");
            Assert.Equal(1, closed);
            Assert.False(scene.Manager.m_Root!.gameObject.activeSelf);
            scene.Host.StepSeconds(0.8f);
            Assert.True(scene.Host.Menus.IsScreenOpened(LevelManager.ScreenGame));
            Assert.False(scene.Host.Menus.IsScreenOpened(UpgradesManager.ScreenName));
        }
        finally { UpgradesManager.OnClose -= onClose; }
    }

    [Fact]
    public void The_dim_start_button_does_nothing()
    {
        using var scene = new UpgradeSceneFixture(1);
        // The click is raised directly on the button, so it is the code behind it that must refuse
        // while too few mixtures are poured.
        scene.Screen.m_TapToStart!.onClick.Invoke();
        scene.Host.StepSeconds(1f);
        Assert.True(scene.Manager.IsOpen);
        Assert.Null(LevelManager.Instance.CurrentLevel);
    }

    [Fact]
    public void The_autoplay_pours_enough_mixtures_through_the_tutorial_and_starts_the_level()
    {
        // The host is made directly because the fixture marks the tutorial as done by default,
        // while this run has to pass through it.
        using var host = new GameHost(new GameHostOptions { Autoplay = true });
        host.StepUntil(() => LevelManager.Instance.CurrentLevel is { } l && l, 3600, "the autoplay to start the level");
        var racer = LevelManager.Instance.CurrentLevel!.Player!.ActiveUpgradeController!;
        // Counts the body parts that wear something, not the pours: two upgrades on the same part
        // would count once.
        var worn = Enumerable.Range(0, racer.CurrentUpgrades.Count).Count(i => racer.CurrentUpgrades.ValueAt(i) != -1);
        Assert.True(worn >= GameConfig.Instance!.GamePlay.General.NumberOfUpgradesToStartLevel);
        Assert.True(host.Storage.IsUpgradeTutorialShown);
        Assert.All(Enumerable.Range(0, racer.CurrentUpgrades.Count).Select(racer.CurrentUpgrades.ValueAt).Where(v => v >= 0),
            v => Assert.True(racer.Upgrades[v].gameObject.activeSelf));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_start_tapped_while_a_bottle_still_pours_races_with_that_upgrade(float i_WaitBeforeStart)
    {
        using var scene = new UpgradeSceneFixture(4, i_Coins: 5000);
        scene.GoToStand(0);
        var needed = GameConfig.Instance!.GamePlay.General.NumberOfUpgradesToStartLevel;
        var ids = Enumerable.Range(0, scene.List.Mixtures.Count).ToList();
        // Bottles on different body parts, so the last one cannot be replaced by an earlier one.
        var parts = new HashSet<eBodyPartType>();
        // Add returns false for a part already seen, so the first bottle of each part is kept:
        // parts Legs, Legs, Wings give ids 0 and 2. The filter changes the set as it runs, so
        // ToArray fixes the result in one pass; a second pass would find nothing new. One more
        // bottle than needed is taken, to be still pouring at the start.
        var chosen = ids.Where(i => parts.Add(scene.Monster.Upgrades[i].BodyPartType)).Take(needed + 1).ToArray();
        Assert.Equal(needed + 1, chosen.Length);
        foreach (var id in chosen[..^1])
        {
            // A locked bottle takes two taps, the first to buy it and the second to pour it.
            if (!scene.Bottle(id).IsUnlocked) scene.Tap(id);
            scene.Tap(id);
        }
        Assert.True(scene.Screen.IsStartActive);
        var last = chosen[^1];
        if (!scene.Bottle(last).IsUnlocked) scene.Tap(last);

        // The bottle is tapped directly because the fixture's Tap would wait until the pour is
        // over.
        scene.Bottle(last).Tap();
        scene.Host.StepSeconds(i_WaitBeforeStart);
        // Proves that the upgrade is not yet applied when start is pressed; otherwise the test
        // would pass without meeting the case it is for.
        Assert.NotEqual(last, scene.Monster.CurrentUpgrades[scene.Monster.Upgrades[last].BodyPartType]);
        scene.Screen.m_TapToStart!.onClick.Invoke();
        scene.Host.StepUntil(() => LevelManager.Instance.CurrentLevel is { } l && l, 300, "the level");

        var racer = LevelManager.Instance.CurrentLevel!.Player!.ActiveUpgradeController!;
        var part = racer.Upgrades[last].BodyPartType;
        Assert.Equal(last, racer.CurrentUpgrades[part]);
        Assert.True(racer.Upgrades[last].gameObject.activeSelf);
    }

    [Fact]
    public void Back_from_a_level_the_fade_covers_every_frame_until_the_camera_stands_at_the_stand()
    {
        using var scene = new UpgradeSceneFixture(4);
        var host = scene.Host;
        host.TapToStart();
        host.StepSeconds(1.5f);
        var fade = PlovarSDKSlim.FadeScreen.Instance;
        var camera = host.Scene.FindObjectOfType<Plovar.Game.Cameras.StateDrivenCamera>(includeInactive: true)!;
        // The fade must be gone once the level runs, so the cover seen below belongs to the way
        // back.
        Assert.False(fade.IsShown);

        host.GameManager.ResetGame();
        host.StepUntil(() => scene.Manager.IsOpen, 300, "the next upgrade scene");
        var covered = 0;
        // Every frame drawn while the old level goes and the camera swings back is covered.
        do
        {
            // The check comes before the step, so the very frame in which the scene opens is
            // covered by it, even if the camera were already still.
            Assert.True(fade.IsShown && fade.m_BaseImage!.color.a > 0.99f, $"frame {covered}: the change shows");
            host.Step();
            covered++;
        } while (camera.IsBlending);
        // At least two frames show that there was a camera move to hide, and the upper limit
        // catches a blend that does not end in reasonable time.
        Assert.InRange(covered, 2, 120);
        host.StepSeconds(1.5f);
        Assert.False(fade.IsShown);
    }
}
