namespace Plovar.Engine.UI;

/// <summary>What text does below the bottom of its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Drops lines that do not fit (the first line always shows).</summary>
    Truncate,
    /// <summary>Runs past the edge.</summary>
    Overflow,
}
