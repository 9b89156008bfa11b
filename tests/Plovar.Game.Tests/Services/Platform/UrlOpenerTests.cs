using Plovar.Services.Platform;

namespace Plovar.Game.Tests.Services.Platform;

public sealed class UrlOpenerTests : IDisposable
{
    readonly Action<string> m_Saved = UrlOpener.Launcher;
    readonly List<string> m_Opened = new();

    public UrlOpenerTests() => UrlOpener.Launcher = m_Opened.Add;

    public void Dispose() => UrlOpener.Launcher = m_Saved;

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/terms?lang=en#top", "http://example.com/terms?lang=en#top")]
    [InlineData("HTTPS://Example.com/a", "https://example.com/a")]
    [InlineData("market://details?id=com.plovar.racers", "https://play.google.com/store/apps/details?id=com.plovar.racers")]
    public void Web_links_and_the_store_link_go_to_the_browser(string i_Url, string i_Opened)
    {
        Assert.True(UrlOpener.Open(i_Url));
        Assert.Equal([i_Opened], m_Opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("example.com/privacy")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("--help")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("market://details?id=")]
    [InlineData("market://details?id=com.plovar;rm -rf")]
    [InlineData("market://details?id=../../x")]
    [InlineData("market://search?q=racers")]
    public void Anything_else_is_refused_with_a_logged_line_and_nothing_is_started(string i_Url)
    {
        using var log = new LogCapture();
        Assert.False(UrlOpener.Open(i_Url));
        Assert.Empty(m_Opened);
        Assert.Contains(log.Lines(), l => l.StartsWith("UrlOpener : Open() refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_null_link_is_refused()
    {
        Assert.False(UrlOpener.Open(null));
        Assert.Empty(m_Opened);
    }
}
