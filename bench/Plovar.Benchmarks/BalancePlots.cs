/*
 * Draws two PNG charts from the players the lab collected, one line per style over the same level
 * axis. Write filters the players by style, reduces their races to win rates for the first plot
 * and their level ends to mean coins for the second, and saves each into a directory that must
 * already exist.
 */
using ScottPlot;

namespace Plovar.Benchmarks;

/// <summary>The lab's pictures: win rate by level for every style run, and the coins each style holds after each level.</summary>
public static class BalancePlots
{
    public static void Write(string i_Dir, IReadOnlyList<string> i_Styles, IReadOnlyList<BalanceLab.Player> i_Players, int i_From, int i_To)
    {
        var levels = Enumerable.Range(i_From, i_To - i_From + 1).Select(l => (double)l).ToArray();

        var wins = new Plot();
        foreach (var style in i_Styles)
        {
            var races = i_Players.Where(p => p.Style == style).SelectMany(p => p.Races).ToList();
            var ys = levels.Select(l =>
            {
                var r = races.Where(x => x.Level == (int)l).ToList();
                // NaN marks a level without races, which 0 would show as a level where every race
                // was lost.
                return r.Count == 0 ? double.NaN : 100.0 * r.Count(x => x.Won) / r.Count;
            }).ToArray();
            var line = wins.Add.Scatter(levels, ys);
            line.LegendText = style;
            line.LineWidth = 2;
        }
        wins.Title("Win rate by level");
        wins.XLabel("level");
        wins.YLabel("races won, %");
        // The space above 100 keeps a line of full wins off the top edge.
        wins.Axes.SetLimitsY(0, 105);
        wins.ShowLegend(Alignment.LowerLeft);
        wins.SavePng(Path.Combine(i_Dir, "win-rate.png"), 1000, 560);

        var coins = new Plot();
        foreach (var style in i_Styles)
        {
            var ends = i_Players.Where(p => p.Style == style).SelectMany(p => p.Levels).ToList();
            // Two seeds leaving a level with 300 and 500 coins plot as 400. DefaultIfEmpty
            // supplies NaN where no one left the level, as Average would throw on nothing.
            var balance = levels.Select(l => ends.Where(x => x.Level == (int)l).Select(x => (double)x.Balance).DefaultIfEmpty(double.NaN).Average()).ToArray();
            var line = coins.Add.Scatter(levels, balance);
            line.LegendText = style + " balance";
            line.LineWidth = 2;
            // Only sensible gets the dashed second line, to set its coins against what is still
            // for sale. Anything added to the loop after this point runs for that style alone.
            if (style != "sensible") continue;
            var left = levels.Select(l => ends.Where(x => x.Level == (int)l).Select(x => (double)x.LeftToBuy).DefaultIfEmpty(double.NaN).Average()).ToArray();
            var dashed = coins.Add.Scatter(levels, left);
            dashed.LegendText = "sensible: price of what is left to buy";
            dashed.LinePattern = LinePattern.Dashed;
        }
        coins.Title("Coins held after each level (mean over seeds)");
        coins.XLabel("level");
        coins.YLabel("coins");
        coins.ShowLegend(Alignment.UpperLeft);
        coins.SavePng(Path.Combine(i_Dir, "balance.png"), 1000, 560);
    }
}
