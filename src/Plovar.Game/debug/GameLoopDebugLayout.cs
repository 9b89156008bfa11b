using System.Numerics;
using System.Text;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.GameLoopDebug;

/// <summary>
/// Builds the debug overlay: a small switch and hide button in the bottom-left corner and,
/// folded out beside them, two rows of debug buttons captioned with their keys along the
/// bottom edge, clear of the HUD along the top and of the screens' big buttons.
/// </summary>
public static class GameLoopDebugLayout
{
    public const string ObjectName = "GameLoop Debug Buttons";
    public const int SortingOrder = 900;

    static readonly Color s_Face = new(0.10f, 0.11f, 0.22f, 0.86f);
    static readonly Color s_Switch = new(0.42f, 0.30f, 0.78f, 0.95f);

    static readonly (eGameLoopDebugType type, string caption)[] s_Buttons =
    [
        (eGameLoopDebugType.Complete, "Complete"),
        (eGameLoopDebugType.Failed, "Fail"),
        (eGameLoopDebugType.FailedWithRevive, "Fail, revive"),
        (eGameLoopDebugType.PrevLevel, "Prev level"),
        (eGameLoopDebugType.NextLevel, "Next level"),
        (eGameLoopDebugType.ResetLevel, "Reset level"),
        (eGameLoopDebugType.ResetGame, "Reset game"),
        (eGameLoopDebugType.ToggleGDPR, "Consent"),
    ];

    // Two rows of five slots along the bottom edge: above the frame-time lines of development
    // windows and below the screens' own buttons.
    const float k_SlotWidth = 200f, k_SlotGap = 12f, k_RowHeight = 66f, k_LowerRow = 130f, k_UpperRow = 206f;

    static Vector2 slot(int i_Column, bool i_Upper) => new(10f + k_SlotWidth * 0.5f + i_Column * (k_SlotWidth + k_SlotGap), i_Upper ? k_UpperRow : k_LowerRow);

    public static Template CreateTemplate() => new(ObjectName, static () =>
    {
        var go = new GameObject(ObjectName, active: false);
        Plovar.Game.SceneArt.ScreenCanvas(go, SortingOrder);
        var t = go.transform;
        var corner = new Vector2(0f, 0f);

        var sw = UiKit.Button<ExtendedButton>(GameLoopDebugButtonManager.SwitchName, t, "DEV +", s_Switch, corner, slot(0, false), new Vector2(k_SlotWidth, k_RowHeight), 36);
        quiet(sw);
        var hide = UiKit.Button<ExtendedButton>(GameLoopDebugButtonManager.HideName, t, "X", new Color(0.55f, 0.22f, 0.30f, 0.95f), corner, slot(0, true) - new Vector2(55f, 0f), new Vector2(90f, k_RowHeight), 36);
        quiet(hide);

        var buttons = UiKit.Placed(GameLoopDebugButtonManager.ButtonsName, t, corner, new Vector2(540f, 130f), new Vector2(1080f, 260f), i_Active: false);
        for (var i = 0; i < s_Buttons.Length; i++)
        {
            var (type, caption) = s_Buttons[i];
            var label = caption + keyCaption(GameLoopDebugButton.ActionName(type));
            var b = UiKit.Button<ExtendedButton>(type.ToString(), buttons.transform, label, s_Face, corner, slot(1 + i % 4, i >= 4), new Vector2(k_SlotWidth, k_RowHeight), 26);
            quiet(b);
            var debug = b.gameObject.AddComponent<GameLoopDebugButton>();
            debug.m_Type = type;
            debug.SetRefs();
            debug.OnValidate();
        }

        var manager = go.AddComponent<GameLoopDebugButtonManager>();
        manager.SetRefs();
        return go;
    });

    // Debug presses neither punch nor buzz: they are for the developer, not the player.
    static void quiet(ExtendedButton i_Button)
    {
        i_Button.CanDoScaleAnim = false;
        i_Button.CanDoHaptics = false;
        i_Button.ResetOnDisable = false;
    }

    /// <summary>A second line "F2" for the first key combination bound to <paramref name="i_Action"/>, or nothing.</summary>
    static string keyCaption(string i_Action)
    {
        var groups = GameSettings.Instance?.Shortcuts.ShortcutsGroups;
        if (groups is null) return "";
        foreach (var group in groups)
            foreach (var combination in group?.Shortcuts ?? [])
            {
                if (combination?.Action != i_Action || combination.Keys.Length == 0) continue;
                var sb = new StringBuilder("\n");
                for (var k = 0; k < combination.Keys.Length; k++)
                {
                    if (k > 0) sb.Append('+');
                    sb.Append(combination.Keys[k]);
                }
                return sb.ToString();
            }
        return "";
    }

    /// <summary>Adds the shortcuts manager to the registry and, in development builds, the key listener.</summary>
    public static void AddManagers(GameObject i_Registry, bool i_Dev)
    {
        GameObject.Create("ShortcutsManager", i_Registry.transform).AddComponent<ShortcutsManager>();
        if (i_Dev) GameObject.Create("ShortcutsKeyListener", i_Registry.transform).AddComponent<ShortcutsKeyListener>();
    }
}
