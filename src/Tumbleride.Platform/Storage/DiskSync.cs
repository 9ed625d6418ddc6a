using System.Runtime.InteropServices;

namespace Tumbleride.Platform;

/// <summary>
/// fsync through libc on Linux, where its result is checked: the runtime's own Flush(true) returns normally even
/// when fsync fails, so a failed sync would pass for a saved file. Elsewhere the runtime's flush is used and folders
/// are not synced.
/// </summary>
internal sealed class DiskSync : IDiskSync
{
    public static readonly DiskSync System = new();

    private const int InvalidArgument = 22; // EINVAL: the file system has no sync for this kind of file
    private const int NotSupported = 95; // EOPNOTSUPP

    private DiskSync()
    {
    }

    public void SyncFile(FileStream stream)
    {
        if (!OperatingSystem.IsLinux())
        {
            stream.Flush(flushToDisk: true);
            return;
        }
        bool added = false;
        try
        {
            stream.SafeFileHandle.DangerousAddRef(ref added);
            int fd = (int)stream.SafeFileHandle.DangerousGetHandle();
            if (Libc.FSync(fd) != 0)
            {
                throw Failure("syncing the file", Marshal.GetLastPInvokeError());
            }
        }
        finally
        {
            if (added)
            {
                stream.SafeFileHandle.DangerousRelease();
            }
        }
    }

    public void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        int fd = Libc.Open(folder, Libc.OpenReadOnly | Libc.OpenCloseOnExec);
        if (fd < 0)
        {
            throw Failure("opening the folder to sync it", Marshal.GetLastPInvokeError());
        }
        try
        {
            if (Libc.FSync(fd) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                // Some file systems cannot sync a folder at all; there is nothing more durable to ask for.
                if (error is not InvalidArgument and not NotSupported)
                {
                    throw Failure("syncing the folder", error);
                }
            }
        }
        finally
        {
            _ = Libc.Close(fd);
        }
    }

    private static DiskSyncException Failure(string what, int errno) =>
        new($"{what} failed: {Marshal.GetPInvokeErrorMessage(errno)} (errno {errno})");
}
