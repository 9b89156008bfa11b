using Plovar.Engine;

namespace PlovarSDKSlim.GameLoopDebug;

/// <summary>One button of the debug overlay: its press runs the shortcut action of its type.</summary>
public sealed class GameLoopDebugButton : Behaviour
{
    public eGameLoopDebugType m_Type;
    public ExtendedButton? m_Button;

    Action? m_OnDown;

    public void SetRefs() => m_Button = GetComponent<ExtendedButton>();

    /// <summary>The authoring step: the object takes its type's name.</summary>
    public void OnValidate() => gameObject.name = m_Type.ToString();

    protected override void OnEnable()
    {
        if (m_Button is null || !m_Button) return;
        m_Button.onDown += m_OnDown ??= onDown;
        m_Button.SetInteractable(true);
    }

    protected override void OnDisable()
    {
        if (m_Button is null || !m_Button || m_OnDown is null) return;
        m_Button.onDown -= m_OnDown;
    }

    void onDown()
    {
        if (ShortcutsManager.IsInstanceNull) return;
        ShortcutsManager.Instance.TriggerShortcut(ActionName(m_Type));
    }

    /// <summary>The action a button type runs; a value outside the known types names nothing.</summary>
    public static string ActionName(eGameLoopDebugType i_Type) => i_Type switch
    {
        eGameLoopDebugType.Complete => ShortcutsActionsBase.LevelComplete,
        eGameLoopDebugType.FailedWithRevive => ShortcutsActionsBase.LevelFailedWithRevive,
        eGameLoopDebugType.Failed => ShortcutsActionsBase.LevelFailed,
        eGameLoopDebugType.PrevLevel => ShortcutsActionsBase.PrevLevel,
        eGameLoopDebugType.NextLevel => ShortcutsActionsBase.NextLevel,
        eGameLoopDebugType.ResetLevel => ShortcutsActionsBase.ResetLevel,
        eGameLoopDebugType.ResetGame => ShortcutsActionsBase.ResetGame,
        eGameLoopDebugType.ToggleGDPR => ShortcutsActionsBase.ToggleGDPRScreen,
        _ => "",
    };
}
