/*
 * Turns a sprite and its fill settings into a cached triangle list. Setters that affect the shape
 * go through MeshChanged, which marks the list stale and raises the version that renderers watch.
 * GetTriangles rebuilds only when that mark, the rectangle or the border scale calls for it. Build
 * then picks the sliced, filled or plain layout, and all of them append through Add to one shared
 * vertex buffer.
 */
using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>
/// A sprite (or a plain colour when there is none) laid into the element's rectangle:
/// stretched, 9-sliced, or partly filled for bars and countdown rings.
/// </summary>
public class Image : Graphic
{
    Sprite? m_Sprite;
    ImageType m_Type;
    FillMethod m_FillMethod = FillMethod.Radial360;
    int m_FillOrigin;
    float m_FillAmount = 1f;
    bool m_FillClockwise = true;
    bool m_FillCenter = true;
    bool m_PreserveAspect;
    float m_PixelsPerUnitMultiplier = 1f;

    /// <summary>
    /// Starts with room for a full 9-slice: 9 quads of 6 vertices. Only the first m_VertCount
    /// entries are current.
    /// </summary>
    UIVertex[] m_Verts = new UIVertex[54];
    int m_VertCount;
    bool m_MeshDirty = true;
    Rect m_BuiltRect;
    float m_BuiltUnits;

    public Sprite? sprite { get => m_Sprite; set { if (ReferenceEquals(m_Sprite, value)) return; m_Sprite = value; MeshChanged(); } }
    public ImageType type { get => m_Type; set { if (m_Type == value) return; m_Type = value; MeshChanged(); } }
    public FillMethod fillMethod { get => m_FillMethod; set { if (m_FillMethod == value) return; m_FillMethod = value; MeshChanged(); } }

    /// <summary>Where the fill starts: see <see cref="FillMethod"/> for each method's origins.</summary>
    public int fillOrigin { get => m_FillOrigin; set { if (m_FillOrigin == value) return; m_FillOrigin = value; MeshChanged(); } }

    /// <summary>Shown part, 0..1 (clamped).</summary>
    public float fillAmount
    {
        get => m_FillAmount;
        set
        {
            // NaN counts as empty; kept as NaN it would never equal itself, and each assignment
            // would force a rebuild.
            var v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (m_FillAmount == v) return;
            m_FillAmount = v;
            MeshChanged();
        }
    }

    public bool fillClockwise { get => m_FillClockwise; set { if (m_FillClockwise == value) return; m_FillClockwise = value; MeshChanged(); } }

