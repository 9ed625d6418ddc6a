using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Services;

public sealed class AdMediationSdkTests : IDisposable
{
    private const string Unit = "unit-1";

    private readonly HeadlessHost _host;
    private readonly LogCapture _log;
    private readonly AdMediationSdk _sdk;
    private readonly List<string> _notices = [];

    public AdMediationSdkTests()
    {
        Log.Reset();
        Log.EchoToStandardError = false;
        Log.WriteToFile = false;
        _log = Log.Capture();
        _host = new HeadlessHost([new SceneDefinition("Empty", _ => { })]);
        _host.Load(0);
        _sdk = AdMediationSdk.Current;
        _sdk.SdkInitialized += () => _notices.Add("initialised");
        _sdk.InterstitialLoaded += id => _notices.Add("i.loaded " + id);
        _sdk.InterstitialLoadFailed += (id, _) => _notices.Add("i.loadFailed " + id);
        _sdk.InterstitialDisplayed += id => _notices.Add("i.displayed " + id);
        _sdk.InterstitialDisplayFailed += (id, _) => _notices.Add("i.displayFailed " + id);
        _sdk.InterstitialClicked += id => _notices.Add("i.clicked " + id);
        _sdk.InterstitialHidden += id => _notices.Add("i.hidden " + id);
        _sdk.RewardedAdLoaded += id => _notices.Add("r.loaded " + id);
        _sdk.RewardedAdLoadFailed += (id, _) => _notices.Add("r.loadFailed " + id);
        _sdk.RewardedAdDisplayed += id => _notices.Add("r.displayed " + id);
        _sdk.RewardedAdDisplayFailed += (id, _) => _notices.Add("r.displayFailed " + id);
        _sdk.RewardedAdHidden += id => _notices.Add("r.hidden " + id);
        _sdk.RewardedAdReceivedReward += id => _notices.Add("r.reward " + id);
        _sdk.SetHouseAds([new HouseAd("Canyon Drop", 1500, null, () => _notices.Add("got Canyon Drop")), new HouseAd("Rocket Cart", 0, null)]);
        _sdk.Screen = new HouseAdScreen();
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        Log.Reset();
    }

    private void LoadBoth()
    {
        _sdk.LoadInterstitial(Unit);
        _sdk.LoadRewardedAd("unit-2");
        _host.RunFor(1.05f);
        _notices.Clear();
    }

