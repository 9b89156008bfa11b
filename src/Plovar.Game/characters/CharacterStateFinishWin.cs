using PlovarSDKSlim;

namespace Plovar.Game.Characters;

/// <summary>First across the line: the model celebrates and the player's level is completed.</summary>
public sealed class CharacterStateFinishWin : CharacterStateBase
{
    public override int StateId => CharacterStateMachine.FinishWinId;

    public override void Enter()
    {
        SetModelBool(GameCharacter.eAnimatorParameters.Finish, true);
        SetModelBool(GameCharacter.eAnimatorParameters.Win, true);
        if (m_GameCharacter is { IsPlayer: true }) GameManager.Instance.LevelCompleted();
    }
}
