/*
 * Tests the developer tools around the game loop: named shortcut actions, the keys bound to them,
 * the on-screen overlay and the validation of key bindings. Most tests start a GameHost with Dev
 * set, fire an action by name, key or tap, and read the resulting game state and level. Others
 * show that the same inputs do nothing in a release build or with debug mode off. The press helper
 * taps a button as a player would, and editJson alters the settings before the host loads them.
 */
using System.Text.Json.Nodes;
using Plovar.Engine;
using Plovar.Game.Screens;
using PlovarSDKSlim;
using PlovarSDKSlim.GameLoopDebug;

namespace Plovar.Game.Tests.GameLoopDebug;

public sealed class GameLoopDebugTests
{
    /// <summary>
    /// Inactive objects are included so that a hidden overlay is found too. Use it on hosts with
    /// debug mode on, since with it off there is no overlay and the result is null.
    /// </summary>
    static GameLoopDebugButtonManager Overlay(GameHost i_Host) => i_Host.Scene.FindObjectOfType<GameLoopDebugButtonManager>(includeInactive: true)!;

    /// <summary>
    /// Completing a level moves CurrentLevel to 2 at once, before the next level is asked for.
    /// NextLevel also ends at 2 but back in Idle, and both kinds of failure stay at 1.
    /// </summary>
    [Theory]
    [InlineData(ShortcutsActionsBase.LevelComplete, eGameState.Finished, 2)]
    [InlineData(ShortcutsActionsBase.LevelFailedWithRevive, eGameState.GamePreOver, 1)]
    [InlineData(ShortcutsActionsBase.LevelFailed, eGameState.GameOver, 1)]
    [InlineData(ShortcutsActionsBase.NextLevel, eGameState.Idle, 2)]
    [InlineData(ShortcutsActionsBase.ResetGame, eGameState.Idle, 1)]
    public void In_a_development_build_each_action_runs_its_game_loop_entry_point(string i_Action, eGameState i_State, int i_Level)
    {
        using var host = new GameHost(new GameHostOptions { Dev = true });
        host.Step();
        ShortcutsManager.Instance.TriggerShortcut(i_Action);
        Assert.Equal(i_State, host.GameManager.GameState);
        Assert.Equal(i_Level, host.Storage.CurrentLevel);
    }

    [Theory]
    [InlineData(ShortcutsActionsBase.LevelComplete)]
    [InlineData(ShortcutsActionsBase.LevelFailed)]
    [InlineData(ShortcutsActionsBase.NextLevel)]
    [InlineData(ShortcutsActionsBase.ToggleGDPRScreen)]
    [InlineData(ShortcutsActionsBase.ToggleGameLoopButtons)]
    public void In_a_release_build_every_action_and_key_does_nothing(string i_Action)
    {
        using var host = new GameHost();
        host.Step();
        ShortcutsManager.Instance.TriggerShortcut(i_Action);
        // Keys and TriggerShortcut are separate ways in, so both are tried before the state is
        // checked.
        foreach (var key in new[] { KeyCode.F1, KeyCode.F2, KeyCode.F3, KeyCode.F6, KeyCode.F9 }) host.PressKey(key);
        // Gives a screen that opens over several frames time to show up; checking at once could
        // miss it.
        host.StepSeconds(0.5f);
        Assert.Equal(eGameState.Idle, host.GameManager.GameState);
        Assert.Equal(1, host.Storage.CurrentLevel);
        Assert.False(host.Menus.IsScreenOpened(nameof(Screen_GDPR)));
        Assert.False(GameConfig.Instance!.Debug.ShowGameLoopButtons);
    }

    /// <summary>
    /// Dev alone is not enough: m_DebugMode in game-config.json must be on as well, or the actions
    /// are refused and the overlay does not exist.
    /// </summary>
    [Fact]
    public void A_debug_build_with_debug_mode_off_refuses_the_actions_too()
    {
        using var host = new GameHost(new GameHostOptions
        {
            Dev = true,
            EditContent = dir => editJson(Path.Combine(dir, "config", "game-config.json"), j => j["Debug"]!["m_DebugMode"] = false),
        });
        host.Step();
        host.PressKey(KeyCode.F2);
        ShortcutsManager.Instance.TriggerShortcut(ShortcutsActionsBase.LevelComplete);
        Assert.Equal(eGameState.Idle, host.GameManager.GameState);
        Assert.Null(host.Scene.FindObjectOfType<GameLoopDebugButtonManager>(includeInactive: true));
    }

