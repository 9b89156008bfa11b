using Plovar.Engine;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim.MenuManagerV1;

/// <summary>
/// Opens and closes screens by name. Until the screens themselves exist, a screen counts as
/// open from the moment it is asked for until it is closed or the game resets.
/// </summary>
[ExecutionOrder(eExecutionOrder.MenuManager)]
public abstract class MenuManagerBase : Singleton<MenuManager>
{
    /// <summary>Names of the screens that are open, in the order they opened; a screen opened twice is listed twice.</summary>
    public List<string> OpenedScreens = new();

    /// <summary>Raised after a screen is asked to open or close (name, opened).</summary>
    public static event Action<string, bool> OnScreenRequested = delegate { };

    protected override void OnEnable() => GameManagerBase.OnGameReset += OnCoreLoop_Reset;

    protected override void OnDisable()
    {
        base.OnDisable();
        GameManagerBase.OnGameReset -= OnCoreLoop_Reset;
    }

    public virtual void OnCoreLoop_Reset() => OpenedScreens.Clear();

    public void OpenMenuScreen(string i_MenuScreen) => OpenMenuScreen(i_MenuScreen, false);

    public void OpenMenuScreen(string i_MenuScreen, bool i_Animate)
    {
        OpenedScreens.Add(i_MenuScreen);
        OnScreenRequested(i_MenuScreen, true);
    }

    public void CloseMenuScreen(string i_MenuScreen) => CloseMenuScreen(i_MenuScreen, false);

    public void CloseMenuScreen(string i_MenuScreen, bool i_Animate)
    {
        if (OpenedScreens.Remove(i_MenuScreen)) OnScreenRequested(i_MenuScreen, false);
    }

    public void CloseAll()
    {
        while (OpenedScreens.Count > 0) CloseMenuScreen(OpenedScreens[^1]);
    }

    public bool IsScreenOpened(string i_MenuScreen) => OpenedScreens.Contains(i_MenuScreen);
}
