using Plovar.Engine;
using Plovar.Services.Haptics;

namespace PlovarSDKSlim;

/// <summary>
/// The one gate every vibration passes: plays only when the registry exists, the build's
/// master switch is on and the player's vibration switch is on. Holds no state of its own;
/// every request reads the switches afresh.
/// </summary>
public sealed class HapticManager : Behaviour
{
    /// <summary>Raised for each haptic that passes the gate.</summary>
    public static event Action<HapticTypes> OnHapticPlayed = delegate { };

    /// <summary>The haptics library: here, a short shake of the view.</summary>
    public HapticsPlayer Player { get; } = new();

    public void Haptic(HapticTypes i_Haptic, bool defaultToRegularVibrate = false, bool allowVibrationOnLegacyDevices = true)
    {
        if (Managers.IsInstanceNull) return;
        var registry = Managers.Instance;
        if (!registry.IsHapticEnabled) return;
        if (!PlayerPrefs.GetBool(StorageKeys.IsVibrationOn, true)) return;
        Player.Haptic(i_Haptic, defaultToRegularVibrate, allowVibrationOnLegacyDevices, null, -1);
        OnHapticPlayed(i_Haptic);
    }

    /// <summary>The seven-kind form: kinds below 7 keep their number, anything else plays <see cref="HapticTypes.Success"/>.</summary>
    public void Haptic(Taptics.HapticTypes i_Haptic) => Haptic(MapSevenKind(i_Haptic), false, true);

    public static HapticTypes MapSevenKind(Taptics.HapticTypes i_Haptic) =>
        (int)i_Haptic is >= 0 and < 7 ? (HapticTypes)(int)i_Haptic : HapticTypes.Success;

    /// <summary>One plain device vibration, with no gate.</summary>
    public void DummyFunction() => Player.Vibrate();
}
