/*
 * Holds colour keys and evaluates them by finding the first key at or after the requested time and
 * blending from its predecessor, which needs keys in ascending time order.
 */
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Colours at times 0..1, blended linearly between neighbours.</summary>
public sealed class ColorGradient
{
    public (float Time, Color Color)[] Keys = [(0f, Color.white), (1f, Color.white)];

    public ColorGradient() { }

    public ColorGradient(params (float Time, Color Color)[] i_Keys)
    {
        if (i_Keys.Length > 0) Keys = i_Keys;
    }

    public Color Evaluate(float i_Time)
    {
        var keys = Keys;
        if (keys.Length == 0) return Color.white;
        if (i_Time <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (i_Time > keys[i].Time) continue;
            var span = keys[i].Time - keys[i - 1].Time;
            // With keys at 0.2 and 0.6, time 0.3 gives 0.1 / 0.4, so k is 0.25.
            var k = span > 0f ? (i_Time - keys[i - 1].Time) / span : 1f;
            return Color.LerpUnclamped(keys[i - 1].Color, keys[i].Color, k);
        }
        return keys[^1].Color;
    }
}
