using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

public sealed class RagdollTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ragdoll_tumbles_down_the_stairs_with_its_joints_holding_and_its_limits_kept(bool mirrored)
    {
        using var scene = new PhysicsScope();
        RagdollScope.Staircase();
        var root = RagdollScope.Build(new Vector2(0.5f, 2f), mirrored);
        var torso = root.Transform.Find("Torso")!.GetComponent<Rigidbody2D>()!;
        scene.Steps(1);
        // The 30 steps are still pieces sharing one static body.
        Assert.Equal(RagdollScope.SegmentCount + 1, Physics2D.BodyCount);
        torso.AddForce(new Vector2(40f, 0f), ForceMode2D.Impulse);
        var hinges = root.GetComponentsInChildren<HingeJoint2D>();
        Assert.Equal(RagdollScope.SegmentCount - 1, hinges.Count);
        float worst = 0f;
        for (int i = 0; i < 200; i++)
        {
            scene.Steps(1);
            foreach (var h in hinges)
            {
                var l = h.Limits;
                float outside = MathF.Max(l.Min - h.JointAngle, h.JointAngle - l.Max);
                worst = MathF.Max(worst, outside);
            }
        }
        var p = torso.Transform.Position;
        Assert.True(p.X > 2f && p.Y < -0.5f, $"torso at {p}");
        if (mirrored) Assert.Equal(180f, root.Transform.Find("Torso")!.Transform.EulerAngles.Y, 1);
        // Hard hits push a light segment a few degrees past its limit for a moment, no more.
        Assert.True(worst < 12f, $"a hinge left its range by {worst}°");
        // Every segment stayed within reach of its parent segment.
        foreach (var h in hinges)
        {
            var pinOwn = Flat(h.Transform.TransformPoint(new Vector3(h.Anchor, 0f)));
            var pinOther = Flat(h.ConnectedBody!.Transform.TransformPoint(new Vector3(h.ConnectedAnchor, 0f)));
            Assert.True(Vector2.Distance(pinOwn, pinOther) < 0.05f, $"{h.Name} came apart");
        }
    }

    [Fact]
    public void Steady_flight_allocates_nothing_in_the_engine_layer()
    {
        using var scene = new PhysicsScope();
        var root = RagdollScope.Build(new Vector2(0f, 1000f));
        var torso = root.Transform.Find("Torso")!.GetComponent<Rigidbody2D>()!;
        scene.Steps(50);
        torso.AddForce(new Vector2(30f, 0f));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            torso.AddForce(new Vector2(30f, 0f));
            scene.Steps(1);
        }
        long perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / 200;
        // Aether's own step costs a few bytes now and then; the adapter adds nothing on top.
        Assert.True(perStep <= 24, $"{perStep} bytes per step");
    }

    [Fact]
    public void Tumbling_into_new_ground_and_trigger_areas_allocates_nothing()
    {
        // Prepared for as many touching pairs as the rig makes here, at its busiest, as the game prepares for its rider.
        using var scene = new PhysicsScope(warmUpPairs: 320);
        RagdollScope.Staircase();
        // Two areas over the whole staircase: every capsule piece overlaps them, as a rider does a course's zones.
        for (int i = 0; i < 2; i++)
        {
            var area = PhysicsScope.Ground(top: 5f, width: 60f, name: $"Area {i}");
            area.IsTrigger = true;
            area.Size = new Vector2(60f, 40f);
        }
        var root = RagdollScope.Build(new Vector2(0.5f, 2f));
        var torso = root.Transform.Find("Torso")!.GetComponent<Rigidbody2D>()!;
        scene.Steps(1);
        torso.AddForce(new Vector2(40f, 0f), ForceMode2D.Impulse);
        scene.Steps(5);
        // From here on the ragdoll keeps meeting stairs it never touched: Aether makes contacts for them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Steps(150);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes <= 150 * 8, $"{bytes} bytes over 150 steps");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
