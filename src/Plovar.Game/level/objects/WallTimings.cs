namespace Plovar.Game.Objects;

/// <summary>
/// How late racers get through brick walls over a session: the overrun of each hold past the
/// racer's own destroying duration, for the first and the latest hundred holds. A long run
/// prints it, so a clock that drifts with the hours shows as a growing overrun.
/// </summary>
public static class WallTimings
{
    const int k_Window = 100;
    static readonly Queue<double> s_Latest = new();
    static double s_FirstMax, s_Max;
    static int s_FirstCount;

    public static int Count { get; private set; }

    internal static void Note(double i_Overrun)
    {
        Count++;
        if (s_FirstCount < k_Window) { s_FirstCount++; s_FirstMax = Math.Max(s_FirstMax, i_Overrun); }
        s_Max = Math.Max(s_Max, i_Overrun);
        s_Latest.Enqueue(i_Overrun);
        if (s_Latest.Count > k_Window) s_Latest.Dequeue();
    }

    /// <summary>One line: holds, worst overrun of the first hundred, of the latest hundred and of all, in seconds.</summary>
    public static string Summary()
    {
        var latest = 0.0;
        foreach (var o in s_Latest) latest = Math.Max(latest, o);
        return FormattableString.Invariant($"walls: holds={Count} first-{k_Window}-max-overrun={s_FirstMax:0.000}s last-{k_Window}-max-overrun={latest:0.000}s max-overrun={s_Max:0.000}s");
    }
}
