using System.Numerics;
using Plovar.Engine;

namespace Plovar.Game.Objects;

/// <summary>Floats its object gently up and down about where it was placed.</summary>
public sealed class Bobber : Behaviour
{
    internal float m_Height = 0.1f;
    internal float m_Speed = 2.4f;
    Vector3 m_Rest;
    float m_Phase;

    protected override void Start()
    {
        m_Rest = transform.localPosition;
        // Neighbours bob out of step, so a row of pickups ripples.
        var p = transform.position;
        m_Phase = (p.X * 0.7f + p.Z * 0.45f) % (2f * MathF.PI);
    }

    protected override void Update()
    {
        var y = MathF.Sin(Time.time * m_Speed + m_Phase) * m_Height;
        transform.localPosition = m_Rest + new Vector3(0f, y, 0f);
    }
}
