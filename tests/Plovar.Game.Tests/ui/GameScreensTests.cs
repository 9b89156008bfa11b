/*
 * Follows the game's screens through a level in a hosted game: countdown, win screen, revive
 * offer, final loss, HUD and touch input. Tests set the stored level, drive GameManager into a
 * state and then step time, reading the screens' texts, fills and active flags. WinLevel and
 * LoseWithRevive bring the game to its two endings and hand the host to the caller, who disposes
 * of it. The skin progress source is a static of the win screen, so a test that replaces it with
 * FakeSkins sets it back to null at the end.
 */
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Screens;
using Plovar.Game.Tests.Level;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.UI;

public sealed class GameScreensTests
{
    /// <summary>
    /// Takes the shop's place as source of the win screen's skin progress, so a test chooses the
    /// two levels the fill runs between. HasItem false stands for a shop with nothing left to earn,
    /// and Unlocked counts how often the screen handed the item over.
    /// </summary>
    sealed class FakeSkins : ISkinProgressSource
    {
        public int Required;
        public int Previous;
        public bool HasItem = true;
        public int Unlocked;
        public bool TryGetCurrentItemToFill(out int o_RequiredLevel, out Sprite? o_RewardSprite)
        {
            o_RequiredLevel = Required;
            // No picture is supplied, so the screen has to work with a reward that has no sprite.
            o_RewardSprite = null;
            return HasItem;
        }
        public int PreviousItemRequiredLevel => Previous;
        public void UnlockCurrentItem() => Unlocked++;
    }

    [Fact]
    public void The_countdown_shows_three_two_one_go_a_second_apart_starts_the_race_on_go_and_hides_the_hint_later()
    {
        using var host = new GameHost();
        host.TapToStart();
        var game = (Screen_Game)host.Screen(nameof(Screen_Game));
        var shown = new List<string>();
        var startedOn = "";
        // Captures what the counter says at the very moment the event fires, which cannot be told
        // from the text after the step.
        void Started() => startedOn = game.m_Counter!.text;
        // The event is static, so the handler comes off in a finally block; left behind by a
        // failed wait, it would run in later tests.
        GameManager.OnLevelStarted += Started;
        try
        {
            host.StepUntil(() =>
            {
                var t = game.m_Counter!.text;
                // Adds a text when it differs from the last one, so a number shown for many steps
                // counts once. Empty texts are left out.
                if (t.Length > 0 && (shown.Count == 0 || shown[^1] != t)) shown.Add(t);
                return host.GameManager.GameState == eGameState.Playing;
            }, 60 * 6, "the race to start");
        }
        finally { GameManager.OnLevelStarted -= Started; }

        Assert.Equal(new[] { "3", "2", "1", Screen_Game.Go }, shown);
        // The start is announced while the counter still reads "1", and the go text is set later
        // in that same step. That is why the list above already ends with it when the wait sees
        // Playing.
        Assert.Equal("1", startedOn);
        host.Step();
        Assert.Equal(Screen_Game.Go, game.m_Counter!.text);
        Assert.True(game.m_MoveTutorial!.activeSelf);
        // The go text lasts about a second, while the movement hint has a longer time of its own.
        host.StepSeconds(1.05f);
        Assert.Equal("", game.m_Counter.text);
        Assert.True(game.m_MoveTutorial.activeSelf);
        // Together with the 1.05 s already passed, this comes to the hint's duration plus 0.05 s.
        host.StepSeconds(GameConfig.Instance.Customization.LevelStartCounter.ShowMoveTutorialDuration - 1f);
        Assert.False(game.m_MoveTutorial.activeSelf);
    }

    [Fact]
    public void A_level_load_while_the_game_screen_shows_starts_the_countdown_over()
    {
        using var host = new GameHost();
        host.TapToStart();
        var game = (Screen_Game)host.Screen(nameof(Screen_Game));
        // Stops at the last number, just short of the start, where a countdown that was not
        // cancelled would show itself soonest.
        host.StepUntil(() => game.m_Counter!.text == "1", 60 * 6, "the countdown to reach 1");

        host.GameManager.LevelLoaded();
        Assert.Equal("", game.m_Counter!.text);
        host.StepUntil(() => game.m_Counter.text.Length > 0, 60 * 2, "the countdown to show again");
        // The first text after the blank is "3", so the countdown begins anew and does not resume
        // at 1. The state stays Idle, so the old countdown did not start the race either.
        Assert.Equal("3", game.m_Counter.text);
        Assert.Equal(eGameState.Idle, host.GameManager.GameState);
    }

