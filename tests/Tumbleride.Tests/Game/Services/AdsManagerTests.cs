using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Services;

public sealed class AdsManagerTests
{
    [Fact]
    public void Before_the_sdk_has_started_an_interstitial_continues_inside_the_call_and_a_rewarded_request_does_nothing()
    {
        using var scope = new AdsScope();
        var ads = AdsManager.Instance;
        Assert.False(ads.Initialized);
        Time.TimeScale = 0.5f;

        int continued = 0;
        ads.ShowInterstitialAd("reload_level", () => continued++);
        Assert.Equal(1, continued);
        ads.ShowRewardedVideo("double_coins", () => continued++);

        scope.Host.Steps(5);
        Assert.True(ads.Initialized);
        Assert.Equal(1, continued);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Empty(scope.AnalyticsLines);
    }

    [Fact]
    public void With_nothing_loaded_an_interstitial_continues_at_once_and_a_rewarded_request_is_ignored()
    {
        using var scope = new AdsScope();
        scope.Sdk.FailLoads = true;
        var ads = AdsManager.Instance;
        Assert.True(scope.Host.RunUntil(() => ads.Initialized, 1f));
        scope.Host.Steps(3);

        int continued = 0;
        ads.ShowInterstitialAd("click_to_menu", () => continued++);
        Assert.Equal(1, continued);
        ads.ShowRewardedVideo("double_coins", () => continued += 10);
        scope.Host.RunFor(10f);

        Assert.Equal(1, continued);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(scope.Sdk.Overlay);
        Assert.Empty(scope.AnalyticsLines);
    }

    [Fact]
    public void A_shown_interstitial_freezes_and_silences_the_game_and_continues_exactly_once_when_closed()
    {
        using var scope = new AdsScope();
        var ads = scope.StartAds();
        int continued = 0;
        ads.ShowInterstitialAd("reset", () => continued++);

        Assert.Equal(0, continued);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        scope.Host.RunFor(3.1f);
        Assert.Equal(0, continued);
        Assert.Equal((0f, 0f), (Time.TimeScale, AudioListener.Volume)); // frozen and silent the whole time

        Assert.True(scope.Sdk.CloseAd());
        scope.Host.Step();
        Assert.Equal(1, continued);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);

