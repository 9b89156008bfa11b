using Plovar.Engine;

namespace Plovar.Services.Ads;

/// <summary>
/// One background thread that delivers the service's callbacks in the order they were posted,
/// as an outside SDK calls back from its own thread. A failing listener is logged and the
/// worker goes on with the next callback.
/// </summary>
sealed class CallbackWorker : IDisposable
{
    readonly Queue<Action> m_Queue = new();
    readonly object m_Lock = new();
    readonly Thread m_Thread;
    int m_Busy;
    bool m_Stopping;

    public CallbackWorker(string name)
    {
        m_Thread = new Thread(Run) { IsBackground = true, Name = name };
        m_Thread.Start();
    }

    public void Post(Action i_Callback)
    {
        lock (m_Lock)
        {
            if (m_Stopping) return;
            m_Queue.Enqueue(i_Callback);
            Monitor.PulseAll(m_Lock);
        }
    }

    /// <summary>Blocks until every posted callback has run, or the wait runs out; true when idle.</summary>
    public bool WaitIdle(TimeSpan i_MaxWait)
    {
        var deadline = Environment.TickCount64 + (long)i_MaxWait.TotalMilliseconds;
        lock (m_Lock)
        {
            while (m_Queue.Count > 0 || m_Busy > 0)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(m_Lock, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    void Run()
    {
        while (true)
        {
            Action next;
            lock (m_Lock)
            {
                while (m_Queue.Count == 0 && !m_Stopping) Monitor.Wait(m_Lock);
                if (m_Queue.Count == 0) return;
                next = m_Queue.Dequeue();
                m_Busy++;
            }
            try { next(); }
            catch (Exception e) { Log.Exception(e, "LocalAdService callback"); }
            lock (m_Lock)
            {
                m_Busy--;
                Monitor.PulseAll(m_Lock);
            }
        }
    }

    public void Dispose()
    {
        lock (m_Lock)
        {
            m_Stopping = true;
            m_Queue.Clear();
            Monitor.PulseAll(m_Lock);
        }
    }
}
