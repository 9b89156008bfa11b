/*
 * Checks the settings screen's switches and the consent screen's texts, links and acceptance. Both
 * screens are opened through the host's menu manager and tapped as a player would, then compared
 * with what the storage, the preferences and the sound manager hold. The static URL launcher is
 * replaced for each test, so opened pages are recorded in a list, and Dispose puts the saved one
 * back. A final theory checks the configuration's own validation of the consent links without
 * using the screen.
 */
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Screens;
using Plovar.Services.Platform;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.UI;

public sealed class SettingsAndConsentTests : IDisposable
{
    readonly GameHost m_Host = new();
    readonly Action<string> m_SavedLauncher = UrlOpener.Launcher;
    readonly List<string> m_Opened = new();

    public SettingsAndConsentTests()
    {
        UrlOpener.Launcher = m_Opened.Add;
        // One step after construction lets the host run before a test touches its screens.
        m_Host.Step();
    }

    public void Dispose()
    {
        UrlOpener.Launcher = m_SavedLauncher;
        m_Host.Dispose();
    }

    Screen_Settings Settings => m_Host.Menus.GetMenuScreen<Screen_Settings>()!;

    [Fact]
    public void The_settings_switches_show_music_sound_effects_and_vibration_and_each_tap_stores_its_switch()
    {
        // Muting the music first gives the switches mixed values. They show the opposite of the
        // mute flags: muted music reads false, unmuted effects read true.
        SoundManager.Instance.SetMusicMute(true);
        m_Host.Menus.OpenMenuScreen(nameof(Screen_Settings));
        var toggles = Settings.m_Toggles;
        Assert.Equal(["MUSIC", "SFX", "VIBRATION"], toggles.Select(t => t.m_Title!.text));
        Assert.Equal([false, true, true], toggles.Select(t => t.IsOn));

        foreach (var toggle in toggles) tap(toggle.m_Button!);

        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
        Assert.False(SoundManager.Instance.IsMusicMuted);
        Assert.True(SoundManager.Instance.IsSFXMuted);
        // With a default of 0, reading 1 proves that the tap reached the preferences and not just
        // the sound manager.
        Assert.Equal(1, m_Host.Prefs.GetInt(StorageKeys.IsSFXMuted, 0));
        Assert.False(m_Host.Storage.IsVibrationOn);
    }

    [Fact]
    public void Reopening_settings_shows_values_changed_elsewhere_meanwhile_and_writes_none_of_its_old_ones_back()
    {
        m_Host.Menus.OpenMenuScreen(nameof(Screen_Settings));
        m_Host.Step();
        m_Host.Menus.CloseMenuScreen(nameof(Screen_Settings), false);
        // The screen must really be inactive before the values change; otherwise the test would
        // not cover a reopening.
        m_Host.Step(2);
        Assert.False(Settings.gameObject.activeSelf);

        // Changed while the screen is away: the vibration button, the audio from elsewhere.
        m_Host.Storage.IsVibrationOn = false;
        SoundManager.Instance.SetMusicMute(true);
        m_Host.Menus.OpenMenuScreen(nameof(Screen_Settings));
        m_Host.Step(2);

        // Checked before any tap: opening must only read the current values. Writing the switches'
        // earlier state back would turn vibration on and unmute the music here.
        Assert.False(m_Host.Storage.IsVibrationOn);
        Assert.True(SoundManager.Instance.IsMusicMuted);
        Assert.Equal([false, true, false], Settings.m_Toggles.Select(t => t.IsOn));
        // And a tap flips from what is shown.
        tap(Settings.m_Toggles[2].m_Button!);
        // The third switch showed false after the reopening, so one tap must give true. Flipping
        // from the state before the closing would give false.
        Assert.True(m_Host.Storage.IsVibrationOn);
    }

    [Fact]
    public void Closing_settings_fades_the_HUD_back_in()
    {
        // Closing the HUD first without animation means that the full alpha at the end can't be
        // left over from before.
        HUDManager.Instance.Close(false);
        m_Host.Menus.OpenMenuScreen(nameof(Screen_Settings));
        m_Host.Tap(nameof(Screen_Settings), Screen_Settings.CloseButtonName);
        m_Host.StepUntil(() => !Settings.gameObject.activeSelf, 120, "the settings screen to close");
        m_Host.StepSeconds(0.5f);
        Assert.Equal(1f, HUDManager.Instance.m_CanvasGroup!.alpha, 2);
        Assert.False(m_Host.Menus.IsScreenOpened(nameof(Screen_Settings)));
    }

