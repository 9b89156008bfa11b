/*
 * Starts the game on a preference file written by the test and checks what becomes of integers
 * that are out of range, at the top of the range or filed under the wrong section. Start writes
 * the file through PrepareData, and the tests then look at the loaded values, the captured log
 * and, in one case, the file itself. The host is kept in m_Host so that Dispose ends it even when
 * an assertion fails; xUnit makes a new instance for each test case, so no host is shared.
 */
using Plovar.Engine;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Persistence;

/// <summary>Stored numbers from a damaged or edited save, and arithmetic at the ends of the range.</summary>
public sealed class StoredValueTests : IDisposable
{
    GameHost? m_Host;

    public void Dispose() => m_Host?.Dispose();

    /// <summary>
    /// The text is pasted as it is between the inner braces, so it must be a list of JSON members:
    /// "Coin": -50 gives { "ints": { "Coin": -50 } }.
    /// </summary>
    GameHost Start(string ints, bool autoplay = false)
    {
        m_Host = new GameHost(new GameHostOptions
        {
            Autoplay = autoplay,
            PrepareData = dir => File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), $$"""{ "ints": { {{ints}} } }"""),
        });
        return m_Host;
    }

    [Theory]
    [InlineData("HighScoreLevel", -5, 1)]
    [InlineData("HighScoreLevel", 0, 1)]
    [InlineData("HighScoreLevel", 2147483000, StorageManagerBase.MaxLevel)]
    [InlineData("Coin", -50, 0)]
    [InlineData("CoinsAmount", -1, 0)]
    [InlineData("TotalGameWins", -3, 0)]
    [InlineData("CurrentLevelAttempts", -2147483648, 0)]
    public void A_stored_value_out_of_range_is_clamped_at_start_with_one_warning_naming_the_key(string key, int stored, int expected)
    {
        // Capturing begins before the host exists, because the warning is written while it starts.
        using var log = new LogCapture();
        var host = Start($"\"{key}\": {stored}");

        Assert.Equal(expected, host.Prefs.GetInt(key));
        // The space after the key matters: "stored Coin " does not match a line about CoinsAmount.
        Assert.Single(log.Lines(), l => l.Contains($"stored {key} ", StringComparison.Ordinal));
        // The clamped value is written back, so the next start has nothing to say.
        host.Step();
        // Read from disk rather than from the host, so this proves that one step is enough to save
        // the clamped value.
        Assert.Equal(expected, (int)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(host.PrefsPath))!["ints"]![key]!);
    }

    [Fact]
    public void The_highest_stored_level_starts_a_race_like_any_other()
    {
        var host = Start($"\"HighScoreLevel\": {StorageManagerBase.MaxLevel}", autoplay: true);

        Assert.Equal(StorageManagerBase.MaxLevel, host.Storage.CurrentLevel);
        // Autoplay stands in for the tap that starts a race; nothing here calls TapToStart.
        host.StepUntil(() => host.GameManager.GameState == eGameState.Playing && LevelManager.Instance.CurrentLevel is not null, 1800, "the race to start");
    }

    [Fact]
    public void Counters_and_balances_stop_at_the_top_of_the_range_instead_of_wrapping()
    {
        var host = Start($"\"GameLaunchCount\": {int.MaxValue}, \"TotalGameWins\": {int.MaxValue}, \"TotalAttempts\": {int.MaxValue}, \"Coin\": {int.MaxValue - 3}");
        var s = host.Storage;
        var changes = new List<int>();
        // Records the change reported by each event, which can be smaller than the amount asked
        // for.
        StorageManagerBase.CollectableAmountChanged record = (_, earn, _) => changes.Add(earn);
        StorageManagerBase.OnCollectableAmountChanged += record;
        try
        {
            // Only 3 of the 10 coins fit below the maximum, so the reported change is 3.
            s.AddCollectable(eCollectableType.Coin, 10);
            s.GameWonSessionAttempts = 1;
            s.GameOverSessionAttempts = 1;
            // int.MinValue has no positive counterpart in an int, so subtracting it by plain
            // negation would overflow. The balance is already full, hence a change of 0.
            s.SubtractCollectable(eCollectableType.Coin, int.MinValue);
        }
        finally { StorageManagerBase.OnCollectableAmountChanged -= record; }

        Assert.Equal(int.MaxValue, s.GameLaunchCount);
        Assert.Equal(int.MaxValue, s.TotalGameWins);
        Assert.Equal(int.MaxValue, s.TotalAttempts);
        Assert.Equal(int.MaxValue, s.GetCollectable(eCollectableType.Coin));
        Assert.Equal([3, 0], changes);
    }

    [Fact]
    public void A_win_at_the_highest_level_keeps_the_stored_level_at_its_cap_in_play()
    {
        var host = Start($"\"HighScoreLevel\": {StorageManagerBase.MaxLevel}");

        // Completes the level directly, without a race, so the step past the cap is tried at once.
        host.GameManager.LevelCompleted();
        host.Step();

        Assert.Equal(StorageManagerBase.MaxLevel, host.Storage.HighScoreLevel);
        Assert.Equal(StorageManagerBase.MaxLevel, host.Storage.CurrentLevel);
    }

    [Theory]
    [InlineData("floats", "500")]
    [InlineData("strings", "\"500\"")]
    public void A_coin_balance_in_a_section_it_is_not_read_from_is_named_in_a_warning(string section, string value)
    {
        using var log = new LogCapture();
        // Built here and not by Start, which writes an "ints" section only. The string case brings
        // its own quotes, so it lands in the file as "500" and not as a number.
        m_Host = new GameHost(new GameHostOptions
        {
            PrepareData = dir => File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), $$"""{ "ints": { "HighScoreLevel": 3 }, "{{section}}": { "Coin": {{value}} } }"""),
        });

        Assert.Single(log.Lines(), l => l.Contains($"stored Coin is under {section}", StringComparison.Ordinal));
    }
}
