namespace Tumbleride.Platform;

/// <summary>
/// The sound output the running engine plays through, set by the host (a new engine starts silent), and the clock
/// sources use to know when their sounds end: real time, standing still while the listener is paused.
/// </summary>
public static class Audio
{
    private static AudioState State => Engine.Active.Sound;

    public static IAudioDevice Device
    {
        get => State.Device;
        set => State.Device = value ?? NullAudioDevice.Instance;
    }

    /// <summary>Whether a real device is plugged in.</summary>
    public static bool IsSilent => State.Device is NullAudioDevice;

    /// <summary>Uploads a clip now (at start-up) so its first play does not hitch.</summary>
    public static void Prepare(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        State.Device.Prepare(clip);
    }

    /// <summary>Seconds of unpaused real time since the engine started.</summary>
    public static double Clock
    {
        get
        {
            var engine = Engine.Active;
            var s = engine.Sound;
            return (s.Paused ? s.PausedSince : engine.Clock.UnscaledTime) - s.PausedTotal;
        }
    }

    internal static bool Paused
    {
        get => State.Paused;
        set
        {
            var engine = Engine.Active;
            var s = engine.Sound;
            if (s.Paused == value) return;
            if (value) s.PausedSince = engine.Clock.UnscaledTime;
            else s.PausedTotal += engine.Clock.UnscaledTime - s.PausedSince;
            s.Paused = value;
            s.Device.SetPaused(value);
        }
    }

    /// <summary>Sources that may still be sounding, so a change of listener volume reaches their voices.</summary>
    internal static void Track(AudioSource source)
    {
        var sounding = State.Sounding;
        if (!sounding.Contains(source)) sounding.Add(source);
    }

    internal static void Untrack(AudioSource source) => State.Sounding.Remove(source);

    internal static void RefreshVolumes()
    {
        var sounding = State.Sounding;
        for (int i = sounding.Count - 1; i >= 0; i--)
        {
            if (i >= sounding.Count) continue;
            sounding[i].RefreshVoices();
        }
    }
}
