using System.Numerics;
using Plovar.Game.Cameras;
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
        race.Host.StepSeconds(GameConfig.Instance!.Customization.LevelSequence.WaitUntilActivatesGameCamera + 0.1f);
        Assert.Equal(CameraSwitcher.eCameraState.Stand, switcher.CurrentState);
        race.StartRace();
        race.Host.Step(2);
        Assert.Equal(CameraSwitcher.eCameraState.Run, switcher.CurrentState);

        var rig = CameraManager.Instance.transform;
        var last = rig.position;
        race.Host.StepUntil(() =>
        {
            var p = rig.position;
            // Smooth: never a jump bigger than a fast racer covers in a frame, several times over.
            Assert.True(Vector3.Distance(p, last) < 1f, $"the camera jumped {Vector3.Distance(p, last)}");
            last = p;
            var player = race.Player.transform.position;
            var toPlayer = player - p;
            Assert.InRange(toPlayer.Length(), 4f, 14f);
            Assert.True(Vector3.Dot(Vector3.Normalize(toPlayer), CameraManager.Instance.MainCamera!.transform.forward) > 0.6f, "the player stays in view");
            return race.Host.Frames > 60 * 25;
        }, 60 * 30, "a while of racing");
    }
}
