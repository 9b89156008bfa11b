namespace Plovar.Engine.Tweening;

/// <summary>Which part of the frame advances a tween.</summary>
public enum UpdateType
{
    /// <summary>Once per frame, after behaviours' Update and routines.</summary>
    Normal,
    /// <summary>Once per frame, after behaviours' LateUpdate.</summary>
    Late,
    /// <summary>Once per fixed step, after FixedUpdate and before physics.</summary>
    Fixed,
}
