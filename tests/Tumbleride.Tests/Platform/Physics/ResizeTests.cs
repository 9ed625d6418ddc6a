using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

/// <summary>Colliders that change size or outline at run time (a growing blast) keep their contacts.</summary>
public sealed class ResizeTests
{
    public enum Kind { Circle, Box, Capsule, Polygon }

    public static TheoryData<Kind> Kinds => new(Enum.GetValues<Kind>());

    /// <summary>A trigger at the origin of the given kind; <c>grow(s)</c> sets it to reach about <c>s</c> metres out.</summary>
    private static (Collider2D collider, Action<float> grow) Blast(Kind kind)
    {
        var go = new GameObject("Blast");
        switch (kind)
        {
            case Kind.Circle:
                var circle = go.AddComponent<CircleCollider2D>(c => { c.IsTrigger = true; c.Radius = 0.5f; });
                return (circle, s => circle.Radius = s);
            case Kind.Box:
                var box = go.AddComponent<BoxCollider2D>(c => { c.IsTrigger = true; c.Size = Vector2.One; });
                return (box, s => box.Size = new Vector2(2f * s, 2f * s));
            case Kind.Capsule:
                var capsule = go.AddComponent<CapsuleCollider2D>(c =>
                {
                    c.IsTrigger = true;
                    c.Direction = CapsuleDirection2D.Horizontal;
                    c.Size = new Vector2(1f, 0.5f);
                });
                return (capsule, s => capsule.Size = new Vector2(2f * s, s));
            default:
                var polygon = go.AddComponent<PolygonCollider2D>(c => { c.IsTrigger = true; c.Points = Hexagon(new Vector2[6], 0.5f); });
                // The points are moved in the one array, which is then assigned again.
                return (polygon, s => polygon.Points = Hexagon(polygon.Points, s));
        }
    }

