using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>
/// Turns the pointer and touches of <see cref="Input"/> into UI events each frame, before
/// other behaviours update. For every pointer it finds the top-most graphic under it (root
/// canvases from the highest sorting order down; inside a canvas, later siblings and
/// children before their parents), skipping graphics that are not raycast targets and
/// subtrees whose canvas groups do not block raycasts, then sends pointer enter and exit,
/// down, up, click (down and up on the same object with no drag in between), begin drag
/// after <see cref="pixelDragThreshold"/> pixels, drag and end drag to the handlers found
/// from the hit object up. With fingers on the screen only the fingers count; otherwise the
/// mouse's left button.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class EventSystem : Behaviour
{
    const int k_MousePointer = -1;
    const int k_FocusPointer = -2;
    const float k_DoubleClickTime = 0.3f;

    static readonly Action<IPointerEnterHandler, PointerEventData> s_Enter = static (h, e) => h.OnPointerEnter(e);
    static readonly Action<IPointerExitHandler, PointerEventData> s_Exit = static (h, e) => h.OnPointerExit(e);
    static readonly Action<IPointerDownHandler, PointerEventData> s_Down = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> s_Up = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> s_Click = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IInitializePotentialDragHandler, PointerEventData> s_InitDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    static readonly Action<IBeginDragHandler, PointerEventData> s_BeginDrag = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> s_Drag = static (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> s_EndDrag = static (h, e) => h.OnEndDrag(e);
    static readonly Action<IScrollHandler, PointerEventData> s_Scroll = static (h, e) => h.OnScroll(e);

    readonly Dictionary<int, PointerEventData> m_Pointers = new();
    readonly List<PointerEventData> m_PointerList = new();
    readonly List<Canvas> m_Canvases = new();
    int m_Frame;
    bool m_AnyOver;

    /// <summary>Keyboard and gamepad focus over the controls; a key press taps the focused one.</summary>
    public FocusNavigator focus { get; } = new();

    /// <summary>The enabled event system (the last one enabled).</summary>
    public static EventSystem? current { get; private set; }

    /// <summary>Pixels a pointer must travel from its press before a drag begins; 10 unless changed.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Whether any pointer (the mouse, or a finger on the screen) is over a UI raycast target this frame.</summary>
    public static bool IsPointerOverUI => current is { } es && es.isActiveAndEnabled && es.m_AnyOver;

    /// <summary>Whether the pointer <paramref name="pointerId"/> (-1 the mouse, else a finger id) is over a UI raycast target.</summary>
    public bool IsPointerOverGameObject(int pointerId = k_MousePointer) =>
        m_Pointers.TryGetValue(pointerId, out var d) && d.m_Active && d.pointerEnter is not null;

    protected internal override void OnEnable() => current = this;

    protected internal override void OnDisable()
    {
        foreach (var d in m_PointerList) Cancel(d);
        m_AnyOver = false;
        if (ReferenceEquals(current, this)) current = null;
    }

    protected internal override void Update()
    {
        m_Frame++;
        Canvas.ForceUpdateCanvases();
        Canvas.GetRootCanvases(gameObject.scene, m_Canvases);
        m_AnyOver = false;

        if (Input.touchCount > 0)
        {
            if (m_Pointers.TryGetValue(k_MousePointer, out var mouse) && mouse.m_Active) Cancel(mouse);
            for (var i = 0; i < Input.touchCount; i++) ProcessTouch(Input.GetTouch(i));
            // A finger that vanished without an end (input reset, focus loss) is let go.
            for (var i = 0; i < m_PointerList.Count; i++)
            {
                var d = m_PointerList[i];
                if (d.pointerId >= 0 && d.m_Active && d.m_SeenFrame != m_Frame) Cancel(d);
            }
        }
        else
        {
            for (var i = 0; i < m_PointerList.Count; i++)
            {
                var d = m_PointerList[i];
                if (d.pointerId >= 0 && d.m_Active) Cancel(d);
            }
            ProcessMouse();
        }
        ProcessFocus();
    }

    /// <summary>The focus's own pointer: pressed on the focused control's centre while the key is held.</summary>
    void ProcessFocus()
    {
        focus.Update(this, m_Canvases);
        if (!focus.PressDue && !focus.ReleaseDue) return;
        var d = Get(k_FocusPointer, out _);
        d.button = PointerButton.Left;
        d.scrollDelta = Vector2.Zero;
        d.delta = Vector2.Zero;
        d.m_SeenFrame = m_Frame;
        if (focus.ReleaseDue && d.m_Pressed)
        {
            Release(d, Hit(d));
            HandleEnterExit(d, null);
            d.m_Active = false;
        }
        if (focus.PressDue)
        {
            d.position = focus.FocusedRect.center;
            d.m_Active = true;
            var over = Hit(d);
            HandleEnterExit(d, over);
            Press(d, over);
        }
    }

    // ---- pointers ----

    PointerEventData Get(int id, out bool created)
    {
        created = false;
        if (m_Pointers.TryGetValue(id, out var d)) return d;
        d = new PointerEventData { pointerId = id };
        m_Pointers.Add(id, d);
        m_PointerList.Add(d);
        created = true;
        return d;
    }

    void ProcessMouse()
    {
        var d = Get(k_MousePointer, out var created);
        var pos = Input.mousePosition;
        d.delta = created || !d.m_Active ? Vector2.Zero : pos - d.position;
        d.position = pos;
        d.button = PointerButton.Left;
        d.scrollDelta = Input.mouseScrollDelta;
        d.m_Active = true;
        d.m_SeenFrame = m_Frame;
        var over = Hit(d);

        HandleEnterExit(d, over);
        if (Input.GetMouseButtonDown(0) && !d.m_Pressed) Press(d, over);
        if (d.m_Pressed) Drag(d);
        if (Input.GetMouseButtonUp(0) && d.m_Pressed) Release(d, over);
        if (!Input.GetMouseButton(0) && d.m_Pressed) Release(d, over);
        if (d.scrollDelta != Vector2.Zero && over is not null) ExecuteHierarchy(over, d, s_Scroll);
    }

    void ProcessTouch(Touch touch)
    {
        var d = Get(touch.fingerId, out var created);
        var began = touch.phase == TouchPhase.Began || !d.m_Active;
        d.delta = began || created ? Vector2.Zero : touch.position - d.position;
        d.position = touch.position;
        d.button = PointerButton.Left;
        d.scrollDelta = Vector2.Zero;
        d.m_Active = true;
        d.m_SeenFrame = m_Frame;
        var over = Hit(d);

        HandleEnterExit(d, over);
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            if (d.m_Pressed)
            {
                Drag(d);
                Release(d, touch.phase == TouchPhase.Canceled ? null : over);
            }
            HandleEnterExit(d, null);
            d.m_Active = false;
            return;
        }
        if (began && !d.m_Pressed) Press(d, over);
        else if (d.m_Pressed) Drag(d);
    }

    GameObject? Hit(PointerEventData d)
    {
        var hit = Raycast(d.position);
        d.pointerCurrentRaycast = hit;
        if (hit.gameObject is not null) m_AnyOver = true;
        return hit.gameObject;
    }

    void Press(PointerEventData d, GameObject? over)
    {
        d.m_Pressed = true;
        d.Reset();
        d.eligibleForClick = true;
        d.delta = Vector2.Zero;
        d.dragging = false;
        d.useDragThreshold = true;
        d.pressPosition = d.position;
        d.pointerPressRaycast = d.pointerCurrentRaycast;

        var pressed = over is null ? null : ExecuteHierarchy(over, d, s_Down) ?? GetEventHandler<IPointerClickHandler>(over);
        var now = Time.unscaledTime;
        if (pressed is not null && ReferenceEquals(pressed, d.lastPress) && now - d.clickTime < k_DoubleClickTime) d.clickCount++;
        else d.clickCount = 1;
        d.clickTime = now;

        d.pointerPress = pressed;
        d.lastPress = pressed;
        d.rawPointerPress = over;
        d.pointerClick = over is null ? null : GetEventHandler<IPointerClickHandler>(over);
        d.pointerDrag = over is null ? null : GetEventHandler<IDragHandler>(over);
        if (d.pointerDrag is not null) Execute(d.pointerDrag, d, s_InitDrag);
    }

    void Drag(PointerEventData d)
    {
        if (d.pointerDrag is null || !d.IsPointerMoving()) return;
        if (!d.dragging)
        {
            var threshold = (float)pixelDragThreshold;
            if (d.useDragThreshold && Vector2.DistanceSquared(d.pressPosition, d.position) < threshold * threshold) return;
            Execute(d.pointerDrag, d, s_BeginDrag);
            d.dragging = true;
        }
        // A drag takes the press away from a control that does not drag itself: no click follows.
        if (!ReferenceEquals(d.pointerPress, d.pointerDrag))
        {
            if (d.pointerPress is not null) Execute(d.pointerPress, d, s_Up);
            d.eligibleForClick = false;
            d.pointerPress = null;
            d.rawPointerPress = null;
        }
        if (d.pointerDrag is not null) Execute(d.pointerDrag, d, s_Drag);
    }

    void Release(PointerEventData d, GameObject? over)
    {
        d.m_Pressed = false;
        if (d.pointerPress is not null) Execute(d.pointerPress, d, s_Up);
        var clickHandler = over is null ? null : GetEventHandler<IPointerClickHandler>(over);
        if (d.eligibleForClick && d.pointerClick is not null && ReferenceEquals(d.pointerClick, clickHandler))
            Execute(d.pointerClick, d, s_Click);
        if (d.pointerDrag is not null && d.dragging) Execute(d.pointerDrag, d, s_EndDrag);
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerClick = null;
        d.dragging = false;
        d.pointerDrag = null;
    }

    /// <summary>Lets a pointer go without a click: up and end drag to whoever had it, exit from everything.</summary>
    void Cancel(PointerEventData d)
    {
        if (d.m_Pressed)
        {
            d.eligibleForClick = false;
            Release(d, null);
        }
        HandleEnterExit(d, null);
        d.m_Active = false;
    }

    void HandleEnterExit(PointerEventData d, GameObject? target)
    {
        if (target is null || d.pointerEnter is null)
        {
            for (var i = d.hovered.Count - 1; i >= 0; i--)
                if (i < d.hovered.Count) Execute(d.hovered[i], d, s_Exit);
            d.hovered.Clear();
            if (target is null) { d.pointerEnter = null; return; }
        }
        if (ReferenceEquals(d.pointerEnter, target) && target is not null) return;

        var common = CommonRoot(d.pointerEnter, target);
        if (d.pointerEnter is not null)
        {
            for (var t = d.pointerEnter.transform; t is not null; t = t.parent)
            {
                if (common is not null && ReferenceEquals(t, common)) break;
                Execute(t.gameObject, d, s_Exit);
                d.hovered.Remove(t.gameObject);
            }
        }
        d.pointerEnter = target;
        if (target is null) return;
        for (var t = target.transform; t is not null; t = t.parent)
        {
            if (common is not null && ReferenceEquals(t, common)) break;
            Execute(t.gameObject, d, s_Enter);
            d.hovered.Add(t.gameObject);
        }
    }

    static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.transform; x is not null; x = x.parent)
            for (var y = b.transform; y is not null; y = y.parent)
                if (ReferenceEquals(x, y)) return x;
        return null;
    }

    // ---- raycast ----

    /// <summary>The top-most UI raycast target under a screen point (pixels, origin bottom-left), if any.</summary>
    public RaycastResult Raycast(Vector2 screenPosition)
    {
        var result = default(RaycastResult);
        if (m_Canvases.Count == 0) Canvas.GetRootCanvases(gameObject.scene, m_Canvases);
        for (var i = m_Canvases.Count - 1; i >= 0; i--)
        {
            var c = m_Canvases[i];
            if (c.m_Destroyed || !c.isActiveAndEnabled) continue;
            var ray = c.renderMode == RenderMode.WorldSpace ? UIRay.ForWorldCanvas(c, screenPosition) : UIRay.Screen(screenPosition);
            if (!ray.valid) continue;
            if (Visit(c.transform, ray, true, c, screenPosition, null, ref result)) return result;
        }
        return result;
    }

    /// <summary>Every UI raycast target under a screen point, top-most first, into <paramref name="results"/> (cleared first).</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        var none = default(RaycastResult);
        Canvas.GetRootCanvases(gameObject.scene, m_Canvases);
        for (var i = m_Canvases.Count - 1; i >= 0; i--)
        {
            var c = m_Canvases[i];
            var ray = c.renderMode == RenderMode.WorldSpace ? UIRay.ForWorldCanvas(c, screenPosition) : UIRay.Screen(screenPosition);
            if (!ray.valid) continue;
            Visit(c.transform, ray, true, c, screenPosition, results, ref none);
        }
    }

    /// <summary>Reverse drawing order: children last to first, then the object itself. True when the first hit was found (single mode).</summary>
    static bool Visit(Transform t, in UIRay ray, bool allow, Canvas canvas, Vector2 screen, List<RaycastResult>? all, ref RaycastResult first)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return false;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.enabled && !g.m_Destroyed:
                    allow = g.ignoreParentGroups ? g.blocksRaycasts : allow && g.blocksRaycasts;
                    break;
                case RectMask2D m when m.isActiveAndEnabled && !m.m_Destroyed:
                    if (!ray.ToLocal(t.localToWorldMatrix, out var lp) || !m.rectTransform.rect.Contains(lp)) return false;
                    break;
            }
        }

        var children = t.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
            if (i < children.Count && Visit(children[i], ray, allow, canvas, screen, all, ref first)) return true;

        if (!allow) return false;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic gr || gr.m_Destroyed || !gr.raycastTarget || !gr.isActiveAndEnabled) continue;
            var m = t.localToWorldMatrix;
            if (!ray.ToLocal(m, out var local) || !gr.Raycast(local)) continue;
            var hit = new RaycastResult
            {
                gameObject = go,
                graphic = gr,
                canvas = canvas,
                screenPosition = screen,
                worldPosition = ray.WorldPoint(m, local),
                index = all?.Count ?? 0,
            };
            if (all is null) { first = hit; return true; }
            all.Add(hit);
            break;
        }
        return false;
    }

    // ---- dispatch ----

    /// <summary>Calls <paramref name="call"/> on every active handler of type <typeparamref name="T"/> on <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target is null || target.m_Destroyed) return false;
        var comps = target.ComponentList;
        var handled = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || c.m_Destroyed || (c is Behaviour b && !b.isActiveAndEnabled)) continue;
            handled = true;
            var scene = target.scene;
            if (scene is null || scene.ExceptionMode == eExceptionMode.Rethrow) call(h, data);
            else
            {
                try { call(h, data); }
                catch (Exception e) { scene.Report(e, c); }
            }
        }
        return handled;
    }

    /// <summary>Sends to the first object from <paramref name="root"/> up that handles <typeparamref name="T"/>; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject root, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is not null) Execute(handler, data, call);
        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> up with an active handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        for (var t = root?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is T && !c.m_Destroyed && (c is not Behaviour b || b.isActiveAndEnabled)) return t.gameObject;
            }
        }
        return null;
    }
}
