/*
 * Finds the game's built assembly, runs it through `dotnet` and hands back its exit code and
 * everything it printed. The public Run and RunIn overloads differ only in the working directory
 * and environment they pass to Start, which does the work and blocks until the game exits or the
 * timeout passes. Tests usually take a folder from TempFolder, pass it as the data folder, and
 * read the JSON report from the result's standard output.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Tumbleride.Tests.EndToEnd;

/// <summary>Runs the built game executable as a separate process, as a player's shell would.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    public static string GameAssembly
    {
        get
        {
            var baseDir = AppContext.BaseDirectory;
            // The separators on both sides make only a whole folder called Release count, as in
            // bin/Release/net10.0. Any other path means Debug, so the game must be built in the
            // same configuration as the tests.
            var config = baseDir.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            var dll = Path.Combine(RepositoryRoot, "src", "Tumbleride", "bin", config, "net10.0", "Tumbleride.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("Build the game first", dll);
            return dll;
        }
    }

    /// <summary>The checkout the tests were built from (the folder holding Tumbleride.sln).</summary>
    public static string RepositoryRoot
    {
        get
        {
            // Climbs from the test binaries towards the root until a folder holds the solution
            // file; running out of parents leaves null, which throws below.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tumbleride.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("Cannot find the repository root from " + AppContext.BaseDirectory);
        }
    }

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, new Dictionary<string, string?>(), args);

    /// <summary>Runs the game with <paramref name="environment"/> changed (a null value removes the variable).</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start(null, timeout, environment, args);

    /// <summary>Runs the game started in <paramref name="workingDirectory"/>, as a player's shell in that folder would.</summary>
    public static Result RunIn(string workingDirectory, TimeSpan timeout, params string[] args) =>
        Start(workingDirectory, timeout, new Dictionary<string, string?>(), args);

    private static Result Start(string? workingDirectory, TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? string.Empty,
        };
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        psi.ArgumentList.Add(GameAssembly);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait. A game that filled a pipe nobody was reading would
        // block on its next write and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Killing the whole tree also ends child processes that could hold the error pipe
            // open, since the message below waits for that stream to end.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout}: {stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The report's per-run results of a headless process that must have exited cleanly.</summary>
    public static JsonElement[] Results(Result r)
    {
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StandardError}");
        using var doc = JsonDocument.Parse(r.StandardOutput);
        // Elements point into their document, which is disposed on return, so each is cloned to
        // outlive it.
        return [.. doc.RootElement.GetProperty("results").EnumerateArray().Select(e => e.Clone())];
    }

    public static string TempFolder()
    {
        // The random suffix gives every caller its own folder, so tests running side by side do
        // not share a store, log or lock.
        var d = Path.Combine(Path.GetTempPath(), "tumbleride-e2e-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(d);
        return d;
    }
}
