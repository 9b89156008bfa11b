/*
 * Runs the game's haptics through a test host and checks when one plays, which kind plays and how
 * it shows on screen. The first class records kinds through the static OnHapticPlayed event, so
 * what it counts has already passed the cool-down and both switches. The second reads the haptics
 * player directly: PlayCount, LastKind, StrengthOf and the shake of the main camera. Time moves
 * only when a test steps the host, so every gap between two haptics is a fixed number of frames.
 */
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Core;

public sealed class HapticsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so a haptic played while the host is
    /// being built would not reach m_Played.
    /// </summary>
    readonly GameHost m_Host = new();
    readonly List<HapticTypes> m_Played = new();

    public HapticsTests() => HapticManager.OnHapticPlayed += Played;

    /// <summary>
    /// The event is static and outlives the test object. Without the unsubscribe, haptics of later
    /// tests would still be added to this instance's list.
    /// </summary>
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
        // Only three frames after the first haptic, so this one falls inside the cool-down and
        // leaves no entry in m_Played.
        haptics.PlayDestroyWall();
        // Seven frames now separate the first haptic from the next. That is long enough only if
        // the dropped call did not start the cool-down again.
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
        // The reset comes in the same frame as the first haptic, while the cool-down is certainly
        // running. If the reset stopped the timer without lifting the block, the later haptic
        // would be lost and the count would stay at 1.
        m_Host.GameManager.ResetGame();
        m_Host.StepSeconds(0.2f);
        haptics.PlayFaceWall();
        Assert.Equal(2, m_Played.Count);
    }

    /// <summary>
    /// The two switches combine as a logical AND: each is turned off once with the other on, and
    /// either one alone is enough to silence the haptic.
    /// </summary>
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

public sealed class HapticKindTests : IDisposable
{
    /// <summary>
    /// Nullable because the mapping and strength tests call static methods and need no host;
    /// Dispose then has nothing to release.
    /// </summary>
    GameHost? m_Host;

    public void Dispose() => m_Host?.Dispose();

    /// <summary>
    /// Values 0 to 6 keep their kind, while 7, 9 and -1 all become Success. A C# enum cast accepts
    /// any integer, so the mapping itself has to catch values outside the range.
    /// </summary>
    [Theory]
    [InlineData(0, HapticTypes.Selection)]
    [InlineData(4, HapticTypes.LightImpact)]
    [InlineData(6, HapticTypes.HeavyImpact)]
    [InlineData(7, HapticTypes.Success)]
    [InlineData(9, HapticTypes.Success)]
    [InlineData(-1, HapticTypes.Success)]
    public void The_seven_kind_form_keeps_kinds_below_seven_and_plays_anything_else_as_success(int value, HapticTypes expected)
    {
        Assert.Equal(expected, HapticManager.MapSevenKind((Taptics.HapticTypes)value));
    }

    [Fact]
    public void A_selection_shakes_least_and_a_heavy_impact_most()
    {
        // None is left out because its strength is 0, which would take the minimum from Selection
        // and fail the lower bound of 0.01.
        var kinds = Enum.GetValues<HapticTypes>().Where(k => k != HapticTypes.None).ToList();
        var strengths = kinds.Select(Plovar.Services.Haptics.HapticsPlayer.StrengthOf).ToList();
        Assert.Equal(strengths.Min(), Plovar.Services.Haptics.HapticsPlayer.StrengthOf(HapticTypes.Selection));
        Assert.Equal(strengths.Max(), Plovar.Services.Haptics.HapticsPlayer.StrengthOf(HapticTypes.HeavyImpact));
        Assert.All(strengths, s => Assert.InRange(s, 0.01f, 1f));
        Assert.Equal(0f, Plovar.Services.Haptics.HapticsPlayer.StrengthOf(HapticTypes.None));
    }

    [Fact]
    public void A_haptic_through_the_gate_shakes_the_main_camera_briefly_and_one_refused_does_not()
    {
        var host = m_Host = new GameHost();
        host.Step(2);
        var camera = Plovar.Game.Cameras.CameraManager.Instance.MainCamera!.transform;
        // The resting position is read after two frames and before any haptic, and the later
        // checks compare with it exactly. The shake must therefore put the camera back precisely,
        // not just close to it.
        var rest = camera.localPosition;
        var haptics = host.Managers.HapticManager!;

        host.Storage.IsVibrationOn = false;
        haptics.Haptic(HapticTypes.HeavyImpact, false, true);
        host.Step();
        // A refused haptic must leave no trace in either place: the camera has not moved and the
        // player has counted nothing.
        Assert.Equal(rest, camera.localPosition);
        Assert.Equal(0, haptics.Player.PlayCount);

        host.Storage.IsVibrationOn = true;
        haptics.Haptic(HapticTypes.HeavyImpact, false, true);
        host.Step();
        Assert.NotEqual(rest, camera.localPosition);
        // Half a second is the upper limit for the shake; by then the offset has to be gone.
        host.StepSeconds(0.5f);
        Assert.Equal(rest, camera.localPosition);
        Assert.Equal(HapticTypes.HeavyImpact, haptics.Player.LastKind);
    }

    [Fact]
    public void The_plain_vibration_skips_the_gate()
    {
        var host = m_Host = new GameHost();
        // With the build switch off a normal haptic would be refused, so a play count of 1 shows
        // that this call reaches the player without asking the gate.
        host.Managers.IsHapticEnabled = false;
        host.Managers.HapticManager!.DummyFunction();
        Assert.Equal(1, host.Managers.HapticManager.Player.PlayCount);
    }

    [Fact]
    public void The_haptics_tab_opens_a_demo_of_ten_buttons_named_after_the_kinds_in_order()
    {
        var host = m_Host = new GameHost(new GameHostOptions { Dev = true });
        host.Step();
        // The demo starts inactive, so the search has to include inactive objects to find it
        // before the tab is pressed.
        var demo = host.Scene.FindObjectOfType<HapticsDemo>(includeInactive: true)!;
        Assert.False(demo.gameObject.activeInHierarchy);
        Plovar.Engine.GameObject.Find("Haptics Tab")!.GetComponent<Plovar.Engine.UI.Button>()!.Press();
        host.Step();
        Assert.True(demo.gameObject.activeInHierarchy);

        var buttons = demo.GetComponentsInChildren<Plovar.Engine.UI.Button>(true);
        Assert.Equal(Enum.GetNames<HapticTypes>(), buttons.Select(b => b.GetComponentInChildren<Plovar.Engine.UI.Text>(true)!.text));
        // Buttons follow the order of the enum names, so index 5 must play MediumImpact. This ties
        // a button's action to its label, not only the label to the enum.
        buttons[5].Press();
        Assert.Equal(HapticTypes.MediumImpact, host.Managers.HapticManager!.Player.LastKind);
    }
}
