using Plovar.Engine.Rendering;
using Raylib_cs;

namespace Plovar.Desktop.Rendering;

/// <summary>
/// Vertical sync, multisampling and the 60 fps cap of the window. <c>--uncapped</c> drops the
/// sync and the cap so frame times show the real cost. With the quality undecided the window
/// opens on the cheap path and runs uncapped for its first race frames, which are timed to
/// pick the quality kept for the next start.
/// </summary>
public sealed class FramePacing
{
    readonly bool m_Uncapped;
    readonly eGraphicsQuality m_Quality;
    readonly float[] m_Probe = new float[GraphicsQuality.ProbeFrames];
    int m_Probed;
    int m_Waited;
    bool m_Probing;
    /// <summary>Frames an undecided run waits for the race before it gives up timing and caps itself again.</summary>
    const int k_MaxWait = 1200;

    readonly Action m_CapAgain;

    /// <param name="capAgain">Turns sync and the cap back on when probing ends; the window's by default (tests pass their own).</param>
    public FramePacing(bool uncapped, eGraphicsQuality quality, Action? capAgain = null)
    {
        m_Uncapped = uncapped;
        m_Quality = quality;
        m_Probing = quality == eGraphicsQuality.Auto;
        m_CapAgain = capAgain ?? CapWindow;
    }

    public eGraphicsQuality Quality => m_Quality;

    /// <summary>What the probe chose, once it has; the run keeps the quality it opened with.</summary>
    public eGraphicsQuality? Chosen { get; private set; }

    public ConfigFlags WindowFlags()
    {
        var flags = (ConfigFlags)0;
        if (!m_Uncapped && !m_Probing) flags |= ConfigFlags.VSyncHint;
        if (m_Quality == eGraphicsQuality.High) flags |= ConfigFlags.Msaa4xHint;
        return flags;
    }

    public void AfterOpen() => Raylib.SetTargetFPS(m_Uncapped || m_Probing ? 0 : 60);

    /// <summary>Called after each drawn frame with the time it took.</summary>
    public void AfterFrame(float seconds)
    {
        if (!m_Probing) return;
        // Only frames that drew the race count: the splash alone says nothing about the GL.
        if (RenderStats.lastFrame.renderers == 0)
        {
            if (++m_Waited >= k_MaxWait) StopProbing();
            return;
        }
        m_Probe[m_Probed++] = seconds;
        if (m_Probed < m_Probe.Length) return;
        Array.Sort(m_Probe);
        Chosen = GraphicsQuality.Decide(m_Probe[m_Probe.Length / 2]);
        GraphicsQuality.Store(Chosen.Value);
        StopProbing();
    }

    void StopProbing()
    {
        m_Probing = false;
        if (!m_Uncapped) m_CapAgain();
    }

    static void CapWindow()
    {
        Raylib.SetWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(60);
    }
}
