/*
 * Checks the mapping between world, viewport and screen points, the choice of the main camera, and
 * how world canvases reach it. The constructor fixes a 400 by 800 screen before each test, since
 * xUnit builds a new instance per test and the screen size is shared static state that one test
 * changes. Expected numbers come from that size together with the helper's 90 degree view or its
 * orthographic half height of 4. Disposing the scene ends each test's objects, which the main
 * camera checks depend on.
 */
using System.Numerics;
using Plovar.Engine.Rendering;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };

    public CameraTests() => Screen.SetSize(400, 800, 0f);
    public void Dispose() => m_Scene.Dispose();

    static Camera MakeCamera(string name = "cam", string tag = "Untagged", bool orthographic = false)
    {
        var go = new GameObject(name) { tag = tag };
        return go.AddComponent(new Camera { orthographic = orthographic, orthographicSize = 4f, fieldOfView = 90f });
    }

    /// <summary>
    /// The camera looks along +Z and screen Y grows upwards. At 10 units away the view is 20 tall
    /// and, with aspect 0.5, 10 wide, so x = 2 lands at 200 + 2 / 5 * 200 = 280. Z carries the
    /// distance along the view, so it turns negative behind the camera.
    /// </summary>
    [Fact]
    public void Points_ahead_right_and_above_land_in_the_centre_right_and_top_of_the_screen()
    {
        var cam = MakeCamera();
        cam.transform.position = new Vector3(0, 1, -10);

        var centre = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.Equal(200f, centre.X, 3);
        Assert.Equal(400f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(2, 1, 0)).X > 200f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 3, 0)).Y > 400f);
        // 90 degrees tall: 10 units away, the top edge is 10 units up.
        Assert.Equal(800f, cam.WorldToScreenPoint(new Vector3(0, 11, 0)).Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, -20)).Z < 0f);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 30f, -60f, 10f)]
    [InlineData(true, 0f, 45f, 0f)]
    [InlineData(true, 20f, 200f, 5f)]
    public void Screen_points_turn_back_into_the_world_points_they_came_from(bool ortho, float pitch, float yaw, float roll)
    {
        var cam = MakeCamera(orthographic: ortho);
        cam.transform.position = new Vector3(3, 4, -5);
        cam.transform.rotation = Rotations.Euler(pitch, yaw, roll);
        var world = cam.transform.position + cam.transform.forward * 12f + cam.transform.right * 2f - cam.transform.up * 1.5f;
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The ray need not start at the camera, so the distance is measured from its own origin.
        // The dot product is a distance only because the direction has unit length.
        var t = Vector3.Dot(world - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(ray.GetPoint(t), world) < 1e-3f);
        Assert.Equal(1f, ray.direction.Length(), 4);
    }

    [Fact]
    public void An_orthographic_view_is_twice_its_size_tall_whatever_the_distance()
    {
        var cam = MakeCamera(orthographic: true);
        Assert.Equal(800f, cam.WorldToScreenPoint(new Vector3(0, 4, 50)).Y, 2);
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, -4, 3)).Y, 2);
        // Width follows the aspect: 400 / 800 of the height.
        Assert.Equal(400f, cam.WorldToScreenPoint(new Vector3(2, 0, 3)).X, 2);
    }

    [Fact]
    public void The_aspect_follows_the_screen_without_distorting_the_height()
    {
        // Point (1, 1, 5) sits 0.2 right of the centre at aspect 0.5 and 0.05 at aspect 2, a
        // quarter of it, while its height stays at 0.6.
        var cam = MakeCamera();
        var p = new Vector3(1, 1, 5);
        var before = cam.WorldToViewportPoint(p);
        Screen.SetSize(1600, 800, 0f);
        var after = cam.WorldToViewportPoint(p);
        Assert.Equal(2f, cam.aspect, 4);
        Assert.Equal(before.Y, after.Y, 4);
        Assert.Equal((before.X - 0.5f) / 4f, after.X - 0.5f, 4);
    }

    /// <summary>
    /// The order of steps matters: each one takes away the current winner by another route
    /// (disabled, inactive, destroyed), so the next in line must show. Between two tagged cameras
    /// the earlier one wins, and depth counts only when no tagged one is live.
    /// </summary>
    [Fact]
    public void Main_is_the_first_live_camera_tagged_main_else_the_lowest_depth()
    {
        Assert.Null(Camera.main);
        var a = MakeCamera("a");
        var b = MakeCamera("b");
        b.depth = -1f;
        Assert.Same(b, Camera.main);
        var tagged = MakeCamera("tagged", Camera.MainCameraTag);
        var tagged2 = MakeCamera("tagged2", Camera.MainCameraTag);
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(tagged2, Camera.main);
        tagged2.gameObject.SetActive(false);
        Assert.Same(b, Camera.main);
        EngineObject.DestroyImmediate(b.gameObject);
        Assert.Same(a, Camera.main);
    }

    [Fact]
    public void World_canvases_see_through_the_main_camera()
    {
        var cam = MakeCamera("main", Camera.MainCameraTag);
        cam.transform.position = new Vector3(0, 0, -10);
        var view = UIViewCamera.Resolve(null);
        Assert.Same(cam, view);
        Assert.True(view!.WorldToScreenPoint(Vector3.Zero, out var screen));
        Assert.Equal(new Vector2(200, 400), screen);
        // A point behind the camera is reported as a failure, unlike the camera's own method,
        // which returns a negative Z.
        Assert.False(view.WorldToScreenPoint(new Vector3(0, 0, -20), out _));
        Assert.True(view.ScreenPointToRay(new Vector2(200, 400), out var origin, out var dir));
        Assert.Equal(1f, Vector3.Dot(dir, Vector3.UnitZ), 4);
        // The ray starts on the near plane, not at the camera's position.
        Assert.Equal(-10f + cam.nearClipPlane, origin.Z, 4);
    }
}
