using System.Collections;
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// Hands work from service threads to the main thread. Any thread may enqueue; once a frame
/// the dispatcher runs everything queued, in arrival order. The drain holds the queue's lock,
/// which is re-entrant, so an action may enqueue more and they run in the same drain; other
/// threads wait until it ends.
/// </summary>
public sealed class MainThreadDispatcher : Behaviour
{
    static readonly Queue<Action> _executionQueue = new();
    static MainThreadDispatcher? _instance;

    public static bool Exists() => _instance is not null && !_instance.IsDestroyed;

    /// <summary>The dispatcher of the scene; throws when there is none.</summary>
    public static MainThreadDispatcher Instance()
    {
        if (!Exists())
            throw new InvalidOperationException("The MainThreadDispatcher object is missing from the scene: add one to a root object of the scene.");
        return _instance!;
    }

    protected override void Awake()
    {
        if (!Exists()) _instance = this;
    }

    protected override void Update()
    {
        if (ReferenceEquals(_instance, this)) Drain();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this)) return;
        _instance = null;
        // Work queued for this scene must not run in the next one.
        lock (_executionQueue) _executionQueue.Clear();
    }

    /// <summary>Queues a routine to be started on the main thread.</summary>
    public void Enqueue(IEnumerator i_Action)
    {
        ArgumentNullException.ThrowIfNull(i_Action);
        lock (_executionQueue)
        {
            _executionQueue.Enqueue(() =>
            {
                // Work that arrives after its dispatcher went (the scene closed) is dropped,
                // not run in whatever scene comes next.
                if (!IsDestroyed) StartCoroutine(i_Action);
            });
        }
    }

    /// <summary>Queues a call to run once on the main thread.</summary>
    public void Enqueue(Action i_Action)
    {
        ArgumentNullException.ThrowIfNull(i_Action);
        Enqueue(ActionWrapper(i_Action));
    }

    /// <summary>Queues a call to run on the main thread after <paramref name="i_Delay"/> seconds of real time.</summary>
    public void Enqueue(Action i_Action, float i_Delay)
    {
        ArgumentNullException.ThrowIfNull(i_Action);
        Enqueue(DelayedActionWrapper(i_Action, i_Delay));
    }

    /// <summary>Runs what is queued now, outside the frame (at quit).</summary>
    internal static void RunQueued()
    {
        if (Exists()) _instance!.Drain();
    }

    void Drain()
    {
        lock (_executionQueue)
        {
            while (_executionQueue.Count > 0) _executionQueue.Dequeue().Invoke();
        }
    }

    static IEnumerator ActionWrapper(Action a)
    {
        a();
        yield return null;
    }

    static IEnumerator DelayedActionWrapper(Action a, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        a();
    }
}
