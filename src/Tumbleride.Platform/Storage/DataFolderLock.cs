namespace Tumbleride.Platform;

/// <summary>
/// An exclusive claim on a data folder for as long as the process holds it: a lock file opened with an OS lock
/// (flock on Unix, a share-none open on Windows). The OS releases it when the process ends, however it ends, so
/// a crash never leaves the folder claimed. Two claims on one folder conflict even inside one process; different
/// folders never do.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "folder.lock";

    private FileStream? stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    /// <summary>The folder this lock holds.</summary>
    public string Folder { get; }

    /// <summary>
    /// Claims <paramref name="folder"/>. Null when it cannot be claimed, with the reason in
    /// <paramref name="problem"/>; <paramref name="inUse"/> then says whether another holder has it (as opposed to
    /// a folder where no lock file can be made, such as a read-only one, which nobody can save into anyway).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool inUse, out string? problem)
    {
        string full = Path.GetFullPath(folder);
        string path = Path.Combine(full, FileName);
        inUse = false;
        try
        {
            // Opened for reading only, so a read-only folder whose lock file exists can still be claimed.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            problem = null;
            return new DataFolderLock(full, stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            inUse = true;
            problem = $"another game is using the data folder {full}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot lock the data folder {full} ({e.Message})";
            return null;
        }
    }

    // The runtime reports the lock conflict as the system's "would block" (Unix) or a sharing violation (Windows).
    private static bool IsHeldElsewhere(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException
        && (e.HResult == (OperatingSystem.IsLinux() ? 11 : 35) || e.HResult == unchecked((int)0x80070020));

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
