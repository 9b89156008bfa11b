using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>
/// Places the active children of its rectangle. It runs late in every frame and whenever
/// <see cref="SetLayoutNow"/> is called; a child keeps its own size unless the group controls
/// it. Children are anchored to the group's top-left corner while it lays them out.
/// </summary>
[ExecutionOrder(9000)]
public abstract class LayoutGroup : Behaviour
{
    readonly List<RectTransform> m_Children = new();
    RectTransform? m_Rect;

    public RectOffset padding { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the group.</summary>
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform
    {
        get
        {
            if (m_Rect is null || m_Rect.m_Destroyed) m_Rect = RectTransform.Of(gameObject);
            return m_Rect;
        }
    }

    /// <summary>Size the children need, padding included (for fitting a background to them).</summary>
    public Vector2 preferredSize { get; protected set; }

    protected internal override void OnEnable() => SetLayoutNow();
    protected internal override void LateUpdate() => SetLayoutNow();

    public void SetLayoutNow()
    {
        m_Children.Clear();
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.gameObject.activeSelf) continue;
            m_Children.Add(RectTransform.Of(c.gameObject));
        }
        Arrange(rectTransform.rect, m_Children);
        m_Children.Clear();
    }

    protected abstract void Arrange(Rect area, List<RectTransform> children);

    /// <summary>Offset of a block of <paramref name="size"/> inside the padded area, by <see cref="childAlignment"/>: (x from the left, y down from the top).</summary>
    protected Vector2 AlignBlock(Rect area, Vector2 size)
    {
        var inner = new Vector2(area.width - padding.horizontal, area.height - padding.vertical);
        var col = (int)childAlignment % 3;
        var row = (int)childAlignment / 3;
        var x = padding.left + (inner.X - size.X) * (col * 0.5f);
        var y = padding.top + (inner.Y - size.Y) * (row * 0.5f);
        return new Vector2(x, y);
    }

    /// <summary>Puts a child's top-left corner at (<paramref name="x"/> right, <paramref name="y"/> down) from the group's top-left corner, with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        var p = child.pivot;
        var pos = new Vector2(x + size.X * p.X, -y - size.Y * (1f - p.Y));
        if (child.anchorMin == topLeft && child.anchorMax == topLeft && child.anchoredPosition == pos && child.sizeDelta == size) return;
        child.Set(topLeft, topLeft, p, pos, size);
    }
}
