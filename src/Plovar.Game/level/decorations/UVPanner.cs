using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.Objects;

/// <summary>Scrolls the texture coordinates of its own copy of a mesh, for flowing water and moving surfaces.</summary>
public sealed class UVPanner : Behaviour
{
    public float AnimationSpeed = 1f;
    public Vector2 UVPanDirection = new(0f, 1f);
    public Vector2 UVScale = Vector2.One;
    /// <summary>The renderer whose mesh is panned.</summary>
    public MeshRenderer? MeshFilter;
    Vector2[] m_Uv = [];
    Mesh? m_Mesh;

    protected override void Start()
    {
        MeshFilter ??= GetComponent<MeshRenderer>();
        if (MeshFilter?.mesh is not { } shared) return;
        m_Mesh = shared.Clone();
        MeshFilter.mesh = m_Mesh;
        m_Uv = m_Mesh.uv;
        for (var i = 0; i < m_Uv.Length; i++) m_Uv[i] *= UVScale;
        m_Mesh.MarkChanged();
    }

    protected override void Update()
    {
        if (m_Mesh is null || m_Uv.Length == 0) return;
        var d = UVPanDirection * (Time.deltaTime * AnimationSpeed);
        for (var i = 0; i < m_Uv.Length; i++) m_Uv[i] += d;
        m_Mesh.uv = m_Uv;
        m_Mesh.MarkChanged();
    }
}
