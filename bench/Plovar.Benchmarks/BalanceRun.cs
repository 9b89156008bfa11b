using System.Globalization;
using Plovar.Engine;
using Plovar.Game;
using Plovar.Game.Upgrades;
using PlovarSDKSlim;
using PlovarSDKSlim.GameManagerV1;

namespace Plovar.Benchmarks;

/// <summary>
/// One player of the balance lab: a fresh save, one style, one seed, played from level 1 through
/// the last level of the range the way that style plays (the same save carries its coins,
/// mixtures and items from level to level). A lost level is played again, up to a number of
/// tries, then the player moves on. Prints one line per race and one per level left:
///   race LEVEL TRY won|lost SECONDS PLACE COINS MONSTER
///   level LEVEL BALANCE ITEMS LEFT-TO-BUY
/// Levels below the range are played to build the save but not printed.
/// </summary>
public static class BalanceRun
{
    const float k_Frame = 1f / 60f;
    // A race the player cannot finish counts as lost after this long.
    const int k_GiveUp = 60 * 150;

    /// <summary>"suit LEVEL NAME:SECONDS ...": each monster's estimated race time fully upgraded on the level.</summary>
    static string suitLine(int i_Level)
    {
        var sb = new System.Text.StringBuilder(FormattableString.Invariant($"suit {i_Level}"));
        if (RaceTimeEstimate.ForLevel(i_Level) is { } estimate)
            foreach (var stand in UpgradesManager.Instance.UpgradeScenes)
                if (stand.UpgradeController is { } c)
                    sb.Append(FormattableString.Invariant($" {stand.MonsterType}:{estimate.BestSeconds(c, int.MaxValue):0.00}"));
        return sb.ToString();
    }

