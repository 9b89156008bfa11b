/*
 * Guards the layout of the upgrade screen: price tags that stand in the 3D world must not be
 * covered by the buttons on the screen. ScreenRect brings both kinds of element into the same
 * screen coordinates, and Overlap compares the results. The test measures the buttons once, then
 * centres the bottles one after another and checks the tags that are active and in view.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Upgrades;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Upgrades;

public sealed class PriceTagTests
{
    /// <summary>Screen rectangle (min, max) of a UI element, projected through the camera when its canvas is in the world.</summary>
    static (Vector2 Min, Vector2 Max) ScreenRect(RectTransform i_Rect, bool i_OnScreenCanvas)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        i_Rect.GetWorldCorners(corners);
        // The starting values are the wrong way round on purpose, so the first corner replaces
        // both.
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
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at X 100 is clear of one starting there.
    /// </summary>
    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Every_price_tag_of_a_bottle_in_view_is_clear_of_the_screen_buttons(int i_Level)
    {
        using var scene = new UpgradeSceneFixture(i_Level);
        scene.Host.StepSeconds(1f);
        var buttons = scene.Screen.GetComponentsInChildren<ExtendedButton>()
            .Where(b => b.gameObject.activeInHierarchy)
            .Select(b => (b.name, rect: ScreenRect(b.GetComponent<RectTransform>()!, true)))
            .ToList();
        // Without a known button in the list, the loop below could pass with nothing to compare
        // against.
        Assert.Contains(buttons, b => b.name == Screen_Upgrades.TapToStartName);
        var screen = (new Vector2(0f), new Vector2(Screen.width, Screen.height));
        var seen = 0;
        for (var centred = 0; centred < scene.List.Mixtures.Count; centred++)
        {
            scene.List.m_ScrollSnap!.GoToPanel(centred);
            // Gives the carousel time to come to rest, since the tags move with it.
            scene.Host.StepSeconds(1f);
            foreach (var bottle in scene.List.Mixtures)
            foreach (var tag in bottle!.m_PriceParent)
            {
                // A bottle has several price slots, and a slot may be empty or switched off.
                if (tag is null || !tag.activeInHierarchy) continue;
                var rect = ScreenRect(tag.GetComponent<RectTransform>()!, false);
                if (!Overlap(rect, screen)) continue;
                seen++;
                foreach (var (name, button) in buttons)
                    Assert.False(Overlap(rect, button), $"with bottle {centred} centred, the price tag of bottle {bottle.Id} lies under {name}");
            }
        }
        // Tags outside the screen are skipped, so without this count the test would also pass when
        // no tag was ever in view.
        Assert.True(seen > 0, "no price tag in view");
    }
}
