namespace Plovar.Engine.UI;

/// <summary>
/// A tap target that is not a <see cref="Selectable"/> (a bottle on a world canvas) and can
/// still be reached with keys. The focus ring goes to it and a key press taps its centre.
/// </summary>
public interface IFocusTarget
{
    bool CanFocus { get; }
    /// <summary>The target focus goes to first when it appears.</summary>
    bool IsDefaultFocus { get; }
}
