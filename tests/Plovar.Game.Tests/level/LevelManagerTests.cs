/*
 * Checks which level is played, how it is spawned and removed, and what comes with it: themes,
 * pooled effects, timed removal and scenery meshes. Most tests use a RaceFixture and step its
 * host, because waking, removal and timers take effect as frames run. The last two do without a
 * host: they open a bare Scene, build levels from the shipped files with LevelBuilder and destroy
 * each copy themselves.
 */
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Game.Extensions;
using Plovar.Game.LevelContent;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Level;

public sealed class LevelManagerTests
{
    /// <summary>
    /// Up to 30 the number names its own level, and 0 plays the first. After that, play loops from
    /// level-05: levels 05 to 30 make 26, so 31 lands on level-05 and so does 31 + 26 = 57.
    /// </summary>
    [Theory]
    [InlineData(0, "level-01")]
    [InlineData(1, "level-01")]
    [InlineData(4, "level-04")]
    [InlineData(5, "level-05")]
    [InlineData(12, "level-12")]
    [InlineData(13, "level-13")]
    [InlineData(30, "level-30")]
    [InlineData(31, "level-05")]
    [InlineData(57, "level-05")]
    public void The_stored_level_number_picks_the_level_played(int level, string template)
    {
        using var race = new RaceFixture(level);
        Assert.Equal(template, race.Level.name);
    }

    [Fact]
    public void Without_first_levels_level_one_plays_the_first_loop_level()
    {
        // With the list of first levels emptied, number 1 falls straight into the loop, whose
        // first entry is level-05.
        using var race = new RaceFixture(1, i_EditContent: dir => Characters.InputTests.EditConfig(dir,
            "\"m_FirstLevels\": [\"level-01\", \"level-02\", \"level-03\", \"level-04\"]", "\"m_FirstLevels\": []"));
        Assert.Equal("level-05", race.Level.name);
    }

    [Fact]
    public void Every_racer_wakes_inside_the_level_already_known_as_current()
    {
        using var race = new RaceFixture();
        race.Host.Step(3);
        // Six racers are the player and five bots.
        Assert.Equal(6, race.Level.Characters.Count);
        Assert.All(race.Level.Characters, c =>
        {
            Assert.NotNull(c.ActiveUpgradeController);
            Assert.NotNull(c.RoadDetector!.RoadData);
            // Must be the very same object: each racer starts out on the road of the first
            // stretch.
            Assert.Same(race.Level.Roads[0], c.RoadDetector.RoadData);
        });
    }

    [Fact]
    public void A_game_reset_removes_the_level_before_the_next_one_is_spawned()
    {
        using var race = new RaceFixture();
        var old = race.Level;
        var manager = LevelManager.Instance;
        race.Host.GameManager.ResetGame();
        race.Host.Step(1);
        Assert.True(old.IsDestroyed);
        // The manager has no child at this point, so the old level is gone before the tap spawns a
        // new one and the two never overlap.
        Assert.Equal(0, manager.transform.childCount);
        race.Host.TapToStart();
        Assert.Equal(1, manager.transform.childCount);
        Assert.NotSame(old, manager.CurrentLevel);
    }

