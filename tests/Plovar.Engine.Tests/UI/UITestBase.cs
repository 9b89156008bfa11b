using System.Numerics;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

/// <summary>
/// A fresh scene with a 1080 x 1920 screen (so canvas units are pixels), a screen canvas
/// and an event system, plus a pointer driven through <see cref="Input"/> one frame at a time.
/// </summary>
public abstract class UITestBase : IDisposable
{
    protected const float k_Frame = 1f / 60f;
    protected readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };
    protected readonly Canvas m_Canvas;
    protected readonly EventSystem m_Events;
    readonly bool[] m_Buttons = new bool[3];
    Vector2 m_Pointer;

    protected UITestBase(int width = 1080, int height = 1920)
    {
        Engine.Screen.SetSize(width, height, 0f);
        var es = new GameObject("EventSystem");
        m_Events = es.AddComponent<EventSystem>();
        m_Canvas = NewCanvas("Canvas", 0);
    }

    public virtual void Dispose()
    {
        m_Scene.Dispose();
        Engine.Screen.SetSize(0, 0, 0f);
    }

    protected static Canvas NewCanvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return c;
    }

    /// <summary>An element with equal anchors at <paramref name="anchor"/>, centred pivot, at <paramref name="position"/> with <paramref name="size"/>.</summary>
    protected static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rt = RectTransform.Create(name, parent);
        var a = anchor ?? new Vector2(0.5f);
        rt.Set(a, a, new Vector2(0.5f), position, size);
        return rt;
    }

    protected static T Add<T>(RectTransform rt) where T : Component, new() => rt.gameObject.AddComponent<T>();

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) m_Scene.Step(k_Frame);
    }

    /// <summary>Feeds the mouse state for the next frame and steps it.</summary>
    protected void Mouse(Vector2 position, bool held)
    {
        m_Pointer = position;
        m_Buttons[0] = held;
        Input.BeginFrame(position, m_Buttons, Vector2.Zero, ReadOnlySpan<Touch>.Empty);
        m_Scene.Step(k_Frame);
    }

    /// <summary>One frame with the wheel turned by <paramref name="wheel"/> over <paramref name="position"/>, then one with it still.</summary>
    protected void Wheel(Vector2 position, Vector2 wheel)
    {
        m_Pointer = position;
        Input.BeginFrame(position, m_Buttons, wheel, ReadOnlySpan<Touch>.Empty);
        m_Scene.Step(k_Frame);
        Mouse(position, m_Buttons[0]);
    }

    protected void Press(Vector2 position) => Mouse(position, true);
    protected void Release() => Mouse(m_Pointer, false);
    protected void Release(Vector2 position) => Mouse(position, false);

    protected void Click(Vector2 position)
    {
        Press(position);
        Release(position);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Press(from);
        for (var i = 1; i <= steps; i++) Mouse(Vector2.Lerp(from, to, i / (float)steps), true);
        if (release) Release(to);
    }

    /// <summary>One frame with the given fingers on the screen.</summary>
    protected void Touches(params Touch[] touches)
    {
        m_Buttons[0] = false;
        Input.BeginFrame(m_Pointer, m_Buttons, Vector2.Zero, touches);
        m_Scene.Step(k_Frame);
    }

    protected static Touch Finger(int id, Vector2 position, TouchPhase phase) => new() { fingerId = id, position = position, phase = phase };

    /// <summary>Records the pointer events a component receives, in order.</summary>
    protected sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add("drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    /// <summary>A hit target with a recorder: an image of <paramref name="size"/> at <paramref name="position"/>.</summary>
    protected Recorder Target(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = Element(parent, name, position, size);
        Add<Image>(rt);
        return Add<Recorder>(rt);
    }

    /// <summary>Screen point of a canvas position given from the screen centre.</summary>
    protected static Vector2 At(Vector2 fromCentre) => new Vector2(540, 960) + fromCentre;
}