    [Fact]
    public void Opening_the_game_screen_again_counts_down_from_the_start_number_again()
    {
        using var host = new GameHost();
        host.TapToStart();
        var game = (Screen_Game)host.Screen(nameof(Screen_Game));
        host.StepUntil(() => game.m_Counter!.text == "2", 60 * 6, "the countdown to reach 2");

        host.Menus.CloseMenuScreen(nameof(Screen_Game), false);
        host.Step(2);
        Assert.False(game.gameObject.activeSelf);
        host.Menus.OpenMenuScreen(nameof(Screen_Game), false);
        // Blank directly after opening: the "2" left from the last showing must not appear before
        // the new countdown begins.
        Assert.Equal("", game.m_Counter!.text);
        host.StepUntil(() => game.m_Counter.text.Length > 0, 60 * 2, "the countdown to show again");
        Assert.Equal(GameConfig.Instance.Customization.LevelStartCounter.CounterStartNumber.ToString(), game.m_Counter.text);
    }

    /// <summary>
    /// The level given is the next one to play, so the fill is (level - 1 - previous) / (required -
    /// previous): 8, 10, 5 gives 2 / 5. Equal levels would divide by zero and count as full. The
    /// percentage is cut and not rounded, so 2 / 7 reads 28%.
    /// </summary>
    [Theory]
    [InlineData(8, 10, 5, 0.4f, "40%")]
    [InlineData(11, 10, 5, 1f, "100%")]
    [InlineData(6, 10, 5, 0f, "0%")]
    [InlineData(4, 4, 4, 1f, "100%")]
    [InlineData(3, 7, 0, 0.2857f, "28%")]
    // A stored level behind the previous skin's (an edited save) shows an empty fill, not "-19%".
    [InlineData(1, 17, 4, -0.3077f, "0%")]
    [InlineData(20, 10, 5, 2.8f, "100%")]
    public void The_skin_fill_runs_from_the_previous_skins_level_to_the_next_ones(int i_Level, int i_Required, int i_Previous, float i_Fill, string i_Text)
    {
        var fill = Screen_LevelCompleted.Progression(i_Level, i_Required, i_Previous);
        // The fraction itself is not limited, so -0.3077 and 2.8 come through as they are;
        // PercentText alone holds it between 0% and 100%.
        Assert.Equal(i_Fill, fill, 4);
        Assert.Equal(i_Text, Screen_LevelCompleted.PercentText(fill));
    }

    /// <summary>
    /// Plays no race: it declares the level won and returns with the win screen opening. Passing
    /// null keeps the shop's own progress. The caller must dispose of the host and, if it passed a
    /// source, clear SkinProgress.
    /// </summary>
    static (GameHost Host, Screen_LevelCompleted Screen) WinLevel(int i_Level, FakeSkins? i_Skins)
    {
        var host = new GameHost();
        // The scene's shop sets its own progress when it is built; a test's replaces it.
        if (i_Skins is not null) Screen_LevelCompleted.SkinProgress = i_Skins;
        host.Storage.CurrentLevel = i_Level;
        host.Step();
        host.GameManager.StartGame();
        // Completing the level also moves the stored level on by one, so after winning 7 the store
        // holds 8 while the screen still says LEVEL 7.
        host.GameManager.LevelCompleted();
        return (host, (Screen_LevelCompleted)host.Screen(nameof(Screen_LevelCompleted)));
    }

