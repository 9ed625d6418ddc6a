using Tumbleride.Platform;

namespace Tumbleride.Hosting;

/// <summary>
/// The CPU time of every frame (the engine's frame and the draw calls, not the wait for the display), kept as a
/// histogram so a long session costs nothing. The "steady" worst frame is the worst since the last scene built for
/// the first time (that build's frame and its first drawing left out): what a player notices once every screen has
/// been seen, reloads of a scene included.
/// </summary>
internal sealed class FrameTimes
{
    private const double BucketMs = 0.05;
    private readonly int[] buckets = new int[4000]; // up to 200 ms; slower frames land in the last one
    private readonly HashSet<string> scenesBuilt = [];
    // The frame that built a scene for the first time and the next one, which draws it for the first time.
    private int firstBuildFrames;
    private int steadyWorstFrame = -1;

    public int Count { get; private set; }
    public double MaxMs { get; private set; }
    public double SteadyMaxMs { get; private set; }

    /// <summary>Called when a scene has been built; the frame it happened in counts as a first build if the name is new.</summary>
    public void SceneLoaded(Scene scene)
    {
        if (!scenesBuilt.Add(scene.Name)) return;
        firstBuildFrames = 2;
        SteadyMaxMs = 0;
        steadyWorstFrame = -1;
    }

    public void Add(double ms)
    {
        buckets[Math.Clamp((int)(ms / BucketMs), 0, buckets.Length - 1)]++;
        Count++;
        MaxMs = Math.Max(MaxMs, ms);
        if (firstBuildFrames > 0) firstBuildFrames--;
        else if (ms > SteadyMaxMs)
        {
            SteadyMaxMs = ms;
            steadyWorstFrame = Count;
        }
    }

    /// <summary>The upper edge of the bucket that holds the given share of frames.</summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        long need = (long)Math.Ceiling(share * Count), seen = 0;
        for (int i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= need) return (i + 1) * BucketMs;
        }
        return MaxMs;
    }

    public string Describe()
        => $"Frame CPU over {Count} frames: p50 {Percentile(0.5):F2} ms, p99 {Percentile(0.99):F2} ms, max {MaxMs:F1} ms; " +
           $"worst since the last first scene build {SteadyMaxMs:F1} ms (frame {steadyWorstFrame})";
}
