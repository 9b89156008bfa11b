/*
 * Checks the feedback a player gets in a race: the bump at the road edge, the boost effects and
 * the sideways lean of the chase camera. A silent audio device that remembers played clips is
 * installed before each test, so sounds can be checked by clip name. Apart from the table for the
 * edge rule, the tests start a race, park the player, cause one event and step frames until its
 * effect can be read. The device is held in a static, so Dispose clears it after each test.
 */
using System.Numerics;
using Plovar.Engine.Audio;
using Plovar.Engine.Physics;
using Plovar.Game.Cameras;
using Plovar.Game.Characters;
using Plovar.Game.Objects;
using Plovar.Game.Tests.Level;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Characters;

/// <summary>What the player sees and hears of speed and steering in a race.</summary>
public sealed class RaceFeelTests : IDisposable
{
    readonly NullAudioDevice m_Device = new();

    public RaceFeelTests() => AudioDevice.Current = m_Device;

    public void Dispose() => AudioDevice.Current = null!;

    /// <summary>
    /// With road edges at -2 and 2 and a margin of 0.5, a racer is held at 1.5 on either side. The
    /// result is the side as 1 or -1, or 0 when the racer is off the margin, steers away or barely
    /// steers, or has no working input.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, true, 1)]     // held at the right margin, steering right
    [InlineData(-1.5f, -1f, true, -1)]  // held at the left margin, steering left
    [InlineData(1.5f, -1f, true, 0)]    // at the right margin but steering away
    [InlineData(0.4f, 1f, true, 0)]     // mid-road
    [InlineData(1.5f, 1f, false, 0)]    // no steering while the input does not work
    [InlineData(1.5f, 0.1f, true, 0)]   // barely steering
    public void A_racer_is_pressed_against_an_edge_only_when_held_at_its_margin_and_steering_on_into_it(float i_X, float i_Dir, bool i_Input, int i_Side) =>
        Assert.Equal(i_Side, RaceMath.EdgePressed(i_X, i_Dir, i_Input, -2f, 2f, 0.5f));

    [Fact]
    public void Steering_the_player_into_the_edge_bounces_it_back_with_dust_and_a_thud()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var player = race.Player;
        race.Park(player);
        var from = new Vector2(270f, 500f);
        race.Host.Press(from);
        var dust = player.m_EdgeDustVFX!;
        var sawDust = false;
        // Drags the pointer right by 12 a frame and stops at the first bump. The limit of 90
        // frames keeps a player who never reaches the edge from hanging the test.
        for (var f = 0; f < 90 && player.EdgeBumps == 0; f++)
        {
            from.X += 12f;
            race.Host.MovePointer(from);
            race.Host.Step();
        }
        // One more frame gives the dust time to emit particles before they are counted.
        race.Host.Step();
        sawDust = dust.particleCount > 0;
        race.Host.Release();
        Assert.True(player.EdgeBumps > 0, "the player reached the edge");
        Assert.True(sawDust, "dust where it hit");
        Assert.Contains("wall_bump", m_Device.played.Select(p => p.clip.name));
    }

    [Fact]
    public void A_boost_pad_pushes_the_camera_back_widens_the_view_and_whooshes_then_settles()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var player = race.Player;
        race.Park(player);
        // The view has to be steady before its width is taken as the baseline for both later
        // comparisons.
        race.Host.StepSeconds(1f);
        var camera = CameraManager.Instance.MainCamera!;
        var rig = CameraSwitcher.Instance.m_StateDrivenCamera!;
        var fov = camera.fieldOfView;
        var pad = race.Level.GetComponentsInChildren<Acceleration>()[0].GetComponent<BoxCollider>()!;
        // Earlier sounds are dropped, so a "boost" clip found below was played after the touch.
        m_Device.ClearHistory();

        // The contact is reported by hand, true for entering and false for leaving, so the player
        // need not drive onto the pad.
        player.BoostDetector!.Touch(pad, true);
        race.Host.StepSeconds(0.4f);
        Assert.Contains("boost", m_Device.played.Select(p => p.clip.name));
        Assert.True(rig.BoostLevel > 0.9f, $"push {rig.BoostLevel}");
        // After 0.4 s at least 80% of the extra width must be there, which allows for easing that
        // has not quite finished.
        Assert.True(camera.fieldOfView > fov + StateDrivenCamera.BoostWiden * 0.8f, $"view {camera.fieldOfView} from {fov}");
        var lines = race.Host.Scene.FindObjectOfType<SpeedLines>(includeInactive: true)!;
        Assert.Contains(lines.m_Lines, l => l.color.a > 0.2f);

        player.BoostDetector.Touch(pad, false);
        // No more pads down the road for this racer: only the settling is watched.
        player.BoostDetector.gameObject.SetActive(false);
        // Waits out the configured boost time plus 1.5 s for the camera to ease back to its
        // baseline.
        race.Host.StepSeconds(GameConfig.Instance!.GamePlay.Obstacles.Acceleration.AccelerationDuration + 1.5f);
        Assert.Equal(0f, rig.BoostLevel, 3);
        Assert.Equal(fov, camera.fieldOfView, 2);
    }

    [Fact]
    public void The_chase_camera_follows_only_a_share_of_the_players_sideways_place_on_the_road()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var player = race.Player;
        race.Park(player);
        var (spline, along) = race.RoadAt(player.transform.position);
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            race.Place(player, spline, along + 4f, x);
            // Gives the camera time to catch up after the jump to the new side.
            race.Host.StepSeconds(1.2f);
            // The place on the road is looked up again after the wait, so both offsets are
            // measured from the centre line beside the player's present position.
            var (s, d) = race.RoadAt(player.transform.position);
            var centre = RaceFixture.On(s, d, 0f, out var facing);
            var right = Vector3.Transform(Vector3.UnitX, facing);
            var camera = CameraManager.Instance.MainCamera!.transform.position;
            // Projecting onto the road's right-hand direction leaves only the sideways part, so
            // the camera's distance behind and above the player does not count.
            var playerSide = Vector3.Dot(player.transform.position - centre, right);
            var cameraSide = Vector3.Dot(camera - centre, right);
            // The camera leans towards the player's side, by well under its whole offset.
            Assert.True(MathF.Sign(cameraSide) == MathF.Sign(playerSide) || MathF.Abs(cameraSide) < 0.1f, $"camera {cameraSide} player {playerSide}");
            // With the player 1.5 off the centre, the camera may be at most 0.9 off it.
            Assert.True(MathF.Abs(cameraSide) < MathF.Abs(playerSide) * 0.6f, $"camera {cameraSide} player {playerSide}");
        }
    }
}
