using Plovar.Engine.Physics;
using Plovar.Engine.Tweening;

namespace Plovar.Engine;

/// <summary>What the scene does with an exception thrown by a component hook.</summary>
public enum eExceptionMode
{
    /// <summary>Log it with its stack, count it, and carry on with the next hook.</summary>
    LogAndContinue,
    /// <summary>Let it propagate out of <see cref="Scene.Step"/> (tests).</summary>
    Rethrow,
}

/// <summary>
/// The world of objects and the frame that drives them. <see cref="Step"/> runs: pending
/// starts, fixed steps of <see cref="Time.fixedDeltaTime"/> (each followed by physics
/// contacts), update, routines and delayed invokes, tweens, late update, late tweens,
/// end-of-frame destruction, then <see cref="OnFrameEnd"/>.
/// </summary>
public sealed class Scene : IDisposable
{
    readonly List<GameObject> m_Roots = new();
    readonly BehaviourList m_Updaters = new();
    readonly BehaviourList m_FixedUpdaters = new();
    readonly BehaviourList m_LateUpdaters = new();
    readonly BehaviourList m_AllLive = new();
    readonly List<Behaviour> m_PendingStart = new();
    readonly List<Behaviour> m_StartBuffer = new();
    readonly List<(EngineObject obj, double due)> m_DestroyQueue = new();
    readonly List<Behaviour> m_WakeBuffer = new();
    double m_Accumulator;
    bool m_Disposed;

    public Scene(string name = "Scene")
    {
        this.name = name;
        Routines = new RoutineRunner(this);
        Invokes = new InvokeRunner(this);
        physics = new PhysicsWorld(this);
        Time.Reset();
        Input.Reset();
        Active = this;
    }

    /// <summary>The scene new objects are created in; the most recently created one not yet disposed.</summary>
    public static Scene? Active { get; private set; }

    public string name { get; }
    public PhysicsWorld physics { get; }
    internal RoutineRunner Routines { get; }
    internal InvokeRunner Invokes { get; }

    public eExceptionMode ExceptionMode { get; set; } = eExceptionMode.LogAndContinue;

    /// <summary>True from the start of <see cref="Dispose"/> on: nothing new should be created in it.</summary>
    public bool IsDisposing { get; private set; }

    /// <summary>Exceptions thrown by component hooks and caught by the scene so far.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Raised after every frame, once destruction has run: a place to flush what changed.</summary>
    public event Action OnFrameEnd = delegate { };

    public IReadOnlyList<GameObject> RootObjects => m_Roots;

    /// <summary>
    /// Advances one frame by <paramref name="deltaTime"/> seconds of real time (clamped to
    /// <see cref="Time.maximumDeltaTime"/>). Game time advances by that times the time scale.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (m_Disposed) throw new ObjectDisposedException(name);
        Active = this;
        Time.BeginFrame(deltaTime);
        RunPendingStarts();

        m_Accumulator += Time.deltaTime;
        var fixedDt = Time.fixedDeltaTime;
        while (m_Accumulator >= fixedDt - 1e-6f && fixedDt > 0f)
        {
            m_Accumulator -= fixedDt;
            Time.BeginFixedStep();
            RunPhase(m_FixedUpdaters, ePhase.Fixed);
            Guard(this, fixedDt, static (_, dt) => TweenRunner.UpdateFixed(dt));
            Guard(this, fixedDt, static (s, dt) => s.physics.Step(dt));
            Time.EndFixedStep();
            RunPendingStarts();
        }

