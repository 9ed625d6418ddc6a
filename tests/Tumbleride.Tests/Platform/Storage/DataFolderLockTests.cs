/*
 * Checks that a data folder has one lock holder at a time, that disposing the lock frees it, and
 * that TryAcquire tells two kinds of refusal apart. Both refusals return null, so only the inUse
 * flag and the problem text say whether another holder or a failed lock file is the cause.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TempFolder other = new();

    public void Dispose()
    {
        folder.Dispose();
        other.Dispose();
    }

    [Fact]
    public void One_holder_per_folder_and_the_folder_is_free_again_once_released()
    {
        using (DataFolderLock? first = DataFolderLock.TryAcquire(folder.Path, out bool firstInUse, out _))
        {
            Assert.NotNull(first);
            Assert.False(firstInUse);

            Assert.Null(DataFolderLock.TryAcquire(folder.Path, out bool inUse, out string? problem));
            Assert.True(inUse);
            Assert.Contains("another game is using the data folder", problem);

            using DataFolderLock? elsewhere = DataFolderLock.TryAcquire(other.Path, out bool otherInUse, out _);
            Assert.NotNull(elsewhere);
            Assert.False(otherInUse);
        }

        using DataFolderLock? again = DataFolderLock.TryAcquire(folder.Path, out bool againInUse, out _);
        Assert.NotNull(again);
        Assert.False(againInUse);
    }

    [Fact]
    public void A_folder_where_no_lock_file_can_be_made_is_not_in_use()
    {
        // The folder was never created, so the lock file has nowhere to go. A caller that looked
        // at null alone would wrongly blame another game.
        Assert.Null(DataFolderLock.TryAcquire(folder.File("missing"), out bool inUse, out string? problem));
        Assert.False(inUse);
        Assert.Contains("cannot lock", problem);
    }
}
