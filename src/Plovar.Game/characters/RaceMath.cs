using Plovar.Engine;

namespace Plovar.Game.Characters;

/// <summary>The small formulas of steering, road limits, speed noise and lane choice, kept apart so they can be checked on their own.</summary>
internal static class RaceMath
{
    /// <summary>
    /// Pays out part of the stored steering: the fraction <paramref name="i_DecreaseLerpPower"/> ×
    /// step of what remains, at most 1 a step. Returns the part spent (the step's <c>DirX</c>).
    /// </summary>
    public static float SpendDrag(ref float io_AllDrag, out float o_NewAllDrag, float i_DecreaseLerpPower, float i_Step)
    {
        o_NewAllDrag = io_AllDrag;
        if (io_AllDrag == 0f) return 0f;
        o_NewAllDrag = Mathf.Lerp(io_AllDrag, 0f, i_DecreaseLerpPower * i_Step);
        var spent = Mathf.Clamp(io_AllDrag - o_NewAllDrag, -1f, 1f);
        io_AllDrag -= spent;
        return spent;
    }

    /// <summary>What a bot adds to its stored steering in one step, from a noise sample in [0, 1].</summary>
    public static float BotDrag(float i_Noise01, float i_NoiseHeight) => Mathf.Lerp(-i_NoiseHeight, i_NoiseHeight, i_Noise01);

    /// <summary>One step of a bot's speed noise: a random walk leaning forward, bounded by [-max, 0.75 max].</summary>
    public static float NextSpeedNoise(float i_Noise, float i_Noise01, float i_Height, float i_Max) =>
        Mathf.Clamp(i_Noise + Mathf.Lerp(-0.75f * i_Height, i_Height, i_Noise01), -i_Max, 0.75f * i_Max);

    /// <summary>
    /// Sideways offset after one step of steering: the hard limits are never crossed, and a
    /// character inside the edge margin is pushed back in at steering speed.
    /// </summary>
    public static float LimitPositionX(float i_PositionX, float i_DirX, bool i_IsInputWorks, float i_VelocityX, float i_Step,
        float i_MinPosX, float i_MaxPosX, float i_EdgeMargin)
    {
        var x = i_PositionX;
        if (i_IsInputWorks) x += i_DirX * i_VelocityX * i_Step;
        x = Mathf.Clamp(x, i_MinPosX, i_MaxPosX);
        var lo = i_MinPosX + i_EdgeMargin;
        var hi = i_MaxPosX - i_EdgeMargin;
        // A margin wider than half the road leaves only its middle.
        if (lo > hi) lo = hi = (i_MinPosX + i_MaxPosX) * 0.5f;
        return Mathf.MoveTowards(x, Mathf.Clamp(x, lo, hi), i_VelocityX * i_Step);
    }

    /// <summary>
    /// The edge a steering racer is pressed against: +1 the right, -1 the left, 0 none. Pressed
    /// means held at the edge's margin while steering on towards it.
    /// </summary>
    public static int EdgePressed(float i_PositionX, float i_DirX, bool i_IsInputWorks, float i_MinPosX, float i_MaxPosX, float i_EdgeMargin)
    {
        if (!i_IsInputWorks || MathF.Abs(i_DirX) < 0.2f) return 0;
        var lo = i_MinPosX + i_EdgeMargin;
        var hi = i_MaxPosX - i_EdgeMargin;
        if (lo > hi) return 0;
        const float near = 0.02f;
        if (i_DirX > 0f && i_PositionX >= hi - near) return 1;
        if (i_DirX < 0f && i_PositionX <= lo + near) return -1;
        return 0;
    }

    /// <summary>Moves <paramref name="i_X"/> back towards the band of half-width <paramref name="i_Hold"/> around <paramref name="i_Centre"/>, by at most <paramref name="i_MaxStep"/>; inside the band it stays put.</summary>
    public static float HoldNear(float i_X, float i_Centre, float i_Hold, float i_MaxStep) =>
        Mathf.MoveTowards(i_X, Mathf.Clamp(i_X, i_Centre - i_Hold, i_Centre + i_Hold), i_MaxStep);

    /// <summary>The lane nearest to <paramref name="i_PositionX"/>, the first of equally near ones; <paramref name="i_Previous"/> without lanes.</summary>
    public static float NearestLane(List<float> i_Lanes, float i_PositionX, float i_Previous)
    {
        if (i_Lanes.Count == 0) return i_Previous;
        var best = i_Lanes[0];
        var bestDistance = MathF.Abs(best - i_PositionX);
        for (var i = 1; i < i_Lanes.Count; i++)
        {
            var d = MathF.Abs(i_Lanes[i] - i_PositionX);
            if (d < bestDistance) { best = i_Lanes[i]; bestDistance = d; }
        }
        return best;
    }

    /// <summary>
    /// Which template plays level <paramref name="i_CurrentLevel"/> (1-based): the first levels
    /// once in order, then the loop levels in a cycle. (-1, -1) when there is none.
    /// </summary>
    public static (int list, int index) ChooseLevel(int i_CurrentLevel, int i_FirstCount, int i_LoopCount)
    {
        // Compared before subtracting: int.MinValue - 1 would wrap to the top of the range.
        var index = i_CurrentLevel <= 1 ? 0 : i_CurrentLevel - 1;
        if (index < i_FirstCount) return (0, index);
        if (i_LoopCount <= 0) return (-1, -1);
        return (1, (index - i_FirstCount) % i_LoopCount);
    }
}
