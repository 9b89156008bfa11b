/*
 * Checks where the cross-promotion card lies over the upgrade scene and when it makes way for
 * other screens. Each test restarts its GameHost to get past the first launch, steps until the
 * upgrade scene is open and a little longer, and then looks the card up. For the layout,
 * ScreenRect turns elements into boxes in screen pixels, Union joins the card with its close
 * button, and Overlap compares that box with everything it must not cover.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Upgrades;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Ads;

public sealed class CrossPromoLayoutTests : IDisposable
{
    GameHost? m_Host;

    public void Dispose() => m_Host?.Dispose();

    /// <summary>
    /// Projects the four world corners and keeps the smallest box around them. The limits start at
    /// the opposite extremes, so the first corner replaces both. Pass true for elements on the
    /// screen canvas and false for those standing in the world, such as the bars and the name
    /// plate.
    /// </summary>
    static (Vector2 Min, Vector2 Max) ScreenRect(Component i_Element, bool i_OnScreenCanvas)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        i_Element.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            Assert.True(RectTransformUtility.WorldToScreenPoint(corner, out var p, i_OnScreenCanvas));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// Also covers any gap between the two boxes, so a close button that sticks out of the card is
    /// counted with it.
    /// </summary>
    static (Vector2 Min, Vector2 Max) Union((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        (Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>
    /// Boxes must overlap on both axes. The comparisons are strict, so touching edges do not count:
    /// a box ending at X 100 is clear of one starting at 100.
    /// </summary>
    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Fact]
    public void The_cross_promotion_card_sits_in_view_clear_of_the_stand_s_bars_its_name_plate_and_the_screen_buttons()
    {
        m_Host = new GameHost();
        m_Host.Restart();
        m_Host.StepUntil(() => UpgradesManager.Instance.IsOpen, 120, "the upgrade scene to open");
        m_Host.StepSeconds(1.5f);
        var promo = m_Host.Scene.FindObjectOfType<CrossPromoVid>(includeInactive: true)!;
        Assert.True(promo.IsShown);
        var card = Union(ScreenRect(promo.m_Parent!, true), ScreenRect(promo.m_CloseBtn!, true));
        Assert.True(card.Min.X >= 0f && card.Min.Y >= 0f && card.Max.X <= Screen.width && card.Max.Y <= Screen.height, $"the card {card} leaves the screen");

        var screen = m_Host.Scene.FindObjectOfType<Screen_Upgrades>(includeInactive: true)!;
        foreach (var button in screen.GetComponentsInChildren<ExtendedButton>().Where(b => b.gameObject.activeInHierarchy))
            Assert.False(Overlap(card, ScreenRect(button, true)), $"the card lies over {button.name}");
        var stand = UpgradesManager.Instance.ActiveScene!;
        var bars = stand.GetComponentInChildren<ParametersController>()!;
        Assert.False(Overlap(card, ScreenRect(bars, false)), "the card lies over the stand's bars");
        var plate = UpgradesManager.Instance.GetComponentInChildren<MixtureCaption>(true)!.m_Plate!;
        // A hidden plate would let the overlap check below pass without proving anything.
        Assert.True(plate.activeInHierarchy);
        Assert.False(Overlap(card, ScreenRect(plate.GetComponent<RectTransform>()!, false)), "the card lies over the upgrade's name plate");
    }

    [Theory]
    [InlineData(SettingsButton.ScreenSettings)]
    [InlineData(PlovarSDKSlim.Shop.ShopManager.ShopScreenName)]
    public void The_cross_promotion_card_steps_aside_while_a_screen_it_would_cover_is_open_and_returns_after(string i_Screen)
    {
        m_Host = new GameHost();
        m_Host.Restart();
        m_Host.StepUntil(() => UpgradesManager.Instance.IsOpen, 120, "the upgrade scene to open");
        m_Host.StepSeconds(1f);
        var promo = m_Host.Scene.FindObjectOfType<CrossPromoVid>(includeInactive: true)!;
        Assert.True(promo.gameObject.activeInHierarchy);

        m_Host.Menus.OpenMenuScreen(i_Screen);
        m_Host.StepSeconds(0.5f);
        Assert.False(promo.gameObject.activeInHierarchy, $"the card shows over {i_Screen}");
        // Closed as a player does, by the screen's own close button.
        m_Host.Tap(i_Screen, "CloseButton");
        m_Host.StepSeconds(0.5f);
        Assert.True(promo.gameObject.activeInHierarchy, $"the card stays away after {i_Screen} closed");
    }
}
