using System.Globalization;
using System.Text;

namespace Tumbleride.Platform;

/// <summary>
/// The debug log: every line goes to player.log in the data folder (once the host configured it, see
/// <see cref="DataPaths.Configure"/>) and to standard error, with a UTC timestamp and the level in front. Captures see the caller's message unchanged, which is what tests assert on.
/// One log serves the whole process, across engines.
/// </summary>
/// <remarks>
/// Thread-safe, although the game itself only logs from the main thread. Writing a line allocates nothing beyond the
/// message the caller built (captures grow their list now and then).
/// </remarks>
public static class Log
{
    private const string TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();
    private static readonly char[] PrefixBuffer = new char[64];
    private static StreamWriter? s_file;
    private static bool s_fileTried;

    /// <summary>Also write every line to standard error. Tests and the headless mode switch it off.</summary>
    public static bool EchoToStandardError { get; set; } = true;

    /// <summary>Write lines to player.log. Tests switch it off so they leave nothing in the player's data folder.</summary>
    public static bool WriteToFile { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        lock (Gate)
        {
            for (int i = 0; i < Captures.Count; i++)
            {
                Captures[i].Add(level, message);
            }

            StreamWriter? file = WriteToFile ? OpenFileLocked() : null;
            if (file is null && !EchoToStandardError)
            {
                return;
            }

            ReadOnlySpan<char> prefix = FormatPrefix(level);
            if (file is not null)
            {
                try
                {
                    file.Write(prefix);
                    file.WriteLine(message);
                    file.Flush();
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    // Disk full or the file vanished: keep the game running, just stop writing the file.
                    CloseFileLocked();
                    WriteStandardErrorNotice($"Log: writing player.log failed ({e.Message}); continuing on standard error only");
                }
            }

            if (EchoToStandardError)
            {
                TextWriter err = Console.Error;
                err.Write(prefix);
                err.WriteLine(message);
            }
        }
    }

    /// <summary>Starts collecting lines until the returned capture is disposed. Several captures may be active.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate)
        {
            Captures.Add(capture);
        }
        return capture;
    }

    /// <summary>Drops all captures, closes the file (the next line opens it again) and restores the default switches.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Captures.Clear();
            CloseFileLocked();
            s_fileTried = false;
            EchoToStandardError = true;
            WriteToFile = true;
        }
    }

    internal static void Release(LogCapture capture)
    {
        lock (Gate)
        {
            Captures.Remove(capture);
        }
    }

    /// <summary>Closes the file so the next line opens player.log again, e.g. after the data folder changed.</summary>
    internal static void ReopenFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
            s_fileTried = false;
        }
    }

    private static StreamWriter? OpenFileLocked()
    {
        if (s_fileTried)
        {
            return s_file;
        }
        if (!DataPaths.IsConfigured)
        {
            // No host yet: stay off the disk rather than guess a folder; the host's Configure reopens us.
            return null;
        }
        // Set first: resolving the data folder may itself log, and that line must not try to open the file again.
        s_fileTried = true;

        string path = "player.log";
        try
        {
            path = DataPaths.LogFile;
            // Keep the previous session's log next to the new one, like a crash report would want.
            if (File.Exists(path))
            {
                File.Move(path, DataPaths.PathFor("player-prev.log"), overwrite: true);
            }
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            s_file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            s_file = null;
            WriteStandardErrorNotice($"Log: cannot open {path} ({e.Message}); logging to standard error only");
        }
        return s_file;
    }

    private static void CloseFileLocked()
    {
        StreamWriter? file = s_file;
        s_file = null;
        if (file is null)
        {
            return;
        }
        try
        {
            file.Dispose();
        }
        catch (IOException)
        {
            // Nothing useful left to do with a file that cannot even be closed.
        }
    }

    private static void WriteStandardErrorNotice(string text)
    {
        // Once per failure, whatever EchoToStandardError says: otherwise a missing log file would go unnoticed.
        try
        {
            Console.Error.WriteLine(text);
        }
        catch (IOException)
        {
            // Standard error closed: there is nowhere left to complain.
        }
    }

    private static ReadOnlySpan<char> FormatPrefix(LogLevel level)
    {
        Span<char> buffer = PrefixBuffer;
        DateTime.UtcNow.TryFormat(buffer, out int written, TimestampFormat, CultureInfo.InvariantCulture);
        string tag = level switch
        {
            LogLevel.Warning => " [Warning] ",
            LogLevel.Error => " [Error] ",
            _ => " [Info] ",
        };
        tag.AsSpan().CopyTo(buffer[written..]);
        return buffer[..(written + tag.Length)];
    }
}
