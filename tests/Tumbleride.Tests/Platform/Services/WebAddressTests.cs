using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Services;

/// <summary>Only plain web pages may be opened; anything else is refused, and a game without a window only logs.</summary>
public class WebAddressTests
{
    [Theory]
    [InlineData("https://example.com/more-games", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("https://user:secret@example.com/", false)]
    [InlineData("-https://example.com", false)]
    public void Only_http_and_https_addresses_with_a_host_pass(string text, bool ok)
    {
        Assert.Equal(ok, WebAddress.TryParse(text, out _));
    }

    [Fact]
    public void Without_a_window_an_address_is_only_logged_and_a_bad_one_is_refused()
    {
        using var host = new HeadlessHost([new SceneDefinition("Test", _ => { })]);
        host.Load(0);
        using var log = Log.Capture();
        Application.UrlOpener = _ => throw new InvalidOperationException("a headless game must not open anything");
        try
        {
            Application.OpenURL("");
            Application.OpenURL("https://example.com/games");
            Application.OpenURL("file:///etc/passwd");
        }
        finally
        {
            Application.UrlOpener = null;
        }
        Assert.Equal(["Would open a web page, but there is no window to show it in", "Not opening a web address that is not http or https"], log.Messages);
    }
}
