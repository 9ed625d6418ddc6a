namespace Tumbleride.Platform;

/// <summary>
/// The ears of the scene. Its static <see cref="Volume"/> scales everything the running engine plays and
/// <see cref="Pause"/> holds every sound; the component itself only marks where listening happens (sound here is
/// not positional).
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0..1; a change reaches the sounds already playing.</summary>
    public static float Volume
    {
        get => Engine.Active.Sound.Volume;
        set
        {
            var s = Engine.Active.Sound;
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == s.Volume) return;
            s.Volume = v;
            Audio.RefreshVolumes();
        }
    }

    /// <summary>The player's music volume 0..1: scales the sources marked <see cref="AudioSource.IsMusic"/>.</summary>
    public static float MusicVolume
    {
        get => Engine.Active.Sound.MusicVolume;
        set => SetVolume(ref Engine.Active.Sound.MusicVolume, value);
    }

    /// <summary>The player's effects volume 0..1: scales every source that is not music.</summary>
    public static float EffectsVolume
    {
        get => Engine.Active.Sound.EffectsVolume;
        set => SetVolume(ref Engine.Active.Sound.EffectsVolume, value);
    }

    private static void SetVolume(ref float field, float value)
    {
        float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        if (v == field) return;
        field = v;
        Audio.RefreshVolumes();
    }

    /// <summary>Holds every sound (and the time sources count their sounds by) until set back.</summary>
    public static bool Pause
    {
        get => Audio.Paused;
        set => Audio.Paused = value;
    }
}
