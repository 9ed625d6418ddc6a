namespace Tumbleride.Tests.EndToEnd;

/// <summary>
/// What the map, character and vehicle options of the command line share: "list" prints one tab-separated line per
/// choice (position, name, price, owned or locked), and an unknown or locked choice lists them on standard error and
/// exits 2.
/// </summary>
public class CatalogOptionTests
{
    [Theory]
    // option, lines (exactly: the ten maps; or at least), first line, second line, prices rise down the list
    [InlineData("--map", 10, true, "0\tMeadow Stairs\t0\towned", "1\tSki Jump\t150\tlocked", false)]
    [InlineData("--character", 8, false, "0\tClassic\t0\towned", "1\tBuilder\t100\tlocked", true)]
    [InlineData("--vehicle", 7, false, "0\tNONE\t0\towned", "1\tShopping Cart\t100\tlocked", true)]
    public void List_prints_one_tab_separated_line_per_choice(string option, int lineCount, bool exactly, string first, string second,
        bool pricesRise)
    {
        var r = GameProcess.Run(TimeSpan.FromSeconds(60), option, "list", "--data-dir", GameProcess.TempFolder());
        Assert.Equal(0, r.ExitCode);
        var lines = r.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (exactly) Assert.Equal(lineCount, lines.Length);
        else Assert.True(lines.Length >= lineCount, r.StandardOutput);
        Assert.Equal(first, lines[0]);
        Assert.Equal(second, lines[1]);
        if (pricesRise)
        {
            var prices = lines.Select(l => int.Parse(l.Split('\t')[2], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(prices.Order(), prices);
        }
    }

    [Theory]
    [InlineData("--map", "9", "1\tSki Jump\t150\tlocked")]
    [InlineData("--map", "Moon Base", "1\tSki Jump\t150\tlocked")]
    [InlineData("--map", "2", "1\tSki Jump\t150\tlocked")] // locked
    [InlineData("--map", "cliff gap", "1\tSki Jump\t150\tlocked")]
    [InlineData("--character", "99", "2\tKnight\t200\tlocked")]
    [InlineData("--character", "Pirate", "2\tKnight\t200\tlocked")]
    [InlineData("--character", "Knight", "2\tKnight\t200\tlocked")] // locked
    [InlineData("--character", "2", "2\tKnight\t200\tlocked")] // locked
    [InlineData("--vehicle", "99", "3\tBicycle\t500\tlocked")]
    [InlineData("--vehicle", "Hovercraft", "3\tBicycle\t500\tlocked")]
    [InlineData("--vehicle", "Bicycle", "3\tBicycle\t500\tlocked")] // locked
    [InlineData("--vehicle", "1", "3\tBicycle\t500\tlocked")] // locked
    public void An_unknown_or_locked_choice_lists_the_choices_and_exits_2(string option, string choice, string listedLine)
    {
        var r = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", option, choice, "--data-dir", GameProcess.TempFolder());
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(listedLine, r.StandardError);
    }
}
