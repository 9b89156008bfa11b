namespace Plovar.Game.Upgrades;

/// <summary>The five movement parameters, named for the parameter bars.</summary>
public enum eParameterType
{
    Speed = 0,
    Climb = 1,
    Swim = 2,
    Power = 3,
    Flight = 4,
}
