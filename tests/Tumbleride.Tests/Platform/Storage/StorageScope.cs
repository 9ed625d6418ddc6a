using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Storage;

/// <summary>
/// Points the data folder at a temp folder, keeps the log quiet and captured, and puts the environment and the
/// static state back afterwards.
/// </summary>
internal sealed class StorageScope : IDisposable
{
    /// <summary>The folder name and environment variable a test host gives the data paths.</summary>
    public const string FolderName = "testgame";
    public const string Variable = "TESTGAME_DATA_DIR";

    private static readonly string[] Variables = [Variable, "XDG_DATA_HOME", "HOME", "TMPDIR", "APPDATA"];

    private readonly Dictionary<string, string?> savedEnvironment = new();

    public StorageScope()
    {
        foreach (string name in Variables)
        {
            savedEnvironment[name] = Environment.GetEnvironmentVariable(name);
        }
        Log.Reset();
        Log.EchoToStandardError = false;
        Folder = new TempFolder();
        DataPaths.Configure(Folder.Path);
        Logged = Log.Capture();
    }

    public TempFolder Folder { get; }

    public LogCapture Logged { get; }

    /// <summary>Points the data folder, and the temporary directory its fallback would go to, below a plain file.</summary>
    public void ConfigureWithoutAnyFolder()
    {
        string blocker = Folder.File("blocker");
        File.WriteAllText(blocker, "");
        Environment.SetEnvironmentVariable("TMPDIR", blocker);
        DataPaths.Configure(Path.Combine(blocker, "data"));
    }

    public void Dispose()
    {
        Logged.Dispose();
        Log.Reset();
        foreach (KeyValuePair<string, string?> pair in savedEnvironment)
        {
            Environment.SetEnvironmentVariable(pair.Key, pair.Value);
        }
        DataPaths.Reset();
        Folder.Dispose();
    }
}
