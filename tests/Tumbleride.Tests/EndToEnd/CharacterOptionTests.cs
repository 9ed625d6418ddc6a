/*
 * Runs the headless bot in separate game processes and reads the character worn from the results
 * each one prints. One test shows that a choice does not outlast its process, the other that
 * random choices vary without disturbing the seeded launches.
 */
namespace Tumbleride.Tests.EndToEnd;

/// <summary>The character options of the command line, and the choice lasting only as long as the process.</summary>
public class CharacterOptionTests
{
    [Fact]
    public void The_bot_dresses_the_rider_through_the_panel_and_a_new_process_starts_classic_again()
    {
        var dir = GameProcess.TempFolder();
        var dressed = GameProcess.Results(GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", "2", "--seed", "4", "--character", "knight",
            "--unlock-all", "--data-dir", dir));
        Assert.All(dressed, run => Assert.Equal("Knight", run.GetProperty("character").GetString()));
        // Same data folder as before but no --character, so a choice saved to disk would show up
        // here.
        var next = GameProcess.Results(GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", "1", "--seed", "4", "--data-dir", dir));
        Assert.Equal("Classic", next[0].GetProperty("character").GetString());
    }

    [Fact]
    public void Random_characters_change_from_run_to_run_and_leave_the_seeds_launches_alone()
    {
        var plain = GameProcess.Results(GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", "4", "--seed", "5", "--data-dir", GameProcess.TempFolder()));
        var random = GameProcess.Results(GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", "4", "--seed", "5", "--character", "random",
            "--unlock-all", "--data-dir", GameProcess.TempFolder()));
        var worn = random.Select(r => r.GetProperty("character").GetString()).ToArray();
        // Only neighbours must differ; a character may return later in the series.
        for (int i = 1; i < worn.Length; i++) Assert.NotEqual(worn[i - 1], worn[i]);
        // The launch ratios must match run by run, so picking a character may not draw from the
        // random numbers that the seed gives the launches.
        Assert.Equal(plain.Select(r => r.GetProperty("ratio").GetDouble()), random.Select(r => r.GetProperty("ratio").GetDouble()));
    }
}
