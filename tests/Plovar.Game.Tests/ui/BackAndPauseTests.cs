/*
 * Checks what the Escape key and a loss of focus do in each game state, and how the pause,
 * settings, shop, consent and rate-us screens take part. Most tests set GameState directly to skip
 * the countdown, press a key, step the host until the screens settle, then compare the open
 * screen, the state and Time.timeScale. Those three have to agree: a paused race has its screen
 * open and time at 0. Each test makes its own host, since some need different options.
 */
using Plovar.Engine;
using Plovar.Game.Screens;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.UI;

public sealed class BackAndPauseTests
{
    static Screen_Pause Pause(GameHost i_Host) => i_Host.Menus.GetMenuScreen<Screen_Pause>()!;

    [Theory]
    [InlineData(eGameState.Playing, true)]
    [InlineData(eGameState.Idle, false)]
    [InlineData(eGameState.Finished, false)]
    [InlineData(eGameState.GamePreOver, false)]
    [InlineData(eGameState.GameOver, false)]
    public void Esc_pauses_only_while_racing(eGameState i_State, bool i_Pauses)
    {
        using var host = new GameHost();
        host.Step();
        host.GameManager.GameState = i_State;
        host.PressKey(KeyCode.Escape);
        // Screens need some time to open, and the half second also reveals a pause that arrives
        // late in a state that should ignore the key.
        host.StepSeconds(0.5f);

        Assert.Equal(i_Pauses, host.Menus.IsScreenOpened(nameof(Screen_Pause)));
        // When the key must not pause, the state has to stay exactly as set, not merely differ
        // from Paused.
        Assert.Equal(i_Pauses ? eGameState.Paused : i_State, host.GameManager.GameState);
        Assert.Equal(i_Pauses ? 0f : 1f, Time.timeScale);
    }

    [Theory]
    [InlineData(eGameState.Playing, false, true)]
    [InlineData(eGameState.Playing, true, false)]
    [InlineData(eGameState.Idle, false, false)]
    [InlineData(eGameState.Finished, false, false)]
    public void Losing_the_window_focus_pauses_a_race_unless_the_bot_plays(eGameState i_State, bool i_Autoplay, bool i_Pauses)
    {
        using var host = new GameHost(new GameHostOptions { Autoplay = i_Autoplay });
        host.Step();
        host.GameManager.GameState = i_State;
        // Focus is lost and regained at once, so the pause has to outlast the return to the
        // window.
        host.Scene.SetApplicationPause(true);
        host.Scene.SetApplicationPause(false);
        host.StepSeconds(0.5f);

        Assert.Equal(i_Pauses, host.Menus.IsScreenOpened(nameof(Screen_Pause)));
        // IsHolding is checked beside the open screen because the screen and its hold on the race
        // are separate things that must agree.
        Assert.Equal(i_Pauses, Pause(host).IsHolding);
    }

    [Fact]
    public void A_paused_race_stands_still_and_resume_lets_it_go_on()
    {
        using var host = new GameHost();
        host.TapToStart();
        // Goes through the real countdown, with a limit of 600 steps, because this test needs a
        // player that actually runs.
        host.StepUntil(() => host.GameManager.GameState == eGameState.Playing, 600, "the countdown to end");
        host.StepSeconds(1f);
        var player = LevelManager.Instance.CurrentLevel!.Player!.transform;

        host.PressKey(KeyCode.Escape);
        // Taken after the key press, so any movement during the next second would break the
        // equality below.
        var held = player.position;
        host.StepSeconds(1f);
        Assert.Equal(eGameState.Paused, host.GameManager.GameState);
        Assert.Equal(held, player.position);

        host.Tap(nameof(Screen_Pause), Screen_Pause.ResumeButtonName);
        host.StepSeconds(0.5f);
        Assert.Equal(eGameState.Playing, host.GameManager.GameState);
        Assert.Equal(1f, Time.timeScale);
        // Time running again is not enough; the player must have left the held position.
        Assert.NotEqual(held, player.position);
        Assert.False(host.Menus.IsScreenOpened(nameof(Screen_Pause)));
    }

