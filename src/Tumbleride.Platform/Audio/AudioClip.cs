namespace Tumbleride.Platform;

/// <summary>
/// A mono sound held in memory as float samples in -1..1. Shared by every source that plays it. A clip can be made
/// before its samples (<see cref="CreateDeferred"/>): its length is known at once, the samples are synthesised when
/// first read or on a worker thread (<see cref="SynthesiseInBackground"/>).
/// </summary>
public sealed class AudioClip : IAsset
{
    public const int DefaultSampleRate = 44100;

    private float[]? samples;
    private Func<float[]>? recipe;
    private readonly Lock gate = new();

    private AudioClip(string name, float[]? samples, int sampleCount, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>
    /// The samples themselves (not a copy); a device uploads them once, so change them only before the first play.
    /// A deferred clip synthesises them here (or waits for its worker thread).
    /// </summary>
    public float[] Samples => Volatile.Read(ref samples) ?? SynthesiseNow();

    /// <summary>False while a deferred clip's samples are not made yet: a device can start it later instead of waiting.</summary>
    public bool IsReady => Volatile.Read(ref samples) is not null;

    public int SampleRate { get; }

    public int SampleCount { get; }

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>
    /// Wraps <paramref name="samples"/> (taking ownership, no copy). Bad input is repaired with a log line rather than
    /// thrown: no samples become an empty clip, a bad rate becomes 44100, non-finite samples become 0 and samples
    /// beyond ±1 are clamped.
    /// </summary>
    public static AudioClip Create(string name, float[]? samples, int sampleRate = DefaultSampleRate)
    {
        name ??= "";
        if (samples is null)
        {
            Log.Warning($"AudioClip '{name}': no samples; the clip is silent");
            samples = [];
        }
        sampleRate = CheckedRate(name, sampleRate);
        Repair(name, samples);
        return new AudioClip(name, samples, samples.Length, sampleRate);
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples made by <paramref name="recipe"/> when first read. What the
    /// recipe returns is repaired as in <see cref="Create"/> and cut or padded with silence to the promised length.
    /// </summary>
    public static AudioClip CreateDeferred(string name, int sampleCount, int sampleRate, Func<float[]> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        name ??= "";
        return new AudioClip(name, null, Math.Max(0, sampleCount), CheckedRate(name, sampleRate)) { recipe = recipe };
    }

    /// <summary>Starts synthesising a deferred clip on a worker thread; nothing happens for a clip that is ready.</summary>
    public void SynthesiseInBackground()
    {
        if (IsReady) return;
        Task.Run(SynthesiseNow);
    }

    private float[] SynthesiseNow()
    {
        lock (gate)
        {
            if (samples is not null) return samples;
            float[] made;
            try { made = recipe?.Invoke() ?? []; }
            catch (Exception e)
            {
                Log.Error($"AudioClip '{Name}': synthesising it failed; the clip is silent ({e.Message})");
                made = [];
            }
            if (made.Length != SampleCount)
            {
                if (recipe is not null) Log.Warning($"AudioClip '{Name}': made {made.Length} samples for {SampleCount}; cut or padded to fit");
                Array.Resize(ref made, SampleCount);
            }
            Repair(Name, made);
            recipe = null;
            Volatile.Write(ref samples, made);
            return made;
        }
    }

    private static int CheckedRate(string name, int sampleRate)
    {
        if (sampleRate > 0) return sampleRate;
        Log.Warning($"AudioClip '{name}': sample rate {sampleRate} is not valid; using {DefaultSampleRate}");
        return DefaultSampleRate;
    }

    private static void Repair(string name, float[] samples)
    {
        int bad = 0, clipped = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s)) { samples[i] = 0f; bad++; }
            else if (s > 1f) { samples[i] = 1f; clipped++; }
            else if (s < -1f) { samples[i] = -1f; clipped++; }
        }
        if (bad > 0) Log.Warning($"AudioClip '{name}': {bad} samples were not numbers and are now silent");
        if (clipped > 0) Log.Warning($"AudioClip '{name}': {clipped} samples were beyond ±1 and are clamped");
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s at {SampleRate} Hz)";
}
