namespace Plovar.Desktop;

/// <summary>Frame times of a window run, kept in a fixed buffer, for the median and 99th percentile printed in <c>--dev</c>.</summary>
public sealed class FrameTimes
{
    readonly float[] m_Times = new float[60 * 60 * 30];
    readonly int m_SkipFrames;
    int m_Count;

    /// <param name="skipFrames">Frames left out at the start (at most half of them all).</param>
    public FrameTimes(int skipFrames = 60) => m_SkipFrames = skipFrames;

    public void Add(float seconds)
    {
        if (m_Count < m_Times.Length) m_Times[m_Count++] = seconds;
    }

    /// <summary>"frame-times: n=.. median=..ms p99=..ms", skipping the first frames (by default a second: window and level set-up).</summary>
    public string Describe()
    {
        var skip = Math.Min(m_SkipFrames, m_Count / 2);
        var n = m_Count - skip;
        if (n <= 0) return "frame-times: n=0";
        var sorted = m_Times.AsSpan(skip, n).ToArray();
        Array.Sort(sorted);
        float At(double q) => sorted[Math.Min(n - 1, (int)Math.Ceiling(q * n) - 1)] * 1000f;
        return $"frame-times: n={n} median={At(0.5):0.00}ms p99={At(0.99):0.00}ms max={sorted[^1] * 1000f:0.00}ms";
    }

    /// <summary>"cpu-per-frame: ..ms": the process's CPU time (every thread) over the frames drawn.</summary>
    public static string DescribeCpu(TimeSpan cpu, int frames) =>
        frames <= 0 ? "cpu-per-frame: n=0" : $"cpu-per-frame: {cpu.TotalMilliseconds / frames:0.00}ms";
}
