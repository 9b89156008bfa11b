/*
 * Pins down how the event records for rewarded videos, interstitials and banners pass callbacks
 * on, with no host or ad service involved. ResetCallbacks ties a record to a global record and to
 * one caller's callbacks, and the record's On methods then raise them. InjectCallBacks copies
 * subscribers from another record. Each test logs what was heard and compares the order, and the
 * last one covers error codes given as text.
 */
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Ads;

public sealed class CallbackRecordsTests
{
    [Fact]
    public void Global_subscribers_hear_every_callback_before_the_caller_and_with_the_placement()
    {
        var global = new RewardVideoEvents();
        var heard = new List<string>();
        global.CloseEvent += (p, s) => heard.Add($"global {p} {s}");
        global.SuccessEvent += p => heard.Add($"global success {p}");
        var record = new RewardVideoEvents();

        record.ResetCallbacks(global, p => heard.Add($"caller success {p}"), null, (p, s) => heard.Add($"caller {p} {s}"), null, "LevelCompleted_ClaimRV");
        record.OnSuccess();
        record.OnClosed(true);
        // No one listens for opening or failing, and their callbacks were passed as null, so these
        // two calls must neither throw nor add an entry.
        record.OnOpened();
        record.OnFailed(new IAdNetworkError(1, "x"));

        Assert.Equal(new[]
        {
            "global success LevelCompleted_ClaimRV", "caller success LevelCompleted_ClaimRV",
            "global LevelCompleted_ClaimRV True", "caller LevelCompleted_ClaimRV True",
        }, heard);
    }

    [Fact]
    public void A_request_with_placement_None_keeps_the_previous_placement_and_drops_the_previous_callbacks()
    {
        var global = new InterstitialEvents();
        var record = new InterstitialEvents();
        var first = 0;
        record.ResetCallbacks(global, _ => first++, null, null, null, "Between levels");
        record.ResetCallbacks(global, null, null, null, null);
        string? placement = null;
        // The subscription follows the second reset because a reset drops the callbacks set before
        // it.
        record.ShownEvent += p => placement = p;

        record.OnShownSuccess();

        Assert.Equal("Between levels", record.PlacementId);
        Assert.Equal("Between levels", placement);
        Assert.Equal(0, first);
    }

    [Fact]
    public void Injecting_appends_or_replaces_the_lists_and_leaves_the_placement()
    {
        var other = new BannerEvents { PlacementId = "other" };
        var heard = new List<string>();
        other.ShownEvent += _ => heard.Add("other");
        var record = new BannerEvents { PlacementId = "mine" };
        record.ShownEvent += _ => heard.Add("mine");

        record.InjectCallBacks(other);
        record.OnShown();
        record.InjectCallBacks(other, i_Append: false);
        record.OnShown();

        // The first show is heard by "mine" and "other"; after the replacing call only "other" is
        // left, which makes three entries.
        Assert.Equal(new[] { "mine", "other", "other" }, heard);
        Assert.Equal("mine", record.PlacementId);
    }

    /// <summary>
    /// Text that is not a number, empty text and null all give 0, so the last three rows print as
    /// "0 : unit".
    /// </summary>
    [Theory]
    [InlineData("204", 204)]
    [InlineData("-7", -7)]
    [InlineData("twelve", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void An_error_code_given_as_text_parses_as_a_decimal_or_gives_zero(string? code, int expected)
    {
        var error = new IAdNetworkError(code, "unit");
        Assert.Equal(expected, error.getCode());
        Assert.Equal(expected, error.getErrorCode());
        Assert.Equal($"{expected} : unit", error.ToString());
    }
}
