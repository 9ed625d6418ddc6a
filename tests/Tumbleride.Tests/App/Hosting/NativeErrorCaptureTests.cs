/*
 * Checks that text written straight to file descriptor 2 comes back from NativeErrorCapture.Run as
 * lines, and that Checked retries and logs failed calls as it should. The second test needs no
 * libc: it feeds Checked scripted results and error numbers.
 */
using System.Runtime.InteropServices;
using Tumbleride.Hosting;
using Tumbleride.Platform;

namespace Tumbleride.Tests.App.Hosting;

public class NativeErrorCaptureTests
{
    [Fact]
    public void Lines_native_code_writes_to_standard_error_are_handed_back_instead()
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] lines = NativeErrorCapture.Run(() =>
        {
            // Written through libc, since Console.Error would not show that output from native
            // code is caught.
            byte[] text = "ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default\nsecond line\n"u8.ToArray();
            Assert.Equal(text.Length, (int)Write(2, text, text.Length));
        });

        Assert.Equal(["ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default", "second line"], lines);
        // A second capture starts empty: nothing of the first is handed back again.
        Assert.Empty(NativeErrorCapture.Run(() => { }));
    }

    // Each case: the results and error numbers the call gives in turn, whether an interrupted call is made again,
    // then what comes of it.
    [Theory]
    [InlineData(new[] { 0 }, new[] { 0 }, true, true, 1)]
    [InlineData(new[] { -1, -1, 0 }, new[] { 4, 4, 0 }, true, true, 3)]
    [InlineData(new[] { -1, 0 }, new[] { 4, 0 }, false, false, 1)]
    [InlineData(new[] { -1, 0 }, new[] { 9, 0 }, true, false, 1)]
    [InlineData(new[] { -1, -1, -1, -1, -1, 0 }, new[] { 4, 4, 4, 4, 4, 0 }, true, false, 4)]
    public void A_failed_libc_call_is_logged_once_and_only_an_interrupted_one_is_made_again(
        int[] results, int[] errors, bool retryInterrupted, bool succeeds, int calls)
    {
        using var log = Log.Capture();
        int made = 0;
        int last = 0;

        // last is set before made moves on, so the error number belongs to the call just made.
        // With five interrupted results Checked gives up after 4 calls and logs errno 4.
        bool ok = NativeErrorCapture.Checked("closing the saved standard error",
            () => { last = made; return results[made++]; }, () => errors[last], retryInterrupted);

        Assert.Equal(succeeds, ok);
        Assert.Equal(calls, made);
        string[] expected = succeeds ? [] : [$"Native error capture: closing the saved standard error failed (errno {errors[last]})."];
        Assert.Equal(expected, log.MessagesAt(LogLevel.Warning));
    }

    [DllImport("libc", EntryPoint = "write")]
    private static extern nint Write(int fd, byte[] buffer, nint count);
}
