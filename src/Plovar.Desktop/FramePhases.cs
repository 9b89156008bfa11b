using System.Diagnostics;

namespace Plovar.Desktop;

/// <summary>
/// Wall time of the parts of a window frame (stepping the scene, the 3D scene, the UI, the
/// present that waits for the GL to finish), summed over a run for the line printed by
/// <c>--uncapped</c> at exit. The first second is left out like in <see cref="FrameTimes"/>.
/// </summary>
public sealed class FramePhases
{
    public enum ePhase { Update, Scene, Ui, Present }

    const int k_SkipFrames = 60;
    readonly long[] m_Ticks = new long[4];
    readonly long[] m_All = new long[4];
    long m_Mark;
    int m_Frames;

    /// <summary>Starts timing a frame's first phase.</summary>
    public void BeginFrame() => m_Mark = Stopwatch.GetTimestamp();

    /// <summary>Ends <paramref name="phase"/>, which ran since the last mark, and starts the next.</summary>
    public void End(ePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        if (m_Frames >= k_SkipFrames) m_Ticks[(int)phase] += now - m_Mark;
        m_All[(int)phase] += now - m_Mark;
        m_Mark = now;
        if (phase == ePhase.Present) m_Frames++;
    }

    /// <summary>The wall time summed so far in <paramref name="phase"/> (every frame, the first second too), in stopwatch ticks.</summary>
    public long TotalTicks(ePhase phase) => m_All[(int)phase];

    /// <summary>"phases: update X scene Y ui Z present W" in milliseconds per frame.</summary>
    public string Describe()
    {
        var n = m_Frames - k_SkipFrames;
        if (n <= 0) return "phases: n=0";
        double Ms(ePhase p) => m_Ticks[(int)p] * 1000.0 / Stopwatch.Frequency / n;
        return $"phases: update {Ms(ePhase.Update):0.00} scene {Ms(ePhase.Scene):0.00} ui {Ms(ePhase.Ui):0.00} present {Ms(ePhase.Present):0.00} ms per frame";
    }
}
