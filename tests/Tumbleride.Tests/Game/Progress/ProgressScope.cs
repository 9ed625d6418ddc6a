using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Game.Progress;

/// <summary>
/// A headless game process whose player store is a file in a temporary data folder. <see cref="Restart"/> ends the
/// process and starts a new one on the same folder: whatever was not flushed to the file is lost, as on a real quit.
/// </summary>
internal sealed class ProgressScope : IDisposable
{
    private readonly StorageScope storage;
    private IReadOnlyList<SceneDefinition> scenes;

    public ProgressScope(Action<Scene> build)
        : this([new SceneDefinition("Test", build)])
    {
    }

    /// <param name="prepareFolder">Runs on the empty data folder before the first process starts.</param>
    public ProgressScope(IReadOnlyList<SceneDefinition> scenes, Action<string>? prepareFolder = null)
    {
        storage = new StorageScope();
        prepareFolder?.Invoke(storage.Folder.Path);
        this.scenes = scenes;
        Host = StartProcess();
    }

    public HeadlessHost Host { get; private set; }

    public LogCapture Logged => storage.Logged;

    public string Folder => storage.Folder.Path;

    /// <summary>Ends this process and starts a fresh one on the same data folder, optionally with other scene content.</summary>
    public void Restart(Action<Scene>? build = null)
    {
        Host.Dispose();
        if (build is not null)
        {
            scenes = [new SceneDefinition("Test", build)];
        }
        Host = StartProcess();
    }

    /// <summary>Reads the store file as a new process would see it now.</summary>
    public PreferenceStore OnDisk() => PreferenceStore.OpenDefault();

    private HeadlessHost StartProcess()
    {
        // A new process: static state back to its initial values, the store read from disk.
        CoinManager.coin = 0;
        BadLogic.ResetSession();
        GameRandom.Seed(1234);
        PreferenceStore.Current = PreferenceStore.OpenDefault();
        var host = new HeadlessHost(scenes);
        host.Load(0);
        return host;
    }

    public void Dispose()
    {
        Host.Dispose();
        PreferenceStore.Current = PreferenceStore.InMemory();
        CoinManager.coin = 0;
        BadLogic.ResetSession();
        storage.Dispose();
    }
}
