/*
 * Runs UI tweens on a 100 x 100 box by stepping the scene at 1/60 s a frame, then reads the
 * animated properties back. Most tests step past the tween's duration, so they can compare end
 * values directly.
 */
using System.Numerics;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace Plovar.Engine.Tests.UI;

public sealed class UITweenTests : UITestBase
{
    RectTransform Box() => Element(m_Canvas.transform, "Box", Vector2.Zero, new Vector2(100, 100));

    [Fact]
    public void Rectangle_tweens_reach_their_end_values_and_move_the_transform()
    {
        var rt = Box();
        rt.TweenAnchorPos(new Vector2(200, -100), 0.5f).SetEase(Ease.Linear);
        rt.TweenSizeDelta(new Vector2(300, 50), 0.5f);
        // 15 frames are 0.25 s, half the duration, so the linear tween is at 200 / 2 = 100. The
        // next 30 frames run past the end.
        Step(15);
        Assert.Equal(100f, rt.anchoredPosition.X, 0);
        Step(30);
        Assert.Equal(new Vector2(200, -100), rt.anchoredPosition);
        Assert.Equal(new Vector2(300, 50), rt.sizeDelta);
        // The screen centre (540, 960) plus the anchored (200, -100).
        Assert.Equal(new Vector3(740, 860, 0), rt.transform.position);
    }

    [Fact]
    public void Size_tweens_set_the_rect_size_whatever_the_anchors()
    {
        var rt = Box();
        // The anchors span half of the 1080 wide canvas, 540 units, so a width of 200 needs a
        // sizeDelta.X of -340.
        rt.anchorMin = new Vector2(0.25f, 0.5f);
        rt.anchorMax = new Vector2(0.75f, 0.5f);
        rt.TweenSize(new Vector2(200, 80), 0.2f);
        Step(20);
        Assert.Equal(new Vector2(200, 80), rt.rect.size);
    }

    [Fact]
    public void Fades_of_graphics_and_groups_and_fills_and_slider_values_arrive()
    {
        var rt = Box();
        var image = Add<Image>(rt);
        var group = Add<CanvasGroup>(rt);
        var slider = Add<Slider>(rt);
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        image.TweenFade(0.25f, 0.2f);
        image.TweenFillAmount(0.5f, 0.2f);
        group.TweenFade(0f, 0.2f);
        slider.TweenValue(1f, 0.2f);
        Step(20);
        Assert.Equal(0.25f, image.color.a, 4);
        Assert.Equal(0.5f, image.fillAmount, 4);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(1f, slider.value);
        Assert.True(heard.Count > 3);
    }

    [Fact]
    public void Killing_by_the_component_stops_its_tweens_and_a_destroyed_element_ends_them_quietly()
    {
        var rt = Box();
        var image = Add<Image>(rt);
        rt.TweenAnchorPos(new Vector2(500, 0), 1f);
        image.TweenColor(Color.red, 1f);
        Step(5);
        // Only the position tween belongs to the rectangle. The colour tween targets the image and
        // is still running when the object is destroyed; the scene rethrows exceptions, so a
        // failing step would fail the test.
        Assert.Equal(1, rt.KillTweens());
        var x = rt.anchoredPosition.X;
        Step(5);
        Assert.Equal(x, rt.anchoredPosition.X);

        EngineObject.Destroy(rt.gameObject);
        Step(60);
        Assert.True(image.IsDestroyed);
    }

    [Fact]
    public void The_scale_tween_of_a_rectangle_targets_its_transform()
    {
        var rt = Box();
        rt.TweenScale(2f, 0.1f);
        // The tween is registered under the transform, so that is the target to query.
        Assert.True(Tween.IsTweening(rt.transform));
        Step(10);
        Assert.Equal(new Vector3(2f), rt.transform.localScale);
    }
}
