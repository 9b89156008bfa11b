namespace Plovar.Engine.UI;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum Transition
{
    None,
    /// <summary>Fades the target graphic's tint to the state's colour of the <see cref="ColorBlock"/>.</summary>
    ColorTint,
    /// <summary>Shows the state's sprite of the <see cref="SpriteState"/> on the target image.</summary>
    SpriteSwap,
}
