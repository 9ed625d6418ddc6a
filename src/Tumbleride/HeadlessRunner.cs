/*
 * Plays the requested runs in a window-less host and turns the outcome into a process exit code.
 * Run is the entry: it passes the options to Play, has WriteJson print the resulting Summary, then
 * judges that same record. Play steps a HeadlessHost until the AutoPlayer has finished or the
 * application asks to quit, and gathers the bot's results with the engine, store and advertisement
 * counters. Those are read before Play returns, because the host and the ad counter are disposed
 * there. WriteJson depends only on the record it is given.
 */
using System.Diagnostics;
using System.Text.Json;
using Tumbleride.AutoPlay;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Hosting;
using Tumbleride.Platform;

namespace Tumbleride;

/// <summary>The --headless mode: the bot plays N runs with a manual clock and a JSON summary goes to standard output.</summary>
public static class HeadlessRunner
{
    /// <summary>
    /// Runs is the number asked for and Completed the number of results that came back, so
    /// Completed is smaller when the application quits early. Reloads counts the results that were
    /// not scored; they are part of Completed, not additional to it.
    /// </summary>
    public sealed record Summary(int Runs, int Completed, int Reloads, long Frames, double SimSeconds, double WallSeconds,
        int Exceptions, IReadOnlyList<RunResult> Results)
    {
        /// <summary>The stored coin balance when the runs were over.</summary>
        public int CoinsAfter { get; init; }

        /// <summary>Saves with changes that did not reach the disk.</summary>
        public int SaveFailures { get; init; }

        /// <summary>Why progress was not saved at all (another game had the data folder, or its lock was never taken), or null.</summary>
        public string? NotSaving { get; init; }

        /// <summary>Advertisements displayed, by placement.</summary>
        public IReadOnlyDictionary<string, int> AdEvents { get; init; } = new Dictionary<string, int>();

        /// <summary>The player course the runs played (from --course), or null on a map.</summary>
        public PlayerCourse? Course { get; init; }

        /// <summary>The course's file.</summary>
        public string? CourseFile { get; init; }

        /// <summary>The last run's replay GIF, when one was asked for.</summary>
        public GifResult? ReplayGif { get; init; }

        /// <summary>
        /// Simulated seconds per real second: 120 simulated in 4 real seconds gives 30. Zero wall
        /// time gives 0, because an infinite or NaN quotient would make the JSON writer throw.
        /// </summary>
        public double SpeedRatio => WallSeconds <= 0 ? 0 : SimSeconds / WallSeconds;
    }

    public static Summary Play(int runs, int seed, int map = 0, float? ratio = null, int? character = null, int? vehicle = null,
        string? replayGif = null, PlayerCourse? course = null)
    {
        // Declared before the host, so it is disposed after it and is still there while the host
        // shuts down.
        using var ads = new AdEventCounter();
        // Nothing is shown or heard: sprites keep their sizes and clips their lengths, but nothing is painted or synthesised.
        using var host = new HeadlessHost(GameContent.BuildList(), physicsWarmUpPairs: GameContent.PhysicsWarmUpPairs)
        {
            PaintSprites = false,
            SynthesiseSound = false,
        };
        GameContent.Initialise();
        // Recording is for a replay GIF only: without one the runs cost what they always did.
        host.Engine.Recorder.Allowed = replayGif is not null;
        // Only the course's key reaches the bot; the course object itself is just carried into the
        // summary.
        var bot = new AutoPlayer(seed, runs, map, ratio, character, vehicle, course?.Key);
        host.BeforeFrame = bot.BeforeFrame;
        // Wall time covers loading the first scene and stepping the frames. Building the content
        // comes before it and encoding the GIF after it, so neither lowers the speed ratio.
        var clock = Stopwatch.StartNew();
        host.Load(GameScenes.Consent);
        long frames = 0;
        // A quit request ends the loop with fewer results than runs, which Run then reports as a
        // failure.
        while (!bot.Finished && !Application.QuitRequested)
        {
            host.Step();
            if (++frames == 1) Log.Info($"First frame {ProcessClock.SinceStartMs():F0} ms after the process started");
        }
        clock.Stop();
        GifResult? gif = null;
        // Must happen before Play returns, since the recorder belongs to the engine of the host
        // disposed there.
        if (replayGif is not null) gif = WriteReplayGif(host.Engine.Recorder, replayGif);
        Log.Info($"Peak memory {ProcessClock.PeakMemoryMb():F0} MB");
        var results = bot.Results;
        // For NotSaving, the store's read-only reason wins; failing that, a folder lock that
        // exists but is not held gives its problem. A held lock, or no lock object, leaves it
        // null.
        return new Summary(runs, results.Count, results.Count(r => !r.Scored), frames,
            Time.RealtimeSinceStartup, clock.Elapsed.TotalSeconds, host.Engine.ExceptionCount, results)
        {
            CoinsAfter = StoreKeys.Coin.GetInt(),
            SaveFailures = PreferenceStore.Current.SaveFailures,
            NotSaving = PreferenceStore.Current.ReadOnlyReason
                ?? (PreferenceStore.Current.FolderLock is { IsHeld: false } unheld ? unheld.Problem : null),
            AdEvents = ads.Counts,
            ReplayGif = gif,
            Course = course,
        };
    }

