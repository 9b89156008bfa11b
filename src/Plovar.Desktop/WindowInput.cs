using System.Numerics;
using Plovar.Desktop.Events;
using Plovar.Engine;
using Raylib_cs;

namespace Plovar.Desktop;

/// <summary>
/// Reads the window's mouse, touches and keys into the engine's input snapshot once a frame.
/// Buttons and keys come from the window's own event stream when it can be heard, so a click
/// or key tap shorter than a frame still reaches the game as a press and then a release.
/// </summary>
public sealed class WindowInput
{
    static readonly (KeyboardKey raylib, KeyCode key)[] s_Keys = BuildKeyMap();
    static readonly Dictionary<int, KeyCode> s_KeyByCode = s_Keys.ToDictionary(k => (int)k.raylib, k => k.key);
    readonly InputEventQueue m_Queue = new();
    readonly Touch[] m_Touches = new Touch[10];
    readonly Dictionary<int, Vector2> m_LastTouch = new();
    readonly HashSet<int> m_SeenIds = new();
    readonly List<int> m_Gone = new();
    readonly HashSet<KeyCode> m_Held = new();
    readonly bool[] m_Buttons = new bool[3];
    static readonly Func<GamepadButton, bool> s_PadDown = static b => Raylib.IsGamepadButtonDown(0, b);

    /// <summary>Starts hearing the window's events; without them the state is read once a frame.</summary>
    public void Open()
    {
        var why = WindowEvents.Install(m_Queue);
        // The window library itself reports every held key and button as released when focus goes.
        if (why is not null) Log.Warning($"input: reading the window's state once a frame ({why}); presses shorter than a frame may be missed");
    }

    /// <summary>Reads this frame's mouse, touches, keys and gamepad into <paramref name="o"/> (the caller hands it to the engine).</summary>
    public void Read(Replays.FrameInput o)
    {
        // Positions are relative to the game's place in the window (it is letterboxed in full screen).
        var area = DisplayMode.DrawArea;
        var h = DisplayMode.DrawHeight;
        var origin = new Vector2(area.X, area.Y);
        var raw = Raylib.GetMousePosition();
        var events = WindowEvents.Installed;
        if (events)
        {
            // A button that changed this frame is seen where it changed, not where the pointer went after.
            if (m_Queue.Advance(out var at)) raw = at;
            m_Queue.Buttons.CopyTo(m_Buttons);
        }
        else
        {
            m_Buttons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
            m_Buttons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
            m_Buttons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        }
        var mouse = raw - origin;
        var pointer = new Vector2(mouse.X, h - mouse.Y);
        var scroll = Raylib.GetMouseWheelMoveV();

        // raylib reports the mouse as touch point 0 on desktops; only count real touches
        // when there is more than the mouse's one, or the mouse button is up.
        var count = Raylib.GetTouchPointCount();
        if (count == 1 && (m_Buttons[0] || Raylib.IsMouseButtonDown(MouseButton.Left))) count = 0;
        var n = 0;
        m_SeenIds.Clear();
        for (var i = 0; i < count && n < m_Touches.Length; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var p = Raylib.GetTouchPosition(i) - origin;
            var pos = new Vector2(p.X, h - p.Y);
            m_SeenIds.Add(id);
            var known = m_LastTouch.TryGetValue(id, out var last);
            m_Touches[n++] = new Touch
            {
                fingerId = id,
                position = pos,
                deltaPosition = known ? pos - last : Vector2.Zero,
                phase = !known ? TouchPhase.Began : pos != last ? TouchPhase.Moved : TouchPhase.Stationary,
            };
            m_LastTouch[id] = pos;
        }
        m_Gone.Clear();
        foreach (var (id, pos) in m_LastTouch)
        {
            if (m_SeenIds.Contains(id)) continue;
            m_Gone.Add(id);
            if (n < m_Touches.Length) m_Touches[n++] = new Touch { fingerId = id, position = pos, phase = TouchPhase.Ended };
        }
        foreach (var id in m_Gone) m_LastTouch.Remove(id);

        m_Held.Clear();
        if (events)
        {
            foreach (var code in m_Queue.Keys)
                if (s_KeyByCode.TryGetValue(code, out var key)) m_Held.Add(key);
        }
        else
        {
            foreach (var (rk, key) in s_Keys)
                if (Raylib.IsKeyDown(rk)) m_Held.Add(key);
        }

        var stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
            stick = GamepadMapping.Read(s_PadDown, Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY), m_Held);

        o.Pointer = pointer;
        m_Buttons.CopyTo(o.Buttons, 0);
        o.Scroll = new Vector2(scroll.X, scroll.Y);
        o.Keys.Clear();
        o.Keys.UnionWith(m_Held);
        o.Stick = stick;
        o.ScreenWidth = Screen.width;
        o.ScreenHeight = Screen.height;
        o.Dpi = Screen.dpi;
        o.TouchCount = n;
        m_Touches.AsSpan(0, n).CopyTo(o.Touches);
    }

    static (KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.LeftControl, KeyCode.LeftControl),
        };
        // These loops rely on digits, letters and function keys having consecutive values in both
        // enums.
        for (var i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (var i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return map.ToArray();
    }
}
