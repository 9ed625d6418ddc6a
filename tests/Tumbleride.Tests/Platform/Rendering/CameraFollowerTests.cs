/*
 * Steps a headless host with a camera that follows targets, and checks the path the camera takes
 * as well as where it ends. Rig builds each camera and target; a test then registers the target
 * through AddCameraTarget, advances the host and reads the camera's position in the plane.
 * Smoothing happens over the host's frames, while CenterOnTargets places the camera without one.
 * The follower keeps an entry per target, whose blend and influences decide how strongly it pulls.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Rendering;

public sealed class CameraFollowerTests
{
    /// <summary>
    /// The camera starts at the origin of the plane, so a follower's X or Y is also the distance it
    /// has travelled. The target is not registered here; each test does that with its own
    /// influences and durations.
    /// </summary>
    private static (CameraFollower follower, Transform target) Rig(Vector3 targetAt)
    {
        var cam = new GameObject("camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var follower = cam.AddComponent<CameraFollower>();
        var target = new GameObject("target").Transform;
        target.Position = targetAt;
        return (follower, target);
    }

    private static Vector2 At(CameraFollower f) => new(f.Transform.Position.X, f.Transform.Position.Y);

    [Fact]
    public void Follows_smoothly_without_jumping_or_overshooting()
    {
        using var host = new HeadlessHost();
        var (follower, target) = Rig(new Vector3(10, 0, 0));
        follower.AddCameraTarget(target);

        float previous = 0f, biggestStep = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            float x = At(follower).X;
            // The small tolerances on both bounds allow for float rounding only.
            Assert.True(x >= previous - 1e-5f, "the camera turned back");
            Assert.True(x <= 10f + 1e-4f, "the camera ran past the target");
            biggestStep = MathF.Max(biggestStep, x - previous);
            previous = x;
            if (frame == 14) Assert.InRange(x, 1f, 9f); // a quarter second in: on its way, not there
        }
        // An even glide over the 120 frames would take less than 0.1 units a frame, so 1.5 leaves
        // room for easing but catches a snap to the target.
        Assert.True(biggestStep < 1.5f, $"a {biggestStep} unit step in one frame is a jump");
        Assert.Equal(10f, previous, 2);
        // Following moves the camera in the plane only; its depth stays where Rig put it.
        Assert.Equal(-10f, follower.Transform.Position.Z);
    }

    [Fact]
    public void A_long_hitch_does_not_throw_the_camera_past_the_target()
    {
        using var host = new HeadlessHost();
        var (follower, target) = Rig(new Vector3(10, 0, 0));
        follower.AddCameraTarget(target);

        // One frame of 0.3 seconds instead of many short ones. The lower bound below shows that
        // the camera did move, the upper one that the big step did not overshoot.
        host.Step(0.3f);

        Assert.InRange(At(follower).X, 0.1f, 10f);
    }

    [Fact]
    public void Influence_blends_in_over_the_transition()
    {
        using var host = new HeadlessHost();
        var (instant, t1) = Rig(new Vector3(10, 0, 0));
        // Two rigs run in the same host, so both see the same frames and differ only in the blend
        // duration.
        var (blended, t2) = Rig(new Vector3(10, 0, 0));
        instant.AddCameraTarget(t1);
        var entry = blended.AddCameraTarget(t2, duration: 1f);

        host.RunFor(0.25f);
        // A quarter of the way through the transition; the range accepts an eased curve as well as
        // a straight one, which would give 0.25.
        Assert.InRange(entry.Blend, 0.05f, 0.5f);
        Assert.True(At(blended).X < At(instant).X * 0.5f, $"blended {At(blended).X} vs instant {At(instant).X}");

        // This brings the total to 1.05 seconds, just past the 1 second transition, so the blend
        // must have ended at exactly 1.
        host.RunFor(0.8f);
        Assert.Equal(1f, entry.Blend);
        host.RunFor(3f);
        Assert.Equal(10f, At(blended).X, 2);
    }

    [Theory]
    [InlineData(1f, 0f, 10f, 0f)]
    [InlineData(0f, 1f, 0f, 6f)]
    [InlineData(1f, 1f, 10f, 6f)]
    public void Each_axis_follows_by_its_own_influence(float horizontal, float vertical, float expectX, float expectY)
    {
        using var host = new HeadlessHost();
        var (follower, target) = Rig(new Vector3(10, 6, 0));
        // An axis with influence 0 is left at the camera's own 0 rather than drawn to the target.
        follower.AddCameraTarget(target, horizontal, vertical);

        host.RunFor(4f);

        Assert.Equal(expectX, At(follower).X, 2);
        Assert.Equal(expectY, At(follower).Y, 2);
    }

    [Fact]
    public void Weighted_centre_and_offsets()
    {
        using var host = new HeadlessHost();
        var (follower, a) = Rig(new Vector3(0, 0, 0));
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(8, 0, 0);
        follower.AddCameraTarget(a, 1f, 1f);
        // The target's own offset goes into the average, so its 4 counts for half with two equal
        // vertical influences, while the follower's Offset is added whole afterwards.
        follower.AddCameraTarget(b, 3f, 1f, offset: new Vector2(0, 4));
        follower.Offset = new Vector2(0, 1);

        // No host step follows: the camera must be in place when the call returns.
        follower.CenterOnTargets();

        // x: (0*1 + 8*3) / 4 = 6; y: (0 + 4) / 2 + 1 = 3
        Assert.Equal(new Vector2(6, 3), At(follower));
    }

    [Fact]
    public void Remove_all_targets_stops_at_once_or_glides_to_a_stop()
    {
        using var host = new HeadlessHost();
        var (sudden, t1) = Rig(new Vector3(20, 0, 0));
        var (gliding, t2) = Rig(new Vector3(20, 0, 0));
        sudden.AddCameraTarget(t1);
        gliding.AddCameraTarget(t2);
        host.RunFor(0.2f);

        sudden.RemoveAllCameraTargets();
        // With a duration the entry stays in the list, marked as leaving, and its pull fades out;
        // without one the list is emptied by the call itself.
        gliding.RemoveAllCameraTargets(0.5f);
        Assert.Empty(sudden.Targets);
        Assert.True(gliding.Targets[0].IsLeaving);
        float suddenAt = At(sudden).X, glidingAt = At(gliding).X;

        host.RunFor(0.25f);
        Assert.Equal(suddenAt, At(sudden).X);
        Assert.True(At(gliding).X > glidingAt, "the fading target still pulls");

        // 0.75 seconds have now passed since the removal, more than the 0.5 second fade, so the
        // entry must be gone.
        host.RunFor(0.5f);
        Assert.Empty(gliding.Targets);
        float stoppedAt = At(gliding).X;
        host.RunFor(1f);
        Assert.Equal(stoppedAt, At(gliding).X);
        Assert.True(stoppedAt < 20f);
    }

    [Fact]
    public void A_disabled_follower_leaves_the_camera_alone()
    {
        using var host = new HeadlessHost();
        var (follower, target) = Rig(new Vector3(10, 5, 0));
        follower.AddCameraTarget(target);
        follower.Enabled = false;

        host.RunFor(1f);
        Assert.Equal(Vector2.Zero, At(follower));

        // Back on, it eases out from where it is rather than leaping.
        follower.Enabled = true;
        host.Step();
        // If the second spent disabled were made up in this one frame, the camera would land far
        // beyond 1.5.
        Assert.InRange(At(follower).X, 0f, 1.5f);
    }

    [Fact]
    public void Destroyed_targets_are_dropped_and_the_camera_holds()
    {
        using var host = new HeadlessHost();
        var (follower, target) = Rig(new Vector3(10, 0, 0));
        follower.AddCameraTarget(target);
        host.RunFor(0.2f);

        EngineObject.Destroy(target.GameObject);
        // The position to hold is read only after these steps, once the destroyed target has
        // stopped pulling.
        host.Step();
        host.Step();
        float at = At(follower).X;
        host.RunFor(0.5f);

        Assert.Empty(follower.Targets);
        Assert.Equal(at, At(follower).X);
    }

    [Fact]
    public void Adding_the_same_target_again_updates_it()
    {
        using var host = new HeadlessHost();
        var (follower, target) = Rig(Vector3.Zero);
        follower.AddCameraTarget(target, 1f, 1f);
        // The second call replaces the influences and the offset of the existing entry; a second
        // entry would count the target twice in the average.
        follower.AddCameraTarget(target, 0.5f, 0f, offset: new Vector2(1, 0));

        var entry = Assert.Single(follower.Targets);
        Assert.Equal(0.5f, entry.HorizontalInfluence);
        Assert.Equal(0f, entry.VerticalInfluence);
        Assert.Equal(new Vector2(1, 0), entry.Offset);
    }

    [Fact]
    public void Shake_offset_moves_the_picture_without_entering_the_smoothing()
    {
        using var host = new HeadlessHost();
        var (follower, target) = Rig(new Vector3(5, 0, 0));
        follower.AddCameraTarget(target);
        // The camera starts settled on the target, so any movement below comes from the shake
        // alone.
        follower.CenterOnTargets();

        for (int i = 0; i < 30; i++)
        {
            follower.ShakeOffset = new Vector2(i % 2 == 0 ? 0.5f : -0.5f, 0.3f);
            host.Step();
            // The offset must appear in full in the same frame. If it fed back into the smoothed
            // position, the swings from +0.5 to -0.5 would be damped or pile up over the 30
            // frames.
            Assert.Equal(5f + follower.ShakeOffset.X, At(follower).X, 3);
        }
        follower.ShakeOffset = Vector2.Zero;
        host.Step();
        Assert.Equal(new Vector2(5, 0), At(follower));
    }
}
