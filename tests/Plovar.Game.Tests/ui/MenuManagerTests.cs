/*
 * Runs the menu manager inside a GameHost and checks which screens it lists as opened, when that
 * list changes, and what state the screens' objects and buttons are in. Opening and closing only
 * start a change; the tests then step the host so that the fades can run, and compare
 * OpenedScreens and IsScreenOpened with the object's active flag and its canvas group's alpha.
 * Other cases cover unregistered names, a missing registry, a core loop reset, buttons blocked
 * around a video, and the fade screen. Each test gets its own host and disposes it, but static
 * events and singletons are reached outside that host, so a test that subscribes to one must also
 * unsubscribe.
 */
using Plovar.Engine;
using Plovar.Game.Screens;
using PlovarSDKSlim;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Tests.UI;

public sealed class MenuManagerTests : IDisposable
{
    readonly GameHost m_Host = new();

    MenuManager Menus => m_Host.Menus;

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void Every_screen_is_registered_under_its_class_name_and_its_object_bears_the_same_name()
    {
        var refs = Menus.MenuScreensRefs!;
        // Taking the names with nameof ties them to the classes, so renaming a class without
        // renaming its screen object makes the lookup or the name check fail.
        string[] names = [nameof(Screen_Game), nameof(Screen_Welcome), nameof(Screen_LevelCompleted), nameof(Screen_LevelCompletedReward),
            nameof(Screen_LevelFailedwithRevive), nameof(Screen_LevelFailed), nameof(PlovarSDKSlim.Shop.Screen_Shop)];
        foreach (var name in names)
        {
            var screen = refs.Get(name);
            Assert.NotNull(screen);
            Assert.Equal(name, screen!.name);
        }
        // Lookup by name and lookup by type must give the same instance, not two equal ones.
        Assert.Same(refs.Get(nameof(Screen_LevelFailed)), Menus.GetMenuScreen<Screen_LevelFailed>());
        // The first argument is the subset, so the registry may hold further screens without
        // failing the test.
        Assert.Superset(names.ToHashSet(), refs.ScreensList.Select(s => s.name).ToHashSet());
    }

    [Fact]
    public void A_screen_counts_as_opened_only_from_the_end_of_its_fade_in_to_the_end_of_its_fade_out()
    {
        const string name = nameof(Screen_LevelFailed);
        var screen = m_Host.Screen(name);
        Menus.OpenMenuScreen(name, true);
        Assert.True(screen.gameObject.activeSelf);
        // The object is already active before this step, so the active flag alone can't tell
        // whether a screen counts as opened.
        m_Host.Step();
        Assert.False(Menus.IsScreenOpened(name), "still fading in");
        m_Host.StepSeconds(0.3f);
        Assert.True(Menus.IsScreenOpened(name));
        Assert.Equal(1f, screen.m_CanvasGroup!.alpha);

        Menus.CloseMenuScreen(name, true);
        // One step is enough to start the fade-out but not to end it, hence an alpha strictly
        // between 0 and 1 while the screen is still listed.
        m_Host.Step();
        Assert.True(Menus.IsScreenOpened(name), "still fading out");
        Assert.InRange(screen.m_CanvasGroup.alpha, 0.01f, 0.99f);
        m_Host.StepSeconds(0.2f);
        Assert.False(Menus.IsScreenOpened(name));
        Assert.False(screen.gameObject.activeSelf);
    }

    [Fact]
    public void Without_animation_the_opening_completes_on_the_next_tween_update_not_at_once()
    {
        const string name = nameof(Screen_LevelFailed);
        // Passing false skips the fade, yet the listing still waits for a step. Code that reads
        // IsScreenOpened right after this call gets false.
        Menus.OpenMenuScreen(name, false);
        Assert.False(Menus.IsScreenOpened(name));
        m_Host.Step();
        Assert.True(Menus.IsScreenOpened(name));
    }

    /// <summary>
    /// The last name differs from Screen_Game only in its case, so the lookup has to be
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Screen_Options")]
    [InlineData("Screen_Nothing")]
    [InlineData("")]
    [InlineData("screen_game")]
    public void Opening_or_closing_a_name_that_is_not_registered_does_nothing(string i_Name)
    {
        // The final comparison needs a list that has stopped changing by itself, so the host runs
        // 30 steps before the snapshot is taken.
        m_Host.Step(30);
        var before = Menus.OpenedScreens.ToArray();
        var requested = new List<string>();
        void Record(string s, bool o) => requested.Add(s);
        // The event is static and outlives this host. The handler comes off in the finally block,
        // or it would go on recording for other tests after a failure.
        MenuManagerBase.OnScreenRequested += Record;
        try
        {
            Menus.OpenMenuScreen(i_Name);
            Menus.OpenMenuScreen(i_Name, true);
            m_Host.Step(30);
            Assert.False(Menus.IsScreenOpened(i_Name));
            Menus.CloseMenuScreen(i_Name);
            Menus.CloseMenuScreen(i_Name, true);
            m_Host.Step(30);
        }
        finally { MenuManagerBase.OnScreenRequested -= Record; }
        Assert.Empty(requested);
        Assert.Equal(before, Menus.OpenedScreens);
    }

