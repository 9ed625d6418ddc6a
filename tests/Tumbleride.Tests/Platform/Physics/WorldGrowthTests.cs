using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

/// <summary>The solver's room for bodies and joints grows as they are added, so a step never grows it.</summary>
public class WorldGrowthTests
{
    [Theory]
    [InlineData(70, 0)]    // past the island of the warm-up
    [InlineData(100, 50)]  // past a doubling of both
    [InlineData(300, 299)] // a long chain: several doublings in one frame
    public void Steps_after_many_bodies_and_joints_arrive_allocate_nothing(int bodies, int joints)
    {
        using var scene = new PhysicsScope(warmUpPairs: 8);
        scene.Steps(2);
        Rigidbody2D? previous = null;
        for (int i = 0; i < bodies; i++)
        {
            // Apart from each other: no contacts, only the bodies, their joints and the island they make.
            var box = PhysicsScope.Box("box " + i, new Vector2(i * 3f, 0f));
            if (previous is { } p && i <= joints) box.GameObject.AddComponent<HingeJoint2D>(j => j.ConnectedBody = p);
            previous = box;
        }
        Assert.Equal(joints, scene.Host.Engine.Physics.World.JointList.Count);

        // From the first step with them in, which is where the island used to grow.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Steps(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(previous!.Transform.Position.Y < -0.1f); // they did fall: the island held every body
    }
}
