using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Rendering;

public sealed class ScreenCaptureTests
{
    [Fact]
    public void Without_a_window_a_capture_is_logged_and_dropped()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();

        ScreenCapture.CaptureScreenshot("campaign-name.png");

        Assert.False(ScreenCapture.IsPending);
        Assert.Contains(log.Lines, l => l.Message.Contains("no window"));
        // The name may come from the settings, whose values are never logged.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("campaign-name"));
    }
}
