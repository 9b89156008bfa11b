/*
 * Lays children out in a grid of equal cells. Arrange settles the column count from the
 * constraint, derives the rows, aligns the whole block through AlignBlock, then hands each child
 * its cell through Place. Children take the cell size, whatever size they had.
 */
using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>Children in cells of one size, filled row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize { get; set; } = new(100f, 100f);
    public Vector2 spacing { get; set; }
    public Constraint constraint { get; set; }

    /// <summary>Columns (or rows) for the fixed constraints; at least 1.</summary>
    public int constraintCount { get; set; } = 2;

    protected override void Arrange(Rect area, List<RectTransform> children)
    {
        var n = children.Count;
        var innerWidth = area.width - padding.horizontal;
        int columns;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                columns = Math.Max(1, constraintCount);
                break;
            case Constraint.FixedRowCount:
                // Rounds up: 7 children in 2 rows need (7 + 1) / 2 = 4 columns.
                columns = Math.Max(1, (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount));
                break;
            default:
                var step = cellSize.X + spacing.X;
                // The last column needs no gap after it, so one spacing is added first: width 320,
                // cells 100, spacing 10 gives 330 / 110 = 3.
                columns = step > 0f ? Math.Max(1, (int)MathF.Floor((innerWidth + spacing.X) / step)) : 1;
                break;
        }
        // Unused columns would widen the block and shift its alignment.
        columns = Math.Max(1, Math.Min(columns, Math.Max(1, n)));
        var rows = (n + columns - 1) / columns;
        var block = new Vector2(columns * cellSize.X + (columns - 1) * spacing.X, rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
        preferredSize = block + new Vector2(padding.horizontal, padding.vertical);
        var origin = AlignBlock(area, block);
        for (var i = 0; i < n; i++)
        {
            var x = origin.X + i % columns * (cellSize.X + spacing.X);
            var y = origin.Y + i / columns * (cellSize.Y + spacing.Y);
            Place(children[i], x, y, cellSize);
        }
    }
}
