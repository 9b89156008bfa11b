namespace Plovar.Engine.Animation;

/// <summary>How a transition condition tests its parameter against its threshold.</summary>
public enum eAnimatorConditionMode
{
    /// <summary>Bool or trigger is set. A trigger tested this way is consumed when the transition fires.</summary>
    If,
    /// <summary>Bool or trigger is not set.</summary>
    IfNot,
    /// <summary>Float or int is greater than the threshold.</summary>
    Greater,
    /// <summary>Float or int is less than the threshold.</summary>
    Less,
    /// <summary>Int equals the threshold.</summary>
    Equals,
    /// <summary>Int differs from the threshold.</summary>
    NotEqual,
}
