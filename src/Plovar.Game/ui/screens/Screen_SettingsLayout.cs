/*
 * Builds the settings screen in code. Build creates the screen and its content, lays a veil and a
 * panel over it, stacks three rows made by SwitchRow and adds the close button. Rows and button
 * are named from the constants on Screen_Settings, and SetRefs runs once the hierarchy is
 * complete. SwitchRow follows the same order on a smaller scale: pictures first, then the toggle
 * components, then the toggle's own SetRefs.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Screens;

/// <summary>A rounded panel over a veil: "SETTINGS", three switch rows and a close button in its corner.</summary>
public static class Screen_SettingsLayout
{
    public static Screen_Settings Build(Transform i_Parent)
    {
        var (screen, content) = UiKit.Screen<Screen_Settings>(i_Parent);
        screen.DefaultAnimateOnOpen = true;
        screen.DefaultAnimateOnClose = true;
        var c = content.transform;
        UiKit.Veil(c, UiKit.Dim);

        var panel = UiKit.RoundPanel("Panel", c, UiKit.Center, new Vector2(0f, 40f), new Vector2(880f, 900f), UiKit.Panel, 64);
        var p = panel.transform;
        UiKit.Label("Title", p, "SETTINGS", 110, UiKit.Gold, UiKit.Top, new Vector2(0f, -120f), new Vector2(760f, 150f), 8f);

        string[] rows = [Screen_Settings.MusicTitle, Screen_Settings.SFXTitle, Screen_Settings.VibrationTitle];
        // The offsets come out at -300, -510 and -720; rows are 170 high, so the 210 step leaves a
        // gap of 40 between them.
        for (var i = 0; i < rows.Length; i++) SwitchRow(p, rows[i], new Vector2(0f, -300f - i * 210f));

        var close = UiKit.Button<ExtendedButton>(Screen_Settings.CloseButtonName, p, "X", UiKit.Pink, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(130f, 130f), 70);
        close.transform.SetAsLastSibling();

        // Has to follow the rows and the button, so that references looked up here find objects
        // that already exist.
        screen.SetRefs();
        return screen;
    }

    /// <summary>A row with its caption ("Title") on the left and an on/off pill on the right.</summary>
    public static ToggleButton2 SwitchRow(Transform i_Parent, string i_Title, Vector2 i_Position)
    {
        // The object's name is built from the title, so changing a title constant renames the row
        // as well as its caption.
        var row = UiKit.RoundPanel(i_Title + " Toggle", i_Parent, UiKit.Top, i_Position, new Vector2(760f, 170f), UiKit.PanelLight, 48);
        var r = row.transform;
        var title = UiKit.Label("Title", r, i_Title, 72, UiKit.White, new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(420f, 120f), 5f);
        title.alignment = TextAnchor.MiddleLeft;

        var button = UiKit.Button<ExtendedButton>("Switch", r, "", UiKit.Ink, new Vector2(1f, 0.5f), new Vector2(-150f, 6f), new Vector2(240f, 116f), 40);
        button.CanDoScaleAnim = false;
        var b = button.transform;
        // On and Off have the same size and centre, so they cover each other exactly and one must
        // be hidden. Off mirrors On: its knob sits on the left and its label on the right.
        var on = UiKit.Placed("On", b, UiKit.Center, Vector2.Zero, new Vector2(240f, 116f));
        UiKit.Image(UiKit.Stretched("Track", on.transform), SpriteFactory.RoundedPanel(48), UiKit.Green);
        UiKit.Label("Label", on.transform, "ON", 46, UiKit.White, new Vector2(0f, 0.5f), new Vector2(70f, 2f), new Vector2(110f, 80f), 3f);
        UiKit.Image(UiKit.Placed("Knob", on.transform, new Vector2(1f, 0.5f), new Vector2(-56f, 0f), new Vector2(92f, 92f)), SpriteFactory.Circle(128), UiKit.White);
        var off = UiKit.Placed("Off", b, UiKit.Center, Vector2.Zero, new Vector2(240f, 116f));
        UiKit.Image(UiKit.Stretched("Track", off.transform), SpriteFactory.RoundedPanel(48), UiKit.Grey);
        UiKit.Label("Label", off.transform, "OFF", 46, UiKit.White, new Vector2(1f, 0.5f), new Vector2(-72f, 2f), new Vector2(120f, 80f), 3f);
        UiKit.Image(UiKit.Placed("Knob", off.transform, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(92f, 92f)), SpriteFactory.Circle(128), UiKit.White);

        var images = row.gameObject.AddComponent<ImageToggle>();
        images.OnImage = on.gameObject;
        images.OffImage = off.gameObject;
        // Starts the row on its On picture; no stored setting is read here.
        images.Set(true);
        var toggle = row.gameObject.AddComponent<ToggleButton2>();
        toggle.SetRefs();
        return toggle;
    }
}