    private static Vector2[] Hexagon(Vector2[] points, float size)
    {
        for (int i = 0; i < points.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / points.Length);
            points[i] = new Vector2(cos, sin) * size * 1.2f;
        }
        return points;
    }

    private static Rigidbody2D Floating(string name, float x)
    {
        var ball = PhysicsScope.Ball(name, new Vector2(x, 0f), radius: 0.1f);
        ball.GravityScale = 0f;
        return ball;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_growing_trigger_keeps_what_is_inside_and_reports_what_it_reaches(Kind kind)
    {
        using var scene = new PhysicsScope();
        var (blast, grow) = Blast(kind);
        var blastLog = blast.GameObject.AddComponent<ContactLog>();
        var inside = Floating("Inside", 0.2f).GameObject.AddComponent<ContactLog>();
        var reached = Floating("Reached", 1.5f).GameObject.AddComponent<ContactLog>();
        scene.Steps(2);
        var fixtures = blast.fixtures.ToArray();

        for (int i = 1; i <= 20; i++)
        {
            grow(0.5f + i * 0.075f); // out to 2 m
            scene.Steps(1);
        }
        Assert.Equal("tenter Blast, tstay Blast x21", inside.Summary());
        Assert.Matches(@"^tenter Blast, tstay Blast x\d+$", reached.Summary());
        Assert.True(blast.IsTouching(reached.GetComponent<Collider2D>()!));
        Assert.Equal(fixtures, blast.fixtures); // reshaped in place

        grow(0.05f); // shrinks away from both
        scene.Steps(1);
        Assert.Equal("texit Blast", inside.Lines[^1]);
        Assert.Equal("texit Blast", reached.Lines[^1]);
        Assert.Equal(2, blastLog.Lines.Count(l => l.StartsWith("tenter")));
        Assert.Equal(2, blastLog.Lines.Count(l => l.StartsWith("texit")));
    }

    public static TheoryData<Kind, bool> KindsOnBodies()
    {
        var data = new TheoryData<Kind, bool>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }
        return data;
    }

    /// <summary>
    /// On its own kinematic body, the blast is also tested against static colliders after every step: with copies of
    /// its outline that must follow each resize.
    /// </summary>
    private static void OnKinematicBody(Collider2D blast) =>
        blast.GameObject.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);

    /// <summary>A static wall the kinematic blast grows over.</summary>
    private static void Wall(float x)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.2f, 3f));
    }

    [Theory]
    [MemberData(nameof(KindsOnBodies))]
    public void Resizing_allocates_nothing(Kind kind, bool kinematic)
    {
        // Prepared for the few touching pairs the blast makes, so only the resizing could allocate.
        using var scene = new PhysicsScope(warmUpPairs: 8);
        var (blast, grow) = Blast(kind);
        if (kinematic)
        {
            OnKinematicBody(blast);
            Wall(0.2f);
            Wall(1.5f);
        }
        Floating("Inside", 0.2f);
        Floating("Reached", 1.5f);
        float size = 0.5f;
        for (int i = 0; i < 5; i++) { grow(size += 0.01f); scene.Steps(1); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            grow(size += 0.075f);
            scene.Steps(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kinematic_blast_tests_its_new_outline_against_statics(Kind kind)
    {
        using var scene = new PhysicsScope();
        var (blast, grow) = Blast(kind);
        OnKinematicBody(blast);
        var log = blast.GameObject.AddComponent<ContactLog>();
        Wall(2f);
        scene.Steps(2);
        Assert.Empty(log.Lines);

        float size = 0.5f;
        for (int i = 0; i < 20; i++)
        {
            grow(size += 0.075f); // out to 2 m, over the wall's near side
            scene.Steps(1);
        }
        Assert.StartsWith("tenter Wall", log.Lines[0]);
        // The overlap test's copies hold the outline Aether would make afresh from the fixtures.
        for (int f = 0; f < blast.fixtures.Count; f++)
        {
            var shape = blast.fixtures[f].Shape;
            var cached = blast.proxies![f]![0];
            var fresh = new nkast.Aether.Physics2D.Collision.DistanceProxy(shape, 0);
            Assert.Equal(ProxyField<float>(fresh, "Radius"), ProxyField<float>(cached, "Radius"));
            Assert.Equal(ProxyField<nkast.Aether.Physics2D.Common.Vector2[]>(fresh, "Vertices"),
                ProxyField<nkast.Aether.Physics2D.Common.Vector2[]>(cached, "Vertices"));
        }

        grow(0.05f); // shrinks away from the wall
        scene.Steps(1);
        Assert.Equal("texit Wall", log.Lines[^1]);
    }

    private static T ProxyField<T>(nkast.Aether.Physics2D.Collision.DistanceProxy proxy, string name) =>
        (T)typeof(nkast.Aether.Physics2D.Collision.DistanceProxy)
            .GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(proxy)!;

    [Fact]
    public void Ground_that_grows_under_a_resting_box_lifts_it_without_ending_the_contact()
    {
        using var scene = new PhysicsScope();
        var ground = PhysicsScope.Ground();
        var box = PhysicsScope.Box("Box", new Vector2(0f, 0.5f));
        var log = box.GameObject.AddComponent<ContactLog>();
        scene.Seconds(1f);
        for (int i = 1; i <= 25; i++)
        {
            ground.Size = new Vector2(40f, 1f + i * 0.02f); // the top rises by 0.25 m in half a second
            scene.Steps(1);
        }
        scene.Seconds(0.5f);
        Assert.InRange(box.Transform.Position.Y, 0.7f, 0.8f);
        Assert.Matches(@"^enter Ground, stay Ground x\d+$", log.Summary());
    }

    [Fact]
    public void A_resize_into_other_pieces_makes_new_fixtures_and_still_keeps_the_contact()
    {
        using var scene = new PhysicsScope();
        var (blast, _) = Blast(Kind.Capsule);
        var capsule = (CapsuleCollider2D)blast;
        var inside = Floating("Inside", 0.1f).GameObject.AddComponent<ContactLog>();
        scene.Steps(2);
        Assert.Equal(3, capsule.fixtures.Count);

        capsule.Size = new Vector2(1f, 1f); // too short for a straight part: one circle
        scene.Steps(2);
        Assert.Single(capsule.fixtures);
        capsule.Size = new Vector2(3f, 1f); // and back to three pieces
        scene.Steps(2);
        Assert.Equal(3, capsule.fixtures.Count);
        Assert.Equal("tenter Blast, tstay Blast x5", inside.Summary());

        // Bodies gone to sleep: the one the new pieces still cover stays, the one they leave hears its exit.
        scene.Seconds(1f);
        var left = Floating("Left", 1.2f).GameObject.AddComponent<ContactLog>();
        scene.Seconds(1f);
        Assert.False(inside.GetComponent<Rigidbody2D>()!.IsAwake);
        capsule.Size = new Vector2(1f, 1f);
        scene.Steps(1);
        Assert.Equal("texit Blast", left.Lines[^1]);
        Assert.Equal("tstay Blast", inside.Lines[^1]);
        Assert.DoesNotContain("texit Blast", inside.Lines);
    }
}