    /// <summary>Whether a sliced image draws its centre (off for frames).</summary>
    public bool fillCenter { get => m_FillCenter; set { if (m_FillCenter == value) return; m_FillCenter = value; MeshChanged(); } }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images), placed by the pivot.</summary>
    public bool preserveAspect { get => m_PreserveAspect; set { if (m_PreserveAspect == value) return; m_PreserveAspect = value; MeshChanged(); } }

    /// <summary>Divides the 9-slice border size: 2 draws the corners at half size.</summary>
    public float pixelsPerUnitMultiplier
    {
        get => m_PixelsPerUnitMultiplier;
        // The floor keeps zero and negative values out of pixelsPerUnit, by which borders and the
        // native size are divided.
        set { var v = MathF.Max(0.01f, value); if (m_PixelsPerUnitMultiplier == v) return; m_PixelsPerUnitMultiplier = v; MeshChanged(); }
    }

    /// <summary>Sprite pixels per canvas unit of this image.</summary>
    public float pixelsPerUnit
    {
        get
        {
            // Outside a canvas, or without a sprite, 100 stands in. With both at 100 and a
            // multiplier of 2 the result is 2, so a 20 pixel border takes 10 units.
            var reference = canvas?.referencePixelsPerUnit ?? 100f;
            var spritePpu = m_Sprite?.pixelsPerUnit ?? 100f;
            return spritePpu / reference * m_PixelsPerUnitMultiplier;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's own size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (m_Sprite is null) return;
        var ppu = pixelsPerUnit;
        var rt = rectTransform;
        // With both anchors at one point, sizeDelta is the element's whole size and not an
        // addition to a stretched span.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = m_Sprite.size / ppu;
    }

    void MeshChanged()
    {
        // A colour change skips this method: it raises the version but leaves the triangles, which
        // are built from positions and texture coordinates alone.
        m_MeshDirty = true;
        SetVerticesDirty();
    }

    /// <summary>
    /// The triangles to draw (three vertices each) in the element's local space, rebuilt when
    /// a setting or the rectangle changed.
    /// </summary>
    public ReadOnlySpan<UIVertex> GetTriangles()
    {
        var r = rectTransform.rect;
        // Only slicing depends on the canvas scale, so other types use a constant and avoid the
        // walk up the parents in canvas.
        var units = m_Type == ImageType.Sliced ? pixelsPerUnit : 1f;
        // The rectangle and the canvas scale can change without any setter here being called, so
        // they are compared with the values of the last build.
        if (m_MeshDirty || r != m_BuiltRect || units != m_BuiltUnits)
        {
            m_BuiltRect = r;
            m_BuiltUnits = units;
            m_MeshDirty = false;
            m_VertCount = 0;
            Build(r, units);
        }
        // The span looks straight into the buffer, so use it before the next rebuild overwrites
        // those vertices.
        return new ReadOnlySpan<UIVertex>(m_Verts, 0, m_VertCount);
    }

    void Build(Rect r, float ppu)
    {
        switch (m_Type)
        {
            case ImageType.Sliced when m_Sprite is not null && m_Sprite.border != Vector4.Zero:
                BuildSliced(r, m_Sprite, ppu);
                break;
            case ImageType.Filled:
                BuildFilled(Fit(r));
                break;
            // Reached when there is no sprite or its border is zero. The quad covers the full
            // rectangle, so preserveAspect and fillCenter have no effect here.
            case ImageType.Sliced:
                Quad(r, new Rect(0, 0, 1, 1));
                break;
            default:
                Quad(Fit(r), new Rect(0, 0, 1, 1));
                break;
        }
    }

    Rect Fit(Rect r)
    {
        // An empty rectangle is returned as it is, which also keeps its height out of the division
        // below.
        if (!m_PreserveAspect || m_Sprite is null || r.width <= 0f || r.height <= 0f) return r;
        var spriteAspect = (float)m_Sprite.width / m_Sprite.height;
        var rectAspect = r.width / r.height;
        var pivot = rectTransform.pivot;
        if (spriteAspect > rectAspect)
        {
            // A 200 by 100 sprite in a 100 by 100 rectangle gets height 50; the spare 50 is split
            // by the pivot, so 0.5 moves it up by 25.
            var h = r.width / spriteAspect;
            r.y += (r.height - h) * pivot.Y;
            r.height = h;
        }
        else
        {
            var w = r.height * spriteAspect;
            r.x += (r.width - w) * pivot.X;
            r.width = w;
        }
        return r;
    }

    void BuildSliced(Rect r, Sprite s, float ppu)
    {
        var b = s.border;
        // The border is read as left, bottom, right, top, and converted from sprite pixels to
        // local units.
        float l = b.X / ppu, bo = b.Y / ppu, ri = b.Z / ppu, t = b.W / ppu;
        // Borders wider than the rectangle shrink together so the corners never overlap.
        var w = MathF.Abs(r.width);
        var h = MathF.Abs(r.height);
        // Both sides shrink by one factor to keep their ratio: 30 and 10 in a width of 20 become
        // 15 and 5.
        if (l + ri > w && l + ri > 0f) { var k = w / (l + ri); l *= k; ri *= k; }
        if (bo + t > h && bo + t > 0f) { var k = h / (bo + t); bo *= k; t *= k; }

        Span<float> xs = stackalloc float[4] { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[4] { r.yMin, r.yMin + bo, r.yMax - t, r.yMax };
        // Texture cuts use the unshrunk pixel border, so a squeezed corner still shows its whole
        // artwork. A left border of 20 on a sprite 100 wide cuts at 0.2.
        Span<float> us = stackalloc float[4] { 0f, b.X / s.width, 1f - b.Z / s.width, 1f };
        Span<float> vs = stackalloc float[4] { 0f, b.Y / s.height, 1f - b.W / s.height, 1f };
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            if (i == 1 && j == 1 && !m_FillCenter) continue;
            // Drops strips with no area, such as a side without a border or a middle used up by
            // shrunken borders.
            if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
            Quad(Rect.MinMaxRect(xs[i], ys[j], xs[i + 1], ys[j + 1]), Rect.MinMaxRect(us[i], vs[j], us[i + 1], vs[j + 1]));
        }
    }

    void BuildFilled(Rect r)
    {
        var f = m_FillAmount;
        // Nothing is added, so GetTriangles returns an empty span.
        if (f <= 0f) return;
        switch (m_FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = m_FillOrigin == 1;
                var w = r.width * f;
                var x = fromRight ? r.xMax - w : r.xMin;
                // The texture is cropped along with the rectangle, not squeezed: 0.25 from the
                // right of a 200 wide image draws the last 50 units with u from 0.75 to 1.
                var u0 = fromRight ? 1f - f : 0f;
                Quad(new Rect(x, r.y, w, r.height), new Rect(u0, 0f, f, 1f));
                break;
            }
            case FillMethod.Vertical:
            {
                var fromTop = m_FillOrigin == 1;
                var h = r.height * f;
                var y = fromTop ? r.yMax - h : r.yMin;
                var v0 = fromTop ? 1f - f : 0f;
                Quad(new Rect(r.x, y, r.width, h), new Rect(0f, v0, 1f, f));
                break;
            }
            default:
                BuildRadial(r, f);
                break;
        }
    }

    void BuildRadial(Rect r, float f)
    {
        // At most 6 points are written: the start, four corners and the end.
        Span<Vector2> pts = stackalloc Vector2[8];
        var n = RadialOutline(m_FillOrigin, m_FillClockwise, f, pts);
        var c = r.center;
        var half = r.size * 0.5f;
        var centre = new UIVertex(c, new Vector2(0.5f));
        for (var i = 0; i + 1 < n; i++)
        {
            Add(centre);
            Add(Map(pts[i]));
            Add(Map(pts[i + 1]));
        }

        UIVertex Map(Vector2 p) => new(c + p * half, (p + Vector2.One) * 0.5f);
    }

    /// <summary>
    /// The rim of a radial fill on the square -1..1: start point, the square's corners passed,
    /// end point. The fill is the fan from the centre over these points.
    /// </summary>
    internal static int RadialOutline(int origin, bool clockwise, float fill, Span<Vector2> into)
    {
        // Angles run counterclockwise from the right, so origins 0 to 3 start at the bottom,
        // right, top and left; the mask wraps other values into that range.
        var start = (origin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        var dir = clockwise ? -1f : 1f;
        var sweep = Mathf.Clamp01(fill) * 360f;
        var n = 0;
        into[n++] = SquarePoint(start);
        Span<float> deltas = stackalloc float[4];
        Span<float> corners = stackalloc float[4];
        var m = 0;
        for (var k = 0; k < 4; k++)
        {
            var corner = 45f + 90f * k;
            // Distance travelled from the start to this corner in the fill direction. From the
            // bottom, clockwise with fill 0.25, the sweep is 90: the corner at 225 lies 45 away
            // and is kept, while the one at 135 lies 135 away and is left out.
            var delta = Mathf.Repeat(dir > 0 ? corner - start : start - corner, 360f);
            if (delta <= 0f || delta >= sweep) continue;
            var j = m++;
            // Insertion sort by distance, because the loop meets corners in angle order. A full
            // clockwise turn from the bottom yields 225, 135, 45, 315, and an unsorted fan would
            // fold over itself.
            while (j > 0 && deltas[j - 1] > delta) { deltas[j] = deltas[j - 1]; corners[j] = corners[j - 1]; j--; }
            deltas[j] = delta;
            corners[j] = corner;
        }
        for (var k = 0; k < m; k++) into[n++] = SquarePoint(corners[k]);
        into[n++] = SquarePoint(start + dir * sweep);
        return n;
    }

    static Vector2 SquarePoint(float degrees)
    {
        var a = degrees * Mathf.Deg2Rad;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        // Dividing by the larger component pushes the circle point out to the square's edge, so 45
        // degrees gives (1, 1). That component is at least about 0.7, never zero.
        var m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }

    void Quad(Rect p, Rect uv)
    {
        var a = new UIVertex(new Vector2(p.xMin, p.yMin), new Vector2(uv.xMin, uv.yMin));
        var b = new UIVertex(new Vector2(p.xMin, p.yMax), new Vector2(uv.xMin, uv.yMax));
        var c = new UIVertex(new Vector2(p.xMax, p.yMax), new Vector2(uv.xMax, uv.yMax));
        var d = new UIVertex(new Vector2(p.xMax, p.yMin), new Vector2(uv.xMax, uv.yMin));
        // Two triangles share the diagonal from the lower left to the upper right, both wound in
        // the same direction.
        Add(a); Add(b); Add(c);
        Add(a); Add(c); Add(d);
    }

    void Add(UIVertex v)
    {
        // Growth doubles the array, which later builds reuse.
        if (m_VertCount == m_Verts.Length) Array.Resize(ref m_Verts, m_Verts.Length * 2);
        m_Verts[m_VertCount++] = v;
    }
}
