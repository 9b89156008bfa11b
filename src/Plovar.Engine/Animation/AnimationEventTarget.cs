using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Plovar.Engine.Animation;

/// <summary>
/// A behaviour's method that an animation event calls by name, bound once as a delegate so that
/// raising the event later neither reflects nor allocates.
/// </summary>
internal sealed class AnimationEventTarget
{
    enum eArgument { None, Float, Int, String, Event }

    static readonly ConcurrentDictionary<(Type type, string name), (MethodInfo method, eArgument argument)?> s_Methods = new();

    readonly Action? m_None;
    readonly Action<float>? m_Float;
    readonly Action<int>? m_Int;
    readonly Action<string>? m_String;
    readonly Action<AnimationEvent>? m_Event;

    AnimationEventTarget(Behaviour target, MethodInfo method, eArgument argument)
    {
        Target = target;
        switch (argument)
        {
            case eArgument.None: m_None = method.CreateDelegate<Action>(target); break;
            case eArgument.Float: m_Float = method.CreateDelegate<Action<float>>(target); break;
            case eArgument.Int: m_Int = method.CreateDelegate<Action<int>>(target); break;
            case eArgument.String: m_String = method.CreateDelegate<Action<string>>(target); break;
            default: m_Event = method.CreateDelegate<Action<AnimationEvent>>(target); break;
        }
    }

    public Behaviour Target { get; }

    public void Invoke(AnimationEvent e)
    {
        if (m_None is not null) m_None();
        else if (m_Float is not null) m_Float(e.floatParameter);
        else if (m_Int is not null) m_Int(e.intParameter);
        else if (m_String is not null) m_String(e.stringParameter);
        else m_Event!(e);
    }

    /// <summary>A target for <paramref name="name"/> on <paramref name="behaviour"/>, or null when its class has no such method.</summary>
    public static AnimationEventTarget? Bind(Behaviour behaviour, string name)
    {
        var type = behaviour.GetType();
        if (!s_Methods.TryGetValue((type, name), out var found)) s_Methods[(type, name)] = found = Find(type, name);
        return found is { } f ? new AnimationEventTarget(behaviour, f.method, f.argument) : null;
    }

    /// <summary>
    /// The most derived void instance method of that name, public or not, taking nothing or one
    /// AnimationEvent, string, float or int (preferred in that order when overloaded). The
    /// engine's own hooks on Behaviour and above are never targets.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = TypeMembers.BaseIsComponent)]
    static (MethodInfo, eArgument)? Find([DynamicallyAccessedMembers(TypeMembers.Methods)] Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            (MethodInfo, eArgument)? best = null;
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
                var ps = m.GetParameters();
                eArgument? kind = ps.Length switch
                {
                    0 => eArgument.None,
                    1 when ps[0].ParameterType == typeof(AnimationEvent) => eArgument.Event,
                    1 when ps[0].ParameterType == typeof(string) => eArgument.String,
                    1 when ps[0].ParameterType == typeof(float) => eArgument.Float,
                    1 when ps[0].ParameterType == typeof(int) => eArgument.Int,
                    _ => null,
                };
                if (kind is null) continue;
                if (best is null || Rank(kind.Value) < Rank(best.Value.Item2)) best = (m, kind.Value);
            }
            if (best is not null) return best;
        }
        return null;

        static int Rank(eArgument a) => a switch
        {
            eArgument.Event => 0,
            eArgument.String => 1,
            eArgument.Float => 2,
            eArgument.Int => 3,
            _ => 4,
        };
    }
}
