/*
 * Gives each shortcut action the string that ties its parts together: debug buttons and key
 * bindings pass it to TriggerShortcut, which switches on it. The names are const because case
 * labels must be constants. Changing a value also breaks bindings that carry the old text.
 */
namespace PlovarSDKSlim.GameLoopDebug;

/// <summary>The names of the development shortcut actions; buttons and key bindings name them.</summary>
public class ShortcutsActionsBase
{
    public const string LevelComplete = "Level Complete";
    public const string LevelFailedWithRevive = "Level Failed With Revive";
    public const string LevelFailed = "Level Failed";
    public const string PrevLevel = "Previous Level";
    public const string NextLevel = "Next Level";
    public const string ResetLevel = "Reset Level";
    public const string ResetGame = "Reset Game";
    public const string ToggleGameLoopButtons = "Toggle GameLoop Buttons";
    public const string ToggleGDPRScreen = "Toggle GDPR Screen";
    public const string ShowBanner = "Show Banner";
    public const string HideBanner = "Hide Banner";
    // Editor commands: named so bindings can carry them, ignored by the running game.
    public const string EditorPauseToggle = "Editor Pause Toggle";
    public const string OpenGameSettings = "Open Game Settings";
    public const string OpenGameConfig = "Open Game Config";
    public const string SetExtendedHierarchy = "Set Extended Hierarchy";

    /// <summary>
    /// A new action must be added here by hand as well, or IsAction rejects its name.
    /// </summary>
    public static readonly string[] All =
    [
        LevelComplete, LevelFailedWithRevive, LevelFailed, PrevLevel, NextLevel, ResetLevel, ResetGame,
        ToggleGameLoopButtons, ToggleGDPRScreen, ShowBanner, HideBanner,
        EditorPauseToggle, OpenGameSettings, OpenGameConfig, SetExtendedHierarchy,
    ];

    /// <summary>
    /// The match is exact and case-sensitive: "Reset Level" is found, "reset level" gives -1 and so
    /// false.
    /// </summary>
    public static bool IsAction(string i_Name) => Array.IndexOf(All, i_Name) >= 0;
}
