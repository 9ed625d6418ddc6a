using System.Runtime.InteropServices;
using Tumbleride.Platform;

namespace Tumbleride.Hosting;

/// <summary>
/// Runs native code with the process's standard error (file descriptor 2) sent to a temporary file, and hands back
/// what it wrote: sound libraries print dozens of lines there when a machine has no audio device, which the game
/// folds into one log line. Linux only; elsewhere the code simply runs.
/// </summary>
internal static class NativeErrorCapture
{
    private const int StandardError = 2;
    private const int Interrupted = 4; // EINTR
    private const int MaxInterruptions = 3;

    public static string[] Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return [];
        }
        string path = Path.Combine(Path.GetTempPath(), $"native-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        int saved = -1;
        try
        {
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite, 1, FileOptions.DeleteOnClose))
            {
                Console.Error.Flush();
                saved = Dup(StandardError);
                if (saved < 0 || Dup2((int)file.SafeFileHandle.DangerousGetHandle(), StandardError) < 0)
                {
                    action();
                    return [];
                }
                try
                {
                    action();
                }
                finally
                {
                    int savedError = saved;
                    Checked("putting standard error back", () => Dup2(savedError, StandardError), Marshal.GetLastPInvokeError, retryInterrupted: true);
                }
                file.Position = 0;
                using var reader = new StreamReader(file);
                return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // No temporary file or no libc calls: the lines go where they always went.
            return [];
        }
        finally
        {
            // Not retried when interrupted: Linux has released the descriptor by then, and it may be reused already.
            if (saved >= 0)
            {
                int savedError = saved;
                Checked("closing the saved standard error", () => Close(savedError), Marshal.GetLastPInvokeError, retryInterrupted: false);
            }
        }
    }

    /// <summary>
    /// Makes a libc call whose failure would otherwise go unseen: true when it succeeded; on failure one warning
    /// with the error number. A call a signal interrupted is made again a few times when <paramref name="retryInterrupted"/>.
    /// </summary>
    internal static bool Checked(string what, Func<int> call, Func<int> lastError, bool retryInterrupted)
    {
        for (int attempt = 0; ; attempt++)
        {
            if (call() >= 0) return true;
            int error = lastError();
            if (retryInterrupted && error == Interrupted && attempt < MaxInterruptions) continue;
            Log.Warning($"Native error capture: {what} failed (errno {error}).");
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int from, int to);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
