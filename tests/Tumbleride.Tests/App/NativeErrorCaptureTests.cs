/*
 * Writes to file descriptor 2 through libc, past Console.Error, and expects NativeErrorCapture.Run
 * to return the text split into lines, with no empty entry for the final newline.
 */
using System.Runtime.InteropServices;
using Tumbleride.Hosting;

namespace Tumbleride.Tests.App;

public class NativeErrorCaptureTests
{
    [Fact]
    public void Lines_native_code_writes_to_standard_error_are_handed_back_instead()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string[] lines = NativeErrorCapture.Run(() =>
        {
            byte[] text = "ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default\nsecond line\n"u8.ToArray();
            Assert.Equal(text.Length, (int)Write(2, text, text.Length));
        });

        Assert.Equal(["ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default", "second line"], lines);
        Assert.Empty(NativeErrorCapture.Run(() => { }));
    }

    [DllImport("libc", EntryPoint = "write")]
    private static extern nint Write(int fd, byte[] buffer, nint count);
}
