using Raylib_cs;
using EngineTexture = Plovar.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Plovar.Desktop.Rendering;

/// <summary>GPU copies of engine textures, uploaded on first use and again after <see cref="EngineTexture.Apply"/>.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    sealed class Entry
    {
        public RlTexture texture;
        public int version;
    }

    readonly Dictionary<EngineTexture, Entry> m_Entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>raylib's 1 x 1 white texture, for surfaces without one.</summary>
    public static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public RlTexture Get(EngineTexture? texture)
    {
        if (texture is null) return White;
        if (!m_Entries.TryGetValue(texture, out var e))
        {
            e = new Entry { texture = Upload(texture), version = texture.Version };
            m_Entries[texture] = e;
            GpuCounters.textures++;
        }
        else if (e.version != texture.Version)
        {
            fixed (byte* p = texture.pixels) Raylib.UpdateTexture(e.texture, p);
            e.version = texture.Version;
        }
        return e.texture;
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
        foreach (var e in m_Entries.Values) Raylib.UnloadTexture(e.texture);
        GpuCounters.textures -= m_Entries.Count;
        m_Entries.Clear();
    }
}
