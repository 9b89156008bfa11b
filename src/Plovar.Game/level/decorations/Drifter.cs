using System.Numerics;
using Plovar.Engine;

namespace Plovar.Game.Objects;

/// <summary>Moves its object at a steady velocity, wrapping back after a while: clouds crossing the sky.</summary>
public sealed class Drifter : Behaviour
{
    internal Vector3 m_Velocity = new(0.5f, 0f, 0f);
    internal float m_Range = 60f;
    Vector3 m_Start;
    float m_Travelled;

    bool m_HasStart;

    protected override void Start()
    {
        m_Start = transform.position;
        m_HasStart = true;
    }

    // Played again, the clouds set off from where they first stood.
    protected override void OnEnable()
    {
        if (!m_HasStart) return;
        transform.position = m_Start;
        m_Travelled = 0f;
    }

    protected override void Update()
    {
        var step = m_Velocity * Time.deltaTime;
        m_Travelled += step.Length();
        if (m_Travelled > m_Range)
        {
            m_Travelled = 0f;
            transform.position = m_Start - Vector3.Normalize(m_Velocity) * (m_Range * 0.5f);
            return;
        }
        transform.position += step;
    }
}
