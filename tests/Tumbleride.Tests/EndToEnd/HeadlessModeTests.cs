using System.Text.Json;

namespace Tumbleride.Tests.EndToEnd;

public class HeadlessModeTests
{
    [Fact]
    public void Headless_runs_play_through_the_real_controls_and_report_json()
    {
        var dir = GameProcess.TempFolder();
        var result = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--runs", "3", "--seed", "11", "--data-dir", dir);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        using var doc = JsonDocument.Parse(result.StandardOutput);
        var root = doc.RootElement;
        Assert.Equal(3, root.GetProperty("runs").GetInt32());
        Assert.Equal(3, root.GetProperty("completed").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.True(root.GetProperty("speedRatio").GetDouble() > 1);
        var results = root.GetProperty("results");
        Assert.Equal(3, results.GetArrayLength());
        foreach (var r in results.EnumerateArray())
        {
            Assert.InRange(r.GetProperty("ratio").GetDouble(), 0, 1);
            Assert.True(r.GetProperty("airTime").GetDouble() >= 0);
            Assert.Contains(r.GetProperty("ended").GetString(), new[] { "reload", "result" });
        }
        Assert.True(File.Exists(Path.Combine(dir, "player.log")));
    }

    [Fact]
    public void The_same_seed_plays_the_same_runs()
    {
        string Play()
        {
            var r = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--runs", "2", "--seed", "5", "--data-dir", GameProcess.TempFolder());
            using var doc = JsonDocument.Parse(r.StandardOutput);
            return doc.RootElement.GetProperty("results").GetRawText();
        }
        Assert.Equal(Play(), Play());
    }

    [Theory]
    [InlineData("--nonsense")]
    [InlineData("--runs x")]
    public void Unknown_options_print_the_usage_and_exit_2(string line)
    {
        var r = GameProcess.Run(TimeSpan.FromSeconds(60), line.Split(' '));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage:", r.StandardError);
    }
}
