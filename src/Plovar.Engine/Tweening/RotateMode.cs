namespace Plovar.Engine.Tweening;

/// <summary>How a rotation tween given as Euler angles (degrees) travels.</summary>
public enum RotateMode
{
    /// <summary>Shortest path to the target orientation; whole turns are lost.</summary>
    Fast,
    /// <summary>Interpolates the Euler angles themselves, so 360 or more spins all the way.</summary>
    FastBeyond360,
    /// <summary>Adds the angles about the world axes to the starting rotation.</summary>
    WorldAxisAdd,
    /// <summary>Adds the angles about the object's own axes to the starting rotation.</summary>
    LocalAxisAdd,
}
