/*
 * Drives the home screen as a player would and checks what it shows, stores and offers. Each test
 * opens it with GameScope.OpenHome and acts through StartManager.Instance or by sending key,
 * pointer and gamepad input to the host. Opening the map panel takes time, so tests that look at
 * the row run about 0.4 seconds after Play. The row tests compare the scroll position with its
 * limits minX and maxX, or the button rectangles with the visible area. The last test also waits
 * for the ad SDK before it can show anything.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Screens;

/// <summary>The home screen and its map panel: the opening steps, the pacing counter, the row, the quit dialog and the ads.</summary>
public class HomeScreenTests
{
    [Fact]
    public void Only_the_very_first_opening_is_the_first_time()
    {
        using var scope = GameScope.OpenHome();
        Assert.True(StartManager.Instance.firstTimePlayGame);
        // The mark is already stored during the first opening, so the second load below finds it
        // and no longer counts as the first time.
        Assert.Equal(1, StoreKeys.FirstTime.GetInt());
        scope.Host.LoadAgain();
        scope.Host.Step();
        Assert.False(StartManager.Instance.firstTimePlayGame);
        Assert.Equal(1, StoreKeys.FirstTime.GetInt());
    }

    [Theory]
    [InlineData(0, new[] { 1, 2, 3, 0, 1 })]
    [InlineData(1, new[] { 1, 2, 3, 0, 1 })] // one below the check that stops it
    [InlineData(2, new[] { 0, 0, 0, 0, 0 })] // the ad check counter at 2 or more leaves it alone
    public void Play_runs_the_interstitial_pacing_counter_round(int checkForAds, int[] afterEachPlay)
    {
        using var scope = GameScope.OpenHome();
        // Raised before the first play, because clickPlay consults it when it decides whether to
        // move the pacing counter.
        DataManager.Instance.AddCheckForADS(checkForAds);
        var seen = new List<int>();
        foreach (var _ in afterEachPlay)
        {
            StartManager.Instance.clickPlay();
            // Checked on each round, so a click count that piled up over repeated plays would fail
            // on the second.
            Assert.Equal(1, StartManager.click);
            seen.Add(DataManager.Instance.IntAds);
            // Closing the panel makes the next clickPlay a new opening.
            StartManager.Instance.clickbackMap();
        }
        Assert.Equal(afterEachPlay, seen);
    }

    [Fact]
    public void The_coin_display_shows_only_once_the_panel_has_opened_and_goes_with_it()
    {
        using var scope = GameScope.OpenHome();
        var coins = StartManager.Instance.coinHUD!;
        Assert.False(coins.ActiveSelf);
        StartManager.Instance.clickPlay();
        // Only part of the opening has run after 0.1 seconds; the further 0.3 below complete it.
        scope.Host.RunFor(0.1f);
        Assert.False(coins.ActiveSelf); // still opening
        scope.Host.RunFor(0.3f);
        Assert.True(coins.ActiveSelf);
        StartManager.Instance.clickbackMap();
        // No frame runs after clickbackMap, so the display must be hidden by that call itself.
        Assert.False(coins.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_map_row_is_clamped_and_follows_drags_and_the_wheel()
    {
        using var scope = GameScope.OpenHome();
        StartManager.Instance.clickPlay();
        scope.Host.RunFor(0.4f);
        var row = StartManager.Instance.mapRow!;
        // Pushes the row 300 units past its right-hand limit; the next frame has to bring it back
        // to exactly maxX.
        row.rectContent.AnchoredPosition = new Vector2(row.maxX + 300f, 0f);
        scope.Host.Step();
        Assert.Equal(row.maxX, row.rectContent.AnchoredPosition.X);

        var view = row.GetComponent<RectTransform>()!.ScreenRect;
        // The pointer is put on the row before the wheel turns. One notch of -1 then moves the
        // content left by one WheelStep from maxX.
        scope.Host.PointerTo(view.Center);
        Input.SetMouseScroll(-1f);
        scope.Host.Step();
        Assert.Equal(row.maxX - ScrollViewMap.WheelStep, row.rectContent.AnchoredPosition.X);

        // A drag to the left as far as it goes stops at the last map.
        scope.Host.PointerDown();
        // Twenty moves of 100 pixels, one per frame, pull the pointer 2000 pixels to the left, so
        // the row follows a drag in progress and not a single jump.
        for (int i = 0; i < 20; i++)
        {
            scope.Host.PointerTo(view.Center - new Vector2(100f * (i + 1), 0f));
            scope.Host.Step();
        }
        scope.Host.PointerUp();
        // Gives any movement left over from the drag time to settle before the exact comparison
        // with minX.
        scope.Host.RunFor(0.5f);
        Assert.Equal(row.minX, row.rectContent.AnchoredPosition.X);
        // Rules out an empty scroll range, in which the row would stop at its limits without being
        // able to move.
        Assert.True(row.minX < row.maxX);
    }

    [Fact]
    public void The_gamepad_opens_the_map_panel_walks_the_row_to_the_last_map_and_backs_out()
    {
        using var scope = GameScope.OpenHome();
        scope.Host.TapButton(GamepadButton.North); // the gamepad takes over: the focus shows, on Play
        Assert.Equal(HomeScene.PlayButtonName, EventSystem.Focused?.Name);
        scope.Host.TapButton(GamepadButton.South);
        Assert.True(StartManager.Instance.panelMap.ActiveSelf);
        scope.Host.RunFor(0.4f);
        Assert.StartsWith("map ", EventSystem.Focused?.Name);
        int last = CatalogContent.MapCount - 1;
        // The panel opens with map 0 focused, so as many presses as the last index lead to the
        // last map.
        for (int i = 0; i < last; i++)
        {
            scope.Host.TapButton(GamepadButton.DPadRight);
            scope.Host.Steps(2);
        }
        Assert.Equal($"map {last}", EventSystem.Focused?.Name);
        // The row has scrolled the last map whole into view (the player's courses follow it).
        var row = StartManager.Instance.mapRow!;
        var view = row.GetComponent<RectTransform>()!.WorldRect;
        var focused = EventSystem.Focused!.GetComponent<RectTransform>()!.WorldRect;
        // Shows that the row itself has moved a long way left, and not just the focus.
        Assert.True(row.rectContent.AnchoredPosition.X < row.maxX - 2000f);
        Assert.InRange(focused.XMin, view.XMin, view.XMax);
        Assert.InRange(focused.XMax, view.XMin, view.XMax);
        scope.Host.TapButton(GamepadButton.East);
        Assert.False(StartManager.Instance.panelMap.ActiveSelf);
    }

    [Fact]
    public void Walking_the_map_row_both_ways_keeps_the_focused_map_whole_in_view_with_the_next_ones_middle_beside_it()
    {
        using var scope = GameScope.OpenHome();
        scope.Host.TapButton(GamepadButton.North);
        scope.Host.TapButton(GamepadButton.South);
        scope.Host.RunFor(0.4f);
        var row = StartManager.Instance.mapRow!;
        // The visible area stays put while the content scrolls, so it is read once; the button
        // rectangles move and are read anew for each check.
        var view = row.GetComponent<RectTransform>()!.WorldRect;
        var buttons = StartManager.Instance.selectmapMan.Buttons;
        int last = CatalogContent.MapCount - 1;

        // The parameter next is the neighbour in the direction of travel. Its middle must be in
        // view, so that at least half of it shows where the walk goes on. At either end next is -1
        // or last + 1, there is no such map, and only the focused one is checked. The half unit of
        // slack allows for rounding at the edges.
        void AssertShown(int index, int next)
        {
            Assert.Equal($"map {index}", EventSystem.Focused?.Name);
            var button = buttons[index].GetComponent<RectTransform>()!.WorldRect;
            Assert.InRange(button.XMin, view.XMin - 0.5f, view.XMax);
            Assert.InRange(button.XMax, view.XMin, view.XMax + 0.5f);
            if (next < 0 || next > last) return;
            float middle = buttons[next].GetComponent<RectTransform>()!.WorldRect.Center.X;
            Assert.InRange(middle, view.XMin - 0.5f, view.XMax + 0.5f);
        }

        // The first press is expected to land on map 1, since map 0 has the focus when the panel
        // opens.
        for (int i = 1; i <= last; i++)
        {
            scope.Host.TapButton(GamepadButton.DPadRight);
            scope.Host.Steps(2);
            AssertShown(i, i + 1);
        }
        for (int i = last - 1; i >= 0; i--)
        {
            scope.Host.TapButton(GamepadButton.DPadLeft);
            scope.Host.Steps(2);
            AssertShown(i, i - 1);
        }
        // Back on map 0 the row must stand exactly at its limit, so the way back leaves no
        // remainder of the scroll.
        Assert.Equal(row.maxX, row.rectContent.AnchoredPosition.X);
    }

    [Fact]
    public void Quit_asks_first_no_closes_the_question_and_yes_quits()
    {
        using var scope = GameScope.OpenHome();
        var home = StartManager.Instance;
        home.clickExit();
        Assert.True(home.exitDialog!.ActiveSelf);
        home.exitNo();
        Assert.False(home.exitDialog.ActiveSelf);
        // Opening the dialog and answering No must both leave the quit request unset; only exitYes
        // raises it.
        Assert.False(Application.QuitRequested);
        scope.Host.TapKey(KeyCode.Escape); // Esc on the bare home screen asks too
        Assert.True(home.exitDialog.ActiveSelf);
        home.exitYes();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_version_line_and_the_more_games_link_without_an_address()
    {
        using var scope = GameScope.OpenHome();
        var version = EngineObject.FindObjectOfType<HomeScripts>()!.VersionText.Text;
        // Built from Application.Version, so the check holds when the version changes.
        Assert.Equal("Version " + Application.Version, version);
        StartManager.Instance.Moregame(); // no address set: nothing happens, nothing is logged
        Assert.DoesNotContain(scope.Logged.Messages, m => m.Contains("open", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_menu_ad_offers_unbought_maps_only_and_a_purchase_takes_its_map_off_at_once()
    {
        using var scope = GameScope.OpenHome();
        var sdk = AdMediationSdk.Current;
        // Ads load without a delay, so the waits below stay short. The SDK must still be
        // initialized and have an interstitial ready before one can be shown.
        sdk.LoadDelaySeconds = 0f;
        var ads = AdsManager.Instance;
        Assert.True(scope.Host.RunUntil(() => ads.Initialized && sdk.IsInterstitialReady(ads.interstitialAdUnitId), 3f));

        // Ski Jump and Cliff Gap bought: the first offer is Rooftops, then the maps after it take turns.
        CoinManager.coin = CatalogContent.MapCost(1) + CatalogContent.MapCost(2);
        // Exactly the price of the two maps, so the second purchase only succeeds if the first
        // took no more than its own cost.
        StartManager.Instance.clickPlay();
        SelectMapManager.Instance.Buttons[1].clickUnlock();
        SelectMapManager.Instance.Buttons[2].clickUnlock();
        StartManager.Instance.clickbackMap();
        var shown = new List<string>();
        // Seven maps are left to offer, so the eighth ad has to come round to Rooftops again.
        for (int i = 0; i < 8; i++)
        {
            // A shown interstitial is used up, so each round waits for the next one to be ready.
            Assert.True(scope.Host.RunUntil(() => sdk.IsInterstitialReady(ads.interstitialAdUnitId), 2f));
            ads.ShowInterstitialAd(GUIManager.ClickToMenuPlacement, null);
            scope.Host.Step();
            var entry = sdk.Overlay!.Entry!;
            shown.Add(entry.Title);
            Assert.NotNull(entry.Get);
            // An ad can be closed only after its delay; the extra 0.1 seconds put the test safely
            // past it, so CloseAd answers true.
            scope.Host.RunFor(sdk.InterstitialCloseDelaySeconds + 0.1f);
            Assert.True(sdk.CloseAd());
            scope.Host.Step();
        }
        Assert.Equal(["Rooftops", "Canyon Pipe", "Long Downhill", "Meteor Field", "Arrow Gauntlet", "Cannon Alley", "Siege", "Rooftops"], shown);
    }
}
