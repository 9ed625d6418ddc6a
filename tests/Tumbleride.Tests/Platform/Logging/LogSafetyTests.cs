/*
 * Drives the static Log with hostile text, a full file, a blocked file and no folder at all, then
 * reads back what reached the disk and standard error. The constructor swaps Console.Error, which
 * the whole process shares, for a StringWriter, and Dispose puts it back before the storage scope
 * goes. Log.Reset closes the file, so it comes before a test reads it.
 */
using System.Text.RegularExpressions;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Platform.Logging;

/// <summary>The log can neither be forged by outside text nor fill the disk, and it comes back after a failure.</summary>
public sealed class LogSafetyTests : IDisposable
{
    private readonly StorageScope scope = new();
    private readonly TextWriter originalError = Console.Error;
    private readonly StringWriter stderr = new();

    public LogSafetyTests() => Console.SetError(stderr);

    public void Dispose()
    {
        Console.SetError(originalError);
        scope.Dispose();
    }

    [Fact]
    public void Outside_text_cannot_write_a_line_of_its_own_or_reach_the_terminal_raw()
    {
        Log.EchoToStandardError = true;
        // Besides line breaks and a forged header, the key holds ESC, BEL and U+009B, a single
        // character that some terminals obey like ESC followed by a bracket.
        const string Key = "COIN\n2026-01-01T00:00:00.000Z [Error] forged\r\n\u001b[31mred\u009b2J\u0007";
        // The first warning carries the key raw, so the log itself has to tame it; the second
        // sends it through Log.Quote.
        Log.Warning($"PreferenceStore: key \"{Key}\" is odd");
        Log.Warning($"quoted \"{Log.Quote(Key)}\"");
        Log.Reset();

        foreach (string text in new[] { File.ReadAllText(DataPaths.LogFile), stderr.ToString() })
        {
            string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Every line is either one of the two warnings or an indented continuation of the first.
            Assert.Equal(2, lines.Count(l => Regex.IsMatch(l, @"^\d{4}-\d\d-\d\dT[\d:.]+Z \[Warning\] ")));
            // The forged line has a valid timestamp but says [Error], so written without the
            // four-space indent it would match neither alternative.
            Assert.All(lines, l => Assert.Matches(@"^(\d{4}-\d\d-\d\dT[\d:.]+Z \[Warning\] |    )", l));
            Assert.DoesNotContain('\u001b', text);
            Assert.DoesNotContain('\u009b', text);
            Assert.DoesNotContain('\u0007', text);
            Assert.Contains("\\u001B[31mred", text);
        }
        Assert.Equal("COIN\\n2026-01-01T00:00:00.000Z [Error] forged\\r\\n\\u001B[31mred\\u009B2J\\u0007", Log.Quote(Key));
        // The Replace lets a tab pass whether Quote leaves it alone or escapes it.
        Assert.Equal("plain \t text", Log.Quote("plain \t text").Replace("\\t", "\t"));
        // Captures keep the message as the caller wrote it.
        Assert.Contains(scope.Logged.Messages, m => m.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_log_is_rotated_keeping_one_previous_file()
    {
        Log.MaxFileBytes = 2000;
        // Each line takes about 100 bytes with its header, so 100 lines come to some 10,000 and
        // fill the file several times over.
        for (int i = 0; i < 100; i++)
        {
            Log.Info($"line {i} " + new string('x', 60));
        }
        Log.Reset();

        long size = new FileInfo(DataPaths.LogFile).Length;
        long previous = new FileInfo(DataPaths.PathFor("player-prev.log")).Length;
        Assert.InRange(size, 0, 2000);
        // A file is set aside only after reaching the limit, and may overshoot it by about one
        // line.
        Assert.InRange(previous, 2000, 2200);
        Assert.Equal(["player-prev.log", "player.log"], Directory.GetFiles(scope.Folder.Path).Select(Path.GetFileName).Order());
        // The older file goes first, so the last element is the newest line even if rotation has
        // just left the current file empty.
        string[] newest = [.. File.ReadAllLines(DataPaths.PathFor("player-prev.log")), .. File.ReadAllLines(DataPaths.LogFile)];
        Assert.EndsWith("line 99 " + new string('x', 60), newest[^1]);
    }

    [Fact]
    public void After_a_failed_write_the_log_tries_the_file_again_later()
    {
        // With no delay, the very next message may try the file again.
        Log.RetryDelay = TimeSpan.Zero;
        Directory.CreateDirectory(DataPaths.LogFile);
        Log.Info("lost to standard error");
        Directory.Delete(DataPaths.LogFile);
        Log.Info("back in the file");
        Log.Reset();

        Assert.Contains("player.log", stderr.ToString());
        // Single also shows that the lost message is not written to the file afterwards.
        Assert.EndsWith("[Info] back in the file", File.ReadAllLines(DataPaths.LogFile).Single());
    }

    [Fact]
    public void Without_a_usable_folder_the_log_stays_on_standard_error()
    {
        scope.ConfigureWithoutAnyFolder();

        Log.Info("nowhere to write");

        Assert.False(DataPaths.IsAvailable);
        Assert.Equal(["blocker"], Directory.GetFileSystemEntries(scope.Folder.Path).Select(Path.GetFileName));
    }
}
