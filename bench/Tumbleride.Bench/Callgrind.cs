using System.Diagnostics;

namespace Tumbleride.Bench;

/// <summary>
/// Marks the parts of a benchmark run under <c>valgrind --tool=callgrind --instr-atstart=no</c>: instruction counts do
/// not move with the machine's load, so two builds compare on a busy machine. <see cref="Begin"/> switches
/// instrumentation on once the code is warm; each <see cref="Dump"/> writes the instructions since the last one to a
/// part of its own, named after what was measured. The process waits for callgrind to take each command; the first
/// part ("calibration") holds what that waiting costs.
/// </summary>
internal static class Callgrind
{
    public static void Begin()
    {
        Control("-i on");
        Dump("calibration");
    }

    public static void Dump(string part) => Control($"--dump={part}");

    public static void End() => Control("-i off");

    private static void Control(string command)
    {
        var start = new ProcessStartInfo("callgrind_control", $"{command} {Environment.ProcessId}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(start) ?? throw new InvalidOperationException("callgrind_control did not start");
        // Callgrind takes commands while this process runs code, so poll rather than block; a nap between polls keeps
        // the instructions the wait itself counts few.
        while (!p.HasExited) Thread.Sleep(2);
        if (p.ExitCode != 0) throw new InvalidOperationException($"callgrind_control {command}: {p.StandardError.ReadToEnd()}{p.StandardOutput.ReadToEnd()}");
    }
}
