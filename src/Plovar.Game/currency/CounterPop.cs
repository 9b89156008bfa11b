using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;

namespace PlovarSDKSlim.Collectable;

/// <summary>The pop of a counter's icon when its balance changes: a short springy punch of the scale.</summary>
public static class CounterPop
{
    public const float Punch = 0.35f;
    public const float Duration = 0.3f;

    public static void Restart(RectTransform? i_Icon)
    {
        if (i_Icon is null) return;
        // Completing the running pop first puts the icon back to its resting scale.
        Tween.Kill(i_Icon.transform, complete: true);
        i_Icon.transform.TweenPunchScale(new Vector3(Punch, Punch, 0f), Duration, 6, 0.5f).SetUpdate(true);
    }
}
