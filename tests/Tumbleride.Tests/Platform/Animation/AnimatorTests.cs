/*
 * Checks the Animator's state machine, clip sampling, events, binding and cloning against a
 * headless scene that advances 1/8 s per frame. A test builds clips, adds an animator through
 * AnimationScope, runs whole frames, and compares the state name, state time and transform values
 * with figures worked out by hand. Rotate and Hold supply most clips: one makes elapsed time
 * readable as an angle, the other leaves the object alone. Small nested behaviours act on the
 * animator from inside a frame, from an Update or from an animation event, where the order of work
 * matters. Setup order counts too, because the values present at binding are those a rebind
 * returns to.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Animation;

public class AnimatorTests
{
    private const float F = AnimationScope.Frame;

    /// <summary>Sets a trigger from a normal Update of the next frame, the way game code does.</summary>
    private sealed class Poker : Behaviour, IUpdate
    {
        public Animator? Target;
        public bool Armed;
        public Action<Animator>? Poke;

        /// <summary>
        /// Disarms before calling Poke, so one arming gives one poke however many frames follow.
        /// With no Target it returns early and stays armed.
        /// </summary>
        public void Update()
        {
            if (!Armed || Target is null) return;
            Armed = false;
            Poke?.Invoke(Target);
        }
    }

    /// <summary>
    /// Turns at an even rate from 0 to the given angle, so the angle at time t is degrees * t /
    /// length: 80 degrees over 1 s reads 40 after 0.5 s. The interpolation given to a key governs
    /// the stretch after it, which is why only the first key names one.
    /// </summary>
    private static AnimationClip Rotate(string name, float degrees, float length = 1f, bool loop = false)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Curve(AnimatedProperty.RotationZ).Key(0f, 0f, KeyInterpolation.Linear).Key(length, degrees);
        return clip;
    }

    /// <summary>
    /// Has no curves, so a state playing it moves nothing, and it loops, so it can be stayed in for
    /// as long as a test likes.
    /// </summary>
    private static AnimationClip Hold(string name) => new(name, 1f, loop: true);

    /// <summary>
    /// Reads the angle in the range 0 to 360, so a turn of -20 degrees comes back as 340. It is
    /// local, so a turning parent does not show in a child's figure.
    /// </summary>
    private static float AngleOf(GameObject g) => g.Transform.LocalEulerAngles.Z;

    [Fact]
    public void A_clip_moves_a_descendant_and_scales_the_object_itself_at_the_right_times()
    {
        using var f = new AnimationScope();
        var clip = new AnimationClip("Move");
        clip.Curve("Body/Title", AnimatedProperty.LocalPosition).Key(0f, Vector2.Zero, KeyInterpolation.Linear).Key(1f, new Vector2(8, -4));
        clip.Curve(AnimatedProperty.LocalScale).Key(0f, Vector2.One, KeyInterpolation.Linear).Key(1f, new Vector2(2, 3));
        f.Title.Transform.LocalPosition = new Vector3(0, 0, 7);
        f.AddAnimator(a => a.AddState("Move", clip));

        // Four frames reach the middle of the clip: position is half of (8, -4), and scale goes
        // from (1, 1) half way to (2, 3), which is (1.5, 2).
        f.Run(0.5f);
        Assert.Equal(new Vector2(4, -2), AnimationScope.XY(f.Title.Transform.LocalPosition));
        Assert.Equal(7f, f.Title.Transform.LocalPosition.Z); // depth is not animated
        Assert.Equal(new Vector3(1.5f, 2f, 1f), f.Panel.Transform.LocalScale);

        f.Run(1f); // past the end of a one-shot clip: it holds its last pose
        Assert.Equal(new Vector2(8, -4), AnimationScope.XY(f.Title.Transform.LocalPosition));
        Assert.Equal(new Vector3(2f, 3f, 1f), f.Panel.Transform.LocalScale);
        // Body is only a step on the path "Body/Title", so the curve must not move it.
        Assert.Equal(new Vector2(0, 0), AnimationScope.XY(f.Body.Transform.LocalPosition));
    }

    [Fact]
    public void A_trigger_set_in_an_Update_switches_state_in_the_same_frame_and_is_used_up()
    {
        using var f = new AnimationScope();
        var animator = f.AddAnimator(a =>
        {
            a.AddState("Idle", Hold("Idle"));
            a.AddState("Open", Rotate("Open", 80f));
            a.AddTransition("Idle", "Open").OnTrigger("Open");
        });
        var poker = f.Panel.AddComponent<Poker>(p => { p.Target = animator; p.Poke = a => a.SetTrigger("Open"); });

        // Poker is not armed yet, so these frames show that Idle does not leave by itself.
        f.Host.Steps(3);
        Assert.Equal("Idle", animator.CurrentStateName);
        poker.Armed = true;
        f.Host.Step();
        Assert.Equal("Open", animator.CurrentStateName);
        // The frame that switches does not also advance the new state. Open therefore starts at 0,
        // and the four frames below bring it to exactly 0.5 s, or 40 of its 80 degrees.
        Assert.Equal(0f, animator.StateTime);
        Assert.False(animator.IsTriggerSet("Open"));
        f.Run(0.5f);
        Assert.Equal(40f, AngleOf(f.Panel), 3);
    }

    [Fact]
    public void A_trigger_waits_for_a_transition_that_can_use_it_and_a_reset_cancels_it()
    {
        using var f = new AnimationScope();
        var animator = f.AddAnimator(a =>
        {
            a.AddState("Closed", Hold("Closed"));
            a.AddState("Opening", Rotate("Opening", 90f, 0.5f));
            a.AddState("Open", Hold("Open"));
            a.AddTransition("Closed", "Opening").OnTrigger("Toggle");
            // Having no condition, this one is taken when the 0.5 s Opening clip ends, which gives
            // the pending trigger a state to pass through.
            a.AddTransition("Opening", "Open");
            a.AddTransition("Open", "Closed").OnTrigger("Toggle");
        });
        f.Host.Step();

        animator.SetTrigger("Toggle");
        animator.SetTrigger("Toggle"); // setting twice is still one trigger
        f.Host.Step();
        Assert.Equal("Opening", animator.CurrentStateName);
        animator.SetTrigger("Toggle"); // Opening has no use for it: it is kept...
        f.Run(0.5f);
        // Only one transition is taken in this frame: Open is entered with Toggle still pending,
        // yet Closed is not reached until the next step.
        Assert.Equal("Open", animator.CurrentStateName);
        f.Host.Step(); // ...and taken by the first state that has
        Assert.Equal("Closed", animator.CurrentStateName);

        // Both calls come before the next frame, so the animator evaluates its transitions with
        // the trigger already gone and Closed stays.
        animator.SetTrigger("Toggle");
        animator.ResetTrigger("Toggle");
        f.Host.Step();
        Assert.Equal("Closed", animator.CurrentStateName);
    }

    /// <summary>
    /// Each row checks one frame before the exit and then the frame that reaches it, 0.125 s later.
    /// The clip lasts 1 s, so the fraction of the clip and the seconds played are the same number
    /// here.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.875f, 1f)]   // no condition: leaves at the end of the clip
    [InlineData(0.5f, 0.375f, 0.5f)]
    public void An_exit_time_transition_leaves_when_the_clip_has_played_that_far(float exitTime, float stillIn, float leftBy)
    {
        using var f = new AnimationScope();
        var animator = f.AddAnimator(a =>
        {
            a.AddState("Pop", Rotate("Pop", 90f));
            a.AddState("Rest", Hold("Rest"));
            var t = a.AddTransition("Pop", "Rest");
            // For 1 the transition is left as AddTransition made it, so that row tests the default
            // and not an explicit exit time.
            if (exitTime != 1f) t.AtExitTime(exitTime);
        });
        f.Run(stillIn);
        Assert.Equal("Pop", animator.CurrentStateName);
        f.Run(leftBy - stillIn);
        Assert.Equal("Rest", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_with_an_exit_time_waits_for_the_time()
    {
        using var f = new AnimationScope();
        var animator = f.AddAnimator(a =>
        {
            a.AddState("Pop", Rotate("Pop", 90f));
            a.AddState("Rest", Hold("Rest"));
            // Both conditions must hold at once. The trigger is set before the first frame and has
            // to survive three frames of waiting, then is used at 0.5 s.
            a.AddTransition("Pop", "Rest").OnTrigger("Go").AtExitTime(0.5f);
        });
        animator.SetTrigger("Go");
        f.Run(0.375f);
        Assert.Equal("Pop", animator.CurrentStateName);
        f.Run(0.125f);
        Assert.Equal("Rest", animator.CurrentStateName);
    }

    [Fact]
    public void A_looping_state_leaves_by_exit_time_only_after_a_whole_pass()
    {
        using var f = new AnimationScope();
        var animator = f.AddAnimator(a =>
        {
            a.AddState("Spin", Rotate("Spin", 90f, 0.5f, loop: true));
            a.AddState("Rest", Hold("Rest"));
            // Exit time counts passes, so 1.5 passes of a 0.5 s clip means 0.75 s. At 0.625 s only
            // 1.25 passes are done.
            a.AddTransition("Spin", "Rest").AtExitTime(1.5f);
        });
        f.Run(0.625f);
        Assert.Equal("Spin", animator.CurrentStateName);
        // StateTime wraps with the loop: 0.625 s less one pass of 0.5 s leaves 0.125. The exit
        // test must therefore use the total played and not this wrapped value.
        Assert.Equal(0.125f, animator.StateTime, 5);
        f.Run(0.125f);
        Assert.Equal("Rest", animator.CurrentStateName);
    }

    [Fact]
    public void A_bool_from_any_state_enters_once_without_restarting_and_its_opposite_leaves()
    {
        using var f = new AnimationScope();
        var animator = f.AddAnimator(a =>
        {
            a.AddState("Idle", Hold("Idle"));
            a.AddState("Shake", Rotate("Shake", 90f, 2f));
            // Hurt stays true for many frames, so this condition keeps holding while Shake is
            // current. If it could enter its own state again, the time would go back to 0 each
            // frame.
            a.AddAnyStateTransition("Shake").WhenBool("Hurt");
            a.AddTransition("Shake", "Idle").WhenBool("Hurt", false);
        });
        animator.SetBool("Hurt", true);
        Assert.True(animator.GetBool("Hurt"));
        f.Run(0.5f);
        Assert.Equal("Shake", animator.CurrentStateName);
        Assert.Equal(0.375f, animator.StateTime, 5); // entered on the first frame, then kept playing
        animator.SetBool("Hurt", false);
        f.Host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Rebind_restores_the_first_bound_values_and_returns_to_the_default_state()
    {
        using var f = new AnimationScope();
        // These values are set before the animator is added, so they are what it first binds and
        // what Rebind has to bring back.
        f.Title.Transform.LocalPosition = new Vector3(3, 4, 5);
        f.Panel.Transform.LocalScale = new Vector3(2, 2, 1);
        f.Body.Transform.AngleZ = 30f;
        var clip = new AnimationClip("Fly");
        clip.Curve("Body/Title", AnimatedProperty.LocalPosition).Key(0f, new Vector2(-10, -10)).Key(1f, new Vector2(10, 10));
        clip.Curve(AnimatedProperty.LocalScale).Key(0f, Vector2.Zero);
        clip.Curve("Body", AnimatedProperty.RotationZ).Key(0f, 0f).Key(1f, 180f);
        clip.Curve("Body/Title", AnimatedProperty.Active).Key(0f, false);
        var animator = f.AddAnimator(a =>
        {
            // Rest is added first, which makes it the default state that the animator starts in
            // and Rebind returns to.
            a.AddState("Rest", Hold("Rest"));
            a.AddState("Fly", clip);
            a.AddTransition("Rest", "Fly").OnTrigger("Go");
        });
        animator.SetTrigger("Go");
        f.Run(0.5f);
        Assert.Equal("Fly", animator.CurrentStateName);
        Assert.False(f.Title.ActiveSelf);
        animator.SetBool("Flag", true);

        // No frame runs between this call and the checks, so Rebind itself must write the old
        // values back. That includes the transform of Title, which the clip has switched off, and
        // the bools, which are cleared.
        animator.Rebind();

        Assert.Equal(new Vector3(3, 4, 5), f.Title.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), f.Panel.Transform.LocalScale);
        Assert.Equal(30f, f.Body.Transform.AngleZ, 3);
        Assert.True(f.Title.ActiveSelf);
        Assert.Equal("Rest", animator.CurrentStateName);
        Assert.Equal(0f, animator.StateTime);
        Assert.False(animator.GetBool("Flag"));
    }

    [Fact]
    public void At_time_scale_zero_an_unscaled_animator_runs_while_a_normal_one_freezes()
    {
        using var f = new AnimationScope();
        var ui = f.AddAnimator(a => { a.UpdateMode = AnimatorUpdateMode.UnscaledTime; a.AddState("Spin", Rotate("Spin", 90f)); });
        // Sits on Title and not on Panel, so each animator has its own angle to read.
        var world = f.AddAnimator(a => a.AddState("Spin", Rotate("Spin", 90f)), on: f.Title);
        // Stops scaled time only; the host's frames still pass 1/8 s of unscaled time each. Four
        // of them take the unscaled clip to 0.5 s, or 45 degrees.
        Time.TimeScale = 0f;

        f.Run(0.5f);

        Assert.Equal(45f, AngleOf(f.Panel), 3);
        Assert.Equal(0f, AngleOf(f.Title), 3);
        Assert.Equal(0f, world.StateTime);
        Assert.Equal(0.5f, ui.StateTime, 5);
    }

    [Fact]
    public void A_disabled_animator_is_frozen_and_resumes_where_it_was()
    {
        using var f = new AnimationScope();
        var animator = f.AddAnimator(a => a.AddState("Spin", Rotate("Spin", 80f)));
        f.Run(0.25f);
        // At 80 degrees per second the first 0.25 s gives 20. The 0.5 s spent disabled must add
        // nothing, so the last 0.25 s ends at 40 and not at 80.
        animator.Enabled = false;
        f.Run(0.5f);
        Assert.Equal(20f, AngleOf(f.Panel), 3);
        animator.Enabled = true;
        f.Run(0.25f);
        Assert.Equal(40f, AngleOf(f.Panel), 3);
    }

    [Fact]
    public void Events_call_the_operation_by_name_once_per_pass_with_their_parameter()
    {
        using var f = new AnimationScope();
        var counter = f.Panel.AddComponent<EventCounter>();
        var loop = new AnimationClip("Loop", 0.5f, loop: true)
            .AddEvent(0f, "Ping")
            .AddEvent(0.25f, "Said", "hi")
            .AddEvent(0.375f, "Amount", 2.5f);
        f.AddAnimator(a => a.AddState("Loop", loop));

        // Eight frames make two passes. A frame covers its start but not its end, so the event at
        // time 0 fires as each pass begins, and the third Ping, due at exactly 1 s, is not yet in
        // the list.
        f.Run(1f);

        Assert.Equal(["Ping", "Said hi", "Amount 2.5", "Ping", "Said hi", "Amount 2.5"], counter.Calls);
    }

    [Fact]
    public void An_event_at_the_very_end_of_a_one_shot_clip_fires_once()
    {
        using var f = new AnimationScope();
        var counter = f.Panel.AddComponent<EventCounter>();
        // The event lies exactly on the clip's length, where a frame that leaves out its own end
        // would miss it. The clip then holds for another 1.5 s, in which it must not fire again.
        var once = Rotate("Once", 90f, 0.5f).AddEvent(0.5f, "Ping");
        f.AddAnimator(a => a.AddState("Once", once));
        f.Run(2f);
        Assert.Equal(["Ping"], counter.Calls);
    }

    [Fact]
    public void An_event_nobody_receives_logs_one_warning()
    {
        using var f = new AnimationScope();
        var loop = new AnimationClip("Loop", 0.25f, loop: true).AddEvent(0.125f, "Nope");
        f.AddAnimator(a => a.AddState("Loop", loop));
        // Four passes of 0.25 s reach the event four times, and Assert.Single demands exactly one
        // matching warning, so the miss is reported once and not per pass.
        f.Run(1f);
        Assert.Single(f.Logged.MessagesAt(LogLevel.Warning), m => m.Contains("'Nope'"));
    }

    /// <summary>Plays another state of its own animator when an event reaches it.</summary>
    private sealed class Switcher : Behaviour
    {
        /// <summary>
        /// Runs inside the animator's own update, so Play changes the current state while the old
        /// state is still being processed.
        /// </summary>
        public void Switch() => GetComponent<Animator>()!.Play("After");
    }

    [Fact]
    public void An_event_that_plays_another_state_wins_over_the_rest_of_the_frame()
    {
        using var f = new AnimationScope();
        f.Panel.AddComponent<Switcher>();
        var before = Rotate("Before", 90f).AddEvent(0.25f, "Switch");
        var animator = f.AddAnimator(a =>
        {
            a.AddState("Before", before);
            a.AddState("After", Rotate("After", -80f));
        });
        f.Run(0.375f); // the event fires in the frame covering [0.25, 0.375)
        Assert.Equal("After", animator.CurrentStateName);
        Assert.Equal(0f, animator.StateTime);
        // Had the old state still written its pose after the event, the angle would be 33.75,
        // which is 90 * 0.375. Zero is the start of After.
        Assert.Equal(0f, AngleOf(f.Panel), 3);
        f.Run(0.25f);
        // After turns by -80 degrees per second, so 0.25 s gives -20, read back as 340.
        Assert.Equal(360f - 20f, AngleOf(f.Panel), 3);
    }

    /// <summary>Switches its own animator off when an event reaches it, as panels do at the end of their show.</summary>
    private sealed class SwitchOff : Behaviour
    {
        /// <summary>
        /// Counts the calls, so that an event fired a second time after the animator is switched on
        /// again would show.
        /// </summary>
        public int Calls;

        public void Off()
        {
            Calls++;
            GetComponent<Animator>()!.Enabled = false;
        }
    }

    [Fact]
    public void An_event_that_switches_the_animator_off_holds_the_end_pose_and_is_not_replayed()
    {
        using var f = new AnimationScope();
        var off = f.Panel.AddComponent<SwitchOff>();
        var spin = Rotate("Spin", 90f, 0.5f).AddEvent(0.5f, "Off");
        var animator = f.AddAnimator(a =>
        {
            a.AddState("Spin", spin);
            a.AddState("Back", Rotate("Back", -80f));
            a.AddAnyStateTransition("Back").OnTrigger("back");
        });
        f.Run(0.375f);
        // Goes from 0.375 to 0.625 s, beyond both the clip's end and the event at 0.5. The event
        // disables the animator in the middle of this frame, yet the end pose of 90 degrees must
        // still be written.
        f.Host.Step(0.25f); // one long frame runs past the end: the pose reached is the last key's
        Assert.False(animator.Enabled);
        Assert.Equal(90f, AngleOf(f.Panel), 3);

        // Switched on again with a trigger, it leaves at once instead of ending the old clip a second time.
        animator.Enabled = true;
        animator.SetTrigger("back");
        f.Run(0.25f);
        Assert.Equal(1, off.Calls);
        Assert.Equal("Back", animator.CurrentStateName);
        // A replayed event would have switched the animator off again, so this and the call count
        // check the same rule from two sides.
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void States_added_after_the_animator_woke_bind_at_once_and_rebind_to_those_values()
    {
        using var f = new AnimationScope();
        var animator = f.Panel.AddComponent<Animator>(); // awake before it has any state, as content code often does
        // Set after the component exists but before it has a state, so this is the scale that
        // binding in AddState must remember.
        f.Panel.Transform.LocalScale = new Vector3(3, 3, 1);
        var grow = new AnimationClip("Grow");
        grow.Curve(AnimatedProperty.LocalScale).Key(0f, Vector2.One, KeyInterpolation.Linear).Key(1f, new Vector2(5, 5));
        animator.AddState("Grow", grow);
        f.Run(0.5f);
        // Half way from 1 to 5 is 3.
        Assert.Equal(3f, f.Panel.Transform.LocalScale.X, 4);
        animator.Rebind();
        Assert.Equal(new Vector3(3, 3, 1), f.Panel.Transform.LocalScale);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_shows_its_pose_at_once()
    {
        using var f = new AnimationScope();
        var animator = f.AddAnimator(a =>
        {
            a.AddState("Idle", Hold("Idle"));
            a.AddState("Spin", Rotate("Spin", 100f));
        });
        f.Host.Step();
        // The second argument starts the state half way through its 1 s clip. No frame is run
        // before the checks, so Play must apply the 50 degree pose itself.
        animator.Play("Spin", 0.5f);
        Assert.Equal("Spin", animator.CurrentStateName);
        Assert.Equal(50f, AngleOf(f.Panel), 3);

        // An unknown name logs a warning and leaves the current state playing.
        animator.Play("Missing");
        Assert.Equal("Spin", animator.CurrentStateName);
        Assert.Contains(f.Logged.MessagesAt(LogLevel.Warning), m => m.Contains("'Missing'"));
    }

    [Fact]
    public void Alpha_colour_and_active_reach_their_targets_and_a_missing_target_is_logged_not_fatal()
    {
        using var f = new AnimationScope();
        var graphic = f.Body.AddComponent<FakeGraphic>();
        var clip = new AnimationClip("Fade");
        clip.Curve("Body", AnimatedProperty.Alpha).Key(0f, 1f, KeyInterpolation.Linear).Key(1f, 0f);
        clip.Curve("Body", AnimatedProperty.Color).Key(0f, Color.White, KeyInterpolation.Linear).Key(1f, new Color(0, 0, 1, 0));
        // A bool does not blend: Title stays active until the key at 0.25 s, then is off, and
        // remains so at 0.5 s.
        clip.Curve("Body/Title", AnimatedProperty.Active).Key(0f, true).Key(0.25f, false);
        // This curve finds no object and the next finds no component with an alpha. They share a
        // clip with valid curves to show that one failed binding does not stop the others.
        clip.Curve("Nowhere", AnimatedProperty.LocalPosition).Key(0f, Vector2.One);
        clip.Curve("Body/Title", AnimatedProperty.Alpha).Key(0f, 0.5f); // Title has nothing with an alpha
        f.AddAnimator(a => a.AddState("Fade", clip));

        f.Run(0.5f);

        // Colour comes after alpha in the clip, so it wins for the alpha channel.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), graphic.Color);
        Assert.False(f.Title.ActiveSelf);
        var warnings = f.Logged.MessagesAt(LogLevel.Warning).ToList();
        Assert.Contains(warnings, m => m.Contains("'Nowhere'"));
        Assert.Contains(warnings, m => m.Contains("alpha of 'Title'"));
    }

    [Fact]
    public void Alpha_prefers_a_group_over_a_graphic_on_the_same_object()
    {
        using var f = new AnimationScope();
        // The graphic is added before the group, so picking the first alpha target found would
        // choose the wrong one. It keeps alpha 1 from its default white.
        var graphic = f.Body.AddComponent<FakeGraphic>();
        var group = f.Body.AddComponent<FakeGroup>();
        var clip = new AnimationClip("Fade");
        clip.Curve("Body", AnimatedProperty.Alpha).Key(0f, 0.25f);
        f.AddAnimator(a => a.AddState("Fade", clip));
        f.Host.Step();
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(1f, graphic.Alpha);
    }

    [Fact]
    public void A_cloned_template_animates_its_own_children()
    {
        using var f = new AnimationScope();
        var clip = new AnimationClip("Slide");
        clip.Curve("Child", AnimatedProperty.LocalPosition).Key(0f, Vector2.Zero, KeyInterpolation.Linear).Key(1f, new Vector2(10, 0));
        var template = GameObject.CreateTemplate("Card");
        new GameObject("Child", template.Transform);
        template.AddComponent<Animator>(a =>
        {
            a.AddState("Slide", clip);
            // Puts a value in the template's parameters before cloning. A bool set later on one
            // clone must not appear on the other, so each needs its own store.
            a.SetBool("Shared", true);
        });

        var one = EngineObject.Instantiate(template);
        f.Run(0.5f);
        // Created 0.5 s after the first, so at the end the clones have played 0.75 s and 0.25 s,
        // giving X of 7.5 and 2.5 at 10 units per second. Both use the same clip object, so
        // playing time must live in the animator. The template's own child never moves.
        var two = EngineObject.Instantiate(template);
        f.Run(0.25f);

        Assert.Equal(7.5f, one.Transform.Find("Child")!.LocalPosition.X, 4);
        Assert.Equal(2.5f, two.Transform.Find("Child")!.LocalPosition.X, 4);
        Assert.Equal(0f, template.Transform.Find("Child")!.LocalPosition.X);
        one.GetComponent<Animator>()!.SetBool("Other", true);
        Assert.False(two.GetComponent<Animator>()!.GetBool("Other"));
    }

    [Fact]
    public void Sampling_a_frame_allocates_nothing()
    {
        using var f = new AnimationScope();
        var clip = new AnimationClip("Busy", 1f, loop: true);
        clip.Curve("Body/Title", AnimatedProperty.LocalPosition).Key(0f, Vector2.Zero).Key(0.5f, Vector2.One).Key(1f, Vector2.Zero);
        clip.Curve(AnimatedProperty.LocalScale).Overshoot(0f, 0.25f, Vector2.Zero, Vector2.One);
        clip.Curve("Body", AnimatedProperty.RotationZ).Key(0f, 0f).Key(1f, 360f);
        clip.Curve("Body", AnimatedProperty.Color).Key(0f, Color.White).Key(1f, Color.Black);
        f.Body.AddComponent<FakeGraphic>();
        var animator = f.AddAnimator(a =>
        {
            a.AddState("Busy", clip);
            a.AddState("Other", clip);
            a.AddTransition("Busy", "Other").OnTrigger("Go");
        });
        f.Host.Step();
        // Gets first-use work out of the way, such as compiling the methods, so that only the
        // steady cost of a frame is measured.
        for (int i = 0; i < 10; i++) animator.Update(0.01f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 500 updates of 0.01 s play about five passes of the looping clip. The trigger set midway
        // brings a transition and a second state into the measured stretch as well.
        for (int i = 0; i < 500; i++)
        {
            animator.Update(0.01f);
            if (i == 250) animator.SetTrigger("Go");
        }
        // Read before the assertion, so that nothing the assertion allocates is counted. The
        // counter covers this thread only, so work on other threads does not disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
