using Tumbleride;

namespace Tumbleride.Tests.App;

public class GameOptionsTests
{
    [Fact]
    public void A_full_headless_line_parses()
    {
        var o = GameOptions.Parse(["--headless", "--runs", "3", "--seed", "-7", "--data-dir", "/tmp/x"], out var error);
        Assert.Null(error);
        Assert.Equal(new GameOptions { Headless = true, Runs = 3, Seed = -7, DataDir = "/tmp/x" }, o);
    }

    [Fact]
    public void A_screenshot_line_parses()
    {
        var o = GameOptions.Parse(["--frames", "90", "--screenshot", "shot.png", "--autoplay"], out _);
        Assert.Equal(new GameOptions { Frames = 90, ScreenshotPath = "shot.png", AutoPlay = true }, o);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--runs")]
    [InlineData("--runs 0")]
    [InlineData("--runs two")]
    [InlineData("--seed")]
    [InlineData("--frames -1")]
    [InlineData("--screenshot a.png")]
    [InlineData("--headless --frames 10")]
    [InlineData("--data-dir")]
    public void Mistakes_are_refused_with_a_reason(string line)
    {
        var o = GameOptions.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
