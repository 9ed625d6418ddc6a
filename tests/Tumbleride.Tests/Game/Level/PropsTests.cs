/*
 * Checks what stands at a map's prop places and how the player changes it, by mouse, key and
 * gamepad. Each test opens a RunScope on a chosen map and works through PropsManager, which spawns
 * one prop per place and holds the chosen index for each. On a map with places that index array is
 * the very one in BadLogic.propsIndexes, which is how a choice outlives a scene reload until the
 * menu clears it. GUIManager supplies the PROPS button and the selection panel, and placeIndex
 * tells the panel which place a choice is for.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Level;

/// <summary>Prop places: what stands there, how a choice holds over retries and goes on the way to the menu.</summary>
public class PropsTests
{
    private const int Rooftops = 3; // three places

    /// <summary>
    /// Spawned copies carry their template's name with "(Clone)" added, so counting by name shows
    /// how many of one prop are in the scene.
    /// </summary>
    private static int PropsNamed(string name) => EngineObject.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name == name);

    [Fact]
    public void A_fresh_map_with_three_places_shows_prop_0_at_each_places_own_spawn_point()
    {
        using var run = new RunScope(map: Rooftops);
        var props = PropsManager.Instance;
        Assert.Equal(3, props.map!.propsPlaces.Count);
        // Sharing the array, not just equal values, is what lets a choice reach the next load of
        // the scene.
        Assert.Same(BadLogic.propsIndexes, props.propsIndexes);
        for (int i = 0; i < 3; i++)
        {
            var place = props.map.propsPlaces[i];
            Assert.Equal(i, place.propIndex);
            // Each place has one spawn point per prop in the catalog, indexed by prop, so props of
            // different sizes can each have their own position.
            Assert.Equal(CourseKit.PropCount, place.PropsSpawnPoints.Count);
            var prop = props.PropsInstantiated[i]!;
            Assert.Equal("Crate(Clone)", prop.Name);
            Assert.Equal(place.PropsSpawnPoints[0].Position, prop.Transform.Position);
            Assert.False(place.GameObject.ActiveSelf); // the markers hide until PROPS is pressed
        }
    }

    [Fact]
    public void The_free_map_has_one_place_on_its_run_out_holding_the_crate_and_PROPS_or_P_shows_its_marker()
    {
        using var run = new RunScope();
        var props = PropsManager.Instance;
        var place = Assert.Single(props.map!.propsPlaces);
        var crate = props.PropsInstantiated[0]!;
        Assert.Equal("Crate(Clone)", crate.Name);
        // Past the foot of the ramp, where a rider coming down it slides into the crate, and well before the end wall.
        var runOut = BuiltInCourses.Document("meadow-stairs").Pieces.Single(p => p.Name == "run-out");
        Assert.InRange(crate.Transform.Position.X, runOut.X + 2f, runOut.X + runOut.Width - 10f);
        Assert.Equal(runOut.Y, crate.Transform.Position.Y, 3);
        Assert.False(place.GameObject.ActiveSelf);

        run.Host.Click(PropPanel.PropsButtonName);
        Assert.True(place.GameObject.ActiveSelf);
        run.Host.TapKey(KeyCode.P);
        Assert.False(place.GameObject.ActiveSelf);
        run.Host.TapKey(KeyCode.P);
        Assert.True(place.GameObject.ActiveSelf);
        // Called directly, as a click on the marker would do; it both records the place and opens
        // the panel.
        place.OnMouseUpAsButton();
        Assert.True(GUIManager.Instance.propSelect!.IsOpen);
        Assert.Equal(0, props.placeIndex);
    }

    [Fact]
    public void A_prop_chosen_at_a_place_survives_a_retry_and_goes_back_to_0_through_the_menu()
    {
        using var run = new RunScope(map: Rooftops);
        // Arguments are place, then prop: the middle place gets prop 2, the Wall, and the other
        // two keep prop 0.
        PropsManager.Instance.PlaceProp(1, 2);
        Assert.Equal([0, 2, 0], BadLogic.propsIndexes);

        run.Controller.ReloadLevel();
        run.Host.Step();
        run.Host.Step();
        Assert.Equal("Wall(Clone)", PropsManager.Instance.PropsInstantiated[1]!.Name);
        Assert.Equal("Crate(Clone)", PropsManager.Instance.PropsInstantiated[0]!.Name);

        GUIManager.Instance.ClickToMenu();
        run.Host.Step();
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().Name);
        // The level index is set again before the load, so the same three-place map opens and only
        // the trip through the menu can explain the cleared choice.
        BadLogic.levelIndex = Rooftops;
        run.Host.Load(GameScenes.Main);
        run.Host.Step();
        Assert.Equal(new int[3], BadLogic.propsIndexes);
        Assert.Equal("Crate(Clone)", PropsManager.Instance.PropsInstantiated[1]!.Name);
    }

    [Fact]
    public void Placing_twice_at_one_place_leaves_one_prop_there()
    {
        using var run = new RunScope(map: Rooftops);
        PropsManager.Instance.PlaceProp(0, 4);
        PropsManager.Instance.PlaceProp(0, 4);
        // Gives the replaced props a frame to go before the count. Two crates remain because
        // places 1 and 2 were not touched; a leftover from place 0 would raise one of the two
        // counts.
        run.Host.Step();
        Assert.Equal(1, PropsNamed("Springboard(Clone)"));
        Assert.Equal(2, PropsNamed("Crate(Clone)"));
    }

    [Theory]
    [InlineData(3, 1)]   // one place past the map's three
    [InlineData(-1, 1)]
    [InlineData(0, -1)]
    [InlineData(0, 999)] // past the catalog's props
    public void Placing_at_a_place_or_a_prop_that_is_not_there_changes_nothing(int place, int prop)
    {
        using var run = new RunScope(map: Rooftops);
        var props = PropsManager.Instance;
        // The catalog's length is not a constant, so the test data cannot hold it; 999 is swapped
        // here for the first index past the last prop.
        if (prop == 999) prop = GameData.Instance.Props.Length;
        Assert.Equal(3, props.map!.propsPlaces.Count);
        props.PlaceProp(place, prop);
        run.Host.Step();
        Assert.Equal(3, PropsNamed("Crate(Clone)"));
        Assert.All(props.propsIndexes.Take(3), i => Assert.Equal(0, i));
        Assert.Equal(0, run.Host.Engine.ExceptionCount);
    }

    /// <summary>
    /// Builds the free map's course without its prop places. The with expression makes a changed
    /// copy, so the built-in document keeps its own pieces.
    /// </summary>
    private static GameObject BareCourse()
    {
        var course = BuiltInCourses.Document("meadow-stairs");
        return CourseLoader.Build(course with { Pieces = [.. course.Pieces.Where(p => p.Kind != CoursePieceKind.PropPlace)] }).Root;
    }

    [Fact]
    public void A_map_without_places_spawns_nothing_and_leaves_the_choices_alone()
    {
        // Session choices are static, so they are cleared first to keep an earlier test's props
        // out of this one.
        BadLogic.ResetSession();
        using var run = new RunScope();
        // Every map of the game has places: a course made for the test, configured without any, stands in for map 0.
        GameData.Instance.Levels = [new LevelData("Bare", 0, () => null, BareCourse), .. GameData.Instance.Levels.Skip(1)];
        // The scope has already opened the ordinary map 0; only a new load picks up the level
        // replaced above.
        run.Host.Load(GameScenes.Main);
        run.Host.Step();
        Assert.Empty(PropsManager.Instance.map!.propsPlaces);
        var before = BadLogic.propsIndexes;
        Assert.Empty(PropsManager.Instance.PropsInstantiated);
        Assert.Same(before, BadLogic.propsIndexes);
        // With no places to fill, the manager keeps an array of its own, and the session's choices
        // stay as they were for the next map.
        Assert.NotSame(before, PropsManager.Instance.propsIndexes);
        PropsManager.Instance.PlaceProp(0, 1); // no place 0: nothing happens
        Assert.Equal(0, PropsNamed("Ramp(Clone)"));
        Assert.Null(GameObject.Find(PropPanel.PropsButtonName)); // no PROPS control either
    }

    [Fact]
    public void PROPS_shows_the_markers_a_tapped_marker_opens_the_panel_and_pressing_launch_hides_them()
    {
        using var run = new RunScope(map: Rooftops);
        var props = PropsManager.Instance;
        GUIManager.Instance.OnClick_Props();
        Assert.All(props.map!.propsPlaces, p => Assert.True(p.GameObject.ActiveSelf));
        props.map.propsPlaces[2].OnMouseUpAsButton();
        Assert.Equal(2, props.placeIndex);
        Assert.True(GUIManager.Instance.propSelect!.IsOpen);

        GUIManager.Instance.propSelect.HidePropSelect();
        // Lets the panel finish closing, so that the launch press is not made while it is still
        // up.
        run.Host.RunFor(0.3f);
        run.PressLaunch();
        Assert.True(run.Controller.pressing);
        Assert.All(props.map.propsPlaces, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void PROPS_takes_the_camera_to_the_first_place_and_both_PROPS_again_and_the_launch_bring_it_back_to_the_rider()
    {
        using var run = new RunScope(map: Rooftops);
        var controller = run.Controller;
        var camera = controller.procamera;
        var first = PropsManager.Instance.map!.propsPlaces[0].Transform;
        // Also asserts that the camera has exactly one target, so a place added beside the rider
        // instead of replacing it would fail here.
        Transform Followed() => Assert.Single(camera.Targets).Target;

        GUIManager.Instance.OnClick_Props();
        Assert.Same(first, Followed());
        GUIManager.Instance.OnClick_Props();
        Assert.Same(controller.playerMovement!.Transform, Followed());

        GUIManager.Instance.OnClick_Props();
        run.Host.RunFor(0.3f);
        run.PressLaunch();
        Assert.Same(controller.playerMovement!.Transform, Followed());
    }

    [Fact]
    public void With_the_gamepad_PROPS_opens_the_panel_whose_switch_picks_the_place()
    {
        using var run = new RunScope(map: Rooftops);
        // The gamepad takes over (a pose on and back again).
        run.Host.TapButton(GamepadButton.RightShoulder);
        run.Host.TapButton(GamepadButton.LeftShoulder);
        Assert.True(GUIManager.Instance.btnProps!.GameObject.ActiveInHierarchy);
        Assert.Null(EventSystem.Focused); // PROPS takes no focus: A stays the launch
        // D-pad down does in one press what PROPS and a tap on a marker do with the mouse,
        // starting at place 0.
        run.Host.TapButton(GamepadButton.DPadDown);
        var panel = GUIManager.Instance.propSelect!;
        Assert.True(panel.IsOpen);
        Assert.Equal(0, PropsManager.Instance.placeIndex);
        var placeSwitch = EngineObject.FindObjectOfType<PropPlaceSwitch>()!;
        // Four steps from place 0 over three places go 1, 2, 0, 1. The label counts from one, so
        // index 1 reads PLACE 2.
        placeSwitch.Next();
        placeSwitch.Next();
        placeSwitch.Next(); // round to the first again, then one on
        placeSwitch.Next();
        run.Host.Step();
        Assert.Equal("PLACE 2", placeSwitch.label.Text);
        // Entry 0 is the prop already standing at the second place, so the choices stay all 0 and
        // a crate is still there.
        panel.Items[0].SelectProp();
        Assert.Equal([0, 0, 0], BadLogic.propsIndexes);
        Assert.Equal("Crate(Clone)", PropsManager.Instance.PropsInstantiated[1]!.Name);
    }
}
