using System.Numerics;
using Plovar.Engine;

namespace Plovar.Desktop.Replays;

/// <summary>Everything a frame hands the game from outside: its length, the pointer, buttons, wheel, keys, stick, window focus and screen.</summary>
public sealed class FrameInput
{
    public float DeltaTime;
    public Vector2 Pointer;
    public readonly bool[] Buttons = new bool[3];
    public Vector2 Scroll;
    public readonly HashSet<KeyCode> Keys = new();
    public Vector2 Stick;
    public bool Focused = true;
    public int ScreenWidth, ScreenHeight;
    public float Dpi;
    /// <summary>Fingers on a touch screen: handed on live, not kept in replays.</summary>
    public readonly Touch[] Touches = new Touch[10];
    public int TouchCount;

    /// <summary>Hands this frame to the engine's input.</summary>
    public void Apply()
    {
        if (ScreenWidth > 0 && (Screen.width != ScreenWidth || Screen.height != ScreenHeight || Screen.dpi != Dpi)) Screen.SetSize(ScreenWidth, ScreenHeight, Dpi);
        Input.BeginFrame(Pointer, Buttons, Scroll, Touches.AsSpan(0, TouchCount), Keys, Stick);
    }
}
