using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tumbleride.Platform;

/// <summary>
/// The debug log (one for the whole process, across engines): every line goes to player.log in the data folder (once the host configured it,
/// see <see cref="DataPaths.Configure(string, string, string?)"/>) and to standard error, with a UTC timestamp and
/// the level in front. Captures see the caller's message unchanged, which is what tests assert on.
/// </summary>
/// <remarks>
/// What reaches the file and the terminal is made safe: control characters are escaped, and a line break inside a
/// message continues on an indented line, so text from a file or a key name can never pass for a log line of its
/// own or send escape codes to the terminal. player.log starts afresh each session (the previous one is kept as
/// player-prev.log) and is rotated the same way when it reaches <see cref="MaxFileBytes"/>, so the log never fills
/// the disk the saves need. A failed write is retried after <see cref="RetryDelay"/>.
/// Thread-safe, although the game itself only logs from the main thread. Writing a line allocates nothing beyond the
/// message the caller built (captures grow their list now and then).
/// </remarks>
public static class Log
{
    private const string TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
    private const string PreviousFileName = "player-prev.log";
    private const string ContinuationIndent = "    ";

    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();
    private static readonly char[] PrefixBuffer = new char[64];
    private static readonly char[] EscapeBuffer = new char[6];
    private static StreamWriter? file;
    private static bool fileTried;
    private static bool sessionStarted;
    private static long retryAt;
    // Space given up to the player's progress on a full disk (see LogSpace): no previous log is kept any more, and
    // once even the current file went, the log writes to standard error only for the rest of the session.
    private static bool previousGivenUp;
    private static bool fileGivenUp;

    /// <summary>player.log is rotated once it holds this many bytes.</summary>
    internal static long MaxFileBytes { get; set; } = 1024 * 1024;

    /// <summary>How long after a failed write the file is tried again.</summary>
    internal static TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Also write every line to standard error. Tests and the headless mode switch it off.</summary>
    public static bool EchoToStandardError { get; set; } = true;

    /// <summary>The least level echoed to standard error (a quiet command line raises it to warnings).</summary>
    public static LogLevel StandardErrorLevel { get; set; } = LogLevel.Info;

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
            bool echo = EchoToStandardError && level >= StandardErrorLevel;
            if (file is null && !echo)
            {
                return;
            }

            ReadOnlySpan<char> prefix = FormatPrefix(level);
            if (file is not null)
            {
                try
                {
                    file.Write(prefix);
                    WriteSafe(file, message);
                    file.Flush();
                    if (file.BaseStream.Position >= MaxFileBytes)
                    {
                        CloseFileLocked();
                        OpenFileLocked(rotate: true);
                    }
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    // Disk full or the file vanished: keep the game running, and try the file again a little later.
                    FailLocked($"Log: writing player.log failed ({e.Message}); standard error only for now");
                }
            }

