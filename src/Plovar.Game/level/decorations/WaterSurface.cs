/*
 * Bends its renderer's mesh into moving waves and colours it by wave height. Start takes the mesh
 * and a copy of its rest shape; Update then rebuilds the vertices and colours from that copy and
 * hands them back. Without a mesh, Update does nothing.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.Objects;

/// <summary>Moves a water surface: small waves run along it and crests catch the light.</summary>
public sealed class WaterSurface : Behaviour
{
    internal MeshRenderer? m_Renderer;
    internal float m_Amplitude = 0.06f;
    internal Color m_Deep = new(0.16f, 0.55f, 0.92f, 0.62f);
    internal Color m_Crest = new(0.72f, 0.92f, 1f, 0.7f);
    Vector3[] m_Rest = [];
    Vector3[] m_Vertices = [];
    Color[] m_Colors = [];
    Mesh? m_Mesh;

    protected override void Start()
    {
        m_Renderer ??= GetComponent<MeshRenderer>();
        if (m_Renderer?.mesh is not { } mesh) return;
        m_Mesh = mesh;
        // A copy, so each frame's wave starts from the rest shape instead of adding to the last
        // one.
        m_Rest = (Vector3[])mesh.vertices.Clone();
        m_Vertices = mesh.vertices;
        m_Colors = mesh.colors.Length == m_Rest.Length ? mesh.colors : new Color[m_Rest.Length];
    }

    protected override void Update()
    {
        if (m_Mesh is null) return;
        var t = Time.time;
        for (var i = 0; i < m_Rest.Length; i++)
        {
            var p = m_Rest[i];
            var w = MathF.Sin(p.X * 1.3f + t * 2.1f) * 0.6f + MathF.Sin(p.Z * 1.7f - t * 2.7f) * 0.4f;
            m_Vertices[i] = new Vector3(p.X, p.Y + w * m_Amplitude, p.Z);
            // w runs from -1 to 1, so the blend peaks at 0.95 and clamps to 0 below about -0.58.
            m_Colors[i] = Color.Lerp(m_Deep, m_Crest, Mathf.Clamp01(w * 0.6f + 0.35f));
        }
        m_Mesh.vertices = m_Vertices;
        m_Mesh.colors = m_Colors;
        m_Mesh.MarkChanged();
    }
}
