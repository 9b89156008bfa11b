using Plovar.Engine;
using PlovarSDKSlim;
using PlovarSDKSlim.GameManagerV1;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Screens;

/// <summary>
/// The race on hold: game time stands still under a veil with resume and settings. Opened by
/// Esc or by the window losing focus, only while racing.
/// </summary>
public sealed class Screen_Pause : MenuScreenBase
{
    public const string ResumeButtonName = "Resume Button", SettingsButtonName = "Settings Button";

    public ExtendedButton? m_ResumeButton;
    public ExtendedButton? m_SettingsButton;

    float m_SavedTimeScale = 1f;
    bool m_IsHolding;
    Action? m_OnResume;
    Action? m_OnSettings;
    GameManagerBase.GameEvent? m_OnReset;

    /// <summary>Whether the race is held by this screen (from the pause until resume or a reset).</summary>
    public bool IsHolding => m_IsHolding;

    public override void SetRefs()
    {
        base.SetRefs();
        m_ResumeButton = transform.FindDeep(ResumeButtonName)?.GetComponent<ExtendedButton>();
        m_SettingsButton = transform.FindDeep(SettingsButtonName)?.GetComponent<ExtendedButton>();
    }

    protected override void Awake()
    {
        GameManagerBase.OnGameReset += m_OnReset ??= forget;
        GameManagerBase.OnLevelReset += m_OnReset;
    }

    protected override void OnDestroy()
    {
        if (m_OnReset is null) return;
        GameManagerBase.OnGameReset -= m_OnReset;
        GameManagerBase.OnLevelReset -= m_OnReset;
    }

    protected override void OnEnable()
    {
        if (m_ResumeButton) m_ResumeButton!.Setup(m_OnResume ??= Resume);
        if (m_SettingsButton) m_SettingsButton!.Setup(m_OnSettings ??= openSettings);
    }

    /// <summary>Holds the race and opens the screen; does nothing unless the game is racing.</summary>
    public bool PauseRace()
    {
        if (GameManager.IsInstanceNull || GameManager.Instance.GameState != eGameState.Playing || m_IsHolding) return false;
        m_IsHolding = true;
        m_SavedTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        GameManager.Instance.PauseGame();
        if (!MenuManager.IsInstanceNull) MenuManager.Instance.OpenMenuScreen(nameof(Screen_Pause));
        return true;
    }

    /// <summary>Closes the screen and lets the race go on from where it stood.</summary>
    public void Resume()
    {
        if (m_IsHolding)
        {
            m_IsHolding = false;
            Time.timeScale = m_SavedTimeScale;
            if (!GameManager.IsInstanceNull) GameManager.Instance.UnPauseGame();
        }
        if (!MenuManager.IsInstanceNull) MenuManager.Instance.CloseMenuScreen(nameof(Screen_Pause));
    }

    void openSettings()
    {
        if (MenuManager.IsInstanceNull) return;
        var menus = MenuManager.Instance;
        if (menus.GetMenuScreen<Screen_Settings>() is { } settings) settings.m_ReturnScreen = nameof(Screen_Pause);
        menus.CloseMenuScreen(nameof(Screen_Pause));
        menus.OpenMenuScreen(nameof(Screen_Settings));
    }

    // A reset restores the time scale itself and starts the level over: nothing is held any more.
    void forget() => m_IsHolding = false;
}
