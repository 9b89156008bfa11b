/*
 * Checks how CanvasGroups above an element combine into its alpha and its ability to interact, and
 * how a control shows that it is off. Each test builds a small tree under the base class's canvas,
 * sets groups or the control itself, and reads the static CanvasGroup queries or clicks the
 * button.
 */
using System.Numerics;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

public sealed class CanvasGroupTests : UITestBase
{
    [Theory]
    [InlineData(1f, 1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, 1f, false, 0.25f)]
    [InlineData(0.5f, 0.8f, 0.5f, false, 0.2f)]
    [InlineData(0f, 1f, 1f, false, 0f)]
    // The inner group starts fresh: the outer alphas no longer apply below it.
    [InlineData(0.1f, 0.2f, 0.5f, true, 0.5f)]
    public void Alpha_is_multiplied_down_the_tree(float outer, float middle, float inner, bool innerIgnoresParents, float expected)
    {
        var a = Element(m_Canvas.transform, "A", Vector2.Zero, new Vector2(100, 100));
        var b = Element(a.transform, "B", Vector2.Zero, new Vector2(100, 100));
        var c = Element(b.transform, "C", Vector2.Zero, new Vector2(100, 100));
        var leaf = Element(c.transform, "Leaf", Vector2.Zero, new Vector2(10, 10));
        Add<CanvasGroup>(a).alpha = outer;
        Add<CanvasGroup>(b).alpha = middle;
        var g = Add<CanvasGroup>(c);
        g.alpha = inner;
        // Without this flag the three alphas multiply, as in 0.5 * 0.8 * 0.5 = 0.2. With it the
        // walk up the tree stops at this group, leaving its own 0.5.
        g.ignoreParentGroups = innerIgnoresParents;
        Assert.Equal(expected, CanvasGroup.GetAlpha(leaf.transform), 5);
    }

    [Fact]
    public void A_disabled_group_does_not_count()
    {
        var a = Element(m_Canvas.transform, "A", Vector2.Zero, new Vector2(100, 100));
        var g = Add<CanvasGroup>(a);
        g.alpha = 0.3f;
        g.interactable = false;
        // Both settings would show in the queries below if the group still counted; switched off,
        // it must act as if absent.
        g.enabled = false;
        Assert.Equal(1f, CanvasGroup.GetAlpha(a.transform));
        Assert.True(CanvasGroup.AllowsInteraction(a.transform));
    }

    [Fact]
    public void A_non_interactable_group_turns_every_control_below_it_off_until_it_allows_again()
    {
        var panel = Element(m_Canvas.transform, "Panel", Vector2.Zero, new Vector2(600, 600));
        var group = Add<CanvasGroup>(panel);
        var rt = Element(panel.transform, "Button", Vector2.Zero, new Vector2(200, 100));
        Add<Image>(rt);
        var button = Add<Button>(rt);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        group.interactable = false;
        Step();
        // The group leaves the button's own flag alone. IsInteractable combines the two, so the
        // button works again once the group allows it.
        Assert.True(button.interactable);
        Assert.False(button.IsInteractable());
        Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
        Click(At(Vector2.Zero));
        Assert.Equal(0, clicks);

        group.interactable = true;
        Click(At(Vector2.Zero));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_disabled_tint_shows_on_the_target_graphic_without_touching_its_colour()
    {
        var rt = Element(m_Canvas.transform, "Button", Vector2.Zero, new Vector2(200, 100));
        var image = Add<Image>(rt);
        image.color = new Color(0.2f, 0.4f, 0.6f);
        var button = Add<Button>(rt);
        button.interactable = false;
        // Runs enough frames for a gradual change of tint to settle, since the comparison is
        // exact. The tint is kept apart from the image's own colour, which must survive.
        Step(30);
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, image.tintColor);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), image.color);
    }
}
