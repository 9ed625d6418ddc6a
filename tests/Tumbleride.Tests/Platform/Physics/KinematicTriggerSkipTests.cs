/*
 * Checks the two shortcuts of kinematic trigger detection: leaving out tests when nothing has
 * changed, and leaving out queries far from triggers. Each test builds a scene in a PhysicsScope,
 * advances it a fixed number of steps and reads the text a ContactLog gathered, in most cases with
 * the counters on Physics2D.Runtime. The log shows that contacts stay right, the counters that
 * work was really saved. The sweep runs one scene with the shortcut off and on and compares the
 * two.
 */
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
        // Twelve steps in all: the enter comes on the first and a stay on each of the other
        // eleven, including those in which no test ran.
        Assert.Equal("tenter Held, tstay Held x11", areaLog.Summary());
        // At 10 units a second the box moves 0.2 a step. The overlap ends once the centres are 1 +
        // 0.5 = 1.5 apart, after about 8 steps, so 20 steps are ample for the exit.
        held.Velocity = new Vector2(10f, 0f);
        scene.Steps(20);
        Assert.Matches(@"^tenter Held, tstay Held x\d+, texit Held$", areaLog.Summary());
        Assert.True(TestsRun > before);
    }

    /// <summary>
    /// Ways to bring the trigger and the resting body together without moving the body, so its own
    /// pose can't be what prompts the new test.
    /// </summary>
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
        // TeleportStatic and Reshape start with the area 10 units away; SwitchOff and Relayer
        // start with it on top of the body, kept silent only by the area's body not being
        // simulated or by the ignored pair of layers 0 and 3.
        if (change != Change.TeleportStatic && change != Change.Reshape) area.Transform.Position = Vector3.Zero;
        scene.Steps(3);
        Assert.Equal("", areaLog.Summary());
        switch (change)
        {
            case Change.TeleportStatic: area.Transform.Position = Vector3.Zero; break;
            case Change.SwitchOff: areaBody!.Simulated = true; break;
            case Change.Relayer: held.GameObject.Layer = 0; break;
            // Centred on x = 10, a width of 30 reaches from -5 to 25 and so covers the body at the
            // origin; the old width of 2 reached only from 9 to 11.
            case Change.Reshape: box.Size = new Vector2(30f, 2f); break;
        }
        scene.Steps(2);
        Assert.StartsWith("tenter Held", areaLog.Summary());
    }
}

/// <summary>
/// A solid kinematic fixture is queried only where a trigger it could meet is near; everything it meets is the same
/// as when every fixture is queried.
/// </summary>
public sealed class KinematicTriggerNearTests
{
    private static ContactLog Trigger(string name, float x, int layer = 0, RigidbodyType2D? body = null, Vector2? velocity = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(1f, 1f); b.IsTrigger = true; });
        if (body is { } type) go.AddComponent<Rigidbody2D>(r => { r.BodyType = type; r.Velocity = velocity ?? Vector2.Zero; });
        return go.AddComponent<ContactLog>();
    }

    /// <summary>What each trigger heard while a solid kinematic box and a kinematic trigger crossed the scene.</summary>
    private static (string Heard, int Queried, int Skipped) Sweep(bool shortcut)
    {
        using var scene = new PhysicsScope();
        var world = Physics2D.Runtime!;
        world.SkipQueriesFarFromTriggers = shortcut;
        Physics2D.IgnoreLayerCollision(0, 4);
        var logs = new[]
        {
            Trigger("Piece", 4f),
            Trigger("Moved", 30f),
            Trigger("Filtered", 8f, layer: 4),
            Trigger("StaticBody", 12f, body: RigidbodyType2D.Static),
            Trigger("Oncoming", 26f, body: RigidbodyType2D.Kinematic, velocity: new Vector2(-2f, 0f)),
        };
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(20f, 3f, 0f);
        wall.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1f, 1f));
        // Over 10 steps and 6 seconds, 6.2 s in all, the box travels 31 units, past every trigger
        // in the row; Oncoming meets it near x = 18.6.
        var solid = PhysicsScope.Box("Solid", Vector2.Zero, init: r => { r.IsKinematic = true; r.Velocity = new Vector2(5f, 0f); });
        var sensor = PhysicsScope.Box("Sensor", new Vector2(0f, 3f), init: r => { r.IsKinematic = true; r.Velocity = new Vector2(5f, 0f); });
        sensor.GetComponent<Collider2D>()!.IsTrigger = true;
        var sensorLog = sensor.GameObject.AddComponent<ContactLog>();
        scene.Steps(10);
        logs[1].Transform.Position = new Vector3(16f, 0f, 0f); // a trigger moved after it was read
        scene.Seconds(6f);
        var heard = string.Join(" | ", logs.Select(l => l.Name + ": " + l.Summary())) + " | Sensor: " + sensorLog.Summary();
        return (heard, world.KinematicQueries, world.KinematicQueriesSkipped);
    }

    [Fact]
    public void Only_fixtures_near_a_trigger_they_can_meet_are_queried_and_they_meet_the_same()
    {
        var every = Sweep(shortcut: false);
        var near = Sweep(shortcut: true);
        Assert.Equal(every.Heard, near.Heard);
        foreach (var name in new[] { "Piece", "Moved", "StaticBody", "Oncoming" })
            Assert.Matches($@"{name}: tenter Solid, tstay Solid x\d+, texit Solid", every.Heard);
        Assert.Contains("Filtered:  |", every.Heard);
        Assert.Matches(@"Sensor: tenter Wall, tstay Wall x\d+, texit Wall$", every.Heard);
        Assert.Equal(0, every.Skipped);
        // The sensor is always queried; the solid box only near the four triggers it meets.
        Assert.True(near.Skipped > every.Queried / 5, $"{near.Skipped} of {every.Queried} queries skipped");
        // Each fixture looked at is either queried or skipped, so the two counts must add up to
        // the queries of the full run.
        Assert.Equal(every.Queried, near.Queried + near.Skipped);
    }

    [Fact]
    public void An_overlap_nobody_hears_is_passed_over_until_a_listener_joins()
    {
        using var scene = new PhysicsScope();
        var quiet = new GameObject("Quiet");
        quiet.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(4f, 4f); b.IsTrigger = true; });
        // Drifts 0.004 units a step: enough to change its pose each time, so rest is not the
        // reason for the skips, yet far too little to leave the 4 by 4 trigger.
        var held = PhysicsScope.Box("Held", Vector2.Zero, init: r => { r.IsKinematic = true; r.Velocity = new Vector2(0.2f, 0f); });
        scene.Steps(5);
        var world = Physics2D.Runtime!;
        Assert.Equal(0, world.KinematicQueries);
        Assert.Equal(5, world.KinematicQueriesSkipped);

        var log = quiet.AddComponent<ContactLog>();
        scene.Steps(3);
        // The body was inside all along, but the listener's history begins with an enter at the
        // first step after it joins.
        Assert.Equal("tenter Held, tstay Held x2", log.Summary());
        Assert.Equal(3, world.KinematicQueries);
        Assert.True(held.GetComponent<Collider2D>()!.IsTouching(quiet.GetComponent<Collider2D>()!));
    }
}
