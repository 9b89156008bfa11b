using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Plovar.Desktop.Events;

/// <summary>
/// Hears every mouse-button and key event of the window as it arrives, not just the state once a
/// frame. raylib keeps its window library's callbacks to itself; its native library still carries
/// their addresses in its symbol table, so ours are put in front of raylib's (which still run).
/// When that cannot be done (a stripped library), <see cref="Installed"/> stays false and the
/// window's input falls back to reading the state each frame.
/// </summary>
public static unsafe class WindowEvents
{
    static InputEventQueue? s_Queue;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_PrevMouse;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> s_PrevKey;

    public static bool Installed { get; private set; }

    /// <summary>Call once the window is open. Returns a reason when the events cannot be heard.</summary>
    public static string? Install(InputEventQueue queue)
    {
        if (Installed) return null;
        if (!OperatingSystem.IsLinux()) return "only hooked on Linux";
        var path = LoadedPath("libraylib");
        if (path is null) return "raylib library not loaded";
        if (!NativeLibrary.TryLoad(path, out var lib)) return "raylib library not found";
        if (!NativeLibrary.TryGetExport(lib, "GetWindowHandle", out var anchor)) return "raylib export missing";
        var names = new[] { "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetKeyCallback" };
        var syms = ElfSymbols.Find(path, names);
        if (syms is null || syms.Count != names.Length) return "raylib library has no symbol table";
        // Offsets are relative to where the library was loaded; the exported anchor tells us where.
        var bias = (ulong)anchor - syms["GetWindowHandle"];
        var setMouse = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(nint)(bias + syms["glfwSetMouseButtonCallback"]);
        var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(nint)(bias + syms["glfwSetKeyCallback"]);
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window";
        s_Queue = queue;
        s_PrevMouse = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setMouse(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        s_PrevKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        Installed = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // Runs inside raylib's event poll; raylib's cursor callback has already moved the
        // position to where this press happened.
        if (action is 0 or 1) s_Queue?.Push(InputEvent.Button(button, action == 1, Raylib.GetMousePosition()));
        if (s_PrevMouse != null) s_PrevMouse(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // 2 is a key repeat: the key is still held, nothing changes.
        if (action is 0 or 1) s_Queue?.Push(InputEvent.KeyEvent(key, action == 1));
        if (s_PrevKey != null) s_PrevKey(window, key, scancode, action, mods);
    }

    static string? LoadedPath(string stem)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var at = line.IndexOf('/');
                if (at < 0) continue;
                var file = line[at..];
                if (Path.GetFileName(file).StartsWith(stem + ".so", StringComparison.Ordinal)) return file;
            }
        }
        catch (IOException) { }
        return null;
    }
}
