namespace Tumbleride.Tests.EndToEnd;

[Trait("Category", "Window")]
public class WindowSmokeTests
{
    [WindowFact]
    public void The_window_draws_the_course_and_the_rider()
    {
        var dir = GameProcess.TempFolder();
        var shot = Path.Combine(dir, "shot.png");
        var result = GameProcess.Run(TimeSpan.FromMinutes(2), "--frames", "150", "--screenshot", shot, "--autoplay", "--data-dir", dir, "--seed", "3");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        Assert.True(File.Exists(shot), "no screenshot written");
        // Without an audio device the sound library's complaints come as one log line, not dozens of its own.
        // (The one log line quotes the first of them.)
        int complaints = result.StandardError.Split("ALSA lib").Length - 1;
        Assert.True(complaints <= 1, $"{complaints} lines of the sound library's own: {result.StandardError}");
        var png = PngReader.Read(shot);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);
        // A blank or single-colour frame means nothing was drawn; the sky gradient alone gives a few dozen colours,
        // the course, rider and interface many more, and the outlines plenty of dark pixels.
        Assert.True(png.DistinctColours() > 60, $"only {png.DistinctColours()} colours");
        Assert.InRange(png.DarkFraction(), 0.002, 0.6);
    }
}
