namespace Tumbleride.Platform;

/// <summary>One engine's sound output: its device, master volume, the music and effects volumes, pause and the sources that may be sounding.</summary>
internal sealed class AudioState
{
    public IAudioDevice Device = NullAudioDevice.Instance;
    public readonly List<AudioSource> Sounding = new(32);
    public float Volume = 1f;
    public float MusicVolume = 1f;
    public float EffectsVolume = 1f;
    public double PausedTotal;
    public double PausedSince;
    public bool Paused;
}
