namespace Plovar.Engine.UI;

/// <summary>
/// Sets the scale factor of the screen canvas on its object so that layouts authored for a
/// reference resolution fit any window.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public enum ScreenMatchMode
    {
        /// <summary>Blend between matching the width and matching the height (<see cref="matchWidthOrHeight"/>), on a log scale.</summary>
        MatchWidthOrHeight,
        /// <summary>Scale so the whole reference area fits inside the window.</summary>
        Expand,
        /// <summary>Scale so the reference area covers the window.</summary>
        Shrink,
    }

    ScaleMode m_Mode = ScaleMode.ScaleWithScreenSize;
    System.Numerics.Vector2 m_Reference = new(1080f, 1920f);
    ScreenMatchMode m_Match = ScreenMatchMode.MatchWidthOrHeight;
    float m_MatchWidthOrHeight;
    float m_ScaleFactor = 1f;

    /// <summary>Bumped by every setter so the canvas knows to recompute.</summary>
    internal int m_Version;

    public ScaleMode uiScaleMode { get => m_Mode; set { m_Mode = value; m_Version++; } }

    /// <summary>The resolution the layout is authored for, in canvas units; 1080 x 1920 unless changed.</summary>
    public System.Numerics.Vector2 referenceResolution
    {
        get => m_Reference;
        set { m_Reference = new(MathF.Max(1e-3f, value.X), MathF.Max(1e-3f, value.Y)); m_Version++; }
    }

    public ScreenMatchMode screenMatchMode { get => m_Match; set { m_Match = value; m_Version++; } }

    /// <summary>0 matches the width, 1 the height, values between blend on a log scale.</summary>
    public float matchWidthOrHeight { get => m_MatchWidthOrHeight; set { m_MatchWidthOrHeight = Mathf.Clamp01(value); m_Version++; } }

    /// <summary>Scale used by <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get => m_ScaleFactor; set { m_ScaleFactor = value > 0f ? value : 1f; m_Version++; } }

    protected internal override void OnEnable() => m_Version++;
    protected internal override void OnDisable() => m_Version++;

    /// <summary>Canvas units to pixels for a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public float ComputeScaleFactor(float width, float height)
    {
        if (m_Mode == ScaleMode.ConstantPixelSize) return m_ScaleFactor;
        if (width <= 0f || height <= 0f) return 1f;
        var sx = width / m_Reference.X;
        var sy = height / m_Reference.Y;
        return m_Match switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), m_MatchWidthOrHeight)),
        };
    }
}