    [Fact]
    public void The_plain_function_keys_belong_to_the_shortcuts_not_to_the_ads_keys()
    {
        using var host = new GameHost(new GameHostOptions { Dev = true });
        host.Step();
        // Starts above the first level so that F5 has somewhere to go back to: 3 becomes 2.
        host.Storage.CurrentLevel = 3;
        using var log = new LogCapture();
        host.PressKey(KeyCode.F5);
        Assert.Equal(2, host.Storage.CurrentLevel);
        // The ads keys would leave their name in the log, so an empty result shows that they did
        // not react to the plain key.
        Assert.Empty(log.Containing("AdsDebugKeys"));
    }

    [Fact]
    public void The_consent_key_opens_the_consent_screen_and_closes_it_again()
    {
        using var host = new GameHost(new GameHostOptions { Dev = true });
        host.Step();
        host.PressKey(KeyCode.F9);
        host.StepUntil(() => host.Menus.IsScreenOpened(nameof(Screen_GDPR)), 120, "the consent screen to open");
        host.PressKey(KeyCode.F9);
        // Waits for the screen object itself to be switched off, which may come some frames after
        // the key press.
        host.StepUntil(() => !host.Menus.GetMenuScreen<Screen_GDPR>()!.gameObject.activeSelf, 120, "the consent screen to close");
    }

    [Fact]
    public void A_debug_button_press_runs_its_action_and_an_unknown_type_runs_nothing()
    {
        using var host = new GameHost(new GameHostOptions { Dev = true });
        host.Step();
        var overlay = Overlay(host);
        overlay.SetButtonsState(true);
        host.Step();
        // Buttons are found by enum member name, so the child objects under ButtonsParent must be
        // named after eGameLoopDebugType.
        var complete = overlay.ButtonsParent!.transform.Find(nameof(eGameLoopDebugType.Complete))!.GetComponent<GameLoopDebugButton>()!;
        Assert.Equal(ShortcutsActionsBase.LevelComplete, GameLoopDebugButton.ActionName(complete.m_Type));

        // A type without an action maps to an empty name, and pressing such a button must leave
        // the game in Idle.
        complete.m_Type = (eGameLoopDebugType)42;
        Assert.Equal("", GameLoopDebugButton.ActionName(complete.m_Type));
        press(host, complete.m_Button!);
        Assert.Equal(eGameState.Idle, host.GameManager.GameState);

        // Pressing the same button with its type restored proves that the earlier press did
        // nothing because of the type, not because the tap missed.
        complete.m_Type = eGameLoopDebugType.Complete;
        press(host, complete.m_Button!);
        Assert.Equal(eGameState.Finished, host.GameManager.GameState);
    }

    /// <summary>
    /// Idle and Playing are the states that allow the overlay, and the last row shows that the flag
    /// can still hide it there.
    /// </summary>
    [Theory]
    [InlineData(eGameState.Idle, true, true)]
    [InlineData(eGameState.Playing, true, true)]
    [InlineData(eGameState.Paused, true, false)]
    [InlineData(eGameState.Finished, true, false)]
    [InlineData(eGameState.GamePreOver, true, false)]
    [InlineData(eGameState.GameOver, true, false)]
    [InlineData(eGameState.Playing, false, false)]
    public void The_overlay_shows_only_while_waiting_or_racing_with_the_debug_flag_on(eGameState i_State, bool i_Flag, bool i_Visible) =>
        Assert.Equal(i_Visible, GameLoopDebugButtonManager.IsVisible(i_State, i_Flag));

