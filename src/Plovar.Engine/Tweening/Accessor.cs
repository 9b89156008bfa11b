using System.Runtime.CompilerServices;

namespace Plovar.Engine.Tweening;

/// <summary>
/// How a tween reads and writes its value: a plain getter/setter pair, or a pair that takes
/// the target as its first argument (so static lambdas can drive any object without a
/// closure), or only a setter for tweens of a free value.
/// </summary>
internal struct Accessor<T>
{
    object? m_Target;
    Delegate? m_Getter;
    Delegate? m_Setter;
    bool m_Targeted;

    public static Accessor<T> Plain(Func<T>? getter, Action<T> setter) =>
        new() { m_Getter = getter, m_Setter = setter };

    // A Func<TTarget, T> is stored and later invoked as a Func<object?, T>. That is sound
    // because TTarget is a reference type and the only argument ever passed is the very
    // target the delegate was given with; it saves a closure or a generic class per target type.
    public static Accessor<T> Targeted<TTarget>(TTarget target, Func<TTarget, T>? getter, Action<TTarget, T> setter) where TTarget : class =>
        new() { m_Target = target, m_Getter = getter, m_Setter = setter, m_Targeted = true };

    public readonly object? Target => m_Target;
    public readonly bool CanRead => m_Getter is not null;

    public readonly T Get() => m_Targeted
        ? Unsafe.As<Func<object?, T>>(m_Getter!)(m_Target)
        : Unsafe.As<Func<T>>(m_Getter!)();

    public readonly void Set(T value)
    {
        if (m_Targeted) Unsafe.As<Action<object?, T>>(m_Setter!)(m_Target, value);
        else Unsafe.As<Action<T>>(m_Setter!)(value);
    }
}
