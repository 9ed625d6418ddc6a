/*
 * Checks that state reached through static facades belongs to the running engine, so that
 * settings, input, particle seeds and persistent slots do not leak from one HeadlessHost into the
 * next. The pattern is to change something under a first engine, dispose it, open another and read
 * the same static member again. Keeper adds a static slot of the tests' own, claimed in Awake and
 * released in OnDestroy. With no engine running, reading Time throws, while a GameObject can still
 * be made.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Core;

public class EngineStateTests
{
    private sealed class Keeper : Behaviour, IAwake, IOnDestroy
    {
        /// <summary>
        /// Static, so it outlives any engine; it becomes free again only through Release.
        /// </summary>
        public static Keeper? Slot;
        public bool Kept;

        public void Awake() => Kept = Persistent.Claim(ref Slot, this);

        /// <summary>
        /// Runs for a copy that lost the claim too, and the slot must then stay with its holder.
        /// </summary>
        public void OnDestroy() => Persistent.Release(ref Slot, this);
    }

    // Each facade setting: change it under one engine, then read it under the next.
    public static TheoryData<string, Action, Func<object>, object> Settings => new()
    {
        { "time scale", () => Time.TimeScale = 0.25f, () => Time.TimeScale, 1f },
        { "fixed step", () => Time.FixedDeltaTime = 0.005f, () => Time.FixedDeltaTime, 0.02f },
        { "longest frame", () => Time.MaximumDeltaTime = 2f, () => Time.MaximumDeltaTime, 1f / 3f },
        { "steps per frame", () => Time.MaximumFixedStepsPerFrame = 3, () => Time.MaximumFixedStepsPerFrame, 10 },
        { "frame count", () => { }, () => Time.FrameCount, 0 }, // the first engine ran a frame
        { "key held", () => Input.SetKey(KeyCode.Space, true), () => Input.GetKey(KeyCode.Space), false },
        { "pointer", () => Input.SetPointer(new Vector2(5f, 6f)), () => Input.MousePosition, Vector2.Zero },
        { "screen", () => Screen.SetSize(300, 200), () => Screen.Width, Screen.DesignWidth },
        { "full screen", () => Screen.FullScreen = true, () => Screen.FullScreen, false },
        { "quit", Application.Quit, () => Application.QuitRequested, false },
        { "frame rate", () => Application.TargetFrameRate = 30, () => Application.TargetFrameRate, 60 },
        { "gravity", () => Physics2D.Gravity = Vector2.Zero, () => Physics2D.Gravity, Physics2D.DefaultGravity },
        { "sub-steps", () => Physics2D.SubSteps = 4, () => Physics2D.SubSteps, 1 },
        { "queries hit triggers", () => Physics2D.QueriesHitTriggers = false, () => Physics2D.QueriesHitTriggers, true },
        { "layer mask", () => Physics2D.IgnoreLayerCollision(3, 4), () => Physics2D.GetIgnoreLayerCollision(3, 4), false },
        { "drag threshold", () => EventSystem.DragThreshold = 40f, () => EventSystem.DragThreshold, 10f },
        { "volume", () => AudioListener.Volume = 0.3f, () => AudioListener.Volume, 1f },
        { "delayed calls", () => Tween.DelayedCall(5f, () => { }), () => Tween.KillAll(), 0 },
        { "scene load request", () => SceneManager.LoadScene(0), () => SceneManager.LoadPending, false },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_new_engine_starts_from_the_defaults_whatever_the_last_one_changed(string what, Action change, Func<object> read, object expected)
    {
        using (var first = new HeadlessHost([new SceneDefinition("A", _ => { })]))
        {
            first.Load();
            first.Step();
            change();
            // Guards against a row whose change does nothing, which would make the final check
            // pass for no reason. Equals on boxed values compares the type as well, so a row's
            // expected value must have the type that is read: 1f for a float, not 1.
            Assert.False(Equals(expected, read()), $"{what}: the change did not take");
        }
        using var next = new HeadlessHost([new SceneDefinition("B", _ => { })]);
        Assert.Equal(expected, read());
    }

    [Fact]
    public void Particle_seeds_start_over_with_each_engine()
    {
        // Builds and disposes an engine on each call and reads its seed state after one particle
        // system was added; a counter kept in a static would differ on the second call.
        static uint FirstSeed()
        {
            using var host = new HeadlessHost();
            new GameObject("a").AddComponent<ParticleSystem>();
            return host.Engine.ParticleSeed;
        }
        Assert.Equal(FirstSeed(), FirstSeed());
    }

    [Fact]
    public void A_persistent_component_keeps_its_slot_and_a_later_copy_leaves_at_once()
    {
        using var host = new HeadlessHost([new SceneDefinition("S", _ => new GameObject("keeper").AddComponent<Keeper>())]);
        host.Load();
        var first = Keeper.Slot!;
        Assert.True(first.Kept);
        Assert.Equal("DontDestroyOnLoad", first.GameObject.Scene!.Name);

        // Builds the scene a second time during the next step. The first Keeper lives on in
        // DontDestroyOnLoad, so the new one finds the slot taken.
        SceneManager.LoadScene(0);
        host.Step();
        // The losing copy is already switched off but not yet destroyed, so a search of active
        // objects alone would miss it.
        var copy = EngineObject.FindObjectsOfType<Keeper>(includeInactive: true).Single(k => k != first);
        Assert.False(copy.Kept);
        Assert.False(copy.GameObject.ActiveSelf);
        host.Step();
        Assert.False(copy.Exists());
        Assert.Same(first, Keeper.Slot);

        EngineObject.Destroy(first.GameObject);
        host.Step();
        Assert.Null(Keeper.Slot);
    }

    [Fact]
    public void The_slot_of_a_finished_engine_is_free_for_the_next_one()
    {
        var scenes = new[] { new SceneDefinition("S", _ => new GameObject("keeper").AddComponent<Keeper>()) };
        // Nothing destroys this Keeper by hand: ending the engine must free the slot, or the next
        // Claim would fail and leave Kept false.
        using (var first = new HeadlessHost(scenes)) first.Load();
        using var next = new HeadlessHost(scenes);
        next.Load();
        Assert.True(Keeper.Slot!.Kept);
        Assert.True(Keeper.Slot.Exists());
    }

    [Fact]
    public void Facades_need_a_running_engine_but_objects_can_be_built_as_data()
    {
        // Starts and ends an engine, so that none is running for the lines below.
        using (new HeadlessHost()) { }
        Assert.Throws<InvalidOperationException>(() => Time.DeltaTime);
        var data = new GameObject("data");
        Assert.Null(data.Scene);
    }
}
