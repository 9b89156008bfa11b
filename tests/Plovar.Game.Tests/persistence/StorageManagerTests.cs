/*
 * Checks what the storage manager saves and counts, using a real GameHost: launches, levels,
 * attempts, coins, cool-downs and unlocks. A test can change the configuration or the save file
 * before the game starts, then reads results through Storage, through PlayerPrefs or from the file
 * on disk. Host creates the game on its first call and Dispose closes it. The coin events are
 * static, so tests that subscribe to them also unsubscribe in a finally block.
 */
using System.Text.Json.Nodes;
using Plovar.Engine;
using Plovar.Game.Upgrades;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Persistence;

public sealed class StorageManagerTests : IDisposable
{
    /// <summary>
    /// Belongs to a single test case, since xUnit creates a new instance of the class for each one.
    /// It stays null if the test never asks for a host.
    /// </summary>
    GameHost? m_Host;

    public void Dispose() => m_Host?.Dispose();

    /// <summary>
    /// Options count only on the first call; a later call returns the running host and ignores what
    /// it is given.
    /// </summary>
    GameHost Host(GameHostOptions? options = null) => m_Host ??= new GameHost(options);

    /// <summary>
    /// Returns an edit to be passed as EditContent, which rewrites game-config.json in the content
    /// folder it receives. The HUD, CollectableData and Coin entries must exist already, or the
    /// edit throws.
    /// </summary>
    static Action<string> Collectables(bool on, int initialCoins) => content =>
    {
        var path = Path.Combine(content, "config", "game-config.json");
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        json["HUD"]!["IsUseCollectables"] = on;
        json["HUD"]!["CollectableData"]!["Coin"]!["InitialValue"] = initialCoins;
        File.WriteAllText(path, json.ToJsonString());
    };

    /// <summary>
    /// With collectables off the configured 250 is not used and the player starts with 0.
    /// </summary>
    [Theory]
    [InlineData(true, 250, 250)]
    [InlineData(false, 250, 0)]
    public void A_first_run_counts_one_launch_starts_at_level_one_with_the_configured_coins(bool collectables, int initialCoins, int expectedCoins)
    {
        var host = Host(new GameHostOptions { EditContent = Collectables(collectables, initialCoins) });
        var s = host.Storage;

        Assert.Equal(1, s.GameLaunchCount);
        Assert.True(s.IsFirstLaunch);
        Assert.True(s.IsFirstAttempt);
        Assert.Equal(1, s.CurrentLevel);
        Assert.Equal(expectedCoins, s.CoinsAmount);
    }

    [Fact]
    public void A_second_run_counts_two_launches_and_the_file_has_them()
    {
        var host = Host();
        host.Step();
        // Starts the game again on the same data, which makes this the second launch.
        host.Restart();

        Assert.Equal(2, host.Storage.GameLaunchCount);
        Assert.False(host.Storage.IsFirstLaunch);
        // Reads the file itself, because the value in Storage could be right without having been
        // saved.
        var file = JsonNode.Parse(File.ReadAllText(host.PrefsPath))!;
        Assert.Equal(2, (int)file["ints"]!["GameLaunchCount"]!);
        Assert.Equal("1", (string)file["strings"]!["FlushDeviceConfig"]!);
    }

    [Fact]
    public void A_value_set_during_a_frame_is_on_disk_when_the_frame_ends()
    {
        var host = Host();
        host.Step();
        host.Storage.TotalVideosWatched = 7;
        // Setting the value only marks the store as changed; the write happens in the step that
        // follows.
        Assert.True(host.Prefs.IsDirty);
        host.Step();

        var file = JsonNode.Parse(File.ReadAllText(host.PrefsPath))!;
        Assert.Equal(7, (int)file["ints"]!["TotalVideosWatched"]!);
    }

    [Fact]
    public void A_damaged_save_is_set_aside_and_the_game_still_starts()
    {
        // The JSON breaks off after a key, like a write cut short, and it is in place before the
        // game starts.
        var host = Host(new GameHostOptions { PrepareData = dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"ints\": {\"GameLaunchCount\": ") });
        host.Step(5);