    [Fact]
    public void The_hide_button_turns_the_overlay_off_until_the_toggle_key_turns_it_on_again()
    {
        using var host = new GameHost(new GameHostOptions { Dev = true });
        host.Step();
        var overlay = Overlay(host);
        Assert.True(overlay.HideButton!.gameObject.activeSelf);
        Assert.False(overlay.ButtonsParent!.activeSelf);

        // The switch button opens the button list, which starts closed while the hide button is
        // already active.
        press(host, overlay.SwitchButtonsState!);
        Assert.True(overlay.ButtonsParent.activeSelf);

        press(host, overlay.HideButton);
        host.Step();
        Assert.False(overlay.SwitchButtonsState!.gameObject.activeSelf);
        Assert.False(overlay.ButtonsParent.activeSelf);

        // The toggle key brings back the list in its open state together with the switch button,
        // although hiding had turned both off.
        host.PressKey(KeyCode.F1);
        Assert.True(overlay.SwitchButtonsState.gameObject.activeSelf);
        Assert.True(overlay.ButtonsParent.activeSelf);

        // Finished is not a visible state, so the overlay has to go on the next frame even though
        // its flag is still on.
        host.GameManager.StartGame();
        host.GameManager.LevelCompleted();
        host.Step();
        Assert.False(overlay.SwitchButtonsState.gameObject.activeSelf);
    }

    [Fact]
    public void The_overlay_stays_clear_of_the_HUD_along_the_top()
    {
        using var host = new GameHost(new GameHostOptions { Dev = true });
        host.Step();
        var overlay = Overlay(host);
        overlay.SetButtonsState(true);
        host.Step();
        // Starts at the largest float so that the first element replaces it; the result is the
        // lower edge of whichever HUD element hangs lowest.
        var hudBottom = float.MaxValue;
        foreach (var name in new[] { HUDManager.LevelTextName, HUDLayout.CoinCounterName })
            hudBottom = Math.Min(hudBottom, corners(host.Scene.FindObject(go => go.name == name, includeInactive: true)!.transform).min);
        // The top of a button must stay under a quarter of that height: with the HUD's lower edge
        // at 1600, the limit is 400.
        foreach (var button in overlay.GetComponentsInChildren<ExtendedButton>())
            Assert.True(corners(button.transform).max < hudBottom * 0.25f, $"{button.name} reaches into the upper screen");
    }

    /// <summary>
    /// The KeyCode at the end of a row is an extra key held down; an extra LeftShift blocks both
    /// the single key and the combination. A key that was already down in the frame before does not
    /// fire either.
    /// </summary>
    [Theory]
    [InlineData("F2", true, true, true)]
    [InlineData("F2", true, false, false)]
    [InlineData("LeftControl+R", true, true, true)]
    [InlineData("LeftControl+R", false, true, false)]
    [InlineData("F5", true, true, false, KeyCode.LeftShift)]
    [InlineData("LeftControl+R", true, true, false, KeyCode.LeftShift)]
    public void A_key_combination_fires_when_all_its_keys_are_held_and_one_went_down(string i_Keys, bool i_FirstHeld, bool i_LastPressedNow, bool i_Fires, KeyCode i_AlsoHeld = KeyCode.None)
    {
        var keys = i_Keys.Split('+').Select(Enum.Parse<KeyCode>).ToArray();
        var held = new HashSet<KeyCode>();
        if (i_AlsoHeld != KeyCode.None) held.Add(i_AlsoHeld);
        if (keys.Length > 1 && i_FirstHeld) held.Add(keys[0]);
        // Already held in the first frame, the last key brings no new press in the second.
        if (!i_LastPressedNow) held.Add(keys[^1]);
        // Two frames are fed in because a press is the change between them: this one sets the
        // earlier state, the next the current one.
        Input.BeginFrame(default, [], default, [], held);
        held.Add(keys[^1]);
        if (keys.Length > 1 && !i_FirstHeld) held.Remove(keys[0]);
        Input.BeginFrame(default, [], default, [], held);
        try { Assert.Equal(i_Fires, ShortcutsKeyListener.IsPressed(keys)); }
        finally { Input.Reset(); }
    }

