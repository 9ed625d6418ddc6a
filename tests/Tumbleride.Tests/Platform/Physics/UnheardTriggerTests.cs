using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

/// <summary>Trigger overlaps nobody hears make no contact; a listener or a touching test brings them back.</summary>
public sealed class UnheardTriggerTests
{
    private static Collider2D Area()
    {
        var area = new GameObject("Area");
        area.Transform.Position = new Vector3(0f, 0f, 0f);
        return area.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(10f, 10f); b.IsTrigger = true; });
    }

    // A ball resting inside the area (no gravity), so the overlap lasts.
    private static Rigidbody2D Ball(string name, float x)
    {
        var ball = PhysicsScope.Ball(name, new Vector2(x, 0f));
        ball.GravityScale = 0f;
        return ball;
    }

    [Fact]
    public void Only_the_overlaps_someone_listens_to_make_contacts()
    {
        using var scene = new PhysicsScope();
        Area();
        var heard = Ball("Heard", -2f);
        var log = heard.GameObject.AddComponent<ContactLog>();
        Ball("Unheard", 2f);
        scene.Steps(3);
        Assert.Equal(1, Physics2D.World!.ContactCount);
        Assert.Equal("tenter Area, tstay Area x2", log.Summary());
    }

    [Fact]
    public void An_area_that_listens_hears_every_body_in_it()
    {
        using var scene = new PhysicsScope();
        var log = Area().GameObject.AddComponent<ContactLog>();
        Ball("A", -2f);
        Ball("B", 2f);
        scene.Steps(2);
        Assert.Equal(2, Physics2D.World!.ContactCount);
        Assert.Equal(["tenter A", "tenter B", "tstay A", "tstay B"], log.Lines.Order());
    }

    [Fact]
    public void A_listener_added_later_hears_the_overlap_from_the_next_step()
    {
        using var scene = new PhysicsScope();
        Area();
        var ball = Ball("Ball", 0f);
        scene.Steps(3);
        Assert.Equal(0, Physics2D.World!.ContactCount);
        var log = ball.GameObject.AddComponent<ContactLog>();
        // The pair is made at the end of the next step and touches from the one after.
        scene.Steps(3);
        Assert.Equal("tenter Area, tstay Area", log.Summary());
    }

    [Fact]
    public void A_touching_test_keeps_the_colliders_trigger_pairs_from_then_on()
    {
        using var scene = new PhysicsScope();
        var area = Area();
        var ball = Ball("Ball", 0f);
        scene.Steps(2);
        var collider = ball.GetComponent<Collider2D>()!;
        // The first test finds nothing yet: the pair was never made; two steps later it is there.
        Assert.False(collider.IsTouching(area));
        scene.Steps(2);
        Assert.True(collider.IsTouching(area));
        Assert.True(area.IsTouchingLayers());
    }
}
