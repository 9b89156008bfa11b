/*
 * Checks that racer models are reused between levels without carrying anything over from the last
 * race. ResetGame gives the models back to RacerModelPool, and the next level takes them out
 * again. One test compares a used model with a newly built one through a text description of its
 * parts, parameters and animator; the others follow model instances across a reset and across two
 * separate scenes.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Animation;
using Plovar.Engine.Rendering;
using Plovar.Game.Characters;
using Plovar.Game.Tests.Level;
using Plovar.Game.Upgrades;
using PlovarSDKSlim;
using PlovarSDKSlim.Shop;

namespace Plovar.Game.Tests.Characters;

public sealed class RacerReuseTests
{
    /// <summary>Everything of a model a player could see or the race reads, part by part.</summary>
    static List<string> Describe(UpgradeController i_Model)
    {
        var lines = new List<string>();
        // Walks the hierarchy depth first and by child index, inactive parts included, so a
        // missing, added or reordered part changes the list too. The path in each line shows which
        // part differs when a comparison fails.
        void walk(Transform t, string path)
        {
            var go = t.gameObject;
            // Rounding to three decimals keeps tiny float differences, left over from animating
            // and resetting, from counting as a change.
            var line = FormattableString.Invariant($"{path} active={go.activeSelf} p={Round(t.localPosition)} r={Round(t.localRotation)} s={Round(t.localScale)}");
            if (go.GetComponent<MeshRenderer>() is { } r) line += FormattableString.Invariant($" on={r.enabled} w={r.GetBlendShapeWeight(0):0.###} mesh={r.mesh?.name}");
            lines.Add(line);
            for (var i = 0; i < t.childCount; i++) walk(t.GetChild(i), path + "/" + t.GetChild(i).name);
        }
        walk(i_Model.transform, i_Model.name);
        var p = i_Model.CurrentParameters;
        lines.Add(FormattableString.Invariant($"parameters {p.Speed:0.###} {p.Climb:0.###} {p.Swim:0.###} {p.Flight:0.###} {p.Power:0.###}"));
        // The upgrade values are joined in the order of their index, so the same values in other
        // places count as a difference.
        lines.Add("upgrades " + string.Join(",", Enumerable.Range(0, i_Model.CurrentUpgrades.Count).Select(i => i_Model.CurrentUpgrades.ValueAt(i))));
        if (i_Model.Animator is { } a)
            foreach (var parameter in a.parameters)
                lines.Add(FormattableString.Invariant($"animator {parameter.name}=") + parameter.type switch
                {
                    eAnimatorParameterType.Float => a.GetFloat(parameter.nameHash).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    eAnimatorParameterType.Int => a.GetInteger(parameter.nameHash).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    _ => a.GetBool(parameter.nameHash).ToString(),
                });
        if (i_Model.Animator is { } b) lines.Add("state " + b.GetCurrentStateInfo().shortNameHash);
        return lines;
    }

    static string Round(Vector3 v) => FormattableString.Invariant($"({v.X:0.###},{v.Y:0.###},{v.Z:0.###})");
    static string Round(Quaternion q) => FormattableString.Invariant($"({q.X:0.###},{q.Y:0.###},{q.Z:0.###},{q.W:0.###})");

    static void Race(RaceFixture i_Race, int i_Frames)
    {
        i_Race.StartRace();
        i_Race.Host.Step(i_Frames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_model_given_back_after_a_race_is_taken_again_exactly_as_a_new_one_is_built(bool i_IsPlayer)
    {
        using var race = new RaceFixture(2);
        Race(race, 400);
        var racer = i_IsPlayer ? race.Player : race.Bots.First();
        var used = racer.ActiveUpgradeController!;
        var data = Plovar.Game.Upgrades.Content.MonsterLibrary.Current!.Get(used.MonsterType)!;
        // Something was worn and it moved: otherwise there is nothing to put back.
        Assert.NotEqual(Describe(RacerModelPool.Build(race.Level.transform, data, i_IsPlayer)).Take(3), Describe(used).Take(3));

        // Gives the level's models back to the pool. The fresh model below is built directly and
        // not taken, so it can serve as the reference.
        race.Host.GameManager.ResetGame();
        var holder = new GameObject(race.Host.Scene, "Holder", active: false);
        var fresh = RacerModelPool.Build(holder.transform, data, i_IsPlayer);
        UpgradeController? taken = null;
        // Other free models of the same kind may come out of the pool first. They are not given
        // back, so each try yields another one until the raced model appears or six tries are used
        // up.
        for (var i = 0; i < 6 && !ReferenceEquals(taken, used); i++) taken = RacerModelPool.Take(holder.transform, data, i_IsPlayer);

        // Without this check the comparison below could pass on a model that never raced.
        Assert.Same(used, taken);
        Assert.Equal(Describe(fresh), Describe(taken!));
    }

    [Fact]
    public void The_next_level_races_the_same_models_with_the_stand_choice_and_the_newly_bought_skin()
    {
        using var race = new RaceFixture(1);
        Race(race, 120);
        // Remembers the instances themselves, so the check after the reset tells reused models
        // from equal copies.
        var before = race.Level.Characters.SelectMany(c => c.UpgradeControllers).ToHashSet();

        var shop = ShopManager.Instance;
        var skin = shop.GetItems(eItemType.Skin).First(i => i.Name == "Tiger");
        shop.UnlockItem(skin);
        // The skin is unlocked before the reset, because the models are dressed for the next level
        // from here on. The frames and the tap that follow bring the new race under way.
        race.Host.GameManager.ResetGame();
        race.Host.Step(1);
        race.Host.TapToStart();
        race.Host.Step(2);

        var after = race.Level.Characters.SelectMany(c => c.UpgradeControllers).ToList();
        // Passes only if the second level built no model of its own, since each one must be an
        // instance from the first.
        Assert.All(after, m => Assert.Contains(m, before));
        var model = race.Player.ActiveUpgradeController!;
        Assert.Equal(UpgradesManager.Instance.ActiveMonster, model.MonsterType);
        Assert.Equal("Tiger", model.GetComponentsInChildren<SkinSelector>().Single(s => s.Type == eItemType.Skin).SelectedSkin!.Name);
        Assert.All(race.Level.Characters, c =>
        {
            Assert.Single(c.UpgradeControllers, m => m.gameObject.activeSelf);
            Assert.Same(c.ActiveUpgradeController, c.UpgradeControllers.Single(m => m.gameObject.activeSelf));
            // A reused model has to hang under the rotator of the racer that now owns it, which
            // need not be the racer it served before.
            Assert.Same(c.Rotator, c.ActiveUpgradeController!.transform.parent);
            Assert.False(c.HasFinished);
        });
    }

    [Fact]
    public void Models_of_a_torn_down_scene_are_never_taken_into_the_next_one()
    {
        Plovar.Game.Upgrades.Content.MonsterData data;
        UpgradeController old;
        // The first fixture is disposed at the end of this block, before the second one is
        // created, so its scene is gone while the pool's static state lives on.
        using (var first = new RaceFixture(1))
        {
            old = first.Player.ActiveUpgradeController!;
            data = Plovar.Game.Upgrades.Content.MonsterLibrary.Current!.Get(old.MonsterType)!;
            first.Host.GameManager.ResetGame();
            // Proves that the pool held free models when the scene was torn down; with an empty
            // pool the checks below would pass without testing anything.
            Assert.True(RacerModelPool.FreeCount > 0);
        }
        using var second = new RaceFixture(1);
        Assert.DoesNotContain(old, second.Level.Characters.SelectMany(c => c.UpgradeControllers));
        Assert.All(second.Level.Characters.SelectMany(c => c.UpgradeControllers), m => Assert.Same(second.Host.Scene, m.gameObject.scene));
    }
}