    [Fact]
    public void Before_the_registry_exists_every_call_is_skipped()
    {
        // The registry is kept here and put back in the finally block, because the last check
        // looks the screen up again to prove that the skipped open had no delayed effect.
        var refs = Menus.MenuScreensRefs;
        Menus.MenuScreensRefs = null;
        try
        {
            Menus.OpenMenuScreen(nameof(Screen_LevelFailed));
            Menus.CloseAll();
            m_Host.Step();
            Assert.False(Menus.IsScreenOpened(nameof(Screen_LevelFailed)));
            Assert.Null(Menus.GetMenuScreen<Screen_LevelFailed>());
        }
        finally { Menus.MenuScreensRefs = refs; }
        Assert.False(m_Host.Screen(nameof(Screen_LevelFailed)).gameObject.activeSelf);
    }

    /// <summary>
    /// The list works as a count rather than a set: two opens give two entries, one close leaves
    /// one, and the screen still counts as opened until that one is removed too.
    /// </summary>
    [Fact]
    public void Opening_an_open_screen_lists_it_twice_and_one_close_removes_one_listing()
    {
        const string name = nameof(Screen_LevelFailed);
        Menus.OpenMenuScreen(name, false);
        m_Host.Step();
        Menus.OpenMenuScreen(name, false);
        m_Host.Step();
        Assert.Equal(2, Menus.OpenedScreens.Count(s => s == name));

        Menus.CloseMenuScreen(name, false);
        m_Host.Step();
        Assert.Equal(1, Menus.OpenedScreens.Count(s => s == name));
        Assert.True(Menus.IsScreenOpened(name));
    }

    [Fact]
    public void A_game_reset_forgets_every_open_screen_and_hides_those_that_hide_on_reset()
    {
        var failed = m_Host.Screen(nameof(Screen_LevelFailed));
        var kept = m_Host.Screen(nameof(Screen_LevelCompleted));
        // This screen is never opened here, yet it must be active at alpha 1 after the reset while
        // the list is empty. A screen can therefore be visible without being listed as opened.
        kept.m_HideOnReset = false;
        Menus.OpenMenuScreen(nameof(Screen_LevelFailed), false);
        m_Host.Step();
        Assert.True(Menus.IsScreenOpened(nameof(Screen_LevelFailed)));

        Menus.OnCoreLoop_Reset();

        Assert.Empty(Menus.OpenedScreens);
        Assert.False(failed.gameObject.activeSelf);
        Assert.Equal(0f, failed.m_CanvasGroup!.alpha);
        Assert.True(kept.gameObject.activeSelf);
        Assert.Equal(1f, kept.m_CanvasGroup!.alpha);
    }

    [Fact]
    public void A_closing_screen_returns_its_buttons_to_idle_so_they_cannot_be_tapped_twice()
    {
        const string name = nameof(Screen_LevelFailed);
        Menus.OpenMenuScreen(name);
        m_Host.Step();
        var restart = m_Host.Button(name, Screen_LevelFailed.TapToRestartName);
        Assert.True(restart.IsSetup && restart.interactable);

        // No step follows before the checks, so the buttons must be released within this call even
        // though the fade-out has only been requested.
        Menus.CloseMenuScreen(name, true);

        Assert.False(restart.IsSetup);
        Assert.False(restart.interactable);
        Assert.Equal(0, restart.onClick.listenerCount);
    }

    /// <summary>A press and release on the button's centre as soon as it is shown and interactable, without waiting for its screen's fade.</summary>
    void QuickTap(ExtendedButton i_Button)
    {
        // Waiting only for the button, not for IsScreenOpened on its screen, lets the tap land in
        // the middle of a fade.
        m_Host.StepUntil(() => i_Button.isActiveAndEnabled && i_Button.IsInteractable(), 600, i_Button.name + " to be shown");
        m_Host.Press(ScreenTaps.Centre(i_Button));
        // The step between press and release gives the host a chance to handle the press before
        // the release arrives.
        m_Host.Step();
        m_Host.Release();
        m_Host.Step();
    }

