using Plovar.Desktop.Rendering;
using Plovar.Engine.UI;
using Raylib_cs;

namespace Plovar.Desktop.Ui;

/// <summary>
/// GPU copies of UI sprites, uploaded on first use and again only when a sprite's version changes.
/// Copies not drawn for minutes are freed: the pictures of screens long closed, or of sprites the game dropped.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    /// <summary>
    /// Frames without a draw before a sprite's copy is freed (five minutes at 60 fps): long
    /// enough that the screens shown at every level's end keep their pictures between levels.
    /// </summary>
    public const int IdleFrames = 18000;

    readonly IdleCache<Sprite, (Texture2D tex, int version)> m_Cache = new(IdleFrames);
    readonly List<(Texture2D tex, int version)> m_Evicted = new();
    readonly bool m_Mipmaps;
    int m_Frame = -1;

    /// <param name="mipmaps">Whether sprites get mipmaps (smooth when drawn small; the first ones cost a moment to make).</param>
    public SpriteTextures(bool mipmaps = true) => m_Mipmaps = mipmaps;
    Texture2D m_White;

    public int Count => m_Cache.Count;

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
        var frame = Plovar.Engine.Time.frameCount;
        if (frame != m_Frame)
        {
            m_Frame = frame;
            if (m_Cache.Sweep(frame, m_Evicted) > 0) Unload();
        }
        if (m_Cache.TryGet(sprite, frame, out var entry))
        {
            if (entry.version == sprite.version) return entry.tex;
            fixed (byte* p = sprite.pixels) Raylib.UpdateTexture(entry.tex, p);
            if (entry.tex.Mipmaps > 1) Raylib.GenTextureMipmaps(ref entry.tex);
            m_Cache.Set(sprite, (entry.tex, sprite.version), frame);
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
        m_Cache.Set(sprite, (tex, sprite.version), frame);
        GpuCounters.sprites++;
        return tex;
    }

    void Unload()
    {
        foreach (var (tex, _) in m_Evicted) Raylib.UnloadTexture(tex);
        GpuCounters.sprites -= m_Evicted.Count;
        m_Evicted.Clear();
    }

    public void Dispose()
    {
        m_Cache.Drain(m_Evicted);
        Unload();
        if (m_White.Id != 0) Raylib.UnloadTexture(m_White);
        m_White = default;
    }
}
