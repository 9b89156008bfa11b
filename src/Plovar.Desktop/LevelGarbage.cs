using System.Runtime;
using System.Runtime.InteropServices;
using PlovarSDKSlim;
using PlovarSDKSlim.GameManagerV1;

namespace Plovar.Desktop;

/// <summary>
/// Gives back the memory of a level the game has dropped. A level's objects live for the whole
/// race, so they are old by the time a reset destroys them, and the collector would leave them
/// in place for many levels: the window grew by megabytes a level. After a reset, one full
/// compacting collection runs while the fade covers the screen, where its pause cannot be
/// seen (or a minute later if no fade comes); glibc is then asked to hand back the pages the
/// freed GPU buffers and textures left empty.
/// </summary>
internal sealed class LevelGarbage : IDisposable
{
    /// <summary>Frames after a reset without a fade before the collection runs anyway.</summary>
    const int FallbackFrames = 3600;

    int m_SinceReset = -1;

    public LevelGarbage() => GameManagerBase.OnGameReset += onGameReset;

    public void Dispose() => GameManagerBase.OnGameReset -= onGameReset;

    /// <summary>Collections run so far and the longest pause of one, in milliseconds (for the memory log).</summary>
    public static int collections;
    public static double longestMs;

    void onGameReset()
    {
        if (m_SinceReset < 0) m_SinceReset = 0;
    }

    /// <summary>Once a frame, after the scene has stepped.</summary>
    public void Frame()
    {
        if (m_SinceReset < 0) return;
        m_SinceReset++;
        // The frame of the reset itself still holds the old level: it is destroyed at its end.
        if (m_SinceReset < 2 || !FadeCovers() && m_SinceReset < FallbackFrames) return;
        m_SinceReset = -1;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        // Compacting, large arrays too: without it the holes the old levels left kept the heap's
        // committed size creeping up, about 12 MB over fifteen minutes.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        TrimNativeHeap();
        collections++;
        longestMs = Math.Max(longestMs, System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    static bool FadeCovers()
    {
        if (FadeScreen.IsInstanceNull) return false;
        var fade = FadeScreen.Instance;
        return fade.IsShown && fade.m_BaseImage is { } image && image.color.a >= 0.99f;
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
