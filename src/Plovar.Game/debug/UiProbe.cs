using System.Globalization;
using System.Numerics;
using System.Text;
using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim.Collectable;
using PlovarSDKSlim.MenuManagerV1;

namespace PlovarSDKSlim.GameLoopDebug;

/// <summary>
/// The --probe option, for scripted window runs: after every frame it writes what a script needs
/// to play the game from outside, to one small text file replaced whole each time. Lines:
/// "frame N", "level L" (stored level), "coins C" (stored), "shown S" (the counter), "inflight U",
/// "screens A,B" (open screens), then one "tap NAME X Y" per element a tap would reach now
/// (buttons and bottles, centre in screen pixels from the top-left). Nothing of it changes play.
/// </summary>
public sealed class UiProbe : Behaviour
{
    public string? m_Path;

    readonly StringBuilder m_Text = new();
    readonly Vector3[] m_Corners = new Vector3[4];
    int m_Frame;

    protected override void LateUpdate()
    {
        if (m_Path is null || StorageManager.IsInstanceNull) return;
        var storage = StorageManager.Instance;
        var t = m_Text.Clear();
        var c = CultureInfo.InvariantCulture;
        t.Append(c, $"frame {++m_Frame}\n");
        t.Append(c, $"level {storage.CurrentLevel}\n");
        t.Append(c, $"coins {storage.CoinsAmount}\n");
        t.Append(c, $"shown {CollectablesInFlight.Shown(eCollectableType.Coin)}\n");
        t.Append(c, $"inflight {CollectablesInFlight.Unshown(eCollectableType.Coin)}\n");
        t.Append("screens ");
        if (!MenuManager.IsInstanceNull) t.AppendJoin(',', MenuManager.Instance.OpenedScreens);
        t.Append('\n');
        var scene = gameObject.scene;
        if (scene is null) return;
        foreach (var button in scene.FindObjectsOfType<Button>())
            if (button.isActiveAndEnabled && button.interactable && CanvasGroup.GetAlpha(button.transform) >= 0.99f) tapLine(button, qualified(button.transform));
        var camera = UIViewCamera.Resolve(null);
        foreach (var bottle in scene.FindObjectsOfType<Plovar.Game.Upgrades.Mixture>())
        {
            // Bottles stand on a canvas in the 3D scene: a tap aims a little above their foot.
            if (!bottle.isActiveAndEnabled || camera is null || !camera.WorldToScreenPoint(bottle.transform.position + new Vector3(0f, 0.35f, 0f), out var at)) continue;
            var hit = EventSystem.current?.Raycast(at).gameObject;
            if (!ReferenceEquals(EventSystem.GetEventHandler<IPointerDownHandler>(hit), bottle.gameObject)) continue;
            var screen = ScreenPoint(at);
            t.Append(c, $"tap Bottle/{bottle.transform.GetSiblingIndex()} {screen.X:0} {screen.Y:0}\n");
        }
        var tmp = m_Path + ".tmp";
        try
        {
            File.WriteAllText(tmp, t.ToString());
            File.Move(tmp, m_Path, overwrite: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    // Many buttons share a name ("Button"): the parent's name tells them apart.
    static string qualified(Transform i_Transform) =>
        i_Transform.parent is { } parent ? parent.gameObject.name + "/" + i_Transform.gameObject.name : i_Transform.gameObject.name;

    /// <summary>Lists <paramref name="i_Target"/> when a tap on its centre would reach it.</summary>
    void tapLine(Component i_Target, string i_Name)
    {
        var rect = i_Target.GetComponent<RectTransform>();
        var events = EventSystem.current;
        if (rect is null || events is null) return;
        rect.GetWorldCorners(m_Corners);
        var centre = new Vector2((m_Corners[0].X + m_Corners[2].X) * 0.5f, (m_Corners[0].Y + m_Corners[2].Y) * 0.5f);
        var hit = events.Raycast(centre).gameObject;
        if (hit is null || !hit.transform.IsChildOf(i_Target.transform)) return;
        var screen = ScreenPoint(centre);
        m_Text.Append(CultureInfo.InvariantCulture, $"tap {i_Name.Replace(' ', '_')} {screen.X:0} {screen.Y:0}\n");
    }

    /// <summary>Maps an event-system position to window pixels from the top-left; the desktop sets it.</summary>
    public static Func<Vector2, Vector2> ScreenPoint = static p => p;
}
