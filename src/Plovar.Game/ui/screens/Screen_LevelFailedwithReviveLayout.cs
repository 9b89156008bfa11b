/*
 * Builds the revive offer that Screen_LevelFailedwithRevive runs. Build only places and names the
 * objects; the screen's SetRefs then finds them by those names, and its countdown drives the ring,
 * the number and the pulse. A renamed child is not reported: its reference stays null and the
 * screen skips that part.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Screens;

/// <summary>"SO CLOSE!", the level and place, a gold ring emptying around the seconds left, the revive button and "No Thanks".</summary>
public static class Screen_LevelFailedwithReviveLayout
{
    public static Screen_LevelFailedwithRevive Build(Transform i_Parent)
    {
        var (screen, content) = UiKit.Screen<Screen_LevelFailedwithRevive>(i_Parent);
        screen.DefaultAnimateOnOpen = true;
        screen.DefaultAnimateOnClose = true;
        var c = content.transform;
        LevelEndLayout.Header(c, "Level ID", "Title", "SO CLOSE!", UiKit.Pink);
        UiKit.Label("Place Text", c, "", 60, UiKit.White, UiKit.Top, new Vector2(0f, -530f), new Vector2(900f, 90f), 4f);

        var dial = UiKit.Placed("Dial", c, UiKit.Center, new Vector2(0f, 60f), new Vector2(560f, 560f));
        UiKit.Image(UiKit.Placed("Dial Back", dial.transform, UiKit.Center, Vector2.Zero, new Vector2(560f, 560f)), SpriteFactory.Circle(256), UiKit.Panel);
        // Same sprite and size as the gold ring, so the faint track shows wherever the gold has
        // emptied.
        UiKit.Image(UiKit.Placed("Track", dial.transform, UiKit.Center, Vector2.Zero, new Vector2(520f, 520f)), SpriteFactory.Ring(256, 0.14f), new Color(1f, 1f, 1f, 0.15f));
        var circle = UiKit.Image(UiKit.Placed("RV Circle", dial.transform, UiKit.Center, Vector2.Zero, new Vector2(520f, 520f)), SpriteFactory.Ring(256, 0.14f), UiKit.Gold);
        // The countdown only writes fillAmount, which needs the Filled type to show as a partial
        // ring: with 7.5 of 10 seconds left it is 0.75.
        circle.type = ImageType.Filled;
        circle.fillMethod = FillMethod.Radial360;
        circle.fillOrigin = 2;
        circle.fillClockwise = true;
        circle.fillAmount = 1f;
        // OnEnable overwrites this text with the configured seconds, rounded up.
        var time = UiKit.Label("Revive Time", dial.transform, "10", 220, UiKit.White, UiKit.Center, new Vector2(0f, 20f), new Vector2(400f, 260f), 10f);
        var pulse = time.gameObject.AddComponent<Scaler>();
        pulse.FinalScale = new Vector3(1.25f, 1.25f, 1f);
        pulse.Duration = 0.14f;
        pulse.Ease = Ease.OutQuad;
        // Two yoyo loops are one swell and one return, 0.28 seconds together, and the countdown
        // restarts them whenever the shown number changes.
        pulse.LoopCount = 2;
        pulse.LoopType = LoopType.Yoyo;
        UiKit.Label("Continue Caption", dial.transform, "CONTINUE?", 52, UiKit.Gold, UiKit.Bottom, new Vector2(0f, 110f), new Vector2(420f, 70f), 3f);

        Screen_LevelCompletedLayout.RewardedButton(c, "Revive Button", "REVIVE", UiKit.Green, UiKit.Bottom, new Vector2(0f, 470f)).isDefaultFocus = true;
        LevelEndLayout.QuietButton(c, "No Thanks");

        screen.SetRefs();
        return screen;
    }
}
