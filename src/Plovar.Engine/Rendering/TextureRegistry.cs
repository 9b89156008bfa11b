namespace Plovar.Engine.Rendering;

/// <summary>
/// Textures by name, for materials and property blocks that name their texture ("_BaseMap").
/// Built-in procedural ones are made on first request: "white", "checker", "grid", "stripes",
/// "water", "soft-circle", "noise". Main thread only.
/// </summary>
public static class TextureRegistry
{
    static readonly Dictionary<string, Texture2D> s_Textures = new(StringComparer.Ordinal);

    public static void Register(string name, Texture2D texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        s_Textures[name] = texture ?? throw new ArgumentNullException(nameof(texture));
    }

    public static bool Unregister(string name) => s_Textures.Remove(name);

    /// <summary>The texture of that name, building a built-in one on demand; null when unknown.</summary>
    public static Texture2D? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (s_Textures.TryGetValue(name, out var t)) return t;
        var built = BuildBuiltIn(name);
        if (built is not null) s_Textures[name] = built;
        return built;
    }

    static Texture2D? BuildBuiltIn(string name) => name switch
    {
        "white" => new Texture2D(4, 4, name).Fill(static (_, _) => Color.white),
        "checker" => new Texture2D(64, 64, name) { filterMode = eFilterMode.Point }
            .Fill(static (u, v) => ((int)(u * 8) + (int)(v * 8)) % 2 == 0 ? Color.white : new Color(0.86f, 0.86f, 0.86f)),
        "grid" => new Texture2D(64, 64, name)
            .Fill(static (u, v) => Frac(u * 4f) < 0.06f || Frac(v * 4f) < 0.06f ? new Color(0.8f, 0.8f, 0.8f) : Color.white),
        "stripes" => new Texture2D(64, 64, name)
            .Fill(static (u, _) => Frac(u * 4f) < 0.5f ? Color.white : new Color(0.82f, 0.82f, 0.82f)),
        "water" => new Texture2D(128, 128, name).Fill(static (u, v) =>
        {
            var w = MathF.Sin((u * 3f + MathF.Sin(v * MathF.PI * 4f) * 0.15f) * MathF.PI * 2f) * 0.5f + 0.5f;
            var x = MathF.Sin((v * 2f + MathF.Sin(u * MathF.PI * 2f) * 0.2f) * MathF.PI * 2f) * 0.5f + 0.5f;
            var k = 0.82f + 0.18f * MathF.Pow(w * x, 3f);
            return new Color(k, k, k);
        }),
        "soft-circle" => new Texture2D(64, 64, name) { wrapMode = eTextureWrapMode.Clamp }.Fill(static (u, v) =>
        {
            var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            var a = Mathf.Clamp01(1f - d);
            return new Color(1, 1, 1, a * a * (3f - 2f * a));
        }),
        "noise" => Noise(),
        _ => null,
    };

    static float Frac(float v) => v - MathF.Floor(v);

    static Texture2D Noise()
    {
        // A fixed hash, so the picture is the same on every run.
        var t = new Texture2D(64, 64, "noise");
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var h = (uint)(x * 374761393 + y * 668265263);
                h = (h ^ (h >> 13)) * 1274126177u;
                var k = 0.85f + 0.15f * ((h >> 8) & 0xFF) / 255f;
                t.SetPixel(x, y, new Color(k, k, k));
            }
        t.Apply();
        return t;
    }
}
