/*
 * Checks how PreferenceStore saves when something is in the way: a sync that fails, temporary
 * files of other processes, a read-only store, or no usable folder. The store's Sync can be
 * replaced, and FailingDiskSync uses that to fail on demand or to record which file is being
 * synced. Outcomes are read from Save, SaveProblem and SaveFailures and from the files left in the
 * scope's folder. One test calls the real DiskSync.System instead.
 */
using System.Diagnostics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Storage;

/// <summary>
/// What a save does when the disk does not confirm it, and how its temporary files stay out of each other's way.
/// </summary>
public sealed class SaveSafetyTests : IDisposable
{
    /// <summary>
    /// Holds a COIN value that no test here sets, so an untouched file can be told from a rewritten
    /// one.
    /// </summary>
    private const string Saved = "{\"version\":1,\"ints\":{\"COIN\":1000},\"strings\":{}}";

    private readonly StorageScope scope = new();

    public void Dispose() => scope.Dispose();

    private string PrefsPath => scope.Folder.File("prefs.json");

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_failed_sync_is_a_failed_save_that_is_retried(bool fileFails, bool folderFails)
    {
        File.WriteAllText(PrefsPath, Saved);
        PreferenceStore store = PreferenceStore.Open(PrefsPath);
        // Kept in a variable because the failures are switched off later, while the store still
        // uses the same object.
        var sync = new FailingDiskSync { FileFails = fileFails, FolderFails = folderFails };
        store.Sync = sync;
        store.SetInt("COIN", 1147);

        Assert.False(store.Save());
        Assert.False(store.Save());

        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, store.SaveFailures);
        Assert.Equal("the disk did not confirm the write", store.SaveProblem);
        // Both failures are counted, but the repeated problem is logged once.
        Assert.Single(scope.Logged.MessagesAt(LogLevel.Error));
        Assert.Empty(Directory.GetFiles(scope.Folder.Path, "*.tmp"));
        // A file that failed to sync must not replace the old one. When only the folder sync
        // fails, the content is left unchecked.
        if (fileFails)
        {
            Assert.Equal(Saved, File.ReadAllText(PrefsPath));
        }

        sync.FileFails = sync.FolderFails = false;
        // No value is set again, so this save writes 1147 only because the change stayed pending.
        Assert.True(store.Save());
        Assert.Null(store.SaveProblem);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1147, PreferenceStore.Open(PrefsPath).GetInt("COIN"));
    }

    [Fact]
    public void The_system_sync_checks_its_result()
    {
        using (var stream = new FileStream(PrefsPath, FileMode.Create))
        {
            stream.WriteByte(1);
            DiskSync.System.SyncFile(stream);
        }
        DiskSync.System.SyncFolder(scope.Folder.Path);
        if (OperatingSystem.IsLinux())
        {
            Assert.Throws<DiskSyncException>(() => DiskSync.System.SyncFolder(scope.Folder.File("missing")));
        }
    }

    [Fact]
    public void A_save_writes_only_its_own_temporary_file_and_leaves_others_alone()
    {
        // Another running game's temporary file (pid 1 is always running), and a folder with the old fixed name.
        string running = PrefsPath + ".1-0123456789abcdef.tmp";
        File.WriteAllText(running, "theirs");
        Directory.CreateDirectory(PrefsPath + ".tmp");
        string dead = PrefsPath + "." + DeadPid() + "-feedface.tmp";
        File.WriteAllText(dead, "a crash long ago");
        var seen = new List<string>();
        PreferenceStore store = PreferenceStore.Open(PrefsPath);
        store.Sync = new FailingDiskSync { OnFile = s => seen.Add(s.Name) };
        store.SetInt("COIN", 5);

        Assert.True(store.Save());

        string own = Assert.Single(seen);
        // The process id and 32 hex digits in the name keep this save's file apart from those of
        // other processes.
        Assert.Matches($@"prefs\.json\.{Environment.ProcessId}-[0-9a-f]{{32}}\.tmp$", own);
        Assert.False(File.Exists(own));
        Assert.Equal("theirs", File.ReadAllText(running));
        Assert.True(Directory.Exists(PrefsPath + ".tmp"));
        Assert.False(File.Exists(dead), "a dead game's leftover is cleared when the store opens");
        Assert.Equal(5, PreferenceStore.Open(PrefsPath).GetInt("COIN"));
    }

    [Fact]
    public void A_read_only_store_loads_but_never_writes_the_folder()
    {
        // The game that runs read-only keeps its log off the folder too.
        Log.WriteToFile = false;
        File.WriteAllText(PrefsPath, Saved);
        File.WriteAllText(scope.Folder.File("settings.json"), "{}");
        PreferenceStore store = PreferenceStore.OpenReadOnly(PrefsPath, "another game is using this data folder");
        Assert.Equal(1000, store.GetInt("COIN"));
        store.SetInt("COIN", 1600);

        Assert.False(store.Save());

        // The reason given when opening comes back as the save problem; the 1600 stays in memory
        // only.
        Assert.Equal("another game is using this data folder", store.SaveProblem);
        Assert.Equal(1, store.SaveFailures);
        Assert.Equal(Saved, File.ReadAllText(PrefsPath));
        Assert.Equal(["prefs.json", "settings.json"], Directory.GetFiles(scope.Folder.Path).Select(Path.GetFileName).Order());

        // A damaged file is left for the game that owns the folder to set aside.
        File.WriteAllText(PrefsPath, "{\"ants\":{}}");
        PreferenceStore damaged = PreferenceStore.OpenReadOnly(PrefsPath, "busy");
        // The content is valid JSON but has neither an ints nor a strings section. A read-only
        // store reports the damage here and does not move the file.
        Assert.Equal("prefs.json is damaged", damaged.LoadProblem);
        Assert.Equal("{\"ants\":{}}", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void Without_any_folder_the_store_keeps_progress_in_memory_and_says_so()
    {
        scope.ConfigureWithoutAnyFolder();

        // Must follow the scope call above, which puts both the data folder and TMPDIR below a
        // plain file, where no folder can be created.
        PreferenceStore store = PreferenceStore.OpenDefault();
        store.SetInt("COIN", 3);

        Assert.False(DataPaths.IsAvailable);
        Assert.False(store.Save());
        Assert.Equal(3, store.GetInt("COIN"));
        Assert.Equal("there is no folder to save in", store.SaveProblem);
    }

    /// <summary>
    /// Counts down from a high number until GetProcessById throws ArgumentException, its sign that
    /// no such process is running. The answer holds for that moment only.
    /// </summary>
    private static int DeadPid()
    {
        for (int pid = 4_000_000; ; pid--)
        {
            try
            {
                using var p = Process.GetProcessById(pid);
            }
            catch (ArgumentException)
            {
                return pid;
            }
        }
    }
}
