/*
 * Steps iterator routines through their waits: Start runs a new one at once up to its first wait,
 * and Tick resumes those whose wait is over. Both go through Advance, which records on the
 * Coroutine the wait that Ready tests later. Stopping or finishing only sets IsDone; the entry
 * stays in m_Running until Tick sweeps it out.
 */
using System.Collections;

namespace Plovar.Engine;

/// <summary>Runs the scene's routines once a frame, after the update phase.</summary>
internal sealed class RoutineRunner(Scene scene)
{
    readonly List<Coroutine> m_Running = new();
    readonly List<Coroutine> m_Snapshot = new();

    /// <summary>
    /// Includes routines that are done but not yet swept by Tick.
    /// </summary>
    public int Count => m_Running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        co.Stack.Push(routine);
        m_Running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        co.IsDone = true;
        co.Stack.Clear();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var co in m_Running)
            if (ReferenceEquals(co.Owner, owner)) Stop(co);
    }

    public void Tick()
    {
        if (m_Running.Count == 0) return;
        m_Snapshot.Clear();
        // A resumed routine may call Start, which adds to m_Running; looping over a copy keeps
        // that from breaking the enumeration.
        m_Snapshot.AddRange(m_Running);
        foreach (var co in m_Snapshot)
        {
            if (co.IsDone || !Ready(co)) continue;
            Advance(co);
        }
        m_Running.RemoveAll(static c => c.IsDone);
        m_Snapshot.Clear();
    }

    static bool Ready(Coroutine co)
    {
        if (Time.frameCount < co.ResumeFrame) return false;
        if (Time.timeAsDouble < co.WaitUntilTime) return false;
        if (Time.realtimeSinceStartupAsDouble < co.WaitUntilReal) return false;
        if (co.Awaited is not null && !co.Awaited.IsDone) return false;
        if (co.Condition is not null && co.Condition() != co.ConditionValue) return false;
        return true;
    }

    void Advance(Coroutine co)
    {
        co.WaitUntilTime = double.NegativeInfinity;
        co.WaitUntilReal = double.NegativeInfinity;
        co.Condition = null;
        co.Awaited = null;
        // The top of the stack is the innermost iterator; when it ends, its parent resumes in the
        // same frame.
        while (co.Stack.Count > 0 && !co.IsDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Stop(co);
                scene.Report(e, co.Owner);
                return;
            }
            // The routine may have stopped itself inside MoveNext, leaving the stack empty, so Pop
            // would throw.
            if (co.IsDone) return;
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.WaitUntilTime = Time.timeAsDouble + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    co.WaitUntilReal = Time.realtimeSinceStartupAsDouble + w.Seconds;
                    break;
                case WaitUntil w:
                    co.Condition = w.Condition; co.ConditionValue = true;
                    break;
                case WaitWhile w:
                    co.Condition = w.Condition; co.ConditionValue = false;
                    break;
                case Coroutine other:
                    co.Awaited = other;
                    break;
            }
            // Any other yielded value, null included, waits just for this: a yield in frame 10
            // resumes in frame 11 at the earliest, even after WaitForSeconds(0).
            co.ResumeFrame = Time.frameCount + 1;
            return;
        }
        co.IsDone = true;
    }
}
