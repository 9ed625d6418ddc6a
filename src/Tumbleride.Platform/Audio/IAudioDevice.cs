namespace Tumbleride.Platform;

/// <summary>
/// What the host's sound output does for the engine. The engine decides what plays and how loud (source volume,
/// mute and listener volume already multiplied in); the device only makes it audible.
/// Each play gets its own voice, so overlapping plays of one clip are separate voices.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Uploads a clip ahead of its first play (at start-up), so playing it later costs nothing.</summary>
    void Prepare(AudioClip clip);

    /// <summary>Starts a voice; <paramref name="volume"/> 0..1, <paramref name="pitch"/> 1 = normal speed.</summary>
    AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    void SetPitch(AudioVoice voice, float pitch);

    /// <summary>Holds or resumes every voice (the listener's pause).</summary>
    void SetPaused(bool paused);

    /// <summary>Called by the host once per frame on the main thread (a streaming device feeds its buffers here).</summary>
    void Update();
}
