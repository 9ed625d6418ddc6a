/*
 * Checks the singleton base class through a small Probe component: an instance is taken from the
 * scene or created on demand, survives scene loads and belongs to one engine. Scope clears Probe's
 * static counters and opens a GameScope on the given scenes. The tests then ask for
 * Probe.Instance, load further scenes, and judge the outcome by object names and counters.
 */
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Utilities;

public sealed class GenericSingletonTests
{
    /// <summary>Counts its creation steps and first frames, so a duplicate that ran them shows.</summary>
    internal sealed class Probe : GenericSingletonClass<Probe>, ISingletonAwake, IStart
    {
        /// <summary>
        /// Static, so the counts cover duplicates as well as the surviving probe.
        /// </summary>
        public static int Created;
        public static int Started;

        public void AwakeAsInstance() => Created++;

        public void Start() => Started++;
    }

    /// <summary>
    /// Makes one object with a Probe for each name. With no names the scene is empty, and an
    /// instance can only come from asking for it.
    /// </summary>
    private static SceneDefinition SceneWith(string name, params string[] holders) => new(name, _ =>
    {
        foreach (var holder in holders) new GameObject(holder).AddComponent<Probe>();
    });

    private static GameScope Scope(params SceneDefinition[] scenes)
    {
        // Has to come before the scope is constructed, because that already builds the first scene
        // and can create a Probe.
        Probe.Created = 0;
        Probe.Started = 0;
        return new GameScope(scenes);
    }

    [Fact]
    public void Created_on_demand_as_an_object_named_after_the_type_that_survives_scene_loads()
    {
        using var scope = Scope(SceneWith("A"), SceneWith("B"));
        var first = Probe.Instance;
        Assert.Equal("Probe", first.GameObject.Name);
        Assert.Same(first, Probe.Instance);

        SceneManager.LoadScene("B");
        scope.Host.Steps(2);

        Assert.True(first.Exists());
        Assert.Same(first, Probe.Instance);
        Assert.Equal(1, Probe.Created);
        Assert.Equal(1, Probe.Started);
    }

    [Fact]
    public void Duplicate_destroys_its_own_object_and_never_runs_its_own_steps()
    {
        using var scope = Scope(SceneWith("A", "First", "Second"), SceneWith("B", "Third"));
        scope.Host.Step();
        var first = Probe.Instance;
        Assert.Equal("First", first.GameObject.Name);
        Assert.Null(GameObject.Find("Second"));

        SceneManager.LoadScene("B");
        scope.Host.Steps(2);

        Assert.Same(first, Probe.Instance);
        Assert.Null(GameObject.Find("Third"));
        Assert.True(GameObject.Find("First").Exists());
        Assert.Equal(1, Probe.Created);
        Assert.Equal(1, Probe.Started);
    }

    [Fact]
    public void Asking_while_a_scene_is_built_finds_the_scene_component_instead_of_creating_one()
    {
        Probe? seen = null;
        using var scope = Scope(new SceneDefinition("A", _ =>
        {
            new GameObject("Holder").AddComponent<Probe>();
            // Asked before any frame has run, so the lookup must find a component that was added
            // only a moment ago.
            seen = Probe.Instance;
        }));
        scope.Host.Step();

        Assert.NotNull(seen);
        Assert.Equal("Holder", seen.GameObject.Name);
        Assert.Same(seen, Probe.Instance);
        Assert.Null(GameObject.Find("Probe"));
        Assert.Equal(1, Probe.Created);
    }

    [Fact]
    public void A_new_engine_does_not_inherit_the_instance_of_the_last_one()
    {
        Probe old;
        using (Scope(SceneWith("A")))
        {
            // The engine is disposed right after this, while the test keeps the old reference for
            // comparison.
            old = Probe.Instance;
        }
        using var scope = Scope(SceneWith("A", "Fresh"));
        Assert.NotSame(old, Probe.Instance);
        Assert.Equal("Fresh", Probe.Instance.GameObject.Name);
    }
}