    [Fact]
    public void Winning_level_seven_with_the_next_skin_at_ten_and_the_last_at_five_fills_the_skin_to_forty_percent()
    {
        // The stored level is 8 by now, so the fill is (8 - 1 - 5) / (10 - 5) = 0.4.
        var skins = new FakeSkins { Required = 10, Previous = 5 };
        var (host, screen) = WinLevel(7, skins);
        using var _ = host;
        try
        {
            Assert.Equal("LEVEL 7", screen.m_LevelNumber!.text);
            // The wait covers the screen's opening, the whole fill and a little more, since the
            // text and the image climb together and are exact only at the end.
            host.StepSeconds(0.3f + screen.m_FillDuration + 0.1f);
            Assert.Equal("40%", screen.m_FillProgressionText!.text);
            Assert.Equal(0.4f, screen.m_RewardSkinFill!.fillAmount, 3);
            Assert.True(screen.m_SkinFillProgressRoot!.activeSelf);
            Assert.False(screen.m_SkinFillCompleteRoot!.activeSelf);
            // A skin in progress takes the place of the coin display; the two are not shown
            // together.
            Assert.False(screen.m_CashRoot!.activeSelf);
        }
        finally { Screen_LevelCompleted.SkinProgress = null; }
    }

    [Fact]
    public void Winning_the_level_a_skin_needs_disables_the_claim_at_once_and_shows_the_new_skin_when_the_fill_ends()
    {
        // Winning 7 gives (8 - 1 - 5) / (7 - 5) = 1, a full bar, so this win earns the skin.
        var skins = new FakeSkins { Required = 7, Previous = 5 };
        var (host, screen) = WinLevel(7, skins);
        using var _ = host;
        try
        {
            host.StepSeconds(0.3f);
            // The usual buttons are off while the bar is still filling, so the player cannot leave
            // with the coins before the new skin has been offered.
            Assert.False(screen.m_NoThanks!.interactable);
            Assert.False(screen.m_ClaimRVExtendedButton!.interactable);
            Assert.False(screen.m_SkinFillCompleteRoot!.activeSelf);
            host.StepSeconds(screen.m_FillDuration + 0.1f);
            Assert.True(screen.m_SkinFillCompleteRoot.activeSelf);
            Assert.True(screen.m_TitleNewSkin!.activeSelf);
            Assert.False(screen.m_TitleComplete!.activeSelf);
            Assert.True(screen.m_LoseSkinButton!.gameObject.activeSelf);
            Assert.False(screen.m_NoThanksParent!.activeSelf);

            host.Tap(nameof(Screen_LevelCompleted), "Lose Skin Button");
            // Declining the skin still flies the base coins in before the screen closes.
            host.StepUntil(() => host.GameManager.GameState == eGameState.Idle, 300, "the screen to close");
            // Declining must not hand the skin over, yet the level still counts as won.
            Assert.Equal(0, skins.Unlocked);
            Assert.Equal(eGameState.Idle, host.GameManager.GameState);
            Assert.Equal(8, host.Storage.CurrentLevel);
        }
        finally { Screen_LevelCompleted.SkinProgress = null; }
    }

