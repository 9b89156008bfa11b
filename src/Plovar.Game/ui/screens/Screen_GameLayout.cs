/*
 * Builds the object tree of the countdown screen in code and returns the screen ready for use.
 * Objects that Screen_Game must reach are named with its constants, because SetRefs finds them by
 * name once the tree is complete. The steering hint is built hidden, with two captions in the same
 * place for Screen_Game to switch between.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Screens;

/// <summary>The countdown in big numbers mid-screen and, low down, the steering hint: a finger swinging between two arrows.</summary>
public static class Screen_GameLayout
{
    public static Screen_Game Build(Transform i_Parent)
    {
        var (screen, content) = UiKit.Screen<Screen_Game>(i_Parent);
        screen.m_HideOnReset = true;

        var counter = UiKit.Label(Screen_Game.CounterName, content.transform, "", 300, UiKit.White, UiKit.Center, new Vector2(0f, 470f), new Vector2(900f, 400f), 12f);
        counter.outlineColor = UiKit.Ink;

        var hint = UiKit.RoundPanel(Screen_Game.MoveTutorialName, content.transform, UiKit.Bottom, new Vector2(0f, 200f), new Vector2(820f, 280f), new Color(0.04f, 0.05f, 0.13f, 0.55f), 64);
        var ht = hint.transform;
        UiKit.Label(Screen_Game.CaptionName, ht, Screen_Game.DragHint, 64, UiKit.White, UiKit.Top, new Vector2(0f, -62f), new Vector2(760f, 90f), 4f);
        // For a gamepad: a thumbstick seen from above, then the words.
        var pad = UiKit.Placed(Screen_Game.StickHintName, ht, UiKit.Top, new Vector2(0f, -62f), new Vector2(760f, 90f), i_Active: false);
        // Shares the name "Caption" with the label directly under the hint; Screen_Game tells them
        // apart by searching from the hint's own transform.
        UiKit.Label("Caption", pad.transform, Screen_Game.StickHint, 64, UiKit.White, UiKit.Center, new Vector2(50f, 0f), new Vector2(560f, 90f), 4f);
        var stick = UiKit.Placed("Stick Glyph", pad.transform, UiKit.Center, new Vector2(-200f, 0f), new Vector2(84f, 84f));
        UiKit.Image(stick, SpriteFactory.Ring(128, 0.16f), UiKit.White);
        UiKit.Image(UiKit.Placed("Stick Knob", stick.transform, UiKit.Center, Vector2.Zero, new Vector2(44f, 44f)), SpriteFactory.Circle(128), UiKit.Gold);
        UiKit.RoundPanel("Track", ht, UiKit.Center, new Vector2(0f, -40f), new Vector2(520f, 22f), new Color(1f, 1f, 1f, 0.35f), 11);
        var left = UiKit.Image(UiKit.Placed("Left Arrow", ht, UiKit.Center, new Vector2(-330f, -40f), new Vector2(96f, 96f)), SpriteFactory.Arrow(128), UiKit.Gold);
        // Both arrows use the same sprite; a half turn about Z makes this one point the opposite
        // way.
        left.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        UiKit.Image(UiKit.Placed("Right Arrow", ht, UiKit.Center, new Vector2(330f, -40f), new Vector2(96f, 96f)), SpriteFactory.Arrow(128), UiKit.Gold);
        var finger = UiKit.Placed("Finger", ht, UiKit.Center, new Vector2(-220f, -40f), new Vector2(110f, 110f));
        UiKit.Image(finger, SpriteFactory.Circle(128), UiKit.White);
        UiKit.Image(UiKit.Placed("Finger Ring", finger.transform, UiKit.Center, Vector2.Zero, new Vector2(150f, 150f)), SpriteFactory.Ring(128, 0.12f), new Color(1f, 1f, 1f, 0.6f));
        var swing = finger.gameObject.AddComponent<AnchorMover>();
        // The finger is placed at x -220 and swings to 220, which keeps its centre 40 inside each
        // end of the 520 wide track. At 0.8 each way, a round trip takes 1.6.
        swing.FinalPosition = new Vector3(220f, -40f, 0f);
        swing.Duration = 0.8f;
        swing.Ease = Ease.InOutSine;
        swing.LoopCount = -1;
        swing.LoopType = LoopType.Yoyo;
        // Ties the swing to the hint being shown, so Screen_Game only has to activate the panel.
        swing.PlayOnEnable = true;
        hint.gameObject.SetActive(false);

        // Has to come last: it looks up the objects created above.
        screen.SetRefs();
        return screen;
    }
}
