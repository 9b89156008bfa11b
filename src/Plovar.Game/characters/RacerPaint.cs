/*
 * Keeps a racer model's renderers and their first meshes, so that RivalColours.Paint can put on a
 * turned palette and later restore palette 0.
 */
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Game.Upgrades;

namespace Plovar.Game.Characters;

/// <summary>Which palette a racer's model wears, and the meshes it was built with.</summary>
public sealed class RacerPaint : Behaviour
{
    internal int m_Palette;
    internal Mesh?[] m_Original = [];
    MeshRenderer[]? m_Renderers;

    internal MeshRenderer[] Renderers(UpgradeController i_Model)
    {
        // Recording again later would take recoloured meshes for the model's own.
        if (m_Renderers is not null) return m_Renderers;
        m_Renderers = i_Model.GetComponentsInChildren<MeshRenderer>(true);
        m_Original = new Mesh?[m_Renderers.Length];
        for (var i = 0; i < m_Renderers.Length; i++) m_Original[i] = m_Renderers[i].mesh;
        return m_Renderers;
    }
}
