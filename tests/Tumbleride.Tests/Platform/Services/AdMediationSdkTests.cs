/*
 * Drives the ad SDK through a headless engine and checks which notices it raises, in what order,
 * and what its overlay shows and allows. The constructor subscribes to the SDK's events and writes
 * each as a short text into one list, so a test can compare a whole sequence and also see that
 * nothing else came. SDK notices are due on a later frame than the call that causes them, so tests
 * step or run the host before reading the list. The log, the time scale and the current SDK are
 * static, which is why set-up and clean-up follow a fixed order.
 */
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Services;

public sealed class AdMediationSdkTests : IDisposable
{
    private const string Unit = "unit-1";

    private readonly HeadlessHost host;
    private readonly LogCapture log;
    private readonly AdMediationSdk sdk;
    private readonly List<string> notices = [];

    public AdMediationSdkTests()
    {
        Log.Reset();
        Log.EchoToStandardError = false;
        Log.WriteToFile = false;
        // Capturing starts before the host is built, so messages from its start-up are caught as
        // well.
        log = Log.Capture();
        host = new HeadlessHost([new SceneDefinition("Empty", _ => { })]);
        host.Load(0);
        // Read only once the host exists: each new engine gets its own SDK, and one taken earlier
        // would not be the one this host runs.
        sdk = AdMediationSdk.Current;
        sdk.SdkInitialized += () => notices.Add("initialised");
        sdk.InterstitialLoaded += id => notices.Add("i.loaded " + id);
        sdk.InterstitialLoadFailed += (id, _) => notices.Add("i.loadFailed " + id);
        sdk.InterstitialDisplayed += id => notices.Add("i.displayed " + id);
        sdk.InterstitialDisplayFailed += (id, _) => notices.Add("i.displayFailed " + id);
        sdk.InterstitialClicked += id => notices.Add("i.clicked " + id);
        sdk.InterstitialHidden += id => notices.Add("i.hidden " + id);
        sdk.RewardedAdLoaded += id => notices.Add("r.loaded " + id);
        sdk.RewardedAdLoadFailed += (id, _) => notices.Add("r.loadFailed " + id);
        sdk.RewardedAdDisplayed += id => notices.Add("r.displayed " + id);
        sdk.RewardedAdDisplayFailed += (id, _) => notices.Add("r.displayFailed " + id);
        sdk.RewardedAdHidden += id => notices.Add("r.hidden " + id);
        sdk.RewardedAdReceivedReward += id => notices.Add("r.reward " + id);
        // Ads take these offers in order. The first has a price and an action, the second neither,
        // which covers both forms of the card.
        sdk.SetHouseAds([new HouseAd("Canyon Drop", 1500, null, () => notices.Add("got Canyon Drop")), new HouseAd("Rocket Cart", 0, null)]);
        sdk.Screen = new HouseAdScreen();
    }

