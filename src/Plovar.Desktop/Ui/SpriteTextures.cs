using Plovar.Engine.UI;
using Raylib_cs;

namespace Plovar.Desktop.Ui;

/// <summary>GPU copies of UI sprites, uploaded on first use and again only when a sprite's version changes.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    readonly Dictionary<Sprite, (Texture2D tex, int version)> m_Cache = new(ReferenceEqualityComparer.Instance);
    readonly bool m_Mipmaps;

    /// <param name="mipmaps">Whether sprites get mipmaps (smooth when drawn small; the first ones cost a moment to make).</param>
    public SpriteTextures(bool mipmaps = true) => m_Mipmaps = mipmaps;
    Texture2D m_White;

    /// <summary>A 1 x 1 white texture for images without a sprite.</summary>
    public Texture2D White
    {
        get
        {
            if (m_White.Id != 0) return m_White;
            var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
            m_White = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            return m_White;
        }
    }

    public Texture2D Get(Sprite sprite)
    {
        if (m_Cache.TryGetValue(sprite, out var entry))
        {
            if (entry.version == sprite.version) return entry.tex;
            fixed (byte* p = sprite.pixels) Raylib.UpdateTexture(entry.tex, p);
            if (entry.tex.Mipmaps > 1) Raylib.GenTextureMipmaps(ref entry.tex);
            m_Cache[sprite] = (entry.tex, sprite.version);
            return entry.tex;
        }

        Texture2D tex;
        fixed (byte* p = sprite.pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        // Icons are often drawn well below their size on a small window; mipmaps keep them smooth.
        if (m_Mipmaps) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, m_Mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        m_Cache[sprite] = (tex, sprite.version);
        Rendering.GpuCounters.sprites++;
        return tex;
    }

    public void Dispose()
    {
        foreach (var (tex, _) in m_Cache.Values) Raylib.UnloadTexture(tex);
        Rendering.GpuCounters.sprites -= m_Cache.Count;
        m_Cache.Clear();
        if (m_White.Id != 0) Raylib.UnloadTexture(m_White);
        m_White = default;
    }
}
