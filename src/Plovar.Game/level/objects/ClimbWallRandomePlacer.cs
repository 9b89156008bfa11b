using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.Objects;

/// <summary>An authoring aid that scatters the holds of a climbing wall: random material, size and placement for every mesh below it.</summary>
public sealed class ClimbWallRandomePlacer : Behaviour
{
    public Vector3 MinScale = new(0.15f);
    public Vector3 MaxScale = new(0.3f);
    public Vector3 MaxOffset = new(0.05f);
    public Material[] Materials = [];
    readonly List<MeshRenderer> m_Renderers = new();

    public void randomize()
    {
        gameObject.GetComponentsInChildren(true, m_Renderers);
        foreach (var r in m_Renderers)
        {
            if (Materials.Length > 0) r.material = Materials[Rng.Range(0, Materials.Length)];
            var t = r.transform;
            t.localScale = new Vector3(Rng.Range(MinScale.X, MaxScale.X), Rng.Range(MinScale.Y, MaxScale.Y), Rng.Range(MinScale.Z, MaxScale.Z));
            t.localPosition = new Vector3(Rng.Range(-MaxOffset.X, MaxOffset.X), Rng.Range(-MaxOffset.Y, MaxOffset.Y), Rng.Range(-MaxOffset.Z, MaxOffset.Z));
        }
    }
}
