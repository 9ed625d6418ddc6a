using System.Text.Json;

namespace Tumbleride.Tests.EndToEnd;

/// <summary>The map options of the command line, and a headless run on every map.</summary>
public class MapOptionTests
{
    /// <summary>
    /// The order matters: a map's index here is the number passed to --map and the first column of
    /// the list. A new map must be added at its own number, or the name and line count checks fail.
    /// </summary>
    private static readonly string[] MapNames = ["Meadow Stairs", "Ski Jump", "Cliff Gap", "Rooftops", "Canyon Pipe", "Long Downhill",
        "Meteor Field", "Arrow Gauntlet", "Cannon Alley", "Siege"];

    [Fact]
    public void The_bot_plays_a_full_power_run_on_every_map_through_the_map_panel_and_writes_no_unlock()
    {
        // All the runs share this folder, so one look at prefs.json afterwards covers every map.
        var dir = GameProcess.TempFolder();
        for (int i = 0; i < MapNames.Length; i++)
        {
            var r = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--runs", "1", "--seed", "3", "--map", $"{i}", "--ratio", "1",
                "--unlock-all", "--data-dir", dir);
            Assert.True(r.ExitCode == 0, $"map {i}: exit {r.ExitCode}: {r.StandardError}");
            using var doc = JsonDocument.Parse(r.StandardOutput);
            var run = doc.RootElement.GetProperty("results")[0];
            Assert.Equal(MapNames[i], run.GetProperty("map").GetString());
            Assert.Equal(1.0, run.GetProperty("ratio").GetDouble());
            Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt32());
        }
        // Everything was open for those runs only: the store holds no unlock flag.
        Assert.DoesNotContain("_unlocked", File.ReadAllText(Path.Combine(dir, "prefs.json")));
        // Started in the same folder without --unlock-all, the game must show map 5 as locked
        // again, although it has just been played.
        var list = GameProcess.Run(TimeSpan.FromSeconds(60), "--map", "list", "--data-dir", dir);
        Assert.Contains("5\tLong Downhill\t3000\tlocked", list.StandardOutput);
    }

    [Fact]
    public async Task At_full_power_every_hazard_map_breaks_more_bones_at_the_median_than_the_first_course()
    {
        // The hazards are there to make the bone missions easier: a hazard map that stops breaking bones lost its point.
        int[] maps = [0, 6, 7, 8, 9];
        // The maps are played at the same time, but WhenAll returns results in the order of its
        // tasks, so medians[i] belongs to maps[i] and medians[0] to the first course.
        var medians = await Task.WhenAll(maps.Select(map => Task.Run(() => MedianBonesAtFullPower(map))));
        for (int i = 1; i < maps.Length; i++)
            Assert.True(medians[i] > medians[0], $"{MapNames[maps[i]]}: median {medians[i]} bones, {MapNames[0]} {medians[0]}");
    }

    /// <summary>
    /// Seed, run count and launch power are the same for every map, so only the map makes the
    /// difference.
    /// </summary>
    private static int MedianBonesAtFullPower(int map)
    {
        var r = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--runs", "15", "--seed", "1", "--map", $"{map}", "--ratio", "1",
            "--unlock-all", "--data-dir", GameProcess.TempFolder());
        Assert.True(r.ExitCode == 0, $"map {map}: exit {r.ExitCode}: {r.StandardError}");
        using var doc = JsonDocument.Parse(r.StandardOutput);
        var bones = doc.RootElement.GetProperty("results").EnumerateArray().Select(run => run.GetProperty("bones").GetInt32()).Order().ToArray();
        // With 15 sorted runs this is index 7, with seven runs on either side.
        return bones[bones.Length / 2];
    }

    [Fact]
    public void Runs_that_once_never_ended_on_the_long_downhill_all_end()
    {
        // Seed 25's fifth run used to tumble on for more than two minutes; the bot gave up and the process exited 1.
        var r = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--runs", "8", "--seed", "25", "--map", "5", "--unlock-all",
            "--data-dir", GameProcess.TempFolder());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StandardError}");
        var results = GameProcess.Results(r);
        Assert.Equal(8, results.Length);
        Assert.All(results, x => Assert.Contains(x.GetProperty("ended").GetString(), new[] { "still", "cap" }));
    }
}
