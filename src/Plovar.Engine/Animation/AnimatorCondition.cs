namespace Plovar.Engine.Animation;

/// <summary>One test of a transition: a parameter by name, a mode and, for comparisons, a threshold.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(eAnimatorConditionMode mode, float threshold, string parameter)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter;
    }

    public eAnimatorConditionMode mode { get; }
    public float threshold { get; }
    public string parameter { get; }

    // Resolved against the controller's parameters when it compiles.
    internal int m_Index = -1;
    internal eAnimatorParameterType m_Type;

    public override string ToString() => mode switch
    {
        eAnimatorConditionMode.If => parameter,
        eAnimatorConditionMode.IfNot => "!" + parameter,
        eAnimatorConditionMode.Greater => $"{parameter} > {threshold}",
        eAnimatorConditionMode.Less => $"{parameter} < {threshold}",
        eAnimatorConditionMode.Equals => $"{parameter} == {threshold}",
        _ => $"{parameter} != {threshold}",
    };
}
