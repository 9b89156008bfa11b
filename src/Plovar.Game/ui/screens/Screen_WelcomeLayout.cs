using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Screens;

/// <summary>The game's name at the top, the level badge and a big pulsing start button low on the screen.</summary>
public static class Screen_WelcomeLayout
{
    public static Screen_Welcome Build(Transform i_Parent)
    {
        var (screen, content) = UiKit.Screen<Screen_Welcome>(i_Parent);
        screen.DefaultAnimateOnOpen = true;
        screen.DefaultAnimateOnClose = true;
        var c = content.transform;

        UiKit.Image(UiKit.Placed("Top Shade", c, UiKit.Top, new Vector2(0f, -260f), new Vector2(1400f, 520f)), SpriteFactory.SoftCircle(256), new Color(0.04f, 0.05f, 0.13f, 0.55f));
        var title = UiKit.Label("Title", c, "PLOVAR\nRACERS", 150, UiKit.Gold, UiKit.Top, new Vector2(0f, -300f), new Vector2(1000f, 380f), 10f);
        title.lineSpacing = 0.9f;
        var badge = UiKit.RoundPanel("Level Badge", c, UiKit.Top, new Vector2(0f, -560f), new Vector2(420f, 120f), UiKit.Panel, 60);
        UiKit.Label(Screen_Welcome.LevelTextName, badge.transform, "LEVEL 1", 70, UiKit.White, UiKit.Center, Vector2.Zero, new Vector2(400f, 110f), 4f);

        var hint = UiKit.RoundPanel("Hint", c, UiKit.Bottom, new Vector2(0f, 620f), new Vector2(860f, 130f), new Color(0.04f, 0.05f, 0.13f, 0.5f), 56);
        UiKit.Label("Hint Text", hint.transform, "Drag to steer. First to the finish wins!", 48, UiKit.White, UiKit.Center, Vector2.Zero, new Vector2(820f, 120f), 3f);

        var pulse = UiKit.Placed("Pulse", c, UiKit.Bottom, new Vector2(0f, 360f), new Vector2(700f, 200f));
        UiKit.Button<ExtendedButton>(Screen_Welcome.TapToStartName, pulse.transform, "TAP TO START", UiKit.Green, UiKit.Center, Vector2.Zero, new Vector2(700f, 200f), 80);
        var scaler = pulse.gameObject.AddComponent<Scaler>();
        scaler.FinalScale = new Vector3(1.07f, 1.07f, 1f);
        scaler.Duration = 0.6f;
        scaler.Ease = Ease.InOutSine;
        scaler.LoopCount = -1;
        scaler.LoopType = LoopType.Yoyo;
        scaler.PlayOnEnable = true;

        screen.SetRefs();
        return screen;
    }
}
