using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.Objects;

/// <summary>Gives its renderer a private material and keeps that material's colour at <see cref="mainColor"/>.</summary>
public sealed class CubeSurface : Behaviour
{
    public Color mainColor = Color.white;
    Material? m_Material;

    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is not { } r) return;
        m_Material = new Material { name = (r.material?.name ?? "Surface") + " (instance)", color = mainColor };
        if (r.material is { } shared) m_Material.emission = shared.emission;
        r.material = m_Material;
    }

    protected override void Update()
    {
        if (m_Material is not null) m_Material.color = mainColor;
    }
}
