namespace Plovar.Engine.UI;

/// <summary>The result of laying out a text: its glyphs and the size actually used.</summary>
public sealed class TextLayout
{
    internal TextGlyph[] m_Glyphs = new TextGlyph[16];
    internal int m_Count;

    /// <summary>Visible glyphs (spaces and line breaks take room but are not listed).</summary>
    public ReadOnlySpan<TextGlyph> glyphs => new(m_Glyphs, 0, m_Count);

    /// <summary>Font size after best fit, in canvas units.</summary>
    public float fontSize { get; internal set; }

    public int lineCount { get; internal set; }

    /// <summary>Width of the widest shown line and height of the shown lines.</summary>
    public float width { get; internal set; }
    public float height { get; internal set; }

    /// <summary>Extra horizontal offset of the second pass of a bold glyph, in canvas units.</summary>
    public static float BoldOffset(float size) => size * 0.035f;

    internal void Clear()
    {
        m_Count = 0;
        lineCount = 0;
        width = 0f;
        height = 0f;
    }

    internal void Add(in TextGlyph g)
    {
        if (m_Count == m_Glyphs.Length) Array.Resize(ref m_Glyphs, m_Glyphs.Length * 2);
        m_Glyphs[m_Count++] = g;
    }
}
