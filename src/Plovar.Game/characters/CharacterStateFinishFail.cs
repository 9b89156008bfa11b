using PlovarSDKSlim;

namespace Plovar.Game.Characters;

/// <summary>Crossed the line after someone else: the model shows its sad finish and the player's level is lost.</summary>
public sealed class CharacterStateFinishFail : CharacterStateBase
{
    public override int StateId => CharacterStateMachine.FinishFailId;

    public override void Enter()
    {
        SetModelBool(GameCharacter.eAnimatorParameters.Finish, true);
        SetModelBool(GameCharacter.eAnimatorParameters.Win, false);
        if (m_GameCharacter is { IsPlayer: true }) GameManager.Instance.GameOver(true);
    }
}
