/*
 * Checks which events reach the social, analytics and attribution destinations, and that keys and
 * ad units from the settings stay out of the log and the events. Each test opens an AdsScope,
 * which loads the settings in its constructor and collects the events as JSON lines in the order
 * they were sent. Events come either from a direct call to AnalyticsManager or from an ad shown
 * through AdsManager, and an ad can only show after StartAds has waited for the SDK and both
 * loads.
 */
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Services;

public sealed class AnalyticsManagerTests
{
    /// <summary>
    /// AdsScope writes this to the settings file before it loads the settings. Each value is
    /// distinct and would not turn up by chance, so a plain text search of the output is enough to
    /// find one.
    /// </summary>
    private const string Secrets = """
        {
          "ads.maxKey": "SDK-KEY-7f3a9",
          "ads.androidInterstitialAdUnitId": "INTER-UNIT-1c2d",
          "ads.androidRewardedAdUnitId": "REWARD-UNIT-5e6f",
          "ads.androidBannerAdUnitId": "BANNER-UNIT-9a8b",
          "analytics.attributionKey": "ATTR-KEY-0d0e"
        }
        """;

    /// <summary>
    /// The same five values as in Secrets. A key added there has to be added here as well, or the
    /// search below passes it by.
    /// </summary>
    private static readonly string[] SecretValues = ["SDK-KEY-7f3a9", "INTER-UNIT-1c2d", "REWARD-UNIT-5e6f", "BANNER-UNIT-9a8b", "ATTR-KEY-0d0e"];

    /// <summary>
    /// The lines are compared as whole texts, so the order of the properties, the null value and
    /// the order of the destinations (analytics, social, attribution) all count.
    /// </summary>
    [Theory]
    [InlineData("reset", AdFormat.Interstitial,
        """{"destination":"analytics","kind":"ad","action":"show","adType":"interstitial","sdk":"applovin","placement":"reset"}""",
        """{"destination":"social","event":"video_ads_started","valueToSum":null,"parameters":{"ad_type":"Interstitial","sdk":"applovin","placement":"reset"}}""",
        """{"destination":"attribution","event":"video_ads_started","value":"Interstitial"}""")]
    // The analytics SDK files a rewarded video as an interstitial too; the other two name its kind.
    [InlineData("double_coins", AdFormat.Rewarded,
        """{"destination":"analytics","kind":"ad","action":"show","adType":"interstitial","sdk":"applovin","placement":"double_coins"}""",
        """{"destination":"social","event":"video_ads_started","valueToSum":null,"parameters":{"ad_type":"Rewarded","sdk":"applovin","placement":"double_coins"}}""",
        """{"destination":"attribution","event":"video_ads_started","value":"Rewarded"}""")]
    public void A_displayed_ad_writes_one_line_per_destination(string placement, AdFormat format, string analytics, string social, string attribution)
    {
        using var scope = new AdsScope();
        var ads = scope.StartAds();
        if (format == AdFormat.Interstitial) ads.ShowInterstitialAd(placement, null);
        else ads.ShowRewardedVideo(placement, null);
        // The events follow the ad's display, not the request, so frames have to run before there
        // is anything to compare.
        scope.Host.Steps(2);

        Assert.Equal([analytics, social, attribution], scope.AnalyticsLines);
        Assert.Equal("AnalyticsManager", AnalyticsManager.Instance.GameObject.Name);
    }

    [Theory]
    [InlineData(true, false, false, "social")]
    [InlineData(false, true, false, "analytics")]
    [InlineData(false, false, true, "attribution")]
    [InlineData(false, false, false, "")]
    public void Only_the_flagged_destinations_receive_an_event(bool toSocial, bool toAnalytics, bool toAttribution, string expected)
    {
        using var scope = new AdsScope();
        AnalyticsManager.Instance.SendAdEvent("video_ads_started", AdsManager.AdType.Interstitial, "applovin", "reset",
            toSocial, toAnalytics, toAttribution);
        // Cutting a line at its quotation marks leaves the destination at index 3:
        // {"destination":"social" gives {, destination, a colon, then social. With no flag set, no
        // line is expected.
        Assert.Equal(expected.Length == 0 ? [] : [expected],
            scope.AnalyticsLines.Select(l => l.Split('"')[3]).ToArray());
    }

