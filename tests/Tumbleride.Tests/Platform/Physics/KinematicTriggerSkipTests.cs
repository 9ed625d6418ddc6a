using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

/// <summary>The kinematic trigger test runs only when something it depends on changed, and then finds the same.</summary>
public sealed class KinematicTriggerSkipTests
{
    private static int TestsRun => Physics2D.Runtime!.KinematicTestsRun;

    [Fact]
    public void A_resting_kinematic_body_keeps_its_overlap_without_being_tested_again()
    {
        using var scene = new PhysicsScope();
        var area = new GameObject("Area");
        area.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(2f, 2f); b.IsTrigger = true; });
        var areaLog = area.AddComponent<ContactLog>();
        var held = PhysicsScope.Box("Held", Vector2.Zero, init: r => r.IsKinematic = true);
        scene.Steps(2);
        int before = TestsRun;
        scene.Steps(10);
        Assert.Equal(before, TestsRun);
        Assert.Equal("tenter Held, tstay Held x11", areaLog.Summary());
        held.Velocity = new Vector2(10f, 0f);
        scene.Steps(20);
        Assert.Matches(@"^tenter Held, tstay Held x\d+, texit Held$", areaLog.Summary());
        Assert.True(TestsRun > before);
    }

    public enum Change { TeleportStatic, SwitchOff, Relayer, Reshape }

    [Theory]
    [InlineData(Change.TeleportStatic)]
    [InlineData(Change.SwitchOff)]
    [InlineData(Change.Relayer)]
    [InlineData(Change.Reshape)]
    public void A_change_to_the_world_around_a_resting_kinematic_body_is_seen_at_the_next_step(Change change)
    {
        using var scene = new PhysicsScope();
        Physics2D.IgnoreLayerCollision(0, 3);
        var area = new GameObject("Area");
        area.Transform.Position = new Vector3(10f, 0f, 0f);
        var box = area.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(2f, 2f); b.IsTrigger = true; });
        var areaLog = area.AddComponent<ContactLog>();
        var held = PhysicsScope.Box("Held", Vector2.Zero, init: r => r.IsKinematic = true);
        // A static body switched off (a kinematic one would be tested anew by its own pose).
        var areaBody = change == Change.SwitchOff ? area.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Static) : null;
        if (areaBody is not null) areaBody.Simulated = false;
        if (change == Change.Relayer) held.GameObject.Layer = 3;
        if (change != Change.TeleportStatic && change != Change.Reshape) area.Transform.Position = Vector3.Zero;
        scene.Steps(3);
        Assert.Equal("", areaLog.Summary());
        switch (change)
        {
            case Change.TeleportStatic: area.Transform.Position = Vector3.Zero; break;
            case Change.SwitchOff: areaBody!.Simulated = true; break;
            case Change.Relayer: held.GameObject.Layer = 0; break;
            case Change.Reshape: box.Size = new Vector2(30f, 2f); break;
        }
        scene.Steps(2);
        Assert.StartsWith("tenter Held", areaLog.Summary());
    }
}
