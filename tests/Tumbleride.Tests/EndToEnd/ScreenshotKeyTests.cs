using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tumbleride.Tests.EndToEnd;

/// <summary>The screenshot key in a real window, pressed with real key events.</summary>
[Trait("Category", "Window")]
public class ScreenshotKeyTests
{
    [WindowFact]
    public void Two_screenshots_in_one_second_are_two_files_and_nothing_lands_where_the_game_was_started()
    {
        var started = GameProcess.TempFolder();
        var data = Path.Combine(started, "data");
        var shots = new List<string>();
        string errors = WithGame(started, logged =>
        {
            for (int attempt = 0; attempt < 3 && !OneSecond(shots); attempt++)
            {
                // Both presses early in one second of the clock the names are made from, apart by several frames.
                var second = DateTime.Now;
                while (DateTime.Now.Second == second.Second) Thread.Sleep(1);
                int before = GameShots(data).Length, saved = logged("Screenshot saved");
                Press("F12");
                Thread.Sleep(300);
                Press("F12");
                // Each name is taken (as an empty file) at the press, the picture written at the end of the frame.
                WaitFor(() => logged("Screenshot saved") >= saved + 2, TimeSpan.FromSeconds(10));
                shots = [.. GameShots(data).Skip(before)];
            }
        });

        Assert.True(shots.Count == 2 && OneSecond(shots), $"screenshots {string.Join(", ", shots.Select(Path.GetFileName))}: {errors}");
        foreach (var shot in shots)
        {
            var png = PngReader.Read(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 60, $"{Path.GetFileName(shot)}: only {png.DistinctColours()} colours");
        }
        // The window library's own capture of the key (screenshot000.png ...) goes into the data folder too.
        Assert.Equal(["data"], Directory.GetFileSystemEntries(started).Select(Path.GetFileName));
    }

    [WindowFact]
    public void Each_instant_tap_of_the_screenshot_key_saves_one_screenshot()
    {
        const int Taps = 6;
        var started = GameProcess.TempFolder();
        var data = Path.Combine(started, "data");
        int saved = 0;
        string errors = WithGame(started, logged =>
        {
            for (int i = 0; i < Taps; i++)
            {
                // Down and up at once: the press and the release usually fall between two reads of the keyboard.
                XDoTool("key", "F12");
                Thread.Sleep(250);
            }
            WaitFor(() => logged("Screenshot saved") >= Taps, TimeSpan.FromSeconds(10));
            // Time for a tap counted twice to show.
            Thread.Sleep(500);
            saved = logged("Screenshot saved");
        });
        Assert.True(saved == Taps && GameShots(data).Length == Taps, $"{Taps} taps, {saved} saved, files {GameShots(data).Length}: {errors}");
    }

    // Starts the game in a window with its data folder in "data" under <paramref name="started"/>, waits for its first
    // frame, runs the body (given a count of a line in the game's log) and closes the game; its standard error.
    private static string WithGame(string started, Action<Func<string, int>> body)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = started,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { GameProcess.GameAssembly, "--frames", "100000", "--data-dir", "data", "--seed", "3" }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            string window = XDoTool("search", "--sync", "--name", "^Tumbleride$").Split('\n')[0];
            // Keys go to the window under the pointer (there is no window manager to give it the focus).
            XDoTool("mousemove", "--window", window, "300", "300");
            string log = Path.Combine(started, "data", "player.log");
            int Logged(string line) => File.Exists(log) ? File.ReadAllText(log).Split(line).Length - 1 : 0;
            Assert.True(WaitFor(() => Logged("First frame drawn") == 1, TimeSpan.FromSeconds(60)), "no frame drawn");
            body(Logged);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        _ = stdout.Result;
        return stderr.Result;
    }

    private static readonly Regex GameShotName = new(@"^screenshot-(\d{8}-\d{6})(-\d+)?\.png$");

    // The game's own screenshots in the order they were taken (the window library's are named screenshot000.png ...).
    private static string[] GameShots(string data) =>
        Directory.Exists(data)
            ? [.. Directory.GetFiles(data).Where(f => GameShotName.IsMatch(Path.GetFileName(f))).OrderBy(File.GetLastWriteTimeUtc).ThenBy(f => f.Length).ThenBy(f => f, StringComparer.Ordinal)]
            : [];

    private static bool OneSecond(List<string> shots) =>
        shots.Count == 2 && shots.Select(s => GameShotName.Match(Path.GetFileName(s)).Groups[1].Value).Distinct().Count() == 1;

    // Held for a few frames, as a finger does: the window library looks at the key once a frame.
    private static void Press(string key)
    {
        XDoTool("keydown", key);
        Thread.Sleep(80);
        XDoTool("keyup", key);
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > limit) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    private static string XDoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not come back");
        }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {error.Result}");
        return output.Result.Trim();
    }
}
