using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Scoring;

public class FlightTrackingTests
{
    /// <summary>Every countdown text shown, with a "-" whenever the countdown was hidden again after showing.</summary>
    private static List<string> WatchCountdown(RunScope run, Func<bool> until, float seconds, Action<int>? eachFrame = null)
    {
        var seen = new List<string>();
        var text = run.Hud.txtCountdown;
        bool wasShown = false;
        int frame = 0;
        run.Host.RunUntil(() =>
        {
            if (until()) return true;
            eachFrame?.Invoke(frame++);
            if (!text.Exists()) return false;
            bool shown = text.GameObject.ActiveSelf;
            if (shown && (seen.Count == 0 || seen[^1] != text.Text || !wasShown)) seen.Add(text.Text);
            if (!shown && wasShown) seen.Add("-");
            wasShown = shown;
            return false;
        }, seconds);
        return seen;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)] // the countdown runs on game time, stretched by slow motion
    public void Stillness_counts_down_three_two_one_and_a_run_without_damage_reloads(float timeScale)
    {
        using var run = new RunScope();
        SlowMotionManager.Instance.timeScale = timeScale;
        run.ChoosePose(RunScope.Lying);
        run.LaunchWith(0f); // a push of nothing: the rider lies still on its board
        var rider = run.Rider;
        int loadsBefore = run.Scope.SceneLoads;
        float lastMoving = Time.TimeSinceStart;
        float endedAt = -1f;
        var seen = WatchCountdown(run, () =>
        {
            // The run ends and the reload happens within one frame.
            if (run.Scope.SceneLoads == loadsBefore)
            {
                if (rider.rg2d.Velocity.Length() >= 1f) lastMoving = Time.TimeSinceStart;
                // Going limp onto the sled, the hinges take the rider's own weight, which can read as a light hit:
                // this case is about a run that scored nothing, so whatever the settling scores is taken back.
                ScoreManager.Instance._resetScore();
                return false;
            }
            endedAt = Time.TimeSinceStart;
            return true;
        }, 8f);
        Assert.Equal(["3", "2", "1"], seen);
        Assert.Equal(loadsBefore + 1, run.Scope.SceneLoads);
        // 3.4 s after the rider last moved at speed 1 or more, to the frame (either side of the frame it slowed in).
        Assert.InRange(endedAt - lastMoving, 3.4f - timeScale / 60f - 0.001f, 3.4f + timeScale / 60f + 0.001f);
        Assert.NotSame(rider, PlayerControlManager.Instance.playerMovement);
        Assert.False(BadLogic.pause);
    }

    [Fact]
    public void Knocked_back_into_motion_the_countdown_hides_and_starts_again_from_three()
    {
        using var run = new RunScope();
        run.ChoosePose(RunScope.Lying);
        run.LaunchWith(0f);
        var rider = run.Rider;
        int loadsBefore = run.Scope.SceneLoads;
        bool knocked = false;
        bool? followedAgain = null;
        var seen = WatchCountdown(run, () => run.Scope.SceneLoads > loadsBefore, 15f, _ =>
        {
            // Landing back on the sled can read as a light hit; this case is about the countdown, so the run is
            // kept one that scored nothing.
            if (ScoreManager.HasInstance) ScoreManager.Instance._resetScore();
            if (!knocked && rider.Exists() && run.Hud.txtCountdown.Text == "2" && run.Hud.txtCountdown.GameObject.ActiveSelf)
            {
                knocked = true;
                Assert.False(run.Controller.procamera.Enabled);
                // A nudge: moving again, but too gentle to hurt, so the run still scores nothing. The rider lies
                // welded to its sled, so the nudge moves the two together.
                rider.rg2d.AddForce(new Vector2(0f, 110f), ForceMode2D.Impulse);
            }
            else if (knocked && followedAgain is null && !run.Hud.txtCountdown.GameObject.ActiveSelf)
            {
                followedAgain = run.Controller.procamera.Enabled;
            }
        });
        Assert.True(knocked);
        Assert.Equal(["3", "2", "-", "3", "2", "1"], seen);
        Assert.True(followedAgain, "the camera follows the rider again once it moves");
    }

    [Fact]
    public void While_counting_down_the_camera_stops_following_and_damage_stops_counting()
    {
        using var run = new RunScope();
        run.ChoosePose(RunScope.Lying);
        run.LaunchWith(0f);
        var rider = run.Rider;
        Assert.True(rider.dame);
        run.Host.RunUntil(() => run.Hud.txtCountdown.GameObject.ActiveSelf, 3f);
        Assert.False(run.Controller.procamera.Enabled);
        Assert.False(rider.dame);
    }

    [Fact]
    public void A_run_that_scored_ends_with_the_tally_and_the_game_stopped()
    {
        using var run = new RunScope();
        run.ChoosePose(RunScope.Lying);
        run.LaunchWith(0f);
        // Going limp, the legs drop off the sled's end onto the ground, which can read as a light hit; the case
        // wants a damage score of exactly 250.
        run.Host.Steps(30);
        ScoreManager.Instance._resetScore();
        ScoreManager.Instance.SetScore(250);
        var rider = run.Rider;
        int loadsBefore = run.Scope.SceneLoads;
        Assert.True(run.Host.RunUntil(() => !rider.checking, 6f));
        run.Host.Step();
        Assert.Equal(loadsBefore, run.Scope.SceneLoads);
        Assert.False(BadLogic.playing);
        Assert.True(BadLogic.pause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(run.Controller.btnReset.ActiveSelf);
        Assert.False(run.Controller.powerMeter!.ActiveSelf);
        Assert.False(run.Hud.txtCountdown.GameObject.ActiveSelf);
        Assert.Equal("250", ScoreManager.Instance.txtScore.Text); // the total: damage only, no air or flips
        Assert.Equal(250, ScoreManager.Instance.totalScore);
    }

    /// <summary>
    /// Launches, then carries the whole rider kinematically at exactly <paramref name="velocity"/>: nothing in the
    /// world can change its speed, so the thresholds are met to the last digit.
    /// </summary>
    private static PlayerMovement CarriedAt(RunScope run, Vector2 velocity)
    {
        run.LaunchWith(0f);
        var rider = run.Rider;
        Assert.True(rider.jump);
        rider.rg2d.IsKinematic = true;
        rider._KinematicOfRg2dChils(true);
        rider.rg2d.Velocity = velocity;
        foreach (var b in rider.rg2dchils) b.Velocity = velocity;
        return rider;
    }

    [Theory]
    [InlineData(1f, false)]     // speed 1 counts as moving
    [InlineData(0.99f, true)]   // just below: the countdown starts
    public void The_stillness_countdown_starts_just_below_speed_one(float speed, bool countsDown)
    {
        using var run = new RunScope();
        var rider = CarriedAt(run, new Vector2(0f, speed));
        run.Host.Steps(40); // two thirds of a second: past the half second after which damage stops counting
        Assert.Equal(speed, rider.rg2d.Velocity.Length());
        Assert.Equal(countsDown, rider.timer < 3f);
        Assert.Equal(!countsDown, rider.dame);
    }

    [Theory]
    [InlineData(10f, false)]    // the in-flight limits need more than speed 10
    [InlineData(10.01f, true)]
    public void The_in_flight_limits_come_on_just_above_speed_ten(float speed, bool switches)
    {
        using var run = new RunScope();
        var rider = CarriedAt(run, new Vector2(speed, 0f));
        run.Host.Steps(2);
        Assert.Equal(switches, rider.setOnSidedown);
        var control = rider.collisionControl[0];
        Assert.Equal(switches ? control.angleOnJump[1] : control.angleNormal[1], control.hingeJoint2D.Limits.Max);
    }

    [Fact]
    public void A_rider_that_keeps_moving_never_ends_the_run()
    {
        using var run = new RunScope();
        run.LaunchWith(0f);
        var rider = run.Rider;
        // Carried along at a steady 2 m/s: never below speed 1.
        rider.rg2d.GravityScale = 0f;
        foreach (var b in rider.rg2dchils) b.GravityScale = 0f;
        run.Host.RunFor(0.1f);
        for (int i = 0; i < 60 * 6; i++)
        {
            rider.rg2d.Velocity = new Vector2(0f, 2f);
            foreach (var b in rider.rg2dchils) b.Velocity = new Vector2(0f, 2f);
            run.Host.Step();
            Assert.Equal(3f, rider.timer);
        }
        Assert.True(rider.checking);
        Assert.False(run.Hud.txtCountdown.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(new float[] { 0f, 359f }, 1)]                   // the first tilt past 358 counts at once
    [InlineData(new float[] { 359f, 0f, 359f }, 1)]             // rocking about upright counts nothing more
    [InlineData(new float[] { 359f, 320f, 359f }, 1)]           // 320 is outside the band
    [InlineData(new float[] { 359f, 40f, 359f }, 1)]            // so is 40
    [InlineData(new float[] { 359f, 100f, 359f }, 2)]           // through the band and back: another flip
    [InlineData(new float[] { 359f, 299f, 359f, 51f, 359f }, 3)]
    [InlineData(new float[] { 10f, 90f, 180f, 270f, 350f }, 0)] // a full turn that never passes 358
    [InlineData(new float[] { 358f }, 0)]                        // the flip needs more than 358
    [InlineData(new float[] { 359f, 300f, 359f }, 1)]            // the band leaves out its edges
    [InlineData(new float[] { 357.9f }, 0)]
    [InlineData(new float[] { 358.1f }, 1)]
    [InlineData(new float[] { 359f, 299.9f, 359f }, 2)]          // the band's edges: just inside
    [InlineData(new float[] { 359f, 50.1f, 359f }, 2)]
    [InlineData(new float[] { 359f, 300.1f, 359f }, 1)]          // and just outside
    [InlineData(new float[] { 359f, 49.9f, 359f }, 1)]
    [InlineData(new float[] { 100f, 330f, 20f }, 1)]             // a step over the window across upright counts
    [InlineData(new float[] { 100f, 20f, 330f }, 1)]             // backwards too
    [InlineData(new float[] { 100f, 330f, 20f, 355f, 10f }, 1)]  // and disarms like a reading past 358
    [InlineData(new float[] { 100f, 340f, 359f, 5f }, 1)]        // landing in the window and going on counts once
    [InlineData(new float[] { 100f, 355f, 358f, 3f }, 1)]        // 358 itself is outside the window: the step on counts
    [InlineData(new float[] { 359f, 5f, 355f, 5f, 355f }, 1)]    // rocking across upright counts nothing more
    [InlineData(new float[] { 359f, 40f, 320f, 40f, 320f }, 1)]  // however wide, while the band is never reached
    [InlineData(new float[] { 359f, 40f, 100f, 320f, 10f }, 2)]  // through the band, then over the window: another flip
    [InlineData(new float[] { 5f, 355f, 5f, 355f }, 0)]          // from rest, only a reading past 358 counts, as before
    [InlineData(new float[] { 320f }, 0)]                        // a first reading crosses nothing
    [InlineData(new float[] { 100f, 320f, 100f, 40f }, 0)]       // the far way round, through the band, is no flip
    public void Flips_need_the_band_between_fifty_and_three_hundred(float[] angles, int flips)
    {
        using var run = new RunScope();
        var rider = run.Rider; // held: only the turn changes
        foreach (var a in angles)
        {
            rider.Transform.AngleZ = a;
            run.Host.Step();
        }
        Assert.Equal(flips, rider.angleMove);
    }

    // From upside down, turning a fixed step per frame: every pass over upright is one flip, however fast.
    [Theory]
    [InlineData(7f, 160, 3)]    // 1120 degrees: past upright at 360, 720 and 1080
    [InlineData(-7f, 160, 3)]
    [InlineData(23f, 80, 5)]    // 1840 degrees
    [InlineData(-23f, 80, 5)]
    [InlineData(1f, 800, 2)]    // slow turns land in the window as they always did
    [InlineData(-1f, 800, 2)]
    [InlineData(1f, 179, 1)]    // stopping at 359 counts there, before crossing upright
    [InlineData(1f, 177, 0)]    // and 357 does not
    public void A_steady_spin_counts_one_flip_per_turn(float degreesPerFrame, int frames, int flips)
    {
        using var run = new RunScope();
        var rider = run.Rider;
        for (int i = 0; i <= frames; i++)
        {
            float a = (180f + degreesPerFrame * i) % 360f;
            rider.Transform.AngleZ = a < 0f ? a + 360f : a;
            run.Host.Step();
        }
        Assert.Equal(flips, rider.angleMove);
    }

    [Theory]
    [InlineData("PLATFORM", false, true)]
    [InlineData("CheckEnd", true, false)] // other areas tell nothing about being in the air
    [InlineData("Untagged", true, false)]
    public void Only_platform_areas_decide_whether_the_rider_is_in_the_air(string tag, bool airWhileInside, bool airAfterLeaving)
    {
        using var run = new RunScope();
        var rider = run.Rider;
        var area = new GameObject("area") { Tag = tag };
        var collider = area.AddComponent<BoxCollider2D>(b => b.IsTrigger = true);
        rider.isAir = true;
        rider.OnTriggerStay2D(collider);
        Assert.Equal(airWhileInside, rider.isAir);
        rider.isAir = false;
        rider.OnTriggerExit2D(collider);
        Assert.Equal(airAfterLeaving, rider.isAir);
    }

    [Fact]
    public void Resting_in_a_platform_area_accumulates_no_air_time()
    {
        using var run = new RunScope();
        run.ChoosePose(RunScope.Lying);
        run.LaunchWith(0f);
        run.Host.RunFor(3f);
        Assert.False(run.Rider.isAir);
        Assert.Equal(0f, run.Rider.timerAir);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)] // slow motion: air time is game time, a quarter of each frame
    public void Air_time_runs_only_outside_platform_areas_and_a_second_push_restarts_it(float timeScale)
    {
        using var run = new RunScope();
        SlowMotionManager.Instance.timeScale = timeScale;
        run.ChoosePose(RunScope.Crouching);
        run.LaunchWith(1f); // a jump off the top
        var rider = run.Rider;
        float last = 0f;
        int airFrames = 0;
        int frames = (int)(60 * 3 / timeScale);
        for (int i = 0; i < frames; i++)
        {
            run.Host.Step();
            // Trigger contacts arrive in the physics steps, before the frame's update adds the air time.
            if (rider.isAir) { Assert.Equal(last + timeScale / 60f, rider.timerAir, 4); airFrames++; }
            else Assert.Equal(last, rider.timerAir);
            last = rider.timerAir;
        }
        Assert.InRange(airFrames, 20 / timeScale, frames - 1);
        Assert.True(rider.timerAir > 0.3f, $"air time {rider.timerAir} at {rider.rg2d.Position} jump {rider.jump} isAir {rider.isAir}");

        float before = rider.timerAir;
        run.Host.TapKey(KeyCode.Space);
        Assert.True(rider.timerAir < before);
        Assert.True(rider.timerAir <= timeScale / 60f + 1e-4f);
        Assert.True(rider.jump);
    }

    [Fact]
    public void A_fast_standing_launch_switches_to_the_in_flight_limits_once()
    {
        using var run = new RunScope();
        run.LaunchWith(1f);
        var rider = run.Rider;
        Assert.True(run.Host.RunUntil(() => rider.setOnSidedown, 2f));
        var control = rider.collisionControl[0];
        Assert.Equal(control.angleOnJump[0], control.hingeJoint2D.Limits.Min);
        Assert.Equal(control.angleOnJump[1], control.hingeJoint2D.Limits.Max);
        Assert.All(rider.rg2dchils, b => Assert.Equal(0.05f, b.Inertia, 4));
    }

    [Fact]
    public void The_end_area_gives_the_normal_limits_back_once_per_flight()
    {
        using var run = new RunScope();
        run.LaunchWith(1f);
        var rider = run.Rider;
        Assert.True(run.Host.RunUntil(() => rider.changeLimit, 12f), "the rider never reached the end area");
        var control = rider.collisionControl[0];
        Assert.Equal(control.angleNormal[1], control.hingeJoint2D.Limits.Max);
        rider.setAllRgToJump();
        Assert.False(rider.changeLimit);
    }

    [Theory]
    [InlineData(RunScope.Standing)]
    [InlineData(RunScope.Crouching)]
    public void A_full_power_landing_on_the_flat_run_out_lands_with_a_thud_not_a_bounce(int pose)
    {
        using var run = new RunScope();
        run.ChoosePose(pose);
        run.LaunchWith(1f);
        var body = run.Rider.rg2d;
        float runOutStart = Tumbleride.Game.Content.BuiltInCourses.Document("meadow-stairs").Pieces.Single(p => p.Name == "run-out").X;
        float previous = 0f, landedAt = float.NaN, highest = float.NegativeInfinity;
        int landing = -1;
        for (int i = 0; i < 600 && (landing < 0 || i < landing + 90); i++)
        {
            run.Host.Step();
            float vy = body.Velocity.Y;
            // The first hard stop over the flat run-out.
            if (landing < 0 && body.Position.X > runOutStart + 1f && previous < -8f && vy > previous + 6f)
            {
                landing = i;
                landedAt = body.Position.Y;
            }
            if (landing >= 0) highest = MathF.Max(highest, body.Position.Y - landedAt);
            previous = vy;
        }
        Assert.True(landing >= 0, "the rider never landed hard on the run-out");
        // A body height would be 1.8 m; a thud lifts the hips a hand's breadth at most.
        Assert.True(highest < 0.3f, $"bounced {highest} m");
    }
}
