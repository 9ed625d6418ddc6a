/*
 * Fetches from small servers on this machine that send fixed replies, and checks that each request
 * ends with a text or with an error that says why. Get hands back a request object to be polled,
 * and Await sleeps until it is done. Bad replies come from a table that pairs a server with a
 * phrase expected in the error.
 */
using System.Diagnostics;
using System.Text;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Services;

/// <summary>Short web texts against a server on this machine: a good reply, and every way one goes wrong.</summary>
public class WebTextTests
{
    private static readonly TimeSpan Short = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// The 10 s cap is well above the time limits the tests pass, so a request that hangs fails
    /// with a message and does not block the run.
    /// </summary>
    private static WebTextRequest Await(WebTextRequest request)
    {
        var wall = Stopwatch.StartNew();
        while (!request.IsDone && wall.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
        Assert.True(request.IsDone, "the request never finished");
        return request;
    }

    [Fact]
    public void A_good_reply_comes_back_as_its_text()
    {
        using var server = LoopbackServer.Ok("{\"country\":\"DE\"}");
        var r = Await(WebText.Get(server.Url, Short));
        Assert.Equal("{\"country\":\"DE\"}", r.Text);
        Assert.Null(r.Error);
    }

    [Fact]
    public void A_server_that_never_answers_fails_once_the_time_is_up()
    {
        using var server = LoopbackServer.Silent();
        var wall = Stopwatch.StartNew();
        var r = Await(WebText.Get(server.Url, Short));
        Assert.Null(r.Text);
        Assert.Contains("no reply within", r.Error);
        // The lower bound shows that the request really waited for its 0.5 s limit, with some
        // slack for the clock; the upper one leaves room for a slow machine.
        Assert.InRange(wall.Elapsed.TotalSeconds, 0.4, 3);
    }

    /// <summary>
    /// Rows hold functions, so a server starts only when its case runs, and that case disposes it.
    /// The first row is one byte over by its announced length; the second announces none, so the
    /// cap has to act while reading. The redirect row shows that the address rule covers redirect
    /// targets too.
    /// </summary>
    public static TheoryData<string, Func<LoopbackServer>, string> Faults => new()
    {
        { "announced too large", () => LoopbackServer.Ok(new byte[WebText.DefaultMaxBytes + 1]), "larger than" },
        { "streams past the cap", () => LoopbackServer.Streaming(WebText.DefaultMaxBytes * 4), "larger than" },
        { "not UTF-8", () => LoopbackServer.Ok([0x7B, 0xFF, 0xFE, 0x7D]), "not UTF-8" },
        { "not HTTP", () => LoopbackServer.Raw(Encoding.ASCII.GetBytes("\u0001\u0002garbage garbage\r\n\r\n")), "failed" },
        { "an error status", () => LoopbackServer.Raw(Encoding.ASCII.GetBytes("HTTP/1.1 500 Oops\r\nContent-Length: 0\r\nConnection: close\r\n\r\n")), "500" },
        { "redirect to a file", () => LoopbackServer.Raw(Encoding.ASCII.GetBytes("HTTP/1.1 302 Found\r\nLocation: file:///etc/passwd\r\nContent-Length: 0\r\nConnection: close\r\n\r\n")), "not http or https" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_reply_fails_the_request_with_a_reason(string what, Func<LoopbackServer> serve, string reason)
    {
        using var server = serve();
        var r = Await(WebText.Get(server.Url, TimeSpan.FromSeconds(3)));
        Assert.True(r.Text is null, what);
        Assert.Contains(reason, r.Error);
    }

    [Fact]
    public void A_refused_connection_fails_the_request()
    {
        var r = Await(WebText.Get(LoopbackServer.RefusingUrl(), TimeSpan.FromSeconds(3)));
        Assert.Null(r.Text);
        Assert.NotNull(r.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    [InlineData("/home/player/prefs.json")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        var r = WebText.Get(url);
        // Checked without waiting: a refused address gives a request that is already finished.
        Assert.True(r.IsDone);
        Assert.Null(r.Text);
        Assert.Contains("not an http or https address", r.Error);
    }
}
