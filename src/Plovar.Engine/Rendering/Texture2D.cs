namespace Plovar.Engine.Rendering;

public enum eFilterMode { Point, Bilinear }

public enum eTextureWrapMode { Repeat, Clamp }

/// <summary>
/// An RGBA8 image in memory, row 0 at the bottom. Call <see cref="Apply"/> after editing
/// pixels so the renderer uploads the change.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    public eFilterMode filterMode { get; set; } = eFilterMode.Bilinear;
    public eTextureWrapMode wrapMode { get; set; } = eTextureWrapMode.Repeat;

    /// <summary>RGBA bytes, 4 per pixel, rows from the bottom up.</summary>
    public byte[] pixels { get; }

    /// <summary>Changes each time <see cref="Apply"/> is called.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        var i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Fills every pixel from <paramref name="shade"/>(u, v) with u, v at pixel centres in 0..1.</summary>
    public Texture2D Fill(Func<float, float, Color> shade)
    {
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                SetPixel(x, y, shade((x + 0.5f) / width, (y + 0.5f) / height));
        Apply();
        return this;
    }

    public void Apply() => Version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"{name} ({width} x {height})";
}
