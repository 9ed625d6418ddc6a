namespace Tumbleride.Platform;

/// <summary>
/// A span of a recording taken out of the ring at the frame rates a picture file may use, so it can be painted on
/// another thread while the game goes on (and records again).
/// </summary>
public sealed class ReplayClip
{
    private readonly Dictionary<int, WorldDrawList[]> byRate = [];

    private ReplayClip(float seconds) => Seconds = seconds;

    /// <summary>Real seconds the span covers.</summary>
    public float Seconds { get; }

    /// <summary>The frames at a rate the clip was taken at.</summary>
    public IReadOnlyList<WorldDrawList> At(int framesPerSecond) =>
        byRate.TryGetValue(framesPerSecond, out var frames) ? frames : throw new ArgumentException($"the clip has no {framesPerSecond} fps frames");

    /// <summary>Copies kept frames <paramref name="first"/> to <paramref name="last"/> at each of the given rates.</summary>
    public static ReplayClip Take(ReplayRecorder recorder, int first, int last, params int[] framesPerSecond)
    {
        if (recorder.FrameCount == 0) throw new InvalidOperationException("nothing was recorded");
        first = Math.Clamp(first, 0, recorder.FrameCount - 1);
        last = Math.Clamp(last, first, recorder.FrameCount - 1);
        float start = recorder.TimeOf(first) - recorder.TimeOf(0);
        float seconds = recorder.TimeOf(last) - recorder.TimeOf(first);
        var clip = new ReplayClip(seconds);
        foreach (int fps in framesPerSecond)
        {
            // Both ends count; the slack keeps a span of whole frames (summed in floats) from losing its last one.
            int count = Math.Max(1, (int)MathF.Floor(seconds * fps + 1e-3f) + 1);
            var frames = new WorldDrawList[count];
            var scratch = new WorldDrawList();
            for (int k = 0; k < count; k++)
            {
                int index = Math.Clamp(recorder.FrameAtTime(start + k / (float)fps), first, last);
                recorder.Load(index, scratch);
                frames[k] = new WorldDrawList(Math.Max(1, scratch.Count));
                frames[k].CopyFrom(scratch);
            }
            clip.byRate[fps] = frames;
        }
        return clip;
    }
}
