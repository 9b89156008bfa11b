namespace Plovar.Engine;

/// <summary>A colour that is fixed or a random pick between two colours (particle start colours).</summary>
public sealed class MinMaxGradient
{
    public MinMaxGradient() { }

    public MinMaxGradient(Color color)
    {
        mode = eMinMaxGradientMode.Color;
        colorMin = colorMax = color;
    }

    public MinMaxGradient(Color min, Color max)
    {
        mode = eMinMaxGradientMode.TwoColors;
        colorMin = min;
        colorMax = max;
    }

    public eMinMaxGradientMode mode { get; set; }
    public Color colorMin { get; set; } = Color.white;
    public Color colorMax { get; set; } = Color.white;

    /// <summary>The same as <see cref="colorMax"/>.</summary>
    public Color color
    {
        get => colorMax;
        set => colorMax = value;
    }

    /// <summary><paramref name="lerpFactor"/> (0..1) picks the point between the two colours.</summary>
    public Color Evaluate(float lerpFactor) =>
        mode == eMinMaxGradientMode.TwoColors ? Color.Lerp(colorMin, colorMax, lerpFactor) : colorMax;

    /// <summary>The colour; with two colours the pick is drawn from <see cref="Rng"/>.</summary>
    public Color Evaluate() => mode == eMinMaxGradientMode.TwoColors ? Evaluate(Rng.value) : colorMax;

    public static implicit operator MinMaxGradient(Color color) => new(color);
}