        // The next interstitial is loading again; the old continuation never comes back.
        scope.Host.RunFor(1f);
        Assert.True(scope.Sdk.IsInterstitialReady(ads.interstitialAdUnitId));
        Assert.Equal(1, continued);
    }

    [Theory]
    // Sound effects on: the game is audible again after the ad.
    [InlineData(false, 1f)]
    // Sound effects off: the listener stays silent (the options switch works on the channels, not the listener).
    [InlineData(true, 0f)]
    public void The_listener_volume_comes_back_after_an_interstitial_and_a_reward_only_with_sound_effects_on(bool soundOff, float volumeAfter)
    {
        using var scope = new AdsScope();
        new GameObject("SoundMusicManager").AddComponent<SoundMusicManager>().muteSound = soundOff;
        var ads = scope.StartAds();
        scope.Sdk.AutoClose = true;

        ads.ShowInterstitialAd("reload_level", null);
        Assert.Equal(0f, AudioListener.Volume);
        scope.Host.RunFor(3.2f);
        Assert.Null(scope.Sdk.Overlay);
        Assert.Equal(volumeAfter, AudioListener.Volume);

        AudioListener.Volume = 1f;
        ads.ShowRewardedVideo("double_coins", null);
        Assert.Equal(0f, AudioListener.Volume);
        scope.Host.RunFor(5.2f);
        Assert.Null(scope.Sdk.Overlay);
        Assert.Equal(volumeAfter, AudioListener.Volume);
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_still_continues_once_and_loads_again()
    {
        using var scope = new AdsScope();
        var ads = scope.StartAds();
        scope.Sdk.FailDisplays = true;
        int continued = 0;
        ads.ShowInterstitialAd("reload_level", () => continued++);
        Assert.Equal(0, continued);

        scope.Host.Steps(3);
        Assert.Equal(1, continued);
        Assert.True(scope.Sdk.IsInterstitialReady(ads.interstitialAdUnitId));
        Assert.Empty(scope.AnalyticsLines);
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_gives_the_game_back_at_its_own_speed_and_heard()
    {
        using var scope = new AdsScope();
        var ads = scope.StartAds();
        scope.Sdk.FailDisplays = true;
        Time.TimeScale = 0.25f;
        ads.ShowInterstitialAd("reload_level", null);
        Assert.Equal(0f, Time.TimeScale); // held still until the display's outcome

        scope.Host.Steps(3);
        Assert.False(ads.Freezing);
        Assert.Equal(0.25f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_game_the_reward_stops_stays_stopped_when_the_video_then_closes()
    {
        using var scope = new AdsScope();
        var ads = scope.StartAds();
        Time.TimeScale = 1f;
        // The reward's continuation opens something that holds the game still.
        ads.ShowRewardedVideo("double_coins", () => Time.TimeScale = 0f);
        scope.Host.RunFor(5.5f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(ads.Freezing);

        Assert.True(scope.Sdk.CloseAd());
        scope.Host.RunFor(2f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Theory]
    // Closed before the countdown ends: no reward; the stopped result screen stays stopped, and is heard again.
    [InlineData(2f, 0, 0f)]
    // Watched to the end: the time scale from before the video (the stopped result screen), then the reward, once.
    [InlineData(5.5f, 1, 0f)]
    // Asked for while the game ran: it runs on again at the same speed.
    [InlineData(5.5f, 1, 0.25f)]
    public void A_rewarded_video_runs_its_continuation_only_for_an_earned_reward(float watched, int rewards, float timeScaleBefore)
    {
        using var scope = new AdsScope();
        var ads = scope.StartAds();
        Time.TimeScale = timeScaleBefore;
        int doubled = 0;
        float timeScaleAtReward = -1f;
        ads.ShowRewardedVideo("double_coins", () =>
        {
            doubled++;
            timeScaleAtReward = Time.TimeScale;
        });

        scope.Host.RunFor(watched);
        Assert.True(scope.Sdk.CloseAd());
        scope.Host.RunFor(2f);

        Assert.Equal(rewards, doubled);
        Assert.Equal(timeScaleBefore, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(ads.Freezing);
        if (rewards > 0) Assert.Equal(timeScaleBefore, timeScaleAtReward);
        // Closing loads the next rewarded video.
        Assert.True(scope.Sdk.IsRewardedAdReady(ads.rewardedAdUnitId));
    }

    [Fact]
    public void A_request_while_an_ad_shows_continues_at_once_and_does_not_run_again_when_the_ad_closes()
    {
        using var scope = new AdsScope();
        var ads = scope.StartAds();
        var ran = new List<string>();
        ads.ShowInterstitialAd("reset", () => ran.Add("first"));
        // A second request while the ad is on screen: nothing else is loaded, so it continues at once.
        ads.ShowInterstitialAd("reload_level", () => ran.Add("second"));
        scope.Host.RunFor(3.1f);
        scope.Sdk.CloseAd();
        scope.Host.Steps(2);
        Assert.Equal(["second"], ran);
    }

    [Fact]
    public void Failed_loads_retry_after_2_4_8_16_32_game_seconds_and_any_successful_load_starts_again_at_2()
    {
        using var scope = new AdsScope();
        var ads = scope.StartAds();
        var failures = new List<double>();
        scope.Sdk.InterstitialLoadFailed += (_, _) => failures.Add(Time.TimeAsDouble);
        scope.Sdk.FailingAdUnits.Add(ads.interstitialAdUnitId);
        scope.Sdk.AutoClose = true;

        // Closing an interstitial loads the next one, which now keeps failing.
        ads.ShowInterstitialAd("reset", null);
        Assert.True(scope.Host.RunUntil(() => failures.Count == 5, 80f));
        AssertDelays([2, 4, 8, 16], failures);
        Assert.Equal(5, ads.retryAttempt);

        // The game stopped: the next retry (32 s) waits for game time.
        Time.TimeScale = 0f;
        scope.Host.RunFor(40f);
        Assert.Equal(5, failures.Count);
        Time.TimeScale = 1f;
        Assert.True(scope.Host.RunUntil(() => failures.Count == 6, 40f));
        AssertDelays([2, 4, 8, 16, 32], failures);

        // A rewarded video loads fine after it closes: the shared counter starts over.
        ads.ShowRewardedVideo("double_coins", null);
        Assert.True(scope.Host.RunUntil(() => scope.Sdk.Overlay is null && scope.Sdk.IsRewardedAdReady(ads.rewardedAdUnitId), 10f));
        Assert.Equal(0, ads.retryAttempt);
        Assert.True(scope.Host.RunUntil(() => failures.Count == 8, 200f));
        Assert.Equal(2, failures[7] - failures[6], 1);

        // The interstitial's own next load succeeds: the counter starts over from it too.
        Assert.True(ads.retryAttempt > 0);
        scope.Sdk.FailingAdUnits.Remove(ads.interstitialAdUnitId);
        Assert.True(scope.Host.RunUntil(() => scope.Sdk.IsInterstitialReady(ads.interstitialAdUnitId), 10f));
        Assert.Equal(0, ads.retryAttempt);
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_display_unfreezes_pays_nothing_and_loads_again()
    {
        using var scope = new AdsScope();
        var ads = scope.StartAds();
        scope.Sdk.FailDisplays = true;
        Time.TimeScale = 0.25f;
        int rewards = 0;
        ads.ShowRewardedVideo("double_coins", () => rewards++);

        scope.Host.Steps(3);
        Assert.False(ads.Freezing);
        Assert.Equal(0.25f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(0, rewards);
        Assert.True(scope.Host.RunUntil(() => scope.Sdk.IsRewardedAdReady(ads.rewardedAdUnitId), 3f));
    }

    [Fact]
    public void Failures_of_both_kinds_add_up_in_the_shared_counter()
    {
        using var scope = new AdsScope();
        scope.Sdk.FailLoads = true;
        var ads = AdsManager.Instance;
        Assert.True(scope.Host.RunUntil(() => ads.retryAttempt == 2, 1f));
        Assert.True(ads.IsInvoking(nameof(AdsManager.LoadInterstitial)));
        Assert.True(ads.IsInvoking(nameof(AdsManager.LoadRewardedAd)));
    }

    private static void AssertDelays(int[] expected, List<double> failures)
    {
        for (int i = 0; i < expected.Length; i++)
        {
            // Within a frame or two of the delay: the retry waits whole frames.
            Assert.InRange(failures[i + 1] - failures[i], expected[i] - 0.001, expected[i] + 0.05);
        }
    }
}
