using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>
/// Moves a focus over the controls a tap could reach now (nothing covers their centre) and
/// presses the focused one with a key, as a finger held on its centre would: down on the key
/// press, up and click on its release. Tab walks in reading order (with Shift backwards), the
/// direction keys go to the nearest control that way. Focus starts on, and jumps to, a newly
/// shown default control (a screen's main button). Bindings are set by the game.
/// </summary>
public sealed class FocusNavigator
{
    public KeyCode[] Next = [KeyCode.Tab];
    public KeyCode[] Up = [KeyCode.UpArrow];
    public KeyCode[] Down = [KeyCode.DownArrow];
    public KeyCode[] Left = [KeyCode.LeftArrow];
    public KeyCode[] Right = [KeyCode.RightArrow];
    public KeyCode[] Submit = [KeyCode.Return, KeyCode.Space];
    /// <summary>Held with a Next key, walks backwards.</summary>
    public KeyCode BackwardsModifier = KeyCode.LeftShift;
    /// <summary>While set, the direction keys do not move focus (they steer in a race).</summary>
    public bool DirectionsSuspended;

    public readonly struct Candidate
    {
        public readonly GameObject Target;
        public readonly Rect ScreenRect;
        public readonly bool IsDefault;
        public Candidate(GameObject i_Target, Rect i_Rect, bool i_Default) { Target = i_Target; ScreenRect = i_Rect; IsDefault = i_Default; }
    }

    readonly List<Candidate> m_Candidates = new();
    readonly List<GameObject> m_LastDefaults = new();
    readonly List<GameObject> m_Defaults = new();
    readonly Vector3[] m_Corners = new Vector3[4];
    readonly List<Selectable> m_Selectables = new();
    readonly List<IFocusTarget> m_Targets = new();
    bool m_Engaged;
    bool m_WasSuspended;

    /// <summary>The focused control, or null.</summary>
    public GameObject? Focused { get; private set; }
    /// <summary>Where the focused control is on screen (pixels, origin bottom-left).</summary>
    public Rect FocusedRect { get; private set; }
    /// <summary>The ring shows while the keyboard or a gamepad was the last thing used.</summary>
    public bool RingVisible => Focused is not null && Input.lastDevice != eInputDevice.Pointer;
    /// <summary>The reachable controls in reading order, as of the last update.</summary>
    public IReadOnlyList<Candidate> Candidates => m_Candidates;
    /// <summary>Where a key press taps, when one is due: set on the frame the key goes down.</summary>
    internal bool PressDue { get; private set; }
    internal bool ReleaseDue { get; private set; }
    internal bool Holding { get; private set; }

    internal void Update(EventSystem i_Events, List<Canvas> i_Canvases)
    {
        PressDue = false;
        ReleaseDue = false;
        if (Holding && !AnyHeld(Submit))
        {
            Holding = false;
            ReleaseDue = true;
        }
        // A race takes the keys for steering: the focus lets go and comes back only for Tab.
        if (DirectionsSuspended && !m_WasSuspended) { Focused = null; m_LastDefaults.Clear(); }
        m_WasSuspended = DirectionsSuspended;
        if (DirectionsSuspended && Focused is null && !AnyDown(Next)) return;
        var navigating = AnyDown(Next) || AnyDown(Submit) || (!DirectionsSuspended && (AnyDown(Up) || AnyDown(Down) || AnyDown(Left) || AnyDown(Right)));
        // Nothing to do for a player on the mouse: the walk over the tree waits for a key.
        if (!m_Engaged && !navigating) return;
        m_Engaged = Input.lastDevice != eInputDevice.Pointer || navigating;
        if (!m_Engaged) { Focused = null; m_LastDefaults.Clear(); return; }

        Collect(i_Events, i_Canvases);
        var index = IndexOf(Focused);
        var fresh = FreshDefault();
        if (fresh >= 0) index = fresh;
        else if (index < 0) index = Focused is null ? FirstDefault() : Replacement(FocusedRect.center);
        else if (AnyDown(Next)) index = Walk(index, Input.GetKey(BackwardsModifier) ? -1 : 1);
        else if (!DirectionsSuspended)
        {
            if (AnyDown(Up)) index = Toward(index, new Vector2(0f, 1f));
            else if (AnyDown(Down)) index = Toward(index, new Vector2(0f, -1f));
            else if (AnyDown(Left)) index = Toward(index, new Vector2(-1f, 0f));
            else if (AnyDown(Right)) index = Toward(index, new Vector2(1f, 0f));
        }
        Focused = index >= 0 ? m_Candidates[index].Target : null;
        FocusedRect = index >= 0 ? m_Candidates[index].ScreenRect : default;
        if (Focused is not null && !Holding && AnyDown(Submit))
        {
            PressDue = true;
            Holding = true;
        }
    }

    /// <summary>Forgets the focus (a new scene).</summary>
    public void Clear()
    {
        Focused = null;
        m_Engaged = false;
        Holding = false;
        m_Candidates.Clear();
        m_LastDefaults.Clear();
    }

    void Collect(EventSystem i_Events, List<Canvas> i_Canvases)
    {
        m_Candidates.Clear();
        for (var i = 0; i < i_Canvases.Count; i++)
        {
            var c = i_Canvases[i];
            if (c.m_Destroyed || !c.isActiveAndEnabled) continue;
            Visit(i_Events, c, c.transform);
        }
        SortReadingOrder();
    }

