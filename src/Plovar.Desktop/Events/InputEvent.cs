using System.Numerics;

namespace Plovar.Desktop.Events;

/// <summary>One press or release as the window system delivered it, with the pointer where it happened (window pixels, y down).</summary>
public readonly record struct InputEvent(InputEvent.eKind Kind, int Code, bool Down, Vector2 Position)
{
    public enum eKind : byte { MouseButton, Key }

    public static InputEvent Button(int button, bool down, Vector2 position) => new(eKind.MouseButton, button, down, position);
    public static InputEvent KeyEvent(int key, bool down) => new(eKind.Key, key, down, default);
}
