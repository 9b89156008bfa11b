/*
 * Reflects over a type on its first lookup through Get and keeps the resulting immutable facts in
 * a static dictionary, so later lookups cost one read.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Plovar.Engine;

/// <summary>Per-class facts looked up once: rank and which per-frame hooks a behaviour overrides.</summary>
internal sealed class TypeInfoCache
{
    static readonly ConcurrentDictionary<Type, TypeInfoCache> s_Cache = new();

    /// <summary>
    /// Order of the ExecutionOrderAttribute on the class or inherited from a base class; 0 when
    /// there is none.
    /// </summary>
    public int Rank { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasTriggerStay { get; private init; }

    /// <summary>
    /// Threads racing on a new type may each run Build, but GetOrAdd hands all of them the one
    /// stored instance.
    /// </summary>
    public static TypeInfoCache Get([DynamicallyAccessedMembers(TypeMembers.Methods)] Type t) =>
        s_Cache.TryGetValue(t, out var info) ? info : s_Cache.GetOrAdd(t, Build(t));

    static TypeInfoCache Build([DynamicallyAccessedMembers(TypeMembers.Methods)] Type t) => new()
    {
        Rank = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0,
        HasUpdate = Overrides(t, "Update"),
        HasFixedUpdate = Overrides(t, "FixedUpdate"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
        HasTriggerStay = Overrides(t, nameof(Behaviour.OnTriggerStay), [typeof(Physics.Collider)]),
    };

    static bool Overrides([DynamicallyAccessedMembers(TypeMembers.Methods)] Type t, string method, Type[]? parameters = null)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters ?? Type.EmptyTypes);
        // An override in an intermediate base class counts too: its DeclaringType is that base,
        // not Behaviour.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
