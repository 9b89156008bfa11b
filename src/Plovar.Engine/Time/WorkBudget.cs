using System.Diagnostics;

namespace Plovar.Engine;

/// <summary>
/// Spreads long work (building a level) over frames: each frame it runs steps until its share
/// of the frame is used. The share follows how long the rest of the frame takes, measured
/// between one frame's run and the next (drawing and the wait for the display included), so a
/// window at 60 fps gets a few milliseconds a frame and a headless run a sliver of its short
/// frames. Only the pace depends on the clock, never what the steps do.
/// </summary>
public sealed class WorkBudget
{
    const double k_LongestFrame = 100d;
    const double k_FirstGuess = 1d;

    long m_LastEnd;
    double m_Rest = -1d;

    /// <summary>Share of the rest of the frame given to the work, 0 to 1.</summary>
    public double Share { get; set; } = 0.8;

    /// <summary>Least time given a frame, in milliseconds, so that work always moves on.</summary>
    public double MinMilliseconds { get; set; } = 0.1;

    /// <summary>Most time given a frame, in milliseconds.</summary>
    public double MaxMilliseconds { get; set; } = 4;

    /// <summary>This frame's budget in milliseconds, from the rest of the last frames.</summary>
    public double Milliseconds => Math.Clamp(m_Rest < 0d ? MinMilliseconds : m_Rest * Share, MinMilliseconds, MaxMilliseconds);

    /// <summary>
    /// Runs <paramref name="i_Step"/> (which returns whether more remains) at least once and
    /// until the budget is used; returns whether work remains. Call it once a frame while it does.
    /// </summary>
    public bool Run<T>(T i_State, Func<T, bool> i_Step)
    {
        var start = Stopwatch.GetTimestamp();
        // A gap of more than a few frames is a pause between two jobs (or a job left unfinished), not a frame.
        if (m_LastEnd != 0 && Stopwatch.GetElapsedTime(m_LastEnd, start).TotalMilliseconds is var rest && rest < k_LongestFrame)
        {
            // Follows shorter frames at once and trusts longer ones slowly, from a modest first
            // guess: a stall (a collection, the frame a level wakes) must not hand the next
            // frames a large share.
            if (m_Rest < 0d) m_Rest = Math.Min(rest, k_FirstGuess);
            else m_Rest = rest < m_Rest ? rest : m_Rest + (rest - m_Rest) * 0.05;
        }
        var budget = Milliseconds;
        bool more;
        do more = i_Step(i_State);
        while (more && Stopwatch.GetElapsedTime(start).TotalMilliseconds < budget);
        // A pause between two jobs is not a frame: the next job starts from the last estimate.
        m_LastEnd = more ? Stopwatch.GetTimestamp() : 0;
        return more;
    }
}
