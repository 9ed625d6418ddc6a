using System.Diagnostics;
using System.Text.Json;

namespace Tumbleride.Bench;

/// <summary>Runs the game's --headless mode in a child process and reads its JSON summary.</summary>
internal static class Headless
{
    public readonly record struct Result(int Runs, double SimSeconds, double WallSeconds, double SpeedRatio);

    public static Result Run(int runs, int seed)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Tumbleride.dll");
        var data = Path.Combine(Path.GetTempPath(), $"tumbleride-bench-{Environment.ProcessId}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { game, "--headless", "--runs", $"{runs}", "--seed", $"{seed}", "--data-dir", data })
            start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            string? json = null;
            while (p.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith('{')) json = line;
            p.WaitForExit();
            if (json is null) throw new InvalidOperationException($"no summary from the headless run (exit code {p.ExitCode})");
            var root = JsonDocument.Parse(json).RootElement;
            return new Result(root.GetProperty("runs").GetInt32(), root.GetProperty("simSeconds").GetDouble(),
                root.GetProperty("wallSeconds").GetDouble(), root.GetProperty("speedRatio").GetDouble());
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
