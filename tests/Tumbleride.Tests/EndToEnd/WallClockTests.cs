using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tumbleride.Tests.EndToEnd;

/// <summary>The game started with the computer's clock set to an absurd date, the real runtime reading it.</summary>
public class WallClockTests
{
    // Put in front of the C library for the game's process: the wall clock starts at 0001-01-01T00:30:00Z and runs on
    // from there. The clock since boot stays as it is, as it does when a player sets the date.
    private const string YearOneClock = """
        #define _GNU_SOURCE
        #include <dlfcn.h>
        #include <stddef.h>
        #include <sys/time.h>
        #include <time.h>

        static const long long Start = -62135596800LL + 30 * 60;
        static long long offset;
        static int set;
        static int (*real_clock_gettime)(clockid_t, struct timespec *);

        int clock_gettime(clockid_t id, struct timespec *ts)
        {
            if (!real_clock_gettime) real_clock_gettime = (int (*)(clockid_t, struct timespec *))dlsym(RTLD_NEXT, "clock_gettime");
            int r = real_clock_gettime(id, ts);
            if (r == 0 && (id == CLOCK_REALTIME || id == CLOCK_REALTIME_COARSE))
            {
                if (!set) { offset = Start - (long long)ts->tv_sec; set = 1; }
                ts->tv_sec += offset;
            }
            return r;
        }

        int gettimeofday(struct timeval *tv, void *tz)
        {
            struct timespec ts;
            int r = clock_gettime(CLOCK_REALTIME, &ts);
            if (r == 0 && tv) { tv->tv_sec = ts.tv_sec; tv->tv_usec = ts.tv_nsec / 1000; }
            (void)tz;
            return r;
        }

        time_t time(time_t *t)
        {
            struct timespec ts;
            clock_gettime(CLOCK_REALTIME, &ts);
            if (t) *t = ts.tv_sec;
            return ts.tv_sec;
        }
        """;

    [Fact]
    public void A_game_started_with_the_clock_at_year_1_plays_and_saves()
    {
        if (!OperatingSystem.IsLinux()) return; // the clock is put in front of the Linux C library
        var dir = GameProcess.TempFolder();
        string source = Path.Combine(dir, "year1.c"), library = Path.Combine(dir, "year1.so");
        File.WriteAllText(source, YearOneClock);
        using (var gcc = Process.Start(new ProcessStartInfo("gcc", ["-shared", "-fPIC", "-O2", "-o", library, source, "-ldl"])
            { RedirectStandardError = true, UseShellExecute = false })!)
        {
            string errors = gcc.StandardError.ReadToEnd();
            gcc.WaitForExit();
            Assert.True(gcc.ExitCode == 0, errors);
        }
        string data = Path.Combine(dir, "data");

        var result = GameProcess.Run(TimeSpan.FromMinutes(3), new Dictionary<string, string?> { ["LD_PRELOAD"] = library },
            "--headless", "--runs", "1", "--seed", "3", "--data-dir", data);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        // The runtime did read the year-1 clock: the log's times are of that day.
        Assert.StartsWith("0001-01-01T00:3", result.StandardError);
        var firstFrame = Regex.Match(result.StandardError, @"First frame (\d+) ms after the process started");
        Assert.True(firstFrame.Success, result.StandardError);
        Assert.InRange(int.Parse(firstFrame.Groups[1].Value, CultureInfo.InvariantCulture), 1, 120_000);
        using var report = JsonDocument.Parse(result.StandardOutput);
        Assert.Equal(0, report.RootElement.GetProperty("exceptions").GetInt32());
        Assert.Equal(1, report.RootElement.GetProperty("completed").GetInt32());
        int coins = report.RootElement.GetProperty("coinsAfter").GetInt32();
        Assert.True(coins > 0, "the run earned nothing");
        Assert.Equal(coins, Tumbleride.Platform.PreferenceStore.Open(Path.Combine(data, "prefs.json")).GetInt("COIN"));
    }
}
