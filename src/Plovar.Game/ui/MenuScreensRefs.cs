using Plovar.Engine;

namespace PlovarSDKSlim.MenuManagerV1;

/// <summary>
/// Sits on the parent of every screen and registers them with the menu manager by class name,
/// so screens are opened with the same string everywhere ("Screen_Game", ...).
/// </summary>
[ExecutionOrder(eExecutionOrder.MenuScreenRef)]
public sealed class MenuScreensRefs : Behaviour
{
    /// <summary>The screens on the direct children, rebuilt by <see cref="reloadScreensList"/>.</summary>
    public List<MenuScreenBase> ScreensList = new();

    /// <summary>The registry: class name to screen; the first screen of a class wins.</summary>
    public Dictionary<string, MenuScreenBase> MenuScreenList = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        MenuManager.Instance.MenuScreensRefs = this;
        var screens = GetComponentsInChildren<MenuScreenBase>(includeInactive: true);
        for (var i = 0; i < screens.Length; i++) AddScreen(screens[i].GetType().Name, screens[i]);
    }

    public void AddScreen(string i_Name, MenuScreenBase i_MenuScreenBase)
    {
        if (i_MenuScreenBase is null || MenuScreenList.ContainsKey(i_Name)) return;
        MenuScreenList.Add(i_Name, i_MenuScreenBase);
    }

    /// <summary>Switches every screen of <see cref="ScreensList"/> off (an authoring tool).</summary>
    public void HideAllScreens()
    {
        for (var i = 0; i < ScreensList.Count; i++)
            if (ScreensList[i]) ScreensList[i].gameObject.SetActive(false);
    }

    public void reloadScreensList()
    {
        ScreensList.Clear();
        for (var i = 0; i < transform.childCount; i++)
        {
            var screen = transform.GetChild(i).GetComponent<MenuScreenBase>();
            if (screen is not null) ScreensList.Add(screen);
        }
    }

    /// <summary>The registered screen of class <paramref name="i_Name"/>, or null.</summary>
    public MenuScreenBase? Get(string i_Name) =>
        MenuScreenList.TryGetValue(i_Name, out var s) && s ? s : null;
}
