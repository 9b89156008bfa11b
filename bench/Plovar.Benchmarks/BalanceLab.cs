/*
 * Turns a balance command line into child processes, collects what they print and condenses it
 * into text reports. Run parses the arguments, expands them into one job per style and seed, and
 * has play start this same program again as a balance-player for each job. play reads the child's
 * race, suit and level lines back into records, so its field order must match what BalanceRun
 * prints. When the jobs are done, Run sends the players either through monsterReport or through
 * table, summaryLine and BalancePlots.Write. The jobs share only the players array, where each
 * fills its own slot.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Plovar.Benchmarks;

/// <summary>
/// The balance lab: plays a range of levels in one or every style on a number of seeds, one
/// player process per style and seed, as many at once as the machine has cores, then prints
/// the table and writes the plots.
/// Run: dotnet run -c Release --project bench/Plovar.Benchmarks -- balance STYLE|all SEEDS [FROM-TO] [--tries N] [--out DIR] [--jobs N]
/// The last lines, one per style, read:
///   style: NAME overall: P% L1-3: P% L4-10: P% L11-20: P% L21-30: P% worst-level: N P%
/// </summary>
public static class BalanceLab
{
    public static readonly string[] Styles = ["idle", "careless", "casual", "sensible", "skilled"];
    /// <summary>
    /// Both ends are inclusive. Only table reads these; summaryLine spells out the same four ranges
    /// itself, so a changed band must be changed in both. Levels above 30 fall in no band but still
    /// count in the overall rate.
    /// </summary>
    static readonly (string name, int from, int to)[] s_Bands = [("L1-3", 1, 3), ("L4-10", 4, 10), ("L11-20", 11, 20), ("L21-30", 21, 30)];

    public sealed record Race(int Level, int Try, bool Won, double Seconds, int Place, int Coins, string Monster);
    public sealed record LevelEnd(int Level, int Balance, int Items, int Bottles, int LeftToBuy);
    /// <summary>
    /// Errors holds the child's stderr plus a note of a nonzero exit code; an empty string means
    /// there is nothing to report.
    /// </summary>
    public sealed record Player(string Style, int Seed, List<Race> Races, List<LevelEnd> Levels, string Errors)
    {
        /// <summary>Per level, each monster's estimated race time fully upgraded (monster runs only).</summary>
        public Dictionary<int, Dictionary<string, double>> Suits { get; } = new();
    }

    /// <summary>
    /// Spelling and case matter: the child parses the name without regard to case, but
    /// monsterReport looks it up in the suit lines, whose keys are case-sensitive.
    /// </summary>
    public static readonly string[] Monsters = ["QUIL1", "Kitty", "Dino", "QUIL2", "NewQUIL1", "NewQUIL2", "Alien"];
    /// <summary>A level suits a monster when its estimated time is within this share of the fastest monster's.</summary>
    const double k_Suits = 0.08;

    /// <summary>
    /// i_Args[0] is the command word, so the style is at 1, the seed count at 2 and options start
    /// at 3. Returns 2 on a rejected command line, before a process is started, and 0 otherwise,
    /// even if some players failed.
    /// </summary>
    public static int Run(string[] i_Args)
    {
        var styleArg = i_Args.Length > 1 ? i_Args[1].ToLowerInvariant() : "sensible";
        var seeds = i_Args.Length > 2 ? int.Parse(i_Args[2], CultureInfo.InvariantCulture) : 16;
        var (from, to) = (1, 30);
        var tries = 3;
        var jobs = Environment.ProcessorCount;
        var firstSeed = 1;
        var outDir = Path.GetFullPath("balance-lab");
        for (var i = 3; i < i_Args.Length; i++)
        {
            var a = i_Args[i];
            // The named options are tested before the dash test below, since they contain dashes
            // too. ++i consumes the option's value so the loop doesn't read it as a level.
            if (a == "--tries") tries = int.Parse(i_Args[++i], CultureInfo.InvariantCulture);
            else if (a == "--out") outDir = Path.GetFullPath(i_Args[++i]);
            else if (a == "--jobs") jobs = int.Parse(i_Args[++i], CultureInfo.InvariantCulture);
            else if (a == "--first-seed") firstSeed = int.Parse(i_Args[++i], CultureInfo.InvariantCulture);
            else if (a.Contains('-'))
            {
                // "4-10" gives from 4 and to 10; a bare "7" ends in the last branch and gives 7 to
                // 7.
                var parts = a.Split('-');
                (from, to) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
            }
            else (from, to) = (int.Parse(a, CultureInfo.InvariantCulture), int.Parse(a, CultureInfo.InvariantCulture));
        }
        var monsters = styleArg == "monsters";
        // Comes after the option loop, so it overrides --tries: a monster run races each level
        // once.
        if (monsters) tries = 1;
        // "monsters" becomes one "monster:NAME" style per entry and gets its own report. A single
        // "monster:kitty" also passes the check below, but is reported in the ordinary table like
        // a style.
        var styles = monsters ? Monsters.Select(m => "monster:" + m).ToArray() : styleArg == "all" ? Styles : [styleArg];
        if (styles.Any(s => !Styles.Contains(s) && !s.StartsWith("monster:", StringComparison.Ordinal)) || seeds < 1 || from < 1 || to < from || tries < 1)
        {
            Console.Error.WriteLine("usage: balance idle|careless|casual|sensible|skilled|all SEEDS [FROM-TO] [--tries N] [--out DIR] [--jobs N] [--first-seed N]");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        var work = new List<(string style, int seed)>();
        // Jobs are ordered by style, then seed: with two styles and 16 seeds, job 16 is the second
        // style on the first seed. Every style gets the same seeds, so styles are compared on
        // equal terms.
        foreach (var s in styles)
            for (var k = 0; k < seeds; k++) work.Add((s, firstSeed + k));
        var players = new Player[work.Count];
        // Each job writes only players[i], so no lock is needed and the order doesn't depend on
        // which child ends first. Max keeps --jobs 0 from throwing, as a degree of 0 is not
        // allowed. The call returns only when the jobs are over, so the reports below see a full
        // array.
        Parallel.For(0, work.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) },
            i => players[i] = play(work[i].style, work[i].seed, from, to, tries));
        var elapsed = clock.Elapsed;

        // Must precede the writes below, which expect the directory to exist.
        Directory.CreateDirectory(outDir);
        var report = new StringBuilder();
        if (monsters)
        {
            report.Append(monsterReport(players, elapsed));
            Console.Write(report.ToString());
            File.WriteAllText(Path.Combine(outDir, "monsters.txt"), report.ToString());
            return 0;
        }
        foreach (var s in styles) report.Append(table(s, players.Where(p => p.Style == s).ToList(), from, to));
        // A failed player is only noted here; the races it printed before failing still count in
        // the tables. Line breaks become spaces to keep each note on one line.
        foreach (var p in players.Where(p => p.Errors.Length > 0))
            report.Append(CultureInfo.InvariantCulture, $"note: {p.Style} seed {p.Seed}: {p.Errors.Trim().Replace('\n', ' ')}\n");
        report.Append(CultureInfo.InvariantCulture, $"players={players.Length} races={players.Sum(p => p.Races.Count)} seconds={elapsed.TotalSeconds:0} out={outDir}\n");
        foreach (var s in styles) report.Append(summaryLine(s, players.Where(p => p.Style == s).ToList(), from, to)).Append('\n');
        Console.Write(report.ToString());
        File.WriteAllText(Path.Combine(outDir, "table.txt"), report.ToString());
        BalancePlots.Write(outDir, styles, players, from, to);
        return 0;
    }

    static Player play(string i_Style, int i_Seed, int i_From, int i_To, int i_Tries)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under `dotnet run` the process path is the app host; under `dotnet Plovar.Benchmarks.dll` it is dotnet itself.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(BalanceLab).Assembly.Location);
        // The order is a contract with BalanceRun.Run, which reads style, seed, from, to and tries
        // at positions 1 to 5.
        foreach (var a in new[] { "balance-player", i_Style, i_Seed.ToString(CultureInfo.InvariantCulture), i_From.ToString(CultureInfo.InvariantCulture), i_To.ToString(CultureInfo.InvariantCulture), i_Tries.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        // Stderr is drained in the background while the loop below blocks on stdout. Read one
        // after the other, a child that filled the stderr pipe would wait for us while we waited
        // for it.
        var errors = process.StandardError.ReadToEndAsync();
        var races = new List<Race>();
        var levels = new List<LevelEnd>();
        var suits = new Dictionary<int, Dictionary<string, double>>();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null)
        {
            var f = line.Split(' ');
            // "race 4 2 won 38.25 1 120 Kitty" is level 4, second try, won in 38.25 s, place 1,
            // 120 coins. Lines that match no branch, such as the closing "done" line, are dropped.
            if (f[0] == "race" && f.Length >= 8)
                races.Add(new Race(int.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture), f[3] == "won",
                    double.Parse(f[4], CultureInfo.InvariantCulture), int.Parse(f[5], CultureInfo.InvariantCulture), int.Parse(f[6], CultureInfo.InvariantCulture), f[7]));
            else if (f[0] == "suit" && f.Length >= 2)
            {
                var map = new Dictionary<string, double>();
                foreach (var pair in f.Skip(2))
                {
                    var kv = pair.Split(':');
                    map[kv[0]] = double.Parse(kv[1], CultureInfo.InvariantCulture);
                }
                suits[int.Parse(f[1], CultureInfo.InvariantCulture)] = map;
            }
            else if (f[0] == "level" && f.Length >= 5)
            {
                // In "level 4 350 3/2 900" the third value splits into 3 shop items and 2 bottles,
                // between a balance of 350 and 900 coins left to buy.
                var owned = f[3].Split('/');
                levels.Add(new LevelEnd(int.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture),
                    int.Parse(owned[0], CultureInfo.InvariantCulture), int.Parse(owned[1], CultureInfo.InvariantCulture), int.Parse(f[4], CultureInfo.InvariantCulture)));
            }
        }
        process.WaitForExit();
        var err = errors.Result;
        // Appending the code makes Errors non-empty, so a child that died without a message still
        // gets a note.
        if (process.ExitCode != 0) err += $" exit code {process.ExitCode}";
        var player = new Player(i_Style, i_Seed, races, levels, err);
        foreach (var (k, v) in suits) player.Suits[k] = v;
        return player;
    }

    /// <summary>Each monster fully upgraded: the levels whose terrain suits it, and how many of those races it won.</summary>
    static string monsterReport(Player[] i_Players, TimeSpan i_Elapsed)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        foreach (var m in Monsters)
        {
            var runs = i_Players.Where(p => p.Style == "monster:" + m).ToList();
            var races = runs.SelectMany(p => p.Races).ToList();
            // Seeds of one monster may each bring an estimate for the same level; the first one
            // found is kept.
            var suits = runs.SelectMany(p => p.Suits).GroupBy(kv => kv.Key).ToDictionary(g => g.Key, g => g.First().Value);
            // With a fastest estimate of 40.00 s the limit is 43.20 s, so 43.10 suits and 43.50
            // does not. A monster without an estimate never suits, and TryGetValue failing first
            // also keeps Min from throwing on an empty map.
            var suited = suits.Where(kv => kv.Value.TryGetValue(m, out var own) && own <= kv.Value.Values.Min() * (1 + k_Suits)).Select(kv => kv.Key).OrderBy(l => l).ToList();
            var onSuited = races.Where(r => suited.Contains(r.Level)).ToList();
            sb.Append(inv, $"== {m}: levels {string.Join(",", suited)} suit it\n");
            // Only raced levels are listed: a child starts no lower than its monster's required
            // level. That also means r is never empty for the averages.
            foreach (var l in races.Select(r => r.Level).Distinct().OrderBy(l => l))
            {
                var r = races.Where(x => x.Level == l).ToList();
                sb.Append(inv, $"{l,5}  {(suited.Contains(l) ? "suits" : "     ")}  win {rate(r),4:0}%  time {r.Average(x => x.Seconds),6:0.0}  place {r.Average(x => x.Place):0.00}\n");
            }
            lines.Add(string.Create(inv, $"monster: {m} suited-levels: {suited.Count} wins-on-suited: {rate(onSuited):0}% all-levels: {rate(races):0}%"));
        }
        sb.Append(inv, $"players={i_Players.Length} races={i_Players.Sum(p => p.Races.Count)} seconds={i_Elapsed.TotalSeconds:0}\n");
        foreach (var l in lines) sb.Append(l).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Percentage of races won, 3 of 4 giving 75. An empty set gives 0 instead of NaN, so callers
    /// that must tell "no races" from "none won" check the count themselves.
    /// </summary>
    static double rate(IEnumerable<Race> i_Races)
    {
        var list = i_Races as ICollection<Race> ?? i_Races.ToList();
        return list.Count == 0 ? 0 : 100.0 * list.Count(r => r.Won) / list.Count;
    }

    static string table(string i_Style, List<Player> i_Players, int i_From, int i_To)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        var races = i_Players.SelectMany(p => p.Races).ToList();
        sb.Append(inv, $"== {i_Style}: {i_Players.Count} seeds, levels {i_From}-{i_To}; a loss plays the level again\n");
        sb.Append("level  races  win%   time s  place  coins/race  balance  items  bottles  left-to-buy  monsters\n");
        for (var l = i_From; l <= i_To; l++)
        {
            var r = races.Where(x => x.Level == l).ToList();
            // At most a few rows per seed and level exist here, while r holds every try, so the
            // coin balance and items are averaged over players and the win rate over races.
            var ends = i_Players.SelectMany(p => p.Levels).Where(x => x.Level == l).ToList();
            // Average throws on an empty list, so a level without races has to leave here.
            if (r.Count == 0) { sb.Append(inv, $"{l,5}  none\n"); continue; }
            // Wins over races per monster, the most raced first, such as "Kitty:5/8,Dino:1/2".
            var monsters = string.Join(",", r.GroupBy(x => x.Monster).OrderByDescending(g => g.Count()).Select(g => $"{g.Key}:{g.Count(x => x.Won)}/{g.Count()}"));
            sb.Append(inv, $"{l,5}  {r.Count,5}  {rate(r),4:0}  {r.Average(x => x.Seconds),7:0.0}  {r.Average(x => x.Place),5:0.00}  {r.Average(x => x.Coins),10:0}  {(ends.Count > 0 ? ends.Average(x => x.Balance) : 0),7:0}  {(ends.Count > 0 ? ends.Average(x => x.Items) : 0),5:0.0}  {(ends.Count > 0 ? ends.Average(x => x.Bottles) : 0),7:0.0}  {(ends.Count > 0 ? ends.Average(x => x.LeftToBuy) : 0),11:0}  {monsters}\n");
        }
        sb.Append("band    races  win%   time s  place  coins/race\n");
        foreach (var (name, a, b) in s_Bands)
        {
            var r = races.Where(x => x.Level >= a && x.Level <= b).ToList();
            if (r.Count == 0) continue;
            sb.Append(inv, $"{name,-6}  {r.Count,5}  {rate(r),4:0}  {r.Average(x => x.Seconds),7:0.0}  {r.Average(x => x.Place),5:0.00}  {r.Average(x => x.Coins),10:0}\n");
        }
        return sb.ToString();
    }

    public static string summaryLine(string i_Style, List<Player> i_Players, int i_From, int i_To)
    {
        var races = i_Players.SelectMany(p => p.Races).ToList();
        string band(int a, int b)
        {
            var r = races.Where(x => x.Level >= a && x.Level <= b).ToList();
            return r.Count == 0 ? "-" : $"{rate(r):0}%";
        }
        // Ties go to the lowest level: 0% on both 12 and 15 reports 12. First needs a non-empty
        // range, which Run ensures by rejecting to below from.
        var worst = Enumerable.Range(i_From, i_To - i_From + 1)
            .Select(l => (level: l, rate: rate(races.Where(x => x.Level == l))))
            .OrderBy(x => x.rate).ThenBy(x => x.level).First();
        return string.Create(CultureInfo.InvariantCulture,
            $"style: {i_Style} overall: {rate(races):0}% L1-3: {band(1, 3)} L4-10: {band(4, 10)} L11-20: {band(11, 20)} L21-30: {band(21, 30)} worst-level: {worst.level} {worst.rate:0}%");
    }
}
