/*
 * Follows messages through the outlets of Log: captures, the log file and standard error. The
 * storage scope supplies a private data folder and a running capture, scope.Logged, while the
 * constructor and Dispose swap and restore the process-wide Console.Error. Log.Reset closes the
 * file and ends a session, so tests call it before reading the file or to start a second session.
 */
using System.Text.RegularExpressions;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Platform.Logging;

public sealed class LogTests : IDisposable
{
    private readonly StorageScope scope = new();
    private readonly TextWriter originalError = Console.Error;
    private readonly StringWriter stderr = new();

    public LogTests()
    {
        Console.SetError(stderr);
    }

    public void Dispose()
    {
        Console.SetError(originalError);
        scope.Dispose();
    }

    [Fact]
    public void Capture_receives_messages_unchanged_with_their_level()
    {
        Log.Info("ratio = 0.5");
        Log.Warning("Not Enough Coins");
        Log.Error("ad failed: no fill");

        Assert.Equal(
            [new LogLine(LogLevel.Info, "ratio = 0.5"), new LogLine(LogLevel.Warning, "Not Enough Coins"), new LogLine(LogLevel.Error, "ad failed: no fill")],
            scope.Logged.Lines);
    }

    [Fact]
    public void Disposed_capture_stops_collecting_while_others_go_on()
    {
        // The scope's own capture is already running, so two collect side by side from here.
        LogCapture inner = Log.Capture();
        Log.Info("both");
        inner.Dispose();
        Log.Info("outer only");

        // What a capture gathered stays readable after Dispose.
        Assert.Equal(["both"], inner.Messages);
        Assert.Equal(["both", "outer only"], scope.Logged.Messages);
    }

    [Fact]
    public void File_and_stderr_lines_carry_timestamp_and_level()
    {
        Log.EchoToStandardError = true;
        Log.Info("ratio = 0.5");
        Log.Error("Unlock Map!");
        Log.Reset(); // closes the file

        var line = new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[(Info|Warning|Error)\] (.*)$");
        string[] fileLines = File.ReadAllLines(DataPaths.LogFile);
        string[] errLines = stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        foreach (string[] lines in new[] { fileLines, errLines })
        {
            Assert.Equal(2, lines.Length);
            Assert.Equal(["Info", "ratio = 0.5"], Parts(line.Match(lines[0])));
            Assert.Equal(["Error", "Unlock Map!"], Parts(line.Match(lines[1])));
        }

        // A line that fails the pattern gives a one-element array, so the assertion shows "no
        // match" instead of two empty groups.
        static string[] Parts(Match m) => m.Success ? [m.Groups[1].Value, m.Groups[2].Value] : ["no match"];
    }

    [Fact]
    public void Silenced_stderr_gets_nothing_but_the_file_still_does()
    {
        // Echo is not switched on here, so an ordinary message must leave standard error empty.
        Log.Info("quiet");
        Log.Reset();

        Assert.Equal("", stderr.ToString());
        Assert.EndsWith("[Info] quiet", File.ReadAllText(DataPaths.LogFile).TrimEnd());
    }

    [Fact]
    public void New_session_keeps_previous_log_aside()
    {
        Log.Info("first session");
        Log.Reset();
        // Set again after Reset, so the second session stays quiet whatever state Reset leaves the
        // switch in.
        Log.EchoToStandardError = false;
        Log.Info("second session");
        Log.Reset();

        Assert.Contains("first session", File.ReadAllText(DataPaths.PathFor("player-prev.log")));
        string current = File.ReadAllText(DataPaths.LogFile);
        Assert.Contains("second session", current);
        Assert.DoesNotContain("first session", current);
    }

    [Fact]
    public void Unopenable_log_file_is_reported_once_and_logging_goes_on()
    {
        // A folder in the file's place cannot be opened for writing, not even by root.
        Directory.CreateDirectory(DataPaths.LogFile);

        Log.Info("one");
        // The file is still blocked for this second message, yet it must add no second notice.
        Log.Info("two");

        string[] notices = stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(notices);
        Assert.Contains("player.log", notices[0]);
        Assert.Equal(["one", "two"], scope.Logged.Messages);
    }

    [Fact]
    public void Without_a_configured_data_folder_nothing_is_written_to_disk()
    {
        // Code run without a host (every other test) must not create or rotate the player's real log.
        Environment.SetEnvironmentVariable(StorageScope.Variable, scope.Folder.File("unconfigured"));
        DataPaths.Reset();

        Log.Info("no host");
        DataPaths.Configure(scope.Folder.File("configured"));
        Log.Info("host started");
        Log.Reset();

        Assert.False(Directory.Exists(scope.Folder.File("unconfigured")));
        // Cuts off the header: the text after "] " in "... [Info] host started" is "host started".
        // Comparing the whole list also shows that the earlier message was not held back and
        // written later.
        Assert.Equal(["host started"], File.ReadAllLines(DataPaths.LogFile).Select(l => l[(l.IndexOf("] ") + 2)..]));
    }

    [Fact]
    public void Writing_a_line_allocates_nothing()
    {
        // A running capture has to store each message, and its growing list would count as
        // allocation.
        scope.Logged.Dispose();
        // Built once, so the loop measures the log and not the making of strings.
        string message = "ratio = 0.5";
        Log.Info(message); // opens the file
        // This counter covers the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Log.Info(message);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
