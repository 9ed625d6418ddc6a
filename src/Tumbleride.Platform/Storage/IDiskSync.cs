namespace Tumbleride.Platform;

/// <summary>Makes written data durable. Both operations throw a <see cref="DiskSyncException"/> (an <see cref="IOException"/>) when the system reports a failure.</summary>
internal interface IDiskSync
{
    /// <summary>Pushes the file's data to the disk.</summary>
    void SyncFile(FileStream stream);

    /// <summary>Pushes the folder's entries (a rename into it) to the disk.</summary>
    void SyncFolder(string folder);
}
