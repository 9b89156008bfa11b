/*
 * Tests the words on the dim start button, first as a plain function of the number of mixtures
 * left, then in a live scene where they follow pours and a move to a locked stand.
 */
using Plovar.Game.Upgrades;

namespace Plovar.Game.Tests.Upgrades;

public sealed class StartHintTests
{
    /// <summary>
    /// One mixture takes the singular, and zero and below share one text, since more bottles can be
    /// poured than are required.
    /// </summary>
    [Theory]
    [InlineData(3, "POUR 3 MIXTURES")]
    [InlineData(2, "POUR 2 MIXTURES")]
    [InlineData(1, "POUR 1 MIXTURE")]
    [InlineData(0, StartHint.Pouring)]
    [InlineData(-2, StartHint.Pouring)]
    public void The_dim_start_button_counts_down_the_mixtures_still_to_pour(int i_Remaining, string i_Words) =>
        Assert.Equal(i_Words, StartHint.Text(i_Remaining));

    [Fact]
    public void The_words_follow_the_stand_from_two_to_go_to_lit_and_a_locked_stand_names_its_level()
    {
        using var scene = new UpgradeSceneFixture(1, i_Coins: 100000);
        var hint = scene.Screen.m_StartHint!;
        var required = PlovarSDKSlim.GameConfig.Instance!.GamePlay.General.NumberOfUpgradesToStartLevel;
        Assert.True(required >= 1);
        Assert.True(hint.gameObject.activeInHierarchy);
        Assert.Equal(StartHint.Text(required), hint.text);
        var bottle = scene.List.Mixtures.First(m => m!.IsUnlocked)!;
        scene.Tap(bottle.Id);
        // When only one pour is required, this tap already completes the count, so the countdown
        // has no further number to check.
        if (required > 1) Assert.Equal(StartHint.Text(required - 1), hint.text);

        // At level 1 the second stand, which needs level 3, is the first locked one, so the hint
        // reads "LEVEL 3 UNLOCKS".
        var lockedStand = Array.FindIndex(scene.Manager.m_UpgradeScenes, s => !s.IsUnlocked);
        Assert.True(lockedStand >= 0, "a stand still locked at level 1");
        scene.GoToStand(lockedStand);
        Assert.Equal($"LEVEL {scene.Stand.RequiredLevel} UNLOCKS", hint.text);
    }
}
