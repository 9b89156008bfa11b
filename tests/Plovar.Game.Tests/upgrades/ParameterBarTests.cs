/*
 * Checks the three coloured fills of the parameter bars, for values set directly, for the centred
 * bottle's preview and for a bottle that gives none. Yellow shows the smaller of the current and
 * new values, green the new value on a gain, and red the current value on a loss. The scene tests
 * work out the expected fills from the monster's parameters, clamp them to 0 to 1, and step the
 * host long enough for the bars to settle before reading them.
 */
using Plovar.Game.Upgrades;

namespace Plovar.Game.Tests.Upgrades;

public sealed class ParameterBarTests
{
    static (float yellow, float green, float red) Bar(ParameterDisplayer i_Bar) =>
        (i_Bar.m_FillYellow!.value, i_Bar.m_FillGreen!.value, i_Bar.m_FillRed!.value);

    /// <summary>
    /// Going from 0.3 to 0.6 gives yellow 0.3 and green 0.6; going from 0.6 to 0.35 gives yellow
    /// 0.35 and red 0.6. Equal values take the loss branch, so red equals yellow.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.6f, 0.3f, 0.6f, 0f)]
    [InlineData(0.6f, 0.35f, 0.35f, 0f, 0.6f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0.5f)]
    public void A_preview_shows_the_kept_part_in_yellow_a_gain_in_green_and_a_loss_in_red(float i_Current, float i_New, float i_Yellow, float i_Green, float i_Red)
    {
        using var scene = new UpgradeSceneFixture(1);
        var bar = scene.Stand.ParametersController!.Displayers[eParameterType.Speed];
        bar.UpdateValue(i_Current, i_New, false);
        Assert.Equal((i_Yellow, i_Green, i_Red), Bar(bar));
        bar.ResetValue(i_Current, false);
        Assert.Equal(i_Current, bar.m_FillYellow!.value);
        // After a reset green and red need not be zero; they only must not reach past yellow.
        Assert.True(bar.m_FillGreen!.value <= i_Current + 1e-5f && bar.m_FillRed!.value <= i_Current + 1e-5f);
    }

    [Fact]
    public void The_centred_bottle_previews_its_change_and_a_swap_on_the_same_body_part_previews_the_difference()
    {
        using var scene = new UpgradeSceneFixture(1);
        var monster = scene.Monster;
        var panel = scene.Stand.ParametersController!;
        var centred = scene.List.ActiveMixture!;
        var delta = monster.Upgrades[centred.Id].UpgradeData;
        scene.Host.StepSeconds(1f);
        var c = monster.CurrentParameters;
        foreach (var (type, bar) in panel.Displayers)
        {
            var now = c.Get(type);
            var after = now + delta.Get(type);
            var (yellow, green, red) = Bar(bar);
            Assert.Equal(Math.Clamp(Math.Min(now, after), 0f, 1f), yellow, 3);
            // With no change in a parameter neither line applies, and only yellow is checked.
            if (after > now) Assert.Equal(Math.Clamp(after, 0f, 1f), green, 3);
            if (after < now) Assert.Equal(Math.Clamp(now, 0f, 1f), red, 3);
        }

        // Wear another piece on that body part, then centre the bottle again: the preview is the swap.
        var part = monster.Upgrades[centred.Id].BodyPartType;
        var rival = monster.Upgrades.First(u => u.BodyPartType == part && u.Id != centred.Id);
        monster.PerformUpgrade(rival.Id);
        scene.Host.StepSeconds(1f);
        // No bottle has the id -1, so the bottle in the centre counts as newly centred and is
        // previewed again.
        scene.List.m_ActiveMixtureId = -1;
        scene.Host.StepSeconds(1f);
        var speed = panel.Displayers[eParameterType.Speed];
        var nowSpeed = monster.CurrentParameters.Speed;
        // A swap takes the rival's share out before adding the centred bottle's. With a speed of
        // 0.5, a rival's 0.1 and a new 0.3, the preview is 0.7: yellow 0.5 and green 0.7.
        var swapped = nowSpeed - rival.UpgradeData.Speed + delta.Speed;
        var expected = swapped > nowSpeed ? (Math.Clamp(nowSpeed, 0f, 1f), Math.Clamp(swapped, 0f, 1f)) : (Math.Clamp(swapped, 0f, 1f), 0f);
        Assert.Equal(expected.Item1, speed.m_FillYellow!.value, 3);
        Assert.Equal(expected.Item2, speed.m_FillGreen!.value, 3);
    }

    [Fact]
    public void A_locked_or_used_bottle_snaps_the_bars_back_to_the_monster()
    {
        using var scene = new UpgradeSceneFixture(1);
        var locked = scene.List.Mixtures.First(m => !m!.IsUnlocked)!;
        // The panel index is the bottle id. Although this bottle is centred, the bars must show
        // the monster's present values.
        scene.List.m_ScrollSnap!.GoToPanel(locked.Id);
        scene.Host.StepSeconds(1.2f);
        foreach (var (type, bar) in scene.Stand.ParametersController!.Displayers)
        {
            Assert.Equal(Math.Clamp(scene.Monster.CurrentParameters.Get(type), 0f, 1f), bar.m_FillYellow!.value, 3);
            Assert.True(bar.m_FillGreen!.value <= bar.m_FillYellow.value + 1e-4f);
        }
    }
}
