using System.Numerics;
using System.Text.Json.Nodes;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Screens;
using PlovarSDKSlim;
using PlovarSDKSlim.Collectable;

namespace Plovar.Game.Tests.Currency;

/// <summary>The win screen in the shipped set-up (no ad network): what each choice pays, when it is stored, and the dial.</summary>
public sealed class WinRewardTests : IDisposable
{
    const int Level = 3;
    // The base coins of a win of that level, as configured.
    static int Base => PlovarSDKSlim.WinReward.BaseCoins(Level);

    GameHost? m_Host;

    sealed class Skins(bool i_Due) : ISkinProgressSource
    {
        public bool TryGetCurrentItemToFill(out int o_RequiredLevel, out Sprite? o_RewardSprite)
        {
            // The skin asks for the level just won, so the fill is complete; without one the cash view shows.
            o_RequiredLevel = Level;
            o_RewardSprite = null;
            return i_Due;
        }

        public int PreviousItemRequiredLevel => Level - 2;
        public void UnlockCurrentItem() { }
    }

    public void Dispose()
    {
        Screen_LevelCompleted.SkinProgress = null;
        m_Host?.Dispose();
    }

    /// <summary>Wins <see cref="Level"/> and returns the coins held before the finish line.</summary>
    (GameHost Host, int Start) Win(bool i_SkinDue, float? i_FillDuration = null)
    {
        var host = m_Host = new GameHost();
        Screen_LevelCompleted.SkinProgress = new Skins(i_SkinDue);
        host.Storage.CurrentLevel = Level;
        host.Step();
        host.GameManager.StartGame();
        host.Step();
        var start = host.Storage.CoinsAmount;
        host.GameManager.LevelCompleted();
        if (i_FillDuration is { } fill) ((Screen_LevelCompleted)host.Screen(nameof(Screen_LevelCompleted))).m_FillDuration = fill;
        return (host, start);
    }

    static int SavedCoins(GameHost i_Host) => JsonNode.Parse(File.ReadAllText(i_Host.PrefsPath))!["ints"]!["Coin"]!.GetValue<int>();
    static int SavedLevel(GameHost i_Host) => JsonNode.Parse(File.ReadAllText(i_Host.PrefsPath))!["ints"]!["HighScoreLevel"]!.GetValue<int>();
    static int Shown => CollectablesInFlight.Shown(eCollectableType.Coin);