    [Fact]
    public void Start_up_and_loads_are_reported_from_a_later_frame_after_a_second_of_real_time_even_when_the_game_is_stopped()
    {
        Time.TimeScale = 0f;
        _sdk.InitializeSdk();
        _sdk.InitializeSdk();
        _sdk.LoadInterstitial(Unit);
        Assert.Empty(_notices);

        _host.Step();
        Assert.Equal(["initialised"], _notices);
        Assert.True(_sdk.IsInitialized);

        _host.RunFor(0.9f);
        Assert.False(_sdk.IsInterstitialReady(Unit));
        _host.RunFor(0.2f);
        Assert.Equal(["initialised", "i.loaded unit-1"], _notices);
        Assert.True(_sdk.IsInterstitialReady(Unit));
        Assert.False(_sdk.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void Configured_failures_fail_loads_and_displays_and_a_failed_display_uses_the_ad_up()
    {
        _sdk.FailLoads = true;
        _sdk.LoadInterstitial(Unit);
        _host.RunFor(1.05f);
        Assert.Equal(["i.loadFailed unit-1"], _notices);
        Assert.False(_sdk.IsInterstitialReady(Unit));

        _sdk.FailLoads = false;
        _sdk.FailDisplays = true;
        LoadBoth();
        _sdk.ShowInterstitial(Unit);
        _sdk.ShowRewardedAd("unit-2");
        _host.Step();
        Assert.Equal(["i.displayFailed unit-1", "r.displayFailed unit-2"], _notices);
        Assert.Null(_sdk.Overlay);
        Assert.False(_sdk.IsInterstitialReady(Unit));
    }

    [Fact]
    public void Without_a_screen_from_the_game_ads_fail_to_display_and_no_banner_is_built()
    {
        LoadBoth();
        _sdk.Screen = null;
        _sdk.ShowInterstitial(Unit);
        _sdk.CreateBanner("banner", BannerPosition.BottomCenter);
        _sdk.ShowBanner("banner");
        _host.Step();
        Assert.Null(_sdk.Overlay);
        Assert.False(_sdk.IsBannerShowing);
        Assert.Equal(["i.displayFailed unit-1"], _notices);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no ad screen", StringComparison.Ordinal));
    }

    [Fact]
    public void Showing_what_is_not_loaded_fails_on_the_next_frame()
    {
        _sdk.ShowInterstitial(Unit);
        Assert.Empty(_notices);
        _host.Step();
        Assert.Equal(["i.displayFailed unit-1"], _notices);
    }

    [Fact]
    public void An_interstitial_shows_a_house_ad_above_every_canvas_and_its_close_button_works_with_the_pointer_after_three_seconds()
    {
        LoadBoth();
        Time.TimeScale = 0f;
        _sdk.ShowInterstitial(Unit);
        AdOverlay overlay = Assert.IsType<AdOverlay>(_sdk.Overlay);
        Assert.Equal("Canyon Drop", overlay.TitleText.Text);
        Assert.Equal("1500 COINS", overlay.PriceText.Text);
        Assert.Equal(AdOverlay.OverlaySortingOrder, overlay.GetComponent<Canvas>()!.SortingOrder);
        _host.Step();
        Assert.Equal(["i.displayed unit-1"], _notices);
        Assert.Equal("Close in 3", overlay.CountdownText.Text);

        var close = overlay.CloseButton.GetComponent<RectTransform>()!.ScreenRect.Center;
        Click(close);
        _host.RunFor(2.5f);
        Assert.Equal("Close in 1", overlay.CountdownText.Text);
        Click(close);
        Assert.False(_sdk.CloseAd());
        Assert.Same(overlay, _sdk.Overlay);

        _host.RunFor(0.5f);
        Click(close);
        _host.Step();
        Assert.Equal(["i.displayed unit-1", "i.hidden unit-1"], _notices);
        Assert.Null(_sdk.Overlay);
        Assert.False(overlay.Exists());
        Assert.False(_sdk.IsInterstitialReady(Unit));
    }

    [Fact]
    public void Pressing_the_offer_reports_a_click_and_the_next_ad_shows_the_next_offer()
    {
        LoadBoth();
        _sdk.ShowInterstitial(Unit);
        AdOverlay first = _sdk.Overlay!;
        Click(first.OfferButton.GetComponent<RectTransform>()!.ScreenRect.Center);
        _host.Step();
        Assert.Contains("i.clicked unit-1", _notices);
        Assert.Contains("got Canyon Drop", _notices);

        _sdk.ShowRewardedAd("unit-2");
        _host.Step();
        Assert.Contains("r.displayFailed unit-2", _notices);
        Assert.Same(first, _sdk.Overlay);

        _host.RunFor(3f);
        Assert.True(_sdk.CloseAd());
        _host.Step();
        _sdk.ShowRewardedAd("unit-2");
        Assert.Equal("Rocket Cart", _sdk.Overlay!.TitleText.Text);
        Assert.Equal("FREE", _sdk.Overlay.PriceText.Text);
        // An offer with nothing to get promises nothing.
        Assert.False(_sdk.Overlay.OfferButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_close_button_sits_on_the_card_away_from_the_screen_corners()
    {
        LoadBoth();
        _sdk.ShowInterstitial(Unit);
        var close = _sdk.Overlay!.CloseButton.GetComponent<RectTransform>()!.ScreenRect;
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
        _sdk.ShowRewardedAd("unit-2");
        _host.RunFor(watched);
        Assert.True(_sdk.CloseAd());
        _host.Step();
        string[] expected = rewarded
            ? ["r.displayed unit-2", "r.reward unit-2", "r.hidden unit-2"]
            : ["r.displayed unit-2", "r.hidden unit-2"];
        Assert.Equal(expected, _notices);
    }

    [Fact]
    public void Auto_close_closes_an_interstitial_once_it_may_and_a_rewarded_video_after_its_reward()
    {
        LoadBoth();
        _sdk.AutoClose = true;
        _sdk.ShowInterstitial(Unit);
        _host.RunFor(3.1f);
        Assert.Null(_sdk.Overlay);
        _sdk.ShowRewardedAd("unit-2");
        _host.RunFor(5.2f);
        Assert.Null(_sdk.Overlay);
        Assert.Equal(["i.displayed unit-1", "i.hidden unit-1", "r.displayed unit-2", "r.reward unit-2", "r.hidden unit-2"], _notices);
    }

    [Fact]
    public void A_throwing_subscriber_is_logged_and_the_other_notifications_still_arrive()
    {
        _sdk.InterstitialLoaded += _ => throw new InvalidOperationException("boom");
        _sdk.LoadInterstitial(Unit);
        _sdk.LoadRewardedAd("unit-2");
        _host.RunFor(1.05f);
        Assert.Contains("r.loaded unit-2", _notices);
        Assert.Contains(_log.MessagesAt(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_engine_gets_a_fresh_sdk_without_the_old_subscribers()
    {
        _sdk.LoadInterstitial(Unit);
        using var next = new HeadlessHost([new SceneDefinition("Empty", _ => { })]);
        next.Load(0);
        Assert.NotSame(_sdk, AdMediationSdk.Current);
        AdMediationSdk.Current.LoadInterstitial(Unit);
        next.RunFor(1.1f);
        Assert.Empty(_notices);
        Assert.True(AdMediationSdk.Current.IsInterstitialReady(Unit));
    }

    private void Click(System.Numerics.Vector2 at)
    {
        _host.PointerTo(at);
        _host.PointerDown();
        _host.Step();
        _host.PointerUp();
        _host.Step();
    }
}
