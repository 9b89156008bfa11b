using System.Runtime.InteropServices;
using Plovar.Desktop.Rendering;

namespace Plovar.Desktop;

/// <summary>
/// With PLOVAR_MEMORY_LOG set, prints one line of memory figures when the run starts, whenever
/// the level changes and at the end: resident size, the managed heap, the native heap and the
/// GPU objects the window holds. PLOVAR_MEMORY_LOG=gc collects fully before each line, so the
/// managed figure is what is still reachable; =alloc adds, at the end, the types allocated most.
/// </summary>
internal sealed class MemoryLog
{
    readonly bool m_Collect;
    readonly AllocationSampler? m_Sampler;
    int m_Level = int.MinValue;
    long m_Allocated;

    MemoryLog(bool collect, bool sample)
    {
        m_Collect = collect;
        if (sample) m_Sampler = new AllocationSampler();
    }

    public static MemoryLog? FromEnvironment()
    {
        var v = Environment.GetEnvironmentVariable("PLOVAR_MEMORY_LOG");
        return string.IsNullOrEmpty(v) ? null : new MemoryLog(v == "gc", v == "alloc");
    }

    public void Frame(RunStats run, bool last)
    {
        var level = run.Game?.CurrentLevel ?? 0;
        if (level == m_Level && !last) return;
        m_Level = level;
        Write(run, last ? "end" : "level");
        if (last) m_Sampler?.Print(25);
    }

    void Write(RunStats run, string what)
    {
        var pause = 0.0;
        if (m_Collect)
        {
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: false);
            pause = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var gc = GC.GetGCMemoryInfo();
        var (nativeUsed, nativeHeld) = NativeHeap();
        var (file, anon, heap) = Mappings();
        var allocated = GC.GetTotalAllocatedBytes();
        var since = allocated - m_Allocated;
        m_Allocated = allocated;
        Console.WriteLine(
            $"memory: {what} frame={run.Frames} level={m_Level} rss={Rss() / 1024}KB " +
            $"managed={GC.GetTotalMemory(false) / 1024}KB gc-committed={gc.TotalCommittedBytes / 1024}KB " +
            $"native-used={nativeUsed / 1024}KB native-held={nativeHeld / 1024}KB " +
            $"meshes={GpuCounters.meshes} mesh-parts={GpuCounters.meshParts} mesh-vertices={GpuCounters.meshVertices} textures={GpuCounters.textures} " +
            $"sprites={GpuCounters.sprites} fonts={GpuCounters.fonts} sounds={GpuCounters.sounds} gen2={GC.CollectionCount(2)} " +
            $"rss-file={file / 1024}KB rss-anon={anon / 1024}KB rss-heap={heap / 1024}KB " +
            $"allocated={since / 1024}KB jit-methods={System.Runtime.JitInfo.GetCompiledMethodCount()} gc-ms={pause:0.0} level-gcs={LevelGarbage.collections} level-gc-ms={LevelGarbage.longestMs:0.0}");
    }

    static long Rss()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) * 1024;
        }
        catch (IOException) { }
        return Environment.WorkingSet;
    }

    /// <summary>Resident bytes of file-backed mappings (code, fonts), anonymous ones (both heaps, the GPU driver's own) and glibc's main heap.</summary>
    static (long file, long anon, long heap) Mappings()
    {
        long file = 0, anon = 0, heap = 0;
        var kind = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                {
                    // "start-end perms offset dev inode [path]": a path after the inode column.
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    var path = parts.Length > 5 ? parts[5].Trim() : "";
                    kind = path == "[heap]" ? 2 : path.StartsWith('/') ? 0 : 1;
                    continue;
                }
                if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
                var kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim()) * 1024;
                if (kind == 0) file += kb;
                else if (kind == 1) anon += kb;
                else heap += kb;
            }
        }
        catch (IOException) { }
        return (file, anon, heap);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    static extern MallInfo2 mallinfo2();

    /// <summary>Bytes of glibc's heap in use by allocations, and held from the system (arenas and mapped blocks).</summary>
    static (long used, long held) NativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return (0, 0);
        try
        {
            var m = mallinfo2();
            return ((long)(m.uordblks + m.hblkhd), (long)(m.arena + m.hblkhd));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return (0, 0); }
    }
}
