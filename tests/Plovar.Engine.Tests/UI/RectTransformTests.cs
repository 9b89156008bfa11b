/*
 * Checks how anchors, pivot, anchored position and size delta turn into a rect and a place in the
 * world, and how changes made from either side stay in step. Most tests hang an element on the
 * canvas or on the 400 x 200 element from Parent, change one thing and read the rect, the
 * transform or the world corners. The canvas is 1080 x 1920 units and, at scale 1, its centre is
 * at (540, 960), which is where those numbers in the expected values come from. Corners are read
 * as bottom-left, top-left, top-right, bottom-right.
 */
using System.Numerics;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

public sealed class RectTransformTests : UITestBase
{
    RectTransform Parent()
    {
        // A 400 x 200 parent centred on the canvas, pivot at its centre.
        return Element(m_Canvas.transform, "Parent", Vector2.Zero, new Vector2(400, 200));
    }

    /// <summary>
    /// The rect is measured from the element's own pivot. In the last row the anchors span half of
    /// 400, so the width is 200 + 10 = 210. The pivot is the top-left corner, which puts the rect
    /// at (0, -60) and the pivot on the left anchor, 100 left of the parent's centre.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect, local position (from the parent's pivot)
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new Rect(-50, -25, 100, 50), Vector2.Zero },
        { new(0f), new(0f), new(0f), new(10, 20), new(100, 50), new Rect(0, 0, 100, 50), new(-190, -80) },
        { new(1f), new(1f), new(1f), new(-10, -20), new(100, 50), new Rect(-100, -50, 100, 50), new(190, 80) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -40), new Rect(-190, -80, 380, 160), Vector2.Zero },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0, 5), new(0, 30), new Rect(-200, 0, 400, 30), new(0, -95) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0f, 1f), Vector2.Zero, new(10, 60), new Rect(0, -60, 210, 60), new(-100, 0) },
    };

    [Theory, MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_give_the_rect_and_the_local_position(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect rect, Vector2 local)
    {
        var child = RectTransform.Create("Child", Parent().transform);
        child.Set(aMin, aMax, pivot, pos, size);
        Assert.Equal(rect, child.rect);
        Assert.Equal(local, new Vector2(child.transform.localPosition.X, child.transform.localPosition.Y));
    }

    /// <summary>
    /// The screen is half the canvas size in both directions, so canvas units are halved on the way
    /// to world corners. The anchor sits at the middle of the left edge, so x counts from 0.
    /// </summary>
    [Fact]
    public void World_corners_of_an_element_on_a_half_scale_canvas_are_in_screen_pixels()
    {
        Engine.Screen.SetSize(540, 960, 0f);
        var e = Element(m_Canvas.transform, "E", new Vector2(100, 0), new Vector2(200, 100), anchor: new Vector2(0f, 0.5f));
        var corners = new Vector3[4];
        e.GetWorldCorners(corners);
        // Canvas is 1080 x 1920 units drawn at 0.5: x from (100 - 100) / 2 to (100 + 100) / 2, y around 480.
        Assert.Equal(new Vector3(0, 455, 0), corners[0]);
        Assert.Equal(new Vector3(0, 505, 0), corners[1]);
        Assert.Equal(new Vector3(100, 505, 0), corners[2]);
        Assert.Equal(new Vector3(100, 455, 0), corners[3]);
    }

    /// <summary>
    /// Scale and rotation act about the pivot, here the element's centre. The comparison allows a
    /// small distance because a quarter turn computed in floats is not exact.
    /// </summary>
    [Fact]
    public void Corners_follow_the_scale_and_rotation_of_the_transform()
    {
        var e = Element(m_Canvas.transform, "E", Vector2.Zero, new Vector2(100, 50));
        e.transform.localScale = new Vector3(2f, 2f, 1f);
        e.transform.localRotation = Rotations.Euler(0, 0, 90);
        Span<Vector3> c = stackalloc Vector3[4];
        e.GetWorldCorners(c);
        // Bottom-left (-50, -25) doubled and turned a quarter anticlockwise: (50, -100) from the centre.
        Assert.True(Vector3.Distance(new Vector3(540 + 50, 960 - 100, 0), c[0]) < 1e-3f, c[0].ToString());
    }

    [Fact]
    public void Resizing_a_parent_moves_stretched_children_at_once()
    {
        var parent = Parent();
        var child = RectTransform.Create("Child", parent.transform);
        // Anchored to the parent's whole right edge, with the pivot on that edge: the width is
        // fixed at 50 and the height follows the parent.
        child.Set(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(50, 0));
        parent.sizeDelta = new Vector2(600, 200);
        // Its right edge stays on the parent's right edge, read straight from the transform.
        Assert.Equal(540 + 300, child.transform.position.X, 3);
        Assert.Equal(new Rect(-50, -100, 50, 200), child.rect);
    }

    [Fact]
    public void Moving_the_transform_directly_is_taken_into_the_anchored_position()
    {
        var e = Element(m_Canvas.transform, "E", new Vector2(10, 10), new Vector2(50, 50));
        e.transform.position = new Vector3(540 + 200, 960 - 100, 0);
        // (740, 860) minus the canvas centre (540, 960) gives (200, -100).
        Assert.Equal(new Vector2(200, -100), e.anchoredPosition);
        // Changing the size makes the element place itself again. A stale anchored position of
        // (10, 10) would throw it back to (550, 970).
        e.sizeDelta = new Vector2(80, 80);
        Assert.Equal(new Vector3(740, 860, 0), e.transform.position);
    }

    /// <summary>
    /// Passing false keeps the layout values and lets the world position change. B's bottom-left
    /// corner is at (740, 860), so an offset of (20, 30) from it ends at (760, 890).
    /// </summary>
    [Fact]
    public void Re_parenting_without_keeping_the_world_place_keeps_the_anchored_values()
    {
        var a = Element(m_Canvas.transform, "A", new Vector2(-300, 0), new Vector2(200, 200));
        var b = Element(m_Canvas.transform, "B", new Vector2(300, 0), new Vector2(200, 200));
        var e = Element(a.transform, "E", new Vector2(20, 30), new Vector2(10, 10), anchor: Vector2.Zero);
        e.transform.SetParent(b.transform, false);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(20, 30), e.anchoredPosition);
        Assert.Equal(new Vector3(540 + 300 - 100 + 20, 960 - 100 + 30, 0), e.transform.position);
    }

    [Fact]
    public void Re_parenting_that_keeps_the_world_place_rewrites_the_anchored_position()
    {
        var a = Element(m_Canvas.transform, "A", new Vector2(-300, 0), new Vector2(200, 200));
        var b = Element(m_Canvas.transform, "B", new Vector2(300, 0), new Vector2(200, 200));
        var e = Element(a.transform, "E", Vector2.Zero, new Vector2(10, 10));
        var before = e.transform.position;
        e.transform.SetParent(b.transform, true);
        // The element stays at x = 240 while its new parent is centred at 840, so the offset
        // becomes 240 - 840 = -600.
        Assert.Equal(new Vector2(-600, 0), e.anchoredPosition);
        Assert.Equal(before, e.transform.position);
    }

    /// <summary>
    /// The anchors span a quarter of 400, so the width is 100 before any call. A width of 150 must
    /// therefore be reached through a size delta of 50, not 150. The vertical case leaves the width
    /// at 100.
    /// </summary>
    [Theory]
    [InlineData(RectTransform.Axis.Horizontal, 150f, 150f, 50f)]
    [InlineData(RectTransform.Axis.Vertical, 80f, 100f, 80f)]
    public void Setting_the_size_with_current_anchors_keeps_the_anchors(RectTransform.Axis axis, float size, float width, float height)
    {
        var parent = Parent();
        var e = RectTransform.Create("E", parent.transform);
        e.Set(new Vector2(0.25f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0, 50));
        e.SetSizeWithCurrentAnchors(axis, size);
        Assert.Equal(new Vector2(0.25f, 0.5f), e.anchorMin);
        Assert.Equal(new Vector2(width, height), e.rect.size);
    }

    [Fact]
    public void Stretching_with_insets_leaves_that_margin_on_every_side()
    {
        var parent = Parent();
        var e = RectTransform.Create("E", parent.transform);
        // An off-centre pivot shows that the insets hold for the edges wherever the pivot lies.
        e.pivot = new Vector2(0f, 1f);
        // The arguments are left, bottom, right and top. Two opposite corners are enough to check
        // all four margins.
        e.Stretch(10, 20, 30, 40);
        Span<Vector3> c = stackalloc Vector3[4];
        e.GetWorldCorners(c);
        Assert.Equal(new Vector3(540 - 200 + 10, 960 - 100 + 20, 0), c[0]);
        Assert.Equal(new Vector3(540 + 200 - 30, 960 + 100 - 40, 0), c[2]);
    }

    [Fact]
    public void Inset_from_a_parent_edge_places_the_element_against_that_edge()
    {
        var parent = Parent();
        var e = RectTransform.Create("E", parent.transform);
        // Each call handles one axis, so the second must leave the first one's result alone.
        // Together they put the top-right corner at (735, 1050).
        e.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 10, 40);
        e.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, 5, 60);
        Span<Vector3> c = stackalloc Vector3[4];
        e.GetWorldCorners(c);
        Assert.Equal(new Vector3(540 + 200 - 5, 960 + 100 - 10, 0), c[2]);
        Assert.Equal(new Vector2(60, 40), e.rect.size);
    }
}
