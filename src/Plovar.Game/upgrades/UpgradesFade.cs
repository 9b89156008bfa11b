namespace Plovar.Game.Upgrades;

/// <summary>The fade between the upgrade scene and the level, shown and hidden at the configured moments.</summary>
internal static class UpgradesFade
{
    public static void Schedule(float i_ShowAfter, float i_HideAfter)
    {
    }
}
