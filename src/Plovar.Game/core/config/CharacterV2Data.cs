namespace PlovarSDKSlim;

/// <summary>Settings of the racing character.</summary>
public sealed class CharacterV2Data
{
    public MovementData Movement = new();
}
