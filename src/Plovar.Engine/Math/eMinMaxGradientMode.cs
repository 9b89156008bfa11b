namespace Plovar.Engine;

/// <summary>How a <see cref="MinMaxGradient"/> produces its colour.</summary>
public enum eMinMaxGradientMode
{
    /// <summary><see cref="MinMaxGradient.colorMax"/> always.</summary>
    Color,
    /// <summary>Between <see cref="MinMaxGradient.colorMin"/> and <see cref="MinMaxGradient.colorMax"/>.</summary>
    TwoColors,
}
