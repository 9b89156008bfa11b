/*
 * Builds the phone overlay as an inactive root with a canvas below it, then adds the
 * IphoneXDiagram that turns that canvas on or off to suit the screen's shape.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>The notch, the rounded screen corners and the home bar of an iPhone X, drawn over everything and never touched.</summary>
public static class IphoneXDiagramLayout
{
    public const string ObjectName = "IphoneX Diagram";
    /// <summary>
    /// Above FadeScreenLayout's 900, so the overlay stays visible over a fade.
    /// </summary>
    public const int SortingOrder = 950;

    public static IphoneXDiagram Build(Scene i_Scene)
    {
        var root = new GameObject(i_Scene, ObjectName, active: false);
        var canvasGo = GameObject.Create("Canvas", root.transform);
        var canvas = Plovar.Game.SceneArt.ScreenCanvas(canvasGo, SortingOrder);
        // Off until IphoneXDiagram.Update finds a match: 1125 by 2436 gives 2.1653, which rounds
        // to 2.17 just as its ratio does.
        canvas.enabled = false;
        var c = canvasGo.transform;
        var ink = new Color(0f, 0f, 0f, 0.85f);
        UiKit.Image(UiKit.Placed("Notch", c, UiKit.Top, new Vector2(0f, -30f), new Vector2(560f, 110f)), SpriteFactory.RoundedPanel(48), ink);
        UiKit.Image(UiKit.Placed("Home Bar", c, UiKit.Bottom, new Vector2(0f, 30f), new Vector2(400f, 16f)), SpriteFactory.RoundedPanel(8), new Color(1f, 1f, 1f, 0.8f));
        foreach (var (name, anchor) in new[] { ("Corner TL", new Vector2(0f, 1f)), ("Corner TR", new Vector2(1f, 1f)), ("Corner BL", new Vector2(0f, 0f)), ("Corner BR", new Vector2(1f, 0f)) })
            UiKit.Image(UiKit.Placed(name, c, anchor, Vector2.Zero, new Vector2(120f, 120f)), SpriteFactory.Ring(128, 0.5f), ink);
        var diagram = root.AddComponent<IphoneXDiagram>();
        // The search includes inactive objects, which matters because the root is still inactive
        // here.
        diagram.SetRefs();
        return diagram;
    }
}
