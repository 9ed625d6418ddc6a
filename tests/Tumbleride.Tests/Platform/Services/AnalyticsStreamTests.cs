using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Storage;

namespace Tumbleride.Tests.Platform.Services;

/// <summary>Events reach every subscriber in memory; the event file is one of them and never grows without bound.</summary>
public sealed class AnalyticsStreamTests : IDisposable
{
    private readonly StorageScope scope = new();

    public void Dispose()
    {
        // The limit is static and one test lowers it, so it is put back for whatever runs next.
        AnalyticsFile.MaxFileBytes = 1024 * 1024;
        scope.Dispose();
    }

    private string EventFile => DataPaths.PathFor(AnalyticsFile.FileName);

    [Fact]
    public void Subscribers_and_the_file_get_the_same_events_in_order()
    {
        var seen = new List<string>();
        using (AnalyticsStream.Subscribe(e => seen.Add(e.ToJson())))
        using (AnalyticsFile.Attach())
        {
            AnalyticsSdk.NewDesignEvent("level_start_0");
            SocialSdk.LogAppEvent("video_ads_started", null, [new("placement", "reset"), new("count", 2)]);
        }
        // Both handles are closed by now, so this event must reach neither the list nor the file.
        AnalyticsSdk.NewDesignEvent("after everyone left");

        Assert.Equal(
        [
            """{"destination":"analytics","kind":"design","event":"level_start_0"}""",
            """{"destination":"social","event":"video_ads_started","valueToSum":null,"parameters":{"placement":"reset","count":2}}""",
        ], seen);
        Assert.Equal(seen, File.ReadAllLines(EventFile));
    }

    [Fact]
    public void A_full_event_file_is_rotated_keeping_one_previous_file()
    {
        AnalyticsFile.MaxFileBytes = 500;
        using (AnalyticsFile.Attach())
        {
            for (int i = 0; i < 40; i++)
            {
                AnalyticsSdk.NewDesignEvent("event_" + i);
            }
        }

        Assert.InRange(new FileInfo(EventFile).Length, 1, 600);
        // A line is about 62 bytes, so a file rotated once it has reached 500 bytes overshoots by
        // less than a line and stays under 600.
        Assert.InRange(new FileInfo(DataPaths.PathFor(AnalyticsFile.PreviousFileName)).Length, 500, 600);
        Assert.EndsWith("\"event_39\"}", File.ReadAllLines(EventFile)[^1]);
        // Forty lines fill 500 bytes several times over, so older files must have been replaced.
        Assert.Equal(2, Directory.GetFiles(scope.Folder.Path, "analytics*").Length);
    }
}
