namespace Plovar.Engine;

/// <summary>
/// The values a content field may hold for the game to stay playable, inclusive at both ends.
/// Put it on the field next to its default; <see cref="AssetChecks"/> reports a value outside
/// as "must be between <c>Min</c> and <c>Max</c>". Works on integer and floating-point fields and on
/// every component of a vector field.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ValidRangeAttribute : Attribute
{
    public ValidRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }
    public double Max { get; }

    /// <summary>What a file is told when a value falls outside.</summary>
    public string Describe() => $"must be between {Format(Min)} and {Format(Max)}";

    static string Format(double v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