        // Nothing could be read and there was no earlier save, so counting begins again at one.
        Assert.Equal(1, host.Storage.GameLaunchCount);
        Assert.Single(Directory.GetFiles(host.DataDir, "prefs.json.damaged-*"));
        Assert.Equal(eGameState.Idle, host.GameManager.GameState);
    }

    [Fact]
    public void A_damaged_save_falls_back_to_the_previous_good_one()
    {
        var host = Host();
        host.Step();
        host.Restart();
        host.Step();
        // Two normal launches come first so that an earlier save exists. The save is overwritten
        // as part of this third start, and the other options stay as they were.
        host.Restart(o => o with { PrepareData = dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), "garbage") });

        // The backup is the file as it was before its last rewrite: two launches; this start adds one.
        Assert.Equal(3, host.Storage.GameLaunchCount);
        Assert.Single(Directory.GetFiles(host.DataDir, "prefs.json.damaged-*"));
    }

    /// <summary>
    /// The level is set to the same, a lower and a higher number; a change in either direction
    /// clears the attempts.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 2)]
    [InlineData(3, 2, 0)]
    [InlineData(3, 4, 0)]
    public void Changing_the_current_level_resets_its_attempts_but_setting_the_same_level_keeps_them(int from, int to, int expectedAttempts)
    {
        var s = Host().Storage;
        s.CurrentLevel = from;
        // Each rise of the session count adds an attempt to the level, so going to 1 and then 2
        // gives two.
        s.GameOverSessionAttempts = 1;
        s.GameOverSessionAttempts = 2;
        Assert.Equal(2, s.CurrentLevelAttempts);

        s.CurrentLevel = to;

        Assert.Equal(expectedAttempts, s.CurrentLevelAttempts);
    }

    /// <summary>
    /// The highest level and the high score follow the same rule: 5 then 2 keeps 5, and 40 then 10
    /// keeps 40.
    /// </summary>
    [Fact]
    public void Lowering_the_current_level_never_lowers_the_highest_level()
    {
        var s = Host().Storage;
        s.CurrentLevel = 5;
        s.CurrentLevel = 2;
        Assert.Equal(5, s.HighScoreLevel);
        s.CurrentScore = 40;
        s.CurrentScore = 10;
        Assert.Equal(40, s.HighScore);
    }

    /// <summary>
    /// Totals grow only when the session count rises. From 0, neither 0 nor -1 is a rise, for
    /// failures and for wins alike.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Setting_the_failure_count_to_the_same_or_a_smaller_value_changes_nothing_stored(int next)
    {
        var s = Host().Storage;
        s.GameOverSessionAttempts = 0;
        s.GameOverSessionAttempts = next;
        s.GameWonSessionAttempts = next;

        Assert.Equal(0, s.TotalAttempts);
        Assert.Equal(0, s.CurrentLevelAttempts);
        Assert.Equal(0, s.TotalGameWins);
        Assert.True(s.IsFirstAttempt);
    }

    [Theory]
    [InlineData("IsVibrationOn", 2, false)]
    [InlineData("IsVibrationOn", 1, true)]
    [InlineData("IsVibrationOn", 0, false)]
    [InlineData("IsGDPRConsentGiven", 2, false)]
    [InlineData("IsGDPRConsentGiven", -1, false)]
    [InlineData("IsSFXMuted", 1, true)]
    public void A_stored_boolean_reads_true_only_for_one(string key, int stored, bool expected)
    {
        var s = Host().Storage;
        // Writes the number straight into the store, since a boolean property gives no way to
        // store 2 or -1.
        PlayerPrefs.SetInt(key, stored);
        // The last arm takes any other key as IsSFXMuted, so a new key in the test data needs an
        // arm of its own.
        var read = key switch
        {
            "IsVibrationOn" => s.IsVibrationOn,
            "IsGDPRConsentGiven" => s.IsGDPRConsentGiven,
            _ => s.IsSFXMuted,
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void With_collectables_on_coin_changes_raise_the_collectable_event_then_the_game_coin_event()
    {
        var s = Host(new GameHostOptions { EditContent = Collectables(true, 5) }).Storage;
        var log = new List<string>();
        void OnCollectable(eCollectableType t, int earn, int result) => log.Add($"collectable {t} {earn} {result}");
        void OnGameCoins(int amount) => log.Add($"game coins {amount}");
        void OnBaseCoins(int amount) => log.Add($"base coins {amount}");
        StorageManagerBase.OnCollectableAmountChanged += OnCollectable;
        StorageManager.OnCoinsAmountChanged += OnGameCoins;
        // Subscribed to show that it stays silent here: no "base coins" line appears in the
        // expected log.
        StorageManagerBase.OnCoinsAmountChanged += OnBaseCoins;
        try
        {
            s.AddCollectable(eCollectableType.Coin, 10);
            s.SubtractCollectable(eCollectableType.Coin, 20);
            // Assigning the same amount is not skipped; it raises both events with a change of 0.
            s.CoinsAmount = s.CoinsAmount;
        }
        finally
        {
            StorageManagerBase.OnCollectableAmountChanged -= OnCollectable;
            StorageManager.OnCoinsAmountChanged -= OnGameCoins;
            StorageManagerBase.OnCoinsAmountChanged -= OnBaseCoins;
        }

        // The balance starts at the configured 5: adding 10 gives 15, and taking 20 gives -5. It
        // is not held at zero, and the change is reported with its sign.
        Assert.Equal(new[]
        {
            "collectable Coin 10 15", "game coins 15",
            "collectable Coin -20 -5", "game coins -5",
            "collectable Coin 0 -5", "game coins -5",
        }, log);
        Assert.Equal(-5, PlayerPrefs.GetInt("Coin"));
    }

    /// <summary>
    /// The amount is stored under "CoinsAmount", and the key "Coin" used by collectables is never
    /// created. The configured 99 plays no part.
    /// </summary>
    [Fact]
    public void With_collectables_off_coins_live_under_their_own_key_and_only_the_base_event_fires()
    {
        var s = Host(new GameHostOptions { EditContent = Collectables(false, 99) }).Storage;
        var log = new List<string>();
        void OnGameCoins(int amount) => log.Add($"game {amount}");
        void OnBaseCoins(int amount) => log.Add($"base {amount}");
        StorageManager.OnCoinsAmountChanged += OnGameCoins;
        StorageManagerBase.OnCoinsAmountChanged += OnBaseCoins;
        try { s.CoinsAmount = 30; }
        finally
        {
            StorageManager.OnCoinsAmountChanged -= OnGameCoins;
            StorageManagerBase.OnCoinsAmountChanged -= OnBaseCoins;
        }

        Assert.Equal(new[] { "base 30" }, log);
        Assert.Equal(30, PlayerPrefs.GetInt("CoinsAmount"));
        Assert.False(PlayerPrefs.HasKey("Coin"));
    }

    [Fact]
    public void A_collectable_type_without_configuration_starts_at_minus_one()
    {
        var s = Host().Storage;
        // Emptied after the game has started, so the result shows that the configuration is looked
        // up when the amount is read.
        GameConfig.Instance.HUD.CollectableData.Clear();
        Assert.Equal(-1, s.GetCollectable(eCollectableType.Coin));
    }

    [Fact]
    public void The_interstitial_cool_down_drops_one_per_second_of_frames_and_stops_at_zero()
    {
        var host = Host();
        host.Storage.InterstitialCoolDownCounter = 3;
        var seen = new List<int>();
        for (var frame = 1; frame <= 60 * 5; frame++)
        {
            host.Step();
            // Samples in the middle of each second, at frames 30, 90, 150, 210 and 270, so a drop
            // one frame early or late does not change the result.
            if (frame % 60 == 30) seen.Add(host.Storage.InterstitialCoolDownCounter);
        }
        Assert.Equal(new[] { 3, 2, 1, 0, 0 }, seen);
    }

    /// <summary>
    /// The first count ends with half a second left over, and five idle seconds follow. If any of
    /// that were carried over, 0.9 seconds would be enough to end the second count: 0.5 + 0.9 is
    /// more than 1.
    /// </summary>
    [Fact]
    public void A_stopped_cool_down_does_not_carry_time_into_the_next_one()
    {
        var host = Host();
        host.Storage.InterstitialCoolDownCounter = 1;
        host.StepSeconds(1.5f);
        Assert.Equal(0, host.Storage.InterstitialCoolDownCounter);
        host.StepSeconds(5f);
        host.Storage.InterstitialCoolDownCounter = 1;
        host.StepSeconds(0.9f);
        Assert.Equal(1, host.Storage.InterstitialCoolDownCounter);
    }

    [Fact]
    public void Mixture_unlocks_are_stored_under_the_monster_name_and_the_mixture_id()
    {
        var s = Host().Storage;
        Assert.False(s.IsMixtureUnlocked(eMonsterType.Kitty, 3));
        s.UnlockMixture(eMonsterType.Kitty, 3);
        Assert.True(s.IsMixtureUnlocked(eMonsterType.Kitty, 3));
        Assert.Equal(1, PlayerPrefs.GetInt("Kitty_3"));
        // The same id under another monster stays locked, because the name is part of the key.
        Assert.False(s.IsMixtureUnlocked(eMonsterType.Dino, 3));
    }

    [Fact]
    public void Clearing_the_store_forgets_every_key()
    {
        var s = Host().Storage;
        s.TotalVideosWatched = 4;
        s.ClearPlayerPrefs();
        // The launch count written at the start of the game goes too, not just the value set here.
        Assert.False(PlayerPrefs.HasKey("GameLaunchCount"));
        // With its key gone, the property falls back to 0.
        Assert.Equal(0, s.TotalVideosWatched);
    }
}
