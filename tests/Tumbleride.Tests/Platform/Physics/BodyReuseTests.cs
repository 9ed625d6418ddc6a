/*
 * Compares physics objects that are taken back into use with ones built from scratch.
 * AssertSameAsNew plays a scenario through Trace with Reuse off and then on, and matches the
 * PhysicsStateDump snapshots by index, so a scenario must be deterministic and take its snapshots
 * at the same points in both runs. Separate tests check that the same body and fixture objects
 * return without allocation. The last group calls AetherRecycling directly on plain Aether
 * objects, without any GameObject.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Tumbleride.Platform;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Tumbleride.Tests.Platform.Physics;

/// <summary>
/// An arrow sticking (its rigidbody destroyed, its collider kept) and a deactivated object coming back take their
/// old Aether fixtures again, and their old bodies where they need one of their own. Each case runs twice, once
/// making everything new: the two worlds must be in the same state field for field after every step, and the
/// reusing run must allocate nothing.
/// </summary>
public sealed class BodyReuseTests
{
    /// <summary>
    /// Sticks enumerates these values, so a new one is tested without further wiring, but AddPiece
    /// builds it as a hexagon until it has an arm of its own.
    /// </summary>
    public enum Piece { Box, Circle, Capsule, Triangle, Hexagon }

    /// <summary>
    /// MakeTarget treats whatever is not Course as a moving body, and TurnedMirroredBody is that
    /// same body with its transform changed afterwards.
    /// </summary>
    public enum Target { Body, TurnedMirroredBody, Course }

    /// <summary>
    /// The pieces differ in what has to survive reuse: the box has its own friction and bounciness,
    /// the circle an offset, and the two polygons different numbers of points.
    /// </summary>
    private static Collider2D AddPiece(GameObject go, Piece piece) => piece switch
    {
        Piece.Box => go.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.9f, 0.14f); c.Friction = 0.7f; c.Bounciness = 0.1f; }),
        Piece.Circle => go.AddComponent<CircleCollider2D>(c => { c.Radius = 0.2f; c.Offset = new Vector2(0.1f, 0f); }),
        Piece.Capsule => go.AddComponent<CapsuleCollider2D>(c => { c.Size = new Vector2(0.9f, 0.2f); c.Direction = CapsuleDirection2D.Horizontal; }),
        Piece.Triangle => go.AddComponent<PolygonCollider2D>(c => c.Points = [new(-0.4f, -0.1f), new(0.4f, 0f), new(-0.4f, 0.1f)]),
        _ => go.AddComponent<PolygonCollider2D>(c => c.Points = Hexagon()),
    };

    /// <summary>
    /// Six points on an ellipse with half-axes 0.4 and 0.25, one every 60°, in counter-clockwise
    /// order. The extra 0.3 radians keeps points and sides off the axes: the first point is about
    /// (0.382, 0.074), not (0.4, 0).
    /// </summary>
    private static Vector2[] Hexagon()
    {
        var points = new Vector2[6];
        for (int i = 0; i < points.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / points.Length + 0.3f);
            points[i] = new Vector2(cos * 0.4f, sin * 0.25f);
        }
        return points;
    }

    /// <summary>What an arrow sticks into: a spinning, drifting body (turned and mirrored, or not), or the course.</summary>
    private static Transform MakeTarget(Target target)
    {
        if (target == Target.Course)
        {
            // The wall has a collider and no rigidbody, so it counts as part of the static course.
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(3f, 2f, 0f);
            wall.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.4f, 3f));
            return wall.Transform;
        }
        var segment = PhysicsScope.Box("Segment", new Vector2(3f, 2f), size: new Vector2(0.5f, 1.2f), mass: 3f, init: r =>
        {
            r.GravityScale = 0f;
            r.Velocity = new Vector2(0.3f, 0.1f);
            r.AngularVelocity = 40f;
        });
        if (target == Target.TurnedMirroredBody)
        {
            // An arrow stuck here has to be expressed in a space that is both turned and mirrored.
            // The negative X scale also reverses the order in which a polygon's points run round
            // it.
            segment.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
            segment.Transform.LocalScale = new Vector3(-1.2f, 0.9f, 1f);
        }
        return segment.Transform;
    }

    private static Rigidbody2D Arrow(string name, Piece piece, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        go.Transform.EulerAngles = new Vector3(0f, 0f, 10f);
        AddPiece(go, piece);
        return go.AddComponent<Rigidbody2D>(r => { r.Mass = 0.2f; r.GravityScale = 0f; r.Velocity = new Vector2(-1f, 0f); });
    }

    /// <summary>As the arrow script does it: the body goes, the arrow is left where it hit, as a child of it.</summary>
    private static void Stick(Rigidbody2D arrow, Transform into)
    {
        // Contact may have turned the arrow in flight, so its angle goes back to the 10° it
        // started with before SetParent, which then keeps that world pose while working out the
        // local one.
        EngineObject.Destroy(arrow);
        arrow.Transform.EulerAngles = new Vector3(0f, 0f, 10f);
        arrow.Transform.SetParent(into, worldPositionStays: true);
    }

    /// <summary>Runs <paramref name="scenario"/> with reuse on or off; the state of the world after each of its steps.</summary>
    private static List<string> Trace(bool reuse, Action<PhysicsScope, Action> scenario)
    {
        // Each run gets a scope of its own, disposed at the end, so nothing built in the first run
        // is there to be reused in the second.
        using var scene = new PhysicsScope();
        var world = Physics2D.Runtime!;
        // Has to be set before the scenario builds or removes anything, or part of the run would
        // follow the other mode.
        world.Reuse = reuse;
        var trace = new List<string>();
        // The scenario receives the snapshot action and decides itself when the world is dumped.
        scenario(scene, () => trace.Add(PhysicsStateDump.Of(world)));
        return trace;
    }

    private static void AssertSameAsNew(Action<PhysicsScope, Action> scenario)
    {
        var fresh = Trace(false, scenario);
        var reused = Trace(true, scenario);
        // Checked before the loop, so a run with fewer snapshots fails here and not with an index
        // out of range.
        Assert.Equal(fresh.Count, reused.Count);
        for (int i = 0; i < fresh.Count; i++)
        {
            // A null result means the two dumps agree; otherwise the text names the first place
            // where they part, and the snapshot index tells how far into the scenario that was.
            var difference = PhysicsStateDump.FirstDifference(fresh[i], reused[i]);
            Assert.True(difference is null, $"snapshot {i}: {difference}");
        }
    }

    /// <summary>
    /// Sticks two arrows one after the other, so the second joins a target that already holds a
    /// piece. It takes 1 + 8 + 20 = 29 snapshots, one for every step after the first stick, which
    /// catches a difference in the step where it arises.
    /// </summary>
    private static void StickTwice(PhysicsScope scene, Action snapshot, Piece piece, Target target)
    {
        PhysicsScope.Ground();
        // The ball has no part in the sticking, but the dump is of the whole world, so a change in
        // its motion or place there fails the comparison too.
        PhysicsScope.Ball("Ball", new Vector2(-2f, 3f)).Velocity = new Vector2(1f, 0f);
        var into = MakeTarget(target);
        // A box arrow here already overlaps the unturned segment: it is 0.9 long, so it reaches
        // left to about x = 3.05, while the segment's right side is at 3.25.
        var first = Arrow("First", piece, new Vector2(3.5f, 2.2f));
        var second = Arrow("Second", piece, new Vector2(3.4f, 1.6f));
        scene.Steps(2);
        snapshot();
        Stick(first, into);
        for (int i = 0; i < 8; i++) { scene.Steps(1); snapshot(); }
        Stick(second, into);
        for (int i = 0; i < 20; i++) { scene.Steps(1); snapshot(); }
    }

    /// <summary>
    /// Pairs every target with every piece: 3 × 5 = 15 cases.
    /// </summary>
    public static TheoryData<Piece, Target> Sticks()
    {
        var data = new TheoryData<Piece, Target>();
        foreach (var target in Enum.GetValues<Target>())
            foreach (var piece in Enum.GetValues<Piece>()) data.Add(piece, target);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sticks))]
    public void A_stuck_arrow_leaves_the_world_as_a_new_build_would(Piece piece, Target target) =>
        AssertSameAsNew((scene, snapshot) => StickTwice(scene, snapshot, piece, target));

    [Theory]
    [InlineData(Target.Body)]
    [InlineData(Target.TurnedMirroredBody)]
    [InlineData(Target.Course)]
    public void A_stuck_arrow_keeps_its_fixture_joins_what_it_hit_and_allocates_nothing(Target target)
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        var into = MakeTarget(target);
        // Two stick first, so that the lists of what the target holds have grown for one more.
        var warmUps = new[] { Arrow("WarmUp1", Piece.Box, new Vector2(3.5f, 2.2f)), Arrow("WarmUp2", Piece.Box, new Vector2(3.5f, 1.9f)) };
        var arrow = Arrow("Arrow", Piece.Box, new Vector2(3.4f, 1.6f));
        scene.Steps(2);
        foreach (var warmUp in warmUps)
        {
            Stick(warmUp, into);
            scene.Steps(2);
        }
        var collider = arrow.GetComponent<Collider2D>()!;
        // Taken while the arrow still has its own body, so the check after sticking can tell a
        // kept fixture from an equal new one.
        var fixture = collider.fixtures[0];

        // Only the stick and one step lie between the two readings. A lookup, assertion or lambda
        // placed among them could add allocations of its own.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Stick(arrow, into);
        scene.Steps(1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Single shows that no second fixture was added, and Same that the one left is the very
        // object from before.
        Assert.Same(fixture, Assert.Single(collider.fixtures));
        // In the course it becomes a piece of the static body the wall and the ground share.
        if (target == Target.Course) Assert.Same(into.GetComponent<Collider2D>()!.body!.Body, collider.body!.Body);
        else Assert.Same(into.GetComponent<Rigidbody2D>(), collider.AttachedRigidbody);
    }

    /// <summary>
    /// Names what Pooled does to the object between its deactivation and its return. Nothing has no
    /// arm in the switch and is the plain round trip. A new value is picked up by Changes, but
    /// tests only that round trip until the switch handles it.
    /// </summary>
    public enum WhileInactive
    {
        Nothing, Moved, Resized, TurnedAndMirrored, ColliderDisabled, ColliderDestroyed, ChildLeft, Reparented,
        MadeKinematic, MassChanged, AutoMass, RigidbodyDisabled, RigidbodyDestroyed, ObjectDestroyed,
    }

    /// <summary>
    /// A meteor as the game pools them: a body with a circle, a child collider joining it and a blast child with a
    /// kinematic body of its own. It falls, is deactivated, <paramref name="change"/> happens, and it comes back.
    /// </summary>
    private static void Pooled(PhysicsScope scene, Action snapshot, WhileInactive change)
    {
        PhysicsScope.Ground();
        // A second dynamic body that serves as the new parent in the Reparented case.
        var other = PhysicsScope.Box("Other", new Vector2(-3f, 0.5f));
        var meteor = new GameObject("Meteor");
        meteor.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = meteor.AddComponent<Rigidbody2D>(b => { b.UseAutoMass = false; b.Mass = 25f; b.AngularVelocity = 30f; });
        var circle = meteor.AddComponent<CircleCollider2D>(c => c.Radius = 0.4f);
        var skin = new GameObject("Skin", meteor.Transform);
        skin.Transform.LocalPosition = new Vector3(0.3f, 0.2f, 0f);
        skin.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.3f, 0.2f));
        var blast = new GameObject("Blast", meteor.Transform);
        blast.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        // The blast starts with its collider disabled, so its kinematic body goes out of the world
        // and comes back with no active shape on it.
        blast.AddComponent<CircleCollider2D>(c => { c.Radius = 0.3f; c.Enabled = false; c.IsTrigger = true; });
        // Twenty steps of falling and spinning give the body a pose and velocities that a new one
        // would not have, so leftovers show up once it returns.
        scene.Steps(20);
        snapshot();
        meteor.SetActive(false);
        scene.Steps(2);
        snapshot();
        switch (change)
        {
            case WhileInactive.Moved: meteor.Transform.Position = new Vector3(1f, 5f, 0f); break;
            case WhileInactive.Resized: circle.Radius = 0.6f; break;
            case WhileInactive.TurnedAndMirrored:
                meteor.Transform.EulerAngles = new Vector3(0f, 0f, 45f);
                meteor.Transform.LocalScale = new Vector3(-1f, 1.3f, 1f);
                break;
            case WhileInactive.ColliderDisabled: circle.Enabled = false; break;
            case WhileInactive.ColliderDestroyed: EngineObject.Destroy(circle); break;
            // The skin leaves the inactive meteor and keeps its place in the world, so the meteor
            // has to come back without that collider on its body.
            case WhileInactive.ChildLeft: skin.Transform.SetParent(null, worldPositionStays: true); break;
            // The meteor returns as a child of another moving object while still having a
            // rigidbody of its own.
            case WhileInactive.Reparented: meteor.Transform.SetParent(other.Transform, worldPositionStays: true); break;
            case WhileInactive.MadeKinematic: rb.BodyType = RigidbodyType2D.Kinematic; break;
            // Mass and centre of mass change together while there is no live body to take them, so
            // both have to be applied on the way back.
            case WhileInactive.MassChanged: rb.Mass = 3f; rb.CenterOfMass = new Vector2(0.1f, 0f); break;
            case WhileInactive.AutoMass: rb.UseAutoMass = true; break;
            case WhileInactive.RigidbodyDisabled: rb.Enabled = false; break;
            // The colliders outlive the rigidbody, so the object returns with shapes but without
            // the body they used to sit on.
            case WhileInactive.RigidbodyDestroyed: EngineObject.Destroy(rb); break;
            // The SetActive(true) below then addresses a destroyed object, and both runs must come
            // out of that in the same state.
            case WhileInactive.ObjectDestroyed: EngineObject.Destroy(meteor); break;
        }
        scene.Steps(2);
        snapshot();
        meteor.SetActive(true);
        for (int i = 0; i < 20; i++) { scene.Steps(1); snapshot(); }
        // The circle stays off for 20 steps after the object's return, so its fixture comes back
        // later than the body does.
        if (change == WhileInactive.ColliderDisabled) circle.Enabled = true;
        for (int i = 0; i < 5; i++) { scene.Steps(1); snapshot(); }
    }

    public static TheoryData<WhileInactive> Changes => new(Enum.GetValues<WhileInactive>());

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_pooled_object_comes_back_as_a_new_build_would_whatever_changed_while_it_was_away(WhileInactive change) =>
        AssertSameAsNew((scene, snapshot) => Pooled(scene, snapshot, change));

    [Fact]
    public void A_pooled_object_comes_back_on_its_own_body_and_fixtures_and_allocates_nothing()
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        var meteor = PhysicsScope.Ball("Meteor", new Vector2(0f, 3f), radius: 0.4f, mass: 25f);
        var collider = meteor.GetComponent<Collider2D>()!;
        // The child's kinematic body goes and returns with the meteor, so two bodies are reused at
        // once.
        var blast = new GameObject("Blast", meteor.Transform);
        blast.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        scene.Steps(2);
        meteor.GameObject.SetActive(false);
        scene.Steps(1);
        meteor.GameObject.SetActive(true); // warm-up
        scene.Steps(2);
        // Taken after the warm-up round, because the body is compared across the second round trip
        // only.
        var body = meteor.AetherBody;
        var fixture = collider.fixtures[0];
        meteor.GameObject.SetActive(false);
        scene.Steps(1);
        // The rigidbody reports no body while inactive, even though the same object is handed back
        // later.
        Assert.Null(meteor.AetherBody);
        Assert.Equal(1, Physics2D.BodyCount); // the ground

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Moved while away, so the returning body has to take the new pose and not the one it left
        // with.
        meteor.Transform.Position = new Vector3(2f, 4f, 0f);
        meteor.GameObject.SetActive(true);
        scene.Steps(1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(body, meteor.AetherBody);
        Assert.Same(fixture, Assert.Single(collider.fixtures));
        // The ground, the meteor and the blast.
        Assert.Equal(3, Physics2D.BodyCount);
    }

    [Fact]
    public void A_kept_fixture_is_not_found_by_point_tests_or_filters_while_out_of_the_world()
    {
        using var scene = new PhysicsScope();
        var ball = PhysicsScope.Ball("Ball", new Vector2(0f, 3f));
        var other = PhysicsScope.Ball("Other", new Vector2(3f, 3f));
        var collider = ball.GetComponent<Collider2D>()!;
        scene.Steps(1);
        Assert.True(collider.OverlapPoint(new Vector2(0f, 3f)));
        ball.GameObject.SetActive(false);
        Assert.NotEmpty(collider.fixtures); // kept for the way back
        Assert.False(collider.OverlapPoint(new Vector2(0f, 3f)));
        // The pair is filtered while the ball's fixture is outside the world, and the ball must
        // still return in working order.
        Physics2D.IgnoreCollision(collider, other.GetComponent<Collider2D>()!);
        ball.GameObject.SetActive(true);
        scene.Steps(1);
        // The ball has fallen for a step since its return, so the point is taken from where it is
        // now.
        Assert.True(collider.OverlapPoint(new Vector2(ball.Position.X, ball.Position.Y)));
    }

    /// <summary>
    /// Sets a wide range of properties away from their defaults, runs the world, resets body and
    /// fixture and compares them with new objects. A property the reset forgets appears as a
    /// difference between the dumps.
    /// </summary>
    [Fact]
    public void A_reset_body_and_fixture_are_field_for_field_new_ones()
    {
        var world = new World(new AVec2(0f, -9.8f));
        var ground = world.CreateRectangle(10f, 1f, 1f, new AVec2(0f, -0.5f));
        var body = world.CreateBody(new AVec2(1f, 2f), 0.5f, BodyType.Dynamic);
        var fixture = body.CreateCircle(0.5f, 2f);
        fixture.Friction = 0.9f;
        fixture.Restitution = 0.3f;
        fixture.IsSensor = true;
        fixture.CollisionCategories = Category.Cat3;
        fixture.CollidesWith = Category.Cat2;
        fixture.CollisionGroup = -2;
        // A handler that survived the reset would go on being called for whoever uses the fixture
        // next.
        fixture.OnCollision += (_, _, _) => true;
        fixture.Tag = "arrow";
        body.AngularDamping = 0.4f;
        body.LinearDamping = 0.2f;
        body.IsBullet = true;
        body.IgnoreGravity = true;
        body.IgnoreCCD = true;
        body.SleepingAllowed = false;
        body.FixedRotation = true;
        body.LinearVelocity = new AVec2(3f, -1f);
        body.AngularVelocity = 2f;
        body.ApplyForce(new AVec2(5f, 1f));
        body.ApplyTorque(3f);
        body.ControllerFilter.IgnoreController(nkast.Aether.Physics2D.Common.PhysicsLogic.ControllerCategory.Cat01);
        body.OnCollision += (_, _, _) => true;
        body.Tag = "arrow";
        // Stepping builds up state that the setters above do not reach, such as the swept
        // position.
        world.Step(0.02f);
        world.Step(0.02f);
        world.Remove(body);

        // The order matters: ResetBody refuses a body that still has a fixture, and ResetFixture
        // refuses a fixture that is still on a body. DetachFixtures in turn needs the body out of
        // the world, which Remove saw to.
        Assert.True(AetherRecycling.DetachFixtures(body));
        Assert.True(AetherRecycling.ResetBody(body));
        Assert.True(AetherRecycling.ResetFixture(fixture));

        Assert.Equal(PhysicsStateDump.Fields(new Body()), PhysicsStateDump.Fields(body));
        // The shape is kept through the reset, so the expected fixture is built with the same
        // radius of 0.5 and density of 2.
        Assert.Equal(PhysicsStateDump.Fields(new Fixture(new CircleShape(0.5f, 2f))), PhysicsStateDump.Fields(fixture));
        Assert.Empty(body.FixtureList);
        GC.KeepAlive(ground);
    }

    [Fact]
    public void Bodies_and_fixtures_still_in_use_are_not_reset()
    {
        var world = new World();
        var body = world.CreateBody(AVec2.Zero, 0f, BodyType.Dynamic);
        var fixture = body.CreateCircle(0.5f, 1f);
        Assert.False(AetherRecycling.DetachFixtures(body)); // in the world
        Assert.False(AetherRecycling.ResetBody(body));
        Assert.False(AetherRecycling.ResetFixture(fixture)); // on a body, with proxies
        // Leaving the world is not enough, since the fixture stays attached. The refused reset
        // must also leave that link as it was.
        world.Remove(body);
        Assert.False(AetherRecycling.ResetBody(body)); // its fixture is still on it
        Assert.Same(body, fixture.Body);
    }

    /// <summary>
    /// Each array is a flat list of x, y pairs. In "corner on a side", (0.5, 0) lies on the line
    /// from (0, 0) to (1, 0). In "two rightmost", two points share the greatest x of 1, and (0.5,
    /// -0.5) is listed after (1, 0) although it comes before it round the hull.
    /// </summary>
    public static TheoryData<string, float[]> Outlines => new()
    {
        { "triangle", [0f, 0f, 1f, 0f, 0f, 1f] },
        { "box turned", [0.3f, -0.2f, 0.9f, 0.4f, 0.3f, 1f, -0.3f, 0.4f] },
        { "box upright", [-0.45f, -0.07f, 0.45f, -0.07f, 0.45f, 0.07f, -0.45f, 0.07f] },
        { "hexagon", [0.4f, 0f, 0.2f, 0.35f, -0.2f, 0.35f, -0.4f, 0f, -0.2f, -0.35f, 0.2f, -0.35f] },
        { "corner on a side", [0f, 0f, 0.5f, 0f, 1f, 0f, 1f, 1f, 0f, 1f] },
        { "two rightmost", [1f, 1f, 0f, 1f, 0f, 0f, 1f, 0f, 0.5f, -0.5f] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_polygon_written_over_another_is_the_polygon_a_new_shape_would_be(string outline, float[] xy)
    {
        var verts = new Vertices();
        // Takes two numbers at a time, so an outline needs an even count: the triangle's six
        // floats give three vertices.
        for (int i = 0; i < xy.Length; i += 2) verts.Add(new AVec2(xy[i], xy[i + 1]));
        verts.ForceCounterClockWise();
        var fresh = new PolygonShape(verts, 1.5f).Clone();
        // The old polygon has four points, so the outlines cover writing fewer, as many and more
        // points than it held. Both shapes are clones, which compares like with like.
        var reused = new PolygonShape(new Vertices { new(5f, 5f), new(6f, 5f), new(6f, 7f), new(5f, 6f) }, 3f).Clone();

        AetherRecycling.WritePolygon((PolygonShape)reused, verts, 1.5f);

        // Compared with == so that a failure names the outline.
        Assert.True(PhysicsStateDump.Fields(fresh) == PhysicsStateDump.Fields(reused), outline);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0f, 1f)]
    [InlineData(0.07f, 0.3f, -0.2f, 2.5f)]
    [InlineData(1.2f, -4f, 3f, 0f)]
    public void A_circle_written_over_another_is_the_circle_a_new_shape_would_be(float radius, float x, float y, float density)
    {
        var fresh = new CircleShape(radius, density) { Position = new AVec2(x, y) }.Clone();
        // The old radius, centre and density differ from those in every row, so a value left
        // unwritten shows up.
        var reused = new CircleShape(0.3f, 7f) { Position = new AVec2(1f, 1f) }.Clone();

        AetherRecycling.WriteCircle((CircleShape)reused, radius, new AVec2(x, y), density);

        Assert.Equal(PhysicsStateDump.Fields(fresh), PhysicsStateDump.Fields(reused));
    }
}
