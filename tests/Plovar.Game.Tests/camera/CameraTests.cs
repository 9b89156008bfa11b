/*
 * Checks the pinch zoom, the camera states around the start of a race, and how the chase camera
 * follows the player. Each test creates its own race fixture and reaches the camera through static
 * Instance properties, so these are read only after the fixture exists. The zoom tests call the
 * pinch handler directly with a delta, while the chase tests step the host and measure the camera
 * against the player or the road ahead.
 */
using System.Numerics;
using Plovar.Game.Cameras;
using Plovar.Game.LevelContent;
using Plovar.Game.Tests.Level;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Camera;

public sealed class CameraTests
{
    [Fact]
    public void A_pinch_out_widens_the_view_by_the_sensitivity_and_never_past_the_limit()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var manager = CameraManager.Instance;
        Assert.True(manager.IsListening);
        var camera = manager.MainCamera!;
        camera.fieldOfView = 60f;
        // The expected values amount to 20 degrees per unit of pinch: 60 + 10 = 70. The next pinch
        // would reach 130 and stops at 90, and the last would reach -110 and stops at 25.
        manager.onTouchZoomDelta(0.5f);
        Assert.Equal(70f, camera.fieldOfView, 3);
        manager.onTouchZoomDelta(3f);
        Assert.Equal(90f, camera.fieldOfView, 3);
        manager.onTouchZoomDelta(-10f);
        Assert.Equal(25f, camera.fieldOfView, 3);
    }

    [Fact]
    public void Pinching_outside_a_race_changes_nothing()
    {
        using var race = new RaceFixture();
        var manager = CameraManager.Instance;
        var camera = manager.MainCamera!;
        var before = camera.fieldOfView;
        // The handler is called directly although no race was started, so ignoring the pinch
        // cannot depend on being unsubscribed.
        manager.onTouchZoomDelta(0.5f);
        Assert.Equal(before, camera.fieldOfView);
    }

    [Fact]
    public void Without_a_zoom_kind_the_manager_does_not_listen_to_pinches()
    {
        using var race = new RaceFixture(i_EditContent: dir => Characters.InputTests.EditConfig(dir, "\"ZoomType\": \"Perspective\"", "\"ZoomType\": 0"));
        Assert.False(CameraManager.Instance.IsListening);
    }

    [Fact]
    public void The_camera_shows_the_start_line_then_follows_the_player_smoothly_once_it_runs()
    {
        using var race = new RaceFixture();
        var switcher = CameraSwitcher.Instance;
        race.Host.Step(2);
        Assert.Equal(CameraSwitcher.eCameraState.StandDefault, switcher.CurrentState);
        // The switch to the start-line camera waits for a configured time, so the test steps by
        // that value plus a small margin.
        race.Host.StepSeconds(GameConfig.Instance!.Customization.LevelSequence.WaitUntilActivatesGameCamera + 0.1f);
        Assert.Equal(CameraSwitcher.eCameraState.Stand, switcher.CurrentState);
        race.StartRace();
        race.Host.Step(2);
        Assert.Equal(CameraSwitcher.eCameraState.Run, switcher.CurrentState);

        var rig = CameraManager.Instance.transform;
        var last = rig.position;
        // The condition doubles as a check made on every frame. It becomes true only once the
        // host's frame count passes 1500, 25 seconds at 60 frames a second, below the limit of
        // 1800.
        race.Host.StepUntil(() =>
        {
            var p = rig.position;
            // Smooth: never a jump bigger than a fast racer covers in a frame, several times over.
            Assert.True(Vector3.Distance(p, last) < 1f, $"the camera jumped {Vector3.Distance(p, last)}");
            last = p;
            var player = race.Player.transform.position;
            var toPlayer = player - p;
            Assert.InRange(toPlayer.Length(), 4f, 14f);
            // A dot product above 0.6 keeps the player within about 53 degrees of the view
            // direction.
            Assert.True(Vector3.Dot(Vector3.Normalize(toPlayer), CameraManager.Instance.MainCamera!.transform.forward) > 0.6f, "the player stays in view");
            return race.Host.Frames > 60 * 25;
        }, 60 * 30, "a while of racing");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void On_a_bend_the_chase_camera_looks_down_the_road_ahead(int i_Side)
    {
        using var race = new RaceFixture();
        race.StartRace();
        var player = race.Player;
        race.Park(player);
        // The first bend of the level that turns that way.
        var bend = -1;
        var pieces = race.Level.RoadOrder;
        var data = race.Level.RoadOrderKinds;
        for (var i = 0; i < pieces.Count && bend < 0; i++)
        {
            SplineKit.At(pieces[i], 0f, out _, out var t0);
            SplineKit.At(pieces[i], SplineKit.Length(pieces[i]), out _, out var t1);
            // The cross product of the start and end directions on the ground tells the side of
            // the turn by its sign. From straight along Z to straight along X it is 0 x 0 - 1 x 1
            // = -1, which matches side 1. The -0.3 threshold skips pieces that barely turn.
            var turn = t0.X * t1.Z - t0.Z * t1.X;
            if (data[i] == eRoadPieceKind.Road && turn * i_Side < -0.3f) bend = i;
        }
        Assert.True(bend >= 0, "level 1 has a bend each way");
        race.Place(player, pieces[bend], 2f);

        var camera = CameraManager.Instance.MainCamera!.transform;
        var worst = 0f;
        // Once the camera has caught up with the placed racer, over a second of the bend.
        for (var f = 0; f < 150; f++)
        {
            race.Host.Step();
            // The first 90 frames let the camera settle after the racer was placed; the remaining
            // 60 are measured.
            if (f < 90) continue;
            var (spline, distance) = race.RoadAt(player.transform.position);
            // The position is converted to a distance along the whole level, so the point 12 units
            // ahead may lie on a later piece.
            Assert.True(race.Level.TryGetRoadPoint(race.Level.RoadDistance(spline, distance) + 12f, out var ahead));
            var toAhead = ahead - camera.position;
            var a = new Vector2(camera.forward.X, camera.forward.Z);
            var b = new Vector2(toAhead.X, toAhead.Z);
            // Heights were dropped above, so only the heading counts. Rounding can push the dot
            // product just past 1, where Acos returns NaN, hence the clamp.
            var angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
            worst = MathF.Max(worst, angle);
        }
        // The road 12 units ahead stays near the middle of the view.
        Assert.True(worst < 5f, $"the road ahead drifts {worst:0.0} degrees off the view's centre");
    }
}
