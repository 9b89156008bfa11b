namespace Plovar.Engine.UI;

/// <summary>
/// Root of a UI tree. A screen canvas covers the window: its rectangle is the window size
/// divided by <see cref="scaleFactor"/> (from a <see cref="CanvasScaler"/> on the same
/// object, when there is one), and its transform maps canvas units to pixels with the origin
/// at the bottom-left. A world canvas is a panel placed by its own transform, its size given
/// by its rectangle's <c>sizeDelta</c>. Canvases draw in <see cref="sortingOrder"/>, lowest
/// first; inside one, elements draw in tree order, so a later sibling covers an earlier one.
/// A canvas nested in another one draws and takes hits as part of its root.
/// </summary>
[ExecutionOrder(10000)]
public sealed class Canvas : Behaviour
{
    static readonly List<Canvas> s_Enabled = new();
    static int s_TickedFrame = -1;

    RenderMode m_RenderMode = RenderMode.ScreenSpaceOverlay;
    RectTransform? m_Rect;
    float m_ScaleFactor = 1f;
    float m_CachedScale = 1f;
    int m_CacheW = -1, m_CacheH = -1, m_CacheVersion = -1;
    CanvasScaler? m_CacheScaler;

    public RenderMode renderMode
    {
        get => m_RenderMode;
        set { if (m_RenderMode == value) return; m_RenderMode = value; rectTransform.ForceUpdateRectTransforms(); }
    }

    /// <summary>Drawing and hit order among root canvases: higher is drawn later, on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit of 100.</summary>
    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>
    /// Camera a world canvas is seen through; the scene's main camera when null. Typed loosely
    /// so that authored screens need not know the renderer's camera type.
    /// </summary>
    public object? worldCamera { get; set; }

    public RectTransform rectTransform
    {
        get
        {
            if (m_Rect is null || m_Rect.m_Destroyed)
            {
                m_Rect = RectTransform.Of(gameObject);
                m_Rect.m_OwnCanvas = this;
            }
            return m_Rect;
        }
    }

    /// <summary>
    /// Canvas units to pixels. For a root screen canvas it comes from its scaler, or from the
    /// value set here when there is none; a nested canvas uses its root's; a world canvas 1.
    /// </summary>
    public float scaleFactor
    {
        get
        {
            if (m_RenderMode == RenderMode.WorldSpace) return 1f;
            var root = rootCanvas;
            if (!ReferenceEquals(root, this)) return root.scaleFactor;
            var scaler = gameObject.GetComponent<CanvasScaler>();
            if (scaler is null || !scaler.enabled) return m_ScaleFactor;
            var (w, h) = ScreenSize();
            if (w != m_CacheW || h != m_CacheH || scaler.m_Version != m_CacheVersion || !ReferenceEquals(scaler, m_CacheScaler))
            {
                m_CacheW = w; m_CacheH = h; m_CacheVersion = scaler.m_Version; m_CacheScaler = scaler;
                var s = scaler.ComputeScaleFactor(w, h);
                m_CachedScale = s > 0f && float.IsFinite(s) ? s : 1f;
            }
            return m_CachedScale;
        }
        set
        {
            m_ScaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
            rectTransform.ForceUpdateRectTransforms();
        }
    }

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool isRootCanvas => ReferenceEquals(rootCanvas, this);

    /// <summary>The top-most enabled canvas of this one's hierarchy (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null && c.enabled && !c.m_Destroyed) root = c;
            }
            return root;
        }
    }

    /// <summary>Every enabled canvas on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> allCanvases => s_Enabled;

    protected internal override void Awake() => _ = rectTransform;

    protected internal override void OnEnable()
    {
        if (!s_Enabled.Contains(this)) s_Enabled.Add(this);
        rectTransform.ForceUpdateRectTransforms();
    }

    protected internal override void OnDisable() => s_Enabled.Remove(this);

    protected internal override void OnDestroy()
    {
        s_Enabled.Remove(this);
        if (m_Rect is not null && ReferenceEquals(m_Rect.m_OwnCanvas, this)) m_Rect.m_OwnCanvas = null;
    }

    protected internal override void LateUpdate()
    {
        // Colour fades of all graphics advance once per frame, whichever canvas gets here first.
        if (s_TickedFrame == Time.frameCount) return;
        s_TickedFrame = Time.frameCount;
        UITicker.Tick(Time.unscaledDeltaTime, Time.deltaTime);
    }

    internal bool IsScreenSpaceRoot() => enabled && m_RenderMode != RenderMode.WorldSpace && isRootCanvas;

    /// <summary>Window size in pixels; the default portrait window while the screen is still unknown.</summary>
    internal static (int w, int h) ScreenSize()
    {
        var w = Screen.width;
        var h = Screen.height;
        return w > 0 && h > 0 ? (w, h) : (540, 960);
    }

    static bool DrawsAfter(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.GetInstanceID() > b.GetInstanceID();

    /// <summary>Runs the layout of every canvas now: rectangles follow their parents and the window.</summary>
    public static void ForceUpdateCanvases()
    {
        for (var i = 0; i < s_Enabled.Count; i++)
        {
            var c = s_Enabled[i];
            if (c.m_Destroyed || !c.gameObject.activeInHierarchy || !c.isRootCanvas) continue;
            var t = c.transform;
            RectTransform.ValidateTree(t, t.parent?.gameObject.GetComponent<RectTransform>());
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the root canvases on active objects of
    /// <paramref name="scene"/> (any scene when null) in drawing order: by sorting order, then
    /// creation order, so switching a screen off and on does not change its layer.
    /// </summary>
    public static void GetRootCanvases(Scene? scene, List<Canvas> into)
    {
        into.Clear();
        for (var i = 0; i < s_Enabled.Count; i++)
        {
            var c = s_Enabled[i];
            if (c.m_Destroyed || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            if (scene is not null && !ReferenceEquals(c.gameObject.scene, scene)) continue;
            // Insertion sort: a handful of canvases, and no comparer allocation.
            var j = into.Count;
            into.Add(c);
            while (j > 0 && DrawsAfter(into[j - 1], c)) { into[j] = into[j - 1]; j--; }
            into[j] = c;
        }
    }
}