    private static GifResult WriteReplayGif(ReplayRecorder recorder, string path)
    {
        // With no frames the last index below would be -1. The result carries a problem text
        // instead of throwing, so the summary is still printed and Run returns 1.
        if (recorder.FrameCount == 0)
        {
            Log.Warning("Replay GIF: no run was recorded");
            return new GifResult(path, 0, 0, 0, 0, 0, false, "no run was recorded");
        }
        // Both ends are frame indices: 300 recorded frames are taken as 0 to 299.
        var clip = ReplayClip.Take(recorder, 0, recorder.FrameCount - 1, ReplayGif.Rates);
        return ReplayGif.Write(clip, Path.GetFullPath(path));
    }

    /// <summary>
    /// Without a seed in the options the bot gets 1, so unseeded calls all share one seed.
    /// </summary>
    public static int Run(GameOptions options, int map = 0, int? character = null, int? vehicle = null, PlayerCourse? course = null)
    {
        // Play knows the course but not the file it came from, so the file's name is added to a
        // copy of the record.
        var s = Play(options.Runs, options.Seed ?? 1, map, options.Ratio, character, vehicle, options.ReplayGif, course)
            with { CourseFile = options.Course };
        using var stdout = Console.OpenStandardOutput();
        WriteJson(stdout, s);
        // WriteJson has disposed its writer by now, which flushes the JSON but leaves the stream
        // open, so the newline lands after the closing brace.
        stdout.WriteByte((byte)'\n');
        // Unscored results do not fail the call: 5 runs with 5 results, 2 of them unscored, still
        // give 0, while 4 results give 1. A GIF that was not asked for counts as no problem. Save
        // failures are reported in the JSON but do not change the code.
        return s.Completed == s.Runs && s.Exceptions == 0 && s.ReplayGif?.Problem is null ? 0 : 1;
    }

    /// <summary>The summary's format: raised whenever a field is added, dropped or changes meaning.</summary>
    public const int Schema = 2;

