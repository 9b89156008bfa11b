/*
 * Builds the welcome screen that WelcomeFlow opens when a level has loaded. Build stacks the veil,
 * the glow, the monster row, the title, the level badge, the hint and the start button, then lets
 * the screen collect its references. The movement comes from looping components set up here, a
 * Scaler around the button and an AnchorMover on each monster, so no code in this class runs per
 * frame.
 */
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

        // Not quite opaque, so the sky and stand camera that WelcomeFlow sets up still show
        // through.
        UiKit.Veil(c, new Color(0.12f, 0.16f, 0.38f, 0.82f));
        UiKit.Image(UiKit.Placed("Glow", c, UiKit.Center, new Vector2(0f, 80f), new Vector2(1300f, 1300f)), SpriteFactory.SoftCircle(256), new Color(0.45f, 0.55f, 1f, 0.35f));
        MonsterParade(c);
        var title = UiKit.Label("Title", c, "PLOVAR\nRACERS", 150, UiKit.Gold, UiKit.Top, new Vector2(0f, -300f), new Vector2(1000f, 380f), 10f);
        title.lineSpacing = 0.9f;
        var badge = UiKit.RoundPanel("Level Badge", c, UiKit.Top, new Vector2(0f, -560f), new Vector2(420f, 120f), UiKit.Panel, 60);
        UiKit.Label(Screen_Welcome.LevelTextName, badge.transform, "LEVEL 1", 70, UiKit.White, UiKit.Center, Vector2.Zero, new Vector2(400f, 110f), 4f);

        var hint = UiKit.RoundPanel("Hint", c, UiKit.Bottom, new Vector2(0f, 620f), new Vector2(960f, 120f), new Color(0.04f, 0.05f, 0.13f, 0.5f), 56);
        UiKit.Label("Hint Text", hint.transform, "Drag to steer. First to the finish wins!", 44, UiKit.White, UiKit.Center, Vector2.Zero, new Vector2(930f, 110f), 3f);

        // The pulse scales this wrapper, not the button, so the button's own scale is left alone;
        // both are the same size, so they grow about the same centre.
        var pulse = UiKit.Placed("Pulse", c, UiKit.Bottom, new Vector2(0f, 360f), new Vector2(700f, 200f));
        UiKit.Button<ExtendedButton>(Screen_Welcome.TapToStartName, pulse.transform, "TAP TO START", UiKit.Green, UiKit.Center, Vector2.Zero, new Vector2(700f, 200f), 80).isDefaultFocus = true;
        var scaler = pulse.gameObject.AddComponent<Scaler>();
        scaler.FinalScale = new Vector3(1.07f, 1.07f, 1f);
        scaler.Duration = 0.6f;
        scaler.Ease = Ease.InOutSine;
        // A count of -1 loops without end, and with Yoyo the scale swings between 1 and 1.07
        // instead of jumping back.
        scaler.LoopCount = -1;
        scaler.LoopType = LoopType.Yoyo;
        scaler.PlayOnEnable = true;

        screen.SetRefs();
        return screen;
    }

    /// <summary>
    /// The array's length sets the number of monsters and their centring; a sixth entry would put
    /// the outer icons at 475 either side, past the edge of the 1000 wide row.
    /// </summary>
    static readonly (MonsterIconShape Shape, Color Color)[] s_Parade =
    [
        (MonsterIconShape.Blob, new Color(0.96f, 0.45f, 0.65f)),
        (MonsterIconShape.Horned, new Color(1f, 0.62f, 0.2f)),
        (MonsterIconShape.Eared, new Color(0.36f, 0.82f, 0.42f)),
        (MonsterIconShape.Spiky, new Color(0.32f, 0.68f, 1f)),
        (MonsterIconShape.Ghost, new Color(0.72f, 0.5f, 0.96f)),
    ];

    /// <summary>The racers hopping in a row mid-screen, each a beat after the one before.</summary>
    static void MonsterParade(Transform i_Parent)
    {
        var row = UiKit.Placed("Monsters", i_Parent, UiKit.Center, new Vector2(0f, 60f), new Vector2(1000f, 260f));
        for (var i = 0; i < s_Parade.Length; i++)
        {
            // Centres the row on zero at 190 apart: five monsters stand at -380, -190, 0, 190 and
            // 380.
            var x = (i - (s_Parade.Length - 1) * 0.5f) * 190f;
            var icon = UiKit.Placed("Monster " + (i + 1), row.transform, UiKit.Center, new Vector2(x, 0f), new Vector2(170f, 170f));
            UiKit.Image(icon, SpriteFactory.MonsterIcon(s_Parade[i].Shape, 256), s_Parade[i].Color);
            var hop = icon.gameObject.AddComponent<AnchorMover>();
            // Repeats the monster's own x so that it only moves vertically; a zero here would pull
            // it to the middle.
            hop.FinalPosition = new Vector3(x, 46f, 0f);
            hop.Duration = 0.42f;
            hop.Ease = Ease.OutQuad;
            hop.LoopCount = -1;
            hop.LoopType = LoopType.Yoyo;
            // Delays the starts by 0, 0.18, 0.36, 0.54 and 0.72 seconds, which makes the hops run
            // along the row as a wave.
            hop.StartTime = i * 0.18f;
            hop.PlayOnEnable = true;
        }
    }
}
