/*
 * Checks where the row, column and grid layout groups put their children and what size they give
 * them. A test makes a group with Group, fills it with Child, sets the layout properties and calls
 * SetLayoutNow, or lets a frame pass with Step. TopLeft then turns the world corners into an
 * offset from the group's top-left corner, so expected values read like a page, with y growing
 * downwards.
 */
using System.Numerics;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

public sealed class LayoutGroupTests : UITestBase
{
    RectTransform Group(Vector2 size) => Element(m_Canvas.transform, "Group", Vector2.Zero, size);

    static RectTransform Child(RectTransform parent, string name, Vector2 size) => Element(parent.transform, name, Vector2.Zero, size);

    /// <summary>Top-left corner of a child relative to the group's top-left corner, y down.</summary>
    static Vector2 TopLeft(RectTransform group, RectTransform child)
    {
        Span<Vector3> g = stackalloc Vector3[4];
        Span<Vector3> c = stackalloc Vector3[4];
        group.GetWorldCorners(g);
        child.GetWorldCorners(c);
        return new Vector2(c[1].X - g[1].X, g[1].Y - c[1].Y);
    }

    [Fact]
    public void A_row_places_children_left_to_right_with_spacing_inside_the_padding()
    {
        var g = Group(new Vector2(600, 200));
        var a = Child(g, "A", new Vector2(100, 50));
        var b = Child(g, "B", new Vector2(150, 80));
        // An inactive child must take neither width nor a gap. It is also taller than the others,
        // so counting it would raise the preferred height from 120 to 140.
        var hidden = Child(g, "Hidden", new Vector2(100, 100));
        hidden.gameObject.SetActive(false);
        var c = Child(g, "C", new Vector2(50, 50));
        var row = Add<HorizontalLayoutGroup>(g);
        row.padding = new RectOffset(10, 10, 20, 20);
        row.spacing = 5;
        row.SetLayoutNow();
        Assert.Equal(new Vector2(10, 20), TopLeft(g, a));
        // B starts at 10 + 100 + 5 = 115 and C at 115 + 150 + 5 = 270.
        Assert.Equal(new Vector2(115, 20), TopLeft(g, b));
        Assert.Equal(new Vector2(270, 20), TopLeft(g, c));
        // The extra 10 is two gaps of 5 between three active children, and 20 is the left and
        // right padding. The height is the tallest child plus 40 of padding.
        Assert.Equal(new Vector2(100 + 150 + 50 + 10 + 20, 80 + 40), row.preferredSize);
    }

    [Fact]
    public void A_centred_column_centres_the_block_and_each_child()
    {
        var g = Group(new Vector2(400, 400));
        var a = Child(g, "A", new Vector2(200, 100));
        var b = Child(g, "B", new Vector2(100, 100));
        var column = Add<VerticalLayoutGroup>(g);
        column.childAlignment = TextAnchor.MiddleCenter;
        column.spacing = 20;
        column.SetLayoutNow();
        // The block is 100 + 20 + 100 = 220 tall, so it starts at (400 - 220) / 2 = 90 and B
        // follows at 90 + 120 = 210. Across the column each child is centred by its own width.
        Assert.Equal(new Vector2(100, 90), TopLeft(g, a));
        Assert.Equal(new Vector2(150, 210), TopLeft(g, b));
    }

    [Fact]
    public void Forced_expansion_shares_the_length_equally()
    {
        var g = Group(new Vector2(320, 100));
        var a = Child(g, "A", new Vector2(10, 100));
        var b = Child(g, "B", new Vector2(10, 100));
        var row = Add<HorizontalLayoutGroup>(g);
        row.childForceExpand = true;
        row.spacing = 20;
        row.SetLayoutNow();
        // The gap comes off first: (320 - 20) / 2 = 150 for each child, replacing its own width of
        // 10. B then starts at 150 + 20.
        Assert.Equal(150f, a.rect.width);
        Assert.Equal(new Vector2(170, 0), TopLeft(g, b));
    }

    /// <summary>
    /// Flexible fits three columns, since 3 * 100 + 2 * 10 = 320 is within 350 and a fourth needs
    /// 430. Two fixed rows for seven cells need four columns, and those are kept even though they
    /// overflow the group.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, 3)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 2, 2)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, 4)]
    public void A_grid_fills_rows_from_the_top_left(GridLayoutGroup.Constraint constraint, int count, int columns)
    {
        var g = Group(new Vector2(350, 600));
        var cells = new List<RectTransform>();
        for (var i = 0; i < 7; i++) cells.Add(Child(g, "C" + i, new Vector2(10, 10)));
        var grid = Add<GridLayoutGroup>(g);
        grid.cellSize = new Vector2(100, 80);
        grid.spacing = new Vector2(10, 5);
        grid.constraint = constraint;
        grid.constraintCount = count;
        grid.SetLayoutNow();
        for (var i = 0; i < 7; i++)
        {
            // The pitch is cell plus spacing, 110 by 85. The integer division gives the row: with
            // three columns, cell 4 lands at (110, 85).
            Assert.Equal(new Vector2(i % columns * 110, i / columns * 85), TopLeft(g, cells[i]));
            Assert.Equal(new Vector2(100, 80), cells[i].rect.size);
        }
    }

    [Fact]
    public void The_layout_follows_children_added_later_by_the_next_frame()
    {
        var g = Group(new Vector2(600, 100));
        Add<HorizontalLayoutGroup>(g).spacing = 10;
        Child(g, "A", new Vector2(100, 50));
        var b = Child(g, "B", new Vector2(100, 50));
        // No SetLayoutNow here: adding the children must itself be enough for the group to be laid
        // out during the next frame.
        Step();
        Assert.Equal(new Vector2(110, 0), TopLeft(g, b));
    }
}
