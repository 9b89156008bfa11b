/*
 * Sends a tap on the child button through one handler that closes the upgrades screen, opens the
 * settings screen and closes the HUD; SetRefs finds the button and OnEnable hooks it up.
 */
using Plovar.Engine;
using PlovarSDKSlim.MenuManagerV1;

namespace PlovarSDKSlim;

/// <summary>Leaves the upgrades screen for the settings screen and fades the HUD out.</summary>
public sealed class SettingsButton : Behaviour
{
    public const string ScreenUpgrades = "Screen_Upgrades";
    public const string ScreenSettings = "Screen_Settings";

    public ExtendedButton? m_SettingsButton;

    Action? m_OnClick;

    public void SetRefs() => m_SettingsButton = GetComponentInChildren<ExtendedButton>(true);

    protected override void OnEnable()
    {
        if (m_SettingsButton) m_SettingsButton!.Setup(m_OnClick ??= onClick);
    }

    void onClick()
    {
        // Each manager is checked on its own, so the HUD still closes when there is no menu
        // manager.
        if (!MenuManager.IsInstanceNull)
        {
            MenuManager.Instance.CloseMenuScreen(ScreenUpgrades);
            MenuManager.Instance.OpenMenuScreen(ScreenSettings);
        }
        if (!HUDManager.IsInstanceNull) HUDManager.Instance.Close(true);
    }
}
