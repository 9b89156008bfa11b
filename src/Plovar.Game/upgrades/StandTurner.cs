using Plovar.Engine;

namespace Plovar.Game.Upgrades;

/// <summary>
/// Turns a stand's monster as the carousel carries it: a monster off to the side looks towards
/// the middle, and the centred one swings round with the drag before settling to face the player.
/// </summary>
public sealed class StandTurner : Behaviour
{
    internal Transform? m_Model;
    /// <summary>Degrees of turn per world unit away from the middle.</summary>
    internal float m_DegreesPerUnit = -40f;
    float m_LastX;
    float m_Spin;

    protected override void OnEnable() => m_LastX = transform.position.X;

    protected override void LateUpdate()
    {
        if (m_Model is not { } model) return;
        var x = transform.position.X;
        var dt = Time.unscaledDeltaTime;
        // The drag's speed winds the monster round a little; it unwinds on its own.
        m_Spin += (x - m_LastX) * 60f;
        m_LastX = x;
        m_Spin -= m_Spin * Mathf.Clamp01(dt * 5f);
        var yaw = Mathf.Clamp(x * m_DegreesPerUnit, -70f, 70f) + Mathf.Clamp(m_Spin, -50f, 50f);
        model.localRotation = Rotations.Euler(0f, yaw, 0f);
    }
}