    [Fact]
    public void Level_events_carry_their_names_and_parameters()
    {
        using var scope = new AdsScope();
        var analytics = AnalyticsManager.Instance;
        analytics.OnLevelStarted(3, "Canyon");
        // completed: false gives the prefix lose_ and the result "lose". A finished level is named
        // in the event, while a started one is numbered.
        analytics.OnLevelFinished("Canyon", completed: false);

        // Order matters here too: the start goes to attribution, social and analytics, the finish
        // to the same three in reverse.
        Assert.Equal(
        [
            """{"destination":"attribution","event":"level_start_3","value":"Canyon"}""",
            """{"destination":"social","event":"level_start_3","valueToSum":null,"parameters":{"levelName":"Canyon","levelNumber":3}}""",
            """{"destination":"analytics","kind":"design","event":"level_start_3"}""",
            """{"destination":"analytics","kind":"design","event":"lose_Canyon"}""",
            """{"destination":"social","event":"lose_Canyon","valueToSum":null,"parameters":{"level":"Canyon","result":"lose"}}""",
            """{"destination":"attribution","event":"lose_Canyon","value":"Canyon"}""",
        ], scope.AnalyticsLines);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_and_the_ad_still_completes()
    {
        using var scope = new AdsScope();
        // A folder standing where the event file belongs makes each write to it fail.
        Directory.CreateDirectory(scope.AnalyticsFile);
        var ads = scope.StartAds();
        int continued = 0;
        ads.ShowInterstitialAd("reset", () => continued++);
        scope.Host.Steps(2);
        scope.Sdk.AutoClose = true;
        scope.Host.RunFor(3.2f);

        Assert.Equal(1, continued);
        // One warning for each of the three lines of the one ad: a failed write neither stops the
        // next attempt nor counts as an error.
        Assert.Equal(3, scope.Logged.MessagesAt(LogLevel.Warning).Count(m => m.StartsWith("Analytics: cannot write analytics.jsonl", StringComparison.Ordinal)));
        Assert.Empty(scope.Logged.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void Keys_and_ad_units_come_from_settings_and_never_reach_the_log_or_the_event_file()
    {
        using var scope = new AdsScope(Secrets);
        var ads = AdsManager.Instance;
        // Set before StartAds runs any frames, so it is in place when the SDK starts and the
        // debugger line is among the messages searched below.
        ads.useDebugger = true;
        Assert.Equal("SDK-KEY-7f3a9", ads.maxKey);
        ads = scope.StartAds();
        Assert.Equal("INTER-UNIT-1c2d", ads.interstitialAdUnitId);
        Assert.Equal("REWARD-UNIT-5e6f", ads.rewardedAdUnitId);
        Assert.Equal("BANNER-UNIT-9a8b", ads.bannerAdUnitId);
        Assert.True(AnalyticsManager.Instance.attributionClient!.HasKey);

        // The switches lead through a display that fails, loads that fail and an interstitial that
        // shows, so the messages of all three are searched. The interstitial still shows because
        // StartAds had loaded it before FailLoads was set.
        scope.Sdk.FailDisplays = true;
        ads.ShowRewardedVideo("double_coins", null);
        scope.Sdk.FailDisplays = false;
        scope.Sdk.FailLoads = true;
        scope.Host.Steps(3);
        ads.ShowInterstitialAd("reset", null);
        scope.Sdk.AutoClose = true;
        scope.Host.RunFor(4f);

        // These two checks make sure there is something to search: the loop below would also pass
        // on an empty log and no events.
        Assert.Contains(scope.Logged.Messages, m => m.StartsWith("Ads: mediation debugger", StringComparison.Ordinal));
        Assert.NotEmpty(scope.AnalyticsLines);
        foreach (string secret in SecretValues)
        {
            Assert.DoesNotContain(scope.Logged.Messages, m => m.Contains(secret, StringComparison.Ordinal));
            Assert.DoesNotContain(scope.AnalyticsLines, l => l.Contains(secret, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Without_settings_the_fields_carry_their_placeholders()
    {
        // No settings file is written to the folder, so the fields show what they hold without
        // one. The two keys are then empty text, not null.
        using var scope = new AdsScope();
        var ads = AdsManager.Instance;
        Assert.Equal("", ads.maxKey);
        Assert.Equal("ANDROID_INTERSTITIAL_AD_UNIT_ID", ads.androidInterstitialAdUnitId);
        Assert.Equal("ANDROID_REWARDED_AD_UNIT_ID", ads.androidRewardedAdUnitId);
        Assert.Equal("ANDROID_BANNER_AD_UNIT_ID", ads.androidBannerAdUnitId);
        Assert.Equal("IOS_INTERSTITIAL_AD_UNIT_ID", ads.iOSInterstitialAdUnitId);
        Assert.Equal("IOS_REWARDED_AD_UNIT_ID", ads.iOSRewardedAdUnitId);
        Assert.Equal("IOS_BANNER_AD_UNIT_ID", ads.iOSBannerAdUnitId);
        Assert.Equal("", AnalyticsManager.Instance.attributionKey);
    }
}
