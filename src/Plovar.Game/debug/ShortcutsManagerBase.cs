using Plovar.Engine;
using PlovarSDKSlim.MenuManagerV1;

namespace PlovarSDKSlim.GameLoopDebug;

/// <summary>
/// The one entry point of the development shortcuts: maps an action name to an operation. The
/// game loop hands in its development entry points when it is enabled; every action is refused
/// unless the configuration's debug mode is in force.
/// </summary>
// Wakes just before the game loop, which hands its entry points over when it is enabled.
[ExecutionOrder(eExecutionOrder.GameManager - 1)]
public abstract class ShortcutsManagerBase : Singleton<ShortcutsManager>
{
    public const string ScreenGDPR = "Screen_GDPR";

    protected Action? m_OnSimulateLevelCompleted;
    protected Action? m_OnSimulateLevelFailedWithRevive;
    protected Action? m_OnSimulateLevelFailed;
    protected Action? m_OnSimulatePrevLevel;
    protected Action? m_OnSimulateNextLevel;
    protected Action? m_OnSimulateResetLevel;
    protected Action? m_OnSimulateResetGame;

    /// <summary>Whether the configuration's debug mode (a development build with the debug switch on) is in force.</summary>
    public static bool IsDebugMode => GameConfig.Instance?.Debug.DebugMode ?? false;

    /// <summary>Raised with the name of every action that ran (the overlay's status line listens).</summary>
    public static event Action<string> OnShortcutTriggered = delegate { };

    public void SetGameManagerShortcutsEvents(Action? i_LevelCompleted, Action? i_LevelFailedWithRevive, Action? i_LevelFailed,
        Action? i_PrevLevel, Action? i_NextLevel, Action? i_ResetLevel, Action? i_ResetGame)
    {
        m_OnSimulateLevelCompleted = i_LevelCompleted;
        m_OnSimulateLevelFailedWithRevive = i_LevelFailedWithRevive;
        m_OnSimulateLevelFailed = i_LevelFailed;
        m_OnSimulatePrevLevel = i_PrevLevel;
        m_OnSimulateNextLevel = i_NextLevel;
        m_OnSimulateResetLevel = i_ResetLevel;
        m_OnSimulateResetGame = i_ResetGame;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetGameManagerShortcutsEvents(null, null, null, null, null, null, null);
    }

    // Keys are read by the key listener of development runs, not here.
    protected override void Update() { }

    /// <summary>Runs the action named <paramref name="i_Type"/>; unknown names and a release build do nothing.</summary>
    public virtual void TriggerShortcut(string i_Type)
    {
        if (!IsDebugMode || string.IsNullOrEmpty(i_Type)) return;
        switch (i_Type)
        {
            case ShortcutsActionsBase.LevelComplete: run(m_OnSimulateLevelCompleted, i_Type); break;
            case ShortcutsActionsBase.LevelFailedWithRevive: run(m_OnSimulateLevelFailedWithRevive, i_Type); break;
            case ShortcutsActionsBase.LevelFailed: run(m_OnSimulateLevelFailed, i_Type); break;
            case ShortcutsActionsBase.PrevLevel: run(m_OnSimulatePrevLevel, i_Type); break;
            case ShortcutsActionsBase.NextLevel: run(m_OnSimulateNextLevel, i_Type); break;
            case ShortcutsActionsBase.ResetLevel: run(m_OnSimulateResetLevel, i_Type); break;
            case ShortcutsActionsBase.ResetGame: run(m_OnSimulateResetGame, i_Type); break;
            case ShortcutsActionsBase.ToggleGameLoopButtons:
                if (GameConfig.Instance is { } config) config.Debug.ShowGameLoopButtons = !config.Debug.ShowGameLoopButtons;
                OnShortcutTriggered(i_Type);
                break;
            case ShortcutsActionsBase.ShowBanner:
                if (!AdsManager.IsInstanceNull) AdsManager.Instance.ShowBanner();
                OnShortcutTriggered(i_Type);
                break;
            case ShortcutsActionsBase.HideBanner:
                if (!AdsManager.IsInstanceNull) AdsManager.Instance.HideBanner();
                OnShortcutTriggered(i_Type);
                break;
            case ShortcutsActionsBase.ToggleGDPRScreen: toggleGDPRScreen(); break;
        }
    }

    static void run(Action? i_Action, string i_Name)
    {
        if (i_Action is null) return;
        i_Action();
        OnShortcutTriggered(i_Name);
    }

    static void toggleGDPRScreen()
    {
        if (MenuManager.IsInstanceNull) return;
        var menus = MenuManager.Instance;
        if (menus.MenuScreensRefs?.Get(ScreenGDPR) is null) return;
        if (menus.IsScreenOpened(ScreenGDPR)) menus.CloseMenuScreen(ScreenGDPR);
        else menus.OpenMenuScreen(ScreenGDPR);
        OnShortcutTriggered(ShortcutsActionsBase.ToggleGDPRScreen);
    }
}
