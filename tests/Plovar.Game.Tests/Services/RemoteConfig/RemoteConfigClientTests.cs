using System.Net;
using System.Text;
using Plovar.Services.RemoteConfig;

namespace Plovar.Game.Tests.Services.RemoteConfig;

public sealed class RemoteConfigClientTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "plovar-tests", Guid.NewGuid().ToString("N"));
    static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(10);

    public RemoteConfigClientTests() => Directory.CreateDirectory(m_Dir);

    public void Dispose() => Directory.Delete(m_Dir, recursive: true);

    static RemoteConfigFetchResult Parse(string json) => RemoteConfigClient.Parse(Encoding.UTF8.GetBytes(json));

    [Fact]
    public void An_object_of_scalars_is_read_with_each_value_kind_kept()
    {
        var r = Parse("""{ "a": "text", "b": 3, "c": 2.5, "d": true, "e": 1e3 }""");

        Assert.True(r.IsSuccess);
        Assert.True(r.Values!["a"].TryGetString(out var a) && a == "text");
        Assert.True(r.Values["b"].TryGetInt(out var b) && b == 3);
        Assert.False(r.Values["c"].TryGetInt(out _));
        Assert.True(r.Values["c"].TryGetFloat(out var c) && c == 2.5f);
        Assert.True(r.Values["d"].TryGetBool(out var d) && d);
        Assert.False(r.Values["e"].TryGetInt(out _));
        Assert.False(r.Values["a"].TryGetBool(out _));
    }

    [Theory]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("\"text\"", "not a JSON object")]
    [InlineData("""{ "a": { "b": 1 } }""", "not a string, number or boolean")]
    [InlineData("""{ "a": [1] }""", "not a string, number or boolean")]
    [InlineData("""{ "a": null }""", "not a string, number or boolean")]
    [InlineData("""{ "a": 1 """, "not valid JSON")]
    [InlineData("""{ "a": 1 } { "b": 2 }""", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    public void Anything_but_one_object_of_scalars_is_refused(string json, string reason)
    {
        var r = Parse(json);
        Assert.False(r.IsSuccess);
        Assert.Contains(reason, r.Error);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, true)]
    [InlineData(2, false, false)]
    public void Booleans_may_come_as_zero_or_one(int number, bool accepted, bool value)
    {
        var v = Parse($$"""{ "x": {{number}} }""").Values!["x"];
        Assert.Equal(accepted, v.TryGetBool(out var b));
        Assert.Equal(value, b);
    }

    [Theory]
    [InlineData("ftp://example.com/config.json")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://")]
    public async Task A_source_that_is_not_http_https_or_a_path_is_refused_without_reading(string source)
    {
        var client = RemoteConfigClient.Create(source, m_Dir)!;
        var r = await client.FetchAsync(s_Timeout, CancellationToken.None);
        Assert.False(r.IsSuccess);
        Assert.Contains("refused", r.Error);
    }

    [Fact]
    public void An_empty_source_means_nothing_to_fetch()
    {
        Assert.Null(RemoteConfigClient.Create("", m_Dir));
        Assert.Null(RemoteConfigClient.Create("   ", m_Dir));
    }

    [Fact]
    public async Task A_relative_path_is_read_from_the_base_folder()
    {
        File.WriteAllText(Path.Combine(m_Dir, "remote.json"), """{ "IsBannerEnabled": 1 }""");
        var r = await RemoteConfigClient.Create("remote.json", m_Dir)!.FetchAsync(s_Timeout, CancellationToken.None);
        Assert.True(r.IsSuccess);
        Assert.True(r.Values!["IsBannerEnabled"].TryGetBool(out var on) && on);
    }

    [Fact]
    public async Task A_missing_or_oversized_file_fails_with_a_short_reason()
    {
        var missing = await RemoteConfigClient.Create("nope.json", m_Dir)!.FetchAsync(s_Timeout, CancellationToken.None);
        Assert.Contains("does not exist", missing.Error);

        File.WriteAllText(Path.Combine(m_Dir, "big.json"), "{\"a\":\"" + new string('x', 2000) + "\"}");
        var big = await RemoteConfigClient.Create("big.json", m_Dir, maxBytes: 1024)!.FetchAsync(s_Timeout, CancellationToken.None);
        Assert.Contains("larger than 1024 bytes", big.Error);
    }

    sealed class Answering(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        public int Calls;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Calls++;
            return answer(request, cancellationToken);
        }
    }

    static Answering Respond(HttpStatusCode code, string body, bool announceLength = true) => new((_, _) =>
    {
        var content = announceLength ? new StringContent(body) : (HttpContent)new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(body)));
        return Task.FromResult(new HttpResponseMessage(code) { Content = content });
    });

    const string SecretUrl = "https://config.example.com/v1/values?token=s3cr3t";

    [Fact]
    public async Task An_https_answer_is_parsed()
    {
        var handler = Respond(HttpStatusCode.OK, """{ "MaxContinueAmount": 2 }""");
        var r = await RemoteConfigClient.Create(SecretUrl, m_Dir, handler: handler)!.FetchAsync(s_Timeout, CancellationToken.None);
        Assert.True(r.IsSuccess);
        Assert.Equal(1, handler.Calls);
    }

    [Theory]
    [InlineData(HttpStatusCode.InternalServerError, "{}", true, "answered 500")]
    [InlineData(HttpStatusCode.OK, "big", true, "more than 256 bytes")]
    [InlineData(HttpStatusCode.OK, "big", false, "more than 256 bytes")]
    [InlineData(HttpStatusCode.OK, "<html>token=s3cr3t</html>", true, "not valid JSON")]
    public async Task A_failed_http_fetch_says_why_without_the_path_the_query_or_the_body(HttpStatusCode code, string body, bool announceLength, string reason)
    {
        if (body == "big") body = "{\"a\":\"" + new string('x', 1000) + "\"}";
        var r = await RemoteConfigClient.Create(SecretUrl, m_Dir, maxBytes: 256, handler: Respond(code, body, announceLength))!
            .FetchAsync(s_Timeout, CancellationToken.None);

        Assert.False(r.IsSuccess);
        Assert.Contains(reason, r.Error);
        Assert.DoesNotContain("s3cr3t", r.Error);
        Assert.DoesNotContain("/v1/values", r.Error);
    }

    [Fact]
    public async Task A_server_that_never_answers_is_cut_off_at_the_timeout()
    {
        var handler = new Answering(async (_, ct) =>
        {
            await Task.Delay(Timeout.Infinite, ct);
            return new HttpResponseMessage(HttpStatusCode.OK);
        });
        var r = await RemoteConfigClient.Create(SecretUrl, m_Dir, handler: handler)!.FetchAsync(TimeSpan.FromMilliseconds(50), CancellationToken.None);
        Assert.False(r.IsSuccess);
        Assert.Contains("no answer within", r.Error);
    }
}
