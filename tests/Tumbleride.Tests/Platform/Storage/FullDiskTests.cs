using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Storage;

/// <summary>
/// A save that finds the disk full (an injected "no space left on device") makes the game's own log files give
/// way, least needed first, and is tried again at once after each, so the progress reaches the disk before the logs.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly StorageScope scope = new();

    public FullDiskTests()
    {
        Log.EchoToStandardError = false;
    }

    public void Dispose() => scope.Dispose();

    /// <summary>Syncs like the system, after failing the first writes the way a full disk reports it.</summary>
    private sealed class FullDisk(int failures) : IDiskSync
    {
        public int Left { get; private set; } = failures;

        public void SyncFile(FileStream stream)
        {
            if (Left-- > 0) throw new IOException("No space left on device", 28);
            DiskSync.System.SyncFile(stream);
        }

        public void SyncFolder(string folder) => DiskSync.System.SyncFolder(folder);
    }

    private string[] Files => [.. Directory.GetFiles(scope.Folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    private (PreferenceStore Store, bool Saved) SaveOnAFullDisk(int failures)
    {
        File.WriteAllText(scope.Folder.File(AnalyticsFile.FileName), "{\"destination\":\"analytics\"}\n");
        File.WriteAllText(scope.Folder.File(AnalyticsFile.PreviousFileName), "{\"destination\":\"analytics\"}\n");
        File.WriteAllText(scope.Folder.File("player-prev.log"), "the session before\n");
        Log.Info("this session"); // opens player.log
        var store = PreferenceStore.Open(DataPaths.PrefsFile);
        store.Sync = new FullDisk(failures);
        store.SetInt("COIN", 12628);
        return (store, store.Save());
    }

    [Theory]
    [InlineData(1, new[] { "player-prev.log", "player.log", "prefs.json" })] // the analytics files were enough
    [InlineData(2, new[] { "player.log", "prefs.json" })]
    [InlineData(3, new[] { "prefs.json" })]
    public void The_logs_make_way_least_needed_first_until_the_save_gets_through(int failures, string[] left)
    {
        var (store, saved) = SaveOnAFullDisk(failures);

        Assert.True(saved);
        Assert.Null(store.SaveProblem);
        Assert.Equal(0, store.SaveFailures);
        Assert.Equal(left, Files);
        Assert.Equal(12628, PreferenceStore.Open(DataPaths.PrefsFile).GetInt("COIN"));
    }

    [Fact]
    public void With_nothing_left_to_give_the_save_fails_as_a_full_disk_and_the_values_stay_in_memory()
    {
        var (store, saved) = SaveOnAFullDisk(4);

        Assert.False(saved);
        Assert.Equal("the disk is full", store.SaveProblem);
        Assert.Equal(12628, store.GetInt("COIN"));
        Assert.Empty(Files);
        // The next save finds nothing more to give and simply tries again.
        Assert.True(store.Save());
        Assert.Equal(["prefs.json"], Files);
    }

    [Fact]
    public void Once_given_up_the_logs_stay_off_the_disk_for_the_session()
    {
        using var analytics = AnalyticsFile.Attach();
        SaveOnAFullDisk(3);
        AnalyticsSdk.NewDesignEvent("after_the_disk_filled");
        Log.Info("more lines");
        for (int i = 0; i < 3; i++) Log.Warning("and more");

        Assert.Equal(["prefs.json"], Files);
        Assert.Contains(scope.Logged.MessagesAt(LogLevel.Warning), m => m.Contains("analytics files made way"));
    }

    [Fact]
    public void A_save_that_fails_for_another_reason_leaves_the_logs_alone()
    {
        File.WriteAllText(scope.Folder.File(AnalyticsFile.FileName), "{}\n");
        Log.Info("this session");
        var store = PreferenceStore.Open(DataPaths.PrefsFile);
        store.Sync = new FailingDiskSync { FileFails = true };
        store.SetInt("COIN", 5);

        Assert.False(store.Save());
        Assert.Equal([AnalyticsFile.FileName, "player.log"], Files);
    }
}
