using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Audio;

namespace Tumbleride.Tests.Game.Screens;

/// <summary>
/// A headless engine over a small build list with a recording sound device, a quiet captured log and a store of
/// the test's choosing (in memory unless given); 1/10 s frames so clip lengths are easy to step over.
/// </summary>
internal sealed class SoundScope : IDisposable
{
    public const float Frame = 0.1f;

    public SoundScope(IEnumerable<SceneDefinition> scenes, PreferenceStore? store = null)
    {
        Log.Reset();
        Log.EchoToStandardError = false;
        Log.WriteToFile = false;
        Logged = Log.Capture();
        BadLogic.ResetSession();
        GameRandom.Seed(99);
        Store = store ?? PreferenceStore.InMemory();
        PreferenceStore.Current = Store;
        Host = new HeadlessHost(scenes) { FrameSeconds = Frame };
        Tumbleride.Platform.Audio.Device = Device;
        Host.Load(0);
    }

    public SoundScope(Action<Scene> build, PreferenceStore? store = null)
        : this([new SceneDefinition("Test", build)], store)
    {
    }

    public HeadlessHost Host { get; }

    public PreferenceStore Store { get; }

    public RecordingAudioDevice Device { get; } = new();

    public LogCapture Logged { get; }

    /// <summary>Voices started with this clip (stopped or not).</summary>
    public int Plays(AudioClip clip) => Device.Voices.Values.Count(v => v.Clip == clip);

    public void Run(float seconds) => Host.Steps((int)MathF.Round(seconds / Frame));

    /// <summary>Requests a load and runs the frame that performs it.</summary>
    public void Load(int buildIndex)
    {
        SceneManager.LoadScene(buildIndex);
        Host.Step();
    }

    /// <summary>A silent clip of exactly <paramref name="seconds"/> at 8 kHz.</summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 8000);

    public void Dispose()
    {
        Host.Dispose();
        Logged.Dispose();
        Log.Reset();
        BadLogic.ResetSession();
        PreferenceStore.Current = PreferenceStore.InMemory();
    }
}
