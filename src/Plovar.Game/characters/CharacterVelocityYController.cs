/*
 * Integrates gravity into one vertical speed per fixed step, which the road-following step
 * multiplies by its step time and adds to its move.
 */
using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Characters;

/// <summary>Vertical velocity under gravity, cleared while grounded; the moving states add it to their steps.</summary>
public sealed class CharacterVelocityYController : Behaviour
{
    internal float m_Velocity;
    internal GameCharacter? m_GameCharacter;

    public float Velocity => m_Velocity;

    protected override void Awake() => m_GameCharacter ??= GetComponentInParent<GameCharacter>(true);

    protected override void FixedUpdate()
    {
        var movement = GameConfig.Instance.GamePlay.CharacterV2.Movement;
        // An upward speed survives on the ground. Gravity is added after the clear, so a grounded
        // character still carries one step of it.
        if (m_GameCharacter?.CharacterController is { isGrounded: true } && m_Velocity < 0f) m_Velocity = 0f;
        m_Velocity = MathF.Max(m_Velocity + movement.Gravity * Time.fixedDeltaTime, movement.MinFallVelocity);
    }
}