    /// <summary>
    /// Optional parts (notSaving, course, replayGif, and each result's mission and hazards) are
    /// left out when null rather than written as null, so a reader must accept missing properties.
    /// </summary>
    public static void WriteJson(Stream to, Summary s)
    {
        using var w = new Utf8JsonWriter(to);
        w.WriteStartObject();
        w.WriteNumber("schema", Schema);
        w.WriteNumber("runs", s.Runs);
        w.WriteNumber("completed", s.Completed);
        w.WriteNumber("reloads", s.Reloads);
        w.WriteNumber("frames", s.Frames);
        // Rounding happens only on output; the record keeps full precision. 12.34567 is written as
        // 12.346.
        w.WriteNumber("simSeconds", Math.Round(s.SimSeconds, 3));
        w.WriteNumber("wallSeconds", Math.Round(s.WallSeconds, 3));
        w.WriteNumber("speedRatio", Math.Round(s.SpeedRatio, 1));
        w.WriteNumber("exceptions", s.Exceptions);
        w.WriteNumber("coinsAfter", s.CoinsAfter);
        w.WriteNumber("saveFailures", s.SaveFailures);
        if (s.NotSaving is not null) w.WriteString("notSaving", s.NotSaving);
        if (s.Course is { } course)
        {
            w.WriteStartObject("course");
            w.WriteString("name", course.Name);
            w.WriteString("key", course.Key);
            if (s.CourseFile is not null) w.WriteString("file", s.CourseFile);
            w.WriteNumber("pieces", course.Document.Pieces.Count);
            w.WriteEndObject();
        }
        if (s.ReplayGif is { } gif)
        {
            w.WriteStartObject("replayGif");
            w.WriteString("path", gif.Path);
            if (gif.Problem is not null) w.WriteString("problem", gif.Problem);
            w.WriteNumber("frames", gif.Frames);
            w.WriteNumber("width", gif.Width);
            w.WriteNumber("height", gif.Height);
            w.WriteNumber("fps", gif.FramesPerSecond);
            w.WriteNumber("seconds", Math.Round(gif.Seconds, 2));
            w.WriteNumber("bytes", gif.Bytes);
            w.WriteBoolean("reduced", gif.Reduced);
            w.WriteBoolean("shortened", gif.Shortened);
            w.WriteEndObject();
        }
        w.WriteStartObject("adEvents");
        // Ordinal order makes the output independent of the dictionary's order and the machine's
        // culture. With no advertisements the object is still written, empty.
        foreach (var (placement, n) in s.AdEvents.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(placement, n);
        w.WriteEndObject();
        w.WriteStartArray("results");
        foreach (var r in s.Results)
        {
            w.WriteStartObject();
            w.WriteString("map", r.Map);
            w.WriteString("character", r.Character);
            w.WriteString("vehicle", r.Vehicle);
            w.WriteNumber("vehicleParts", r.VehicleParts);
            w.WriteNumber("ratio", Math.Round(r.Ratio, 4));
            w.WriteNumber("airTime", Math.Round(r.AirTime, 3));
            w.WriteNumber("flips", r.Flips);
            w.WriteNumber("damage", r.Damage);
            w.WriteNumber("bones", r.Bones);
            w.WriteNumber("total", r.Total);
            w.WriteNumber("coins", r.Coins);
            w.WriteNumber("best", r.Best);
            w.WriteNumber("slowMotionSeconds", Math.Round(r.SlowMotionSeconds, 3));
            if (r.Mission is { } m)
            {
                w.WriteStartObject("mission");
                w.WriteString("kind", m.Kind);
                w.WriteNumber("target", m.Target);
                w.WriteNumber("reward", m.Reward);
                w.WriteNumber("progress", Math.Round(m.Progress, 3));
                w.WriteBoolean("completed", m.Completed);
                w.WriteEndObject();
            }
            if (r.Hazards is { } h)
            {
                w.WriteStartObject("hazards");
                w.WriteNumber("blasts", h.Blasts);
                w.WriteNumber("meteors", h.Meteors);
                w.WriteNumber("arrows", h.Arrows);
                w.WriteNumber("cannonBalls", h.CannonBalls);
                w.WriteNumber("figuresKilled", h.FiguresKilled);
                w.WriteNumber("figuresBurned", h.FiguresBurned);
                w.WriteNumber("thrownBack", h.ThrownBack);
                w.WriteEndObject();
            }
            w.WriteString("ended", r.Ended);
            // The results with false here are the ones counted in "reloads" above.
            w.WriteBoolean("scored", r.Scored);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
