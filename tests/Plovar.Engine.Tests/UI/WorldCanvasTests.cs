/*
 * Checks that a canvas placed in the world keeps its transform, takes pointer hits through a
 * camera and maps screen points both ways. WorldCanvas builds a small canvas viewed by FlatCamera,
 * whose plain scale of 100 pixels per world unit lets the expected points be worked out by hand.
 * The last test uses a real perspective view through the main camera instead. Hits go through the
 * base class's event system, which the screen canvas shares.
 */
using System.Numerics;
using Plovar.Engine.Rendering;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

public sealed class WorldCanvasTests : UITestBase
{
    /// <summary>Looks along +Z from z = -10; one world unit is 100 pixels, the screen's bottom-left at the origin.</summary>
    sealed class FlatCamera : IUIViewCamera
    {
        public bool ScreenPointToRay(Vector2 p, out Vector3 origin, out Vector3 direction)
        {
            // Rays are parallel: pixel (500, 500) starts at (5, 5, -10) and meets the plane z = 2
            // at (5, 5, 2).
            origin = new Vector3(p / 100f, -10f);
            direction = Vector3.UnitZ;
            return true;
        }

        public bool WorldToScreenPoint(Vector3 world, out Vector2 screen)
        {
            screen = new Vector2(world.X, world.Y) * 100f;
            // The screen point is filled in either way; the result is false for points on or
            // behind the camera's plane.
            return world.Z > -10f;
        }
    }

    Canvas WorldCanvas(Vector3 position)
    {
        var go = new GameObject("World Canvas");
        go.transform.position = position;
        go.transform.localScale = new Vector3(0.01f);
        // At a scale of 0.01 the 400 x 200 rectangle covers 4 x 2 world units.
        RectTransform.Of(go).sizeDelta = new Vector2(400, 200);
        // Added as a screen canvas first, as a builder would: switching keeps the placement and size.
        var c = go.AddComponent<Canvas>();
        c.renderMode = RenderMode.WorldSpace;
        c.worldCamera = new FlatCamera();
        return c;
    }

    [Fact]
    public void A_world_canvas_stays_where_its_transform_put_it_and_sizes_by_its_rectangle()
    {
        var c = WorldCanvas(new Vector3(5, 5, 2));
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector3(5, 5, 2), c.transform.position);
        Assert.Equal(1f, c.scaleFactor);
        Span<Vector3> corners = stackalloc Vector3[4];
        c.rectTransform.GetWorldCorners(corners);
        // Corner 0 is the bottom left, (5 - 2, 5 - 1), and corner 2 the top right, (5 + 2, 5 + 1).
        Assert.True(Vector3.Distance(new Vector3(3, 4, 2), corners[0]) < 1e-4f, corners[0].ToString());
        Assert.True(Vector3.Distance(new Vector3(7, 6, 2), corners[2]) < 1e-4f, corners[2].ToString());
    }

    [Fact]
    public void The_pointer_hits_world_canvas_elements_through_the_canvas_camera()
    {
        var c = WorldCanvas(new Vector3(5, 5, 2));
        var button = Target(c.transform, "Button", new Vector2(100, 0), new Vector2(100, 100));
        // Element centre: canvas centre (5, 5) plus 100 units at 0.01 = (6, 5) -> pixels (600, 500).
        Click(new Vector2(600, 500));
        Assert.Contains("click", button.Log);
        // The button covers pixels 550 to 650 across, so the canvas centre at (500, 500) lies
        // outside it, and a bare canvas is no hit target.
        Assert.False(m_Events.Raycast(new Vector2(500, 500)).isValid);
    }

    [Fact]
    public void A_screen_canvas_above_is_hit_before_a_world_canvas_below()
    {
        var world = WorldCanvas(new Vector3(5, 5, 2));
        // The screen canvas has order 0. Both targets cover pixel (500, 500), so hiding the front
        // one must reveal the one behind.
        world.sortingOrder = -1;
        var behind = Target(world.transform, "Behind", Vector2.Zero, new Vector2(400, 200));
        var front = Target(m_Canvas.transform, "Front", Vector2.Zero, new Vector2(1080, 1920));
        Assert.Same(front.gameObject, m_Events.Raycast(new Vector2(500, 500)).gameObject);
        front.gameObject.SetActive(false);
        Assert.Same(behind.gameObject, m_Events.Raycast(new Vector2(500, 500)).gameObject);
    }

    [Fact]
    public void Without_any_camera_a_world_canvas_takes_no_hits()
    {
        var c = WorldCanvas(new Vector3(5, 5, 2));
        c.worldCamera = null;
        var previous = UIViewCamera.mainCameraProvider;
        // The provider is static and outlives the scene, so the finally block must put it back for
        // later tests.
        UIViewCamera.mainCameraProvider = null;
        try
        {
            Target(c.transform, "T", Vector2.Zero, new Vector2(400, 200));
            Assert.False(m_Events.Raycast(new Vector2(500, 500)).isValid);
        }
        finally { UIViewCamera.mainCameraProvider = previous; }
    }

    [Fact]
    public void A_screen_point_maps_into_a_world_element_and_back()
    {
        var c = WorldCanvas(new Vector3(5, 5, 2));
        var e = Element(c.transform, "E", Vector2.Zero, new Vector2(100, 100));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(e, new Vector2(520, 530), out var local));
        // Pixel (520, 530) is world (5.2, 5.3), which is (0.2, 0.3) from the centre, or (20, 30)
        // units at 0.01.
        Assert.True(Vector2.Distance(new Vector2(20, 30), local) < 1e-2f, local.ToString());
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(e, new Vector2(520, 530)));
    }

    [Fact]
    public void With_no_camera_of_its_own_a_world_canvas_is_hit_through_the_main_camera()
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 3f, -8f);
        cam.transform.LookAt(new Vector3(0f, 2f, 4f));
        var camera = cam.AddComponent<Camera>();
        var c = WorldCanvas(new Vector3(0f, 2f, 4f));
        c.worldCamera = null;
        // Set off centre, spanning -175 to -25 units across, so a click that merely landed on the
        // canvas centre would miss it.
        var sign = Target(c.transform, "Sign", new Vector2(-100, 0), new Vector2(150, 100));
        Canvas.ForceUpdateCanvases();
        // The click point comes from the camera's own projection, so the hit test has to invert
        // that projection to find the sign.
        var seen = camera.WorldToScreenPoint(sign.transform.position);
        Click(new Vector2(seen.X, seen.Y));
        Assert.Contains("click", sign.Log);
        Assert.True(RectTransformUtility.WorldToScreenPoint(sign.transform.position, out var back, onScreenCanvas: false));
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), back) < 0.01f);
    }
}
