using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim.GameManagerV1;

namespace PlovarSDKSlim.GameLoopDebug;

/// <summary>
/// The debug overlay: a switch that folds the debug buttons in and out, a hide button that
/// turns the whole overlay off, and the buttons. Shown only while the game waits or races and
/// the debug section asks for it, so it never sits over the level-end screens.
/// </summary>
public sealed class GameLoopDebugButtonManager : Behaviour
{
    public ExtendedButton? SwitchButtonsState;
    public ExtendedButton? HideButton;
    public Text? SwitchButtonsStateText;
    public GameObject? ButtonsParent;
    public bool m_ShowButtons;

    Action? m_OnSwitch;
    Action? m_OnHide;

    public const string SwitchName = "Switch Buttons State";
    public const string HideName = "Hide Button";
    public const string ButtonsName = "Buttons";

    public void SetRefs()
    {
        SwitchButtonsState = transform.FindDeep(SwitchName)?.GetComponent<ExtendedButton>();
        HideButton = transform.FindDeep(HideName)?.GetComponent<ExtendedButton>();
        SwitchButtonsStateText = SwitchButtonsState ? SwitchButtonsState!.transform.FindDeep("Text")?.GetComponent<Text>() : null;
        ButtonsParent = transform.FindDeep(ButtonsName)?.gameObject;
    }

    public void SetButtonsState(bool i_State) => m_ShowButtons = i_State;

    /// <summary>Whether the overlay shows in state <paramref name="i_State"/> with the debug flag <paramref name="i_ShowGameLoopButtons"/>.</summary>
    public static bool IsVisible(eGameState i_State, bool i_ShowGameLoopButtons) =>
        i_ShowGameLoopButtons && (i_State == eGameState.Idle || i_State == eGameState.Playing);

    protected override void OnEnable()
    {
        if (SwitchButtonsState)
        {
            SwitchButtonsState!.onClick.AddListener(m_OnSwitch ??= flip);
            SwitchButtonsState.SetInteractable(true);
        }
        if (HideButton)
        {
            HideButton!.onClick.AddListener(m_OnHide ??= hide);
            HideButton.SetInteractable(true);
        }
    }

    protected override void OnDisable()
    {
        if (SwitchButtonsState) SwitchButtonsState!.onClick.RemoveAllListeners();
        if (HideButton) HideButton!.onClick.RemoveAllListeners();
    }

    void flip() => m_ShowButtons = !m_ShowButtons;

    static void hide()
    {
        if (GameConfig.Instance is { } config) config.Debug.ShowGameLoopButtons = false;
    }

    protected override void Update()
    {
        var state = GameManager.IsInstanceNull ? eGameState.Idle : GameManager.Instance.GameState;
        var visible = IsVisible(state, GameConfig.Instance?.Debug.ShowGameLoopButtons ?? false);
        setActive(SwitchButtonsState, visible);
        setActive(HideButton, visible);
        if (ButtonsParent) { if (ButtonsParent!.activeSelf != (visible && m_ShowButtons)) ButtonsParent.SetActive(visible && m_ShowButtons); }
        if (SwitchButtonsStateText) SwitchButtonsStateText!.text = m_ShowButtons ? "DEV -" : "DEV +";
    }

    static void setActive(Component? i_Component, bool i_Active)
    {
        if (i_Component is null || !i_Component) return;
        if (i_Component.gameObject.activeSelf != i_Active) i_Component.gameObject.SetActive(i_Active);
    }
}
