/*
 * Plays the hazard maps in the run scene and checks what a reset, a reload, a long wait and a
 * full-power run do to meteors, arrows, cannons and crates. A test opens a RunScope for one map
 * number, usually launches the rider, advances time through run.Host and then reads the hazards
 * through their static Instance properties or by searching the scene. After Reset or ReloadLevel
 * the host is stepped before the scene is searched, so that removed objects are really gone.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Level;

/// <summary>The hazard maps in the real run scene: resets in place, reloads, and full-power runs.</summary>
public class HazardMapTests
{
    /// <summary>
    /// These are the numbers RunScope takes, and they also index GameData.Instance.Levels, so
    /// reordering the levels would point the tests at other maps.
    /// </summary>
    private const int MeteorField = 6;
    private const int ArrowGauntlet = 7;
    private const int CannonAlley = 8;
    private const int Siege = 9;

    /// <summary>
    /// The match is exact: spawned copies carry the "(Clone)" suffix, so their template is not
    /// counted.
    /// </summary>
    private static int Named(string name) => EngineObject.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name == name);

    [Fact]
    public void A_reset_in_place_rebuilds_the_meteor_pool_and_the_volley_starts_again_from_its_first_arrow()
    {
        using var run = new RunScope(map: Siege);
        var shower = MeteorScript.Instance;
        var volley = ArrowManager.Instance;
        run.LaunchWith(1f);
        run.Host.RunFor(4f);
        // At full speed four seconds would give 16 arrows, the upper bound; slow motion can only
        // lower that.
        Assert.InRange(volley.count, 4, 16); // four a second of game time, which slow motion stretches
        // A dropped meteor is either active or already burst and destroyed, and both count as
        // fallen.
        var fallen = shower.metes.Where(m => !m.Exists() || m.ActiveSelf).ToList();
        Assert.NotEmpty(fallen);
        // Copied because the reset refills metes, and the old meteors are still needed for the
        // check below.
        var oldPool = shower.metes.ToList();

        run.Controller.Reset();
        run.Host.Step();
        Assert.Same(shower, MeteorScript.Instance);
        Assert.All(oldPool, m => Assert.False(m.Exists()));
        Assert.Equal(shower.number, shower.metes.Count(m => m.Exists() && !m.ActiveSelf));
        Assert.Equal(0, volley.count);
        Assert.Equal(0, Named("Arrow(Clone)"));

        // A reset does not end the run's play: the volley starts over from its first arrow at once.
        run.Host.RunFor(1.1f);
        // At four a second 1.1 seconds allow four arrows at most; one is enough to show the volley
        // runs without a new launch.
        Assert.InRange(volley.count, 1, 4);
        Assert.Equal(0, run.Host.Engine.ExceptionCount);
    }

    [Fact]
    public void A_retry_brings_new_hazards_with_the_scene_and_the_old_ones_are_never_reset()
    {
        using var run = new RunScope(map: Siege);
        // The old references are kept because Instance points to the new hazards after the reload.
        var oldShower = MeteorScript.Instance;
        var oldVolley = ArrowManager.Instance;
        run.LaunchWith(1f);
        run.Host.RunFor(2f);
        run.Controller.ReloadLevel();
        run.Host.Step();
        run.Host.Step();
        Assert.False(oldShower.Exists());
        Assert.False(oldVolley.Exists());
        Assert.NotSame(oldShower, MeteorScript.Instance);
        Assert.NotSame(oldVolley, ArrowManager.Instance);
        Assert.Equal(0, ArrowManager.Instance.count);
        run.Controller.Reset(); // only the live ones are touched
        run.Host.Step();
        Assert.Equal(0, run.Host.Engine.ExceptionCount);
    }

    [Fact]
    public void A_map_without_a_shower_or_a_volley_resets_without_them()
    {
        using var run = new RunScope(map: CannonAlley);
        // Reset has to get past both instances being null on this map.
        Assert.Null(MeteorScript.Instance);
        Assert.Null(ArrowManager.Instance);
        run.LaunchWith(1f);
        run.Host.RunFor(2f);
        run.Controller.Reset();
        run.Host.Step();
        Assert.Equal(0, run.Host.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(MeteorField)]
    [InlineData(ArrowGauntlet)]
    [InlineData(CannonAlley)]
    [InlineData(Siege)]
    public void A_full_power_run_on_a_hazard_map_ends_on_the_result_panel_with_broken_bones_and_no_exception(int map)
    {
        using var run = new RunScope(map: map);
        Assert.Equal(CatalogContent.MapName(map), GameData.Instance.Levels[map].Name);
        run.LaunchWith(1f);
        // RunUntil reports whether the condition came true within 60 seconds, so an endless run
        // fails here instead of hanging.
        Assert.True(run.Host.RunUntil(() => !BadLogic.playing, 60f), "the run never ended");
        Assert.True(run.Rider.countTimeBone > 0, "no bone broke");
        Assert.Equal(0, run.Host.Engine.ExceptionCount);
        Assert.DoesNotContain(run.Scope.Logged.MessagesAt(LogLevel.Warning), m => m.Contains("ignored", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the crates and living figures that must remain after 30 idle seconds: three
    /// figures and no crate on the gauntlet, for example.
    /// </summary>
    [Theory]
    [InlineData(MeteorField, 5, 0)]
    [InlineData(ArrowGauntlet, 0, 3)]
    [InlineData(CannonAlley, 0, 2)]
    [InlineData(Siege, 0, 2)]
    public void Before_a_launch_the_cannons_and_fires_leave_the_crates_and_the_figures_standing(int map, int crates, int figures)
    {
        // A player may look around for a while before launching: nothing the map does by itself may spoil it.
        using var run = new RunScope(map: map);
        run.Host.RunFor(30f);
        Assert.Equal(crates, EngineObject.FindObjectsOfType<TNTScript>().Count);
        var standing = EngineObject.FindObjectsOfType<Ragdoll>();
        Assert.Equal(figures, standing.Count(r => r.IsAlive));
        Assert.All(EngineObject.FindObjectsOfType<Body>(), b => Assert.False(b.burning));
    }

    [Fact]
    public void A_tnt_crate_chosen_at_a_place_stands_on_that_places_own_spawn_point_for_it()
    {
        // The crate is taken to be the last prop; the name check below fails first if the
        // catalogue's order changes.
        int tnt = CatalogContent.PropCount - 1;
        using var run = new RunScope(map: ArrowGauntlet);
        Assert.Equal("TNT", GameData.Instance.Props[tnt].Name);
        PropsManager.Instance.PlaceProp(1, tnt);
        run.Host.Step();
        var crate = PropsManager.Instance.PropsInstantiated[1]!;
        Assert.Equal("TNT(Clone)", crate.Name);
        // A place holds one spawn point per prop, indexed by prop number, so place 1 is asked for
        // the crate's own point.
        Assert.Equal(PropsManager.Instance.map!.propsPlaces[1].PropsSpawnPoints[tnt].Position, crate.Transform.Position);
        Assert.NotNull(crate.GetComponentInChildren<TNTScript>());
    }
}
