/*
 * Checks that the log line for a screenshot gives its outcome and folder but leaves out the file
 * name, whether the write succeeded or failed.
 */
using Tumbleride.Hosting;

namespace Tumbleride.Tests.App.Hosting;

public class CaptureLineTests
{
    [Theory]
    [InlineData("saved")]
    [InlineData("could not be written")]
    public void A_capture_is_logged_by_its_folder_never_by_the_name_the_settings_gave_it(string outcome)
    {
        string folder = Path.Combine(Path.GetTempPath(), "data");
        string line = DesktopHost.CaptureLine(Path.Combine(folder, "my-secret-campaign.png"), outcome);

        Assert.Equal($"Screenshot {outcome} in {folder}", line);
        Assert.DoesNotContain("secret", line);
    }
}
