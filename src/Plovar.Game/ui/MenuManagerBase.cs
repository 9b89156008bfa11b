using Plovar.Engine;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim.MenuManagerV1;

/// <summary>
/// Opens and closes the registered screens by class name. A screen counts as opened from the
/// end of its fade-in until the end of its fade-out; names that are not registered are skipped.
/// </summary>
[ExecutionOrder(eExecutionOrder.MenuManager)]
public abstract class MenuManagerBase : Singleton<MenuManager>
{
    /// <summary>The registry of screens; set by the registry itself when it wakes.</summary>
    public MenuScreensRefs? MenuScreensRefs;

    /// <summary>Object names of the screens whose opening has completed, in completion order; a screen opened twice is listed twice.</summary>
    public List<string> OpenedScreens = new();

    /// <summary>Raised when a screen starts to open or to close (object name, opened), whoever asked: the manager or the screen's own buttons.</summary>
    public static event Action<string, bool> OnScreenRequested = delegate { };

    protected override void OnDisable()
    {
        base.OnDisable();
        GameManagerBase.OnGameReset -= OnCoreLoop_Reset;
    }

    protected override void OnEnable() => GameManagerBase.OnGameReset += OnCoreLoop_Reset;

    /// <summary>Forgets every open screen and resets each registered screen.</summary>
    public virtual void OnCoreLoop_Reset()
    {
        OpenedScreens.Clear();
        var refs = registry;
        if (refs is null) return;
        foreach (var screen in refs.MenuScreenList.Values)
            if (screen) screen.Reset();
    }

    public virtual void OnMenu_ScreenOpenStart(MenuScreenBase i_Screen) => OnScreenRequested(i_Screen.name, true);

    public virtual void OnMenu_ScreenOpenEnd(MenuScreenBase i_Screen) => OpenedScreens.Add(i_Screen.name);

    public virtual void OnMenu_ScreenCloseStart(MenuScreenBase i_Screen) => OnScreenRequested(i_Screen.name, false);

    public virtual void OnMenu_ScreenCloseEnd(MenuScreenBase i_Screen) => OpenedScreens.Remove(i_Screen.name);

    public void OpenMenuScreen(string i_MenuScreen)
    {
        if (find(i_MenuScreen) is not { } screen) return;
        screen.Open();
    }

    public void OpenMenuScreen(string i_MenuScreen, bool i_Animate)
    {
        if (find(i_MenuScreen) is not { } screen) return;
        screen.Open(i_Animate);
    }

    public void CloseMenuScreen(string i_MenuScreen)
    {
        if (find(i_MenuScreen) is not { } screen) return;
        screen.Close();
    }

    public void CloseMenuScreen(string i_MenuScreen, bool i_Animate)
    {
        if (find(i_MenuScreen) is not { } screen) return;
        screen.Close(i_Animate);
    }

    public void CloseAll()
    {
        var refs = registry;
        if (refs is null) return;
        foreach (var screen in refs.MenuScreenList.Values)
            if (screen) screen.Close();
    }

    /// <summary>Whether the registered screen <paramref name="i_MenuScreen"/> has finished opening and not yet finished closing.</summary>
    public bool IsScreenOpened(string i_MenuScreen) => find(i_MenuScreen) is { } screen && OpenedScreens.Contains(screen.name);

    /// <summary>The registered screen of type <typeparamref name="T"/>, or null.</summary>
    public T? GetMenuScreen<T>() where T : MenuScreenBase => find(typeof(T).Name) as T;

    MenuScreensRefs? registry => MenuScreensRefs is { } r && r ? r : null;

    MenuScreenBase? find(string i_MenuScreen) => i_MenuScreen is null ? null : registry?.Get(i_MenuScreen);
}
