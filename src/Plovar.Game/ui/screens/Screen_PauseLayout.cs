/*
 * Builds the pause screen's tree: a veil, then a panel with the title, two buttons and a hint. The
 * button names come from constants on Screen_Pause, which its SetRefs also uses, so both sides
 * stay in step.
 */
using System.Numerics;
using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Screens;

/// <summary>"PAUSED" over a veil, a big resume button and a settings button under it.</summary>
public static class Screen_PauseLayout
{
    public static Screen_Pause Build(Transform i_Parent)
    {
        var (screen, content) = UiKit.Screen<Screen_Pause>(i_Parent);
        screen.DefaultAnimateOnOpen = true;
        screen.DefaultAnimateOnClose = true;
        var c = content.transform;
        UiKit.Veil(c, UiKit.Dim);

        var panel = UiKit.RoundPanel("Panel", c, UiKit.Center, new Vector2(0f, 0f), new Vector2(820f, 900f), UiKit.Panel, 64);
        var p = panel.transform;
        UiKit.Label("Title", p, "PAUSED", 130, UiKit.Gold, UiKit.Top, new Vector2(0f, -150f), new Vector2(760f, 170f), 10f);
        UiKit.Button<ExtendedButton>(Screen_Pause.ResumeButtonName, p, "RESUME", UiKit.Green, UiKit.Center, new Vector2(0f, -20f), new Vector2(620f, 180f), 80);
        UiKit.Button<ExtendedButton>(Screen_Pause.SettingsButtonName, p, "SETTINGS", UiKit.Blue, UiKit.Center, new Vector2(0f, -250f), new Vector2(620f, 150f), 64);
        // Just a text: no key is bound here, so a change of the resume key needs this label
        // changed too.
        UiKit.Label("Hint", p, "Esc to resume", 44, UiKit.Grey, UiKit.Bottom, new Vector2(0f, 60f), new Vector2(700f, 70f));

        // Runs after both buttons exist; otherwise their references would stay null and OnEnable
        // would skip their setup.
        screen.SetRefs();
        return screen;
    }
}
