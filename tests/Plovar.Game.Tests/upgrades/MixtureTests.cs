/*
 * Checks how upgrade bottles are tapped, unlocked, bought and used, and how the tutorial limits
 * them. Apart from the theory on tap limits, the tests build an UpgradeSceneFixture, tap bottles
 * by id and read the effect from the bottle, the monster and the host's storage. A bottle's id is
 * also the index of its upgrade in the monster's Upgrades array. Buying and using are separate
 * taps: the first unlocks a locked bottle, the next one wears its upgrade.
 */
using Plovar.Game.Upgrades;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Upgrades;

public sealed class MixtureTests
{
    /// <summary>
    /// Both limits are exclusive: 0.4 seconds fails against a limit of 0.4, and 30 pixels fails
    /// against 30, while 0.39 seconds with 29.9 pixels passes. Holding still does not rescue a
    /// press of one second.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 5f, true)]
    [InlineData(0.4f, 5f, false)]
    [InlineData(0.39f, 30f, false)]
    [InlineData(0.39f, 29.9f, true)]
    [InlineData(1f, 0f, false)]
    public void A_press_is_a_tap_only_when_shorter_than_the_tap_time_and_closer_than_the_tap_distance(float i_Seconds, float i_Pixels, bool i_IsTap) =>
        Assert.Equal(i_IsTap, Mixture.IsTap(i_Seconds, i_Pixels, 0.4f, 30f));

    [Fact]
    public void The_first_list_centres_the_second_bottle_and_free_bottles_unlock_into_storage()
    {
        using var scene = new UpgradeSceneFixture(1);
        Assert.Equal(1, scene.List.m_ScrollSnap!.CenteredPanel);
        Assert.Equal(1, scene.List.m_ActiveMixtureId);
        var monster = scene.Monster;
        var caption = scene.Manager.GetComponentInChildren<MixtureCaption>(true)!;
        Assert.Equal(monster.Upgrades[1].DisplayName.ToUpperInvariant(), caption.m_Text!.text);
        for (var i = 0; i < monster.Upgrades.Length; i++)
        {
            // Free bottles must be unlocked both on the bottle and in storage, and priced ones in
            // neither.
            var free = monster.Upgrades[i].MixtureData!.Price == 0;
            Assert.Equal(free, scene.Bottle(i).IsUnlocked);
            Assert.Equal(free, scene.Host.Storage.IsMixtureUnlocked(monster.MonsterType, i));
        }
        // The raw key is the monster type, an underscore and the upgrade index, with 1 for
        // unlocked. The check relies on upgrade 0 being free.
        Assert.Equal(1, scene.Host.Prefs.GetInt($"{monster.MonsterType}_0", 0));
    }

    [Fact]
    public void A_locked_bottle_is_bought_with_exactly_its_price_and_a_second_tap_uses_it()
    {
        using var scene = new UpgradeSceneFixture(1);
        var id = scene.List.Mixtures.First(m => !m!.IsUnlocked)!.Id;
        var price = scene.Bottle(id).MixtureData!.Price;
        // One coin short: the tap must neither unlock the bottle nor take any coins.
        scene.Host.Storage.CoinsAmount = price - 1;
        scene.Tap(id);
        Assert.False(scene.Bottle(id).IsUnlocked);
        Assert.Equal(price - 1, scene.Host.Storage.CoinsAmount);

        scene.Host.Storage.CoinsAmount = price;
        var previews = new List<(int, bool)>();
        // OnSelect is static, so the recorder is removed in the finally block. The purchase must
        // raise it with the bottle's id and true; other calls in between are tolerated.
        Mixture.MixtureEvent record = (i, f) => previews.Add((i, f));
        Mixture.OnSelect += record;
        try { scene.Tap(id); }
        finally { Mixture.OnSelect -= record; }
        Assert.True(scene.Bottle(id).IsUnlocked);
        Assert.False(scene.Bottle(id).IsUsed);
        Assert.Equal(0, scene.Host.Storage.CoinsAmount);
        Assert.True(scene.Host.Storage.IsMixtureUnlocked(scene.Monster.MonsterType, id));
        Assert.Contains((id, true), previews);

        scene.Tap(id);
        Assert.True(scene.Bottle(id).IsUsed);
        // CurrentUpgrades is keyed by body part and gives the id of the upgrade worn there.
        Assert.Equal(id, scene.Monster.CurrentUpgrades[scene.Monster.Upgrades[id].BodyPartType]);
    }

    [Fact]
    public void Using_a_mixture_tints_the_machine_water_with_the_upgrade_colour()
    {
        using var scene = new UpgradeSceneFixture(1);
        var id = scene.List.Mixtures.First(m => m!.IsUnlocked)!.Id;
        var colour = scene.Bottle(id).MixtureData!.UpgradeWaterColor;
        scene.Tap(id);
        var water = scene.Monster.m_MergingMachine!.WaterColor;
        Assert.Equal(colour.r, water.r, 2);
        Assert.Equal(colour.b, water.b, 2);
        // Alpha only has to pass a threshold, because the water need not take over the colour's
        // own transparency.
        Assert.True(water.a > 0.5f);
    }

    [Fact]
    public void Tapping_an_unlocked_bottle_holds_the_carousel_still_while_the_upgrade_grows()
    {
        using var scene = new UpgradeSceneFixture(1);
        var id = scene.List.Mixtures.First(m => m!.IsUnlocked)!.Id;
        scene.Bottle(id).Tap();
        // A single step looks at the scene while the upgrade is still growing. The wait after it
        // covers the configured total duration plus a margin of 0.1 seconds.
        scene.Host.Step(1);
        Assert.False(scene.Manager.m_TargetImage!.enabled);
        scene.Host.StepSeconds(GameConfig.Instance!.Customization.Upgrades.UpgradeTotalDuration + 0.1f);
        Assert.True(scene.Manager.m_TargetImage.enabled);
        // A locked bottle leaves the surface alone.
        var locked = scene.List.Mixtures.First(m => !m!.IsUnlocked)!;
        locked.Tap();
        scene.Host.Step(1);
        Assert.True(scene.Manager.m_TargetImage.enabled);
    }

    [Fact]
    public void During_the_upgrade_tutorial_only_the_pointed_bottle_reacts_and_swiping_waits_for_it()
    {
        using var scene = new UpgradeSceneFixture(1, i_TutorialDone: false);
        var list = scene.List;
        var target = list.m_TutorialUpgradeId;
        Assert.False(list.m_ScrollRect!.enabled);
        Assert.False(scene.Manager.m_ScrollRect!.enabled);
        Assert.True(list.m_UpgradeTutorial!.gameObject.activeSelf);
        // Picks a bottle that is certain to differ from the target: bottle 2 when the target is 0,
        // otherwise bottle 0.
        var other = target == 0 ? 2 : 0;
        scene.Tap(other);
        Assert.False(scene.Bottle(other).IsUsed);
        Assert.False(scene.Host.Storage.IsUpgradeTutorialShown);

        // One tap is enough to use the target, so it must already be unlocked. Using it records
        // the tutorial as shown and gives back both scroll areas, the bottle list's and the
        // manager's.
        scene.Tap(target);
        Assert.True(scene.Bottle(target).IsUsed);
        Assert.True(scene.Host.Storage.IsUpgradeTutorialShown);
        Assert.True(list.m_ScrollRect.enabled);
        Assert.True(scene.Manager.m_ScrollRect.enabled);
        Assert.False(list.m_UpgradeTutorial.gameObject.activeSelf);
    }
}
