using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>
/// Layout rectangle of a UI element, kept on the same object as its <see cref="Transform"/>.
/// The rectangle is placed against the parent's rectangle by anchors (fractions of the
/// parent), a pivot (fraction of itself) and an anchored position (offset of the pivot from
/// the anchor reference point); the layout writes the resulting local x and y into the
/// transform, so <c>transform.position</c> of an element on a screen canvas is in screen
/// pixels (origin bottom-left). Moving the transform directly (a tween of the world
/// position, a re-parent that keeps the world placement) is taken back into
/// <see cref="anchoredPosition"/> the next time the layout runs. Local z, rotation and scale
/// stay the transform's own.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>The two layout axes.</summary>
    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>Edges of the parent rectangle.</summary>
    public enum Edge { Left, Right, Top, Bottom }

    Vector2 m_AnchorMin = new(0.5f);
    Vector2 m_AnchorMax = new(0.5f);
    Vector2 m_Pivot = new(0.5f);
    Vector2 m_AnchoredPosition;
    Vector2 m_SizeDelta = new(100f, 100f);

    Vector2 m_Size;
    Vector2 m_LaidPivot = new(float.NaN);
    RectTransform? m_LayoutParent;
    int m_ParentStamp;
    bool m_Dirty = true;
    Vector2 m_Written;
    bool m_HasWritten;
    bool m_PositionSet;
    bool m_HasSavedPlacement;
    Vector3 m_SavedPosition, m_SavedScale;
    Quaternion m_SavedRotation;
    Vector2 m_SavedAnchorMin, m_SavedAnchorMax, m_SavedPivot, m_SavedSize;

    /// <summary>Bumped whenever this rectangle's size or pivot changes, so children know to follow.</summary>
    internal int m_Stamp;
    internal Canvas? m_OwnCanvas;

    public RectTransform() { }

    /// <summary>A new active UI element under <paramref name="parent"/> with its local placement at the origin.</summary>
    public static RectTransform Create(string name, Transform? parent, bool active = true)
    {
        var go = GameObject.Create(name, parent, active);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>The rectangle of <paramref name="go"/>, added if it has none yet.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public Vector2 anchorMin { get => m_AnchorMin; set { if (m_AnchorMin == value) return; m_AnchorMin = value; Changed(); } }
    public Vector2 anchorMax { get => m_AnchorMax; set { if (m_AnchorMax == value) return; m_AnchorMax = value; Changed(); } }
    public Vector2 pivot { get => m_Pivot; set { if (m_Pivot == value) return; m_Pivot = value; Changed(); } }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get { if (TransformMoved()) EnsureUpToDate(); return m_AnchoredPosition; }
        set { m_PositionSet = true; if (!TransformMoved() && m_AnchoredPosition == value) return; Adopt(); m_AnchoredPosition = value; Changed(); }
    }

    /// <summary><see cref="anchoredPosition"/> with the transform's local z.</summary>
    public Vector3 anchoredPosition3D
    {
        get { var p = anchoredPosition; return new Vector3(p, transform.localPosition.Z); }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var lp = transform.localPosition;
            if (lp.Z != value.Z) transform.localPosition = new Vector3(lp.X, lp.Y, value.Z);
        }
    }

    /// <summary>Size beyond the span of the anchors: the size itself when both anchors coincide.</summary>
    public Vector2 sizeDelta { get => m_SizeDelta; set { if (m_SizeDelta == value) return; Adopt(); m_SizeDelta = value; Changed(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var offset = value - (anchoredPosition - m_SizeDelta * m_Pivot);
            m_SizeDelta -= offset;
            m_AnchoredPosition += offset * (Vector2.One - m_Pivot);
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var offset = value - (anchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot));
            m_SizeDelta += offset;
            m_AnchoredPosition += offset * m_Pivot;
            Changed();
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            EnsureUpToDate();
            return new Rect(-m_Pivot * m_Size, m_Size);
        }
    }

    /// <summary>Anchors, pivot, position and size at once (one layout instead of five).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Adopt();
        m_AnchorMin = anchorMin; m_AnchorMax = anchorMax; m_Pivot = pivot;
        m_AnchoredPosition = anchoredPosition; m_SizeDelta = sizeDelta;
        m_PositionSet = true;
        Changed();
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Adopt();
        m_AnchorMin = Vector2.Zero; m_AnchorMax = Vector2.One;
        m_SizeDelta = new Vector2(-(left + right), -(bottom + top));
        // The pivot sits between the inner edges, so its offset depends on where it is.
        m_AnchoredPosition = new Vector2(Mathf.LerpUnclamped(left, -right, m_Pivot.X), Mathf.LerpUnclamped(bottom, -top, m_Pivot.Y));
        Changed();
    }

    /// <summary>Sets the size along one axis keeping the anchors; the pivot stays put.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize();
        var i = (int)axis;
        var d = m_SizeDelta;
        var span = i == 0 ? (m_AnchorMax.X - m_AnchorMin.X) * parent.X : (m_AnchorMax.Y - m_AnchorMin.Y) * parent.Y;
        if (i == 0) d.X = size - span; else d.Y = size - span;
        sizeDelta = d;
    }

    /// <summary>Anchors to one parent edge at <paramref name="inset"/> from it with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Adopt();
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        if (axis == 0) { m_AnchorMin.X = anchor; m_AnchorMax.X = anchor; m_SizeDelta.X = size; }
        else { m_AnchorMin.Y = anchor; m_AnchorMax.Y = anchor; m_SizeDelta.Y = size; }
        var p = axis == 0 ? m_Pivot.X : m_Pivot.Y;
        var pos = end ? -inset - size * (1f - p) : inset + size * p;
        if (axis == 0) m_AnchoredPosition.X = pos; else m_AnchoredPosition.Y = pos;
        Changed();
    }

    /// <summary>Fills <paramref name="corners"/> with the corners in world space (screen pixels on a screen canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        GetLocalCorners(corners);
        var m = transform.localToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Corners in the element's own space, in the same order as <see cref="GetWorldCorners(Vector3[])"/>.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Brings the rectangle and the transform's local x, y up to date now.</summary>
    public void ForceUpdateRectTransforms() => EnsureUpToDate();

    // ---- layout ----

    void Changed()
    {
        m_Dirty = true;
        EnsureUpToDate();
    }

    /// <summary>Takes a direct move of the transform into the anchored position before a setter overrides part of it.</summary>
    void Adopt()
    {
        if (TransformMoved()) EnsureUpToDate();
    }

    bool TransformMoved()
    {
        if (!m_HasWritten) return false;
        var lp = transform.localPosition;
        return lp.X != m_Written.X || lp.Y != m_Written.Y;
    }

    Vector2 ParentSize()
    {
        var p = FindParentRect();
        if (p is null) return Vector2.Zero;
        p.EnsureUpToDate();
        return p.m_Size;
    }

    RectTransform? FindParentRect()
    {
        var p = transform.parent;
        return p?.gameObject.GetComponent<RectTransform>();
    }

    /// <summary>Updates this rectangle and those above it if anything they depend on changed.</summary>
    internal void EnsureUpToDate()
    {
        if (m_Destroyed) return;
        var p = FindParentRect();
        p?.EnsureUpToDate();
        ValidateUnder(p);
    }

    /// <summary>As <see cref="EnsureUpToDate"/> when the parent is known to be up to date (the per-frame walk).</summary>
    internal void ValidateUnder(RectTransform? p)
    {
        if (m_Dirty || m_OwnCanvas is not null || !ReferenceEquals(p, m_LayoutParent) || (p is not null && p.m_Stamp != m_ParentStamp) || TransformMoved())
            Layout(p);
    }

    void Layout(RectTransform? p)
    {
        var t = transform;
        if (m_OwnCanvas is { } canvas && canvas.IsScreenSpaceRoot())
        {
            LayoutScreenRoot(canvas);
            Finish(p, m_SizeDelta, recurse: true);
            return;
        }
        if (m_HasSavedPlacement)
        {
            // No longer a screen canvas (now a world canvas, or switched off): the transform
            // gets back the placement it had before the screen took it over.
            m_HasSavedPlacement = false;
            t.localPosition = m_SavedPosition;
            t.localRotation = m_SavedRotation;
            t.localScale = m_SavedScale;
            m_HasWritten = false;
            m_PositionSet = false;
            m_AnchorMin = m_SavedAnchorMin;
            m_AnchorMax = m_SavedAnchorMax;
            m_Pivot = m_SavedPivot;
            m_SizeDelta = m_SavedSize;
        }

        Vector2 pMin = default, pSize = default;
        if (p is not null) { pSize = p.m_Size; pMin = -p.m_Pivot * pSize; }
        var lp = t.localPosition;
        var aMin = pMin + m_AnchorMin * pSize;
        var aMax = pMin + m_AnchorMax * pSize;
        var reference = aMin + (aMax - aMin) * m_Pivot;
        if (m_HasWritten ? lp.X != m_Written.X || lp.Y != m_Written.Y : p is null && !m_PositionSet)
        {
            // Moved directly since the last layout, or placed before it had a rectangle at all
            // (a world canvas, a 3D object given one later): the transform's place wins.
            m_AnchoredPosition = new Vector2(lp.X, lp.Y) - reference;
        }

        var size = aMax - aMin + m_SizeDelta;
        var local = reference + m_AnchoredPosition;
        if (lp.X != local.X || lp.Y != local.Y) t.localPosition = new Vector3(local, lp.Z);
        m_Written = local;
        m_HasWritten = true;
        Finish(p, size, recurse: true);
    }

    void LayoutScreenRoot(Canvas canvas)
    {
        var t = transform;
        if (!m_HasSavedPlacement)
        {
            m_HasSavedPlacement = true;
            m_SavedPosition = t.localPosition;
            m_SavedRotation = t.localRotation;
            m_SavedScale = t.localScale;
            m_SavedAnchorMin = m_AnchorMin;
            m_SavedAnchorMax = m_AnchorMax;
            m_SavedPivot = m_Pivot;
            m_SavedSize = m_SizeDelta;
        }
        var (w, h) = Canvas.ScreenSize();
        var s = canvas.scaleFactor;
        if (!(s > 0f)) s = 1f;
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.Zero;
        m_Pivot = new Vector2(0.5f);
        m_SizeDelta = new Vector2(w / s, h / s);
        m_AnchoredPosition = new Vector2(w * 0.5f, h * 0.5f);
        var pos = new Vector3(w * 0.5f, h * 0.5f, 0f);
        var scale = new Vector3(s, s, 1f);
        if (t.parent is null)
        {
            if (t.localPosition != pos) t.localPosition = pos;
            if (t.localScale != scale) t.localScale = scale;
            if (t.localRotation != Quaternion.Identity) t.localRotation = Quaternion.Identity;
        }
        else
        {
            // Under a parent the values read back through its matrix with rounding; only a real
            // difference is written, so the subtree is not dirtied every frame.
            if (Vector3.DistanceSquared(t.position, pos) > 1e-6f) t.position = pos;
            if (MathF.Abs(Quaternion.Dot(t.rotation, Quaternion.Identity)) < 0.999999f) t.rotation = Quaternion.Identity;
            var ps = t.parent.lossyScale;
            var local = new Vector3(ps.X == 0 ? s : s / ps.X, ps.Y == 0 ? s : s / ps.Y, 1f);
            if (Vector3.DistanceSquared(t.localScale, local) > 1e-12f) t.localScale = local;
        }
        m_Written = new Vector2(t.localPosition.X, t.localPosition.Y);
        m_HasWritten = true;
    }

    void Finish(RectTransform? p, Vector2 size, bool recurse)
    {
        m_LayoutParent = p;
        m_ParentStamp = p?.m_Stamp ?? 0;
        m_Dirty = false;
        if (size == m_Size && m_Pivot == m_LaidPivot) return;
        m_Size = size;
        m_LaidPivot = m_Pivot;
        m_Stamp++;
        if (!recurse) return;
        // Children depend on this size and pivot; bring their transforms along now so that
        // world positions read in the same frame are right.
        var children = transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var rt = children[i].gameObject.GetComponent<RectTransform>();
            if (rt is not null && !rt.m_Destroyed) rt.ValidateUnder(this);
        }
    }

    /// <summary>The per-frame walk: validates every rectangle below <paramref name="t"/> top-down.</summary>
    internal static void ValidateTree(Transform t, RectTransform? parentRect)
    {
        // Hidden subtrees are brought up to date by their getters, or here once shown.
        if (!t.gameObject.activeInHierarchy) return;
        var rt = t.gameObject.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rt.ValidateUnder(parentRect);
            parentRect = rt;
        }
        else parentRect = null;
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) ValidateTree(children[i], parentRect);
    }
}
