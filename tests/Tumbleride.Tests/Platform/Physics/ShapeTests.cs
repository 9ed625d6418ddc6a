/*
 * Checks that colliders take the outline their settings describe, mostly by letting objects settle
 * in a simulated scene and reading the height of their origin. RestHeight does this for a table of
 * shapes: it drops one object on flat ground in a PhysicsScope of its own, and the table gives the
 * height expected. The other tests cover an open edge, shapes changed while in use, mass taken
 * from density, and outlines too poor to make a shape. Expected heights count from the ground's
 * top at y = 0.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

public sealed class ShapeTests
{
    /// <summary>Drops an object with the given collider on flat ground and returns where its origin comes to rest.</summary>
    private static float RestHeight(Action<GameObject> addCollider, Vector3? scale = null, float angle = 0f)
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        var go = new GameObject("Shape");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        go.Transform.LocalScale = scale ?? Vector3.One;
        go.Transform.AngleZ = angle;
        addCollider(go);
        // Rotation is frozen so that an uneven shape such as the L cannot tip over, which would
        // change how far its origin lies above its lowest point.
        go.AddComponent<Rigidbody2D>(r => r.FreezeRotation = true);
        scene.Seconds(3f);
        return go.Transform.Position.Y;
    }

    /// <summary>
    /// Each number is the distance from the object's origin down to the shape's lowest point. For
    /// "circle offset" that is 0.3 of offset plus 0.4 of radius, 0.7; the triangle and the L have
    /// their lowest points at y = 0, level with the origin.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box 1x2", 1f },
        { "box scaled 3", 1.5f },
        { "box turned 90", 1f },
        { "circle r0.4", 0.4f },
        { "circle offset", 0.7f },
        { "capsule vertical 0.5x2", 1f },
        { "capsule horizontal 2x0.5", 0.25f },
        { "triangle", 0f },
        { "concave L", 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_rest_on_the_ground_at_their_lowest_point(string shape, float expected)
    {
        float y = shape switch
        {
            "box 1x2" => RestHeight(g => g.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1f, 2f))),
            "box scaled 3" => RestHeight(g => g.AddComponent<BoxCollider2D>(), new Vector3(3f, 3f, 1f)),
            "box turned 90" => RestHeight(g => g.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2f, 1f)), angle: 90f),
            "circle r0.4" => RestHeight(g => g.AddComponent<CircleCollider2D>(c => c.Radius = 0.4f)),
            "circle offset" => RestHeight(g => g.AddComponent<CircleCollider2D>(c => { c.Radius = 0.4f; c.Offset = new Vector2(0f, -0.3f); })),
            "capsule vertical 0.5x2" => RestHeight(g => g.AddComponent<CapsuleCollider2D>(c => c.Size = new Vector2(0.5f, 2f))),
            "capsule horizontal 2x0.5" => RestHeight(g => g.AddComponent<CapsuleCollider2D>(c => { c.Size = new Vector2(2f, 0.5f); c.Direction = CapsuleDirection2D.Horizontal; })),
            "triangle" => RestHeight(g => g.AddComponent<PolygonCollider2D>(p => p.Points = [new(-1f, 0f), new(1f, 0f), new(0f, 1f)])),
            "concave L" => RestHeight(g => g.AddComponent<PolygonCollider2D>(p => p.Points =
                [new(0f, 0f), new(2f, 0f), new(2f, 0.5f), new(0.5f, 0.5f), new(0.5f, 2f), new(0f, 2f)])),
            _ => throw new ArgumentException(shape),
        };
        Assert.InRange(y, expected - 0.03f, expected + 0.03f);
    }

    [Fact]
    public void A_ball_rolls_down_an_edge_slope()
    {
        using var scene = new PhysicsScope();
        var slope = new GameObject("Slope");
        // The edge falls at 45 degrees to the corner at x = 0, then runs flat. At x = -4 it is 4 m
        // high, so the ball starts above it.
        slope.AddComponent<EdgeCollider2D>(e => e.Points = [new(-5f, 5f), new(0f, 0f), new(10f, 0f)]);
        var ball = PhysicsScope.Ball("Ball", new Vector2(-4f, 5.5f), radius: 0.3f);
        scene.Seconds(3f);
        // Past x = 1 the ball has crossed the corner and is on the flat part, where its centre
        // should ride one radius, 0.3, above the edge.
        Assert.True(ball.Transform.Position.X > 1f);
        Assert.InRange(ball.Transform.Position.Y, 0.25f, 0.35f);
    }

    [Fact]
    public void Changing_a_shape_at_run_time_rebuilds_it()
    {
        using var scene = new PhysicsScope();
        PhysicsScope.Ground();
        var rb = PhysicsScope.Box("Box", new Vector2(0f, 0.5f));
        var box = rb.GetComponent<BoxCollider2D>()!;
        scene.Seconds(1f);
        // The box grows about its centre, so its lower end starts inside the ground and must be
        // pushed out until the centre is at 1.5.
        box.Size = new Vector2(1f, 3f);
        scene.Seconds(1f);
        Assert.InRange(rb.Transform.Position.Y, 1.45f, 1.55f);
        // With the shape 1 m above the origin and 1.5 m of it below its own centre, the origin
        // rests at 1.5 - 1 = 0.5.
        box.Offset = new Vector2(0f, 1f);
        scene.Seconds(1f);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1f, rb.Mass); // an explicit mass stays through rebuilds
    }

    [Fact]
    public void Auto_mass_comes_from_density_and_area()
    {
        using var scene = new PhysicsScope();
        var rb = PhysicsScope.Box("Box", new Vector2(0f, 10f), size: new Vector2(2f, 1f));
        rb.GetComponent<BoxCollider2D>()!.Density = 3f;
        rb.UseAutoMass = true;
        scene.Steps(1);
        // An area of 2 x 1 times a density of 3 gives 6.
        Assert.Equal(6f, rb.Mass, 3);
    }

    [Fact]
    public void A_malformed_outline_logs_and_makes_no_shape()
    {
        using var scene = new PhysicsScope();
        // Capturing starts before the colliders are added, so a warning counts whether it is
        // logged on adding or during the step.
        using var capture = Log.Capture();
        var go = new GameObject("Bad");
        var poly = go.AddComponent<PolygonCollider2D>(p => p.Points = [new(0f, 0f), new(1f, 0f)]);
        var line = go.AddComponent<EdgeCollider2D>(e => e.Points = [new(0f, 0f)]);
        var flat = go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1f, 0f));
        scene.Steps(1);
        Assert.Empty(poly.fixtures);
        Assert.Empty(line.fixtures);
        Assert.Empty(flat.fixtures);
        Assert.Equal(3, capture.MessagesAt(LogLevel.Warning).Count());
    }
}
