namespace Plovar.Game.Upgrades;

/// <summary>
/// The five movement parameters of a monster, unitless positions within the configured ranges.
/// Stand-in until the upgrade system lands; same shape and field order as the real record.
/// </summary>
public sealed class UpgradeData
{
    public float Speed;
    public float Climb;
    public float Swim;
    public float Flight;
    public float Power;

    public UpgradeData() { }

    public UpgradeData(float i_Speed, float i_Climb, float i_Swim, float i_Flight, float i_Power)
    {
        Speed = i_Speed;
        Climb = i_Climb;
        Swim = i_Swim;
        Flight = i_Flight;
        Power = i_Power;
    }

    public UpgradeData Copy(float i_Factor = 1f) => new(Speed * i_Factor, Climb * i_Factor, Swim * i_Factor, Flight * i_Factor, Power * i_Factor);
}
