using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>Children in a row or a column, <see cref="spacing"/> apart.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Gap between neighbours in canvas units.</summary>
    public float spacing { get; set; }

    /// <summary>Stretch each child across the group (height in a row, width in a column).</summary>
    public bool childControlCrossSize { get; set; }

    /// <summary>Share the length of the group equally between the children.</summary>
    public bool childForceExpand { get; set; }

    protected abstract bool isVertical { get; }

    protected override void Arrange(Rect area, List<RectTransform> children)
    {
        var n = children.Count;
        var inner = new Vector2(area.width - padding.horizontal, area.height - padding.vertical);
        var axis = isVertical ? 1 : 0;
        var innerMain = axis == 0 ? inner.X : inner.Y;
        var innerCross = axis == 0 ? inner.Y : inner.X;

        var mainTotal = 0f;
        var crossMax = 0f;
        var equal = n > 0 ? (innerMain - spacing * (n - 1)) / n : 0f;
        for (var i = 0; i < n; i++)
        {
            var s = children[i].rect.size;
            var main = childForceExpand ? equal : (axis == 0 ? s.X : s.Y);
            var cross = childControlCrossSize ? innerCross : (axis == 0 ? s.Y : s.X);
            mainTotal += main + (i > 0 ? spacing : 0f);
            crossMax = MathF.Max(crossMax, cross);
        }
        var block = axis == 0 ? new Vector2(mainTotal, crossMax) : new Vector2(crossMax, mainTotal);
        preferredSize = block + new Vector2(padding.horizontal, padding.vertical);
        var origin = AlignBlock(area, block);

        var along = 0f;
        var col = (int)childAlignment % 3;
        var row = (int)childAlignment / 3;
        for (var i = 0; i < n; i++)
        {
            var c = children[i];
            var s = c.rect.size;
            var main = childForceExpand ? equal : (axis == 0 ? s.X : s.Y);
            var cross = childControlCrossSize ? innerCross : (axis == 0 ? s.Y : s.X);
            // Across the line each child is aligned within the block like the block within the group.
            var crossOffset = (crossMax - cross) * ((axis == 0 ? row : col) * 0.5f);
            if (axis == 0) Place(c, origin.X + along, origin.Y + crossOffset, new Vector2(main, cross));
            else Place(c, origin.X + crossOffset, origin.Y + along, new Vector2(cross, main));
            along += main + spacing;
        }
    }
}