    [Theory]
    [InlineData(false, "No Thanks Button", 1)]
    [InlineData(false, "Claim", 0)]
    [InlineData(true, "Get Skin Button", 2)]
    [InlineData(true, "Lose Skin Button", 1)]
    public void A_win_saves_its_base_coins_with_the_level_and_the_choice_only_adds_to_them_while_the_counter_never_runs_ahead(bool i_SkinDue, string i_Button, int i_BaseTimes)
    {
        var (host, start) = Win(i_SkinDue);
        host.Step();
        // One save after the finish line holds the advanced level and the base coins.
        Assert.Equal(Level + 1, SavedLevel(host));
        Assert.Equal(start + Base, SavedCoins(host));
        Assert.Equal(start, Shown);

        host.Tap(nameof(Screen_LevelCompleted), i_Button);
        var claim = host.Screen(nameof(Screen_LevelCompleted)).GetComponentInChildren<Button_ClaimMoney_RV_1>(true)!;
        // The claim pays what its button showed at the press.
        var total = i_BaseTimes == 0 ? claim.RewardAmount : Base * i_BaseTimes;
        if (i_BaseTimes == 0) Assert.Equal("+" + total, claim.m_AmountText!.text);

        var screen = host.Screen(nameof(Screen_LevelCompleted));
        var shown = new List<int>();
        host.StepUntil(() =>
        {
            var saved = SavedCoins(host);
            // A stop at this frame (SIGKILL) leaves either the base or the whole reward on disk, never a part.
            Assert.True(saved == start + Base || saved == start + total, $"saved {saved - start} of {total}");
            Assert.True(Shown <= host.Storage.CoinsAmount, "the counter runs ahead of the store");
            shown.Add(Shown);
            return !screen.gameObject.activeSelf;
        }, 900, "the screen to close");

        Assert.Equal(start + total, host.Storage.CoinsAmount);
        Assert.Equal(start + total, SavedCoins(host));
        Assert.Equal(start + total, Shown);
        Assert.True(shown.Distinct().Count() >= 3, "the counter counts up as the coins land");
        host.Step(120);
        Assert.Equal(start + total, host.Storage.CoinsAmount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void A_restart_after_the_win_or_during_the_flight_keeps_every_coin_once(int i_FlightFrames)
    {
        var (host, start) = Win(i_SkinDue: false);
        host.Step();
        var total = Base;
        if (i_FlightFrames > 0)
        {
            host.Tap(nameof(Screen_LevelCompleted), "Claim");
            total = host.Screen(nameof(Screen_LevelCompleted)).GetComponentInChildren<Button_ClaimMoney_RV_1>()!.RewardAmount;
            host.Step(i_FlightFrames);
            Assert.True(Shown < start + total, "coins are still in the air");
        }
        host.App.Shutdown();
        host.Restart();
        host.Step(300);

        Assert.Equal(start + total, host.Storage.CoinsAmount);
        Assert.Equal(Level + 1, host.Storage.CurrentLevel);
        Assert.False(host.Menus.IsScreenOpened(nameof(Screen_LevelCompleted)));
    }

    [Fact]
    public void No_thanks_stays_off_for_a_due_skin_after_its_appearance_delay()
    {
        // A long fill keeps the progress view, with its "No Thanks", on screen past the delay.
        var (host, _) = Win(i_SkinDue: true, i_FillDuration: 6f);
        var screen = (Screen_LevelCompleted)host.Screen(nameof(Screen_LevelCompleted));
        host.StepSeconds(1f);
        Assert.False(screen.m_NoThanks!.interactable);
        host.StepSeconds(2.5f);
        Assert.True(screen.m_NoThanksParent!.activeSelf);
        Assert.False(screen.m_NoThanks.interactable);
    }

    [Fact]
    public void The_needle_swings_over_every_sector_and_the_claim_shows_base_times_the_sector_under_it_each_frame()
    {
        var (host, _) = Win(i_SkinDue: false);
        var claim = host.Screen(nameof(Screen_LevelCompleted)).GetComponentInChildren<Button_ClaimMoney_RV_1>()!;
        host.StepUntil(() => claim.m_ClaimRV!.interactable, 300, "the claim to be live");
        var seen = new HashSet<int>();
        for (var frame = 0; frame < 240; frame++)
        {
            host.Step();
            var sector = Button_ClaimMoney_RV_1.SectorOf(claim.m_MultiplierAngles, Button_ClaimMoney_RV_1.NeedleAngle(claim.m_RewardArrowTransform!.localRotation));
            if (sector < 0) continue;
            seen.Add(sector);
            Assert.Equal("+" + Base * (sector + 2), claim.m_AmountText!.text);
        }
        Assert.Equal(claim.m_MultiplierAngles.Length - 1, seen.Count);
    }

    [Fact]
    public void The_dial_stands_wholly_above_the_claim_button_and_inside_the_window()
    {
        var (host, _) = Win(i_SkinDue: false);
        host.StepSeconds(1f);
        var claim = host.Screen(nameof(Screen_LevelCompleted)).GetComponentInChildren<Button_ClaimMoney_RV_1>()!;
        var dial = Corners(claim.transform.FindDeep(ClaimRVLayout.DialName)!);
        var button = Corners(claim.m_ClaimRV!.transform);
        var panel = Corners(host.Screen(nameof(Screen_LevelCompleted)).transform.FindDeep("Reward Panel")!);
        // The half-disc's lowest point is its hub, a little above the button's top edge.
        var hubY = (dial.Min.Y + dial.Max.Y) * 0.5f;
        var top = MathF.Max(button.Min.Y, button.Max.Y);
        Assert.True(MathF.Abs(hubY - top) > 5f && IsAbove(hubY, top, button), $"hub {hubY}, button top {top}");
        Assert.True(dial.Min.X >= 0f && dial.Max.X <= 540f && dial.Min.Y >= 0f && dial.Max.Y <= 960f, "the dial leaves the window");
        // Nor does the dial's visible half reach the reward panel.
        var dialFar = IsAbove(dial.Max.Y, dial.Min.Y, button) ? dial.Max.Y : dial.Min.Y;
        var panelNear = IsAbove(panel.Max.Y, panel.Min.Y, button) ? panel.Min.Y : panel.Max.Y;
        Assert.True(IsAbove(panelNear, dialFar, button), $"dial reaches {dialFar}, panel starts at {panelNear}");
    }

    // Screen y may grow up or down; "above the button" is away from its centre.
    static bool IsAbove(float i_Y, float i_Than, (Vector2 Min, Vector2 Max) i_Button)
    {
        var centre = (i_Button.Min.Y + i_Button.Max.Y) * 0.5f;
        return MathF.Abs(i_Y - centre) > MathF.Abs(i_Than - centre);
    }

    static (Vector2 Min, Vector2 Max) Corners(Transform i_Element)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        i_Element.GetComponent<RectTransform>()!.GetWorldCorners(c);
        return (new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y)), new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y)));
    }
}
