namespace Plovar.Game.Upgrades;

/// <summary>
/// The five movement parameters of a monster, unitless positions within the configured
/// ranges: a monster's base, one upgrade's delta, or the sum it runs with. Not clamped here;
/// the controller clamps when it turns them into speeds.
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

    public float Get(eParameterType i_Type) => i_Type switch
    {
        eParameterType.Speed => Speed,
        eParameterType.Climb => Climb,
        eParameterType.Swim => Swim,
        eParameterType.Power => Power,
        eParameterType.Flight => Flight,
        _ => 0f,
    };

    public bool IsFinite => float.IsFinite(Speed) && float.IsFinite(Climb) && float.IsFinite(Swim) && float.IsFinite(Flight) && float.IsFinite(Power);

    public override string ToString() => FormattableString.Invariant($"(speed {Speed:0.##}, climb {Climb:0.##}, swim {Swim:0.##}, flight {Flight:0.##}, power {Power:0.##})");
}
