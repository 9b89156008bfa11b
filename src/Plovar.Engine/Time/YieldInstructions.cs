namespace Plovar.Engine;

/// <summary>Something a routine can wait for. Instances hold no state, so one can be cached and reused.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits the given seconds of game time (scaled).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time (unaffected by the time scale).</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition is true; checked once a frame after the update.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition is true.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Handle of a running routine; a routine can also wait for another to finish by yielding it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner) { Owner = owner; }
    internal Behaviour Owner { get; }
    internal readonly Stack<System.Collections.IEnumerator> Stack = new();
    internal double WaitUntilTime = double.NegativeInfinity;
    internal double WaitUntilReal = double.NegativeInfinity;
    internal Func<bool>? Condition;
    internal bool ConditionValue;
    internal Coroutine? Awaited;
    internal int ResumeFrame;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
