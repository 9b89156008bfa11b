/*
 * Checks when the rating pop-up is offered and what each answer stores, reports and opens. The
 * constructor replaces the static URL launcher and subscribes to the static answer event, so
 * opened pages and answers land in two lists; Dispose undoes both. Most tests offer the pop-up
 * directly for a level and mode, then tap its buttons through the event system. The last one plays
 * a win through the game manager, to check that the offer waits for the reward screen and its
 * coins.
 */
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Services.Platform;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.UI;

public sealed class RateUsPopUpTests : IDisposable
{
    readonly GameHost m_Host = new();
    readonly Action<string> m_SavedLauncher = UrlOpener.Launcher;
    readonly List<string> m_Opened = new();
    readonly List<(string result, int stars)> m_Answers = new();
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate; a second lambda with the same
    /// text would not match the first.
    /// </summary>
    readonly Action<string, int> m_OnAnswer;

    public RateUsPopUpTests()
    {
        // Pages the pop-up opens are only recorded, so no browser or store starts during a run.
        UrlOpener.Launcher = m_Opened.Add;
        m_OnAnswer = (r, s) => m_Answers.Add((r, s));
        RateUsPopUp.OnRateUsAnswered += m_OnAnswer;
        var settings = GameSettings.Instance!.RateUs;
        settings.RateUsLevels = [5, 12];
        settings.RateUsPopupMode = ePopupMode.LevelComplete;
        m_Host.Step();

    }

    public void Dispose()
    {
        RateUsPopUp.OnRateUsAnswered -= m_OnAnswer;
        UrlOpener.Launcher = m_SavedLauncher;
        m_Host.Dispose();
    }

    RateUsPopUp Popup => m_Host.Managers.InteractionManager!.RateUsPopup!;

    /// <summary>
    /// The fourth value is the stored flag. A level is blacklisted as its number between
    /// underscores, so "_15_" doesn't block level 5: it doesn't contain "_5_".
    /// </summary>
    [Theory]
    [InlineData(5, ePopupMode.LevelComplete, true, 1, "", true)]
    [InlineData(12, ePopupMode.LevelComplete, true, 1, "_5_", true)]
    [InlineData(15, ePopupMode.LevelComplete, true, 1, "_5_", false)]
    [InlineData(5, ePopupMode.LevelLoad, true, 1, "", false)]
    [InlineData(5, ePopupMode.LevelComplete, false, 1, "", false)]
    [InlineData(5, ePopupMode.LevelComplete, true, 0, "", false)]
    [InlineData(5, ePopupMode.LevelComplete, true, 1, "_5_", false)]
    [InlineData(5, ePopupMode.LevelComplete, true, 1, "_15_", true)]
    public void The_pop_up_shows_only_when_the_switch_mode_level_black_list_and_stored_flag_all_allow(
        int i_Level, ePopupMode i_Mode, bool i_Enabled, int i_Allowed, string i_BlackList, bool i_Shows)
    {
        m_Host.Remote.IsRateUsEnabled.Value = i_Enabled;
        Popup.IsAllowedToShow = i_Allowed;
        Popup.RateUsLevelsBlackList = i_BlackList;

        Assert.Equal(i_Shows, Popup.TryShowRateUsOnSpecificLevel(i_Level, i_Mode));
        Assert.Equal(i_Shows, Popup.IsShown);
        // A successful offer appends its level at once, before any answer: "_5_" and level 12 give
        // "_5__12_". A refused offer leaves the list as it was.
        Assert.Equal(i_Shows ? i_BlackList + "_" + i_Level + "_" : i_BlackList, Popup.RateUsLevelsBlackList);
    }

    [Fact]
    public void Each_listed_level_offers_the_pop_up_once_and_Later_keeps_the_other_levels_eligible()
    {
        Assert.True(Popup.TryShowRateUsOnSpecificLevel(5, ePopupMode.LevelComplete));
        tap(Popup.ButtonLater!);
        Assert.False(Popup.IsShown);
        Assert.Equal([("Later", 0)], m_Answers);

        // Later leaves the stored flag alone, but level 5 was used up when it was offered, so only
        // level 12 can still bring the pop-up.
        Assert.False(Popup.TryShowRateUsOnSpecificLevel(5, ePopupMode.LevelComplete));
        Assert.True(Popup.TryShowRateUsOnSpecificLevel(12, ePopupMode.LevelComplete));
        Assert.Equal("_5__12_", m_Host.Prefs.GetString(StorageKeys.RateUsLevelsBlackList, ""));
    }

    [Fact]
    public void No_stops_the_pop_up_for_good()
    {
        Popup.TryShowRateUsOnSpecificLevel(5, ePopupMode.LevelComplete);
        tap(Popup.ButtonNo!);
        Assert.False(Popup.IsShown);
        // The default passed here is 1, so reading 0 proves that the answer was written to the
        // preferences.
        Assert.Equal(0, m_Host.Prefs.GetInt(StorageKeys.IsAllowedToShow, 1));
        Assert.False(Popup.TryShowRateUsOnSpecificLevel(12, ePopupMode.LevelComplete));
        Assert.Equal([("No", 0)], m_Answers);
        Assert.Empty(m_Opened);
    }