    /// <summary>
    /// The host goes first, while the log is still captured, and the static log settings are reset
    /// last.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
        Log.Reset();
    }

    /// <summary>
    /// Loading takes a second, so 1.05 s is just enough for both ads. The list is then cleared so
    /// that a test's expected sequence starts with its own calls.
    /// </summary>
    private void LoadBoth()
    {
        sdk.LoadInterstitial(Unit);
        sdk.LoadRewardedAd("unit-2");
        host.RunFor(1.05f);
        notices.Clear();
    }

    [Fact]
    public void Start_up_and_loads_are_reported_from_a_later_frame_after_a_second_of_real_time_even_when_the_game_is_stopped()
    {
        // With game time stopped, only a delay counted in real time can end.
        Time.TimeScale = 0f;
        sdk.InitializeSdk();
        // A second call must not add a second notice.
        sdk.InitializeSdk();
        sdk.LoadInterstitial(Unit);
        Assert.Empty(notices);

        host.Step();
        Assert.Equal(["initialised"], notices);
        Assert.True(sdk.IsInitialized);

        // One step and 0.9 s are still short of the second; 0.2 s more passes it.
        host.RunFor(0.9f);
        Assert.False(sdk.IsInterstitialReady(Unit));
        host.RunFor(0.2f);
        Assert.Equal(["initialised", "i.loaded unit-1"], notices);
        Assert.True(sdk.IsInterstitialReady(Unit));
        Assert.False(sdk.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void Configured_failures_fail_loads_and_displays_and_a_failed_display_uses_the_ad_up()
    {
        sdk.FailLoads = true;
        sdk.LoadInterstitial(Unit);
        host.RunFor(1.05f);
        Assert.Equal(["i.loadFailed unit-1"], notices);
        Assert.False(sdk.IsInterstitialReady(Unit));

        sdk.FailLoads = false;
        sdk.FailDisplays = true;
        // Clears the list too, so the load failure above is not part of the sequence expected
        // below.
        LoadBoth();
        sdk.ShowInterstitial(Unit);
        sdk.ShowRewardedAd("unit-2");
        host.Step();
        Assert.Equal(["i.displayFailed unit-1", "r.displayFailed unit-2"], notices);
        Assert.Null(sdk.Overlay);
        Assert.False(sdk.IsInterstitialReady(Unit));
    }

    [Fact]
    public void Without_a_screen_from_the_game_ads_fail_to_display_and_no_banner_is_built()
    {
        // Loaded while the screen is still set, so the missing screen is the only reason left for
        // the display to fail.
        LoadBoth();
        sdk.Screen = null;
        sdk.ShowInterstitial(Unit);
        sdk.CreateBanner("banner", BannerPosition.BottomCenter);
        sdk.ShowBanner("banner");
        host.Step();
        Assert.Null(sdk.Overlay);
        Assert.False(sdk.IsBannerShowing);
        Assert.Equal(["i.displayFailed unit-1"], notices);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no ad screen", StringComparison.Ordinal));
    }

    [Fact]
    public void Showing_what_is_not_loaded_fails_on_the_next_frame()
    {
        sdk.ShowInterstitial(Unit);
        Assert.Empty(notices);
        host.Step();
        Assert.Equal(["i.displayFailed unit-1"], notices);
    }

    [Fact]
    public void An_interstitial_shows_a_house_ad_above_every_canvas_and_its_close_button_works_with_the_pointer_after_three_seconds()
    {
        LoadBoth();
        // The countdown has to run in real time, as an ad may appear while the game is paused.
        Time.TimeScale = 0f;
        sdk.ShowInterstitial(Unit);
        AdOverlay overlay = Assert.IsType<AdOverlay>(sdk.Overlay);
        Assert.Equal("Canyon Drop", overlay.TitleText.Text);
        Assert.Equal("1500 COINS", overlay.PriceText.Text);
        Assert.Equal(AdOverlay.OverlaySortingOrder, overlay.GetComponent<Canvas>()!.SortingOrder);
        host.Step();
        Assert.Equal(["i.displayed unit-1"], notices);
        Assert.Equal("Close in 3", overlay.CountdownText.Text);

        var close = overlay.CloseButton.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Pressing too early must do nothing, by pointer here and by CloseAd below, which answers
        // false.
        Click(close);
        host.RunFor(2.5f);
        // About half a second is left and the text still says 1, so the countdown rounds up.
        Assert.Equal("Close in 1", overlay.CountdownText.Text);
        Click(close);
        Assert.False(sdk.CloseAd());
        Assert.Same(overlay, sdk.Overlay);

        // Takes the total past three seconds, after which the same click closes the ad.
        host.RunFor(0.5f);
        Click(close);
        host.Step();
        Assert.Equal(["i.displayed unit-1", "i.hidden unit-1"], notices);
        Assert.Null(sdk.Overlay);
        Assert.False(overlay.Exists());
        // Showing the ad used it up; another has to be loaded before the next show.
        Assert.False(sdk.IsInterstitialReady(Unit));
    }

    [Fact]
    public void Pressing_the_offer_reports_a_click_and_the_next_ad_shows_the_next_offer()
    {
        LoadBoth();
        sdk.ShowInterstitial(Unit);
        AdOverlay first = sdk.Overlay!;
        Click(first.OfferButton.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.Step();
        Assert.Contains("i.clicked unit-1", notices);
        Assert.Contains("got Canyon Drop", notices);

        // Only one ad can be up at a time. The refused show leaves the first overlay in place and,
        // unlike a failed display, does not use up the loaded ad: the same unit is shown further
        // down without another load.
        sdk.ShowRewardedAd("unit-2");
        host.Step();
        Assert.Contains("r.displayFailed unit-2", notices);
        Assert.Same(first, sdk.Overlay);

        host.RunFor(3f);
        Assert.True(sdk.CloseAd());
        host.Step();
        sdk.ShowRewardedAd("unit-2");
        // The refused show did not take an offer either, so the second one is next.
        Assert.Equal("Rocket Cart", sdk.Overlay!.TitleText.Text);
        Assert.Equal("FREE", sdk.Overlay.PriceText.Text);
        // An offer with nothing to get promises nothing.
        Assert.False(sdk.Overlay.OfferButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_close_button_sits_on_the_card_away_from_the_screen_corners()
    {
        LoadBoth();
        sdk.ShowInterstitial(Unit);
        var close = sdk.Overlay!.CloseButton.GetComponent<RectTransform>()!.ScreenRect;
        // The game's corner controls (pause, map, options) are within 200 px of the screen's edges and corners.
        Assert.True(close.X > 200f && close.XMax < Screen.Width - 200f, $"close button at x {close.X}..{close.XMax}");
        Assert.True(close.Y > 90f, $"close button at y {close.Y}");
    }

    [Theory]
    // Closed before the countdown ends: no reward.
    [InlineData(2f, false)]
    // Watched to the end, then closed: the reward comes first, then the close.
    [InlineData(5.1f, true)]
    public void A_rewarded_video_rewards_only_when_its_countdown_ends(float watched, bool rewarded)
    {
        LoadBoth();
        Time.TimeScale = 0f;
        sdk.ShowRewardedAd("unit-2");
        host.RunFor(watched);
        // A rewarded video can be closed at 2 s already, when an interstitial would still refuse;
        // closing early only costs the reward.
        Assert.True(sdk.CloseAd());
        host.Step();
        string[] expected = rewarded
            ? ["r.displayed unit-2", "r.reward unit-2", "r.hidden unit-2"]
            : ["r.displayed unit-2", "r.hidden unit-2"];
        Assert.Equal(expected, notices);
    }

    [Fact]
    public void Auto_close_closes_an_interstitial_once_it_may_and_a_rewarded_video_after_its_reward()
    {
        LoadBoth();
        sdk.AutoClose = true;
        sdk.ShowInterstitial(Unit);
        // Just past the three seconds an interstitial must stay up; the 5.2 s below likewise leave
        // room for the reward and then the close.
        host.RunFor(3.1f);
        Assert.Null(sdk.Overlay);
        sdk.ShowRewardedAd("unit-2");
        host.RunFor(5.2f);
        Assert.Null(sdk.Overlay);
        Assert.Equal(["i.displayed unit-1", "i.hidden unit-1", "r.displayed unit-2", "r.reward unit-2", "r.hidden unit-2"], notices);
    }

    [Fact]
    public void A_throwing_subscriber_is_logged_and_the_other_notifications_still_arrive()
    {
        // Added after the constructor's handler. The rewarded notice comes from another event, and
        // it must arrive although this handler throws.
        sdk.InterstitialLoaded += _ => throw new InvalidOperationException("boom");
        sdk.LoadInterstitial(Unit);
        sdk.LoadRewardedAd("unit-2");
        host.RunFor(1.05f);
        Assert.Contains("r.loaded unit-2", notices);
        Assert.Contains(log.MessagesAt(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_engine_gets_a_fresh_sdk_without_the_old_subscribers()
    {
        // This load is still pending when the second engine takes over, and its notice must not
        // turn up in the list.
        sdk.LoadInterstitial(Unit);
        using var next = new HeadlessHost([new SceneDefinition("Empty", _ => { })]);
        next.Load(0);
        Assert.NotSame(sdk, AdMediationSdk.Current);
        AdMediationSdk.Current.LoadInterstitial(Unit);
        next.RunFor(1.1f);
        Assert.Empty(notices);
        Assert.True(AdMediationSdk.Current.IsInterstitialReady(Unit));
    }

    /// <summary>
    /// Press and release fall on separate frames, so the input code sees each change; the pointer
    /// is moved first so that the press lands on the target.
    /// </summary>
    private void Click(System.Numerics.Vector2 at)
    {
        host.PointerTo(at);
        host.PointerDown();
        host.Step();
        host.PointerUp();
        host.Step();
    }
}