    /// <summary>
    /// A null path means the binding is accepted. An empty key list is fine for the Undefined
    /// action but refused for a real one, and a None key is reported by its index, such as Keys[0].
    /// </summary>
    [Theory]
    [InlineData("""{ "Keys": ["F2"], "Action": "Next Level" }""", null)]
    [InlineData("""{ "Keys": [], "Action": "Undefined" }""", null)]
    [InlineData("""{ "Keys": ["F2"], "Action": "Win Now" }""", "$.Shortcuts.ShortcutsGroups[0].Shortcuts[0].Action")]
    [InlineData("""{ "Keys": [], "Action": "Next Level" }""", "$.Shortcuts.ShortcutsGroups[0].Shortcuts[0].Keys")]
    [InlineData("""{ "Keys": ["None"], "Action": "Next Level" }""", "$.Shortcuts.ShortcutsGroups[0].Shortcuts[0].Keys[0]")]
    public void A_bad_key_binding_in_the_settings_is_named_with_its_path(string i_Combination, string? i_Path)
    {
        // The combination is read from fields, and its keys are written as names such as F2, so
        // the serializer needs both of these options.
        var combination = System.Text.Json.JsonSerializer.Deserialize<ShortcutsKeysCombination>(i_Combination,
            new System.Text.Json.JsonSerializerOptions { IncludeFields = true, Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() } })!;
        var settings = new ShortcutsEditor { ShortcutsGroups = [new ShortcutsGroup { Shortcuts = [combination] }] };
        var problems = new AssetProblems();
        // Nested puts the given name in front of the inner path, which is why the expected paths
        // begin with $.Shortcuts.
        problems.Nested("Shortcuts", settings);
        if (i_Path is null) Assert.Empty(problems.Items);
        else Assert.Equal(i_Path, Assert.Single(problems.Items).path);
    }

    [Fact]
    public void An_unknown_key_name_in_the_settings_stops_the_start_with_a_clear_message()
    {
        var e = Assert.Throws<AssetLoadException>(() => new GameHost(new GameHostOptions
        {
            Dev = true,
            EditContent = dir => editJson(Path.Combine(dir, "config", "game-settings.json"),
                j => j["Shortcuts"]!["ShortcutsGroups"]![0]!["Shortcuts"]![0]!["Keys"] = new JsonArray("F13")),
        }));
        Assert.Contains("game-settings.json", e.Message);
        Assert.Contains("Shortcuts", e.Message);
    }

    /// <summary>
    /// Corner 0 supplies the lower edge and corner 2, diagonally opposite, the upper one; this
    /// holds for elements that are not rotated.
    /// </summary>
    static (float min, float max) corners(Transform i_Transform)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        i_Transform.GetComponent<Plovar.Engine.UI.RectTransform>()!.GetWorldCorners(c);
        return (c[0].Y, c[2].Y);
    }

    static void press(GameHost i_Host, ExtendedButton i_Button)
    {
        // The point is worked out once, before the wait, so the button must not move until it has
        // been pressed.
        var at = ScreenTaps.Centre(i_Button);
        // Waits until a raycast at that point leads to this very button, since a screen still
        // covering it would take the tap instead.
        i_Host.StepUntil(() => ReferenceEquals(i_Button.gameObject, Plovar.Engine.UI.EventSystem.GetEventHandler<Plovar.Engine.UI.IPointerClickHandler>(Plovar.Engine.UI.EventSystem.current!.Raycast(at).gameObject)), 600, i_Button.name + " to take taps");
        // Press and release fall in separate frames, so the event system sees the button go down
        // and then up, as in a real tap.
        i_Host.Press(at);
        i_Host.Step();
        i_Host.Release();
        i_Host.Step();
    }

    /// <summary>
    /// Edits the parsed tree, so unlike a text replacement it does not depend on the file's
    /// spacing. The file is written back whole and loses its layout.
    /// </summary>
    static void editJson(string i_Path, Action<JsonNode> i_Edit)
    {
        var node = JsonNode.Parse(File.ReadAllText(i_Path))!;
        i_Edit(node);
        File.WriteAllText(i_Path, node.ToJsonString());
    }
}
