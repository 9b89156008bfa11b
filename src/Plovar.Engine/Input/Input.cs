using System.Numerics;

namespace Plovar.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen, in pixels with the origin at the bottom-left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    /// <summary>Movement since the previous frame in pixels.</summary>
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

public enum KeyCode
{
    None, Space, Escape, Return, Backspace, Tab, LeftArrow, RightArrow, UpArrow, DownArrow,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, LeftShift, LeftControl,
    // A gamepad's buttons read as keys; the stick's directions as well, for menus.
    GamepadSouth, GamepadEast, GamepadWest, GamepadNorth,
    GamepadDpadUp, GamepadDpadDown, GamepadDpadLeft, GamepadDpadRight,
    GamepadLeftShoulder, GamepadRightShoulder, GamepadSelect, GamepadStart,
    GamepadStickUp, GamepadStickDown, GamepadStickLeft, GamepadStickRight,
}

/// <summary>What the player touched last: the hints and the focus ring follow it.</summary>
public enum eInputDevice { Pointer, Keyboard, Gamepad }

/// <summary>
/// What the pointer, fingers and keys did this frame. The window (or a test) fills it with
/// <see cref="BeginFrame"/> before stepping the scene; game code only reads it. Screen
/// positions are pixels with the origin at the bottom-left, y up.
/// </summary>
public static class Input
{
    static readonly Touch[] s_Touches = new Touch[10];
    static readonly HashSet<KeyCode> s_Keys = new();
    static readonly HashSet<KeyCode> s_KeysDown = new();
    static readonly HashSet<KeyCode> s_KeysUp = new();
    static readonly bool[] s_Buttons = new bool[3];
    static readonly bool[] s_ButtonsDown = new bool[3];
    static readonly bool[] s_ButtonsUp = new bool[3];

    public static Vector2 mousePosition { get; private set; }
    /// <summary>Wheel movement this frame; positive y scrolls up (away from the user).</summary>
    public static Vector2 mouseScrollDelta { get; private set; }
    public static int touchCount { get; private set; }
    /// <summary>The first gamepad's left stick, x right and y up, each -1 to 1 (0 with no gamepad).</summary>
    public static Vector2 gamepadLeftStick { get; private set; }
    /// <summary>The device of the last press or deliberate movement.</summary>
    public static eInputDevice lastDevice { get; private set; }

    /// <summary>Stick deflection that counts as the player reaching for the gamepad.</summary>
    public const float StickActive = 0.5f;
    /// <summary>Pointer travel in one frame, in pixels, that counts as the player reaching for the mouse.</summary>
    public const float PointerActive = 3f;

    public static bool IsGamepadKey(KeyCode key) => key >= KeyCode.GamepadSouth;
    public static bool anyKeyDown => s_KeysDown.Count > 0 || s_ButtonsDown[0] || s_ButtonsDown[1] || s_ButtonsDown[2];

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return s_Touches[index];
    }

    public static bool GetMouseButton(int button) => (uint)button < 3 && s_Buttons[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && s_ButtonsDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && s_ButtonsUp[button];
    public static bool GetKey(KeyCode key) => s_Keys.Contains(key);
    public static bool GetKeyDown(KeyCode key) => s_KeysDown.Contains(key);
    public static bool GetKeyUp(KeyCode key) => s_KeysUp.Contains(key);

    /// <summary>
    /// Sets this frame's state. Button and key edges are derived from the previous frame's
    /// state, so a feeder only says what is held now.
    /// </summary>
    public static void BeginFrame(Vector2 pointer, ReadOnlySpan<bool> buttonsHeld, Vector2 scroll, ReadOnlySpan<Touch> touches, IReadOnlyCollection<KeyCode>? keysHeld = null, Vector2 leftStick = default)
    {
        var moved = Vector2.DistanceSquared(pointer, mousePosition) >= PointerActive * PointerActive;
        mousePosition = pointer;
        gamepadLeftStick = leftStick;
        mouseScrollDelta = scroll;
        for (var i = 0; i < 3; i++)
        {
            var held = i < buttonsHeld.Length && buttonsHeld[i];
            s_ButtonsDown[i] = held && !s_Buttons[i];
            s_ButtonsUp[i] = !held && s_Buttons[i];
            s_Buttons[i] = held;
        }
        touchCount = Math.Min(touches.Length, s_Touches.Length);
        for (var i = 0; i < touchCount; i++) s_Touches[i] = touches[i];

        s_KeysDown.Clear();
        s_KeysUp.Clear();
        if (keysHeld is not null)
            foreach (var k in keysHeld)
                if (!s_Keys.Contains(k)) s_KeysDown.Add(k);
        foreach (var k in s_Keys)
            if (keysHeld is null || !keysHeld.Contains(k)) s_KeysUp.Add(k);
        s_Keys.Clear();
        if (keysHeld is not null) foreach (var k in keysHeld) s_Keys.Add(k);
        noteDevice(moved, touches);
    }

    static void noteDevice(bool i_PointerMoved, ReadOnlySpan<Touch> i_Touches)
    {
        // A press says more than a drift of the mouse: keys first, then the pointer, then the stick.
        var pressedPointer = s_ButtonsDown[0] || s_ButtonsDown[1] || s_ButtonsDown[2];
        for (var i = 0; i < i_Touches.Length && !pressedPointer; i++) pressedPointer = i_Touches[i].phase == TouchPhase.Began;
        if (pressedPointer) { lastDevice = eInputDevice.Pointer; return; }
        foreach (var k in s_KeysDown)
        {
            lastDevice = IsGamepadKey(k) ? eInputDevice.Gamepad : eInputDevice.Keyboard;
            return;
        }
        if (i_PointerMoved) lastDevice = eInputDevice.Pointer;
        else if (gamepadLeftStick.LengthSquared() >= StickActive * StickActive) lastDevice = eInputDevice.Gamepad;
    }

    /// <summary>Forgets everything held (a new scene, a test).</summary>
    public static void Reset()
    {
        mousePosition = default;
        mouseScrollDelta = default;
        touchCount = 0;
        gamepadLeftStick = default;
        lastDevice = eInputDevice.Pointer;
        Array.Clear(s_Buttons); Array.Clear(s_ButtonsDown); Array.Clear(s_ButtonsUp);
        s_Keys.Clear(); s_KeysDown.Clear(); s_KeysUp.Clear();
    }
}