    [Fact]
    public void Esc_steps_back_from_settings_to_the_pause_screen_and_from_there_into_the_race()
    {
        using var host = new GameHost();
        host.Step();
        host.GameManager.GameState = eGameState.Playing;
        host.PressKey(KeyCode.Escape);
        host.Tap(nameof(Screen_Pause), Screen_Pause.SettingsButtonName);
        host.StepUntil(() => host.Menus.IsScreenOpened(nameof(Screen_Settings)), 120, "the settings to open");
        // Settings replace the pause screen while the race stays paused, so the state cannot be
        // worked out from the pause screen alone.
        Assert.False(host.Menus.IsScreenOpened(nameof(Screen_Pause)));
        Assert.Equal(eGameState.Paused, host.GameManager.GameState);

        // Each press undoes one layer: the first goes from settings to pause, the next from pause
        // to the race.
        host.PressKey(KeyCode.Escape);
        host.StepUntil(() => host.Menus.IsScreenOpened(nameof(Screen_Pause)), 120, "the pause screen to come back");
        Assert.False(host.Menus.IsScreenOpened(nameof(Screen_Settings)));
        Assert.Equal(eGameState.Paused, host.GameManager.GameState);

        host.PressKey(KeyCode.Escape);
        host.StepSeconds(0.5f);
        Assert.Equal(eGameState.Playing, host.GameManager.GameState);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Esc_answers_the_rate_us_pop_up_with_later_before_anything_else()
    {
        using var host = new GameHost();
        host.Step();
        var popup = host.Managers.InteractionManager!.RateUsPopup!;
        popup.ShowRateUs();
        // Set to Playing so that the key would pause the race if the pop-up did not take it first.
        host.GameManager.GameState = eGameState.Playing;
        host.PressKey(KeyCode.Escape);
        Assert.False(popup.IsShown);
        // Answering later keeps the permission at 1, so the pop-up may be shown again.
        Assert.Equal(1, popup.IsAllowedToShow);
        Assert.Equal(eGameState.Playing, host.GameManager.GameState);
    }

    [Fact]
    public void A_game_reset_while_paused_lets_time_run_again_and_Esc_no_longer_resumes()
    {
        using var host = new GameHost();
        host.Step();
        host.GameManager.GameState = eGameState.Playing;
        host.PressKey(KeyCode.Escape);
        // Reset without resuming first, which must still release the hold and set the time scale
        // back to 1, or the next game would stand still.
        host.GameManager.ResetGame();
        host.StepSeconds(0.5f);
        Assert.False(Pause(host).IsHolding);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(host.Menus.IsScreenOpened(nameof(Screen_Pause)));
        // A leftover hold would make this press resume into Playing; the state has to stay Idle.
        host.PressKey(KeyCode.Escape);
        Assert.Equal(eGameState.Idle, host.GameManager.GameState);
    }

    [Fact]
    public void Esc_closes_the_shop_as_its_close_button_does_but_not_while_that_button_is_held_off()
    {
        using var host = new GameHost();
        host.Step();
        var shop = host.Menus.GetMenuScreen<PlovarSDKSlim.Shop.Screen_Shop>()!;
        host.Menus.OpenMenuScreen(nameof(PlovarSDKSlim.Shop.Screen_Shop), false);
        host.StepUntil(() => host.Menus.IsScreenOpened(shop.name), 120, "the shop to open");
        // The key has to respect the close button's interactable flag, otherwise it would be a way
        // round a button that is held off.
        shop.m_CloseButton!.SetInteractable(false);
        host.PressKey(KeyCode.Escape);
        host.StepSeconds(0.5f);
        Assert.True(host.Menus.IsScreenOpened(shop.name));

        shop.m_CloseButton.SetInteractable(true);
        host.PressKey(KeyCode.Escape);
        // Waits for the object itself to be switched off, which covers the closing fade as well.
        host.StepUntil(() => !shop.gameObject.activeSelf, 120, "the shop to close");
    }

    [Fact]
    public void Settings_opened_from_the_pause_screen_and_closed_after_a_reset_go_back_to_the_upgrades_screen()
    {
        using var host = new GameHost();
        host.Step();
        host.GameManager.GameState = eGameState.Playing;
        host.PressKey(KeyCode.Escape);
        host.Tap(nameof(Screen_Pause), Screen_Pause.SettingsButtonName);
        host.StepUntil(() => host.Menus.IsScreenOpened(nameof(Screen_Settings)), 120, "the settings to open");
        // The reset makes the way back to the pause screen stale. Settings opened afterwards must
        // not return there when closed, as that would stop time outside a race.
        host.GameManager.ResetGame();
        host.Menus.OpenMenuScreen(nameof(Screen_Settings));
        host.Tap(nameof(Screen_Settings), Screen_Settings.CloseButtonName);
        host.StepSeconds(1f);
        Assert.False(host.Menus.IsScreenOpened(nameof(Screen_Pause)));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Esc_leaves_the_consent_screen_waiting_for_its_answer()
    {
        using var host = new GameHost();
        host.Step();
        host.Menus.OpenMenuScreen(nameof(Screen_GDPR), false);
        host.StepUntil(() => host.Menus.IsScreenOpened(nameof(Screen_GDPR)), 120, "the consent screen to open");
        // In this state the key would normally pause, so an unchanged state shows that the consent
        // screen holds it back.
        host.GameManager.GameState = eGameState.Playing;
        host.PressKey(KeyCode.Escape);
        host.StepSeconds(0.5f);
        Assert.True(host.Menus.IsScreenOpened(nameof(Screen_GDPR)));
        Assert.Equal(eGameState.Playing, host.GameManager.GameState);
    }
}
