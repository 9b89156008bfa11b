/*
 * Checks the scale factor a canvas gets from the screen size, and that the canvas and its elements
 * then fit the screen in pixels. The tests change the screen size or scaler settings and read the
 * factor directly, but call Canvas.ForceUpdateCanvases before reading element positions. The
 * expected factors correspond to a reference size of 1080 x 1920.
 */
using System.Numerics;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

public sealed class CanvasScalerTests : UITestBase
{
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    // Halfway on the log scale between 1 (width) and 0.5 (height): the geometric mean.
    [InlineData(1080, 960, 0.5f, 0.70710678f)]
    [InlineData(2160, 1920, 0.5f, 1.41421356f)]
    [InlineData(720, 1280, 0.3f, 0.6666667f)]
    public void Match_width_or_height_blends_on_a_log_scale(int w, int h, float match, float expected)
    {
        // For 1080 x 960 the width ratio is 1 and the height ratio 0.5; a match of 0.5 gives
        // 2^(0.5 * 0 + 0.5 * -1) = 0.7071. At 720 x 1280 both ratios are 2/3, so the match makes
        // no difference.
        var scaler = m_Canvas.gameObject.GetComponent<CanvasScaler>()!;
        scaler.matchWidthOrHeight = match;
        Engine.Screen.SetSize(w, h, 0f);
        Assert.Equal(expected, m_Canvas.scaleFactor, 4);
        // The canvas covers the screen: its size in units times the factor is the screen.
        var size = m_Canvas.rectTransform.rect.size * m_Canvas.scaleFactor;
        Assert.Equal(w, size.X, 2);
        Assert.Equal(h, size.Y, 2);
    }

    [Theory]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 1080, 960, 0.5f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 1080, 960, 1f)]
    public void Expand_fits_the_reference_inside_and_shrink_covers_the_screen(CanvasScaler.ScreenMatchMode mode, int w, int h, float expected)
    {
        // Of the two ratios, 1 for width and 0.5 for height, Expand takes the smaller and Shrink
        // the larger.
        var scaler = m_Canvas.gameObject.GetComponent<CanvasScaler>()!;
        scaler.screenMatchMode = mode;
        Engine.Screen.SetSize(w, h, 0f);
        Assert.Equal(expected, m_Canvas.scaleFactor, 4);
    }

    [Fact]
    public void A_screen_change_re_lays_the_canvas_and_its_elements_out()
    {
        var corner = Element(m_Canvas.transform, "Corner", new Vector2(-50, -50), new Vector2(100, 100), anchor: Vector2.One);
        Assert.Equal(new Vector3(1080 - 50, 1920 - 50, 0), corner.transform.position);
        // Halving the screen halves the factor, so the offset of 50 units from the top right
        // corner becomes 25 pixels.
        Engine.Screen.SetSize(540, 960, 0f);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector3(540 - 25, 960 - 25, 0), corner.transform.position);
    }

    [Fact]
    public void Without_a_scaler_the_canvas_uses_its_own_scale_factor()
    {
        var go = new GameObject("Plain");
        var c = go.AddComponent<Canvas>();
        // At factor 2 the 1080 x 1920 screen is 540 x 960 units; the scale applies to x and y
        // while z stays 1.
        c.scaleFactor = 2f;
        Assert.Equal(new Vector2(540, 960), c.rectTransform.rect.size);
        Assert.Equal(new Vector3(2f, 2f, 1f), go.transform.localScale);
    }

    [Fact]
    public void A_screen_canvas_under_a_moved_parent_still_covers_the_screen_and_settles()
    {
        var holder = new GameObject("Managers");
        // This offset and scale would carry over to the child canvas, which has to cancel them for
        // its corner to land on (1080, 1920).
        holder.transform.position = new Vector3(3, 4, 5);
        holder.transform.localScale = new Vector3(2f);
        var go = GameObject.Create("Nested Screen", holder.transform);
        var c = go.AddComponent<Canvas>();
        var e = Element(go.transform, "Corner", Vector2.Zero, new Vector2(10, 10), anchor: Vector2.One);
        Canvas.ForceUpdateCanvases();
        Assert.True(Vector3.Distance(new Vector3(1080, 1920, 0), e.transform.position) < 1e-2f, e.transform.position.ToString());
        // Clearing the flag makes a second update reveal any further write to the transform. With
        // nothing changed there must be none, or the layout would keep triggering itself.
        go.transform.hasChanged = false;
        Canvas.ForceUpdateCanvases();
        Assert.False(go.transform.hasChanged);
        Assert.NotNull(c);
    }
}
