/*
 * Checks the ray, line and point queries of Physics2D against colliders whose edges are known
 * exactly. Three of the tests call Row once a PhysicsScope is open, then ask their questions and
 * compare the collider found, in places with its point and distance; the last moves a body
 * instead. Static switches such as QueriesHitTriggers are set inside the tests, just before the
 * query they affect.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

public sealed class QueryTests
{
    private const int Player = 8;

    /// <summary>Two unit boxes on the x axis at x = 3 (Default) and x = 6 (Player), and a trigger at x = 1.5.</summary>
    private static (Collider2D near, Collider2D far, Collider2D trigger) Row()
    {
        Layers.Define(Player, "Player");
        var near = new GameObject("Near");
        near.Transform.Position = new Vector3(3f, 0f, 0f);
        var nearBox = near.AddComponent<BoxCollider2D>();
        var far = new GameObject("Far") { Layer = Player };
        far.Transform.Position = new Vector3(6f, 0f, 0f);
        var farBox = far.AddComponent<BoxCollider2D>();
        var area = new GameObject("Area");
        area.Transform.Position = new Vector3(1.5f, 0f, 0f);
        var trigger = area.AddComponent<CircleCollider2D>(c => { c.Radius = 0.25f; c.IsTrigger = true; });
        // Along the x axis the trigger covers 1.25 to 1.75, Near 2.5 to 3.5 and Far 5.5 to 6.5;
        // the numbers expected in the tests come from these edges.
        return (nearBox, farBox, trigger);
    }

    [Theory]
    [InlineData(-1, true, "Area", 1.25f)]
    [InlineData(-1, false, "Near", 2.5f)]
    [InlineData(1 << Player, true, "Far", 5.5f)]
    [InlineData(1 << 20, true, null, 0f)]
    public void Raycast_finds_the_nearest_collider_in_the_mask(int mask, bool hitTriggers, string? expected, float x)
    {
        using var scene = new PhysicsScope();
        Row();
        Physics2D.QueriesHitTriggers = hitTriggers;
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, mask);
        Assert.Equal(expected, hit.Collider?.Name);
        Assert.Equal(expected is not null, (bool)hit);
        if (expected is null) return;
        Assert.Equal(x, hit.Point.X, 3);
        Assert.Equal(x, hit.Distance, 3);
        // The fraction is measured against the ray's length of 100, so Near at distance 2.5 gives
        // 0.025.
        Assert.Equal(x / 100f, hit.Fraction, 4);
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.Same(hit.Collider!.Transform, hit.Transform);
    }

    [Fact]
    public void Linecast_stops_at_its_end_and_reports_a_start_inside_a_collider()
    {
        using var scene = new PhysicsScope();
        var (near, _, _) = Row();
        Assert.False(Physics2D.Linecast(new Vector2(0f, 2f), new Vector2(10f, 2f)));
        // Starts beyond the trigger's edge at 1.75 and ends 0.1 short of Near; the next cast ends
        // at 2.6 and hits after 2.5 - 1.8 = 0.7.
        Assert.False(Physics2D.Linecast(new Vector2(1.8f, 0f), new Vector2(2.4f, 0f)));
        var hit = Physics2D.Linecast(new Vector2(1.8f, 0f), new Vector2(2.6f, 0f));
        Assert.Same(near, hit.Collider);
        Assert.Equal(0.7f, hit.Distance, 3);

        var inside = Physics2D.Linecast(new Vector2(3f, 0.1f), new Vector2(3.2f, 0.1f));
        Assert.Same(near, inside.Collider);
        Assert.Equal(0f, inside.Distance);
        Physics2D.QueriesStartInColliders = false;
        // The whole segment lies inside Near and crosses no edge, so with starts inside ignored
        // nothing is left to hit.
        Assert.False(Physics2D.Linecast(new Vector2(3f, 0.1f), new Vector2(3.2f, 0.1f)));
    }

    [Fact]
    public void Overlap_point_takes_the_collider_made_last_and_the_pointer_the_one_nearest_the_camera()
    {
        using var scene = new PhysicsScope();
        var (near, far, _) = Row();
        Assert.Same(near, Physics2D.OverlapPoint(new Vector2(3.2f, 0.2f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3.2f, 0.2f), 1 << Player));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4.5f, 0f)));
        Assert.True(far.OverlapPoint(new Vector2(6.4f, -0.4f)));
        Assert.False(far.OverlapPoint(new Vector2(6.6f, 0f)));

        var top = new GameObject("Top");
        top.Transform.Position = new Vector3(3f, 0f, 0f);
        var topBox = top.AddComponent<BoxCollider2D>();
        // Near and Top share the same place and depth here, and the tie goes to the one made
        // later.
        Assert.Same(topBox, Physics2D.PointerTarget(new Vector2(3.1f, 0f)));
        top.Layer = 2; // "Ignore Raycast" is not clickable
        Assert.Same(near, Physics2D.PointerTarget(new Vector2(3.1f, 0f)));
        top.Layer = 0;
        top.Transform.Position = new Vector3(3f, 0f, 1f); // further from the camera than Near
        scene.Steps(1);
        Assert.Same(near, Physics2D.PointerTarget(new Vector2(3.1f, 0f)));
        // Depth plays no part in OverlapPoint, so Top still wins as the collider made last.
        Assert.Same(topBox, Physics2D.OverlapPoint(new Vector2(3.1f, 0f)));
    }

    [Fact]
    public void Queries_follow_moved_bodies_after_the_step()
    {
        using var scene = new PhysicsScope();
        var rb = PhysicsScope.Box("Box", new Vector2(0f, 0f), init: r => r.GravityScale = 0f);
        scene.Steps(1);
        rb.Velocity = new Vector2(10f, 0f);
        scene.Steps(10); // 2 m
        // The box now covers 1.5 to 2.5, so its old centre at the origin is free.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(rb.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(2f, 0f)));
    }
}
