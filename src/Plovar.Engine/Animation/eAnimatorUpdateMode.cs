namespace Plovar.Engine.Animation;

/// <summary>When an animator advances.</summary>
public enum eAnimatorUpdateMode
{
    /// <summary>Once a frame after every Update (first in the late phase), by scaled frame time.</summary>
    Normal,
    /// <summary>In every physics step, by the fixed step.</summary>
    AnimatePhysics,
    /// <summary>Once a frame like <see cref="Normal"/>, by unscaled frame time: keeps playing while the game is paused.</summary>
    UnscaledTime,
}
