/*
 * Plays whole ad round trips on a headless host: a button is pressed, the ad comes up, its offer
 * is read, GET IT is pressed, the continuation loads the next scene, and that scene opens the
 * panel asked for. The request crosses the scene change in statics, StartManager.openMapAt for the
 * home screen and GUIManager.openOnStart for the run scene, so the tests also check that it is
 * used up. An interstitial has to be loaded before the press that shows it, and scene loads and
 * panels take frames, hence the bounded waits.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Screens;
using Shop = Tumbleride.Tests.Game.Progress.CatalogTests.Shop;

namespace Tumbleride.Tests.Game.Services;

/// <summary>
/// The house ads offer what the screen after the ad sells, and GET IT keeps its promise once the ad's continuation
/// has run: pressed as a player would, from the result card and the home screen.
/// </summary>
public class HouseAdTests
{
    private static Button OnCard(ScoreEndGame panel, string name) => panel.Transform.Find("Card/" + name)!.GameObject.GetComponent<Button>()!;

    /// <summary>
    /// Waits up to one second of host time, so the press that starts the ad must come first; an ad
    /// that never shows fails here and not later at a null overlay.
    /// </summary>
    private static AdOverlay AdOnScreen(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => AdMediationSdk.Current.IsShowingAd, 1f));
        return AdMediationSdk.Current.Overlay!;
    }

    [Fact]
    public void The_content_hands_the_ads_their_look_when_it_builds_a_scene()
    {
        // Cleared first, because a look left in the static by an earlier scene would satisfy the
        // checks below.
        AdsManager.Screen = null;
        using var scene = new HudScope();
        scene.LoadInterstitial();
        Assert.IsType<HouseAdScreen>(AdsManager.Screen);
        Assert.Same(AdsManager.Screen, AdMediationSdk.Current.Screen);
    }

    [Fact]
    public void The_ad_before_the_menu_offers_a_map_and_GET_IT_opens_the_map_panel_at_it_once_home_is_open()
    {
        using var scene = new HudScope();
        scene.LoadInterstitial();
        var panel = scene.ShowResult(500);
        scene.Host.Click(OnCard(panel, "Menu").GameObject);
        var overlay = AdOnScreen(scene.Host);
        Assert.Equal("Ski Jump", overlay.Entry!.Title); // the first map not bought
        Assert.Equal("150 COINS", overlay.PriceText.Text);
        Assert.True(overlay.OfferButton.GameObject.ActiveSelf);

        scene.Host.Click(overlay.OfferButton.GameObject);
        Assert.True(scene.Host.RunUntil(() => SceneManager.GetActiveScene().Name == GameScenes.MainMenu, 2f));
        // The scene is active before its panel has opened and scrolled, so two more frames pass
        // before either is read.
        scene.Host.Steps(2);
        Assert.True(StartManager.Instance.panelMap.ActiveSelf);
        var home = StartManager.Instance;
        var row = home.mapRow!;
        Assert.Equal(-1, StartManager.openMapAt); // taken once
        // The offered map has index 1, so the row's content rests one spacing left of maxX, held
        // between minX and maxX in case the row is too short to scroll that far.
        Assert.Equal(Math.Clamp(row.maxX - 1 * MapPanel.Spacing, row.minX, row.maxX), row.rectContent.AnchoredPosition.X);
        Assert.False(AdMediationSdk.Current.IsShowingAd);

        // Closed and opened again by the player, the panel starts where a Play press starts it.
        home.clickbackMap();
        home.clickPlay();
        scene.Host.Step();
        Assert.True(home.panelMap.ActiveSelf);
    }

    [Theory]
    [InlineData(Shop.Character)]
    [InlineData(Shop.Vehicle)]
    [InlineData(Shop.Prop)]
    public void The_ad_before_a_retry_offers_what_the_run_scene_sells_and_GET_IT_opens_its_panel_there(Shop shop)
    {
        using var scene = new HudScope();
        var data = GameData.Instance;
        // The kinds offered before this one are all bought, so this one's first unbought entry comes up.
        if (shop >= Shop.Vehicle) foreach (var c in data.Characters) StoreKeys.ItemUnlocked(c.Name).SetInt(1);
        // The comparisons lean on Shop's order Character, Vehicle, Prop: a Prop case buys out
        // characters and vehicles, a Vehicle case only the characters, a Character case nothing.
        if (shop >= Shop.Prop) foreach (var v in data.Vehicles.Skip(1)) StoreKeys.ItemUnlocked(v.Name).SetInt(1);
        string expected = shop switch
        {
            Shop.Character => data.Characters.First(c => c.Cost > 0).Name,
            Shop.Vehicle => data.Vehicles.First(v => v.Cost > 0).Name,
            _ => data.Props.First(p => p.Cost > 0).Name,
        };
        scene.LoadInterstitial();
        var panel = scene.ShowResult(500);
        // A retry loads the run scene over again, so the active scene's name would not change; the
        // count of loads shows it.
        int loads = scene.SceneLoads;
        scene.Host.Click(OnCard(panel, "Retry").GameObject);
        var overlay = AdOnScreen(scene.Host);
        Assert.Equal(expected, overlay.Entry!.Title);
        Assert.DoesNotContain(data.Levels, l => l.Name == overlay.Entry.Title);

        scene.Host.Click(overlay.OfferButton.GameObject);
        Assert.True(scene.Host.RunUntil(() => scene.SceneLoads > loads, 2f));
        scene.Host.RunFor(0.5f);
        var gui = GUIManager.Instance;
        // All three panels are compared with the one case, which proves both that the right panel
        // is open and that the other two are not.
        Assert.Equal(shop == Shop.Character, gui.characterSelect!.IsOpen);
        Assert.Equal(shop == Shop.Vehicle, gui.vehicleSelect!.IsOpen);
        Assert.Equal(shop == Shop.Prop, gui.propSelect!.IsOpen);
        Assert.Null(GUIManager.openOnStart);

        // The next run scene opens plain.
        gui.ClickAgain();
        // The count was taken before the first retry, so that one brought it to loads + 1 and this
        // one must bring it to loads + 2.
        Assert.True(scene.Host.RunUntil(() =>
        {
            scene.Sdk.CloseAd(); // the ad before it, if one had loaded again
            return scene.SceneLoads > loads + 1;
        }, 5f));
        scene.Host.RunFor(0.5f);
        Assert.False(GUIManager.Instance.SelectionOpen);
    }

    [Fact]
    public void A_map_chosen_on_the_home_screen_shows_an_ad_for_the_run_scene_and_GET_IT_opens_the_character_panel_there()
    {
        using var scope = GameScope.OpenHome();
        var sdk = AdMediationSdk.Current;
        // With both delays at zero, the wait below is for the ads to initialize and the
        // interstitial to be ready, not for a simulated network or a countdown.
        sdk.LoadDelaySeconds = 0f;
        sdk.InterstitialCloseDelaySeconds = 0f;
        var ads = AdsManager.Instance;
        Assert.True(scope.Host.RunUntil(() => ads.Initialized && sdk.IsInterstitialReady(ads.interstitialAdUnitId), 3f));
        scope.Host.Click(HomeScene.PlayButtonName);
        scope.Host.RunFor(0.5f);
        scope.Host.Click(SelectMapManager.Instance.Buttons[0].GameObject);
        var overlay = AdOnScreen(scope.Host);
        Assert.Equal(GameData.Instance.Characters.First(c => c.Cost > 0).Name, overlay.Entry!.Title);

        scope.Host.Click(overlay.OfferButton.GameObject);
        Assert.True(scope.Host.RunUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Main, 3f));
        scope.Host.RunFor(0.5f);
        Assert.True(GUIManager.Instance.characterSelect!.IsOpen);
    }

    [Fact]
    public void The_rewarded_video_of_the_result_card_shows_an_offer_with_nothing_to_get_and_offers_take_turns()
    {
        using var scene = new HudScope();
        scene.LoadRewardedVideo();
        var panel = scene.ShowResult(500);
        Assert.True(panel.DoubleCoinBtn.IsInteractable());
        scene.Host.Click(panel.DoubleCoinBtn.GameObject);
        var overlay = AdOnScreen(scene.Host);
        var first = overlay.Entry!.Title;
        Assert.Contains(GameData.Instance.Characters, c => c.Name == first);
        Assert.False(overlay.OfferButton.GameObject.ActiveSelf); // the video leads back to the card: no promise to keep
        Assert.Null(overlay.Entry.Get);

        // The next ad of the run scene shows the next offer.
        scene.Host.RunFor(scene.Sdk.RewardedSeconds + 0.2f);
        Assert.True(scene.Sdk.CloseAd());
        scene.Host.Step();
        Assert.False(scene.Sdk.IsShowingAd);
        scene.LoadInterstitial();
        scene.Host.Click(OnCard(panel, "Retry").GameObject);
        // The second ad is an interstitial and the first was a rewarded video, so both kinds must
        // move through the same round of offers for the titles to differ.
        Assert.NotEqual(first, AdOnScreen(scene.Host).Entry!.Title);
    }
}
