namespace Plovar.Engine.Physics;

/// <summary>Which parts of a <see cref="CharacterController"/>'s capsule touched something during a move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    /// <summary>Touched a wall or a slope too steep to stand on.</summary>
    Sides = 1,
    /// <summary>Touched a ceiling.</summary>
    Above = 2,
    /// <summary>Stood on ground that can be walked on (or stepped onto a low ledge).</summary>
    Below = 4,
}
