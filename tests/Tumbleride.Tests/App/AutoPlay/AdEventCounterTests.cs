/*
 * Checks that AdEventCounter tallies "video_ads_started" events by placement even when the
 * analytics file cannot be relied on. Each case puts the file's path into one state, then opens
 * the counter, attaches the file and logs five events, of which three should count.
 */
using Tumbleride.AutoPlay;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.App.AutoPlay;

public sealed class AdEventCounterTests
{
    public static TheoryData<string> BrokenFiles => ["missing", "folder", "dangling link", "looping link", "garbage", "rotated"];

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void The_report_counts_ads_from_the_stream_whatever_the_event_file_is(string file)
    {
        using var scope = new StorageScope();
        string path = DataPaths.PathFor(AnalyticsFile.FileName);
        // "missing" has no branch: nothing is created at the path.
        switch (file)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "dangling link": File.CreateSymbolicLink(path, scope.Folder.File("gone")); break;
            case "looping link": File.CreateSymbolicLink(path, AnalyticsFile.FileName); break;
            case "garbage": File.WriteAllBytes(path, [0xFF, 0x00, (byte)'{', (byte)'\n']); break;
            case "rotated": AnalyticsFile.MaxFileBytes = 1; break;
        }
        using var counter = new AdEventCounter();
        using (AnalyticsFile.Attach())
        {
            SocialSdk.LogAppEvent("video_ads_started", null, [new("placement", "reload_level")]);
            SocialSdk.LogAppEvent("video_ads_started", null, [new("placement", "reload_level")]);
            SocialSdk.LogAppEvent("video_ads_started", null, [new("placement", "reset")]);
            // These last two events also carry "reset" but are not started video ads, so "reset"
            // must stay at 1.
            SocialSdk.LogAppEvent("level_start_0", null, [new("placement", "reset")]);
            AnalyticsSdk.NewAdEvent("show", "interstitial", "max", "reset");
        }
        // The limit is static and the "rotated" case lowered it to one byte, so it is put back for
        // later tests.
        AnalyticsFile.MaxFileBytes = 1024 * 1024;

        Assert.Equal(new Dictionary<string, int> { ["reload_level"] = 2, ["reset"] = 1 }, counter.Counts);
    }
}