    void Visit(EventSystem i_Events, Canvas i_Canvas, Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var isDefault = false;
            switch (comps[i])
            {
                case Selectable s when s.focusable && s.IsActive() && s.IsInteractable():
                    isDefault = s.isDefaultFocus;
                    break;
                case IFocusTarget f when comps[i] is Behaviour b && b.isActiveAndEnabled && f.CanFocus:
                    isDefault = f.IsDefaultFocus;
                    break;
                default:
                    continue;
            }
            if (ScreenRectOf(t, i_Canvas, out var rect) && Reaches(i_Events, rect.center, go))
                m_Candidates.Add(new Candidate(go, rect, isDefault));
            break;
        }
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) Visit(i_Events, i_Canvas, children[i]);
    }

    bool ScreenRectOf(Transform t, Canvas i_Canvas, out Rect o_Rect)
    {
        o_Rect = default;
        if (t.gameObject.GetComponent<RectTransform>() is not { } rt) return false;
        rt.GetWorldCorners(m_Corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            Vector2 p;
            if (i_Canvas.renderMode == RenderMode.WorldSpace)
            {
                if (UIViewCamera.Resolve(i_Canvas) is not { } cam || !cam.WorldToScreenPoint(m_Corners[i], out p)) return false;
            }
            else p = new Vector2(m_Corners[i].X, m_Corners[i].Y);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        if (!(x1 > x0 && y1 > y0)) return false;
        // Off screen is out of reach.
        if (x1 < 0f || y1 < 0f || x0 > Screen.width || y0 > Screen.height) return false;
        o_Rect = Rect.MinMaxRect(x0, y0, x1, y1);
        return true;
    }

    /// <summary>A tap at the centre would land on this control, not on something over it.</summary>
    static bool Reaches(EventSystem i_Events, Vector2 i_Point, GameObject i_Target)
    {
        var hit = i_Events.Raycast(i_Point).gameObject;
        if (hit is null) return false;
        var handler = EventSystem.GetEventHandler<IPointerDownHandler>(hit) ?? EventSystem.GetEventHandler<IPointerClickHandler>(hit);
        return ReferenceEquals(handler, i_Target);
    }

    void SortReadingOrder()
    {
        // Top to bottom, then rows left to right; a row is what overlaps the first one's band.
        m_Candidates.Sort(s_TopFirst);
        var start = 0;
        while (start < m_Candidates.Count)
        {
            var first = m_Candidates[start].ScreenRect;
            var end = start + 1;
            while (end < m_Candidates.Count && m_Candidates[end].ScreenRect.center.Y >= first.yMin && m_Candidates[end].ScreenRect.center.Y <= first.yMax) end++;
            if (end - start > 1) m_Candidates.Sort(start, end - start, s_ByX);
            start = end;
        }
    }

    static readonly Comparer<Candidate> s_TopFirst = Comparer<Candidate>.Create(static (a, b) => b.ScreenRect.center.Y.CompareTo(a.ScreenRect.center.Y));
    static readonly Comparer<Candidate> s_ByX = Comparer<Candidate>.Create(static (a, b) => a.ScreenRect.center.X.CompareTo(b.ScreenRect.center.X));

    int IndexOf(GameObject? i_Target)
    {
        if (i_Target is null) return -1;
        for (var i = 0; i < m_Candidates.Count; i++)
            if (ReferenceEquals(m_Candidates[i].Target, i_Target)) return i;
        return -1;
    }

    /// <summary>A default control that was not reachable on the last update (a screen just opened).</summary>
    int FreshDefault()
    {
        m_Defaults.Clear();
        var found = -1;
        for (var i = 0; i < m_Candidates.Count; i++)
        {
            if (!m_Candidates[i].IsDefault) continue;
            m_Defaults.Add(m_Candidates[i].Target);
            if (found < 0 && !m_LastDefaults.Contains(m_Candidates[i].Target)) found = i;
        }
        m_LastDefaults.Clear();
        m_LastDefaults.AddRange(m_Defaults);
        return found;
    }

    int FirstDefault()
    {
        for (var i = 0; i < m_Candidates.Count; i++)
            if (m_Candidates[i].IsDefault) return i;
        return m_Candidates.Count > 0 ? 0 : -1;
    }

    /// <summary>The focused control went away (used, hidden): a default one, else the nearest to where it was.</summary>
    int Replacement(Vector2 i_Where)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < m_Candidates.Count; i++)
        {
            if (m_Candidates[i].IsDefault) return i;
            var d = Vector2.DistanceSquared(m_Candidates[i].ScreenRect.center, i_Where);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    int Walk(int i_From, int i_Step)
    {
        var n = m_Candidates.Count;
        return n == 0 ? -1 : ((i_From + i_Step) % n + n) % n;
    }

    /// <summary>
    /// The nearest control whose centre lies ahead in <paramref name="i_Dir"/>: within 45 degrees
    /// of it when there is one, else anywhere ahead; straight lines weigh less than slanted ones.
    /// </summary>
    int Toward(int i_From, Vector2 i_Dir)
    {
        var inCone = Nearest(i_From, i_Dir, true);
        return inCone >= 0 ? inCone : Nearest(i_From, i_Dir, false) is var any && any >= 0 ? any : i_From;
    }

    int Nearest(int i_From, Vector2 i_Dir, bool i_Cone)
    {
        var from = m_Candidates[i_From].ScreenRect.center;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < m_Candidates.Count; i++)
        {
            if (i == i_From) continue;
            var d = m_Candidates[i].ScreenRect.center - from;
            var along = Vector2.Dot(d, i_Dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * i_Dir.Y - d.Y * i_Dir.X);
            if (i_Cone && across > along) continue;
            var score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    static bool AnyDown(KeyCode[] i_Keys)
    {
        for (var i = 0; i < i_Keys.Length; i++)
            if (Input.GetKeyDown(i_Keys[i])) return true;
        return false;
    }

    static bool AnyHeld(KeyCode[] i_Keys)
    {
        for (var i = 0; i < i_Keys.Length; i++)
            if (Input.GetKey(i_Keys[i])) return true;
        return false;
    }
}
