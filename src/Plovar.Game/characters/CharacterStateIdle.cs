using System.Numerics;
using Plovar.Engine;

namespace Plovar.Game.Characters;

/// <summary>Waiting at the start line: still falls under gravity and lets the model straighten up.</summary>
public sealed class CharacterStateIdle : CharacterStateBase
{
    public override int StateId => CharacterStateMachine.IdleId;

    public override void FixedUpdateState()
    {
        var character = m_GameCharacter;
        if (character is null) return;
        var step = Time.fixedDeltaTime;
        var vy = character.CharacterVelocityYController?.Velocity ?? 0f;
        character.CharacterController?.Move(new Vector3(0f, vy * step, 0f));
        if (character.Rotator is { } r)
            r.localRotation = Quaternion.Normalize(Quaternion.Lerp(r.localRotation, Quaternion.Identity, step * 8f));
    }
}
