using System.Numerics;
using Plovar.Engine;
using Raylib_cs;

namespace Plovar.Desktop.Events;

/// <summary>
/// Turns the first gamepad's state (as raylib reports it: buttons by <see cref="GamepadButton"/>,
/// the stick's y pointing down) into the engine's gamepad keys and a stick with y up. The stick's
/// directions are keys too, past half way, so menus move with it.
/// </summary>
public static class GamepadMapping
{
    static readonly (GamepadButton button, KeyCode key)[] s_Buttons =
    [
        (GamepadButton.RightFaceDown, KeyCode.GamepadSouth), (GamepadButton.RightFaceRight, KeyCode.GamepadEast),
        (GamepadButton.RightFaceLeft, KeyCode.GamepadWest), (GamepadButton.RightFaceUp, KeyCode.GamepadNorth),
        (GamepadButton.LeftFaceUp, KeyCode.GamepadDpadUp), (GamepadButton.LeftFaceDown, KeyCode.GamepadDpadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.GamepadDpadLeft), (GamepadButton.LeftFaceRight, KeyCode.GamepadDpadRight),
        (GamepadButton.LeftTrigger1, KeyCode.GamepadLeftShoulder), (GamepadButton.RightTrigger1, KeyCode.GamepadRightShoulder),
        (GamepadButton.MiddleLeft, KeyCode.GamepadSelect), (GamepadButton.MiddleRight, KeyCode.GamepadStart),
    ];

    /// <summary>How far the stick must lean for one of its direction keys to be held.</summary>
    public const float StickKeyThreshold = 0.5f;

    /// <summary>Adds the held gamepad keys to <paramref name="o_Keys"/> and returns the stick (x right, y up, clamped to the unit circle).</summary>
    public static Vector2 Read(Func<GamepadButton, bool> i_IsDown, float i_StickX, float i_StickYDown, ISet<KeyCode> o_Keys)
    {
        foreach (var (button, key) in s_Buttons)
            if (i_IsDown(button)) o_Keys.Add(key);
        var stick = new Vector2(Finite(i_StickX), -Finite(i_StickYDown));
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        if (stick.X <= -StickKeyThreshold) o_Keys.Add(KeyCode.GamepadStickLeft);
        if (stick.X >= StickKeyThreshold) o_Keys.Add(KeyCode.GamepadStickRight);
        if (stick.Y >= StickKeyThreshold) o_Keys.Add(KeyCode.GamepadStickUp);
        if (stick.Y <= -StickKeyThreshold) o_Keys.Add(KeyCode.GamepadStickDown);
        return stick;
    }

    static float Finite(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
}
