namespace Plovar.Engine;

/// <summary>What an <see cref="AnimationCurve"/> gives before its first key or after its last.</summary>
public enum eCurveWrapMode
{
    /// <summary>The end key's value.</summary>
    Clamp,
    /// <summary>The curve repeats from its start.</summary>
    Loop,
    /// <summary>The curve runs forwards, then backwards, and so on.</summary>
    PingPong,
}
