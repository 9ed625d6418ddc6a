namespace Tumbleride.Platform;

/// <summary>
/// An exclusive claim on a data folder for as long as the process holds it: a lock file opened with an OS lock
/// (flock on Unix, a share-none open on Windows). The OS releases it when the process ends, however it ends, so
/// a crash never leaves the folder claimed. Two claims on one folder conflict even inside one process; different
/// folders never do.
/// </summary>
/// <remarks>
/// A lock file that is no usable lock (a folder, a link, a device or pipe in its place, or a file this player may
/// not open) is moved aside as folder.unusable-&lt;date&gt;.lock and a new one made. When the lock still cannot be
/// taken (a read-only or full folder), the claim is not held: whoever writes the folder asks <see cref="TryTake"/>
/// first and writes only once it is held, so two games can never both write one folder.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "folder.lock";

    private FileStream? stream;

    private DataFolderLock(string folder)
    {
        Folder = folder;
    }

    /// <summary>The folder this lock is for.</summary>
    public string Folder { get; }

    /// <summary>The lock is this process's: it may write the folder.</summary>
    public bool IsHeld => stream is not null;

    /// <summary>Another holder had the folder when this one tried: for good, this one never writes it.</summary>
    public bool InUse { get; private set; }

    /// <summary>Why the lock is not held, or null once it is.</summary>
    public string? Problem { get; private set; }

    /// <summary>Raised when a later <see cref="TryTake"/> takes the lock the first try could not.</summary>
    public event Action? Taken;

    /// <summary>Tries to claim <paramref name="folder"/> now; see <see cref="IsHeld"/>, <see cref="InUse"/> and <see cref="Problem"/>.</summary>
    public static DataFolderLock Claim(string folder)
    {
        var claim = new DataFolderLock(Path.GetFullPath(folder));
        claim.Problem = claim.Take();
        return claim;
    }

    /// <summary>
    /// Takes the lock when it is not held yet and nobody else had it: null once held, else why not. Call it before
    /// each write of the folder.
    /// </summary>
    public string? TryTake()
    {
        if (stream is not null || InUse)
        {
            return Problem;
        }
        Problem = Take();
        if (Problem is null)
        {
            Log.Info($"Took the lock of the data folder {Folder}");
            Taken?.Invoke();
        }
        return Problem;
    }

    private string? Take()
    {
        string path = Path.Combine(Folder, FileName);
        FileKind kind = FileKinds.Of(path);
        string? unusable = kind switch
        {
            FileKind.Folder => "folder",
            FileKind.Link => "link",
            FileKind.Other => "device or pipe",
            _ => null,
        };
        if (unusable is not null && SetAside(path, unusable) is { } stuck)
        {
            return stuck;
        }
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                // Opened for reading only, so a read-only folder whose lock file exists can still be claimed.
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
                return null;
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                InUse = true;
                return $"another game is using the data folder {Folder}";
            }
            catch (UnauthorizedAccessException) when (attempt == 0 && FileKinds.Of(path) == FileKind.File)
            {
                // A lock file this player may not open is no lock: put it aside and make our own.
                if (SetAside(path, "file that may not be opened") is { } refused)
                {
                    return refused;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return $"cannot lock the data folder {Folder} ({e.Message})";
            }
        }
    }

    // The reason when the thing in the lock's place cannot be moved aside, or null once it was.
    private string? SetAside(string path, string what)
    {
        string? aside = StoredFile.MoveAside(path, "unusable", out string? problem);
        if (aside is null)
        {
            return $"cannot lock the data folder {Folder}: its {FileName} is a {what} and could not be moved aside ({problem})";
        }
        Log.Warning($"The data folder's {FileName} was a {what}, no usable lock; kept it as {Path.GetFileName(aside)} and made a new one");
        return null;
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
