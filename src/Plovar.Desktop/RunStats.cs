/*
 * Holds a run's frame and exception counts and formats them, with figures read from the game, as
 * one line.
 */
using Plovar.Game;

namespace Plovar.Desktop;

/// <summary>Figures of a run, printed as the summary line at exit.</summary>
public sealed class RunStats
{
    public int Frames;
    public int Exceptions;
    public GameApp? Game;

    public string SummaryLine()
    {
        var level = SafeRead(g => g.CurrentLevel);
        var wins = SafeRead(g => g.Wins);
        var losses = SafeRead(g => g.Losses);
        var coins = SafeRead(g => g.Coins);
        return $"summary: frames={Frames} level={level} wins={wins} losses={losses} coins={coins} exceptions={Exceptions}";
    }

    /// <summary>
    /// Gives 0 when there is no game or the read throws, so the summary line still comes out.
    /// </summary>
    int SafeRead(Func<GameApp, int> read)
    {
        if (Game is null) return 0;
        try { return read(Game); }
        catch (Exception) { return 0; }
    }
}
