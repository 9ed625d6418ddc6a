/*
 * Opens the real run scene without a display, puts the rider on a vehicle and checks what follows,
 * from the catalog to the score. Each test opens its own RunScope, chooses through
 * VehiclesManager, the panel or the gamepad, lets the host run frames, and then reads the result
 * from the controller, BadLogic and the HUD. Those are reached through static members, so a test
 * must open its scope before it uses them and set coins and unlocks before it loads the scene that
 * should show them. Vehicles and riders are replaced rather than altered by many of these actions,
 * so the tests fetch them again from the controller, and keep an old reference only to prove that
 * its object is gone.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Damage;

namespace Tumbleride.Tests.Game.Ride;

/// <summary>Vehicles in the run scene: choosing them, their seated riders in every pose and character, the panel and its badge, a run to its result.</summary>
public class VehicleSceneTests
{
    /// <summary>
    /// Looked up on every use, so it needs a live GameData and is read only after a RunScope is
    /// open. Entry 0 is the on-foot choice, which is why loops over real vehicles start at 1 and
    /// catalog position p goes with BadLogic.VehicleIndex p - 1.
    /// </summary>
    private static VehicleData[] Vehicles => GameData.Instance.Vehicles;

    [Fact]
    public void The_catalog_and_the_spawner_come_from_one_table_so_position_1_spawns_template_0()
    {
        using var run = new RunScope();
        var spawner = VehiclesManager.Instance.vehicles_;
        Assert.Equal(string.Empty, Vehicles[0].Name);
        Assert.True(Vehicles.Length >= 7);
        // The spawner has no template for the on-foot entry, so its list is one shorter: with 7
        // catalog entries it holds 6, and template k belongs to catalog entry k + 1.
        Assert.Equal(Vehicles.Length - 1, spawner.FlailerPrefabs.Count);
        for (int k = 0; k < spawner.FlailerPrefabs.Count; k++) Assert.Same(Vehicles[k + 1].Prefab, spawner.FlailerPrefabs[k]);
        var prices = Vehicles.Skip(1).Select(v => v.Cost).ToArray();
        // Prices must already be in ascending order, though equal neighbours pass. The badge and
        // panel tests rely on this when they skip four entries to leave just the three cheapest
        // vehicles locked.
        Assert.Equal(prices.Order(), prices);

        VehiclesManager.Instance.ChangeVehicle(Vehicles[1].Name);
        Assert.Equal(0, BadLogic.VehicleIndex);
        Assert.True(BadLogic.isVehicles);
        Assert.True(run.Controller.isVehicles);
        // Only the start of the name is compared, so a suffix on the spawned copy does not matter.
        Assert.StartsWith(Vehicles[1].Prefab!.Name, run.Controller.vehiclesMovement!.GameObject.Name);
        Assert.Same(run.Controller.vehiclesMovement.playerMovement, run.Controller.playerMovement);
        // The pose control names the seated pose, and follows the vehicle's own switch.
        var label = EngineObject.FindObjectsOfType<PoseLabel>().Single();
        run.Host.Step();
        Assert.Equal("UPRIGHT", label.text.Text);
        run.Controller.NextPose();
        run.Host.Step();
        Assert.Equal("KNEELING", label.text.Text);
        // A name the catalog lacks changes nothing.
        VehiclesManager.Instance.ChangeVehicle("Hovercraft");
        Assert.Equal(0, BadLogic.VehicleIndex);
        Assert.True(run.Scope.Logged.Contains("VehiclesManager: there is no vehicle 'Hovercraft'; the choice stays 0", LogLevel.Warning));
    }

    // From the first seated pose back to the last, from the last on to the first, and a step each way between.
    [Theory]
    [InlineData(0, "prev", -1)]
    [InlineData(-1, "next", 0)]
    [InlineData(0, "next", 1)]
    [InlineData(1, "prev", 0)]
    public void Seated_poses_cycle_both_ways_and_the_new_rider_wears_the_character_with_the_camera_on_it(int from, string way, int expected)
    {
        using var run = new RunScope();
        VehiclesManager.Instance.ChangeVehicle(Vehicles[1].Name);
        var vehicle = run.Controller.vehiclesMovement!;
        int poses = vehicle.maxIndexPose;
        // Three poses keep first, second and last apart. With two, a step back from 0 and a step
        // on from 0 would both land on 1, and the rows could not tell the directions apart.
        Assert.True(poses >= 3, $"{Vehicles[1].Name} has {poses} poses");
        // The pose count is known only once the vehicle exists, so a negative row value counts
        // from the end: with 3 poses, -1 becomes 2. The expected pose is worked out the same way
        // below.
        int start = from < 0 ? poses + from : from;
        while (vehicle.currentIndexPose != start) run.Controller.NextPose();
        // A character other than the first, which the new rider must wear too.
        int worn = GameData.Instance.Characters.Length - 1;
        CharactersManager.Instance.ChangeCharacter(GameData.Instance.Characters[worn].Name);
        run.Host.Step();
        // Taken after the character change and the frame that follows, so this is the rider the
        // pose step itself has to replace.
        var before = vehicle.playerMovement;

        if (way == "next") run.Controller.NextPose(); else run.Controller.PrevPose();
        run.Host.Step();
        int pose = expected < 0 ? poses + expected : expected;
        Assert.Equal(pose, vehicle.currentIndexPose);
        // A pose change seats a new rider and removes the old one, so a reference kept across it
        // is dead and must be fetched again.
        Assert.False(before.Exists());
        Assert.Same(vehicle.playerMovement, run.Controller.playerMovement);
        Assert.Equal(vehicle.poseNames[pose], EngineObject.FindObjectsOfType<PoseLabel>().Single().text.Text);
        // Only the pose taken shows its grips, and the camera follows the rider sitting in it.
        for (int i = 0; i < poses; i++)
            Assert.Equal(i == pose, vehicle._CreatePlayer.posSpawn[i].GameObject.ActiveSelf);
        Assert.Contains(run.Controller.procamera.Targets, t => t.Target == vehicle.playerMovement.Transform);
        CharacterSkinTests.AssertDressedAs(vehicle.playerMovement, worn);
    }

    [Fact]
    public void Every_vehicle_seats_every_character_in_every_pose_with_its_hands_on_the_grips_and_no_warning()
    {
        using var run = new RunScope();
        // Drops whatever opening the scene logged, so the empty-log checks at the end speak only
        // for the choosing and seating done here.
        run.Scope.Logged.Clear();
        var characters = GameData.Instance.Characters;
        for (int p = 1; p < Vehicles.Length; p++)
        {
            VehiclesManager.Instance.ChangeVehicle(Vehicles[p].Name);
            var vehicle = run.Controller.vehiclesMovement!;
            Assert.True(vehicle.maxIndexPose >= 2, $"{Vehicles[p].Name} has {vehicle.maxIndexPose} poses");
            // The list of parts holds more than wheels, so at least one entry must be something
            // else that can break off.
            Assert.True(vehicle.wheelJonit2D.Count >= 2 && vehicle.wheelScripts.Count(w => !w.isWheel) >= 1, Vehicles[p].Name);
            Assert.All(vehicle.wheelScripts, w => Assert.Equal(GameLayers.Vehicles, w.GameObject.Layer));
            Assert.Equal(GameLayers.Vehicles, vehicle.GameObject.Layer);
            Assert.NotNull(vehicle.GetComponent<SmokeSteamManager>());
            // The counter only mirrors the vehicle's own pose. The two agree as long as a newly
            // chosen vehicle starts at pose 0 and the NextPose at the end of each pass moves it on
            // by one.
            for (int pose = 0; pose < vehicle.maxIndexPose; pose++)
            {
                for (int c = 0; c < characters.Length; c++)
                {
                    CharactersManager.Instance.ChangeCharacter(characters[c].Name);
                    // Fetched after each change, so that a rider replaced by the change is not the
                    // one examined.
                    var rider = run.Controller.playerMovement!;
                    var template = characters[c].Prefab!.GetComponent<PlayerMovement>()!;
                    Assert.Equal(template.rg2d.GetComponent<SpriteRenderer>()!.Color, rider.rg2d.GetComponent<SpriteRenderer>()!.Color);
                }
                // A different character per vehicle and pose, so the seated one is not always the last one tried.
                int worn = (p + pose) % characters.Length;
                // With 4 characters, vehicle 1 in pose 0 wears character 1, and vehicle 3 in pose
                // 1 wraps round to character 0.
                CharactersManager.Instance.ChangeCharacter(characters[worn].Name);
                run.Host.Step();
                var seated = run.Controller.playerMovement!;
                Assert.Same(vehicle.playerMovement, seated);
                CharacterSkinTests.AssertDressedAs(seated, worn);
                Assert.True(seated.withVehicles && seated.contactRg);
                Assert.All(seated.rg2dchils, b => Assert.Equal(GameLayers.Player, b.GameObject.Layer));
                var grips = vehicle.rgTemp!.fixedJoint2DARM;
                Assert.Equal(2, grips.Count);
                // Both arm joints must be attached to the very body GripBody names for this pose,
                // not merely exist.
                Assert.All(grips, g => Assert.Same(vehicle.GripBody(pose), g.ConnectedBody));
                // The exit line crosses the seated rider in every pose.
                Assert.False(vehicle.playerExit, $"{Vehicles[p].Name} pose {pose}: the exit line misses the rider at {seated.rg2d.Position} (line {vehicle.from_.Position} to {vehicle._to.Position}, vehicle at {vehicle.rg2d.Position})");
                run.Controller.NextPose();
            }
        }
        // A missing grip part would show here as well, since GripBody logs a warning when it falls
        // back to the main body.
        Assert.Empty(run.Scope.Logged.MessagesAt(LogLevel.Warning));
        Assert.Empty(run.Scope.Logged.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void Content_that_grips_a_cart_part_it_lacks_falls_back_to_the_main_body_with_a_warning()
    {
        // Every template that needs the part has it.
        foreach (var record in CatalogContent.Vehicles.Skip(1))
        {
            var v = record.Prefab!.GetComponent<VehiclesMovement>()!;
            // More spawn points than CartPose means that a pose with that index exists, and that
            // pose holds the separate part. A chair holds it from pose 0, so it needs the part
            // however many poses it has.
            if (v.isChair || v._CreatePlayer.posSpawn.Count > VehiclesMovement.CartPose)
                Assert.True(v.ShopcartContact is not null, $"{record.Name} grips a part it does not have");
        }
        using var run = new RunScope();
        VehiclesManager.Instance.ChangeVehicle("Office Chair");
        var chair = run.Controller.vehiclesMovement!;
        Assert.True(chair.isChair);
        Assert.Same(chair.ShopcartContact, chair.GripBody(0));
        // Takes the part from the spawned chair, so the next GripBody call has to fall back and
        // log its warning.
        chair.ShopcartContact = null;
        Assert.Same(chair.rg2d, chair.GripBody(0));
        Assert.Contains(run.Scope.Logged.MessagesAt(LogLevel.Warning), m => m.Contains("the hands hold the main body"));
        VehiclesManager.Instance.ChangeVehicle("Shopping Cart");
        var cart = run.Controller.vehiclesMovement!;
        Assert.Equal(GameTags.ShopCart, cart.GameObject.Tag);
        // Unlike the chair, the cart is held by its main body in pose 0 and by the separate part
        // only in CartPose.
        Assert.Same(cart.rg2d, cart.GripBody(0));
        Assert.Same(cart.ShopcartContact, cart.GripBody(VehiclesMovement.CartPose));
    }

    [Fact]
    public void The_panel_lists_on_foot_first_buys_and_chooses_and_the_badge_counts_a_second_after_the_scene_opens()
    {
        using var run = new RunScope();
        // Locked: 100, 250 and 500; everything dearer is bought already.
        foreach (var v in Vehicles.Skip(4)) StoreKeys.ItemUnlocked(v.Name).SetInt(1);
        CoinManager.coin = 300;
        // Loads the scene again so that it opens with the coins and unlocks just set; the one
        // RunScope opened came before them.
        run.Host.Load(GameScenes.Main);
        run.Host.Step();
        var hud = GUIManager.Instance;
        var panel = hud.vehicleSelect!;
        Assert.Equal(ListEntry.NoneName, panel.Items[0].txtName!.Text);
        Assert.True(panel.Items[0].IsOnFoot && panel.Items[0].unlocked);
        Assert.False(hud.statusVehicle!.ActiveSelf);
        // The two waits bracket the delay: after 0.8 s the badge must still be hidden, and after
        // 1.1 s in all it must show.
        run.Host.RunFor(0.8f);
        Assert.False(hud.statusVehicle.ActiveSelf);
        run.Host.RunFor(0.3f);
        Assert.True(hud.statusVehicle.ActiveSelf);
        // 300 covers 100 and 250 but not 500. Each price is compared with the whole balance, not
        // with what would be left after buying another.
        Assert.Equal("2", hud.textVehicleStatus!.Text);

        run.Host.Click(hud.btnVehicle!.GameObject);
        run.Host.RunFor(0.4f);
        Assert.True(panel.IsOpen);
        var cart = panel.Items[1];
        run.Host.Click(cart.btnSelect!.GameObject); // locked: the price tag takes the press and buys it
        Assert.True(cart.unlocked);
        Assert.Equal(200, CoinManager.coin);
        Assert.Equal(1, DataManager.Instance.Vehicles);
        // The same button now chooses, because the first press only bought the vehicle: 300 less
        // 100 left 200 and the panel stayed open.
        run.Host.Click(cart.btnSelect!.GameObject);
        run.Host.RunFor(0.3f);
        Assert.False(panel.IsOpen);
        Assert.True(run.Controller.isVehicles);
        Assert.Equal(0, BadLogic.VehicleIndex);
        Assert.False(hud.statusVehicle.ActiveSelf); // 200 covers neither 250 nor 500

        // On foot again through NONE.
        hud.OnClick_Vehicle();
        run.Host.RunFor(0.4f);
        run.Host.Click(panel.Items[0].btnSelect!.GameObject);
        run.Host.RunFor(0.3f);
        Assert.False(run.Controller.isVehicles);
        Assert.False(BadLogic.isVehicles);
        Assert.False(run.Controller.vehiclesMovement.Exists());
        Assert.False(run.Controller.playerMovement!.withVehicles);
    }

    [Theory]
    [InlineData(99, null)]  // one short of the cheapest: no badge
    [InlineData(100, "1")]  // exactly its price: one
    [InlineData(249, "1")]
    [InlineData(250, "2")]
    [InlineData(500, "3")]
    public void The_vehicle_badge_counts_the_locked_vehicles_the_balance_covers(int coins, string? shown)
    {
        using var run = new RunScope();
        // Locked: 100, 250 and 500; everything dearer is bought already.
        foreach (var v in Vehicles.Skip(4)) StoreKeys.ItemUnlocked(v.Name).SetInt(1);
        CoinManager.coin = coins;
        run.Host.Load(GameScenes.Main);
        // Runs past the one-second delay. Any sooner the badge would be hidden whatever the
        // balance, and the 99-coin row would prove nothing.
        run.Host.RunFor(1.2f);
        var hud = GUIManager.Instance;
        // A null in the row stands for a hidden badge, whose text is then not looked at.
        Assert.Equal(shown is not null, hud.statusVehicle!.ActiveSelf);
        if (shown is not null) Assert.Equal(shown, hud.textVehicleStatus!.Text);
    }

    [Fact]
    public void A_seated_run_launches_breaks_parts_and_scores_them_in_the_vehicle_row()
    {
        using var run = new RunScope();
        StoreKeys.ItemUnlocked("Motorbike").SetInt(1);
        VehiclesManager.Instance.ChangeVehicle("Motorbike");
        run.Host.Step();
        var vehicle = run.Controller.vehiclesMovement!;
        var hud = GUIManager.Instance;
        Assert.False(hud.goBtnEject.ActiveSelf);
        run.LaunchWith(0.8f);
        Assert.True(hud.goBtnEject.ActiveSelf);
        // The vehicle is held kinematic until the launch hands it to the physics.
        Assert.False(vehicle.rg2d.IsKinematic);
        // Caps the wait at 3600 frames, a minute at 60 frames a second, so a run that never ends
        // fails the next check instead of hanging the test.
        int frames = 0;
        while (!BadLogic.pause && frames++ < 60 * 60) run.Host.Step();
        Assert.True(BadLogic.pause, "the run never ended");
        // Broken parts stay in the vehicle's list with their flag set, so they can still be
        // counted after the run.
        int broken = vehicle.wheelScripts.Count(p => p.breaked);
        Assert.True(broken >= 1, "nothing broke off");
        var score = ScoreManager.Instance;
        Assert.Contains($"({broken} TIMES)", score.texts[score.VehicleBreakingScore.index]);
        // Each broken part is worth at least 25 on top of the damage score, so 3 parts need 75
        // more. It is a lower bound because other rows may add to the total.
        Assert.True(score.totalScore >= score.curScore + 25 * broken);
    }

    [Fact]
    public void Eject_throws_the_rider_out_and_a_reset_puts_a_fresh_vehicle_back_removing_the_loose_parts()
    {
        using var run = new RunScope();
        StoreKeys.ItemUnlocked("Bathtub").SetInt(1);
        VehiclesManager.Instance.ChangeVehicle("Bathtub");
        run.Host.Step();
        var vehicle = run.Controller.vehiclesMovement!;
        run.LaunchWith(1f);
        run.Host.RunFor(1f);
        run.Host.Click(GUIManager.Instance.goBtnEject);
        Assert.False(GUIManager.Instance.goBtnEject.ActiveSelf);
        run.Host.RunFor(0.5f);
        Assert.True(vehicle.playerExit);
        // Fails only if the two layers still ignore each other and the vehicle touches nothing on
        // the player layer; either collisions being back on or a contact is enough to pass. The
        // shift turns the layer number into a one-layer mask.
        Assert.False(Physics2D.GetIgnoreLayerCollision(GameLayers.Player, GameLayers.Vehicles)
            && !vehicle.rg2d.IsTouchingLayers(1 << GameLayers.Player));
        // Copied before the reset, so that each part, broken off or not, can be checked once the
        // vehicle that listed it is gone.
        var parts = vehicle.wheelScripts.ToArray();
        var oldRider = vehicle.playerMovement;

        run.Controller.Reset();
        run.Host.Step();
        Assert.False(vehicle.Exists());
        Assert.All(parts, p => Assert.False(p.Exists()));
        Assert.False(oldRider.Exists());
        var fresh = run.Controller.vehiclesMovement!;
        // The replacement waits kinematic for the next launch, just as the first vehicle did.
        Assert.True(fresh.Exists() && fresh.rg2d.IsKinematic);
        Assert.Same(fresh.playerMovement, run.Controller.playerMovement);
        // The reset must also undo the eject's effect on collisions, so that the newly seated
        // rider and its vehicle ignore each other again.
        Assert.True(Physics2D.GetIgnoreLayerCollision(GameLayers.Player, GameLayers.Vehicles));
    }

    [Fact]
    public void The_gamepad_opens_the_panel_with_d_pad_up_walks_its_focus_and_chooses_with_A()
    {
        using var run = new RunScope();
        // Unlocked before the scene loads, so that the A button chooses the vehicle; on a locked
        // one the same press would try to buy it.
        StoreKeys.ItemUnlocked("Go-Kart").SetInt(1);
        run.Host.Load(GameScenes.Main);
        run.Host.Step();
        var panel = GUIManager.Instance.vehicleSelect!;
        run.Host.TapButton(GamepadButton.DPadUp);
        run.Host.RunFor(0.4f);
        Assert.True(panel.IsOpen);
        var kart = panel.Items[5].btnSelect!.GameObject;
        run.Host.FocusWithDPad(kart);
        run.Host.TapButton(GamepadButton.South);
        run.Host.RunFor(0.3f);
        Assert.False(panel.IsOpen);
        // Panel item 5 is index 4, because item 0 is the on-foot entry and the index counts
        // vehicles only.
        Assert.Equal(4, BadLogic.VehicleIndex);
        Assert.StartsWith("Vehicle Go-Kart", run.Controller.vehiclesMovement!.GameObject.Name);
    }
}
