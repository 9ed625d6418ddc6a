/*
 * Runs the game headless as a child process twice, with a vehicle and with none, and checks the
 * vehicle fields in the results it prints.
 */
namespace Tumbleride.Tests.EndToEnd;

/// <summary>The vehicle options of the command line, and a seated headless run that breaks parts and scores them.</summary>
public class VehicleOptionTests
{
    [Fact]
    public void The_bot_rides_the_chosen_vehicle_and_its_broken_parts_reach_the_summary_while_NONE_walks()
    {
        var ridden = GameProcess.Results(GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", "3", "--seed", "7", "--vehicle", "motorbike",
            "--unlock-all", "--data-dir", GameProcess.TempFolder()));
        Assert.All(ridden, run => Assert.Equal("Motorbike", run.GetProperty("vehicle").GetString()));
        Assert.All(ridden, run => Assert.True(run.GetProperty("scored").GetBoolean()));
        // One run of the three with a broken part is enough, since a given ride may end with its
        // vehicle whole.
        Assert.Contains(ridden, run => run.GetProperty("vehicleParts").GetDouble() >= 1);
        // NONE must come back as the vehicle's name with exactly 0 parts.
        var walked = GameProcess.Results(GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--runs", "1", "--seed", "7", "--vehicle", "NONE",
            "--data-dir", GameProcess.TempFolder()));
        Assert.Equal("NONE", walked[0].GetProperty("vehicle").GetString());
        Assert.Equal(0, walked[0].GetProperty("vehicleParts").GetDouble());
    }
}
