namespace Tumbleride.Tests.EndToEnd;

/// <summary>The vehicle options of the command line, and a seated headless run that breaks parts and scores them.</summary>
public class VehicleOptionTests
{
    [Fact]
    public void Vehicle_list_prints_on_foot_first_then_one_line_per_vehicle_by_rising_price()
    {
        var r = GameProcess.Run(TimeSpan.FromSeconds(60), "--vehicle", "list", "--data-dir", GameProcess.TempFolder());
        Assert.Equal(0, r.ExitCode);
        var lines = r.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length >= 7, r.StandardOutput);
        Assert.Equal("0\tNONE\t0\towned", lines[0]);
        Assert.Equal("1\tShopping Cart\t100\tlocked", lines[1]);
        var prices = lines.Select(l => int.Parse(l.Split('\t')[2], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(prices.Order(), prices);
    }

    [Theory]
    [InlineData("99")]
    [InlineData("Hovercraft")]
    [InlineData("Bicycle")] // locked
    [InlineData("1")] // locked
    public void An_unknown_or_locked_vehicle_lists_the_choices_and_exits_2(string vehicle)
    {
        var r = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--vehicle", vehicle, "--data-dir", GameProcess.TempFolder());
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("3\tBicycle\t500\tlocked", r.StandardError);
    }

    [Fact]
    public void The_bot_rides_the_chosen_vehicle_and_its_broken_parts_reach_the_summary_while_NONE_walks()
    {
        var ridden = GameProcess.Results(GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", "3", "--seed", "7", "--vehicle", "motorbike",
            "--unlock-all", "--data-dir", GameProcess.TempFolder()));
        Assert.All(ridden, run => Assert.Equal("Motorbike", run.GetProperty("vehicle").GetString()));
        Assert.All(ridden, run => Assert.True(run.GetProperty("scored").GetBoolean()));
        Assert.Contains(ridden, run => run.GetProperty("vehicleParts").GetDouble() >= 1);
        var walked = GameProcess.Results(GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", "1", "--seed", "7", "--vehicle", "NONE",
            "--data-dir", GameProcess.TempFolder()));
        Assert.Equal("NONE", walked[0].GetProperty("vehicle").GetString());
        Assert.Equal(0, walked[0].GetProperty("vehicleParts").GetDouble());
    }
}
