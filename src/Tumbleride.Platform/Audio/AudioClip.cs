namespace Tumbleride.Platform;

/// <summary>A mono sound held in memory as float samples in -1..1. Shared by every source that plays it.</summary>
public sealed class AudioClip : IAsset
{
    public const int DefaultSampleRate = 44100;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples themselves (not a copy); a device uploads them once, so change them only before the first play.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public int SampleCount => Samples.Length;

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => Samples.Length / (float)SampleRate;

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
        if (sampleRate <= 0)
        {
            Log.Warning($"AudioClip '{name}': sample rate {sampleRate} is not valid; using {DefaultSampleRate}");
            sampleRate = DefaultSampleRate;
        }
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
        return new AudioClip(name, samples, sampleRate);
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s at {SampleRate} Hz)";
}
