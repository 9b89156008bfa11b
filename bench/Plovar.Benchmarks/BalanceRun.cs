using System.Globalization;
using Plovar.Engine;
using Plovar.Game;
using Plovar.Game.Upgrades;
using PlovarSDKSlim;
using PlovarSDKSlim.GameManagerV1;

namespace Plovar.Benchmarks;

/// <summary>
/// Balance measurement, not a benchmark: plays a number of levels headlessly with the autoplay
/// in one style and prints each race's result and the win rates. "sensible" builds the monster
/// for the terrain ahead and steers; "careless" takes the first bottles it can and never steers.
/// Run: dotnet run --project bench/Plovar.Benchmarks -c Release -- balance [sensible|careless] [races] [seed]
/// </summary>
public static class BalanceRun
{
    const float k_Frame = 1f / 60f;

    public static int Run(string[] i_Args)
    {
        var style = i_Args.Length > 1 && i_Args[1] == "careless" ? UpgradeAutoplay.eStyle.Careless : UpgradeAutoplay.eStyle.Sensible;
        var races = i_Args.Length > 2 ? int.Parse(i_Args[2], CultureInfo.InvariantCulture) : 40;
        var seed = i_Args.Length > 3 ? int.Parse(i_Args[3], CultureInfo.InvariantCulture) : 1;
        UpgradeAutoplay.Style = style;
        var dataDir = Path.Combine(Path.GetTempPath(), "plovar-balance", Guid.NewGuid().ToString("N"));
        Screen.SetSize(540, 960, 96f);
        using var scene = new Scene("Game");
        var app = GameApp.Build(scene, new GameOptions
        {
            DataDir = dataDir,
            ContentDir = Path.Combine(AppContext.BaseDirectory, "content"),
            Headless = true,
            Autoplay = true,
            Seed = seed,
        });
        var results = new List<(int level, eMonsterType monster, bool won)>();
        var stuck = 0;
        var frames = 0;
        var raceStart = 0;
        LevelV2? judged = null;
        // A race the player cannot finish (stuck at a road seam, or left running after a lost
        // finish) counts as lost after this long, and the run moves on to the next level.
        const int k_GiveUp = 60 * 150;
        while (results.Count < races && frames < races * 60 * 200)
        {
            scene.Step(k_Frame);
            frames++;
            var level = LevelManager.Instance.CurrentLevel;
            var player = level is not null && level ? level.Player : null;
            if (player is not null && level != judged && player.HasFinished)
            {
                judged = level;
                var won = player.StateMachine?.CurrentState is Plovar.Game.Characters.CharacterStateFinishWin;
                results.Add((app.Storage.CurrentLevel - (won ? 1 : 0), player.ActiveUpgradeController?.MonsterType ?? default, won));
                raceStart = frames;
                continue;
            }
            if (frames - raceStart < k_GiveUp) continue;
            raceStart = frames;
            if (level is not null && level && level == judged)
            {
                // Judged already, but the game did not move on after the finish.
                app.GameManager.ResetGame();
                continue;
            }
            stuck++;
            Console.WriteLine($"stuck on level {app.Storage.CurrentLevel}: player={player?.StateMachine?.CurrentState?.GetType().Name} at {player?.transform.position}");
            results.Add((app.Storage.CurrentLevel, player?.ActiveUpgradeController?.MonsterType ?? default, false));
            app.Storage.CurrentLevel++;
            app.GameManager.ResetGame();
        }

        if (results.Count < races)
        {
            var um = UpgradesManager.Instance;
            Console.WriteLine($"stalled after {frames} frames: state={app.GameManager.GameState} upgradesOpen={um.IsOpen} stand={um.m_ActiveSceneId} used={um.ActiveScene?.UsedMixtureNumber} screens={string.Join(",", app.Menus.OpenedScreens)} level={app.Storage.CurrentLevel}");
        }
        foreach (var (l, m, w) in results) Console.WriteLine($"level {l,3}  {m,-9} {(w ? "win" : "lose")}");
        var wins = results.Count(r => r.won);
        var later = results.Skip(3).ToList();
        Console.WriteLine(FormattableString.Invariant(
            $"{style}: races={results.Count} wins={wins} stuck={stuck} rate={(results.Count == 0 ? 0 : (double)wins / results.Count):P0} after-first-3-rate={(later.Count == 0 ? 0 : (double)later.Count(r => r.won) / later.Count):P0} level={app.Storage.CurrentLevel} coins={app.Storage.CoinsAmount} monsters={string.Join(",", results.Select(r => r.monster).Distinct())} exceptions={scene.ExceptionCount}"));
        app.Shutdown();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        return 0;
    }
}
