using System.Numerics;

namespace Plovar.Desktop.Events;

/// <summary>
/// Presses and releases in the order they happened, handed to the game as held state one frame
/// at a time. A control changes at most once per frame: a press and its release that arrive
/// between two frames become a press on one frame and a release on the next, so the game sees
/// the whole tap. Fixed capacity, no allocation once built.
/// </summary>
public sealed class InputEventQueue
{
    public const int Capacity = 256;
    public const int ButtonCount = 3;

    readonly InputEvent[] m_Ring = new InputEvent[Capacity];
    int m_Head;
    int m_Count;
    readonly bool[] m_Buttons = new bool[ButtonCount];
    readonly HashSet<int> m_Keys = new();
    readonly HashSet<int> m_ChangedKeys = new();
    readonly bool[] m_ChangedButtons = new bool[ButtonCount];

    public int Pending => m_Count;
    /// <summary>Events lost because the queue was full (the oldest are kept; a release is never lost, see <see cref="Push"/>).</summary>
    public int Dropped { get; private set; }
    public ReadOnlySpan<bool> Buttons => m_Buttons;
    /// <summary>Keys held after the last <see cref="Advance"/> (window key codes). Read only; a set so walking it allocates nothing.</summary>
    public HashSet<int> Keys => m_Keys;

    public void Push(InputEvent e)
    {
        if (e.Kind == InputEvent.eKind.MouseButton && (uint)e.Code >= ButtonCount) return;
        if (m_Count == Capacity)
        {
            // Full (the game has stalled): a press can be lost, but a release must not be, or a
            // button would stay held for good. Overwrite the newest event with it.
            Dropped++;
            if (e.Down) return;
            m_Ring[(m_Head + m_Count - 1) % Capacity] = e;
            return;
        }
        m_Ring[(m_Head + m_Count) % Capacity] = e;
        m_Count++;
    }

    /// <summary>
    /// Applies queued events in order until one would change a control a second time this frame;
    /// that one and the rest wait for the next frame. Returns whether any pointer button changed,
    /// with the pointer position of the last one that did.
    /// </summary>
    public bool Advance(out Vector2 pointerAtChange)
    {
        pointerAtChange = default;
        var buttonChanged = false;
        Array.Clear(m_ChangedButtons);
        m_ChangedKeys.Clear();
        while (m_Count > 0)
        {
            var e = m_Ring[m_Head];
            if (e.Kind == InputEvent.eKind.MouseButton)
            {
                if (m_Buttons[e.Code] != e.Down)
                {
                    if (m_ChangedButtons[e.Code]) break;
                    m_Buttons[e.Code] = e.Down;
                    m_ChangedButtons[e.Code] = true;
                    buttonChanged = true;
                    pointerAtChange = e.Position;
                }
            }
            else if (m_Keys.Contains(e.Code) != e.Down)
            {
                if (!m_ChangedKeys.Add(e.Code)) break;
                if (e.Down) m_Keys.Add(e.Code); else m_Keys.Remove(e.Code);
            }
            m_Head = (m_Head + 1) % Capacity;
            m_Count--;
        }
        return buttonChanged;
    }
}
