using System.Diagnostics;
using System.Text.Json;
using Tumbleride.AutoPlay;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride;

/// <summary>The --headless mode: the bot plays N runs with a manual clock and a JSON summary goes to standard output.</summary>
public static class HeadlessRunner
{
    public sealed record Summary(int Runs, int Completed, int Reloads, long Frames, double SimSeconds, double WallSeconds,
        int Exceptions, IReadOnlyList<RunResult> Results)
    {
        public double SpeedRatio => WallSeconds <= 0 ? 0 : SimSeconds / WallSeconds;
    }

    public static Summary Play(int runs, int seed)
    {
        GameScenes.Initialise();
        using var host = new HeadlessHost(GameScenes.BuildList());
        var bot = new AutoPlayer(seed, runs);
        var clock = Stopwatch.StartNew();
        host.Load(0);
        long frames = 0;
        while (!bot.Finished && !Application.QuitRequested)
        {
            bot.BeforeFrame();
            host.Step();
            frames++;
        }
        clock.Stop();
        var results = bot.Results;
        return new Summary(runs, results.Count, results.Count(r => r.Ended == "reload"), frames,
            Time.RealtimeSinceStartup, clock.Elapsed.TotalSeconds, host.Engine.ExceptionCount, results);
    }

    public static int Run(GameOptions options)
    {
        var s = Play(options.Runs, options.Seed ?? 1);
        using var stdout = Console.OpenStandardOutput();
        WriteJson(stdout, s);
        stdout.WriteByte((byte)'\n');
        return s.Completed == s.Runs && s.Exceptions == 0 ? 0 : 1;
    }

    public static void WriteJson(Stream to, Summary s)
    {
        using var w = new Utf8JsonWriter(to);
        w.WriteStartObject();
        w.WriteNumber("runs", s.Runs);
        w.WriteNumber("completed", s.Completed);
        w.WriteNumber("reloads", s.Reloads);
        w.WriteNumber("frames", s.Frames);
        w.WriteNumber("simSeconds", Math.Round(s.SimSeconds, 3));
        w.WriteNumber("wallSeconds", Math.Round(s.WallSeconds, 3));
        w.WriteNumber("speedRatio", Math.Round(s.SpeedRatio, 1));
        w.WriteNumber("exceptions", s.Exceptions);
        w.WriteStartArray("results");
        foreach (var r in s.Results)
        {
            w.WriteStartObject();
            w.WriteNumber("ratio", Math.Round(r.Ratio, 4));
            w.WriteNumber("airTime", Math.Round(r.AirTime, 3));
            w.WriteNumber("flips", r.Flips);
            w.WriteString("ended", r.Ended);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
