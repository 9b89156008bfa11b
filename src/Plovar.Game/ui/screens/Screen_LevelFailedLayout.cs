/*
 * Builds the plain loss screen from code: Build makes the screen under the given parent, fills its
 * content with the header, the place panel and the restart button, then has the screen collect its
 * references. ScreensLayout calls it while the screens' root is still inactive.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Screens;

/// <summary>The level, "LEVEL FAILED", the place the player finished in and a big restart button.</summary>
public static class Screen_LevelFailedLayout
{
    public static Screen_LevelFailed Build(Transform i_Parent)
    {
        var (screen, content) = UiKit.Screen<Screen_LevelFailed>(i_Parent);
        screen.DefaultAnimateOnOpen = true;
        screen.DefaultAnimateOnClose = true;
        var c = content.transform;
        LevelEndLayout.Header(c, "Level ID", "Title", "LEVEL FAILED", UiKit.Pink);

        var panel = UiKit.RoundPanel("Place Panel", c, UiKit.Center, new Vector2(0f, 80f), new Vector2(760f, 420f), UiKit.Panel, 64);
        UiKit.Image(UiKit.Placed("Icon", panel.transform, UiKit.Top, new Vector2(0f, -120f), new Vector2(170f, 170f)), SpriteFactory.MonsterIcon(MonsterIconShape.Ghost, 256), UiKit.Grey);
        // Starts empty because the finishing place is not known when the scene is built.
        UiKit.Label("Place Text", panel.transform, "", 70, UiKit.White, UiKit.Bottom, new Vector2(0f, 110f), new Vector2(720f, 110f), 4f);

        // The name comes from the screen class's own constant, so layout and screen cannot drift
        // apart.
        UiKit.Button<ExtendedButton>(Screen_LevelFailed.TapToRestartName, c, "TRY AGAIN", UiKit.Blue, UiKit.Bottom, new Vector2(0f, 400f), new Vector2(700f, 190f), 80).isDefaultFocus = true;

        // Stays last, so that the children above already exist when the screen collects its
        // references.
        screen.SetRefs();
        return screen;
    }
}