    /// <summary>
    /// Star indexes start at zero, so tapping index 3 lights four stars and only index 4 gives the
    /// five that open the store.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(4, 5, true)]
    [InlineData(0, 1, false)]
    public void Yes_counts_the_lit_stars_and_only_five_open_the_store_page(int i_StarIndex, int i_Stars, bool i_OpensStore)
    {
        Popup.TryShowRateUsOnSpecificLevel(5, ePopupMode.LevelComplete);
        Assert.False(Popup.ButtonYes!.interactable);
        tap(Popup.StarsButtons[i_StarIndex]);
        Assert.True(Popup.ButtonYes.interactable);
        Assert.Equal(i_Stars, Popup.NumberOfStars);

        tap(Popup.ButtonYes);

        Assert.False(Popup.IsShown);
        Assert.Equal([("Yes", i_Stars)], m_Answers);
        // Yes ends further offers whatever the rating, not just after five stars.
        Assert.Equal(0, Popup.IsAllowedToShow);
        Assert.Equal(i_OpensStore ? ["https://play.google.com/store/apps/details?id=com.plovar.racers"] : [], m_Opened);
    }

    [Fact]
    public void A_later_star_tap_can_lower_the_rating_and_a_new_offer_starts_with_the_stars_off()
    {
        Popup.TryShowRateUsOnSpecificLevel(5, ePopupMode.LevelComplete);
        tap(Popup.StarsButtons[4]);
        // The last tap decides: index 4 gives five stars, then index 1 brings the rating down to
        // two.
        tap(Popup.StarsButtons[1]);
        Assert.Equal(2, Popup.NumberOfStars);
        Assert.False(Popup.IsFiveStars);
        tap(Popup.ButtonLater!);

        // Level 12 is used because level 5 went onto the blacklist with the first offer.
        Popup.TryShowRateUsOnSpecificLevel(12, ePopupMode.LevelComplete);
        Assert.Equal(0, Popup.NumberOfStars);
        Assert.False(Popup.ButtonYes!.interactable);
    }

    /// <summary>
    /// The storage level is set with the offset between the two counters taken off. If analytics
    /// reads one above storage, storage gets 4 and analytics then reads 5, a listed level.
    /// </summary>
    [Fact]
    public void A_win_on_a_listed_level_brings_the_pop_up_only_once_the_reward_screen_has_closed_and_its_coins_landed()
    {
        // Analytics counts levels from one where the storage counts from zero... or not: it says which.
        m_Host.Storage.CurrentLevel = 5 - (m_Host.Managers.Analytics!.CurrentLevel - m_Host.Storage.CurrentLevel);
        var skins = Plovar.Game.Screens.Screen_LevelCompleted.SkinProgress;
        // No skin due: the reward is claimed with "No Thanks".
        Plovar.Game.Screens.Screen_LevelCompleted.SkinProgress = null;
        try
        {
            m_Host.GameManager.StartGame();
            m_Host.GameManager.LevelCompleted();
            // The win is already on a listed level, so only the open reward screen can be holding
            // the pop-up back at this point.
            m_Host.StepSeconds(2.5f);
            Assert.False(Popup.IsShown);
            m_Host.Tap(GameManager.ScreenLevelCompleted, "No Thanks Button");
            m_Host.StepUntil(() => Popup.IsShown, 600, "the pop-up after the reward");
            Assert.False(m_Host.Menus.IsScreenOpened(GameManager.ScreenLevelCompleted));
            Assert.Equal(0, PlovarSDKSlim.Collectable.CollectablesInFlight.Unshown(PlovarSDKSlim.Collectable.eCollectableType.Coin));
            Assert.Equal("_5_", Popup.RateUsLevelsBlackList);
        }
        finally { Plovar.Game.Screens.Screen_LevelCompleted.SkinProgress = skins; }
    }

    // A tap as the player makes it: pressed and released on the button's centre.
    void tap(Button i_Button)
    {
        Assert.True(i_Button.isActiveAndEnabled);
        // The wait below compares the click handler found at this point with the button's own
        // object, so a cover that catches the tap keeps the test waiting instead of swallowing the
        // press.
        var at = ScreenTaps.Centre(i_Button);
        // The splash may still cover the first seconds.
        m_Host.StepUntil(() => ReferenceEquals(i_Button.gameObject, EventSystem.GetEventHandler<IPointerClickHandler>(EventSystem.current!.Raycast(at).gameObject)), 600, i_Button.name + " to take taps");
        m_Host.Press(at);
        m_Host.Step();
        m_Host.Release();
        m_Host.Step();
    }
}