    /// <summary>
    /// These rows use the shop's real items, so they depend on Bone being due after level 3 and
    /// Sunset after level 4. Changing the required levels in the shop means changing the rows.
    /// </summary>
    [Theory]
    [InlineData(3, "Bone", Screen_LevelCompleted.NewWeaponTitle, Screen_LevelCompleted.GetWeaponCaption)]
    [InlineData(4, "Sunset", Screen_LevelCompleted.NewSkinTitle, Screen_LevelCompleted.GetSkinCaption)]
    public void The_item_due_on_the_win_screen_is_announced_as_what_it_is(int i_Level, string i_Due, string i_Title, string i_Take)
    {
        var (host, screen) = WinLevel(i_Level, null);
        using var _ = host;
        Assert.Equal(i_Due, PlovarSDKSlim.Shop.ShopManager.Instance.GetCurrentItemToFill()!.Name);
        host.StepSeconds(0.3f + screen.m_FillDuration + 0.1f);
        Assert.True(screen.m_TitleNewSkin!.activeSelf);
        Assert.Equal(i_Title, screen.m_TitleNewSkin.GetComponent<Text>()!.text);
        Assert.Equal(i_Take, screen.m_GetSkinButton!.transform.FindDeep("Text")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Without_a_skin_to_earn_the_coins_show_and_no_thanks_pays_the_levels_base_coins_then_the_next_level_waits_in_the_upgrade_scene()
    {
        var (host, screen) = WinLevel(3, new FakeSkins { HasItem = false });
        using var _ = host;
        try
        {
        // The base reward was stored at the finish line; the counter shows it when it lands.
        var coins = host.Storage.CoinsAmount;
        // Worked out from the same settings the game uses, so retuning the reward keeps the later
        // checks right. The range then catches a tuning that leaves the intended size for level 3.
        var pay = GameConfig.Instance.GamePlay.General.WinCoins(3);
        Assert.InRange(pay, 31, 59);
        // Shown is the stored balance less what has yet to fly in: with 100 stored and a reward of
        // 40, the counter reads 60 until the coins land.
        Assert.Equal(coins - pay, PlovarSDKSlim.Collectable.CollectablesInFlight.Shown(PlovarSDKSlim.Collectable.eCollectableType.Coin));
        host.StepSeconds(0.3f);
        Assert.True(screen.m_CashRoot!.activeSelf);
        Assert.False(screen.m_SkinFillProgressRoot!.activeSelf);
        Assert.Equal("+" + pay, screen.m_CashText!.text);
        // No ad network ships: the claim grants its reward without a video, so it is live.
        Assert.True(screen.m_ClaimRVExtendedButton!.interactable);

        host.Tap(nameof(Screen_LevelCompleted), "No Thanks Button");
        // The coins fly into the counter, which counts up as they land; the screen waits for the last.
        host.StepUntil(() => PlovarSDKSlim.Collectable.CollectablesInFlight.Shown(PlovarSDKSlim.Collectable.eCollectableType.Coin) == coins, 180, "the base coins to land");
        // The balance has not moved since the finish line, so the tap animates a reward already
        // paid and does not pay it twice.
        Assert.Equal(coins, host.Storage.CoinsAmount);
        // Still open when the last coin lands; the screen closes only after CloseAfterClaim has
        // passed as well.
        Assert.True(host.Menus.IsScreenOpened(nameof(Screen_LevelCompleted)));
        host.StepSeconds(Screen_LevelCompleted.CloseAfterClaim + 0.3f);
        Assert.False(host.Menus.IsScreenOpened(nameof(Screen_LevelCompleted)));
        Assert.Equal(eGameState.Idle, host.GameManager.GameState);
        // The upgrade scene opens after the win screen has gone, so it gets a short wait of its
        // own.
        host.StepSeconds(0.3f);
        Assert.True(host.Menus.IsScreenOpened(nameof(Plovar.Game.Upgrades.Screen_Upgrades)));
        Assert.True(Plovar.Game.Upgrades.UpgradesManager.Instance.IsOpen);
        Assert.Equal(4, host.Storage.CurrentLevel);
        }
        finally { Screen_LevelCompleted.SkinProgress = null; }
    }

    [Fact]
    public void The_shops_next_reward_fills_the_win_screen_and_getting_the_skin_unlocks_it_in_the_shop()
    {
        // The shipped shop: a skin at level 2, the next at level 4.
        var (host, screen) = WinLevel(2, null);
        using var _ = host;
        host.StepSeconds(0.3f + screen.m_FillDuration + 0.1f);
        var shop = PlovarSDKSlim.Shop.ShopManager.Instance;
        var next = shop.GetCurrentItemToFill()!;
        // With no earlier item the fill starts from level 0.
        var previous = shop.GetPreviousItemToFill()?.RequiredLevel ?? 0;
        // Level 3 is the stored level after winning 2. The expected value comes from the shop's
        // own items through Progression, so the test checks the link between shop and screen and
        // not a fixed percentage.
        var expected = Screen_LevelCompleted.Progression(3, next.RequiredLevel, previous);
        Assert.Equal(Screen_LevelCompleted.PercentText(expected), screen.m_FillProgressionText!.text);
        Assert.Equal(expected >= 1f, screen.m_SkinFillCompleteRoot!.activeSelf);
    }

    [Fact]
    public void The_reward_variant_pays_ninety()
    {
        using var host = new GameHost();
        host.Step();
        host.GameManager.StartGame();
        // Opened directly, without a completed level, so no base reward is mixed into the balance.
        host.Menus.OpenMenuScreen(nameof(Screen_LevelCompletedReward));
        host.StepSeconds(0.3f);
        var coins = host.Storage.CoinsAmount;
        host.Tap(nameof(Screen_LevelCompletedReward), "No Thanks Button");
        // Unlike the normal win screen, the balance is still to grow when the button is tapped, so
        // the test waits for exactly 90 more.
        host.StepUntil(() => host.Storage.CoinsAmount == coins + 90, 180, "the ninety coins to land");
    }

    /// <summary>
    /// Ends a race on level 5 with a loss that is not yet final, which opens the revive offer and
    /// leaves the game in GamePreOver. The caller disposes of the host.
    /// </summary>
    static (GameHost Host, Screen_LevelFailedwithRevive Screen) LoseWithRevive()
    {
        var host = new GameHost();
        host.Storage.CurrentLevel = 5;
        host.Step();
        host.GameManager.StartGame();
        host.GameManager.GameOver(false);
        return (host, (Screen_LevelFailedwithRevive)host.Screen(nameof(Screen_LevelFailedwithRevive)));
    }

    [Fact]
    public void The_revive_countdown_starts_at_ten_pulses_on_each_whole_second_and_ends_the_game_at_zero()
    {
        var (host, screen) = LoseWithRevive();
        using var _ = host;
        Assert.Equal("10", screen.m_ReviveTime!.text);
        Assert.Equal(1f, screen.m_RVCircle!.fillAmount);
        Assert.Equal("LEVEL 5", screen.m_LevelNumber!.text);

        // About 8.95 of 10 seconds are left. The text shows the second that is running out, "9",
        // and the circle the exact share, 0.895. One second more leaves 7.95 and reads "8".
        host.StepSeconds(1.05f);
        Assert.Equal("9", screen.m_ReviveTime.text);
        Assert.True(screen.m_ReviveTimeScaler!.IsPlaying);
        Assert.InRange(screen.m_RVCircle.fillAmount, 0.85f, 0.9f);
        host.StepSeconds(1f);
        Assert.Equal("8", screen.m_ReviveTime.text);

        // Nobody answers the offer, so the countdown itself has to turn the loss into a final one
        // and count it a single time.
        host.StepUntil(() => host.GameManager.GameState == eGameState.Idle, 60 * 9, "the loss to become final");
        Assert.Equal(1, host.Storage.GameOverSessionAttempts);
        Assert.Equal(5, host.Storage.CurrentLevel);
    }

    [Fact]
    public void A_video_pauses_the_revive_countdown_and_a_video_without_reward_resumes_it()
    {
        var (host, screen) = LoseWithRevive();
        using var _ = host;
        host.StepSeconds(2.5f);
        // Called directly in place of a real video, so the test controls exactly how long the
        // pause lasts.
        screen.PauseCountdown();
        host.Step();
        Assert.False(screen.m_NoThanks!.interactable);
        var left = screen.m_CurrReviveDuration;
        // Waits as long as a whole countdown. Had it kept running, the time would have run out and
        // the game would no longer be in GamePreOver.
        host.StepSeconds(GameConfig.Instance.Menus.TimeToAllowRevive);
        Assert.Equal(left, screen.m_CurrReviveDuration);
        Assert.Equal(eGameState.GamePreOver, host.GameManager.GameState);

        screen.ResumeCountdown();
        Assert.True(screen.m_NoThanks.interactable);
        host.StepSeconds(1f);
        // One second off the time kept at the pause, with a tenth of tolerance for whole steps:
        // the countdown goes on from there and does not start over.
        Assert.InRange(screen.m_CurrReviveDuration, left - 1.1f, left - 0.9f);
    }

    [Fact]
    public void A_revive_continues_the_race_and_closes_the_screen()
    {
        var (host, screen) = LoseWithRevive();
        using var _ = host;
        host.StepSeconds(1f);
        screen.Revive();
        Assert.Equal(eGameState.Playing, host.GameManager.GameState);
        // Counts the revives used in this attempt, so one revive must raise it by exactly one.
        Assert.Equal(1, host.GameManager.CurrContinueAmount);
        host.StepSeconds(0.3f);
        Assert.False(host.Menus.IsScreenOpened(nameof(Screen_LevelFailedwithRevive)));
        // A whole countdown later the race must still be on; a timer left running behind the
        // closed screen would have ended it by now.
        host.StepSeconds(GameConfig.Instance.Menus.TimeToAllowRevive);
        Assert.Equal(eGameState.Playing, host.GameManager.GameState);
    }

    [Fact]
    public void No_thanks_on_the_revive_screen_makes_the_loss_final()
    {
        var (host, _) = LoseWithRevive();
        using var __ = host;
        host.Tap(nameof(Screen_LevelFailedwithRevive), "No Thanks Button");
        // The same counter that the expired countdown raises, so declining and waiting lead to one
        // and the same ending.
        Assert.Equal(1, host.Storage.GameOverSessionAttempts);
        Assert.Equal(eGameState.Idle, host.GameManager.GameState);
    }

    [Fact]
    public void A_final_loss_shows_the_level_and_the_restart_replays_it()
    {
        using var host = new GameHost();
        host.Storage.CurrentLevel = 3;
        host.Step();
        host.GameManager.StartGame();
        // True makes the loss final at once and skips the revive offer.
        host.GameManager.GameOver(true);
        var failed = (Screen_LevelFailed)host.Screen(nameof(Screen_LevelFailed));
        Assert.Equal("LEVEL 3", failed.m_LevelNumber!.text);

        host.Tap(nameof(Screen_LevelFailed), Screen_LevelFailed.TapToRestartName);
        Assert.Equal(eGameState.Idle, host.GameManager.GameState);
        host.StepSeconds(0.4f);
        Assert.True(host.Menus.IsScreenOpened(nameof(Plovar.Game.Upgrades.Screen_Upgrades)));
        // A loss leaves the stored level alone, so the restart meets level 3 again, where a win
        // would have moved on to 4.
        Assert.Equal(3, host.Storage.CurrentLevel);
    }

    /// <summary>
    /// The ending goes by the last digit, except that 11 and 12 take "th" although they end in 1
    /// and 2. At 21 the rule by last digit applies again.
    /// </summary>
    [Theory]
    [InlineData(1, 6, "1st / 6")]
    [InlineData(2, 6, "2nd / 6")]
    [InlineData(3, 6, "3rd / 6")]
    [InlineData(4, 6, "4th / 6")]
    [InlineData(11, 13, "11th / 13")]
    [InlineData(12, 22, "12th / 22")]
    [InlineData(21, 22, "21st / 22")]
    public void The_place_reads_as_an_ordinal_out_of_the_racers(int i_Place, int i_Count, string i_Text) =>
        Assert.Equal(i_Text, HUDRaceTracker.PlaceCaption(i_Place, i_Count));

    [Theory]
    [InlineData(1, "LEVEL 1")]
    [InlineData(12, "LEVEL 12")]
    public void The_level_caption_is_the_word_level_and_the_number(int i_Level, string i_Text) =>
        Assert.Equal(i_Text, HUDManager.LevelCaption(i_Level));

    [Fact]
    public void During_a_race_the_hud_shows_the_level_the_place_and_the_progress_and_marks_the_player_only_before_the_start()
    {
        using var race = new RaceFixture(i_Level: 2);
        var hud = HUDManager.Instance;
        var tracker = HUDRaceTracker.Current!;
        // Lets the HUD take in the new race before its texts are read.
        race.Host.Step(2);
        Assert.Equal("LEVEL 2", hud.m_LevelText!.text);
        Assert.True(hud.m_LevelText.gameObject.activeInHierarchy);
        // Marker and place swap roles at the start: before it the player is pointed out, and a
        // place would mean nothing yet.
        Assert.True(tracker.m_PlayerMarker!.gameObject.activeSelf);
        Assert.False(tracker.m_PlaceText!.gameObject.activeSelf);

        race.StartRace();
        race.Host.StepSeconds(3f);
        Assert.False(tracker.m_PlayerMarker.gameObject.activeSelf);
        Assert.True(tracker.m_PlaceText.gameObject.activeSelf);
        Assert.Equal(6, tracker.RacerCount);
        // The player's place depends on how the race runs, so the caption is compared with the
        // tracker's own value and not with a fixed text.
        Assert.Equal(HUDRaceTracker.PlaceCaption(tracker.PlayerPlace, 6), tracker.m_PlaceText.text);
        // Three seconds in, the player has moved but is not past half way. The bar must show this
        // same fraction.
        Assert.InRange(tracker.PlayerProgress, 0.01f, 0.5f);
        Assert.Equal(tracker.PlayerProgress, hud.m_ProgressBar!.ProgressBarImage!.fillAmount, 4);
    }

    [Fact]
    public void The_touch_surface_presses_and_releases_the_input_manager()
    {
        using var race = new RaceFixture();
        race.StartRace();
        var input = InputManager.Instance;
        race.Host.Press(new System.Numerics.Vector2(270f, 300f));
        // The press reaches the input manager when a step delivers it, so both the press and the
        // release are followed by one.
        race.Host.Step();
        Assert.True(input.IsInputDown);
        race.Host.Release();
        race.Host.Step();
        Assert.False(input.IsInputDown);
    }

    [Fact]
    public void A_finger_held_from_the_race_into_the_next_upgrade_scene_is_let_go()
    {
        using var race = new RaceFixture();
        race.StartRace();
        race.Host.Press(new System.Numerics.Vector2(270f, 300f));
        race.Host.Step();
        Assert.True(InputManager.Instance.IsInputDown);

        // The finger is still down here. The reset has to clear the input itself, because
        // otherwise the hold would carry over into the next race until a release came.
        race.Host.GameManager.ResetGame();
        Assert.False(InputManager.Instance.IsInputDown);
        // The late release arrives with no press on record and must leave the input up.
        race.Host.Release();
        race.Host.Step();
        Assert.False(InputManager.Instance.IsInputDown);
    }

    [Fact]
    public void While_the_upgrade_scene_shows_a_press_does_not_reach_the_race_input()
    {
        using var host = new GameHost();
        var start = host.Button(nameof(Plovar.Game.Upgrades.Screen_Upgrades), Plovar.Game.Upgrades.Screen_Upgrades.TapToStartName);
        // Waits until the start button can be tapped, so the upgrade screen is fully in place and
        // is what the press meets.
        host.StepUntil(() => ScreenTaps.IsTappable(start), 600, "the upgrade screen");
        host.Press(new System.Numerics.Vector2(270f, 800f));
        host.Step();
        Assert.False(InputManager.Instance.IsInputDown);
        host.Release();
        host.Step();
    }

    [Fact]
    public void Under_autoplay_the_bot_plays_the_upgrade_scene_the_race_and_the_level_end_screen_to_the_next_level()
    {
        using var host = new GameHost(new GameHostOptions { Autoplay = true });
        var bot = host.Scene.FindObjectOfType<AutoplayScreens>()!;
        // A win or a loss will do, since how the bot races is not fixed here. Waiting for the
        // upgrade screen too makes sure that the bot got past the level-end screen; the counters
        // alone already rise before that.
        host.StepUntil(() => host.Storage.GameWonSessionAttempts + host.Storage.GameOverSessionAttempts >= 1
            && host.Menus.IsScreenOpened(nameof(Plovar.Game.Upgrades.Screen_Upgrades)), 60 * 150, "a level played to its end and the next upgrade scene");
        // At least one tap shows that the bot itself dismissed that screen and that it did not
        // close unaided.
        Assert.True(bot.Taps >= 1, $"the bot tapped the level-end screen ({bot.Taps} taps)");
        Assert.False(InputManager.Instance.IsInputDown);
    }

    [Fact]
    public void The_coin_counter_follows_the_stored_balance()
    {
        using var host = new GameHost();
        host.Step();
        var counter = HUDManager.Instance.m_CoinUpdater!;
        host.Storage.CoinsAmount = 1234;
        // Read without a step in between: writing the balance updates the text in the same call.
        Assert.Equal("1234", counter.CoinText!.text);
        Assert.Same(counter.CoinMoveTarget, HUDManager.Instance.DefaultCoinsTarget);
        // The target that flying coins head for sits directly under the counter's icon, so it
        // moves along with the icon.
        Assert.Same(counter.m_CoinIcon!.transform, HUDManager.Instance.DefaultCoinsTarget!.transform.parent);
    }
}
