/*
 * Claims real temporary folders through DataFolderLock and checks what a claim reports in IsHeld,
 * InUse and Problem, and what TryTake can still do later. One folder is the one being claimed; the
 * other is an unrelated place to claim or the target of planted links. Two kinds of refusal are
 * kept apart: a folder found in another's hands stays refused to that claim for good, while a
 * folder that could not be locked yet can be won by a later TryTake. The last test carries both
 * cases over to PreferenceStore, whose Save goes through the claim set as its FolderLock.
 */
using System.Diagnostics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TempFolder other = new();
    private readonly LogCapture logged = Log.Capture();

    public void Dispose()
    {
        logged.Dispose();
        folder.Dispose();
        other.Dispose();
    }

    /// <summary>
    /// Built from DataFolderLock.FileName, so whatever a test plants here sits exactly where Claim
    /// looks for its lock.
    /// </summary>
    private string LockPath => folder.File(DataFolderLock.FileName);

    [Fact]
    public void One_holder_per_folder_and_the_folder_is_free_again_once_released()
    {
        using (var first = DataFolderLock.Claim(folder.Path))
        {
            Assert.True(first.IsHeld);
            Assert.False(first.InUse);
            Assert.Null(first.Problem);

            // Both claims come from this one process, so the lock has to refuse a second holder
            // even within a process.
            using var second = DataFolderLock.Claim(folder.Path);
            Assert.False(second.IsHeld);
            Assert.True(second.InUse);
            Assert.Contains("another game is using the data folder", second.Problem);

            using var elsewhere = DataFolderLock.Claim(other.Path);
            Assert.True(elsewhere.IsHeld);
        }

        using var again = DataFolderLock.Claim(folder.Path);
        Assert.True(again.IsHeld);
    }

    [Fact]
    public void Once_another_holder_was_found_a_claim_never_takes_the_folder()
    {
        // Has no using because it must be released halfway, while the second claim is still alive.
        var first = DataFolderLock.Claim(folder.Path);
        using var second = DataFolderLock.Claim(folder.Path);
        first.Dispose();
        // TryTake returns the problem, or null on success. The folder is free by now, yet the
        // second claim still gets a problem.
        Assert.NotNull(second.TryTake());
        Assert.False(second.IsHeld);
    }

    private static void MakeFifo(string path)
    {
        // Runs mkfifo directly with an argument list, so the path needs no quoting. The exit code
        // is checked so that a pipe that was never made fails here and not as a confusing result
        // later.
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Each row pairs the word the warning must use with an action that gets the lock's path and
    /// the other folder. The two links differ in what following them would do: the first would
    /// create "gone", the second would open a file that already exists.
    /// </summary>
    public static TheoryData<string, Action<string, string>> NoUsableLocks => new()
    {
        { "folder", (path, _) => Directory.CreateDirectory(Path.Combine(path, "inside")) },
        { "link", (path, elsewhere) => File.CreateSymbolicLink(path, Path.Combine(elsewhere, "gone")) }, // dangling
        { "link", (path, elsewhere) => File.CreateSymbolicLink(path, Path.Combine(elsewhere, "someone's.txt")) },
        { "device or pipe", (path, _) => MakeFifo(path) },
        { "file that may not be opened", (path, _) =>
            {
                File.WriteAllText(path, "");
                // With no permission bits even the owner cannot open the file.
                TempFolder.SetMode(path, UnixFileMode.None);
            } },
    };

    [Theory]
    [MemberData(nameof(NoUsableLocks))]
    public void Something_in_the_lock_s_place_that_is_no_lock_is_moved_aside_and_a_real_lock_made(string what, Action<string, string> plant)
    {
        File.WriteAllText(other.File("someone's.txt"), "not the game's");
        plant(LockPath, other.Path);

        using var claim = ClaimAsPlayer();

        Assert.True(claim.IsHeld, claim.Problem);
        // The obstacle must still be there under a new name: it is renamed, not deleted.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "folder.unusable-*.lock"));
        // File.Exists follows links and would accept one that leads to a file, so the link check
        // is needed as well.
        Assert.True(File.Exists(LockPath) && !StoredFileIsLink(LockPath));
        Assert.Equal("not the game's", File.ReadAllText(other.File("someone's.txt")));
        Assert.Single(logged.MessagesAt(LogLevel.Warning), m => m.Contains($"was a {what}"));
        // The new lock is a real one.
        using var second = DataFolderLock.Claim(folder.Path);
        Assert.True(second.InUse);
    }

    // Claims the folder as an ordinary player, whose file permissions bite (root's would not), on a thread of its
    // own: a claim that blocks, as opening a pipe does until someone writes to it, fails instead of hanging the run.
    private DataFolderLock ClaimAsPlayer()
    {
        var claim = Task.Factory.StartNew(() =>
        {
            using var player = UnprivilegedFiles.Enter(folder.Path);
            return DataFolderLock.Claim(folder.Path);
        }, TaskCreationOptions.LongRunning);
        // If the claim throws, Wait rethrows it here, so an exception is not mistaken for a
        // timeout.
        if (claim.Wait(TimeSpan.FromSeconds(20)))
        {
            return claim.Result;
        }
        // A writer on the pipe lets the blocked open go, so the thread ends.
        using (new FileStream(LockPath, FileMode.Open, FileAccess.Write)) { }
        if (claim.Wait(TimeSpan.FromSeconds(5)))
        {
            // A claim that comes back late may hold the lock, so it is released before the test
            // fails.
            claim.Result.Dispose();
        }
        Assert.Fail("claiming the folder did not come back within 20 s");
        return null!;
    }

    /// <summary>
    /// LinkTarget is read from the link itself, so a dangling link counts as a link too.
    /// </summary>
    private static bool StoredFileIsLink(string path) => new FileInfo(path).LinkTarget is not null;

    [Fact]
    public void A_folder_where_no_lock_can_be_made_is_not_held_until_a_later_try_takes_it()
    {
        string missing = folder.File("missing");
        using var claim = DataFolderLock.Claim(missing);
        // Neither held nor in use: this pair marks a folder that can still be taken later, unlike
        // one with another holder.
        Assert.False(claim.IsHeld);
        Assert.False(claim.InUse);
        Assert.Contains("cannot lock", claim.Problem);
        int taken = 0;
        claim.Taken += () => taken++;
        Assert.NotNull(claim.TryTake());

        Directory.CreateDirectory(missing);
        Assert.Null(claim.TryTake());
        // Asking again while holding the lock also succeeds, but must not raise Taken a second
        // time; hence the count of 1 below.
        Assert.Null(claim.TryTake());
        Assert.True(claim.IsHeld);
        Assert.Equal(1, taken);
    }

    [Fact]
    public void A_store_writes_only_once_it_holds_the_lock_and_never_after_another_game_had_it()
    {
        string data = folder.File("data");
        using var claim = DataFolderLock.Claim(data);
        var store = PreferenceStore.Open(Path.Combine(data, "prefs.json"));
        store.FolderLock = claim;
        Assert.Contains("cannot lock", store.SaveProblem); // said at once, before any save
        store.SetInt("COIN", 1500);

        Assert.False(store.Save());
        Assert.False(Directory.Exists(data)); // nothing written, not even the folder

        Directory.CreateDirectory(data);
        // Nobody calls TryTake in between: Save itself takes the lock now that the folder exists.
        Assert.True(store.Save());
        Assert.True(claim.IsHeld);
        Assert.Equal(1500, PreferenceStore.Open(Path.Combine(data, "prefs.json")).GetInt("COIN"));

        // A second game that finds the folder held never writes it, even once the first is gone.
        var first = DataFolderLock.Claim(folder.File("shared"));
        // Made only after the first claim failed for want of a folder, so that claim has not met
        // another holder yet. It does so in the first Save below.
        Directory.CreateDirectory(folder.File("shared"));
        var holder = DataFolderLock.Claim(folder.File("shared"));
        var second = PreferenceStore.Open(folder.File("shared/prefs.json"));
        second.FolderLock = first;
        second.SetInt("COIN", 7);
        Assert.False(second.Save());
        Assert.NotNull(second.ReadOnlyReason);
        holder.Dispose();
        // The folder is free again, but the refusal outlasts the holder.
        Assert.False(second.Save());
        Assert.False(File.Exists(folder.File("shared/prefs.json")));
        first.Dispose();
    }
}
