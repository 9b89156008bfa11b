/*
 * Checks the triangles an Image produces for its filled, sliced and aspect-preserving modes, and
 * its native size. A test builds an image under the canvas inherited from UITestBase, sets its
 * properties, then reads the mesh back through GetTriangles. Vertices are in the element's own
 * space with the pivot at the centre, so a 200 x 100 image runs from (-100, -50) to (100, 50).
 * Area and Bounds reduce that mesh to numbers that do not depend on how it was cut into triangles.
 */
using System.Numerics;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

public sealed class ImageTests : UITestBase
{
    Image NewImage(Vector2 size)
    {
        var rt = Element(m_Canvas.transform, "Image", Vector2.Zero, size);
        return Add<Image>(rt);
    }

    /// <summary>
    /// Sums half the cross product of two edges per triangle. The absolute value makes winding
    /// irrelevant, but overlapping triangles count twice, so a matching total also speaks against
    /// overlap. An empty span gives 0.
    /// </summary>
    static float Area(ReadOnlySpan<UIVertex> tris)
    {
        var a = 0f;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            var p = tris[i].position; var q = tris[i + 1].position; var r = tris[i + 2].position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    /// <summary>
    /// With no vertices the result stays inverted, min at float.MaxValue and max at float.MinValue,
    /// so use it only on a mesh that has some.
    /// </summary>
    static (Vector2 min, Vector2 max) Bounds(ReadOnlySpan<UIVertex> tris)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in tris) { min = Vector2.Min(min, v.position); max = Vector2.Max(max, v.position); }
        return (min, max);
    }

    /// <summary>
    /// Origin 0 fills from the left or bottom and 1 from the right or top. For example, 0.25 of the
    /// 200 width is 50 units: -100 to -50 from the left, 50 to 100 from the right.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -100f, -50f, -50f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 50f, -50f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -100f, -50f, 100f, 0f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -100f, 0f, 100f, 50f)]
    public void A_straight_fill_shows_that_share_from_its_origin(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var img = NewImage(new Vector2(200, 100));
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        var (min, max) = Bounds(img.GetTriangles());
        Assert.Equal(new Vector2(x0, y0), min);
        Assert.Equal(new Vector2(x1, y1), max);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.125f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_a_square(float amount)
    {
        var img = NewImage(new Vector2(100, 100));
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillAmount = amount;
        // A sector of a square around its centre does not grow evenly with the angle; at
        // multiples of an eighth the share is exact.
        var area = Area(img.GetTriangles());
        // Half a side and half a diagonal bound a triangle of 50 * 50 / 2 = 1250, an eighth of
        // 10000, so 0.125 is exact. For 0.3 the product is 2.4, not whole, and the area may lie
        // between 2250 and 3750.
        if (amount * 8 % 1 == 0) Assert.Equal(10000f * amount, area, 1);
        else Assert.InRange(area, 10000f * amount * 0.75f, 10000f * amount * 1.25f);
    }

    [Fact]
    public void A_radial_fill_from_the_top_clockwise_starts_to_the_right_of_twelve_o_clock()
    {
        var img = NewImage(new Vector2(100, 100));
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        // Origin 2 is the top edge. A clockwise quarter from there is the upper right quadrant,
        // (0, 0) to (50, 50); going the other way would put min.X at -50.
        img.fillOrigin = 2;
        img.fillClockwise = true;
        img.fillAmount = 0.25f;
        var (min, max) = Bounds(img.GetTriangles());
        Assert.True(Vector2.Distance(Vector2.Zero, min) < 1e-3f, min.ToString());
        Assert.True(Vector2.Distance(new Vector2(50f, 50f), max) < 1e-3f, max.ToString());
    }

    /// <summary>
    /// The setter itself clamps, so the limited value reads back at once. An amount of 0 must then
    /// yield no vertices at all, not triangles of zero area.
    /// </summary>
    [Fact]
    public void A_fill_amount_outside_zero_to_one_is_clamped()
    {
        var img = NewImage(new Vector2(100, 100));
        img.fillAmount = 3f;
        Assert.Equal(1f, img.fillAmount);
        img.fillAmount = -1f;
        Assert.Equal(0f, img.fillAmount);
        img.type = ImageType.Filled;
        Assert.Equal(0, img.GetTriangles().Length);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_shrinks_them_when_the_rect_is_too_small()
    {
        var sprite = new Sprite("nine", 64, 64, border: new Vector4(20));
        var img = NewImage(new Vector2(300, 100));
        img.sprite = sprite;
        img.type = ImageType.Sliced;
        var tris = img.GetTriangles();
        // Three columns by three rows of quads, with two triangles, so six vertices, to a quad.
        Assert.Equal(9 * 6, tris.Length);
        Assert.Equal(300f * 100f, Area(tris), 1);
        // The bottom-left corner quad is 20 x 20 and samples the sprite's 20-pixel corner.
        var corner = tris[..6].ToArray();
        Assert.Equal(-130f, corner.Max(v => v.position.X));
        Assert.Equal(-30f, corner.Max(v => v.position.Y));
        Assert.Equal(20f / 64f, corner.Max(v => v.uv.X), 5);

        // The two side borders need 40 units but only 20 remain. If they kept their size they
        // would overlap and the summed area would exceed 2000.
        img.rectTransform.sizeDelta = new Vector2(20, 100);
        var thin = img.GetTriangles().ToArray();
        Assert.Equal(20f * 100f, Area(thin), 1);
        Assert.True(thin.All(v => v.position.X >= -10f && v.position.X <= 10f));
    }

    [Fact]
    public void A_sliced_frame_without_its_centre_leaves_a_hole()
    {
        var img = NewImage(new Vector2(100, 100));
        img.sprite = new Sprite("nine", 32, 32, border: new Vector4(10));
        img.type = ImageType.Sliced;
        img.fillCenter = false;
        // The border of 10 on both sides leaves an 80 x 80 opening, so the frame covers 10000 -
        // 6400 = 3600.
        Assert.Equal(100f * 100f - 80f * 80f, Area(img.GetTriangles()), 1);
    }

    [Fact]
    public void Preserving_the_aspect_fits_the_sprite_inside_the_rect()
    {
        var img = NewImage(new Vector2(200, 100));
        img.sprite = new Sprite("square", 32, 32);
        img.preserveAspect = true;
        var (min, max) = Bounds(img.GetTriangles());
        // The height of 100 is the tighter limit, so the square becomes 100 x 100 and sits in the
        // middle of the 200 width.
        Assert.Equal(new Vector2(-50, -50), min);
        Assert.Equal(new Vector2(50, 50), max);
    }

    [Fact]
    public void Native_size_is_the_sprite_size_in_canvas_units()
    {
        var img = NewImage(new Vector2(10, 10));
        img.sprite = new Sprite("icon", 48, 24, pixelsPerUnit: 200f);
        img.SetNativeSize();
        // 48 x 24 pixels at 200 per unit come out at half size, which means the canvas counts 100
        // pixels per unit.
        Assert.Equal(new Vector2(24, 12), img.rectTransform.rect.size);
    }
}
