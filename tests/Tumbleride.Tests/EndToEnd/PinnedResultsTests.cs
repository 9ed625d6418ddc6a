using System.Text.Json;

namespace Tumbleride.Tests.EndToEnd;

/// <summary>
/// A few seeds' headless runs, pinned: any change to what the simulation does (physics, scoring, the bot, content)
/// shows up here, so a change meant to be only faster is seen to be only faster.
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

    [Fact]
    public void The_pinned_seeds_still_play_the_same_runs()
    {
        var lines = Seeds.Select(seed => Play(seed)).ToArray();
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
                $"seed {Seeds[i]} plays differently (re-pin with TUMBLERIDE_REPIN=1 if that is meant):\n" +
                $"pinned: {pinned[i]}\nnow:    {lines[i]}");
    }

    /// <summary>One fixture line: the seed, the frame count and the results, which together fix the whole play.</summary>
    private static string Play(int seed)
    {
        var r = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", $"{Runs}", "--seed", $"{seed}",
            "--data-dir", GameProcess.TempFolder());
        Assert.True(r.ExitCode == 0, $"seed {seed}: exit {r.ExitCode}: {r.StandardError}");
        using var doc = JsonDocument.Parse(r.StandardOutput);
        var root = doc.RootElement;
        return $"{{\"seed\":{seed},\"runs\":{Runs},\"frames\":{root.GetProperty("frames").GetInt64()}," +
               $"\"results\":{root.GetProperty("results").GetRawText()}}}";
    }
}
