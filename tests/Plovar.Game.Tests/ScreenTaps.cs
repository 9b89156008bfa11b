using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using PlovarSDKSlim;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Tests;

/// <summary>Taps on the real screens through the pointer, as a player does.</summary>
internal static class ScreenTaps
{
    /// <summary>The screen registered as <paramref name="i_Screen"/>.</summary>
    public static MenuScreenBase Screen(this GameHost i_Host, string i_Screen) =>
        i_Host.Menus.MenuScreensRefs!.Get(i_Screen) ?? throw new InvalidOperationException($"{i_Screen} is not registered");

    /// <summary>The button <paramref name="i_Button"/> of screen <paramref name="i_Screen"/>.</summary>
    public static ExtendedButton Button(this GameHost i_Host, string i_Screen, string i_Button) =>
        i_Host.Screen(i_Screen).transform.FindDeep(i_Button)?.GetComponent<ExtendedButton>()
        ?? throw new InvalidOperationException($"{i_Screen} has no {i_Button}");

    /// <summary>Screen pixels at the centre of a UI element.</summary>
    public static Vector2 Centre(Component i_Element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        i_Element.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
    }

    /// <summary>Whether a tap on the button's centre would reach it: shown, interactable and not covered (the splash, another screen).</summary>
    public static bool IsTappable(ExtendedButton i_Button)
    {
        if (!i_Button.isActiveAndEnabled || !i_Button.IsInteractable() || CanvasGroup.GetAlpha(i_Button.transform) < 0.99f) return false;
        var hit = EventSystem.current?.Raycast(Centre(i_Button)).gameObject;
        return ReferenceEquals(EventSystem.GetEventHandler<IPointerClickHandler>(hit), i_Button.gameObject);
    }

    /// <summary>Waits until the button can be tapped, then presses and releases on its centre.</summary>
    public static void Tap(this GameHost i_Host, string i_Screen, string i_Button, int i_MaxFrames = 600)
    {
        var button = i_Host.Button(i_Screen, i_Button);
        i_Host.StepUntil(() => IsTappable(button), i_MaxFrames, $"{i_Button} of {i_Screen} to be tappable");
        i_Host.Press(Centre(button));
        i_Host.Step();
        i_Host.Release();
        i_Host.Step();
    }

    /// <summary>
    /// Starts the level from the upgrade scene and steps until it is built. Without --autoplay the
    /// scene closes as a start tap would (the mixtures are the upgrade tests' business); under
    /// --autoplay the bot plays the scene itself.
    /// </summary>
    public static void TapToStart(this GameHost i_Host)
    {
        i_Host.StepUntil(() => Plovar.Game.Upgrades.UpgradesManager.Instance.IsOpen || LevelManager.Instance.CurrentLevel is { } l && l && !l.IsDestroyed, 600, "the upgrade scene to open");
        if (!i_Host.Options.Autoplay && Plovar.Game.Upgrades.UpgradesManager.Instance.IsOpen) Plovar.Game.Upgrades.UpgradesManager.Instance.Close();
        i_Host.StepUntil(() => LevelManager.Instance.CurrentLevel is { } l && l && !l.IsDestroyed, 1800, "the level to spawn");
    }
}
