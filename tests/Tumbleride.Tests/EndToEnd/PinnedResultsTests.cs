using System.Text.Json;

namespace Tumbleride.Tests.EndToEnd;

/// <summary>
/// A few seeds' headless runs on the first map and a seed's on every other, pinned: any change to what the simulation
/// does (physics, scoring, the bot, content) shows up here, so a change meant to be only faster is seen to be only faster.
/// </summary>
/// <remarks>
/// When a change alters the game on purpose, re-pin in the same commit and say why in its message:
/// <c>TUMBLERIDE_REPIN=1 dotnet test tests/Tumbleride.Tests -c Release --filter PinnedResults</c>
/// rewrites <c>PinnedResults.jsonl</c> in the source tree (and prints the new lines); review the diff, then commit it.
/// </remarks>
public class PinnedResultsTests
{
    private const string FixtureName = "PinnedResults.jsonl";
    private static readonly int[] Seeds = [1, 2, 3];
    private const int Runs = 3;

    /// <summary>Every other map, on foot and in the shopping cart by turns: each is built from its course file.</summary>
    private static readonly (int Map, string Vehicle)[] Maps =
        [(1, "NONE"), (2, "1"), (3, "NONE"), (4, "1"), (5, "NONE"), (6, "1"), (7, "NONE"), (8, "1"), (9, "NONE")];

    private const int MapRuns = 2;

    [Fact]
    public void The_pinned_seeds_still_play_the_same_runs()
    {
        var lines = Seeds.Select(seed => Play(seed)).Concat(Maps.Select(m => PlayMap(m.Map, m.Vehicle))).ToArray();
        var fixture = Path.Combine(GameProcess.RepositoryRoot, "tests", "Tumbleride.Tests", "EndToEnd", FixtureName);
        if (Environment.GetEnvironmentVariable("TUMBLERIDE_REPIN") == "1")
        {
            File.WriteAllLines(fixture, lines);
            foreach (var line in lines) Console.WriteLine(line);
            return;
        }
        var pinned = File.ReadAllLines(fixture).Where(l => l.Length > 0).ToArray();
        Assert.Equal(pinned.Length, lines.Length);
        for (int i = 0; i < lines.Length; i++)
            Assert.True(pinned[i] == lines[i],
                $"{(i < Seeds.Length ? $"seed {Seeds[i]}" : $"map {Maps[i - Seeds.Length].Map}")} plays differently (re-pin with TUMBLERIDE_REPIN=1 if that is meant):\n" +
                $"pinned: {pinned[i]}\nnow:    {lines[i]}");
    }

    /// <summary>One fixture line: the seed, the frame count and the results, which together fix the whole play.</summary>
    private static string Play(int seed)
    {
        var root = Summary($"seed {seed}", "--headless", "--runs", $"{Runs}", "--seed", $"{seed}", "--data-dir", GameProcess.TempFolder());
        return $"{{\"seed\":{seed},\"runs\":{Runs},\"frames\":{root.GetProperty("frames").GetInt64()}," +
               $"\"results\":{root.GetProperty("results").GetRawText()}}}";
    }

    /// <summary>One fixture line for map <paramref name="map"/>, seed 1, everything unlocked.</summary>
    private static string PlayMap(int map, string vehicle)
    {
        var root = Summary($"map {map}", "--headless", "--runs", $"{MapRuns}", "--seed", "1", "--map", $"{map}", "--vehicle", vehicle,
            "--unlock-all", "--data-dir", GameProcess.TempFolder());
        return $"{{\"seed\":1,\"map\":{map},\"vehicle\":\"{vehicle}\",\"runs\":{MapRuns},\"frames\":{root.GetProperty("frames").GetInt64()}," +
               $"\"results\":{root.GetProperty("results").GetRawText()}}}";
    }

    private static JsonElement Summary(string what, params string[] args)
    {
        var r = GameProcess.Run(TimeSpan.FromMinutes(2), args);
        Assert.True(r.ExitCode == 0, $"{what}: exit {r.ExitCode}: {r.StandardError}");
        using var doc = JsonDocument.Parse(r.StandardOutput);
        return doc.RootElement.Clone();
    }
}
