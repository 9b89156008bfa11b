/*
 * Each update blends dot colours and sizes by their distance from the snap list's position.
 */
using Plovar.Engine;
using Plovar.Engine.UI;

namespace Plovar.Desktop.TestScene;

/// <summary>Dots under the showcase carousel: the one nearest the list's position lights up.</summary>
public sealed class TestSceneUiDots : Behaviour
{
    public readonly List<Image> dots = new();
    public ScrollSnap? snap;

    protected override void Update()
    {
        if (snap is null) return;
        var at = snap.panelPosition;
        for (var i = 0; i < dots.Count; i++)
        {
            // Falls to zero one panel away: at 1.25, dot 1 gets 0.75 (scale 1.1) and dot 2 gets
            // 0.25 (scale 0.9).
            var near = Mathf.Clamp01(1f - MathF.Abs(at - i));
            dots[i].color = Color.Lerp(new Color(1f, 1f, 1f, 0.3f), new Color(1f, 0.85f, 0.3f), near);
            var s = 0.8f + 0.4f * near;
            dots[i].transform.localScale = new System.Numerics.Vector3(s, s, 1f);
        }
    }
}
