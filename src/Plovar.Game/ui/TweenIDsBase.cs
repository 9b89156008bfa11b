namespace PlovarSDKSlim;

/// <summary>Tween ids reserved by the SDK; ids in <see cref="IdsBase"/> survive a game reset.</summary>
public class TweenIDsBase
{
    public const int RateUsRays = -100;
    public const int NoKillOnReset = -90;
    public const int Default = -80;

    public static readonly int[] IdsBase = [RateUsRays, NoKillOnReset];

    protected TweenIDsBase() { }
}
