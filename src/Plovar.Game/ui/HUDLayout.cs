/*
 * Builds the race HUD as an object tree in code and returns its manager. Children hang under one
 * group with a CanvasGroup, which HUDManager fades as a whole. The two components that drive the
 * tree are added last, because their SetRefs look the children up by the name constants used here.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>
/// The race HUD on its own canvas: the touch surface under everything, the level caption and
/// the progress bar at the top, the place on the left, the coin counter on the right, and the
/// marker that floats over the player's monster before the start; streaks of speed during a boost.
/// </summary>
public static class HUDLayout
{
    public const int SortingOrder = 30;
    public const string CoinCounterName = PlovarSDKSlim.Collectable.CollectableHud.CounterName;

    public static HUDManager Build(Scene i_Scene)
    {
        // Starts inactive: HUDManager.OnEnable hooks up the touch callbacks only if m_InputButton
        // is already set, so SetRefs has to run first.
        var root = new GameObject(i_Scene, "HUD", active: false);
        Plovar.Game.SceneArt.ScreenCanvas(root, SortingOrder);
        var group = UiKit.Stretched("HUD Group", root.transform);
        group.gameObject.AddComponent<CanvasGroup>();
        var g = group.transform;

        // Comes first in the group so that later siblings draw over it.
        var input = UiKit.Stretched(HUDManager.InputName, g);
        SpeedLines.Build(g);
        var surface = UiKit.Image(input, null, Color.clear, i_Raycast: true);
        var button = input.gameObject.AddComponent<ExtendedButton>();
        button.targetGraphic = surface;
        button.transition = Transition.None;
        button.m_OriginalImage = surface;

        var caption = UiKit.Label(HUDManager.LevelTextName, g, "LEVEL 1", 76, UiKit.White, UiKit.Top, new Vector2(0f, -95f), new Vector2(600f, 100f), 5f);
        caption.outlineColor = UiKit.Ink;

        // The 600 x 28 fill leaves a rim of 10 at the sides and 9 above and below; 23 and 14 are
        // half of each height.
        var bar = UiKit.RoundPanel(HUDManager.ProgressBarName, g, UiKit.Top, new Vector2(0f, -185f), new Vector2(620f, 46f), new Color(0.04f, 0.05f, 0.13f, 0.6f), 23);
        var fill = UiKit.Image(UiKit.Placed("Fill", bar.transform, UiKit.Center, Vector2.Zero, new Vector2(600f, 28f)), SpriteFactory.RoundedPanel(14), UiKit.Gold);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0f;
        UiKit.Image(UiKit.Placed("Start Dot", bar.transform, new Vector2(0f, 0.5f), new Vector2(-8f, 0f), new Vector2(54f, 54f)), SpriteFactory.Circle(128), UiKit.White);
        UiKit.Image(UiKit.Placed("Finish Flag", bar.transform, new Vector2(1f, 0.5f), new Vector2(14f, 0f), new Vector2(70f, 70f)), SpriteFactory.Star(128), UiKit.Gold);
        var progress = bar.gameObject.AddComponent<ProgressBar>();
        progress.ProgressBarImage = fill;
        // Hidden to match HUDRaceTracker, whose m_BarOpen starts false and which acts only on a
        // change.
        bar.gameObject.SetActive(false);

        var place = UiKit.Label(HUDRaceTracker.PlaceTextName, g, "", 66, UiKit.Gold, new Vector2(0f, 1f), new Vector2(170f, -95f), new Vector2(300f, 100f), 5f);
        place.gameObject.SetActive(false);

        var coins = PlovarSDKSlim.Collectable.CollectableHud.Build(i_Scene);

        // The tracker writes a point local to the parent straight into anchoredPosition, hence the
        // centre anchor.
        var marker = UiKit.Placed(HUDRaceTracker.PlayerMarkerName, g, UiKit.Center, Vector2.Zero, new Vector2(160f, 220f), i_Active: false);
        var arrow = UiKit.Image(UiKit.Placed("Arrow", marker.transform, UiKit.Center, new Vector2(0f, -30f), new Vector2(130f, 130f)), SpriteFactory.Arrow(128), UiKit.Gold);
        // A quarter turn clockwise takes the sprite's +X direction to straight down, towards the
        // monster.
        arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI * 0.5f);
        UiKit.Label("You", marker.transform, "YOU", 58, UiKit.Gold, UiKit.Top, new Vector2(0f, -20f), new Vector2(200f, 70f), 5f);

        var hud = root.AddComponent<HUDManager>();
        // Set before SetRefs, which searches the children for a counter only when this is null.
        hud.m_CoinUpdater = coins;
        hud.SetRefs();
        // Needs HUDManager already on the root, or its SetRefs finds no HUD and the bar never
        // opens.
        var tracker = root.AddComponent<HUDRaceTracker>();
        tracker.SetRefs();
        return hud;
    }
}
