using Raylib_cs;
using EngineTexture = Plovar.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Plovar.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again after <see cref="EngineTexture.Apply"/>.
/// Copies not used for a while are freed, so the textures of a level or screen the game dropped go too.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>Frames without a use before a texture is freed (about ten seconds at 60 fps).</summary>
    public const int IdleFrames = 600;

    readonly IdleCache<EngineTexture, (RlTexture texture, int version)> m_Entries = new(IdleFrames);
    readonly List<(RlTexture texture, int version)> m_Evicted = new();
    int m_Frame = -1;

    /// <summary>raylib's 1 x 1 white texture, for surfaces without one.</summary>
    public static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int Count => m_Entries.Count;

    public RlTexture Get(EngineTexture? texture)
    {
        var frame = Engine.Time.frameCount;
        if (frame != m_Frame)
        {
            m_Frame = frame;
            FreeIdle(frame);
        }
        if (texture is null) return White;
        if (!m_Entries.TryGet(texture, frame, out var e))
        {
            e = (Upload(texture), texture.Version);
            m_Entries.Set(texture, e, frame);
            GpuCounters.textures++;
        }
        else if (e.version != texture.Version)
        {
            fixed (byte* p = texture.pixels) Raylib.UpdateTexture(e.texture, p);
            m_Entries.Set(texture, (e.texture, texture.Version), frame);
        }
        return e.texture;
    }

    void FreeIdle(int frame)
    {
        if (m_Entries.Sweep(frame, m_Evicted) == 0) return;
        Unload();
    }

    void Unload()
    {
        foreach (var e in m_Evicted) Raylib.UnloadTexture(e.texture);
        GpuCounters.textures -= m_Evicted.Count;
        m_Evicted.Clear();
    }

    static RlTexture Upload(EngineTexture t)
    {
        uint id;
        fixed (byte* p = t.pixels) id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new RlTexture { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // No mipmaps: Mesa's software rasteriser samples mipmapped textures many times slower,
        // and the fog hides the shimmer they would save far away.
        Raylib.SetTextureFilter(tex, t.filterMode == Engine.Rendering.eFilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, t.wrapMode == Engine.Rendering.eTextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return tex;
    }

    public void Dispose()
    {
        m_Entries.Drain(m_Evicted);
        Unload();
    }
}
