/*
 * Drives rewarded-video buttons and the money claim built on them against a recording ad network,
 * checking which callbacks run, when the button can be pressed and what gets paid. The constructor
 * puts the recorder into the ads manager, and each test then presses a button and plays the ad's
 * part by calling OnSuccess and OnClosed on the last video requested. Some tests build a lone
 * button on their own canvas, while others tap the real revive and win screens. Callbacks write to
 * one shared log, whose order several tests compare in full. xUnit makes a new instance for each
 * test, so the log and the recorder start empty.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Screens;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Ads;

/// <summary>The rewarded-video button and the claim control over a recording adapter.</summary>
public sealed class RewardedButtonTests : IDisposable
{
    readonly GameHost m_Host;
    readonly AdsManager m_Ads;
    readonly FakeMediation m_Fake = new();
    readonly List<string> m_Log = new();

    /// <summary>
    /// The recorder is installed before the first step, so that frame already runs against it.
    /// </summary>
    public RewardedButtonTests()
    {
        m_Host = new GameHost();
        m_Ads = m_Host.Ads();
        m_Ads.IMediationNetwork = m_Fake;
        m_Host.Step();
    }

    public void Dispose() => m_Host.Dispose();

    ExtendedButton_RV NewButton()
    {
        var canvas = new GameObject(m_Host.Scene, "Test Canvas");
        SceneArt.ScreenCanvas(canvas, 10);
        return Screen_LevelCompletedLayout.RewardedButton(canvas.transform, "RV", "WATCH", UiKit.Green, UiKit.Center, Vector2.Zero);
    }

    /// <summary>
    /// Each callback leaves its own text in the log. The result is cast to int, so expectations
    /// read as numbers such as "result 3", and the last callback also records the reason for the
    /// change.
    /// </summary>
    void SetUp(ExtendedButton_RV button) => button.Setup(r => m_Log.Add("result " + (int)r), () => m_Log.Add("success"), () => m_Log.Add("fail"),
        RewardVideoPlacementIDs.LevelFailedRevive_ReviveRV, (v, reason) => m_Log.Add($"interactable {v} {reason}"));

    [Fact]
    public void Without_a_video_the_button_is_greyed_and_the_availability_poll_brings_it_back_within_two_seconds()
    {
        m_Fake.RewardVideoAvailable = false;
        // Just over two seconds pass with no video, so the poll has seen the shortage before the
        // button exists. The 2.05 s wait further down again covers one full poll period.
        m_Host.StepSeconds(2.1f);
        var button = NewButton();
        SetUp(button);
        Assert.False(button.interactable);
        Assert.Equal(eButtonState.Disabled, button.CurrentState);

        m_Fake.RewardVideoAvailable = true;
        m_Host.StepSeconds(2.05f);

        Assert.True(button.interactable);
        Assert.Equal(eButtonState.Normal, button.CurrentState);
        Assert.Contains("interactable True RV_Availability", m_Log);
    }

    [Fact]
    public void A_press_with_videos_switched_off_reports_result_3_plays_nothing_and_leaves_the_button_off()
    {
        var button = NewButton();
        SetUp(button);
        Assert.True(button.interactable);
        // Switched off only after setup, while the button is still interactable, so the press
        // itself has to discover it.
        m_Host.Remote.IsRewardVideosEnabled.Value = false;

        button.Press();

        // The whole log is compared, which also proves that neither the success nor the fail
        // action ran.
        Assert.Equal(new[] { "result 3", "interactable False Manual" }, m_Log);
        Assert.Equal(0, m_Fake.Count("ShowRewardVideo"));
        Assert.False(button.interactable);
        Assert.False(button.m_IsShowingAd);
    }

    [Fact]
    public void After_a_watched_video_the_button_stays_disabled_even_when_more_videos_become_available()
    {
        var button = NewButton();
        SetUp(button);
        button.Press();
        Assert.True(button.m_IsShowingAd);
        // A close with true is enough to run the success action here, without a call to OnSuccess
        // first.
        m_Fake.LastRewardVideo!.OnClosed(true);
        Assert.Contains("success", m_Log);

        // Availability goes away and comes back so that there is a real change to react to, and
        // 4.1 s leaves room for two polls. A button that still followed availability would be on
        // again by then.
        m_Fake.RewardVideoAvailable = false;
        m_Host.StepSeconds(2.1f);
        m_Fake.RewardVideoAvailable = true;
        m_Host.StepSeconds(4.1f);

        Assert.False(button.interactable);
    }

    [Fact]
    public void A_video_closed_without_reward_runs_the_fail_action_and_the_button_follows_availability_again()
    {
        var button = NewButton();
        SetUp(button);
        button.Press();
        m_Fake.LastRewardVideo!.OnClosed(false);

        // The first two entries come from the press and the last two from the close. No frame is
        // stepped in between, so the button returns inside the close itself and does not wait for
        // the poll.
        Assert.Equal(new[] { "result 0", "interactable False Manual", "fail", "interactable True RV_Availability" }, m_Log);
        Assert.True(button.interactable);
        Assert.Equal("LevelFailedRevive_ReviveRV", m_Fake.LastRewardVideo.PlacementId);
    }

    /// <summary>
    /// The bounds 90, 30, -30 and -90 make three sectors, numbered from the top. 350 degrees is the
    /// same as -10 and falls in sector 1. 30 lies on the bound shared by sectors 0 and 1 and goes
    /// to the earlier one, -90 still belongs to sector 2, and 120 is off the dial and gives -1.
    /// </summary>
    [Theory]
    [InlineData(350f, 1)]
    [InlineData(-10f, 1)]
    [InlineData(45f, 0)]
    [InlineData(30f, 0)]
    [InlineData(-90f, 2)]
    [InlineData(120f, -1)]
    public void The_needle_angle_picks_the_dial_sector_with_inclusive_bounds(float degrees, int sector)
    {
        // 350 and -10 degrees give quaternions of opposite sign for the same rotation, so the
        // angle must come out alike for both.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Assert.Equal(sector, Button_ClaimMoney_RV_1.SectorOf([90f, 30f, -30f, -90f], Button_ClaimMoney_RV_1.NeedleAngle(rotation)));
    }

    [Fact]
    public void The_claim_pays_the_multiplier_of_the_needle_at_the_press_even_when_it_moves_before_the_close()
    {
        // The canvas stays inactive until Set has given the claim its base amount and callbacks.
        var canvas = new GameObject(m_Host.Scene, "Test Canvas", active: false);
        SceneArt.ScreenCanvas(canvas, 10);
        var holder = RectTransform.Create("Claim RV Button", canvas.transform);
        var claim = ClaimRVLayout.Build(holder.transform, Screen_LevelCompletedLayout.RewardedButton(holder.transform, "Claim", "CLAIM", UiKit.Green, UiKit.Center, Vector2.Zero));
        var completed = 0;
        claim.Set(30, r => m_Log.Add("result " + (int)r), () => m_Log.Add("claimed"), () => m_Log.Add("failed"), () => completed++);
        canvas.SetActive(true);
        m_Host.Step();
        var needle = claim.m_RewardArrowTransform!;
        var coins = m_Host.Storage.CoinsAmount;

        // Without the pause the rotator would go on turning the needle away from the angles set by
        // hand below.
        claim.m_RewardArrowRotator!.PauseAnimation();
        needle.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -20f * MathF.PI / 180f);
        m_Host.Step();
        // A base of 30 times 4 gives the 120 that is shown, credited and counted in the ledger
        // below.
        Assert.Equal(4, claim.m_MoneyMultiplier);
        Assert.Equal("+120", claim.m_AmountText!.text);
        claim.m_ClaimRV!.Press();
        // Moved after the press and stepped once, so a claim that read the needle again at the
        // close would pay another amount.
        needle.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 80f * MathF.PI / 180f);
        m_Host.Step();
        m_Fake.LastRewardVideo!.OnSuccess();
        m_Fake.LastRewardVideo.OnClosed(true);
        // The coins are stored before they fly; the claim completes when the last one lands.
        Assert.Equal(coins + 120, m_Host.Storage.CoinsAmount);
        Assert.Equal(0, completed);
        m_Host.StepUntil(() => completed == 1, 300, "the 120 coins to land");

        Assert.Equal(coins + 120, m_Host.Storage.CoinsAmount);
        Assert.Equal(1, completed);
        Assert.Equal(new[] { "result 0", "claimed" }, m_Log);
        // The ledger is static and is compared with an absolute number, so this holds only if its
        // count starts at zero for the test.
        Assert.Equal(120, AdsRewardLedger.CoinsCredited);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_revive_button_plays_a_video_and_only_a_watched_one_continues_the_race(bool watched)
    {
        m_Host.TapToStart();
        m_Host.GameManager.SimulateLevelFailedWithRevive();
        var screen = (Screen_LevelFailedwithRevive)m_Host.Screen(nameof(Screen_LevelFailedwithRevive));
        m_Host.Tap(nameof(Screen_LevelFailedwithRevive), "Revive Button");
        Assert.Equal(RewardVideoPlacementIDs.LevelFailedRevive_ReviveRV, m_Fake.LastRewardVideo!.PlacementId);
        // The countdown must stand still while the video plays. It resumes only when the video is
        // closed unwatched, as the last check of the test shows.
        Assert.False(screen.IsCountingDown);

        if (watched) m_Fake.LastRewardVideo.OnSuccess();
        m_Fake.LastRewardVideo.OnClosed(watched);
        m_Host.Step();

        Assert.Equal(watched ? eGameState.Playing : eGameState.GamePreOver, m_Host.GameManager.GameState);
        Assert.Equal(watched ? 1 : 0, AdsRewardLedger.Revives);
        Assert.Equal(!watched, screen.IsCountingDown);
    }

    [Fact]
    public void Claiming_on_the_win_screen_pays_the_shown_multiplied_reward_once_and_closes_the_screen()
    {
        // No skin to fill: the screen shows the cash view with the claim.
        Screen_LevelCompleted.SkinProgress = new NoSkins();
        // SkinProgress is static and would reach later tests, so it is cleared even when an
        // assertion throws.
        try { claimOnWinScreen(); }
        finally { Screen_LevelCompleted.SkinProgress = null; }
    }

    /// <summary>
    /// Reports that no item is left to fill, with the out values set to zero and null.
    /// </summary>
    sealed class NoSkins : ISkinProgressSource
    {
        public bool TryGetCurrentItemToFill(out int o_RequiredLevel, out Sprite? o_RewardSprite)
        {
            o_RequiredLevel = 0;
            o_RewardSprite = null;
            return false;
        }

        public int PreviousItemRequiredLevel => 0;
        public void UnlockCurrentItem() { }
    }

    /// <summary>
    /// Completing the level pays the base 30 at once, and the claim raises the total to the shown
    /// amount instead of adding it on top. If 120 is shown, the claim adds 90 and the player ends
    /// at coins + 120.
    /// </summary>
    void claimOnWinScreen()
    {
        m_Host.TapToStart();
        var coins = m_Host.Storage.CoinsAmount;
        m_Host.GameManager.SimulateLevelCompleted();
        // The base reward is the player's from the finish line.
        Assert.Equal(coins + 30, m_Host.Storage.CoinsAmount);
        var claim = m_Host.Screen(nameof(Screen_LevelCompleted)).GetComponentInChildren<Button_ClaimMoney_RV_1>()!;
        m_Host.Tap(nameof(Screen_LevelCompleted), "Claim");
        // Read after the tap, because the amount follows the needle until the press fixes it.
        var shown = claim.RewardAmount;
        Assert.Equal(0, shown % 30);

        m_Fake.LastRewardVideo!.OnSuccess();
        m_Fake.LastRewardVideo.OnClosed(true);
        // The second close repeats the callback on purpose, and the totals below show that it pays
        // nothing more.
        m_Fake.LastRewardVideo.OnClosed(true);
        // Stored before they fly; the counter catches up as they land.
        Assert.Equal(coins + shown, m_Host.Storage.CoinsAmount);
        m_Host.StepUntil(() => PlovarSDKSlim.Collectable.CollectablesInFlight.Shown(PlovarSDKSlim.Collectable.eCollectableType.Coin) == coins + shown, 300, "the claimed coins to land");
        // Gives the screen time to close, and would also bring out a late second payment.
        m_Host.StepSeconds(2f);

        Assert.Equal(coins + shown, m_Host.Storage.CoinsAmount);
        Assert.False(m_Host.Screen(nameof(Screen_LevelCompleted)).gameObject.activeSelf);
    }
}
