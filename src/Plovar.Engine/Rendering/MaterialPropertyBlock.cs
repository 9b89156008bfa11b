using System.Numerics;

namespace Plovar.Engine.Rendering;

/// <summary>
/// Per-renderer overrides of a shared material's values, by shader property name. The renderer
/// reads the colour properties "_BaseColor", "_AlbedoColor" and "_Color" (the first present
/// replaces the material colour), "_EmissionColor", and the textures "_BaseMap" and "_MainTex".
/// A renderer keeps its own copy: change a block, then hand it over again with
/// <see cref="MeshRenderer.SetPropertyBlock"/>.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal readonly PropertyTable m_Table = new();

    public bool isEmpty => m_Table.Count == 0;

    public void Clear() => m_Table.Clear();

    public void SetColor(string name, Color value) =>
        m_Table.Set(name, PropertyTable.eKind.Color, value.ToVector4());

    public void SetFloat(string name, float value) =>
        m_Table.Set(name, PropertyTable.eKind.Float, new Vector4(value, 0, 0, 0));

    public void SetVector(string name, Vector4 value) =>
        m_Table.Set(name, PropertyTable.eKind.Vector, value);

    public void SetTexture(string name, Texture2D? value) =>
        m_Table.Set(name, PropertyTable.eKind.Texture, default, value);

    /// <summary>Names a texture of the <see cref="TextureRegistry"/>; it is looked up when drawn, so it may be registered later.</summary>
    public void SetTexture(string name, string textureName) =>
        m_Table.Set(name, PropertyTable.eKind.Texture, default, null, textureName);

    /// <summary>The colour of that name, or transparent black when absent.</summary>
    public Color GetColor(string name) =>
        m_Table.TryGet(name, PropertyTable.eKind.Color, out var e) ? FromVector(e.value) : Color.clear;

    public float GetFloat(string name) =>
        m_Table.TryGet(name, PropertyTable.eKind.Float, out var e) ? e.value.X : 0f;

    public Vector4 GetVector(string name) =>
        m_Table.TryGet(name, PropertyTable.eKind.Vector, out var e) ? e.value : Vector4.Zero;

    public Texture2D? GetTexture(string name) =>
        m_Table.TryGet(name, PropertyTable.eKind.Texture, out var e) ? PropertyTable.Resolve(e) : null;

    public bool HasColor(string name) => m_Table.Has(name, PropertyTable.eKind.Color);
    public bool HasFloat(string name) => m_Table.Has(name, PropertyTable.eKind.Float);
    public bool HasVector(string name) => m_Table.Has(name, PropertyTable.eKind.Vector);
    public bool HasTexture(string name) => m_Table.Has(name, PropertyTable.eKind.Texture);

    internal static Color FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