    [Fact]
    public void Settings_closed_before_the_upgrade_screen_finished_fading_out_leave_that_screen_open_once_with_every_button_alive()
    {
        const string upgrades = Plovar.Game.Upgrades.UpgradesManager.ScreenName;
        // The test doesn't open this screen itself; it waits for the game's own start to bring it
        // up.
        m_Host.StepUntil(() => Menus.IsScreenOpened(upgrades), 900, "the upgrade screen");
        var screen = m_Host.Screen(upgrades);
        m_Host.Tap(upgrades, Plovar.Game.Upgrades.Screen_Upgrades.SettingsButtonName);
        // The settings' close button is hit while the upgrade screen is still fading out.
        QuickTap(m_Host.Button(nameof(Screen_Settings), Screen_Settings.CloseButtonName));
        // Guards the scenario: had the fade-out already finished, the checks below would pass
        // without the overlap ever having happened.
        Assert.True(screen.gameObject.activeSelf, "the upgrade screen was still fading out");

        m_Host.StepSeconds(1f);
        // Reopening during the fade-out must not leave a second entry, since a single close would
        // then remove only one and the screen would still count as opened.
        Assert.Equal(1, Menus.OpenedScreens.Count(n => n == upgrades));
        Assert.Equal(1f, screen.m_CanvasGroup!.alpha);
        // Collecting names instead of a count makes a failure show which visible buttons don't
        // take taps.
        var dead = screen.m_AllExtendedButtons.Where(b => b.isActiveAndEnabled && !ScreenTaps.IsTappable(b)).Select(b => b.name).ToArray();
        Assert.Empty(dead);
        Assert.True(ScreenTaps.IsTappable(m_Host.Button(upgrades, Plovar.Game.Upgrades.Screen_Upgrades.TapToStartName)));

        // One close now hides it for good.
        Menus.CloseMenuScreen(upgrades);
        m_Host.StepSeconds(0.5f);
        Assert.False(Menus.IsScreenOpened(upgrades));
        Assert.False(screen.gameObject.activeSelf);
    }

    [Fact]
    public void Blocking_the_buttons_for_a_video_turns_them_back_on_after_the_block_time()
    {
        const string name = nameof(Screen_LevelFailed);
        Menus.OpenMenuScreen(name);
        m_Host.Step();
        var screen = m_Host.Screen(name);
        var restart = m_Host.Button(name, Screen_LevelFailed.TapToRestartName);

        screen.SetButtonsInteractivityOff(true);
        Assert.False(restart.interactable);
        // The two waits bracket the block time: 0.2 s before its end the button must still be off,
        // and after 0.4 s more, 0.2 s past the end, it must be on.
        m_Host.StepSeconds(GameConfig.Instance.Menus.RV_ButtonBlockDuration - 0.2f);
        Assert.False(restart.interactable);
        m_Host.StepSeconds(0.4f);
        Assert.True(restart.interactable);
    }

    [Fact]
    public void Buttons_blocked_for_a_video_still_on_screen_after_the_block_time_wait_for_it_to_close()
    {
        const string name = nameof(Screen_LevelCompleted);
        Menus.OpenMenuScreen(name);
        m_Host.Step();
        var screen = m_Host.Screen(name);
        // The screen needs both kinds of button: the video one carries the flag that says an ad is
        // showing, the other shows whether the rest of the screen stays blocked.
        var video = Assert.IsAssignableFrom<ExtendedButton_RV>(screen.m_AllExtendedButtons.First(b => b is ExtendedButton_RV));
        var other = screen.m_AllExtendedButtons.First(b => b is not ExtendedButton_RV);
        // Past the fade-in of "No Thanks", which turns it on by itself.
        m_Host.StepSeconds(GameConfig.Instance.Menus.TimeToShowNoThanks + GameConfig.Instance.Menus.ShowNoThanksDuration + 0.5f);

        video.m_IsShowingAd = true;
        screen.SetButtonsInteractivityOff(true);
        // Three block times pass, so a block that ended on time alone would have been lifted by
        // now.
        m_Host.StepSeconds(GameConfig.Instance.Menus.RV_ButtonBlockDuration * 3f);
        // A tap behind the video would close the screen its reward is paid on.
        Assert.False(other.IsInteractable());

        video.m_IsShowingAd = false;
        // Once the flag is cleared, the buttons may take up to one more block time to return.
        m_Host.StepSeconds(GameConfig.Instance.Menus.RV_ButtonBlockDuration + 0.2f);
        Assert.True(other.IsInteractable());
    }

    [Fact]
    public void The_fade_screen_covers_then_uncovers_and_a_game_reset_between_does_not_stop_it()
    {
        var fade = FadeScreen.Instance;
        Assert.False(fade.IsShown);
        fade.Show();
        m_Host.StepSeconds(GameConfig.Instance.Customization.FadeScreen.ShowDuration + 0.05f);
        // The third argument is a number of decimal places, which allows for a small rounding
        // error in the tweened alpha.
        Assert.Equal(1f, fade.m_BaseImage!.color.a, 3);
        fade.Hide();
        // Two steps get the fade-out under way, so that the reset falls in the middle of it.
        m_Host.Step(2);
        m_Host.GameManager.ResetGame();
        m_Host.StepSeconds(GameConfig.Instance.Customization.FadeScreen.HideDuration + 0.05f);
        Assert.False(fade.IsShown);
    }
}
