/*
 * Queues calls to a behaviour's parameterless methods, found by name through reflection, and runs
 * them from Tick once game time reaches their due time. Each run either moves the entry's due time
 * on or marks it cancelled. Cancel sets the same flag, so cancelling from inside an invoked method
 * also stops entries still waiting in the current Tick.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Plovar.Engine;

/// <summary>Delayed calls of a behaviour's method by name, in game time.</summary>
internal sealed class InvokeRunner(Scene scene)
{
    sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required MethodInfo? Method;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>
    /// A failed lookup is cached as null too, so a wrong name is searched once per type but logged
    /// on every Add.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_Methods = new();
    readonly List<Entry> m_Entries = new();
    readonly List<Entry> m_Snapshot = new();

    public void Add(Behaviour owner, string methodName, float delay, float repeat)
    {
        var type = owner.GetType();
        if (!s_Methods.TryGetValue((type, methodName), out var method)) s_Methods[(type, methodName)] = method = FindMethod(type, methodName);
        if (method is null)
        {
            Log.Error($"{owner.name} : Invoke() no parameterless method '{methodName}' on {owner.GetType().Name}");
            return;
        }
        m_Entries.Add(new Entry { Owner = owner, Name = methodName, Method = method, Due = Time.timeAsDouble + MathF.Max(0f, delay), Repeat = repeat });
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = TypeMembers.BaseIsComponent)]
    static MethodInfo? FindMethod([DynamicallyAccessedMembers(TypeMembers.Methods)] Type t, string name)
    {
        // Reflection on a derived type omits private methods of its bases, so each level is
        // searched, most derived first.
        for (var type = t; type is not null; type = type.BaseType)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var e in m_Entries)
            if (ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName)) e.Cancelled = true;
        m_Entries.RemoveAll(static e => e.Cancelled);
    }

    public bool IsInvoking(Behaviour owner, string methodName)
    {
        foreach (var e in m_Entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == methodName) return true;
        return false;
    }

    public void Tick()
    {
        if (m_Entries.Count == 0) return;
        var now = Time.timeAsDouble;
        // Invoked methods may add or cancel entries, which would break a loop over m_Entries;
        // entries added meanwhile wait for a later Tick.
        m_Snapshot.Clear();
        foreach (var e in m_Entries)
            if (e.Due <= now) m_Snapshot.Add(e);
        foreach (var e in m_Snapshot)
        {
            if (e.Cancelled) continue;
            if (e.Owner.m_Destroyed) { e.Cancelled = true; continue; }
            // A negative Repeat means one call. Due advances from its old value, once per Tick:
            // due 1.0, repeat 0.5, now 2.2 gives one call and due 1.5.
            if (e.Repeat >= 0f) e.Due += MathF.Max(e.Repeat, 1e-4f);
            else e.Cancelled = true;
            try { e.Method!.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { scene.Report(ex.InnerException ?? ex, e.Owner); }
        }
        m_Snapshot.Clear();
        m_Entries.RemoveAll(static e => e.Cancelled);
    }
}
