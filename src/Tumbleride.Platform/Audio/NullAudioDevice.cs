namespace Tumbleride.Platform;

/// <summary>The silent device: used headless, in tests and when the machine has no sound output. Plays nothing, logs nothing.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();

    public void Prepare(AudioClip clip) { }

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => AudioVoice.None;

    public void Stop(AudioVoice voice) { }

    public void SetVolume(AudioVoice voice, float volume) { }

    public void SetPitch(AudioVoice voice, float pitch) { }

    public void SetPaused(bool paused) { }

    public void Update() { }
}
