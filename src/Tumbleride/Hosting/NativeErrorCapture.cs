using System.Runtime.InteropServices;

namespace Tumbleride.Hosting;

/// <summary>
/// Runs native code with the process's standard error (file descriptor 2) sent to a temporary file, and hands back
/// what it wrote: sound libraries print dozens of lines there when a machine has no audio device, which the game
/// folds into one log line. Linux only; elsewhere the code simply runs.
/// </summary>
internal static class NativeErrorCapture
{
    private const int StandardError = 2;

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
                    Dup2(saved, StandardError);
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
            if (saved >= 0) Close(saved);
        }
    }

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int from, int to);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
