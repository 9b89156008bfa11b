using System.Diagnostics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Game;
using Plovar.Game.Cameras;
using PlovarSDKSlim;

namespace Plovar.Desktop;

/// <summary>
/// Times a window run by scene: the upgrade scene before the first race, then a fixed number
/// of race frames from a second after "GO!". Every so often a frame also counts the triangles
/// that land in view, and the frame after it is left out of the times (the count costs CPU).
/// Prints one line per figure at the end, and says when the run may stop.
/// </summary>
public sealed class RaceBench
{
    public enum ePhase { Other, Upgrade, Race }

    /// <summary>Race frames are timed from this long after "GO!" (the camera settles).</summary>
    const float k_RaceSettle = 1f;
    const int k_CountEvery = 30;

    readonly int m_RaceFrames;
    readonly Part m_Upgrade;
    readonly Part m_Race;
    ePhase m_Last;
    bool m_SkipNext;
    float m_GoAt = -1f;
    int m_Sampled;

    public RaceBench(int raceFrames, FramePhases phases)
    {
        m_RaceFrames = raceFrames;
        m_Upgrade = new Part("upgrade", phases);
        m_Race = new Part("race", phases);
    }

    /// <summary>Whether the frame about to be drawn should count the triangles in view.</summary>
    public bool CountThisFrame { get; private set; }

    /// <summary>True once the race stretch is timed (or the race ended before it was).</summary>
    public bool Done { get; private set; }

    /// <summary>At the top of a frame: <paramref name="seconds"/> is how long the last one took.</summary>
    public void BeginFrame(float seconds)
    {
        var part = PartOf(m_Last);
        if (part is not null && !m_SkipNext) part.times.Add(seconds);
        m_SkipNext = false;
    }

    /// <summary>After the scene has stepped: decides what the frame being drawn belongs to.</summary>
    public void AfterUpdate()
    {
        var phase = Current();
        if (m_Last == ePhase.Race && phase != ePhase.Race && m_Race.frames > 0) Done = true;
        if (phase != m_Last)
        {
            PartOf(m_Last)?.Stop();
            PartOf(phase)?.Start();
        }
        m_Last = phase;
        var part = PartOf(phase);
        CountThisFrame = part is not null && ++m_Sampled % k_CountEvery == 0;
    }

    /// <summary>After drawing: adds the frame's triangle figures.</summary>
    public void AfterDraw()
    {
        var part = PartOf(m_Last);
        if (part is null) return;
        part.frames++;
        var s = RenderStats.lastFrame;
        part.submitted += s.triangles;
        part.drawCalls += s.drawCalls;
        if (CountThisFrame)
        {
            part.countedSubmitted += s.triangles;
            part.inView += s.trianglesInView;
            part.counted++;
            m_SkipNext = true;
        }
        if (m_Last == ePhase.Race && part.frames >= m_RaceFrames) Done = true;
    }

    public void Print()
    {
        PartOf(m_Last)?.Stop();
        m_Upgrade.Print();
        m_Race.Print();
    }

    Part? PartOf(ePhase p) => p switch { ePhase.Upgrade => m_Upgrade, ePhase.Race => m_Race, _ => null };

    ePhase Current()
    {
        if (Done || Scene.Active is null) return ePhase.Other;
        if (!GameManager.IsInstanceNull && GameManager.Instance.GameState == eGameState.Playing)
        {
            if (m_GoAt < 0f) m_GoAt = Time.unscaledTime;
            return Time.unscaledTime - m_GoAt >= k_RaceSettle ? ePhase.Race : ePhase.Other;
        }
        if (m_GoAt >= 0f || CameraSwitcher.IsInstanceNull) return ePhase.Other;
        return CameraSwitcher.Instance.CurrentState is CameraSwitcher.eCameraState.UpgradesIdle or CameraSwitcher.eCameraState.UpgradesActive
            ? ePhase.Upgrade : ePhase.Other;
    }

    sealed class Part(string name, FramePhases phases)
    {
        readonly long[] m_Phases = new long[4];
        public readonly FrameTimes times = new(skipFrames: 0);
        public int frames, counted, drawCalls;
        public long submitted, countedSubmitted, inView;
        long m_Allocated, m_AllocatedStart;
        TimeSpan m_Cpu;
        TimeSpan m_CpuStart;
        bool m_Running;

        public void Start()
        {
            m_CpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            m_AllocatedStart = GC.GetTotalAllocatedBytes(precise: true);
            for (var i = 0; i < m_Phases.Length; i++) m_Phases[i] -= phases.TotalTicks((FramePhases.ePhase)i);
            m_Running = true;
        }

        public void Stop()
        {
            if (!m_Running) return;
            m_Allocated += GC.GetTotalAllocatedBytes(precise: true) - m_AllocatedStart;
            m_Cpu += Process.GetCurrentProcess().TotalProcessorTime - m_CpuStart;
            for (var i = 0; i < m_Phases.Length; i++) m_Phases[i] += phases.TotalTicks((FramePhases.ePhase)i);
            m_Running = false;
        }

        public void Print()
        {
            Console.WriteLine($"{name}-{times.Describe()}");
            Console.WriteLine($"{name}-{FrameTimes.DescribeCpu(m_Cpu, frames)}");
            double Ms(FramePhases.ePhase p) => frames > 0 ? m_Phases[(int)p] * 1000.0 / Stopwatch.Frequency / frames : 0.0;
            Console.WriteLine($"{name}-phases: update {Ms(FramePhases.ePhase.Update):0.00} scene {Ms(FramePhases.ePhase.Scene):0.00} ui {Ms(FramePhases.ePhase.Ui):0.00} present {Ms(FramePhases.ePhase.Present):0.00} ms per frame");
            var sub = frames > 0 ? submitted / frames : 0;
            var calls = frames > 0 ? drawCalls / frames : 0;
            var view = counted > 0 ? inView / counted : 0;
            var ratio = inView > 0 ? (double)countedSubmitted / inView : 0.0;
            Console.WriteLine($"{name}-allocated: {m_Allocated / 1024}KB over {frames} frames");
            Console.WriteLine($"{name}-triangles: submitted={sub} in-view={view} submitted-per-in-view={ratio:0.00} draws={calls} counted-frames={counted}");
        }
    }
}
