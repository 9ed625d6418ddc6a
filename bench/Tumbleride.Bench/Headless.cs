/*
 * Launch does the process work for both measurements: it starts the executable that Game finds and
 * hands back the exit code with both captured streams. Run and Window each give the child a
 * temporary data directory and delete it afterwards, even on failure. Run takes its main figures
 * from a JSON line on stdout, while log figures are matched on stderr by the generated patterns,
 * so those patterns must follow the wording of the game's log.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tumbleride.Bench;

/// <summary>Runs the game's built executable in a child process, as a player would, and reads what it reports.</summary>
internal static partial class Headless
{
    /// <summary>
    /// FirstFrameMs and PeakMemoryMb are NaN when the log has no matching line.
    /// </summary>
    public readonly record struct Result(int Runs, double SimSeconds, double WallSeconds, double SpeedRatio,
        double FirstFrameMs, double PeakMemoryMb);

    public readonly record struct WindowResult(double FirstFrameMs, double P99Ms, double SteadyMaxMs, int Frames);

    /// <summary>
    /// Throws when stdout holds no summary; a nonzero exit code with a summary still yields a
    /// result.
    /// </summary>
    public static Result Run(int runs, int seed, int? map = null, int? vehicle = null)
    {
        // The process id keeps benchmark processes apart, but calls within one process share this
        // folder and must not overlap.
        var data = Path.Combine(Path.GetTempPath(), $"tumbleride-bench-{Environment.ProcessId}");
        try
        {
            string[] args = ["--headless", "--runs", $"{runs}", "--seed", $"{seed}", "--data-dir", data];
            if (map is { } m) args = [.. args, "--map", $"{m}", "--unlock-all"];
            if (vehicle is { } v) args = [.. args, "--vehicle", $"{v}", "--unlock-all"];
            var (exit, stdout, stderr) = Launch(null, args);
            // The last line opening with a brace is taken, so other output before it does no harm.
            var json = stdout.Split('\n').LastOrDefault(l => l.StartsWith('{'))
                ?? throw new InvalidOperationException($"no summary from the headless run (exit code {exit}): {stderr}");
            var root = JsonDocument.Parse(json).RootElement;
            return new Result(root.GetProperty("runs").GetInt32(), root.GetProperty("simSeconds").GetDouble(),
                root.GetProperty("wallSeconds").GetDouble(), root.GetProperty("speedRatio").GetDouble(),
                Number(FirstFrame(), stderr), Number(PeakMemory(), stderr));
        }
        finally { Delete(data); }
    }

    /// <summary>The autoplay demo in a window under Xvfb for a number of frames; null when there is no xvfb-run.</summary>
    public static WindowResult? Window(int frames, int seed)
    {
        if (!OnPath("xvfb-run")) return null;
        var data = Path.Combine(Path.GetTempPath(), $"tumbleride-bench-window-{Environment.ProcessId}");
        try
        {
            var (_, _, stderr) = Launch("xvfb-run", "--autoplay", "--frames", $"{frames}", "--seed", $"{seed}", "--data-dir", data);
            var m = FrameCpu().Match(stderr);
            // A run that failed before logging its frame figures also gives null, since the exit
            // code is not looked at.
            if (!m.Success) return null;
            return new WindowResult(Number(WindowFirstFrame(), stderr), Parse(m.Groups["p99"].Value),
                Parse(m.Groups["steady"].Value), int.Parse(m.Groups["n"].Value, CultureInfo.InvariantCulture));
        }
        finally { Delete(data); }
    }

    /// <summary>The game's own Release output (its apphost), else the copy next to the benchmark run through dotnet.</summary>
    private static (string File, string[] Prefix) Game()
    {
        // Climbs from the benchmark's output folder to the one holding the solution; dir ends null
        // if the root is passed.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tumbleride.sln"))) dir = dir.Parent;
        var apphost = dir is null ? null : Path.Combine(dir.FullName, "src", "Tumbleride", "bin", "Release", "net10.0",
            OperatingSystem.IsWindows() ? "Tumbleride.exe" : "Tumbleride");
        if (apphost is not null && File.Exists(apphost)) return (apphost, []);
        return ("dotnet", [Path.Combine(AppContext.BaseDirectory, "Tumbleride.dll")]);
    }

    /// <summary>
    /// With a wrapper, the game's file becomes an argument of the wrapper's command line.
    /// </summary>
    public static (int Exit, string Stdout, string Stderr) Launch(string? wrapper, params string[] args)
    {
        var (file, prefix) = Game();
        var start = new ProcessStartInfo(wrapper ?? file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper is not null)
        {
            // For xvfb-run, -a picks a free display number and -s passes the next item, kept whole
            // as one argument, to the X server.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", file }) start.ArgumentList.Add(a);
        }
        foreach (var a in prefix.Concat(args)) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
        // Both pipes are drained at once: read one after the other, a child filling the second
        // would block and never close the first.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout, stderr.Result);
    }

    private static double Number(Regex pattern, string log)
    {
        var m = pattern.Match(log);
        return m.Success ? Parse(m.Groups[1].Value) : double.NaN;
    }

    private static double Parse(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// Empty PATH entries are skipped, as combining one with the name would test the current
    /// directory.
    /// </summary>
    private static bool OnPath(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, name)));

    /// <summary>
    /// Best effort: a folder that is missing or still in use does not spoil the measurement.
    /// </summary>
    private static void Delete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Cannot match the windowed "First frame drawn" line, because the number must follow "First
    /// frame" directly.
    /// </summary>
    [GeneratedRegex(@"First frame ([0-9.]+) ms after the process started")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"First frame drawn ([0-9.]+) ms after the process started")]
    private static partial Regex WindowFirstFrame();

    [GeneratedRegex(@"Peak memory ([0-9.]+) MB")]
    private static partial Regex PeakMemory();

    [GeneratedRegex(@"Frame CPU over (?<n>\d+) frames: p50 [0-9.]+ ms, p99 (?<p99>[0-9.]+) ms, max [0-9.]+ ms; worst since the last first scene build (?<steady>[0-9.]+) ms")]
    private static partial Regex FrameCpu();
}
