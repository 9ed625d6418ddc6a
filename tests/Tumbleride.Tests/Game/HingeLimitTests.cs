/*
 * Checks the rider's joints and build, from single hinge limits up to the whole figure in motion.
 * The first test builds a minimal rider with one segment, to see how the segment's name changes
 * its limits. The next two use the full run scene to switch between the normal and jump limits and
 * to launch the rider from its poses. The last needs no engine and adds up the mass and height
 * from the RiderBody tables.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game;

public class HingeLimitTests
{
    [Theory]
    [InlineData("spine", 15f)]
    [InlineData("spine (1)", 20f)]
    [InlineData("spine (2)", 30f)]
    [InlineData("neck", 0f)]
    [InlineData("Spine", 0f)] // names match exactly
    public void Spine_segments_bend_further_by_name(string name, float widening)
    {
        // Filled in by the scene callback, which has run by the time the scope is constructed, so
        // it can be read right after.
        CollisionControl? control = null;
        using var scope = new GameTestScope(_ =>
        {
            var rider = new GameObject("rider");
            rider.AddComponent<Rigidbody2D>();
            rider.AddComponent<PlayerMovement>(m => m.rg2d = rider.GetComponent<Rigidbody2D>()!);
            var part = new GameObject(name, rider.Transform);
            part.AddComponent<Rigidbody2D>();
            part.AddComponent<HingeJoint2D>(j => { j.ConnectedBody = rider.GetComponent<Rigidbody2D>(); j.UseLimits = true; });
            // The test never sets the control's hinge or movement, so the component has to find
            // them itself: the hinge on its own object, the movement on the parent.
            control = part.AddComponent<CollisionControl>(c => { c.angleNormal = [-10f, 20f]; c.angleOnJump = [-40f, 50f]; });
        });
        Assert.Equal(-10f, control!.angleNormal[0]);
        // Only the upper end moves. For "spine (1)" the range of -10 to 20 becomes -10 to 40,
        // while the upper jump limit stays at 50.
        Assert.Equal(20f + widening, control.angleNormal[1]);
        Assert.Equal(20f + widening, control.hingeJoint2D.Limits.Max); // normal limits from creation on
        Assert.Equal(50f, control.angleOnJump[1]);                      // only the normal set is widened
        Assert.Same(control.movement, control.GetComponentInParent<PlayerMovement>());
    }

    [Fact]
    public void Rider_switches_every_segment_between_its_limit_sets()
    {
        using var run = new RunScene();
        var rider = run.Rider;
        // One control for each child body, so the loops below leave no segment out.
        Assert.Equal(rider.rg2dchils.Count, rider.collisionControl.Count);
        rider.setAllRgToJump();
        foreach (var c in rider.collisionControl)
        {
            Assert.Equal(new JointAngleLimits2D(c.angleOnJump[0], c.angleOnJump[1]), c.hingeJoint2D.Limits);
            // The remembered limit must change together with the one on the joint.
            Assert.Equal(c.angleLimit, c.hingeJoint2D.Limits);
            Assert.True(c.hingeJoint2D.UseLimits);
        }
        rider.setAllToNormal();
        foreach (var c in rider.collisionControl)
            Assert.Equal(new JointAngleLimits2D(c.angleNormal[0], c.angleNormal[1]), c.hingeJoint2D.Limits);
    }

    [Theory]
    [InlineData(RunScene.Standing)]
    [InlineData(RunScene.Crouching)]
    [InlineData(RunScene.Lying)]
    public void Every_pose_starts_inside_its_limits_and_stays_in_one_piece(int pose)
    {
        using var run = new RunScene();
        run.ChoosePose(pose);
        foreach (var c in run.Rider.collisionControl)
        {
            float a = c.hingeJoint2D.JointAngle;
            // Half a degree of slack on both sides allows for small errors in the solved pose.
            Assert.InRange(a, c.angleNormal[0] - 0.5f, c.angleNormal[1] + 0.5f);
        }
        run.LaunchWith(1f);
        var rider = run.Rider;
        // 360 frames, with the checks made after each one so that a failure names the frame where
        // it began. The distance bound of 2.2 is more than the figure's whole height of about 1.8,
        // so an intact rider stays within it.
        for (int i = 0; i < 60 * 6; i++)
        {
            run.Host.Step();
            // A segment never strays from the body: no joint pulled apart, no explosion.
            foreach (var b in rider.rg2dchils)
                Assert.True(System.Numerics.Vector2.Distance(b.Position, rider.rg2d.Position) < 2.2f, $"{b.Name} flew off at frame {i}");
            Assert.True(rider.rg2d.Velocity.Length() < 40f, $"speed {rider.rg2d.Velocity.Length()} at frame {i}");
        }
        Assert.Equal(0, run.Host.Engine.ExceptionCount);
    }

    [Fact]
    public void A_rider_weighs_like_a_person_and_stands_about_one_point_eight_metres()
    {
        // The pelvis is kept apart from Segments, so the sum starts with its mass.
        float mass = RiderBody.Pelvis.Mass;
        foreach (var s in RiderBody.Segments) mass += s.Mass;
        Assert.InRange(mass, 60f, 75f);
        var standing = RiderBody.Solve(RiderBody.Standing, false);
        // Head centre plus half its height gives the top above the pose's origin. Depth adds the
        // part below the origin, and the two together make the standing height.
        float top = standing["head"].Center.Y + RiderBody.Find("head")!.Size.Y / 2f;
        float height = top + RiderBody.Depth(RiderBody.Standing, false);
        Assert.InRange(height, 1.75f, 1.85f);
    }
}
