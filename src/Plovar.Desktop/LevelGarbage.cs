using System.Runtime.InteropServices;
using PlovarSDKSlim.GameManagerV1;

namespace Plovar.Desktop;

/// <summary>
/// Gives back the memory of a level the game has dropped. A level's objects live for the whole
/// race, so they are old by the time a reset destroys them, and the collector would otherwise
/// leave them in place for many levels (the window grew by megabytes a level). A full
/// collection a couple of frames after the reset, while the next screen comes in, takes them
/// at once; glibc is then asked to hand back the pages the freed GPU buffers left empty.
/// </summary>
internal sealed class LevelGarbage : IDisposable
{
    /// <summary>Frames after the reset: the old level is destroyed at the end of the reset's frame.</summary>
    const int Delay = 2;

    int m_Countdown;

    public LevelGarbage() => GameManagerBase.OnGameReset += onGameReset;

    public void Dispose() => GameManagerBase.OnGameReset -= onGameReset;

    void onGameReset() => m_Countdown = Delay;

    /// <summary>Once a frame, after the scene has stepped.</summary>
    public void Frame()
    {
        if (m_Countdown == 0 || --m_Countdown > 0) return;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: false);
        TrimNativeHeap();
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int malloc_trim(nuint pad);

    static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
