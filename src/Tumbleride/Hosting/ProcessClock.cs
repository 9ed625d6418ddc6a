using System.Diagnostics;

namespace Tumbleride.Hosting;

/// <summary>How long the process has been running, by the operating system's start time (runtime start-up included).</summary>
internal static class ProcessClock
{
    public static double SinceStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>The most memory the process has held at once, in megabytes.</summary>
    public static double PeakMemoryMb()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
