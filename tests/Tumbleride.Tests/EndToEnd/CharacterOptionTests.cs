/*
 * Runs the game as a separate process to check --character with a list request, a name, a number
 * and "random". The list goes to standard output with exit code 0, a refusal to standard error
 * with exit code 2. Most tests use a new data folder; the one about a new process shares a folder
 * between two, to show that the choice is not kept there.
 */
namespace Tumbleride.Tests.EndToEnd;

/// <summary>The character options of the command line, and the choice lasting only as long as the process.</summary>
public class CharacterOptionTests
{
    [Fact]
    public void Character_list_prints_one_tab_separated_line_per_character()
    {
        var r = GameProcess.Run(TimeSpan.FromSeconds(60), "--character", "list", "--data-dir", GameProcess.TempFolder());
        Assert.Equal(0, r.ExitCode);
        var lines = r.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length >= 8, r.StandardOutput);
        // The columns are number, name, price and state.
        Assert.Equal("0\tClassic\t0\towned", lines[0]);
        Assert.Equal("1\tBuilder\t100\tlocked", lines[1]);
        var prices = lines.Select(l => int.Parse(l.Split('\t')[2], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The list must already be in price order; equal prices may stand side by side.
        Assert.Equal(prices.Order(), prices);
    }

    [Theory]
    [InlineData("99")]
    [InlineData("Pirate")]
    [InlineData("Knight")] // locked
    [InlineData("2")] // locked
    public void An_unknown_or_locked_character_lists_the_choices_and_exits_2(string character)
    {
        var r = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--character", character, "--data-dir", GameProcess.TempFolder());
        Assert.Equal(2, r.ExitCode);
        // Knight is number 2, so two of the cases ask for the same locked character, once by name
        // and once by number.
        Assert.Contains("2\tKnight\t200\tlocked", r.StandardError);
    }

    [Fact]
    public void The_bot_dresses_the_rider_through_the_panel_and_a_new_process_starts_classic_again()
    {
        var dir = GameProcess.TempFolder();
        // The lower-case name is accepted and reported as "Knight". He is locked in a new folder,
        // hence --unlock-all.
        var dressed = GameProcess.Results(GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", "2", "--seed", "4", "--character", "knight",
            "--unlock-all", "--data-dir", dir));
        Assert.All(dressed, run => Assert.Equal("Knight", run.GetProperty("character").GetString()));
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
        // Only neighbouring runs must differ; a character may return later.
        for (int i = 1; i < worn.Length; i++) Assert.NotEqual(worn[i - 1], worn[i]);
        // With the same seed, choosing characters must not shift the random launch powers.
        Assert.Equal(plain.Select(r => r.GetProperty("ratio").GetDouble()), random.Select(r => r.GetProperty("ratio").GetDouble()));
    }
}
