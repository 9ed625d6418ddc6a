using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tumbleride.Platform;

/// <summary>
/// The one way the game reads a file of its own back (the store, the settings, the courses): bounded in size, then
/// parsed through <see cref="JsonGuard"/>; and the one way it writes one (<see cref="WriteAtomically(string, Action{Stream})"/>).
/// A file that cannot be trusted can be moved aside under a dated name.
/// </summary>
public static class StoredFile
{
    /// <summary>The extension of the temporary file a write goes to before it is renamed over the real one.</summary>
    public const string TempExtension = ".tmp";

    // The numbers are the Linux errno values the runtime puts in HResult.
    internal const string DiskFull = "the disk is full";
    internal const string QuotaUsedUp = "the disk quota is used up";
    internal const string ReadOnlyFolder = "the data folder is read-only";
    internal const string NoPermission = "no permission to write in the data folder";

    /// <summary>
    /// Writes a file so that a crash or power cut leaves either the old file or the new one, never a torn one: into
    /// a temporary file of this process's own (created exclusively, so another game on the folder can never truncate
    /// or rename it), synced, renamed over <paramref name="path"/>, then the folder synced. A path that is a symbolic
    /// link is written through to its final target. Returns null once the file is on disk, else what went wrong in a
    /// few words for the player (the system's own message in <paramref name="detail"/>); the old file is then as it was.
    /// </summary>
    public static string? WriteAtomically(string path, Action<Stream> write, out string? detail) =>
        WriteAtomically(path, write, DiskSync.System, out detail);

    /// <summary>As <see cref="WriteAtomically(string, Action{Stream}, out string?)"/>, for when the detail is not wanted.</summary>
    public static string? WriteAtomically(string path, Action<Stream> write) =>
        WriteAtomically(path, write, DiskSync.System, out _);

    internal static string? WriteAtomically(string path, Action<Stream> write, IDiskSync sync, out string? detail)
    {
        detail = null;
        string? tempPath = null;
        try
        {
            string target = ResolveTarget(path);
            string folder = Path.GetDirectoryName(target) ?? ".";
            Directory.CreateDirectory(folder);
            string candidate = $"{target}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}{TempExtension}";
            using (var stream = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                tempPath = candidate;
                write(stream);
                stream.Flush();
                sync.SyncFile(stream);
            }
            File.Move(tempPath, target, overwrite: true);
            tempPath = null;
            // The rename is only durable once the folder entry is on disk.
            sync.SyncFolder(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (tempPath is not null)
            {
                TryDelete(tempPath);
            }
            detail = e.Message;
            return Describe(e);
        }
    }

    private static string Describe(Exception e) => e.HResult switch
    {
        _ when e is UnauthorizedAccessException => NoPermission,
        28 => DiskFull,
        30 => ReadOnlyFolder,
        122 => QuotaUsedUp,
        _ when e is DiskSyncException => "the disk did not confirm the write",
        _ => "the file could not be written",
    };

    /// <summary>The file a write replaces: the final target when <paramref name="path"/> is a symbolic link.</summary>
    private static string ResolveTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null)
        {
            return path;
        }
        FileSystemInfo? final = info.ResolveLinkTarget(returnFinalTarget: true);
        return final?.FullName ?? path;
    }

    /// <summary>
    /// Deletes the temporary files in <paramref name="folder"/> matching <paramref name="searchPattern"/> that a
    /// crashed write of a game no longer running left behind (the process id is in the name). A running game's
    /// temporary file is never touched.
    /// </summary>
    public static void RemoveDeadTemporaries(string folder, string searchPattern)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }
            foreach (string path in Directory.EnumerateFiles(folder, searchPattern))
            {
                string fileName = Path.GetFileName(path);
                if (!fileName.EndsWith(TempExtension, StringComparison.Ordinal))
                {
                    continue;
                }
                // "<target>.<pid>-<guid>.tmp": the writer's id sits after the last dot before the extension.
                string stem = fileName[..^TempExtension.Length];
                string middle = stem[(stem.LastIndexOf('.') + 1)..];
                int dash = middle.IndexOf('-', StringComparison.Ordinal);
                if (dash > 0 && int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
                    && !IsRunning(pid))
                {
                    TryDelete(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; they only take a little room.
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads at most <paramref name="maxBytes"/> bytes. Missing: <see cref="StoredFileState.Missing"/>. A folder, or
    /// a file the system refuses to open or read: <see cref="StoredFileState.Unreadable"/> with the reason. Larger
    /// than the limit: <see cref="StoredFileState.TooLarge"/>.
    /// </summary>
    public static StoredFileRead Read(string path, int maxBytes)
    {
        try
        {
            if (Directory.Exists(path))
            {
                return new StoredFileRead(StoredFileState.Unreadable, [], "it is a folder, not a file");
            }
            if (!File.Exists(path) && !IsLink(path))
            {
                return new StoredFileRead(StoredFileState.Missing, [], string.Empty);
            }
            using FileStream stream = OpenForReading(path);
            using var memory = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                memory.Write(chunk, 0, read);
                if (memory.Length > maxBytes)
                {
                    return new StoredFileRead(StoredFileState.TooLarge, [],
                        $"it is larger than {maxBytes.ToString(CultureInfo.InvariantCulture)} bytes");
                }
            }
            return new StoredFileRead(StoredFileState.Read, memory.ToArray(), string.Empty);
        }
        catch (FileNotFoundException)
        {
            // A link whose target is gone reads as a file that is not there yet.
            return new StoredFileRead(StoredFileState.Missing, [], string.Empty);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new StoredFileRead(StoredFileState.Unreadable, [], e.Message);
        }
    }

    /// <summary>
    /// Renames the file (or folder, or link) at <paramref name="path"/> to "stem.kind-yyyyMMdd-HHmmss[-n].ext" next to
    /// it, never over an existing name. Returns the new path, or null with the reason.
    /// </summary>
    public static string? MoveAside(string path, string kind, out string? problem)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        string stem = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        bool isFolder = Directory.Exists(path) && !IsLink(path);
        try
        {
            for (int attempt = 0; ; attempt++)
            {
                string suffix = attempt == 0 ? string.Empty : "-" + attempt.ToString(CultureInfo.InvariantCulture);
                string aside = Path.Combine(folder, $"{stem}.{kind}-{stamp}{suffix}{extension}");
                if (File.Exists(aside) || Directory.Exists(aside) || IsLink(aside))
                {
                    continue;
                }
                if (isFolder)
                {
                    Directory.Move(path, aside);
                }
                else
                {
                    File.Move(path, aside);
                }
                problem = null;
                return aside;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Opens without waiting: on Linux through open(O_NONBLOCK), so a named pipe put in the file's place reads as
    /// empty instead of stopping the game until someone writes to it.
    /// </summary>
    private static FileStream OpenForReading(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        int fd = Libc.Open(path, Libc.OpenReadOnly | Libc.OpenNonBlocking | Libc.OpenCloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string message = $"{Marshal.GetPInvokeErrorMessage(errno)} (errno {errno})";
            throw errno switch
            {
                2 => new FileNotFoundException(message, path),
                13 => new UnauthorizedAccessException(message),
                _ => new IOException(message, errno),
            };
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    /// <summary>Deletes the file at <paramref name="path"/> if there is one; true when one was deleted.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>True when <paramref name="path"/> itself is a symbolic link (whether or not its target exists).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
