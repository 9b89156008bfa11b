/*
 * Checks that the swipe hint stays inside the screen and does not cover other parts of the upgrade
 * scene. ScreenRect turns each rectangle, on the screen canvas or in the 3D world, into a pixel
 * box, and Overlap compares two such boxes. Buttons are checked once, while the name plate and
 * price tags are checked again for each centred bottle, because they move with the row.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Upgrades;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Upgrades;

public sealed class SwipeHintLayoutTests
{
    /// <summary>
    /// Takes the smallest upright box around the four projected corners. A tilted world rectangle
    /// gets a box larger than itself, so the check leans towards reporting an overlap. The flag
    /// must match the canvas the rectangle lives on: true for the hint and buttons, false for the
    /// plate and tags.
    /// </summary>
    static (Vector2 Min, Vector2 Max) ScreenRect(RectTransform i_Rect, bool i_OnScreenCanvas)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        i_Rect.GetWorldCorners(corners);
        // The box starts inside out, so the first corner replaces both limits.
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
    /// Boxes that only share an edge do not overlap: with X ranges 0 to 10 and 10 to 20, the test
    /// 10 &lt; 10 fails.
    /// </summary>
    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Progress is written to the preference file because the fixture skips its level, coins and
    /// tutorial arguments when it is given host options.
    /// </summary>
    [Fact]
    public void The_swipe_hint_lies_in_view_and_clear_of_the_name_plate_the_price_tags_and_the_buttons()
    {
        // The hint shows at level 2; with no coins the bottles still to buy wear their price tags.
        using var scene = new UpgradeSceneFixture(i_Options: new GameHostOptions
        {
            PrepareData = dir => File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), """{ "ints": { "HighScoreLevel": 2, "IsUpgradeTutorialShown": 1 } }"""),
        });
        var hint = scene.Screen.m_SwipeTutorial!;
        Assert.True(hint.gameObject.activeInHierarchy, "the swipe hint is not shown at level 2");
        var rect = ScreenRect(hint, true);
        Assert.True(rect.Min.X >= 0f && rect.Min.Y >= 0f && rect.Max.X <= Screen.width && rect.Max.Y <= Screen.height, $"the hint {rect} leaves the screen");

        foreach (var button in scene.Screen.GetComponentsInChildren<ExtendedButton>().Where(b => b.gameObject.activeInHierarchy))
            Assert.False(Overlap(rect, ScreenRect(button.GetComponent<RectTransform>()!, true)), $"the hint lies under {button.name}");

        var plate = scene.Manager.GetComponentInChildren<MixtureCaption>(true)!.m_Plate!;
        var tags = 0;
        for (var centred = 0; centred < scene.List.Mixtures.Count; centred++)
        {
            scene.List.m_ScrollSnap!.GoToPanel(centred);
            scene.Host.StepSeconds(1f);
            if (plate.activeInHierarchy)
                Assert.False(Overlap(rect, ScreenRect(plate.GetComponent<RectTransform>()!, false)), $"with bottle {centred} centred the hint touches the name plate");
            foreach (var bottle in scene.List.Mixtures)
            foreach (var tag in bottle!.m_PriceParent)
            {
                if (tag is null || !tag.activeInHierarchy) continue;
                // Counts the tags really compared, so the final check can fail a run in which all
                // were hidden and the loop proved nothing.
                tags++;
                Assert.False(Overlap(rect, ScreenRect(tag.GetComponent<RectTransform>()!, false)), $"with bottle {centred} centred the hint touches the price tag of bottle {bottle.Id}");
            }
        }
        Assert.True(tags > 0, "no price tag to check against");
    }
}
