using System.Numerics;

namespace Plovar.Engine.Rendering;

/// <summary>
/// How a surface looks: base colour (vertex colours and texture multiply it; an alpha below 1
/// makes it translucent), emission, an optional texture with offset and scale, and flags.
/// Renderers share materials: a change shows on every renderer that uses this one.
/// </summary>
public sealed class Material
{
    /// <summary>Opaque geometry draws first, in this queue.</summary>
    public const int GeometryQueue = 2000;
    /// <summary>Queues from here on draw after opaque geometry, sorted back to front, without writing depth.</summary>
    public const int TransparentQueue = 3000;

    readonly PropertyTable m_Extra = new();
    int m_RenderQueue = -1;

    public Material() { }

    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    /// <summary>A copy that can be changed on its own (a private material for one renderer).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        emission = source.emission;
        mainTexture = source.mainTexture;
        mainTextureName = source.mainTextureName;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        m_RenderQueue = source.m_RenderQueue;
        transparent = source.transparent;
        doubleSided = source.doubleSided;
        unlit = source.unlit;
        m_Extra.CopyFrom(source.m_Extra);
    }

    public string name { get; set; } = "Material";
    public Color color { get; set; } = Color.white;
    public Color emission { get; set; } = Color.black;

    /// <summary>The texture; when null, <see cref="mainTextureName"/> is looked up in the <see cref="TextureRegistry"/>.</summary>
    public Texture2D? mainTexture { get; set; }
    public string? mainTextureName { get; set; }
    public Vector2 mainTextureOffset { get; set; }
    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    /// <summary>Forces the translucent path even at full alpha (soft edges of a texture, for example).</summary>
    public bool transparent { get; set; }

    /// <summary>Both faces drawn (no back-face culling), lit from whichever side faces the camera.</summary>
    public bool doubleSided { get; set; }

    /// <summary>Ignores the light and ambient: the colour shows as it is (fog still applies).</summary>
    public bool unlit { get; set; }

    /// <summary>Draw order bucket; reads 2000 for opaque and 3000 for translucent materials unless set.</summary>
    public int renderQueue
    {
        get => m_RenderQueue >= 0 ? m_RenderQueue : transparent || color.a < 1f ? TransparentQueue : GeometryQueue;
        set => m_RenderQueue = value;
    }

    /// <summary>True when the material draws in the translucent pass.</summary>
    public bool isTranslucent => transparent || color.a < 1f || renderQueue >= 2500;

    public Texture2D? ResolveMainTexture() => mainTexture ?? TextureRegistry.Get(mainTextureName);

    // ---- by shader property name, as content and game code address them ----

    public bool HasProperty(string name) =>
        IsColorName(name) || IsEmissionName(name) || IsTextureName(name) ||
        m_Extra.Has(name, PropertyTable.eKind.Color) || m_Extra.Has(name, PropertyTable.eKind.Float) ||
        m_Extra.Has(name, PropertyTable.eKind.Vector) || m_Extra.Has(name, PropertyTable.eKind.Texture);

    public void SetColor(string name, Color value)
    {
        if (IsColorName(name)) color = value;
        else if (IsEmissionName(name)) emission = value;
        else m_Extra.Set(name, PropertyTable.eKind.Color, value.ToVector4());
    }

    public Color GetColor(string name)
    {
        if (IsColorName(name)) return color;
        if (IsEmissionName(name)) return emission;
        return m_Extra.TryGet(name, PropertyTable.eKind.Color, out var e) ? MaterialPropertyBlock.FromVector(e.value) : Color.clear;
    }

    public void SetFloat(string name, float value) => m_Extra.Set(name, PropertyTable.eKind.Float, new Vector4(value, 0, 0, 0));

    public float GetFloat(string name) => m_Extra.TryGet(name, PropertyTable.eKind.Float, out var e) ? e.value.X : 0f;

    public void SetVector(string name, Vector4 value) => m_Extra.Set(name, PropertyTable.eKind.Vector, value);

    public Vector4 GetVector(string name) => m_Extra.TryGet(name, PropertyTable.eKind.Vector, out var e) ? e.value : Vector4.Zero;

    public void SetTexture(string name, Texture2D? value)
    {
        if (IsTextureName(name)) mainTexture = value;
        else m_Extra.Set(name, PropertyTable.eKind.Texture, default, value);
    }

    public Texture2D? GetTexture(string name)
    {
        if (IsTextureName(name)) return ResolveMainTexture();
        return m_Extra.TryGet(name, PropertyTable.eKind.Texture, out var e) ? PropertyTable.Resolve(e) : null;
    }

    /// <summary>Scrolls the texture: only the main texture ("_BaseMap" or "_MainTex") moves on screen.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (IsTextureName(name)) mainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string name) => IsTextureName(name) ? mainTextureOffset : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (IsTextureName(name)) mainTextureScale = scale;
    }

    public Vector2 GetTextureScale(string name) => IsTextureName(name) ? mainTextureScale : Vector2.One;

    internal static bool IsColorName(string n) => n is "_BaseColor" or "_Color" or "_AlbedoColor";
    internal static bool IsEmissionName(string n) => n is "_EmissionColor";
    internal static bool IsTextureName(string n) => n is "_BaseMap" or "_MainTex";

    public override string ToString() => $"{name} ({color})";
}
