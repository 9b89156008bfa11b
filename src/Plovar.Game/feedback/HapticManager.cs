using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// The one gate every vibration passes: plays only when the registry exists, the build's
/// master switch is on and the player's vibration switch is on.
/// </summary>
public sealed class HapticManager : Behaviour
{
    /// <summary>Raised for each haptic that passes the gate (the device side listens).</summary>
    public static event Action<HapticTypes> OnHapticPlayed = delegate { };

    public void Haptic(HapticTypes i_Haptic, bool defaultToRegularVibrate = false, bool allowVibrationOnLegacyDevices = true)
    {
        if (Managers.IsInstanceNull) return;
        var registry = Managers.Instance;
        if (!registry.IsHapticEnabled) return;
        var storage = registry.Storage;
        if (storage && !storage!.IsVibrationOn) return;
        OnHapticPlayed(i_Haptic);
    }
}