        RunPendingStarts();
        RunPhase(m_Updaters, ePhase.Update);
        Routines.Tick();
        Invokes.Tick();
        Guard(this, 0, static (_, _) => TweenRunner.Update(Time.deltaTime, Time.unscaledDeltaTime));
        RunPhase(m_LateUpdaters, ePhase.Late);
        Guard(this, 0, static (_, _) => TweenRunner.LateUpdate(Time.deltaTime, Time.unscaledDeltaTime));
        RunDestroyQueue();
        Guard(this, 0, static (s, _) => s.OnFrameEnd());
    }

    /// <summary>Tells every live behaviour that the application was paused or resumed.</summary>
    public void SetApplicationPause(bool paused)
    {
        var n = m_AllLive.Snapshot(out var items);
        for (var i = 0; i < n; i++)
            if (items[i].m_Live) Guard(items[i], paused, static (b, p) => b.OnApplicationPause(p));
    }

    /// <summary>Tells every live behaviour that the application is quitting.</summary>
    public void Quit()
    {
        var n = m_AllLive.Snapshot(out var items);
        for (var i = 0; i < n; i++)
            if (items[i].m_Live) Guard(items[i], 0, static (b, _) => b.OnApplicationQuit());
    }

    /// <summary>Destroys every object at once (disable and destroy hooks run) and stops all tweens.</summary>
    public void Dispose()
    {
        if (m_Disposed) return;
        IsDisposing = true;
        for (var i = m_Roots.Count - 1; i >= 0; i--)
            if (i < m_Roots.Count) DestroyTree(m_Roots[i]);
        TweenRunner.KillAllNow();
        m_Disposed = true;
        if (ReferenceEquals(Active, this)) Active = null;
    }

    public GameObject? FindObject(Func<GameObject, bool> match, bool includeInactive = false)
    {
        foreach (var r in m_Roots)
        {
            var found = Find(r);
            if (found is not null) return found;
        }
        return null;

        GameObject? Find(GameObject go)
        {
            if (!includeInactive && !go.activeInHierarchy) return null;
            if (match(go)) return go;
            foreach (var c in go.transform.ChildList)
            {
                var f = Find(c.gameObject);
                if (f is not null) return f;
            }
            return null;
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in m_Roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var all = new List<T>();
        var buffer = new List<T>();
        foreach (var r in m_Roots)
        {
            r.GetComponentsInChildren(includeInactive, buffer);
            all.AddRange(buffer);
        }
        return all;
    }

    // ---- roots ----

    internal void AddRoot(GameObject go) => m_Roots.Add(go);
    internal void RemoveRoot(GameObject go) => m_Roots.Remove(go);
    internal int RootIndexOf(GameObject go) => m_Roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        m_Roots.Remove(go);
        m_Roots.Insert(Math.Clamp(index, 0, m_Roots.Count), go);
    }

    // ---- life cycle ----

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the hooks of what changed.</summary>
    internal void RefreshActive(GameObject go)
    {
        var parent = go.transform.parent;
        var shouldBe = go.activeSelf && (parent is null || parent.gameObject.activeInHierarchy);
        if (shouldBe == go.activeInHierarchy) return;

        var list = m_WakeBuffer.Count == 0 ? m_WakeBuffer : new List<Behaviour>();
        list.Clear();
        SetFlags(go, shouldBe, list);
        if (shouldBe)
        {
            list.Sort(BehaviourList.Compare);
            foreach (var b in list)
                if (!b.m_Destroyed && b.gameObject.activeInHierarchy) Wake(b);
        }
        else
        {
            foreach (var b in list) MakeDead(b);
        }
        list.Clear();

        static void SetFlags(GameObject g, bool active, List<Behaviour> changed)
        {
            var parent = g.transform.parent;
            var should = active && g.activeSelf && (parent is null || parent.gameObject.activeInHierarchy);
            if (should == g.activeInHierarchy) return;
            g.SetActiveInHierarchyFlag(should);
            foreach (var c in g.ComponentList)
                if (c is Behaviour b && !b.m_Destroyed) changed.Add(b);
            foreach (var child in g.transform.ChildList) SetFlags(child.gameObject, active, changed);
        }
    }

    /// <summary>Runs Awake once, then OnEnable when enabled.</summary>
    internal void Wake(Behaviour b)
    {
        if (!b.m_Awoken)
        {
            b.m_Awoken = true;
            Guard(b, 0, static (x, _) => x.Awake());
        }
        if (b.enabled && !b.m_Destroyed && b.gameObject.activeInHierarchy) MakeLive(b);
    }

    internal void MakeLive(Behaviour b)
    {
        if (b.m_Live) return;
        b.m_Live = true;
        var info = TypeInfoCache.Get(b.GetType());
        m_AllLive.Add(b);
        if (info.HasUpdate) m_Updaters.Add(b);
        if (info.HasFixedUpdate) m_FixedUpdaters.Add(b);
        if (info.HasLateUpdate) m_LateUpdaters.Add(b);
        if (!b.m_Started && !b.m_StartQueued)
        {
            b.m_StartQueued = true;
            m_PendingStart.Add(b);
        }
        Guard(b, 0, static (x, _) => x.OnEnable());
    }

    internal void MakeDead(Behaviour b)
    {
        if (!b.m_Live) return;
        b.m_Live = false;
        m_AllLive.Remove(b);
        m_Updaters.Remove(b);
        m_FixedUpdaters.Remove(b);
        m_LateUpdaters.Remove(b);
        Routines.StopAll(b);
        Guard(b, 0, static (x, _) => x.OnDisable());
    }

    /// <summary>Ends one behaviour: OnDisable if live, OnDestroy if it ever woke.</summary>
    internal void Kill(Behaviour b)
    {
        if (b.m_Destroyed) return;
        MakeDead(b);
        var awoken = b.m_Awoken;
        b.m_Destroyed = true;
        Routines.StopAll(b);
        Invokes.Cancel(b, null);
        if (awoken) Guard(b, 0, static (x, _) => x.OnDestroy());
    }

    internal void DestroyTree(GameObject go)
    {
        if (go.m_Destroyed) return;
        // Disable the whole tree first, then destroy it, so OnDestroy handlers see their
        // neighbours already quiet.
        var all = new List<Behaviour>();
        Collect(go, all);
        foreach (var b in all) MakeDead(b);
        foreach (var b in all) Kill(b);

        if (go.transform.parent is not null) go.transform.parent.ChildList.Remove(go.transform);
        else m_Roots.Remove(go);
        MarkTree(go);

        static void Collect(GameObject g, List<Behaviour> into)
        {
            foreach (var c in g.ComponentList)
                if (c is Behaviour b && !b.m_Destroyed) into.Add(b);
            foreach (var child in g.transform.ChildList) Collect(child.gameObject, into);
        }

        static void MarkTree(GameObject g)
        {
            g.MarkDestroyed();
            g.SetActiveInHierarchyFlag(false);
            foreach (var child in g.transform.ChildList) MarkTree(child.gameObject);
        }
    }

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (obj.m_DestroyQueued && delay <= 0f)
        {
            for (var i = 0; i < m_DestroyQueue.Count; i++)
                if (ReferenceEquals(m_DestroyQueue[i].obj, obj)) m_DestroyQueue[i] = (obj, 0.0);
            return;
        }
        obj.m_DestroyQueued = true;
        m_DestroyQueue.Add((obj, delay <= 0f ? 0.0 : Time.timeAsDouble + delay));
    }

    void RunDestroyQueue()
    {
        if (m_DestroyQueue.Count == 0) return;
        var now = Time.timeAsDouble;
        for (var i = 0; i < m_DestroyQueue.Count; i++)
        {
            var (obj, due) = m_DestroyQueue[i];
            if (due > now) continue;
            m_DestroyQueue.RemoveAt(i--);
            obj.m_DestroyQueued = false;
            Guard(obj, 0, static (o, _) => EngineObject.DestroyImmediate(o));
        }
    }

    void RunPendingStarts()
    {
        while (m_PendingStart.Count > 0)
        {
            m_StartBuffer.Clear();
            m_StartBuffer.AddRange(m_PendingStart);
            m_PendingStart.Clear();
            m_StartBuffer.Sort(BehaviourList.Compare);
            foreach (var b in m_StartBuffer)
            {
                b.m_StartQueued = false;
                if (b.m_Started || b.m_Destroyed) continue;
                if (!b.m_Live) continue; // starts later, when it is next enabled
                b.m_Started = true;
                Guard(b, 0, static (x, _) => x.Start());
            }
        }
    }

    enum ePhase { Fixed, Update, Late }

    void RunPhase(BehaviourList list, ePhase phase)
    {
        var n = list.Snapshot(out var items);
        for (var i = 0; i < n; i++)
        {
            var b = items[i];
            items[i] = null!;
            if (!b.m_Live || !b.m_Started) continue;
            if (ExceptionMode == eExceptionMode.Rethrow)
            {
                Call(b, phase);
                continue;
            }
            try { Call(b, phase); }
            catch (Exception e) { Report(e, b); }
        }

        static void Call(Behaviour b, ePhase p)
        {
            switch (p)
            {
                case ePhase.Fixed: b.FixedUpdate(); break;
                case ePhase.Update: b.Update(); break;
                default: b.LateUpdate(); break;
            }
        }
    }

    /// <summary>Delivers a trigger contact to every behaviour on <paramref name="target"/>.</summary>
    internal void SendTrigger(GameObject target, Collider other, bool enter)
    {
        if (target.m_Destroyed) return;
        var comps = target.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.m_Destroyed) continue;
            if (enter) Guard(b, other, static (x, o) => x.OnTriggerEnter(o));
            else Guard(b, other, static (x, o) => x.OnTriggerExit(o));
            if (i >= comps.Count) break;
        }
    }

    /// <summary>Delivers a stay contact to the behaviours on <paramref name="target"/> that listen for stays.</summary>
    internal void SendTriggerStay(GameObject target, Collider other)
    {
        if (target.m_Destroyed || target.m_StayListeners == 0) return;
        var comps = target.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.m_Destroyed || !b.HearsTriggerStay) continue;
            Guard(b, other, static (x, o) => x.OnTriggerStay(o));
            if (i >= comps.Count) break;
        }
    }

    void Guard<TA, TB>(TA target, TB arg, Action<TA, TB> call)
    {
        if (ExceptionMode == eExceptionMode.Rethrow) { call(target, arg); return; }
        try { call(target, arg); }
        catch (Exception e) { Report(e, target as EngineObject); }
    }

    internal void Report(Exception e, EngineObject? where)
    {
        if (ExceptionMode == eExceptionMode.Rethrow) throw new SceneException(e);
        ExceptionCount++;
        Log.Exception(e, where?.ToString());
    }
}

/// <summary>Wraps an exception from a component hook when the scene is set to rethrow.</summary>
public sealed class SceneException(Exception inner) : Exception(inner.Message, inner);
