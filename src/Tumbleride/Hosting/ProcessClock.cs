using System.Diagnostics;
using System.Globalization;

namespace Tumbleride.Hosting;

/// <summary>
/// How long the process has been running (runtime start-up included), on the system's clock since boot, never on the
/// wall clock: the player may have set that to any year, and the runtime's own start time is worked out from it
/// (a clock at year 1 makes reading it throw).
/// </summary>
internal static class ProcessClock
{
    // Clock ticks per second in /proc: USER_HZ, 100 on every Linux the game runs on.
    private const long ProcTicksPerSecond = 100;

    // The fallback where the system does not say when the process started: the time since this class was first used.
    private static readonly long firstUsed = Stopwatch.GetTimestamp();

    public static double SinceStartMs()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (FromProc(File.ReadAllText("/proc/self/stat"), File.ReadAllText("/proc/uptime"), ProcTicksPerSecond) is { } ms) return ms;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // No /proc (a locked-down container): fall through.
            }
        }
        else
        {
            try
            {
                using var self = Process.GetCurrentProcess();
                return (DateTime.Now - self.StartTime).TotalMilliseconds;
            }
            catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException or NotSupportedException
                or System.ComponentModel.Win32Exception)
            {
                // A wall clock outside the calendar: fall through.
            }
        }
        return Stopwatch.GetElapsedTime(firstUsed).TotalMilliseconds;
    }

    /// <summary>
    /// The process's age from /proc/self/stat (field 22, its start in clock ticks since boot) and /proc/uptime (the
    /// seconds since boot); null when either does not read as expected.
    /// </summary>
    internal static double? FromProc(string stat, string uptime, long ticksPerSecond)
    {
        // The command name (field 2) is in parentheses and may itself hold spaces and parentheses.
        int close = stat.LastIndexOf(')');
        if (close < 0 || close + 2 > stat.Length) return null;
        string[] fields = stat[(close + 2)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        const int StartTimeField = 22 - 3; // fields after the name start at field 3
        if (fields.Length <= StartTimeField
            || !long.TryParse(fields[StartTimeField], NumberStyles.None, CultureInfo.InvariantCulture, out long startTicks)) return null;
        string[] up = uptime.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (up.Length == 0 || !double.TryParse(up[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double upSeconds)) return null;
        return Math.Max(0, upSeconds * 1000.0 - startTicks * 1000.0 / ticksPerSecond);
    }

    /// <summary>The most memory the process has held at once, in megabytes.</summary>
    public static double PeakMemoryMb()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
