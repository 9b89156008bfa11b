using Plovar.Engine;
using PlovarSDKSlim;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Screens;

/// <summary>Music, sound effects and vibration switches; closing goes back to where it was opened from.</summary>
public sealed class Screen_Settings : MenuScreenBase
{
    public const string CloseButtonName = "CloseButton";
    public const string ScreenUpgrades = "Screen_Upgrades";
    public const string MusicTitle = "MUSIC", SFXTitle = "SFX", VibrationTitle = "VIBRATION";

    public ToggleButton2[] m_Toggles = [];
    public ExtendedButton? m_CloseButton;
    /// <summary>The screen opened on close: the upgrades screen, or the pause screen when opened from it.</summary>
    public string m_ReturnScreen = ScreenUpgrades;

    /// <summary>
    /// Set on the first enable, so the switches are given their titles, states and handlers once
    /// and not on every opening.
    /// </summary>
    bool m_IsFilled;
    Action? m_OnClose;

    public override void SetRefs()
    {
        base.SetRefs();
        // Passing true includes inactive children. The array order matters, as fillToggles assigns
        // meaning by index.
        m_Toggles = GetComponentsInChildren<ToggleButton2>(true);
        m_CloseButton = transform.FindDeep(CloseButtonName)?.GetComponent<ExtendedButton>();
    }

    protected override void OnEnable()
    {
        if (!m_IsFilled)
        {
            m_IsFilled = true;
            fillToggles();
        }
        else showStoredValues();
        if (m_CloseButton) m_CloseButton!.Setup(m_OnClose ??= Close);
    }

    void fillToggles()
    {
        for (var i = 0; i < m_Toggles.Length; i++)
        {
            var toggle = m_Toggles[i];
            if (toggle is null || !toggle) continue;
            switch (i)
            {
                // The switch shows "on" while the setting stores "muted", so the value is inverted
                // both ways: turning music off calls SetMusicMute(true).
                case 0: toggle.Set(MusicTitle, !SettingsAudio.IsMusicMuted, static on => SettingsAudio.SetMusicMute(!on)); break;
                case 1: toggle.Set(SFXTitle, !SettingsAudio.IsSFXMuted, static on => SettingsAudio.SetSFXMute(!on)); break;
                // Without a storage manager the switch shows on and changes are dropped.
                case 2: toggle.Set(VibrationTitle, Storage?.IsVibrationOn ?? true, static on => { if (Storage is { } s) s.IsVibrationOn = on; }); break;
            }
        }
    }

    /// <summary>The values may have changed elsewhere (the vibration button, a key) since the screen was last shown.</summary>
    void showStoredValues()
    {
        for (var i = 0; i < m_Toggles.Length && i < 3; i++)
        {
            var toggle = m_Toggles[i];
            if (toggle is null || !toggle) continue;
            toggle.Show(i switch
            {
                0 => !SettingsAudio.IsMusicMuted,
                1 => !SettingsAudio.IsSFXMuted,
                _ => Storage?.IsVibrationOn ?? true,
            });
        }
    }

    static StorageManager? Storage => StorageManager.IsInstanceNull ? null : StorageManager.Instance;

    // A reset ends any pause the screen was opened from.
    public override void Reset()
    {
        base.Reset();
        m_ReturnScreen = ScreenUpgrades;
    }

    public override void Close()
    {
        base.Close();
        // The target is copied before the field returns to its default, so a pause screen's
        // request serves one closing and does not leak into the next opening.
        var back = m_ReturnScreen;
        m_ReturnScreen = ScreenUpgrades;
        if (!MenuManager.IsInstanceNull) MenuManager.Instance.OpenMenuScreen(back, true);
        if (!HUDManager.IsInstanceNull) HUDManager.Instance.Open(true);
    }
}
