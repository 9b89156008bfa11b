namespace Plovar.Engine;

/// <summary>
/// Rank of a component class within every phase (awake, enable, start, updates). Lower runs
/// first; equal ranks run in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
