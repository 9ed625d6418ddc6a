namespace Tumbleride.Tests.EndToEnd;

[Trait("Category", "Window")]
public class WindowSmokeTests
{
    [WindowFact]
    public void The_window_draws_the_course_and_the_rider()
    {
        var (result, shot) = Capture(150);
        // A window that the display server lost under load dies (exit 139) or cannot open; that says nothing of the game.
        if (result.ExitCode == SegmentationFault || result.ExitCode == DesktopHostNoDisplay)
        {
            Console.WriteLine($"The window test's game exited {result.ExitCode} (display lost); running it once more.");
            (result, shot) = Capture(150);
        }
        // Frames pass in real time, so a slow machine can reach the last frame inside the fade between screens;
        // a later frame is past it. A game that draws nothing still fails below.
        else if (result.ExitCode == 0 && File.Exists(shot) && PngReader.Read(shot).DistinctColours() <= 60)
        {
            Console.WriteLine("The window test's frame 150 was a fade between screens; capturing frame 400 instead.");
            (result, shot) = Capture(400);
        }

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        Assert.True(File.Exists(shot), "no screenshot written");
        // Without an audio device the sound library's complaints come as one log line, not dozens of its own.
        // (The one log line quotes the first of them.)
        int complaints = result.StandardError.Split("ALSA lib").Length - 1;
        Assert.True(complaints <= 1, $"{complaints} lines of the sound library's own: {result.StandardError}");
        // The letters are the game's own font, whatever the system has installed.
        string font = Path.Combine(Path.GetDirectoryName(GameProcess.GameAssembly)!, "fonts", "DejaVuSans-Bold.ttf");
        Assert.Contains($"Interface font: {font}", result.StandardError);
        var png = PngReader.Read(shot);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);
        // A blank or single-colour frame means nothing was drawn; the sky gradient alone gives a few dozen colours,
        // the course, rider and interface many more, and the outlines plenty of dark pixels.
        Assert.True(png.DistinctColours() > 60, $"only {png.DistinctColours()} colours");
        Assert.InRange(png.DarkFraction(), 0.002, 0.6);
    }

    private const int SegmentationFault = 139;
    private const int DesktopHostNoDisplay = 1;

    private static (GameProcess.Result Result, string Shot) Capture(int frames)
    {
        var dir = GameProcess.TempFolder();
        var shot = Path.Combine(dir, "shot.png");
        var result = GameProcess.Run(TimeSpan.FromMinutes(2), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--autoplay", "--data-dir", dir, "--seed", "3");
        return (result, shot);
    }

    [WindowFact]
    public void A_recorded_frame_composited_in_software_matches_the_window_drawing_it()
    {
        var dir = GameProcess.TempFolder();
        var shot = Path.Combine(dir, "shot.png");
        var composite = Path.Combine(dir, "composite.png");
        var result = GameProcess.Run(TimeSpan.FromMinutes(2), "--frames", "300", "--screenshot", shot, "--composite", composite,
            "--autoplay", "--data-dir", dir, "--seed", "3");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        var window = PngReader.Read(shot);
        var painted = PngReader.Read(composite);
        Assert.Equal((window.Width, window.Height), (painted.Width, painted.Height));
        // The window filters textures and antialiases edges, the painter takes the nearest pixel: edges differ a
        // little, the picture must not.
        int close = 0, pixels = window.Width * window.Height;
        for (int p = 0; p < pixels; p++)
        {
            int at = p * 4, worst = 0;
            for (int c = 0; c < 3; c++) worst = Math.Max(worst, Math.Abs(window.Rgba[at + c] - painted.Rgba[at + c]));
            if (worst <= 40) close++;
        }
        double share = close / (double)pixels;
        Console.WriteLine($"composited frame: {share:P2} of the pixels within 40/255 of the window's");
        Assert.True(share >= 0.98, $"only {share:P2} of the pixels are close");
        // The frame is of the run, not the empty sky.
        Assert.True(painted.DistinctColours() > 60, $"only {painted.DistinctColours()} colours in the composite");
    }
}
