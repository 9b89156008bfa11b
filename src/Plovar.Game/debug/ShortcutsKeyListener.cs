using Plovar.Engine;

namespace PlovarSDKSlim.GameLoopDebug;

/// <summary>
/// Development runs only: runs the shortcut bound to a key combination when its keys are all
/// held and one of them went down this frame. The shortcuts manager still refuses everything
/// outside debug mode.
/// </summary>
public sealed class ShortcutsKeyListener : Behaviour
{
    protected override void Update()
    {
        if (!ShortcutsManagerBase.IsDebugMode || ShortcutsManager.IsInstanceNull) return;
        var groups = GameSettings.Instance?.Shortcuts?.ShortcutsGroups;
        if (groups is null) return;
        for (var g = 0; g < groups.Length; g++)
        {
            var shortcuts = groups[g]?.Shortcuts;
            if (shortcuts is null) continue;
            for (var s = 0; s < shortcuts.Length; s++)
                if (shortcuts[s] is { } combination && IsPressed(combination.Keys))
                    ShortcutsManager.Instance.TriggerShortcut(combination.Action);
        }
    }

    static readonly KeyCode[] s_Modifiers = [KeyCode.LeftShift, KeyCode.LeftControl];

    /// <summary>
    /// Every key held and at least one pressed this frame, with no modifier held that the
    /// combination does not name (Shift+F5 is not F5); an empty combination never fires.
    /// </summary>
    public static bool IsPressed(KeyCode[] i_Keys)
    {
        if (i_Keys is null || i_Keys.Length == 0) return false;
        for (var m = 0; m < s_Modifiers.Length; m++)
            if (Input.GetKey(s_Modifiers[m]) && Array.IndexOf(i_Keys, s_Modifiers[m]) < 0) return false;
        var pressed = false;
        for (var i = 0; i < i_Keys.Length; i++)
        {
            if (!Input.GetKey(i_Keys[i])) return false;
            pressed |= Input.GetKeyDown(i_Keys[i]);
        }
        return pressed;
    }
}
