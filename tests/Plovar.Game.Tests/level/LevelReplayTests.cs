/*
 * Checks that a level spawned again from kept objects matches one built new. Describe flattens a
 * spawned level into text lines, one for its totals and one per object it visits, and the tests
 * compare lists taken two frames after a spawn. PlayOut disturbs the level as a race would, then
 * Respawn resets the game and starts a chosen level. LevelContentPool and LevelV2.MergeBudget are
 * reached through static members, so a test that changes the budget has to put it back.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Engine.Rendering;
using Plovar.Game.LevelContent;
using Plovar.Game.Objects;

namespace Plovar.Game.Tests.Level;

public sealed class LevelReplayTests
{
    /// <summary>What a racer or a player meets in a level's road, objects and scenery, object by object.</summary>
    internal static List<string> Describe(LevelV2 i_Level)
    {
        var lines = new List<string>
        {
            FormattableString.Invariant($"{i_Level.name} finished={i_Level.CompletedPlayersNumber} racers={i_Level.Characters.Count} length={i_Level.RoadLength:0.##} cash={i_Level.CashItems.Count}"),
        };
        // Pieces whose placement follows the clock (a spinning bundle, a windmill) only look alive.
        var timed = new HashSet<Transform>(i_Level.CashItems.Select(c => c.m_Spin!));
        // Goes depth first, a parent before its children, with paths made of object names.
        // Siblings may share a path, so two lists match only if the children also stand in the
        // same order.
        void walk(Transform t, string path)
        {
            var go = t.gameObject;
            // Merged meshes stand for the parts they replace; how far that has got is not the level's state.
            if (go.name.StartsWith(StaticBatching.CombinedName, StringComparison.Ordinal)) return;
            var line = $"{path} active={go.activeSelf}";
            // Only the placement of clock-driven pieces is left out; their active flag, mesh and
            // colliders are still compared.
            if (!timed.Contains(t) && go.GetComponent<SimpleRotator>() is null && go.GetComponent<Bobber>() is null)
                line += FormattableString.Invariant($" p={Round(t.localPosition)} r={Round(t.localRotation.X)},{Round(t.localRotation.Y)},{Round(t.localRotation.Z)} s={Round(t.localScale)}");
            if (go.GetComponent<MeshRenderer>() is { } r)
                line += $" mesh={r.mesh?.name}:{r.mesh?.usedVertexCount}:{r.mesh?.usedIndexCount}" + (r.excludeFromStaticBatching ? $" on={r.enabled}" : "");
            foreach (var c in go.GetComponents<Collider>()) line += $" {c.GetType().Name}:{c.enabled}:{c.isTrigger}";
            // A shrink time of zero or more counts as running, so a pickup reused without
            // rewinding its shrink shows up as a difference.
            if (go.GetComponent<CashItem>() is { } cash) line += $" armed={cash.IsArmed} gone={cash.m_Gone} shrinking={cash.m_ScaleElapsed >= 0f}";
            if (go.GetComponent<Wall>() is { } wall) line += $" attacked={wall.IsAttacked}";
            // The velocity is included so that a brick put back in place but still moving is told
            // apart from one at rest.
            if (go.GetComponent<WallBrick>() is { m_Body: { } body }) line += FormattableString.Invariant($" still={body.isKinematic}:{Round(body.velocity)}");
            lines.Add(line);
            for (var i = 0; i < t.childCount; i++) walk(t.GetChild(i), path + "/" + t.GetChild(i).name);
        }
        // The order of Parts fixes the order of the lines; a part this level lacks is passed over.
        foreach (var part in LevelContentPool.Parts)
            if (i_Level.transform.Find(part) is { } t) walk(t, part);
        return lines;
    }

    /// <summary>
    /// Three decimals hide float noise: 1.23456 becomes "1.235" and 0.5 stays "0.5", whatever the
    /// machine's culture.
    /// </summary>
    static string Round(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
    static string Round(Vector3 v) => $"({Round(v.X)},{Round(v.Y)},{Round(v.Z)})";

    /// <summary>
    /// The level number is stored before the tap because the tap starts the stored level. The two
    /// frames at the end match those the fresh levels get before they are described.
    /// </summary>
    static void Respawn(RaceFixture i_Race, int i_Level)
    {
        i_Race.Host.GameManager.ResetGame();
        i_Race.Host.Step(1);
        i_Race.Host.Storage.CurrentLevel = i_Level;
        i_Race.Host.TapToStart();
        i_Race.Host.Step(2);
    }

    /// <summary>A race played through: every pickup taken (half of them a moment ago), every wall blasted (one more about to go), the line crossed.</summary>
    static void PlayOut(RaceFixture i_Race)
    {
        i_Race.StartRace();
        var pickups = i_Race.Level.CashItems;
        // Even indexes go now and odd ones after the 90 frames, so with five pickups 0, 2 and 4
        // are long gone while 1 and 3 are still shrinking.
        for (var i = 0; i < pickups.Count; i += 2) pickups[i].Collect();
        var walls = i_Race.Level.GetComponentsInChildren<Wall>();
        // Without a wall the loop below would do nothing and the blasts would go untested.
        Assert.NotEmpty(walls);
        // The method is not public and is found by name, so renaming it breaks this at run time,
        // not when compiling.
        var blast = typeof(Wall).GetMethod("destroyWall", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        foreach (var wall in walls)
        {
            // No racer punches here, so the flag is set by hand before the blast is called
            // directly.
            wall.m_IsAttacked = true;
            blast.Invoke(wall, null);
        }
        i_Race.Host.Step(90);
        // The rest are still sparkling and shrinking when the level goes.
        for (var i = 1; i < pickups.Count; i += 2) pickups[i].Collect();
        i_Race.Host.Step(2);
        // Leaves a delayed call pending for three seconds, so the reset that follows has one to
        // cancel.
        walls[0].Invoke("destroyWall", 3f);
        i_Race.Player.CrossFinishLine();
    }

    [Fact]
    public void Playing_a_level_again_reuses_its_objects_as_they_stood_before_the_first_race()
    {
        using var race = new RaceFixture(2);
        race.Host.Step(2);
        var fresh = Describe(race.Level);
        var firstCash = race.Level.CashItems[0];
        PlayOut(race);
        // Shows that the race really changed what Describe sees; otherwise the equality after the
        // respawn would prove nothing.
        Assert.NotEqual(fresh, Describe(race.Level));

        Respawn(race, 2);

        // The same instance, not an equal one: this is what tells reuse from a rebuild.
        Assert.Same(firstCash, race.Level.CashItems[0]);
        Assert.Equal(fresh, Describe(race.Level));
        // The blast that was counting down when the level went never goes off in the new race.
        race.StartRace();
        Assert.All(race.Level.CashItems, c => Assert.True(c.IsArmed));
        // 180 frames are three seconds, the full delay of the blast left pending by PlayOut.
        race.Host.Step(180);
        Assert.All(race.Level.GetComponentsInChildren<Wall>(), w => Assert.True(w.m_Model!.activeSelf && !w.IsAttacked));
    }

    [Fact]
    public void A_level_of_another_file_drops_the_kept_objects_and_is_built_as_in_a_new_game()
    {
        List<string> expected;
        // This game is disposed before the next one starts, and only its text lines are kept.
        using (var other = new RaceFixture(3))
        {
            other.Host.Step(2);
            expected = Describe(other.Level);
        }
        using var race = new RaceFixture(2);
        var old = race.Level.CashItems[0];
        PlayOut(race);

        Respawn(race, 3);

        Assert.True(old.IsDestroyed);
        // The pool holds nothing once the other level is spawned, so the old copy was not merely
        // set aside.
        Assert.Null(LevelContentPool.KeptTemplate);
        Assert.Equal(expected, Describe(race.Level));
    }

    [Fact]
    public void A_level_reset_while_its_parts_are_still_merging_is_not_kept_and_comes_back_whole()
    {
        List<string> expected;
        using (var fresh = new RaceFixture(2))
        {
            fresh.Host.Step(2);
            expected = Describe(fresh.Level);
        }
        var budget = LevelV2.MergeBudget;
        // Saved because the budget outlives the race. It is restored before the respawn, so that
        // the second spawn merges at its usual pace, and again in the finally block in case an
        // assertion fails earlier.
        var (min, max) = (budget.MinMilliseconds, budget.MaxMilliseconds);
        // One merge step a frame: the merge is still going a few frames in.
        budget.MinMilliseconds = budget.MaxMilliseconds = 0;
        try
        {
            using var race = new RaceFixture(2);
            race.Host.Step(3);
            // Guards the setup: if the merge were already done, the reset would be testing an
            // ordinary level.
            Assert.False(race.Level.IsMerged);
            race.Host.GameManager.ResetGame();
            Assert.Null(LevelContentPool.KeptTemplate);
            budget.MinMilliseconds = min;
            budget.MaxMilliseconds = max;
            Respawn(race, 2);
            Assert.Equal(expected, Describe(race.Level));
        }
        finally
        {
            budget.MinMilliseconds = min;
            budget.MaxMilliseconds = max;
        }
    }
}