            if (echo)
            {
                TextWriter err = Console.Error;
                err.Write(prefix);
                WriteSafe(err, message);
            }
        }
    }

    /// <summary>
    /// <paramref name="text"/> on one line with every control character written as an escape (\n, \r, \t, \u001B
    /// ...): for quoting outside text, such as a key name from a file, inside a message.
    /// </summary>
    public static string Quote(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }
        int i = 0;
        while (i < text.Length && !IsControl(text[i]))
        {
            i++;
        }
        if (i == text.Length)
        {
            return text;
        }
        var builder = new StringBuilder(text.Length + 16);
        builder.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                default:
                    if (IsControl(c))
                    {
                        builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }
                    break;
            }
        }
        return builder.ToString();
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
            fileTried = false;
            sessionStarted = false;
            previousGivenUp = false;
            fileGivenUp = false;
            EchoToStandardError = true;
            StandardErrorLevel = LogLevel.Info;
            WriteToFile = true;
            MaxFileBytes = 1024 * 1024;
            RetryDelay = TimeSpan.FromSeconds(10);
        }
    }

    internal static void Release(LogCapture capture)
    {
        lock (Gate)
        {
            Captures.Remove(capture);
        }
    }

    /// <summary>Closes the file so the next line starts a new session's player.log, e.g. after the data folder changed.</summary>
    internal static void ReopenFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
            fileTried = false;
            sessionStarted = false;
            previousGivenUp = false;
            fileGivenUp = false;
        }
    }

    /// <summary>Deletes player-prev.log and keeps none from now on; false when there was none to delete.</summary>
    internal static bool GiveUpPreviousSpace()
    {
        lock (Gate)
        {
            if (!DataPaths.IsConfigured || !DataPaths.IsAvailable)
            {
                return false;
            }
            previousGivenUp = true;
            return StoredFile.TryDelete(DataPaths.PathFor(PreviousFileName));
        }
    }

    /// <summary>
    /// Closes and deletes player.log and writes only to standard error for the rest of the session; false when
    /// there was no file to give up.
    /// </summary>
    internal static bool GiveUpCurrentSpace()
    {
        lock (Gate)
        {
            if (!DataPaths.IsConfigured || !DataPaths.IsAvailable || fileGivenUp)
            {
                return false;
            }
            fileGivenUp = true;
            CloseFileLocked();
            bool freed = StoredFile.TryDelete(DataPaths.LogFile);
            WriteStandardErrorNotice("Log: the disk is full; player.log made way for the saves, so the log goes to standard error only");
            return freed;
        }
    }

    private static StreamWriter? OpenFileLocked()
    {
        if (fileGivenUp)
        {
            return null;
        }
        if (fileTried && (file is not null || Stopwatch.GetTimestamp() < retryAt))
        {
            return file;
        }
        if (!DataPaths.IsConfigured)
        {
            // No host yet: stay off the disk rather than guess a folder; the host's Configure reopens us.
            return null;
        }
        // Set first: resolving the data folder may itself log, and that line must not try to open the file again.
        fileTried = true;
        if (!DataPaths.IsAvailable)
        {
            retryAt = long.MaxValue;
            return null;
        }
        // The first file of a session moves the previous session's log aside; a retry after a failure appends.
        return OpenFileLocked(rotate: !sessionStarted);
    }

    private static StreamWriter? OpenFileLocked(bool rotate)
    {
        string path = "player.log";
        try
        {
            path = DataPaths.LogFile;
            if (rotate && File.Exists(path))
            {
                if (previousGivenUp)
                {
                    File.Delete(path);
                }
                else
                {
                    File.Move(path, DataPaths.PathFor(PreviousFileName), overwrite: true);
                }
            }
            var stream = new FileStream(path, rotate ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            sessionStarted = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            FailLocked($"Log: cannot open {path} ({e.Message}); standard error only for now");
        }
        return file;
    }

    private static void FailLocked(string notice)
    {
        CloseFileLocked();
        fileTried = true;
        retryAt = Stopwatch.GetTimestamp() + (long)(RetryDelay.TotalSeconds * Stopwatch.Frequency);
        WriteStandardErrorNotice(notice);
    }

    private static void CloseFileLocked()
    {
        StreamWriter? file = Log.file;
        Log.file = null;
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

    /// <summary>Writes the message and ends the line: control characters escaped, inner line breaks indented.</summary>
    private static void WriteSafe(TextWriter writer, string message)
    {
        ReadOnlySpan<char> text = message;
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!IsControl(c) || c == '\t')
            {
                continue;
            }
            writer.Write(text[start..i]);
            start = i + 1;
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                continue;
            }
            if (c == '\n')
            {
                writer.WriteLine();
                writer.Write(ContinuationIndent);
                continue;
            }
            Span<char> escape = EscapeBuffer;
            escape[0] = '\\';
            escape[1] = 'u';
            ((int)c).TryFormat(escape[2..], out _, "X4", CultureInfo.InvariantCulture);
            writer.Write(escape);
        }
        writer.Write(text[start..]);
        writer.WriteLine();
    }

    /// <summary>C0 controls, DEL and the C1 controls (some terminals take U+009B as an escape sequence).</summary>
    private static bool IsControl(char c) => c < ' ' || (c >= '\u007F' && c <= '\u009F');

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
