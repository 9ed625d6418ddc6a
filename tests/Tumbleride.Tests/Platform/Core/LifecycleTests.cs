/*
 * Drives small scenes frame by frame and checks which lifecycle calls come, and in what order.
 * Components write "label.Method" entries to a journal list that a test compares with the whole
 * expected sequence, often after clearing what the setup wrote. Step runs a complete frame;
 * Engine.Frame and Engine.EndFrame split it, so that a test can act between the updates and the
 * deferred destruction. The step length matters: 0.02 s brings a physics step, while 0.001 s is
 * used to keep FixedUpdate out of the journal. The last two classes cover application pause and
 * engine shutdown.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Core;

public class LifecycleTests
{
    [Fact]
    public void Awake_sees_fields_set_by_the_scene_builder_and_start_waits_for_the_first_frame()
    {
        var journal = new List<string>();
        Recorder? r = null;
        using var host = TestHost.SceneWith(_ =>
        {
            // The fields are set after AddComponent returns, yet Awake sees them: while a scene is
            // being built, waking waits until the builder is done.
            r = new GameObject("a").AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "a";
            r.Value = 7;
        });

        Assert.Equal(7, r!.AwakeSawValue);
        // No Start yet, as no frame has run.
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        host.Step(0.02f); // exactly one physics step
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void A_headless_frame_runs_its_input_driver_then_the_frame_then_the_end_of_frame()
    {
        var journal = new List<string>();
        using var host = TestHost.SceneWith(_ => new GameObject("a").AddComponent<Recorder>(c => { c.Journal = journal; c.Label = "a"; }));
        // Gets Awake, OnEnable and Start out of the way, so the journal below holds a single
        // ordinary frame.
        host.Step();
        journal.Clear();
        var go = GameObject.Find("a")!;
        host.BeforeFrame = () =>
        {
            journal.Add("input");
            // Destroyed at the end of the frame the driver ran in, after its Update and LateUpdate.
            EngineObject.Destroy(go);
        };
        host.Step(0.001f);
        Assert.Equal(["input", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], journal);
    }

    [Fact]
    public void Execution_order_puts_earlier_types_first_whatever_the_creation_order()
    {
        var journal = new List<string>();
        using var host = TestHost.SceneWith(_ =>
        {
            // Created first on purpose: if creation order decided, "late" would lead every pair
            // below.
            new GameObject("late").AddComponent<Recorder>(c => { c.Journal = journal; c.Label = "late"; });
            new GameObject("early").AddComponent<EarlyRecorder>(c => { c.Journal = journal; c.Label = "early"; });
        });
        journal.Clear();
        host.Step(0.001f);

        // Both Starts come before either Update: the phases run one after the other over all
        // components, not component by component.
        Assert.Equal(["early.Start", "late.Start", "early.Update", "late.Update", "early.LateUpdate", "late.LateUpdate"], journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var journal = new List<string>();
        Recorder? r = null;
        using var host = TestHost.SceneWith(_ => r = new GameObject("a").AddComponent<Recorder>(c => { c.Journal = journal; c.Label = "a"; }));
        host.Step(0.001f);
        journal.Clear();

        // The frame is split so that Destroy is called after the updates but before the end of the
        // frame. In between, the object still exists and can be found by name.
        host.Engine.Frame(0.001f);
        EngineObject.Destroy(r!.GameObject);
        Assert.True(r.Exists());
        Assert.NotNull(GameObject.Find("a"));
        host.Engine.EndFrame();

        Assert.False(r.Exists());
        // The references stay usable after destruction; Exists is what tells that the object is
        // gone.
        Assert.False(r.GameObject.Exists());
        Assert.Null(GameObject.Find("a"));
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], journal);
        // A further frame must add nothing to the four entries.
        host.Step();
        Assert.Equal(4, journal.Count);
    }

    /// <summary>
    /// Enables Target during a physics step, either directly in FixedUpdate or from a routine that
    /// resumes after the step. It clears Target afterwards, so it acts once for each time a test
    /// sets it.
    /// </summary>
    private sealed class Switcher : Behaviour, IFixedUpdate
    {
        public Behaviour? Target;
        public bool ByRoutine;

        public void FixedUpdate()
        {
            if (Target is null) return;
            if (ByRoutine) StartCoroutine(AfterStep());
            else Target.Enabled = true;
            Target = null;
        }

        private System.Collections.IEnumerator AfterStep()
        {
            // Must be read before the first yield: FixedUpdate sets Target to null as soon as
            // StartCoroutine returns, so after the wait the field is empty. This relies on
            // StartCoroutine running the routine up to its first yield at once.
            var target = Target!;
            yield return WaitForFixedUpdate.Instance;
            target.Enabled = true;
        }
    }

    [Theory]
    [InlineData(false)] // from FixedUpdate
    [InlineData(true)]  // from a routine that waited for the physics step
    public void A_component_switched_on_during_the_physics_step_starts_before_its_first_update_that_frame(bool byRoutine)
    {
        var journal = new List<string>();
        Recorder? r = null;
        Switcher? s = null;
        using var host = TestHost.SceneWith(_ =>
        {
            r = new GameObject("a").AddComponent<Recorder>(c => { c.Journal = journal; c.Label = "a"; c.Enabled = false; });
            s = new GameObject("s").AddComponent<Switcher>(x => x.ByRoutine = byRoutine);
        });
        // With no Target yet, this frame only gets the Switcher started; the Recorder is awake but
        // disabled.
        host.Step(0.001f);
        s!.Target = r;
        host.Step(0.02f); // one physics step
        // FixedUpdate is missing because the component was enabled too late for that physics step,
        // but Start still comes ahead of Update in the same frame.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], journal);
    }

    /// <summary>
    /// Destroys Next from its own OnDestroy, so new requests arrive while the engine is already
    /// working through the destroyed objects.
    /// </summary>
    private sealed class Chain : Behaviour, IOnDestroy
    {
        public EngineObject? Next;
        public List<string>? Journal;
        public void OnDestroy()
        {
            Journal?.Add(Name + ".OnDestroy");
            if (Next is not null) Destroy(Next);
        }
    }

    [Fact]
    public void A_destroy_issued_from_on_destroy_completes_in_the_same_frame()
    {
        var journal = new List<string>();
        Chain? first = null;
        GameObject? second = null, third = null;
        using var host = TestHost.SceneWith(_ =>
        {
            // Built from last to first, so that each link can be given the next one.
            third = new GameObject("third");
            third.AddComponent<Chain>(c => c.Journal = journal);
            second = new GameObject("second");
            second.AddComponent<Chain>(c => { c.Journal = journal; c.Next = third; });
            first = new GameObject("first").AddComponent<Chain>(c => { c.Journal = journal; c.Next = second; });
        });
        host.Step();
        EngineObject.Destroy(first!.GameObject);
        // One step must finish all three. If the engine handled just the requests present when it
        // began, "second" would wait for the next frame.
        host.Step();
        Assert.Equal(["first.OnDestroy", "second.OnDestroy", "third.OnDestroy"], journal);
        Assert.False(second!.Exists());
        Assert.False(third!.Exists());
        Assert.Null(GameObject.Find("third"));
    }

    [Fact]
    public void An_object_that_never_woke_gets_no_on_destroy()
    {
        var journal = new List<string>();
        GameObject? sleeper = null;
        using var host = TestHost.SceneWith(_ =>
        {
            sleeper = new GameObject("sleeper");
            // Switched off before the component is added, so Awake has no chance to run.
            sleeper.SetActive(false);
            sleeper.AddComponent<Recorder>(c => { c.Journal = journal; c.Label = "sleeper"; });
        });
        host.Step();
        EngineObject.Destroy(sleeper!);
        host.Step();
        // OnDestroy is paired with Awake: a component that was never set up is not asked to clean
        // up, though its object is destroyed all the same.
        Assert.Empty(journal);
        Assert.False(sleeper.Exists());
    }

    /// <summary>
    /// Notes whether an object still exists at the moment an end-of-frame wait resumes.
    /// </summary>
    private sealed class EndOfFrameWatcher : Behaviour
    {
        public System.Collections.IEnumerator Watch(GameObject doomed, List<string> journal)
        {
            yield return WaitForEndOfFrame.Instance;
            journal.Add(doomed.Exists() ? "end of frame: still there" : "end of frame: gone");
        }
    }

    [Fact]
    public void End_of_frame_routines_run_before_that_frames_destruction()
    {
        var journal = new List<string>();
        Recorder? doomed = null;
        EndOfFrameWatcher? watcher = null;
        using var host = TestHost.SceneWith(_ =>
        {
            doomed = new GameObject("doomed").AddComponent<Recorder>(c => { c.Journal = journal; c.Label = "doomed"; });
            watcher = new GameObject("watcher").AddComponent<EndOfFrameWatcher>();
        });
        host.Step(0.001f);
        journal.Clear();
        host.Engine.Frame(0.001f);
        // Started after this frame's updates, the routine still resumes in the same frame, inside
        // EndFrame. Destroy has been requested by then but not carried out, hence "still there".
        watcher!.StartCoroutine(watcher.Watch(doomed!.GameObject, journal));
        EngineObject.Destroy(doomed.GameObject);
        host.Engine.EndFrame();
        Assert.Equal(["doomed.Update", "doomed.LateUpdate", "end of frame: still there", "doomed.OnDisable", "doomed.OnDestroy"], journal);
    }

    [Fact]
    public void Destroying_an_object_destroys_its_children_with_it()
    {
        var journal = new List<string>();
        GameObject? parent = null;
        Recorder? child = null;
        using var host = TestHost.SceneWith(_ =>
        {
            parent = new GameObject("p");
            child = new GameObject("c", parent.Transform).AddComponent<Recorder>(c => { c.Journal = journal; c.Label = "c"; });
        });
        host.Step(0.001f);
        journal.Clear();
        EngineObject.Destroy(parent!);
        host.Step(0.001f);
        // Destroy came before the step, yet the child gets its Update and LateUpdate: destruction
        // waits for the end of the frame, for children as for their parent.
        Assert.Equal(["c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy"], journal);
        var childObject = child!.GameObject;
        Assert.False(child.Exists());
        Assert.False(childObject.Exists());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var journal = new List<string>();
        Recorder? r = null;
        using var host = TestHost.SceneWith(_ => r = new GameObject("a").AddComponent<Recorder>(c => { c.Journal = journal; c.Label = "a"; }));
        host.Step(0.001f);
        journal.Clear();
        // Takes the component, not its GameObject, so only the Recorder goes and the owner stays.
        EngineObject.Destroy(r);
        host.Step(0.001f);
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], journal);
        var owner = r!.GameObject;
        Assert.False(r.Exists());
        Assert.True(owner.Exists());
        // A destroyed component is also taken off its object's list, so a lookup does not return
        // it.
        Assert.Null(owner.GetComponent<Recorder>());
    }

    [Fact]
    public void Deactivating_disables_the_subtree_and_reactivating_does_not_wake_twice()
    {
        var journal = new List<string>();
        GameObject? parent = null;
        using var host = TestHost.SceneWith(_ =>
        {
            parent = new GameObject("p");
            new GameObject("c", parent.Transform).AddComponent<Recorder>(c => { c.Journal = journal; c.Label = "c"; });
        });
        host.Step(0.001f);
        journal.Clear();

        // Switches off the parent alone; the child's component is disabled because its object is
        // no longer active in the hierarchy.
        parent!.SetActive(false);
        host.Step(0.02f); // a physics step too: nothing of a switched-off object runs
        parent.SetActive(true);
        host.Step(0.001f);

        // Neither Awake nor Start returns: both run once in a component's life, while OnDisable
        // and OnEnable follow each switch.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate"], journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_the_object_is_activated()
    {
        var journal = new List<string>();
        GameObject? go = null;
        using var host = TestHost.SceneWith(_ =>
        {
            go = new GameObject("a");
            go.SetActive(false);
            go.AddComponent<Recorder>(c => { c.Journal = journal; c.Label = "a"; });
        });
        host.Step(0.001f);
        // A frame has passed, but an inactive object gets no calls, Awake included.
        Assert.Empty(journal);

        go!.SetActive(true);
        host.Step(0.001f);
        // Waking is put off, not lost: activation brings the usual sequence from Awake on.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void Switching_a_component_off_and_on_while_the_scene_is_built_waits_for_its_awake()
    {
        var journal = new List<string>();
        using var host = TestHost.SceneWith(_ =>
        {
            var r = new GameObject("a").AddComponent<Recorder>(c => { c.Journal = journal; c.Label = "a"; });
            // Awake has not run yet at this point. If these switches took effect at once, OnEnable
            // and OnDisable would be called on a component that is not set up; instead a single
            // OnEnable follows Awake.
            r.Enabled = false;
            r.Enabled = true;
        });
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_starts_only_once_enabled()
    {
        var journal = new List<string>();
        Recorder? r = null;
        using var host = TestHost.SceneWith(_ => r = new GameObject("a").AddComponent<Recorder>(c => { c.Journal = journal; c.Label = "a"; c.Enabled = false; }));
        host.Steps(2, 0.001f);
        // Enabled holds back OnEnable, Start and the updates but not Awake, which depends on the
        // object being active.
        Assert.Equal(["a.Awake"], journal);

        r!.Enabled = true;
        host.Step(0.001f);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], journal);
    }

    /// <summary>
    /// Throws in each frame, to show that the engine contains an exception to the component that
    /// raised it.
    /// </summary>
    private sealed class Thrower : Behaviour, IUpdate
    {
        public void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_component_is_counted_and_the_others_still_run()
    {
        var journal = new List<string>();
        using var host = TestHost.SceneWith(_ =>
        {
            // Created before "good", so that an exception which ended the update loop would keep
            // good.Update out of the journal.
            new GameObject("bad").AddComponent<Thrower>();
            new GameObject("good").AddComponent<Recorder>(c => { c.Journal = journal; c.Label = "good"; });
        });
        // Opened before the step, since the error is logged while the frame runs.
        using var capture = Log.Capture();
        host.Step(0.001f);

        // One frame has run, and with it one failing Update.
        Assert.Equal(1, host.Engine.ExceptionCount);
        Assert.Contains("good.Update", journal);
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void Objects_are_found_by_name_tag_and_type_only_while_active()
    {
        using var host = TestHost.SceneWith(_ =>
        {
            var a = new GameObject("alpha") { Tag = "Player" };
            a.AddComponent<Recorder>();
            new GameObject("beta");
        });
        Assert.NotNull(GameObject.Find("alpha"));
        Assert.NotNull(GameObject.FindWithTag("Player"));
        Assert.NotNull(EngineObject.FindObjectOfType<Recorder>());

        GameObject.Find("alpha")!.SetActive(false);
        Assert.Null(GameObject.Find("alpha"));
        // The Recorder itself is still enabled; it is the inactive object that hides it from the
        // search unless includeInactive is given.
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        Assert.NotNull(EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
    }
}

/// <summary>
/// Checks that a pause raised on the engine reaches components through IApplicationPause, with the
/// flag passed on unchanged: true for pausing, false for resuming.
/// </summary>
public class ApplicationPauseTests
{
    private sealed class PauseListener : Behaviour, IApplicationPause
    {
        public List<bool> Seen = [];
        public void OnApplicationPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void Pause_and_resume_reach_enabled_listeners_only()
    {
        PauseListener? on = null, off = null;
        using var host = new HeadlessHost([new SceneDefinition("T", _ =>
        {
            on = new GameObject("on").AddComponent<PauseListener>();
            // Its object stays active and only the component is disabled, so the empty list below
            // shows that delivery goes by Enabled.
            off = new GameObject("off").AddComponent<PauseListener>(p => p.Enabled = false);
        })]);
        host.Load();
        host.Engine.RaiseApplicationPause(true);
        host.Engine.RaiseApplicationPause(false);
        Assert.Equal([true, false], on!.Seen);
        Assert.Empty(off!.Seen);
    }
}

/// <summary>
/// Checks that disposing a host ends the objects made under it, with the usual closing calls,
/// before another engine takes over.
/// </summary>
public class ShutdownTests
{
    [Fact]
    public void Objects_of_a_finished_engine_no_longer_exist_for_the_next_one()
    {
        var journal = new List<string>();
        Recorder? left;
        GameObject kept;
        using (var host = new HeadlessHost())
        {
            left = new GameObject("left").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "left"; });
            kept = new GameObject("kept");
            // Protects an object from scene loads, not from the end of the engine, as the check on
            // "kept" below shows.
            EngineObject.DontDestroyOnLoad(kept);
        }
        // Exists is asked while a new engine is running, so objects of the old one must not pass
        // as live in it.
        using var next = new HeadlessHost();
        Assert.False(left.Exists());
        Assert.False(kept.Exists());
        // No frame ran, so there is no Start; OnDisable and OnDestroy come from disposing the host
        // at the end of the using block.
        Assert.Equal(["left.Awake", "left.OnEnable", "left.OnDisable", "left.OnDestroy"], journal);
    }
}
