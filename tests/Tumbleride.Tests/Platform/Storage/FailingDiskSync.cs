using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Storage;

/// <summary>The system's sync, except that it fails on request the way a failing disk reports it.</summary>
internal sealed class FailingDiskSync : IDiskSync
{
    public bool FileFails { get; set; }

    public bool FolderFails { get; set; }

    /// <summary>Sees every temporary file before it is synced.</summary>
    public Action<FileStream>? OnFile { get; set; }

    public void SyncFile(FileStream stream)
    {
        OnFile?.Invoke(stream);
        if (FileFails)
        {
            throw new DiskSyncException("syncing the file failed: Input/output error (errno 5)");
        }
        DiskSync.System.SyncFile(stream);
    }

    public void SyncFolder(string folder)
    {
        if (FolderFails)
        {
            throw new DiskSyncException("syncing the folder failed: Input/output error (errno 5)");
        }
        DiskSync.System.SyncFolder(folder);
    }
}
