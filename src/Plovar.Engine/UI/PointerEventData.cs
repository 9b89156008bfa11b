using System.Numerics;

namespace Plovar.Engine.UI;

/// <summary>
/// The state of one pointer (the mouse, or one finger) as the event system sees it; the same
/// object is handed to every handler of that pointer, so read it during the call.
/// Positions are pixels with the origin at the bottom-left.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the left mouse button, the finger id for a touch.</summary>
    public int pointerId { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public PointerButton button { get; set; }
    public Vector2 scrollDelta { get; set; }

    /// <summary>Real time of the last press, seconds.</summary>
    public float clickTime { get; set; }
    /// <summary>Presses in quick succession on the same object (2 for a double click).</summary>
    public int clickCount { get; set; }

    public bool dragging { get; set; }

    /// <summary>Whether a drag waits for the threshold; a handler may clear it in its initialize-drag call to drag at once.</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>Whether releasing now would count as a click (no drag has taken the press away).</summary>
    public bool eligibleForClick { get; set; }

    /// <summary>The object the pointer is over (the raycast hit), null when over nothing.</summary>
    public GameObject? pointerEnter { get; set; }
    /// <summary>The object that took the press (a pointer-down or click handler).</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object hit by the press, whether or not it handles it.</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The object that would click on release.</summary>
    public GameObject? pointerClick { get; set; }
    /// <summary>The object that took the previous press (for counting double clicks).</summary>
    public GameObject? lastPress { get; set; }
    /// <summary>The drag handler found from the pressed object up.</summary>
    public GameObject? pointerDrag { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>Objects the pointer is inside (the hit and its parents up to where enter and exit were sent).</summary>
    public List<GameObject> hovered { get; } = new();

    /// <summary>Set by a handler that consumed the event; informational.</summary>
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void Reset() => used = false;

    internal int m_SeenFrame;
    internal bool m_Active;
    internal bool m_Pressed;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {pointerId} at {position} press {pointerPress?.name ?? "-"} drag {pointerDrag?.name ?? "-"}";
}
