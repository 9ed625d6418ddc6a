/*
 * Checks how ProcessClock works out the age of a process: from scripted /proc texts with known
 * answers, then on the running test process itself.
 */
using Tumbleride.Hosting;

namespace Tumbleride.Tests.App.Hosting;

public class ProcessClockTests
{
    [Theory]
    // pid, name (with spaces and parentheses of its own), state, then fields 4 to 21, then the start (field 22) at 250 s
    [InlineData("4242 (my (game) x) S 1 1 1 0 -1 0 0 0 0 0 0 0 0 0 20 0 1 0 25000 0 0", "1000.50 9000.00\n", 750_500.0)]
    [InlineData("4242 (Tumbleride) R 1 1 1 0 -1 0 0 0 0 0 0 0 0 0 20 0 1 0 100 0 0", "1.00 2.00", 0.0)]
    [InlineData("4242 (Tumbleride) R 1 1 1", "1000.00 2.00", null)] // too short
    [InlineData("no name here", "1000.00", null)]
    [InlineData("4242 (Tumbleride) R 1 1 1 0 -1 0 0 0 0 0 0 0 0 0 20 0 1 0 x 0 0", "1000.00", null)]
    public void The_process_age_is_read_from_the_clock_since_boot_not_the_wall_clock(string stat, string uptime, double? ms)
    {
        // First case: 25000 ticks at 100 a second is a start at 250 s, and 1000.50 - 250 = 750.5
        // s, or 750500 ms.
        Assert.Equal(ms, ProcessClock.FromProc(stat, uptime, ticksPerSecond: 100));
    }

    [Fact]
    public void The_age_of_this_process_is_a_plausible_number_however_the_wall_clock_is_set()
    {
        double first = ProcessClock.SinceStartMs();
        Thread.Sleep(30);
        double second = ProcessClock.SinceStartMs();
        Assert.InRange(first, 1, TimeSpan.FromDays(1).TotalMilliseconds);
        // Asks for 10 ms of growth after a 30 ms sleep, which leaves room for a clock that moves
        // in coarse ticks.
        Assert.True(second >= first + 10, $"{first} then {second}");
    }
}
