using Tumbleride.Platform;

namespace Tumbleride.Hosting;

/// <summary>
/// The CPU time of every frame (the engine's frame and the draw calls, not the wait for the display), kept as a
/// histogram so a long session costs nothing. Frames that built a scene for the first time are the expected hitches
/// and are tallied apart from the "steady" worst frame, which is what a player would notice.
/// </summary>
internal sealed class FrameTimes
{
    private const double BucketMs = 0.05;
    private readonly int[] buckets = new int[4000]; // up to 200 ms; slower frames land in the last one
    private readonly HashSet<string> scenesBuilt = [];
    private bool firstBuildThisFrame;
    private int steadyWorstFrame = -1;

    public int Count { get; private set; }
    public double MaxMs { get; private set; }
    public double SteadyMaxMs { get; private set; }

    /// <summary>Called when a scene has been built; the frame it happened in counts as a first build if the name is new.</summary>
    public void SceneLoaded(Scene scene)
    {
        if (scenesBuilt.Add(scene.Name)) firstBuildThisFrame = true;
    }

    public void Add(double ms)
    {
        buckets[Math.Clamp((int)(ms / BucketMs), 0, buckets.Length - 1)]++;
        Count++;
        MaxMs = Math.Max(MaxMs, ms);
        if (!firstBuildThisFrame && ms > SteadyMaxMs)
        {
            SteadyMaxMs = ms;
            steadyWorstFrame = Count;
        }
        firstBuildThisFrame = false;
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
           $"worst outside first scene builds {SteadyMaxMs:F1} ms (frame {steadyWorstFrame})";
}
