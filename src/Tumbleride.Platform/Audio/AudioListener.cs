namespace Tumbleride.Platform;

/// <summary>
/// The ears of the scene. Its static <see cref="Volume"/> scales everything that plays and <see cref="Pause"/> holds
/// every sound; the component itself only marks where listening happens (sound here is not positional).
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float volume = 1f;

    /// <summary>Master volume 0..1; a change reaches the sounds already playing.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == volume) return;
            volume = v;
            Audio.RefreshVolumes();
        }
    }

    /// <summary>Holds every sound (and the time sources count their sounds by) until set back.</summary>
    public static bool Pause
    {
        get => Audio.Paused;
        set => Audio.Paused = value;
    }

    internal static void ResetStatics() => volume = 1f;
}
