/*
 * Drives the game loop through its states and checks the events, stored progress and screens that
 * result. Each test gets a fresh GameHost, and the constructor attaches handlers to the static
 * GameManagerBase events that append a short name to m_Events. Tests then call the loop's methods,
 * step frames where loading or screen fades need time, and compare the recorded order. Many tests
 * step once first so that the initial level load is over, and clear the list before the action
 * under test.
 */
using Plovar.Engine;
using Plovar.Engine.Tweening;
using PlovarSDKSlim;
using PlovarSDKSlim.GameManagerV1;

namespace Plovar.Game.Tests.Core;

public sealed class GameLoopTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already built when the
    /// handlers are attached. Events raised during its construction are therefore not recorded.
    /// </summary>
    readonly GameHost m_Host = new();
    readonly List<string> m_Events = new();

    public GameLoopTests()
    {
        // These events are static and outlive the test object, so each subscription here needs its
        // match in Dispose. A missing one would keep this instance alive and recording during
        // later tests.
        GameManagerBase.OnLevelLoaded += Loaded;
        GameManagerBase.OnLevelStarted += Started;
        GameManagerBase.OnLevelCompleted += Completed;
        GameManagerBase.OnLevelFailed += Failed;
        GameManagerBase.OnLevelFailedNoContinue += FailedNoContinue;
        GameManagerBase.OnLevelContinue += Continued;
        GameManagerBase.OnGameReset += Reset;
        GameManagerBase.OnLevelReset += LevelReset;
        GameManagerBase.OnGamePause += Paused;
        GameManagerBase.OnScreenChanged += ScreenChanged;
    }

    /// <summary>Screens count as open once their fade-in has ended.</summary>
    void StepUntilOpened(string i_Screen) =>
        m_Host.StepUntil(() => m_Host.Menus.IsScreenOpened(i_Screen), 120, i_Screen + " to open");

    public void Dispose()
    {
        // Handlers come off before the host is disposed, so nothing raised during teardown reaches
        // the list.
        GameManagerBase.OnLevelLoaded -= Loaded;
        GameManagerBase.OnLevelStarted -= Started;
        GameManagerBase.OnLevelCompleted -= Completed;
        GameManagerBase.OnLevelFailed -= Failed;
        GameManagerBase.OnLevelFailedNoContinue -= FailedNoContinue;
        GameManagerBase.OnLevelContinue -= Continued;
        GameManagerBase.OnGameReset -= Reset;
        GameManagerBase.OnLevelReset -= LevelReset;
        GameManagerBase.OnGamePause -= Paused;
        GameManagerBase.OnScreenChanged -= ScreenChanged;
        m_Host.Dispose();
    }

    void Loaded() => m_Events.Add("Loaded");
    void Started() => m_Events.Add("Started");
    void Completed() => m_Events.Add("Completed");
    void Failed() => m_Events.Add("Failed");
    void FailedNoContinue() => m_Events.Add("FailedNoContinue");
    void Continued() => m_Events.Add("Continued");
    void Reset() => m_Events.Add("Reset");
    void LevelReset() => m_Events.Add("LevelReset");
    void Paused() => m_Events.Add("Paused");
    void ScreenChanged(int w, int h) => m_Events.Add($"Screen {w}x{h}");

    /// <summary>
    /// Reads the manager from the host on each use and does not cache it, so a host restart cannot
    /// leave a stale reference here.
    /// </summary>
    GameManager Loop => m_Host.GameManager;

    [Fact]
    public void The_loop_wakes_idle_at_the_stored_level_and_loads_the_level_on_its_first_frame()
    {
        // The list is still empty at this point, so the load is known to come from the steps below
        // and not from waking.
        Assert.Equal(eGameState.Idle, Loop.GameState);
        Assert.Equal(1, m_Host.Storage.CurrentLevel);
        Assert.Empty(m_Events);
        m_Host.Step(3);
        Assert.Equal(new[] { "Loaded" }, m_Events);
        Assert.Equal(60, AppFrameRate.targetFrameRate);
    }

    /// <summary>
    /// A revive is offered while fewer have been used than allowed: 0 of 1 and 1 of 2 give
    /// GamePreOver, while 1 of 1 and 0 of 0 are final. The last row has three unused revives and
    /// still ends in GameOver because the call is forced.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, eGameState.GamePreOver, "Failed")]
    [InlineData(1, 1, false, eGameState.GameOver, "FailedNoContinue")]
    [InlineData(0, 0, false, eGameState.GameOver, "FailedNoContinue")]
    [InlineData(2, 1, false, eGameState.GamePreOver, "Failed")]
    [InlineData(3, 0, true, eGameState.GameOver, "FailedNoContinue")]
    public void Game_over_offers_a_revive_only_while_revives_are_left_and_none_is_forced(int maxContinues, int revivesUsed, bool force, eGameState expected, string expectedEvent)
    {
        m_Host.Step();
        Loop.MaxContinueAmount = maxContinues;
        Loop.StartGame();
        // LevelContinue can be called without a failure before it, which makes it a quick way to
        // use up revives.
        for (var i = 0; i < revivesUsed; i++) Loop.LevelContinue();
        m_Events.Clear();

        Loop.GameOver(force);

        Assert.Equal(expected, Loop.GameState);
        // Only the first event is compared, so events that follow the failure do not matter to
        // this test.
        Assert.Equal(expectedEvent, m_Events[0]);
    }

    [Fact]
    public void After_one_revive_the_next_failure_is_final_and_counts_one_attempt()
    {
        m_Host.Step();
        Loop.StartGame();
        Loop.GameOver(false);
        Assert.Equal(eGameState.GamePreOver, Loop.GameState);
        StepUntilOpened(GameManager.ScreenLevelFailedWithRevive);

        Loop.LevelContinue();
        Assert.Equal(eGameState.Playing, Loop.GameState);
        Assert.Equal(1, Loop.CurrContinueAmount);
        // The limit is 1 by default and one revive is now used, so this second failure is final.
        // Both counters are then 1 after two failures, which shows that the revived one is not
        // counted as an attempt.
        Loop.GameOver(false);

        Assert.Equal(1, m_Host.Storage.GameOverSessionAttempts);
        Assert.Equal(1, m_Host.Storage.TotalAttempts);
    }

    [Fact]
    public void The_revive_limit_is_the_remote_value()
    {
        Assert.Equal(1, Loop.MaxContinueAmount);
        m_Host.Remote.MaxContinueAmount.Value = 3;
        Assert.Equal(3, Loop.MaxContinueAmount);
        Loop.MaxContinueAmount = 0;
        // Setting the limit on the loop also writes it to the preferences. The fallback of -1
        // separates a stored 0 from a key that was not written.
        Assert.Equal(0, m_Host.Prefs.GetInt("MaxContinueAmount", -1));
    }

    [Fact]
    public void A_final_failure_while_the_revive_screen_shows_goes_straight_back_to_the_level_start()
    {
        m_Host.Step();
        Loop.StartGame();
        Loop.GameOver(false);
        StepUntilOpened(GameManager.ScreenLevelFailedWithRevive);
        m_Events.Clear();

        // The revive screen is already open, so the forced failure skips the failed screen and
        // resets at once. That is why Reset and Loaded appear without a frame being stepped, and
        // why the state is already Idle.
        Loop.GameOver(true);

        Assert.Equal(new[] { "FailedNoContinue", "Reset", "Loaded" }, m_Events);
        Assert.False(m_Host.Menus.IsScreenOpened(GameManager.ScreenLevelFailed));
        Assert.Equal(eGameState.Idle, Loop.GameState);
    }

    [Fact]
    public void A_final_failure_opens_the_failed_screen_when_configured_to_follow_the_revive_screen()
    {
        m_Host.Step();
        // The one difference from the previous test. With this option on, the same calls leave the
        // loop in GameOver with the failed screen open instead of resetting.
        GameConfig.Instance.Menus.OpenLevelFailedScreenAfterReviveScreen = true;
        Loop.StartGame();
        Loop.GameOver(false);
        StepUntilOpened(GameManager.ScreenLevelFailedWithRevive);
        Loop.GameOver(true);

        StepUntilOpened(GameManager.ScreenLevelFailed);
        Assert.Equal(eGameState.GameOver, Loop.GameState);
    }

    [Fact]
    public void A_lost_race_opens_the_failed_screen_and_its_restart_replays_the_same_level()
    {
        m_Host.Step();
        Loop.StartGame();
        // Forced straight from play, so no revive screen comes first and the failed screen opens
        // without the option being set.
        Loop.GameOver(true);
        StepUntilOpened(GameManager.ScreenLevelFailed);

        Loop.ResetGame();

        Assert.Equal(1, m_Host.Storage.CurrentLevel);
        Assert.Equal(1, m_Host.Storage.CurrentLevelAttempts);
        Assert.False(m_Host.Menus.IsScreenOpened(GameManager.ScreenLevelFailed));
    }

    [Fact]
    public void A_won_level_advances_the_stored_level_and_the_reset_loads_the_next_one()
    {
        var played = new List<HapticTypes>();
        void Record(HapticTypes k) => played.Add(k);
        // The event is static, so the finally block removes the handler even when an assertion
        // throws.
        HapticManager.OnHapticPlayed += Record;
        try
        {
            m_Host.Step();
            Loop.StartGame();
            Loop.LevelCompleted();

            Assert.Equal(eGameState.Finished, Loop.GameState);
            // Progress is stored at completion, before any reset, so quitting on the completed
            // screen would not lose the win.
            Assert.Equal(2, m_Host.Storage.CurrentLevel);
            Assert.Equal(2, m_Host.Storage.HighScoreLevel);
            Assert.Equal(1, m_Host.Storage.TotalGameWins);
            StepUntilOpened(GameManager.ScreenLevelCompleted);
            Assert.Equal(new[] { HapticTypes.Success }, played);

            Loop.ResetGame();
            // The first Loaded comes from the initial step and the last from the reset. No second
            // Started appears, since the reset leaves the loop idle until StartGame is called.
            Assert.Equal(new[] { "Loaded", "Started", "Completed", "Reset", "Loaded" }, m_Events);
            Assert.Equal(eGameState.Idle, Loop.GameState);
        }
        finally { HapticManager.OnHapticPlayed -= Record; }
    }

    [Fact]
    public void Play_resumes_at_the_highest_level_after_a_restart_even_when_the_level_was_lowered()
    {
        m_Host.Step();
        Loop.StartGame();
        Loop.LevelCompleted();
        Loop.ResetGame();
        Loop.StartGame();
        Loop.LevelCompleted();
        Assert.Equal(3, m_Host.Storage.CurrentLevel);
        // Two wins took the level from 1 to 3, and this lowers the current level to 2. The restart
        // below must bring it back to 3, the highest level reached, and not to the lowered value.
        Loop.SimulatePrevLevel();
        Assert.Equal(2, m_Host.Storage.CurrentLevel);

        m_Host.Restart();

        Assert.Equal(3, m_Host.Storage.CurrentLevel);
        Assert.Equal(3, m_Host.App.CurrentLevel);
    }

    [Fact]
    public void Stepping_back_a_level_never_goes_below_the_first_level()
    {
        m_Host.Step();
        Loop.SimulatePrevLevel();
        Assert.Equal(1, m_Host.Storage.CurrentLevel);
        // The debug step also marks the ads manager, even when the level itself could not go
        // lower.
        Assert.True(m_Host.Managers.Ads!.WasDebugKeyPressed);
    }

    [Fact]
    public void Pausing_while_idle_keeps_the_state_but_still_raises_the_event()
    {
        // Pausing outside play raises Paused but leaves the state at Idle, so a listener cannot
        // take the event as proof that the state changed.
        Loop.PauseGame();
        Assert.Equal(eGameState.Idle, Loop.GameState);
        Assert.Contains("Paused", m_Events);

        Loop.StartGame();
        Loop.PauseGame();
        Assert.Equal(eGameState.Paused, Loop.GameState);
        Loop.UnPauseGame();
        Assert.Equal(eGameState.Playing, Loop.GameState);
    }

    [Fact]
    public void A_new_screen_size_raises_one_screen_event_on_the_next_frame()
    {
        m_Host.Step();
        Screen.SetSize(960, 540, 96f);
        // SetSize raises nothing by itself; the change is noticed while stepping. The three steps
        // that follow must produce a single event, so an unchanged size is not reported again.
        Assert.DoesNotContain("Screen 960x540", m_Events);
        m_Host.Step(3);
        Assert.Single(m_Events, e => e.StartsWith("Screen", StringComparison.Ordinal));
        Assert.Contains("Screen 960x540", m_Events);
    }

    [Fact]
    public void A_game_reset_stops_running_tweens_except_the_reserved_ids()
    {
        m_Host.Step();
        float a = 0f, b = 0f, c = 0f;
        var plain = new object();
        // The tweens last 10 seconds and no frame is stepped after they start, so one that is gone
        // after the reset was stopped by it and did not simply finish. The first has only a
        // target, while the other two carry ids that the reset leaves out.
        Tween.To(() => a, v => a = v, 1f, 10f).SetTarget(plain);
        Tween.To(() => b, v => b = v, 1f, 10f).SetId(TweenIDsBase.NoKillOnReset);
        Tween.To(() => c, v => c = v, 1f, 10f).SetId(TweenIDs.Example);
        // Changed beforehand so that the later check proves the reset puts the time scale back to
        // 1.
        Time.timeScale = 0.5f;

        Loop.ResetGame();

        Assert.False(Tween.IsTweening(plain));
        Assert.True(Tween.IsTweening(TweenIDsBase.NoKillOnReset));
        Assert.True(Tween.IsTweening(TweenIDs.Example));
        Assert.Equal(1f, Time.timeScale);
        // Pins the exact ids and their order, so adding or renumbering an excluded id means
        // updating this line.
        Assert.Equal(new[] { -100, -90, 1 }, TweenIDs.IdsToExcludeFromGameReset);
    }

    [Fact]
    public void Reset_level_raises_the_level_reset_and_loads_again_without_a_game_reset()
    {
        m_Host.Step();
        Loop.StartGame();
        // Raises the continue count to 1, so the zero checked below has to come from ResetLevel.
        Loop.LevelContinue();
        m_Events.Clear();
        Loop.ResetLevel();
        Assert.Equal(new[] { "LevelReset", "Loaded" }, m_Events);
        Assert.Equal(0, Loop.CurrContinueAmount);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Simulating_a_failure_with_revive_from_idle_starts_the_level_and_offers_a_revive_even_with_no_revives_configured()
    {
        m_Host.Step();
        // With a limit of 0 a normal failure would be final. The simulation therefore has to raise
        // the limit, and the last lines show it is left at 1 afterwards.
        Loop.MaxContinueAmount = 0;
        m_Events.Clear();
        Loop.SimulateLevelFailedWithRevive();
        // From idle the simulation resets and loads the level, starts it, and only then fails it,
        // so listeners see a full level start before the failure.
        Assert.Equal(new[] { "Reset", "Loaded", "Started", "Failed" }, m_Events);
        Assert.Equal(1, Loop.MaxContinueAmount);
        Assert.Equal(eGameState.GamePreOver, Loop.GameState);
    }
}