    [Fact]
    public void A_theme_list_of_one_always_applies_that_theme()
    {
        using var race = new RaceFixture();
        var theme = new ThemeData { FogColor = new Color(0.1f, 0.2f, 0.3f), MinFogDistance = 11f, MaxFogDistance = 99f, SkyMaterial = "sky-dusk" };
        GameConfig.Instance!.Customization.Themes.LevelThemes = [theme];
        // The choice is random, so it is repeated; with a single entry each pass must give the
        // same theme.
        for (var i = 0; i < 5; i++)
        {
            // Reset in each pass, so that a call which applied nothing would be caught and not
            // hidden by the previous pass.
            RenderSettings.fogColor = Color.white;
            LevelManager.Instance.ApplyRandomLevelTheme();
            Assert.Equal(theme.FogColor, RenderSettings.fogColor);
            Assert.Equal((11f, 99f), (RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
            Assert.Equal("sky-dusk", RenderSettings.skybox!.name);
        }
    }

    [Fact]
    public void A_pooled_splash_returns_itself_after_its_lifetime_and_restarts_its_clock_when_lent_again()
    {
        using var race = new RaceFixture();
        var pool = race.Host.Pool;
        var splash = pool.Dequeue(ePoolType.WaterSplash)!;
        Assert.True(splash.activeSelf);
        race.Host.StepSeconds(0.5f);
        Assert.True(splash.activeSelf);
        // A full second after being lent, the splash has switched itself off.
        race.Host.StepSeconds(0.5f);
        Assert.False(splash.activeSelf);
        var again = pool.Dequeue(ePoolType.WaterSplash)!;
        race.Host.StepSeconds(0.5f);
        // Had the clock run on from the first loan, the splash would be off by now. Half a second
        // into the second loan it is still on.
        Assert.True(again.activeSelf);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void A_destroyer_without_a_positive_delay_never_removes_its_object(float delay)
    {
        using var race = new RaceFixture();
        // Covers both ways of removal, destroying the object and returning it to the pool; the two
        // assertions at the end look for one each.
        foreach (var toPool in new[] { false, true })
        {
            // Created inactive, so that the delay and the mode are set before SetActive(true)
            // starts the component.
            var go = new GameObject("Prop", active: false);
            var d = go.AddComponent<Destroyer>();
            d.m_Delay = delay;
            d.m_ToPool = toPool;
            go.SetActive(true);
            race.Host.StepSeconds(2f);
            Assert.False(go.IsDestroyed);
            Assert.True(go.activeSelf);
        }
    }

    [Fact]
    public void Every_shipped_level_builds_with_its_racers_road_and_zones()
    {
        var library = LevelLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content", "levels"));
        // Exceptions are rethrown, so an error inside a level's component fails the test.
        using var scene = new Scene { ExceptionMode = eExceptionMode.Rethrow };
        foreach (var name in library.Names)
        {
            var data = library.Get(name)!;
            var root = LevelBuilder.Build(data, name);
            var level = root.GetComponent<LevelV2>()!;
            Assert.Equal(data.Bots + 1, level.Characters.Count);
            Assert.Equal(data.Stretches.Length, level.Roads.Count);
            Assert.Equal(data.Stretches.Sum(s => s.Pieces.Length), level.RoadOrder.Count);
            // One cash entry can stand for a row of items: an entry with a Count of 5 must add
            // five to CashItems, so counts are summed, not entries.
            Assert.Equal(data.Stretches.SelectMany(s => s.Pieces).SelectMany(p => p.Objects).Where(o => o.Type == eLevelObjectKind.Cash).Sum(o => o.Count), level.CashItems.Count);
            Assert.Single(root.GetComponentsInChildren<FinishLine>(true));
            // Each join between neighbouring pieces has one link, so five pieces have four.
            Assert.Equal(level.RoadOrder.Count - 1, root.GetComponentsInChildren<Objects.RoadLink>(true).Length);
            Assert.InRange(level.RoadLength, 150f, 450f);
            // Removed at once, so the next level is built into a scene without this one.
            EngineObject.DestroyImmediate(root);
        }
    }

    [Fact]
    public void A_level_copy_reuses_the_scenery_meshes_of_the_destroyed_copy_but_never_those_of_a_live_one()
    {
        var library = LevelLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content", "levels"));
        var name = library.Names.First();
        var template = LevelBuilder.CreateTemplate(name, library.Get(name)!);
        using var scene = new Scene { ExceptionMode = eExceptionMode.Rethrow };
        static HashSet<Mesh> Meshes(GameObject i_Root) =>
            i_Root.transform.Find("Scenery")!.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.mesh!).ToHashSet();

        var first = template.Instantiate();
        var firstMeshes = Meshes(first);
        var live = template.Instantiate();
        // Both copies are alive here, so they may not share a single scenery mesh.
        Assert.Empty(Meshes(live).Intersect(firstMeshes));

        EngineObject.DestroyImmediate(live);
        // This copy is destroyed last, and its meshes are the ones the next copy is expected to
        // hold.
        EngineObject.DestroyImmediate(first);
        var next = template.Instantiate();
        // Counts how many of the new copy's meshes came from the first; equality means that all of
        // them were taken over.
        Assert.Equal(firstMeshes.Count, Meshes(next).Count(firstMeshes.Contains));
        EngineObject.DestroyImmediate(next);
    }
}
