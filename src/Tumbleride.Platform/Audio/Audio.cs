namespace Tumbleride.Platform;

/// <summary>
/// The sound output the engine plays through, set by the host (silent by default and after every new engine),
/// and the clock sources use to know when their sounds end: real time, standing still while the listener is paused.
/// </summary>
public static class Audio
{
    private static IAudioDevice device = NullAudioDevice.Instance;
    private static readonly List<AudioSource> sounding = [];
    private static double pausedTotal;
    private static double pausedSince;
    private static bool paused;

    public static IAudioDevice Device
    {
        get => device;
        set => device = value ?? NullAudioDevice.Instance;
    }

    /// <summary>Whether a real device is plugged in.</summary>
    public static bool IsSilent => device is NullAudioDevice;

    /// <summary>Uploads a clip now (at start-up) so its first play does not hitch.</summary>
    public static void Prepare(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        device.Prepare(clip);
    }

    /// <summary>Seconds of unpaused real time since the engine started.</summary>
    public static double Clock => (paused ? pausedSince : Time.unscaledTime) - pausedTotal;

    internal static bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            if (value) pausedSince = Time.unscaledTime;
            else pausedTotal += Time.unscaledTime - pausedSince;
            paused = value;
            device.SetPaused(value);
        }
    }

    /// <summary>Sources that may still be sounding, so a change of listener volume reaches their voices.</summary>
    internal static void Track(AudioSource source)
    {
        if (!sounding.Contains(source)) sounding.Add(source);
    }

    internal static void Untrack(AudioSource source) => sounding.Remove(source);

    internal static void RefreshVolumes()
    {
        for (int i = sounding.Count - 1; i >= 0; i--)
        {
            if (i >= sounding.Count) continue;
            sounding[i].RefreshVoices();
        }
    }

    /// <summary>A new engine starts silent, at full volume and unpaused; the host plugs its device in afterwards.</summary>
    internal static void Reset()
    {
        device = NullAudioDevice.Instance;
        sounding.Clear();
        paused = false;
        pausedTotal = pausedSince = 0;
        AudioListener.ResetStatics();
    }
}
