using System.Numerics;
using Plovar.Engine.Physics;

namespace Plovar.Engine.Rendering;

/// <summary>
/// Draws a mesh with a (shared) material at its object's placement. A property block set on
/// the renderer overrides the material's colour, emission and texture for this renderer
/// only. Blend shape 0 shows growth: weight 0 is fully grown, 100 retracted, drawn as the
/// piece scaled from its object's origin (its attach point) by 1 - weight / 100.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public const int MaxBlendShapes = 4;

    readonly float[] m_BlendWeights = new float[MaxBlendShapes];
    MaterialPropertyBlock? m_Block;

    public Mesh? mesh { get; set; }
    public Material? material { get; set; }

    /// <summary>The same as <see cref="material"/>: renderers always share their material.</summary>
    public Material? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>Left out of <see cref="StaticBatching.Combine"/> (it moves, blinks or is swapped at run time).</summary>
    public bool excludeFromStaticBatching { get; set; }

    /// <summary>
    /// A soft round shadow on the ground below this object: setting it adds (or switches) a
    /// <see cref="BlobShadow"/> sized from the mesh.
    /// </summary>
    public bool castShadows
    {
        get => GetComponent<BlobShadow>() is { enabled: true };
        set
        {
            var shadow = GetComponent<BlobShadow>();
            if (shadow is null)
            {
                if (!value) return;
                shadow = gameObject.AddComponent<BlobShadow>();
                shadow.FitTo(this);
                return;
            }
            shadow.enabled = value;
        }
    }

    /// <summary>Copies the values of <paramref name="block"/> into this renderer; null clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.isEmpty)
        {
            m_Block?.Clear();
            return;
        }
        m_Block ??= new MaterialPropertyBlock();
        m_Block.m_Table.CopyFrom(block.m_Table);
    }

    /// <summary>Copies this renderer's values into <paramref name="block"/> (cleared first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        if (m_Block is null) block.Clear();
        else block.m_Table.CopyFrom(m_Block.m_Table);
    }

    public bool HasPropertyBlock() => m_Block is { isEmpty: false };

    /// <summary>Sets a blend-shape weight, clamped to 0..100; indices outside 0..3 are ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= MaxBlendShapes || float.IsNaN(weight)) return;
        m_BlendWeights[index] = Mathf.Clamp(weight, 0f, 100f);
    }

    public float GetBlendShapeWeight(int index) => (uint)index < MaxBlendShapes ? m_BlendWeights[index] : 0f;

    /// <summary>How grown the piece is: 1 at blend-shape weight 0, 0 at 100.</summary>
    public float growth => 1f - m_BlendWeights[0] / 100f;

    /// <summary>Object to world, including the growth scale about the origin.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var g = growth;
            return g >= 1f ? m : Matrix4x4.CreateScale(g) * m;
        }
    }

    /// <summary>World-space box of the drawn mesh; empty at the object's position when there is no mesh.</summary>
    public Bounds bounds => mesh is null ? new Bounds(transform.position, Vector3.Zero) : BoundsMath.Transform(mesh.bounds, localToWorldMatrix);

    /// <summary>The colour drawn: a block's "_BaseColor", "_AlbedoColor" or "_Color" (first present), else the material colour.</summary>
    public Color drawColor
    {
        get
        {
            if (m_Block is { } b && !b.isEmpty)
            {
                var t = b.m_Table;
                if (t.TryGet("_BaseColor", PropertyTable.eKind.Color, out var e) ||
                    t.TryGet("_AlbedoColor", PropertyTable.eKind.Color, out e) ||
                    t.TryGet("_Color", PropertyTable.eKind.Color, out e)) return MaterialPropertyBlock.FromVector(e.value);
            }
            return material?.color ?? Color.white;
        }
    }

    public Color drawEmission
    {
        get
        {
            if (m_Block is { } b && b.m_Table.TryGet("_EmissionColor", PropertyTable.eKind.Color, out var e)) return MaterialPropertyBlock.FromVector(e.value);
            return material?.emission ?? Color.black;
        }
    }

    /// <summary>The texture drawn: a block's "_BaseMap" or "_MainTex", else the material's; null for plain white.</summary>
    public Texture2D? drawTexture
    {
        get
        {
            if (m_Block is { } b && !b.isEmpty &&
                (b.m_Table.TryGet("_BaseMap", PropertyTable.eKind.Texture, out var e) ||
                 b.m_Table.TryGet("_MainTex", PropertyTable.eKind.Texture, out e))) return PropertyTable.Resolve(e);
            return material?.ResolveMainTexture();
        }
    }

    /// <summary>True when this renderer draws in the translucent pass (its material or its colour's alpha says so).</summary>
    public bool isTranslucent => (material?.isTranslucent ?? false) || drawColor.a < 1f;

    /// <summary>True when there is anything to draw: a mesh with triangles, some growth and some opacity.</summary>
    public bool isVisible => mesh is { triangles.Length: > 0 } && growth > 0f && drawColor.a > 0f;

    internal MaterialPropertyBlock? propertyBlock => m_Block;

    protected internal override void OnEnable() => RenderWorld.renderers.Add(this);
    protected internal override void OnDisable() => RenderWorld.renderers.Remove(this);
}