    [Fact]
    public void The_consent_screen_writes_its_texts_and_its_links_open_the_configured_pages()
    {
        var gdpr = GameConfig.Instance!.Menus.GDPR;
        m_Host.Menus.OpenMenuScreen(nameof(Screen_GDPR), false);
        var screen = m_Host.Menus.GetMenuScreen<Screen_GDPR>()!;
        Assert.Equal("We've updated our Terms", screen.m_TitleText!.text);
        Assert.Equal("Terms of Service", screen.m_TermsOfServiceLinkText!.text);
        Assert.Equal("Privacy Policy", screen.m_PrivacyPolicyLinkText!.text);
        Assert.Equal("By tapping \"Accept\" you agree to them", screen.m_AgreeConditionText!.text);
        Assert.Equal("Accept", screen.m_AcceptButtonText!.text);

        m_Host.Tap(nameof(Screen_GDPR), Screen_GDPR.TermsOfServiceButtonName);
        m_Host.Tap(nameof(Screen_GDPR), Screen_GDPR.PrivacyPolicyButtonName);
        // The comparison also checks the order, so each button must open its own page and not the
        // other's.
        Assert.Equal([gdpr.TermsOfServiceURL, gdpr.PrivacyPolicyURL], m_Opened);
    }

    [Fact]
    public void A_consent_link_that_is_not_a_web_page_is_refused()
    {
        GameConfig.Instance!.Menus.GDPR.PrivacyPolicyURL = "file:///etc/passwd";
        m_Host.Menus.OpenMenuScreen(nameof(Screen_GDPR), false);
        // The capture starts before the tap, so that the refusal logged by the tap falls within
        // it.
        using var log = new LogCapture();
        m_Host.Tap(nameof(Screen_GDPR), Screen_GDPR.PrivacyPolicyButtonName);
        Assert.Empty(m_Opened);
        Assert.Contains(log.Lines(), l => l.Contains("refused 'file:///etc/passwd'", StringComparison.Ordinal));
    }

    [Fact]
    public void Accepting_stores_the_consent_closes_the_screen_and_then_tells_the_listeners()
    {
        GameConfig.Instance!.Menus.GDPR.IsGDPRRequired = true;
        Assert.True(Screen_GDPR.IsConsentRequired);
        Assert.True(Screen_GDPR.OpenIfRequired());
        var storedWhenTold = false;
        // The handler reads the storage at the moment it is called, which proves the order: had
        // the listeners been told before the consent was stored, this would stay false.
        Action onAccept = () => storedWhenTold = m_Host.Storage.IsGDPRConsentGiven;
        Screen_GDPR.OnAcceptButtonPressed += onAccept;
        try
        {
            m_Host.Tap(nameof(Screen_GDPR), Screen_GDPR.AcceptButtonName);
            Assert.True(storedWhenTold);
            Assert.Equal(1, m_Host.Prefs.GetInt(StorageKeys.IsGDPRConsentGiven, 0));
            m_Host.StepUntil(() => !m_Host.Menus.GetMenuScreen<Screen_GDPR>()!.gameObject.activeSelf, 120, "the consent screen to close");
            // IsGDPRRequired is still true here, so it is the stored consent that makes the screen
            // unnecessary and keeps OpenIfRequired from opening it again.
            Assert.False(Screen_GDPR.IsConsentRequired);
            Assert.False(Screen_GDPR.OpenIfRequired());
        }
        finally { Screen_GDPR.OnAcceptButtonPressed -= onAccept; }
    }

    /// <summary>
    /// A null i_Problem means that no problem is expected. Otherwise the value is the path of the
    /// one that must be reported: the javascript and market links are refused for their scheme.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", null)]
    [InlineData("", null)]
    [InlineData("javascript:alert(1)", "$.Menus.GDPR.PrivacyPolicyURL")]
    [InlineData("market://details?id=com.plovar.racers", "$.Menus.GDPR.PrivacyPolicyURL")]
    public void A_consent_link_in_the_configuration_must_be_a_web_page(string i_Url, string? i_Problem)
    {
        var menus = new MenuVariablesEditor();
        menus.GDPR.PrivacyPolicyURL = i_Url;
        var problems = new AssetProblems();
        // The name given here becomes part of the reported path, which is why the expected one
        // starts with "$.Menus".
        problems.Nested("Menus", menus);
        if (i_Problem is null) Assert.Empty(problems.Items);
        else Assert.Equal(i_Problem, Assert.Single(problems.Items).path);
    }

    void tap(ExtendedButton i_Button)
    {
        // Waiting until the button can take the tap covers both a running fade and anything still
        // lying over it; a press sent too early would be lost.
        m_Host.StepUntil(() => ScreenTaps.IsTappable(i_Button), 600, i_Button.name + " to be tappable");
        m_Host.Press(ScreenTaps.Centre(i_Button));
        m_Host.Step();
        m_Host.Release();
        m_Host.Step();
    }
}
