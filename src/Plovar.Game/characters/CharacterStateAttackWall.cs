namespace Plovar.Game.Characters;

/// <summary>Punching a brick wall; the character stands still until the wall breaks.</summary>
public sealed class CharacterStateAttackWall : CharacterStateBase
{
    public override int StateId => CharacterStateMachine.AttackWallId;

    public override void Enter() => SetModelBool(GameCharacter.eAnimatorParameters.Punch, true);
    public override void Exit() => SetModelBool(GameCharacter.eAnimatorParameters.Punch, false);
}
