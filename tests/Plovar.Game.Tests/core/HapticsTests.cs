using PlovarSDKSlim;

namespace Plovar.Game.Tests.Core;

public sealed class HapticsTests : IDisposable
{
    readonly GameHost m_Host = new();
    readonly List<HapticTypes> m_Played = new();

    public HapticsTests() => HapticManager.OnHapticPlayed += Played;

    public void Dispose()
    {
        HapticManager.OnHapticPlayed -= Played;
        m_Host.Dispose();
    }

    void Played(HapticTypes kind) => m_Played.Add(kind);

    [Fact]
    public void A_second_haptic_within_the_cool_down_is_dropped_and_one_after_it_plays()
    {
        var haptics = GameConfig.Instance.Haptics;
        m_Host.Step();
        haptics.PlayCollectCash();
        m_Host.Step(3);
        haptics.PlayDestroyWall();
        m_Host.Step(4);
        haptics.PlayLevelWin();

        Assert.Equal(new[] { HapticTypes.Selection, HapticTypes.Success }, m_Played);
    }

    [Fact]
    public void A_game_reset_inside_the_cool_down_does_not_leave_haptics_off()
    {
        var haptics = GameConfig.Instance.Haptics;
        m_Host.Step();
        haptics.PlayLevelWin();
        m_Host.GameManager.ResetGame();
        m_Host.StepSeconds(0.2f);
        haptics.PlayFaceWall();
        Assert.Equal(2, m_Played.Count);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_haptic_plays_only_with_both_the_build_switch_and_the_player_switch_on(bool buildSwitch, bool playerSwitch, int expected)
    {
        m_Host.Managers.IsHapticEnabled = buildSwitch;
        m_Host.Storage.IsVibrationOn = playerSwitch;
        m_Host.Managers.HapticManager!.Haptic(HapticTypes.HeavyImpact, false, true);
        Assert.Equal(expected, m_Played.Count);
    }
}
