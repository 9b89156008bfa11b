using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.Objects;

/// <summary>Scrolls a material's texture by moving its offset, without touching the mesh.</summary>
public sealed class UVPannerPerformance : Behaviour
{
    public Material? Material;
    public string TextureName = "_BaseMap";
    public float AnimationSpeed = 1f;
    public Vector2 AnimationDir = new(0f, 1f);
    Vector2 m_Offset;

    protected override void Update()
    {
        if (Material is null) return;
        Material.SetTextureOffset(TextureName, m_Offset);
        m_Offset += AnimationDir * (Time.deltaTime * AnimationSpeed);
    }
}
