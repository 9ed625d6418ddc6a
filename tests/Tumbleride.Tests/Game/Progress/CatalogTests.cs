/*
 * Checks ownership and buying across the catalog: maps on the home screen, and characters,
 * vehicles and props in the run scene's panels. Map tests start from HomeWithMaps and press a
 * ButtonChooseMap; panel tests open a RunScope or ProgressScope and press a ListEntryItem. Both
 * kinds of purchase lower CoinManager.coin and set a flag in the store, which the tests read back
 * through StoreKeys or from disk. A refused purchase leaves balance and flag alone and shakes the
 * price. Unlocks.UnlockAll is static, so the test that sets it also puts it back.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Screens;

namespace Tumbleride.Tests.Game.Progress;

/// <summary>The catalog's rules: who owns what, buying with coins, choosing, and the shared records.</summary>
public class CatalogTests
{
    /// <summary>The home screen with a stored balance, the map panel open.</summary>
    private static GameScope HomeWithMaps(int coins)
    {
        // The balance goes in when the home screen opens, and half a second passes so the map
        // panel is up before its buttons are used. The caller disposes the scope.
        var scope = GameScope.OpenHome(coins);
        StartManager.Instance.clickPlay();
        scope.Host.RunFor(0.5f);
        return scope;
    }

    private static ButtonChooseMap MapButton(int index) => SelectMapManager.Instance.Buttons[index];

    [Theory]
    [InlineData(150, 150, true, 0)]   // exactly the price: bought, nothing left
    [InlineData(1000, 150, true, 850)]
    [InlineData(149, 150, false, 149)] // one short: nothing changes
    public void Buying_a_map_takes_its_price_once_and_sets_its_flag(int coins, int price, bool bought, int left)
    {
        using var scope = HomeWithMaps(coins);
        var button = MapButton(1);
        Assert.Equal(price, button.price);
        Assert.False(button.Unlocked);
        Assert.True(button.panelBlock!.ActiveSelf);
        Assert.False(button.check!.ActiveSelf);

        button.clickUnlock();
        Assert.Equal(bought, button.Unlocked);
        Assert.Equal(left, CoinManager.coin);
        // The stored balance has to match the one in memory straight after the press, without a
        // separate save.
        Assert.Equal(left, StoreKeys.Coin.GetInt());
        Assert.Equal(bought ? 1 : 0, StoreKeys.LevelUnlocked(1).GetInt());
        Assert.Equal(bought ? 1 : 0, DataManager.Instance.Maps);
        Assert.Equal(!bought, button.panelBlock.ActiveSelf);
        Assert.Equal(bought, button.check.ActiveSelf);
        Assert.Contains(bought ? "Unlock Map!" : "Not Enough Coins", scope.Logged.Messages);
        Assert.Equal(!bought, button.priceShake!.IsShaking);
        Assert.Equal(!bought, SoundMusicManager.Instance.ads[4].IsPlaying); // a refusal clicks too
        Assert.Equal(0, button.CheckStatus()); // bought, or not affordable: either way nothing to count

        // A second press changes nothing more.
        button.clickUnlock();
        Assert.Equal(left, CoinManager.coin);
        // The coin label is compared only after a frame, which gives it time to take on the new
        // balance.
        scope.Host.Step();
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), SelectMapManager.Instance.txtCoin.Text);
    }

    [Fact]
    public void A_free_map_shows_no_lock_and_a_locked_affordable_one_counts()
    {
        // Exactly the third map's price: the second and the third are affordable, the rest not.
        using var scope = HomeWithMaps(CatalogContent.MapCost(2));
        Assert.True(MapButton(0).Unlocked);
        Assert.False(MapButton(0).panelBlock!.ActiveSelf);
        Assert.Equal(0, StoreKeys.LevelUnlocked(0).GetInt()); // free without any flag
        // Prices rise along the list, so a balance equal to map 2's price also covers map 1 but
        // nothing later. Map 0 is already owned and counts as 0.
        Assert.Equal([0, 1, 1, 0, 0, 0, 0, 0, 0, 0], SelectMapManager.Instance.Buttons.Select(b => b.CheckStatus()));
        MapButton(1).clickUnlock();
        Assert.Equal(0, MapButton(1).CheckStatus());
        Assert.Equal(0, MapButton(2).CheckStatus()); // the second map's price less: no longer affordable
    }

    [Fact]
    public void A_locked_map_shows_its_picture_and_name_beside_the_lock_and_its_best_score_once_bought()
    {
        using var scope = HomeWithMaps(400);
        StoreKeys.BestScore(0).SetInt(740);
        // The button does not watch the store; SetData makes it read the best score just written.
        MapButton(0).SetData();
        var button = MapButton(1);
        Assert.True(button.panelBlock!.ActiveSelf);
        Assert.True(button.imgMap!.Enabled && button.imgMap.GameObject.ActiveInHierarchy);
        Assert.True(button.txtName!.GameObject.ActiveInHierarchy);
        Assert.Equal(GameData.Instance.Levels[1].Name, button.txtName.Text);
        Assert.Equal("150", button.txtPrice!.Text);
        Assert.False(button.txtBest!.GameObject.ActiveSelf); // the price stands there
        Assert.Equal("Best: 740", MapButton(0).txtBest!.Text);
        button.clickUnlock();
        Assert.False(button.panelBlock.ActiveSelf);
        Assert.True(button.txtBest.GameObject.ActiveSelf);
        Assert.Equal("Best: 0", button.txtBest.Text);
    }

    [Fact]
    public void A_locked_map_does_nothing_when_chosen()
    {
        using var scope = HomeWithMaps(0);
        MapButton(2).clickChooseMap();
        // Waits twice as long as a chosen map takes to load, so a load that was merely late would
        // be noticed.
        scope.Host.RunFor(1f);
        Assert.False(StartManager.Instance.IsLoadingMap);
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().Name);
        Assert.Equal(0, BadLogic.levelIndex);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the map panel closed during the wait: the map still loads
    public void A_chosen_map_loads_half_a_real_second_later_even_at_time_scale_0(bool closePanel)
    {
        using var scope = HomeWithMaps(0);
        // Writes the flag straight to the store instead of buying; SetData then makes the button
        // see itself as unlocked.
        StoreKeys.LevelUnlocked(3).SetInt(1);
        MapButton(3).SetData();
        BadLogic.pause = true; // holds time stopped: otherwise the slow-motion manager gives it back the next frame
        Time.TimeScale = 0f;
        MapButton(3).clickChooseMap();
        Assert.Equal(3, BadLogic.levelIndex);
        Assert.Contains("Click ChooseMap", scope.Logged.Messages);
        Assert.True(StartManager.Instance.fadeScipt!.GameObject.ActiveSelf);
        if (closePanel) StartManager.Instance.clickbackMap();
        Time.TimeScale = 0f;
        // The two waits, 0.45 and then 0.1, sit on either side of the half second: still the menu
        // after the first, the run scene after 0.55 in all.
        scope.Host.RunFor(0.45f);
        Assert.Equal(0f, Time.TimeScale); // stopped the whole time
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().Name);
        scope.Host.RunFor(0.1f);
        Assert.Equal(GameScenes.Main, SceneManager.GetActiveScene().Name);
        scope.Host.Step();
        Assert.Equal("Rooftops(Clone)", EngineObject.FindObjectOfType<MapConfigScript>()!.GameObject.Name);
    }

    /// <summary>
    /// Public because the public theory below takes it as a parameter, and C# rejects a parameter
    /// type less accessible than its method.
    /// </summary>
    public enum Shop { Character, Vehicle, Prop }

    // Opens a shop panel of the first course through its control (the prop panel through its place's marker).
    private static ListEntryItem OpenShopAtItsFirstPricedEntry(RunScope run, Shop shop)
    {
        var gui = GUIManager.Instance;
        IReadOnlyList<ListEntryItem> items;
        switch (shop)
        {
            case Shop.Character:
                run.Host.Click(gui.btnCharacter!.GameObject);
                items = gui.characterSelect!.Items;
                break;
            case Shop.Vehicle:
                run.Host.Click(gui.btnVehicle!.GameObject);
                items = gui.vehicleSelect!.Items;
                break;
            default:
                run.Host.Click(gui.btnProps!.GameObject);
                PropsManager.Instance.map!.propsPlaces[0].OnMouseUpAsButton();
                items = gui.propSelect!.Items;
                break;
        }
        // Lets the panel finish opening, since the callers click the entry's button on screen.
        run.Host.RunFor(0.4f);
        // Skips the free entries at the head of the list; First throws if a panel has nothing with
        // a price.
        return items.First(e => e.price > 0);
    }

    [Theory]
    [InlineData(Shop.Character)]
    [InlineData(Shop.Vehicle)]
    [InlineData(Shop.Prop)]
    public void A_buy_one_coin_short_shakes_the_price_and_clicks_and_the_exact_price_then_buys(Shop shop)
    {
        using var run = new RunScope();
        var entry = OpenShopAtItsFirstPricedEntry(run, shop);
        var clicks = SoundMusicManager.Instance.ads[4]; // the click's channel
        Assert.False(clicks.IsPlaying);
        var tag = entry.priceShake!.target;
        // The tag's place before the first shake, against which the movement and the exact return
        // are measured.
        var rest = tag.AnchoredPosition;
        CoinManager.coin = entry.price - 1;

        run.Host.Click(entry.btnUnlock!.GameObject);
        Assert.True(entry.priceShake.IsShaking);
        Assert.True(clicks.IsPlaying);
        Assert.NotEqual(rest, tag.AnchoredPosition); // it moves, on screen
        Assert.False(entry.unlocked);
        Assert.Equal(entry.price - 1, CoinManager.coin);
        Assert.Equal(0, StoreKeys.ItemUnlocked(entry.keyName).GetInt());
        Assert.True(entry.btnUnlock.GameObject.ActiveSelf);
        // A second press mid-shake, away from rest: it shakes on, about the same place.
        run.Host.RunFor(0.05f);
        Assert.NotEqual(rest, tag.AnchoredPosition);
        run.Host.Click(entry.btnUnlock.GameObject);
        Assert.True(entry.priceShake.IsShaking);
        // Had the second press taken the displaced position as its resting place, the tag would
        // settle there and the comparison with rest would fail.
        run.Host.RunFor(0.5f);
        Assert.False(entry.priceShake.IsShaking);
        Assert.Equal(rest, tag.AnchoredPosition); // and comes back to rest exactly

        // The same entry now with its exact price: the earlier refusals must not block the
        // purchase.
        CoinManager.coin = entry.price;
        run.Host.Click(entry.btnUnlock.GameObject);
        Assert.True(entry.unlocked);
        Assert.Equal(0, CoinManager.coin);
        Assert.False(entry.priceShake.IsShaking);
        Assert.False(entry.btnUnlock.GameObject.ActiveSelf);
    }

    [Fact]
    public void Entries_of_any_kind_with_one_name_share_one_flag_and_a_locked_one_cannot_be_chosen()
    {
        using var run = new RunScope(map: 3);
        var panel = GUIManager.Instance.propSelect!;
        var ramp = panel.Items[1];
        Assert.Equal("Ramp", ramp.keyName);
        Assert.False(ramp.unlocked);
        Assert.True(ramp.btnUnlock!.GameObject.ActiveSelf);

        // Locked: choosing it places nothing.
        PropsManager.Instance.placeIndex = 0;
        // The marker was not tapped in this test, so the place is set by hand above; the choice
        // then has a valid target and only the lock can stop it.
        ramp.SelectProp();
        Assert.Equal(0, PropsManager.Instance.propsIndexes[0]);

        // Too poor: a no, shown by the price (see the shop panels' test).
        CoinManager.coin = 99;
        ramp.ClickUnlock();
        Assert.False(ramp.unlocked);
        Assert.Equal(99, CoinManager.coin);

        CoinManager.coin = 100;
        // With exactly the price in hand the locked entry counts as one the player can buy; after
        // the purchase it counts as 0 again.
        Assert.Equal(1, ramp.CheckStatus());
        ramp.ClickUnlock();
        Assert.True(ramp.unlocked);
        Assert.Equal(0, CoinManager.coin);
        Assert.False(ramp.btnUnlock.GameObject.ActiveSelf);
        Assert.Equal(0, ramp.CheckStatus());
        Assert.Equal(1, DataManager.Instance.Props);
        Assert.Equal(1, StoreKeys.ItemUnlocked("Ramp").GetInt());
        Assert.Equal("0", GUIManager.Instance.txtCoinmain!.Text);

        // Another entry of the same name (a vehicle or a character would be the same) is bought too once set up.
        var other = new GameObject("other").AddComponent<ItemPropScript>();
        // The balance is 0 and this entry costs 500, so it can only be unlocked through the flag
        // stored under the name Ramp.
        other.SetInfo(new PropData("Ramp", 500, () => null!, () => null!));
        Assert.True(other.unlocked);

        // Bought: choosing it puts it at the place and closes the panel.
        panel.ShowPropSelect();
        ramp.SelectProp();
        Assert.Equal(1, PropsManager.Instance.propsIndexes[0]);
        Assert.Equal("Ramp(Clone)", PropsManager.Instance.PropsInstantiated[0]!.Name);
        // The panel takes a moment to close; its animated object is switched off only at the end
        // of that.
        run.Host.RunFor(0.3f);
        Assert.False(panel.IsOpen);
        Assert.False(panel.anim.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("vehicle", 100, true)] // exactly the price
    [InlineData("vehicle", 99, false)] // one short
    [InlineData("vehicle", 130, true)]
    [InlineData("character", 100, true)]
    [InlineData("character", 99, false)]
    [InlineData("character", 130, true)]
    [InlineData("prop", 100, true)]
    [InlineData("prop", 99, false)]
    [InlineData("prop", 130, true)]
    public void Buying_in_a_run_scene_panel_puts_the_lowered_balance_and_the_flag_on_disk_at_once(string kind, int coins, bool bought)
    {
        using var scope = new ProgressScope(GameContent.BuildList());
        CoinManager.coin = coins;
        // Puts the starting balance on disk before the scene opens, so a refused purchase has a
        // known amount to be compared with.
        CoinManager.SaveCoins();
        BadLogic.levelIndex = 3; // a map with prop places
        scope.Host.Load(GameScenes.Main);
        scope.Host.Step();
        var hud = GUIManager.Instance;
        ListEntryItem entry = kind switch
        {
            "vehicle" => hud.vehicleSelect!.Items[1],
            "character" => hud.characterSelect!.Items[1],
            _ => hud.propSelect!.Items[1],
        };
        Assert.Equal(100, entry.price);
        Assert.False(entry.unlocked);
        Assert.Equal(entry.keyName, entry.txtName!.Text);
        Assert.Equal("100", entry.txtPrice!.Text);
        Assert.True(entry.imgAvatar!.Enabled);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.txtCoinmain!.Text);

        entry.ClickUnlock();

        // Each of the three entries costs 100: 130 coins leave 30, 100 leave 0, and 99 stay 99
        // because the purchase is refused.
        int left = bought ? coins - 100 : coins;
        Assert.Equal(bought, entry.unlocked);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.txtCoinmain.Text);
        // The default of -1 tells a missing balance from a stored 0, which is what the exact-price
        // cases leave.
        Assert.Equal(left, scope.OnDisk().GetInt("COIN", -1));
        Assert.Equal(bought ? 1 : 0, scope.OnDisk().GetInt(entry.keyName + "_unlocked"));
        // After the restart the balance is loaded again, so what is compared comes from the saved
        // data and not from memory.
        scope.Restart();
        CoinManager.LoadCoins();
        Assert.Equal(left, CoinManager.coin);
        Assert.Equal(bought, Unlocks.IsItemUnlocked(entry.keyName, 100));
    }

    [Fact]
    public void An_entry_without_a_name_shows_NONE_and_is_always_unlocked()
    {
        using var scope = new GameScope(_ => { });
        // Only the name text and the unlock button are given; the entry has to set itself up
        // without a picture or a price text.
        var entry = new GameObject("entry").AddComponent<ItemPropScript>(e =>
        {
            e.txtName = new GameObject("name").AddComponent<UIText>();
            e.btnUnlock = new GameObject("unlock").AddComponent<Button>();
        });
        // The price of 300 is there to show that the empty name decides: a named entry at that
        // price would be locked until bought.
        entry.SetInfo(new PropData(string.Empty, 300, () => null, () => null!));
        Assert.True(entry.unlocked);
        Assert.Equal("NONE", entry.txtName!.Text);
        Assert.False(entry.btnUnlock!.GameObject.ActiveSelf);
        Assert.Equal(0, entry.CheckStatus());
    }

    [Fact]
    public void Unlock_all_opens_every_entry_in_memory_and_writes_nothing()
    {
        try
        {
            // Set before the home screen opens, so the map buttons already see it when they first
            // work out their state.
            Unlocks.UnlockAll = true;
            using var scope = HomeWithMaps(0);
            Assert.All(SelectMapManager.Instance.Buttons, b => Assert.True(b.Unlocked));
            // Pressing unlock on a map that is open only through the switch must not store a
            // purchase.
            MapButton(5).clickUnlock();
            CoinManager.SaveCoins();
            // Asks whether the key exists at all, since a stored 0 would read the same as no entry
            // through GetInt.
            for (int i = 0; i < GameData.Instance.Levels.Length; i++) Assert.False(StoreKeys.LevelUnlocked(i).IsSet);
            foreach (var prop in GameData.Instance.Props) Assert.False(StoreKeys.ItemUnlocked(prop.Name).IsSet);
        }
        finally
        {
            // The switch is static; left on, it would open every entry for the tests that run
            // afterwards.
            Unlocks.UnlockAll = false;
        }
    }

    [Fact]
    public void The_catalog_is_one_shared_instance_whose_records_clones_share()
    {
        using var run = new RunScope();
        var data = GameData.Instance;
        Assert.Equal(10, data.Levels.Length);
        Assert.Equal(7, data.Props.Length);
        Assert.Equal(string.Empty, data.Vehicles[0].Name); // going on foot comes first
        Assert.Equal(0, data.Levels[0].Cost);
        Assert.Equal(0, data.Props[0].Cost);
        // Pairs each map with the next, so costs must rise strictly along the list. With the first
        // at 0, no other map is free.
        Assert.True(data.Levels.Zip(data.Levels.Skip(1)).All(p => p.First.Cost < p.Second.Cost));
        // Owned items are stored by name alone, whatever their kind, so two catalog entries with
        // one name would be bought together. Empty names are left out, as they have no purchase to
        // store.
        var names = data.Vehicles.Select(v => v.Name).Concat(data.Characters.Select(c => c.Name)).Concat(data.Props.Select(p => p.Name))
            .Where(n => n.Length > 0).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());

        // A reload brings another copy of the managers: it removes itself, the catalog stays the same object.
        run.Host.Load(GameScenes.Main);
        run.Host.Step();
        Assert.Same(data, GameData.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<GameData>());

        // The component is configured on a template outside the scene, then copied the way prefabs
        // are; the copy must point at the same record, not at a duplicate of it.
        var holder = GameObject.CreateTemplate("holder").AddComponent<CatalogHolder>(h => h.level = data.Levels[2]);
        var copy = EngineObject.Instantiate(holder, Vector3.Zero, Quaternion.Identity);
        Assert.Same(data.Levels[2], copy.level);
    }

    /// <summary>
    /// Holds a catalog record in a public field, to show what instantiating does with such a
    /// reference.
    /// </summary>
    private sealed class CatalogHolder : Behaviour
    {
        public LevelData? level;
    }
}
