using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Ads;

public sealed class AdsInterstitialPreviewTests : IDisposable
{
    readonly GameHost m_Host = new();

    public void Dispose()
    {
        Time.timeScale = 1f;
        m_Host.Dispose();
    }

    [Fact]
    public void The_count_down_requests_the_ad_after_the_one_and_closes_half_a_second_later_in_real_time()
    {
        var preview = m_Host.Ads().AdsInterstitialPreview!;
        var events = new List<(string what, int frame)>();
        m_Host.Step();
        Time.timeScale = 0f;
        var start = m_Host.Frames;

        preview.Show(() => events.Add(("show", m_Host.Frames - start)), () => events.Add(("close", m_Host.Frames - start)));
        var texts = new List<string>();
        for (var i = 0; i < 150 && preview.IsShowing; i++)
        {
            var t = preview.CountText!.text;
            if (texts.Count == 0 || texts[^1] != t) texts.Add(t);
            m_Host.Step();
        }

        Assert.Equal(new[] { "3", "2", "1", "0" }, texts);
        Assert.Equal("show", events[0].what);
        Assert.InRange(events[0].frame, 89, 91);
        Assert.Equal("close", events[1].what);
        Assert.InRange(events[1].frame, 119, 121);
        Assert.False(preview.IsShowing);
    }

    [Fact]
    public void A_disabled_preview_shows_the_ad_at_once_and_runs_the_close_right_after()
    {
        var preview = m_Host.Ads().AdsInterstitialPreview!;
        preview.IsEnabled = false;
        var order = new List<string>();
        preview.Show(() => order.Add("show"), () => order.Add("close"));
        Assert.Equal(new[] { "show", "close" }, order);
        Assert.False(preview.IsShowing);
    }
}
