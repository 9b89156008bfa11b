using Raylib_cs;
using EngineFont = Plovar.Engine.UI.Font;

namespace Plovar.Desktop.Ui;

/// <summary>
/// The glyphs of one engine font rasterised once at a large size; text of every size is
/// drawn from it scaled, at the positions the engine's layout chose.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 64;

    readonly Raylib_cs.Font m_Font;
    readonly bool m_Owned;
    readonly int[] m_Ascii = new int[128];
    readonly Dictionary<int, int> m_Index = new();
    readonly int m_Fallback;

    FontAtlas(Raylib_cs.Font font, bool owned)
    {
        m_Font = font;
        m_Owned = owned;
        if (owned) Rendering.GpuCounters.fonts++;
        for (var i = 0; i < font.GlyphCount; i++) m_Index[font.Glyphs[i].Value] = i;
        m_Fallback = m_Index.TryGetValue('?', out var q) ? q : 0;
        for (var c = 0; c < 128; c++) m_Ascii[c] = m_Index.TryGetValue(c, out var i) ? i : m_Fallback;
    }

    public Texture2D Texture => m_Font.Texture;
    public int Size => m_Font.BaseSize;
    public int Padding => m_Font.GlyphPadding;

    /// <summary>
    /// Loads the font's file with the characters it has out of a set that covers the game's
    /// texts, or only those of <paramref name="only"/> (a picture with a few fixed words).
    /// Without <paramref name="mipmaps"/> the atlas is sampled bilinearly from its full size.
    /// </summary>
    public static FontAtlas Load(EngineFont font, string? only = null, bool mipmaps = true)
    {
        if (font.path is null || !File.Exists(font.path)) return new FontAtlas(Raylib.GetFontDefault(), owned: false);
        var codepoints = new List<int>();
        if (only is not null)
        {
            foreach (var c in only) if (c >= 32 && !codepoints.Contains(c)) codepoints.Add(c);
            if (!codepoints.Contains('?')) codepoints.Add('?');
        }
        else
        {
            for (var c = 32; c < 127; c++) codepoints.Add(c);
            for (var c = 160; c < 256; c++) codepoints.Add(c);
            foreach (var c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x221E })
                codepoints.Add(c);
        }
        codepoints.RemoveAll(c => !font.HasCharacter(c) && c != '?');
        var loaded = Raylib.LoadFontEx(font.path, BaseSize, codepoints.ToArray(), codepoints.Count);
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0) return new FontAtlas(Raylib.GetFontDefault(), owned: false);
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref loaded.Texture);
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        return new FontAtlas(loaded, owned: true);
    }

    public int IndexOf(int codepoint)
    {
        if ((uint)codepoint < 128u) return m_Ascii[codepoint];
        return m_Index.TryGetValue(codepoint, out var i) ? i : m_Fallback;
    }

    public Rectangle Rec(int index) => m_Font.Recs[index];
    public GlyphInfo Glyph(int index) => m_Font.Glyphs[index];

    public void Dispose()
    {
        if (!m_Owned) return;
        Raylib.UnloadFont(m_Font);
        Rendering.GpuCounters.fonts--;
    }
}