    public static int Run(string[] i_Args)
    {
        // "monster:NAME" races that monster fully upgraded, in the skilled style, on each level from its own on.
        eMonsterType? forced = i_Args[1].StartsWith("monster:", StringComparison.Ordinal) ? Enum.Parse<eMonsterType>(i_Args[1]["monster:".Length..], true) : null;
        var style = forced is null ? Enum.Parse<UpgradeAutoplay.eStyle>(i_Args[1], true) : UpgradeAutoplay.eStyle.Skilled;
        UpgradeAutoplay.ForcedMonster = forced;
        var seed = int.Parse(i_Args[2], CultureInfo.InvariantCulture);
        var from = int.Parse(i_Args[3], CultureInfo.InvariantCulture);
        var to = int.Parse(i_Args[4], CultureInfo.InvariantCulture);
        var tries = int.Parse(i_Args[5], CultureInfo.InvariantCulture);
        UpgradeAutoplay.Style = style;
        var dataDir = Path.Combine(Path.GetTempPath(), "plovar-balance", Guid.NewGuid().ToString("N"));
        Screen.SetSize(540, 960, 96f);
        // The seed drives everything random in the game: rivals, their upgrades, their wobble.
        Rng.Seed(seed);
        Plovar.Engine.Tweening.Tween.SetRandomSeed(seed);
        using var scene = new Scene("Game");
        var app = GameApp.Build(scene, new GameOptions
        {
            DataDir = dataDir,
            ContentDir = Path.Combine(AppContext.BaseDirectory, "content"),
            Headless = true,
            Autoplay = true,
            Seed = seed,
        });
        var output = Console.Out;
        if (forced is { } monster)
        {
            var stand = UpgradesManager.Instance.UpgradeScenes.First(x => x.MonsterType == monster);
            from = Math.Max(from, stand.RequiredLevel);
            foreach (var st in UpgradesManager.Instance.UpgradeScenes)
                if (st.UpgradeController is { } c)
                    for (var i = 0; i < c.Upgrades.Length; i++) app.Storage.UnlockMixture(st.MonsterType, i);
            app.Storage.CurrentLevel = from;
            app.GameManager.ResetGame();
        }
        var frames = 0L;
        var raceStart = -1L;
        var lastActivity = 0L;
        LevelV2? judged = null;
        var level = app.Storage.CurrentLevel;
        var attempt = 0;
        var lastCoins = app.Storage.CoinsAmount;
        var income = 0;
        var wasPlaying = false;
        var wasOpen = false;
        // Coins earned from one race start to the next belong to that race: its pickups and its reward.
        (int level, int attempt, bool won, double seconds, int place, string monster, bool last)? pending = null;

        void flush()
        {
            if (pending is not { } p) return;
            if (p.level >= from) output.WriteLine(FormattableString.Invariant($"race {p.level} {p.attempt} {(p.won ? "won" : "lost")} {p.seconds:0.00} {p.place} {income} {p.monster}"));
            // What is left after the next visit to the upgrade scene and the shop.
            if (p.last && p.level >= from) output.WriteLine(FormattableString.Invariant($"level {p.level} {app.Storage.CoinsAmount} {BalanceShopper.ItemsOwned()} {BalanceShopper.LeftToBuy()}"));
            pending = null;
            income = 0;
        }

        while (level <= to && frames < 60L * 60 * 60 * 3)
        {
            scene.Step(k_Frame);
            frames++;
            var coins = app.Storage.CoinsAmount;
            if (coins > lastCoins) income += coins - lastCoins;
            lastCoins = coins;

            var playing = app.GameManager.GameState == eGameState.Playing;
            var current = LevelManager.Instance.CurrentLevel;
            var player = current is not null && current ? current.Player : null;
            if (playing && !wasPlaying && current != judged)
            {
                BalanceShopper.Shop(style);
                lastCoins = app.Storage.CoinsAmount;
                flush();
                raceStart = frames;
                lastActivity = frames;
            }
            wasPlaying = playing;
            var open = !UpgradesManager.IsInstanceNull && UpgradesManager.Instance.IsOpen;
            if (open && !wasOpen) lastActivity = frames;
            wasOpen = open;

            if (player is not null && current != judged && player.HasFinished && raceStart >= 0)
            {
                judged = current;
                var won = player.StateMachine?.CurrentState is Plovar.Game.Characters.CharacterStateFinishWin;
                var place = current!.CompletedPlayersNumber;
                attempt++;
                var last = won || attempt >= tries;
                if (forced is not null) output.WriteLine(suitLine(level));
                pending = (level, attempt, won, (frames - raceStart) * (double)k_Frame, place, player.ActiveUpgradeController?.MonsterType.ToString() ?? "-", last);
                lastActivity = frames;
                if (last)
                {
                    // The game moves a winner on by itself; a player out of tries skips the level.
                    if (!won) app.Storage.CurrentLevel = level + 1;
                    level++;
                    attempt = 0;
                }
                continue;
            }
            if (frames - lastActivity < k_GiveUp) continue;
            lastActivity = frames;
            // Stuck: a race that never finishes, or a screen that never moves on.
            Console.Error.WriteLine($"stuck on level {level} (style {style}, seed {seed}): player={player?.StateMachine?.CurrentState?.GetType().Name} screens={string.Join(",", app.Menus.OpenedScreens)}");
            if (current is not null && current && current != judged && raceStart >= 0)
            {
                attempt++;
                pending = (level, attempt, false, k_GiveUp * (double)k_Frame, current.Characters.Count, player?.ActiveUpgradeController?.MonsterType.ToString() ?? "-", attempt >= tries);
                judged = current;
                if (attempt >= tries)
                {
                    app.Storage.CurrentLevel = level + 1;
                    level++;
                    attempt = 0;
                }
            }
            app.GameManager.ResetGame();
        }
        // The last win's reward lands a few seconds after the finish.
        for (var i = 0; i < 60 * 8; i++)
        {
            scene.Step(k_Frame);
            var coins = app.Storage.CoinsAmount;
            if (coins > lastCoins) income += coins - lastCoins;
            lastCoins = coins;
        }
        BalanceShopper.Shop(style);
        flush();
        output.WriteLine(FormattableString.Invariant($"done frames={frames} exceptions={scene.ExceptionCount}"));
        app.Shutdown();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        return 0;
    }
}
