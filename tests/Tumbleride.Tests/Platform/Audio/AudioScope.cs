/*
 * Builds the fixture the audio tests run in: a loaded engine whose sounds go to a device that
 * records them, with log output captured. Run turns seconds into whole frames, and Dispose takes
 * the engine down before the log capture ends.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Audio;

/// <summary>A headless engine with one object "Speaker" and a recording device plugged in; 1/8 s frames.</summary>
internal sealed class AudioScope : IDisposable
{
    public const float Frame = 0.125f;

    public readonly HeadlessHost Host;
    public readonly GameObject Speaker;
    public readonly RecordingAudioDevice Device = new();
    public readonly LogCapture Logged;

    public AudioScope()
    {
        Log.EchoToStandardError = false;
        Logged = Log.Capture();
        GameObject? speaker = null;
        Host = new HeadlessHost([new SceneDefinition("Audio", _ => speaker = new GameObject("Speaker"))]) { FrameSeconds = Frame };
        // Must follow the host's construction, because a new engine starts on NullAudioDevice.
        // Written in full because plain Audio means the test namespace here.
        Tumbleride.Platform.Audio.Device = Device;
        Host.Load();
        Speaker = speaker!;
    }

    /// <summary>A silent clip of exactly <paramref name="seconds"/> at 8 kHz.</summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 8000);

    public AudioSource AddSource(Action<AudioSource>? init = null)
        => Speaker.AddComponent<AudioSource>(s => { s.PlayOnAwake = false; init?.Invoke(s); });

    /// <summary>
    /// Rounds to the nearest frame: 0.375 s is 3 steps.
    /// </summary>
    public void Run(float seconds) => Host.Steps((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        Host.Dispose();
        Logged.Dispose();
        Log.Reset();
    }
}
