/*
 * Reflects over a behaviour class on first request and keeps the answers, so later Get calls for
 * that type cost a dictionary lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Plovar.Engine;

/// <summary>Per-class facts looked up once: rank and which per-frame hooks a behaviour overrides.</summary>
internal sealed class TypeInfoCache
{
    static readonly ConcurrentDictionary<Type, TypeInfoCache> s_Cache = new();

    public int Rank { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static TypeInfoCache Get(Type t) => s_Cache.GetOrAdd(t, Build);

    /// <summary>
    /// The attribute search includes base classes, so a subclass without its own order inherits
    /// one; with none, Rank is 0.
    /// </summary>
    static TypeInfoCache Build(Type t) => new()
    {
        Rank = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0,
        HasUpdate = Overrides(t, "Update"),
        HasFixedUpdate = Overrides(t, "FixedUpdate"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
    };

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // DeclaringType is the most derived class declaring the method, so an override in an
        // intermediate base class counts too.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
