using Plovar.Engine;
using Plovar.Game.Screens;
using PlovarSDKSlim.GameManagerV1;
using PlovarSDKSlim.MenuManagerV1;

namespace PlovarSDKSlim;

/// <summary>
/// Esc (or a gamepad's east button, as bound in the settings) is "back": it answers the rate-us pop-up with Later, closes settings or the shop,
/// resumes from the pause screen, and during a race pauses it. It never quits and never
/// dismisses the consent screen. Losing the
/// window's focus pauses a race the same way, unless the bot is playing.
/// </summary>
public sealed class BackAndPauseHandler : Behaviour
{
    public const KeyCode BackKey = KeyCode.Escape;
    public const string ScreenShop = "Screen_Shop";
    public const string CloseButtonName = "CloseButton";

    /// <summary>Off under --autoplay, where nobody is at the window to come back.</summary>
    public bool m_PauseOnFocusLoss = true;
    public RateUsPopUp? m_RateUs;

    protected override void Update()
    {
        var keys = GameSettings.Instance?.Controls.Back;
        if (keys is null) { if (Input.GetKeyDown(BackKey)) Back(); return; }
        for (var i = 0; i < keys.Length; i++)
            if (Input.GetKeyDown(keys[i])) { Back(); return; }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && m_PauseOnFocusLoss) pauseScreen()?.PauseRace();
    }

    /// <summary>What Esc does now; returns what it did, for the log and the tests.</summary>
    public string Back()
    {
        if (m_RateUs && m_RateUs!.IsShown && m_RateUs.ButtonLater is { } later && later)
        {
            later.onClick.Invoke();
            return "rate-us later";
        }
        if (MenuManager.IsInstanceNull) return "";
        var menus = MenuManager.Instance;
        // Settings and the shop close as their own close button does, and not while it is held off (a draw in the shop).
        if (pressClose(menus, nameof(Screen_Settings))) return "close settings";
        if (pressClose(menus, ScreenShop)) return "close shop";
        // The consent screen waits for its answer; Esc neither dismisses it nor pauses what is behind it.
        if (menus.IsScreenOpened(nameof(Screen_GDPR))) return "";
        var pause = pauseScreen();
        if (pause is not null && pause.IsHolding)
        {
            if (menus.IsScreenOpened(nameof(Screen_Pause))) pause.Resume();
            return "resume";
        }
        if (pause is not null && pause.PauseRace()) return "pause";
        return "";
    }

    static bool pressClose(MenuManager i_Menus, string i_Screen)
    {
        if (!i_Menus.IsScreenOpened(i_Screen)) return false;
        var close = i_Menus.MenuScreensRefs?.Get(i_Screen)?.transform.FindDeep(CloseButtonName)?.GetComponent<ExtendedButton>();
        if (close is not null && close && close.isActiveAndEnabled && close.IsInteractable()) close.onClick.Invoke();
        // An open screen swallows Esc even when its close is held off, so the race below is not paused.
        return true;
    }

    static Screen_Pause? pauseScreen() => MenuManager.IsInstanceNull ? null : MenuManager.Instance.GetMenuScreen<Screen_Pause>();
}
