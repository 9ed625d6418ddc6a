using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tumbleride.Platform;

/// <summary>
/// The one way the game reads a file of its own back (the store, the settings): bounded in size, then parsed through
/// <see cref="JsonGuard"/>. A file that cannot be trusted can be moved aside under a dated name.
/// </summary>
internal static class StoredFile
{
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
