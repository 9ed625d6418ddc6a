/*
 * Builds small scenes of colliders without a rigidbody and checks how many bodies they take and
 * which object rays, overlap queries and contacts report for them. Piece makes such a collider,
 * Below looks down on the scene to see what lies at a given x, and AssertRests checks the height
 * of something lying on a piece. Sharing shows in Physics2D.BodyCount, which also counts the balls
 * and boxes dropped on the pieces, or in two colliders having the same body. After a change the
 * scene is stepped before the result is read.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

/// <summary>
/// Colliders without a rigidbody are pieces of static bodies their scene's still colliders share: each keeps its
/// own object, tag, layer and contacts. A piece moved after a step, reshaped or given a rigidbody takes a body of
/// its own; one moved before its first step is built again where it is.
/// </summary>
public sealed class StaticPieceTests
{
    /// <summary>
    /// The centre is in world space even under a parent, since Position is set after parenting. The
    /// collider is added last, when the object already stands in its place, and the tag is made
    /// from the name so that a contact can be traced to its piece.
    /// </summary>
    private static BoxCollider2D Piece(string name, Vector2 centre, Vector2 size, Transform? parent = null, int layer = 0)
    {
        var go = new GameObject(name, parent) { Layer = layer, Tag = name + "Tag" };
        go.Transform.Position = new Vector3(centre, 0f);
        return go.AddComponent<BoxCollider2D>(b => b.Size = size);
    }

    /// <summary>The collider straight below <paramref name="x"/> (looking down from 20 m), and the height it is hit at.</summary>
    private static (string? Name, float Y) Below(float x)
    {
        // The ray covers y = 20 down to y = -20 and reports the first collider it meets, so the
        // topmost one at that x. On a miss the name is null, and only the name should then be
        // read.
        var hit = Physics2D.Raycast(new Vector2(x, 20f), new Vector2(0f, -1f), 40f);
        return (hit.Collider?.Name, hit.Point.Y);
    }

    /// <summary>Resting with its centre at <paramref name="y"/>, give or take the shapes' skins.</summary>
    private static void AssertRests(float y, Transform t) => Assert.InRange(t.Position.Y, y - 0.005f, y + 0.03f);

    [Fact]
    public void Still_pieces_share_one_body_and_each_keeps_its_object_tag_and_layer()
    {
        using var scene = new PhysicsScope();
        const int Ghosts = 5, Passing = 6;
        // The ghost piece is on one of these layers and the third ball on the other, so that ball
        // must fall through a piece whose body also carries the two solid ones.
        Physics2D.IgnoreLayerCollision(Ghosts, Passing);
        Piece("Left", new Vector2(-5f, -0.5f), new Vector2(4f, 1f));
        var right = Piece("Right", new Vector2(5f, -0.5f), new Vector2(4f, 1f));
        var ghost = Piece("Ghost", new Vector2(0f, -0.5f), new Vector2(2f, 1f), layer: Ghosts);
        var onLeft = PhysicsScope.Ball("OnLeft", new Vector2(-5f, 2f)).GameObject.AddComponent<ContactLog>();
        var onRight = PhysicsScope.Ball("OnRight", new Vector2(5f, 2f)).GameObject.AddComponent<ContactLog>();
        var through = PhysicsScope.Ball("Through", new Vector2(0f, 2f), layer: Passing);
        scene.Seconds(1.5f);

        // Three balls, plus one body for all three pieces.
        Assert.Equal(3 + 1, Physics2D.BodyCount);
        Assert.Same(right.body!.Body, ghost.body!.Body);
        Assert.Equal("enter Left", onLeft.Lines[0]);
        Assert.Equal("enter Right", onRight.Lines[0]);
        Assert.Equal("RightTag", onRight.Enters[0].GameObject.Tag);
        Assert.DoesNotContain(onRight.Lines, l => l.Contains("Left"));
        Assert.True(through.Transform.Position.Y < -3f, $"the ball on the ignored layer is at {through.Transform.Position}");

        // A piece's layer changed later filters it alone: the ball on the right now falls through.
        right.GameObject.Layer = Ghosts;
        onRight.GameObject.Layer = Passing;
        scene.Seconds(1f);
        Assert.True(onRight.Transform.Position.Y < -2f, $"the ball on the right is at {onRight.Transform.Position}");
        Assert.Equal(0.5f, onLeft.Transform.Position.Y, 2);
        // Filtering by the new layer did not split the piece off: the count is as before.
        Assert.Equal(3 + 1, Physics2D.BodyCount);
    }

    [Fact]
    public void A_course_of_many_pieces_shares_a_few_bodies_of_a_bounded_size()
    {
        using var scene = new PhysicsScope();
        var pieces = Enumerable.Range(0, 70).Select(i => Piece("Step" + i, new Vector2(i, -i * 0.2f), new Vector2(1f, 0.5f))).ToList();
        scene.Steps(1);
        // Aether sums a body's fixtures for every one added or removed: bodies of 32 keep a course's load linear.
        Assert.Equal(3, Physics2D.BodyCount);
        // 70 pieces fill two bodies of 32 and leave 6 for the third, hence the range.
        Assert.All(pieces, p => Assert.InRange(p.body!.Body.FixtureList.Count, 6, 32));
        for (int i = 0; i < 70; i += 9)
        {
            var (name, y) = Below(i);
            Assert.Equal("Step" + i, name);
            // The ray comes down at the middle of a step, where no neighbour reaches, and meets
            // its top, half of 0.5 above the centre: for step 9, -1.8 + 0.25 = -1.55.
            Assert.Equal(-i * 0.2f + 0.25f, y, 4);
        }
    }

    [Theory]
    [InlineData(0, 1)] // placed in the frame it was made: built again where it is, still a piece
    [InlineData(1, 2)] // moved after a step: a body of its own
    [InlineData(3, 2)]
    public void A_piece_is_found_where_it_was_moved_to(int stepsBeforeMove, int bodies)
    {
        using var scene = new PhysicsScope();
        Piece("Floor", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        scene.Steps(1);
        var late = Piece("Late", new Vector2(-6f, 5f), new Vector2(2f, 1f));
        // With 0 no step runs between making the piece and moving it, so it has not yet been
        // simulated at its first place.
        scene.Steps(stepsBeforeMove);
        late.Transform.Position = new Vector3(6f, 2f, 0f);
        scene.Steps(1);

        Assert.Equal(bodies, Physics2D.BodyCount);
        Assert.Equal(("Late", 2.5f), Below(6f));
        // The ray at the old place reaches the floor, so no shape was left behind there.
        Assert.Equal(("Floor", 0f), Below(-6f));
        // This point is just inside the upper right corner, as the piece now reaches to x = 7 and
        // y = 2.5.
        Assert.Same(late, Physics2D.OverlapPoint(new Vector2(6.9f, 2.4f)));
    }

    [Fact]
    public void What_rests_on_a_piece_stays_in_contact_when_the_piece_is_moved_and_falls_when_it_is_moved_away()
    {
        using var scene = new PhysicsScope();
        Piece("Floor", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        var shelf = Piece("Shelf", new Vector2(0f, 1.9f), new Vector2(3f, 0.2f));
        var box = PhysicsScope.Box("Box", new Vector2(0f, 2.5f), size: new Vector2(0.5f, 0.5f));
        var log = box.GameObject.AddComponent<ContactLog>();
        scene.Seconds(1f);
        Assert.Equal(2, Physics2D.BodyCount);
        Assert.StartsWith("enter Shelf, stay Shelf x", log.Summary());

        // The shelf now spans x from -1.1 to 1.9 and is still under the box at x = 0, so the
        // contact has to carry over to the shelf's new body.
        shelf.Transform.Position = new Vector3(0.4f, 1.9f, 0f);
        scene.Seconds(0.5f);
        // The floor's shared body, the shelf's own and the box.
        Assert.Equal(3, Physics2D.BodyCount);
        // The pattern leaves no room for an exit or a second enter when the shelf changes bodies.
        Assert.Matches(@"^enter Shelf, stay Shelf x\d+$", log.Summary());
        AssertRests(2.25f, box.Transform);

        // Moving a static body wakes nothing on it (Aether's way): the box is woken for its fall.
        box.WakeUp();
        shelf.Transform.Position = new Vector3(10f, 1.9f, 0f);
        scene.Seconds(1.5f);
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(log.Summary(), @"^enter Shelf, stay Shelf x\d+, exit Shelf, enter Floor, stay Floor x\d+$"), log.Summary());
        AssertRests(0.25f, box.Transform);
        Assert.Equal(("Shelf", 2f), Below(10f));
    }

    [Fact]
    public void Pieces_under_a_moved_parent_move_with_it_an_arrow_stuck_in_one_too()
    {
        using var scene = new PhysicsScope();
        var tower = new GameObject("Tower");
        var wall = Piece("Wall", new Vector2(3f, 1.5f), new Vector2(0.4f, 3f), tower.Transform);
        var arrowObject = new GameObject("Arrow");
        // The arrow's tip starts at 2.75, just short of the wall's face at 2.8, and drifts slowly
        // towards it.
        arrowObject.Transform.Position = new Vector3(2.45f, 2f, 0f);
        arrowObject.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.6f, 0.1f));
        var arrow = arrowObject.AddComponent<Rigidbody2D>(r => { r.GravityScale = 0f; r.Velocity = new Vector2(0.5f, 0f); });
        scene.Steps(3);
        // As an arrow sticks: its body goes, it stays as a child of what it hit.
        EngineObject.Destroy(arrow);
        arrowObject.Transform.SetParent(wall.Transform, worldPositionStays: true);
        scene.Steps(2);
        var stuck = arrowObject.GetComponent<Collider2D>()!;
        // Without its rigidbody the arrow's collider is a still piece like the wall, and joins the
        // wall's body.
        Assert.Same(wall.body!.Body, stuck.body!.Body);
        Assert.Equal(1, Physics2D.BodyCount);
        // Read after the arrow has stuck, because it drifted from where it was placed; the probes
        // below are relative to this point.
        var arrowAt = PhysicsScope.Flat(arrowObject.Transform.Position);

        tower.Transform.Position = new Vector3(-8f, 0f, 0f);
        scene.Steps(1);
        // Both pieces moved with their parent after a step, so each now has a body of its own and
        // the shared one is gone.
        Assert.Equal(2, Physics2D.BodyCount);
        Assert.Equal(("Wall", 3f), Below(-5f));
        Assert.Null(Below(3f).Name);
        // 0.25 to the left of the arrow's centre is near its tail, inside its half length of 0.3
        // and clear of the wall, so only the arrow can answer.
        Assert.Same(stuck, Physics2D.OverlapPoint(arrowAt + new Vector2(-8.25f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(arrowAt + new Vector2(-0.25f, 0f)));
    }

    [Fact]
    public void A_piece_that_gets_a_rigidbody_or_a_new_shape_takes_a_body_of_its_own()
    {
        using var scene = new PhysicsScope();
        Piece("Floor", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        var crate = Piece("Crate", new Vector2(-4f, 3f), new Vector2(1f, 1f));
        var step = Piece("Step", new Vector2(4f, 0.25f), new Vector2(2f, 0.5f));
        var box = PhysicsScope.Box("Box", new Vector2(4f, 1f), size: new Vector2(0.5f, 0.5f));
        var log = box.GameObject.AddComponent<ContactLog>();
        scene.Seconds(1f);
        Assert.Equal(2, Physics2D.BodyCount);

        crate.GameObject.AddComponent<Rigidbody2D>();
        step.Size = new Vector2(2f, 1.5f); // grows upwards and downwards by 0.5
        scene.Seconds(1.5f);
        // The floor, the crate, the step and the box: both changed pieces have left the shared
        // body.
        Assert.Equal(4, Physics2D.BodyCount);
        AssertRests(0.5f, crate.Transform);
        // x = 4.9 is on the step but beside the box, which would otherwise be hit first. The new
        // top is 0.25 + 0.75 = 1.
        Assert.Equal(("Step", 1f), Below(4.9f));
        AssertRests(1.25f, box.Transform);
        // The box was lifted by the growing step without losing contact, although the step changed
        // bodies meanwhile.
        Assert.DoesNotContain("exit", log.Summary());
    }

    [Fact]
    public void The_shared_body_leaves_with_the_last_piece_a_piece_switched_off_leaves_alone_and_comes_back()
    {
        using var scene = new PhysicsScope();
        var a = Piece("A", new Vector2(-3f, 0f), new Vector2(1f, 1f));
        var b = Piece("B", new Vector2(3f, 0f), new Vector2(1f, 1f));
        scene.Steps(1);
        var world = Physics2D.World!;
        // Taken while the shared body exists, so that one fewer later means this body has left the
        // world itself, whatever else the world's list holds.
        int before = world.BodyList.Count;

        a.Enabled = false;
        scene.Steps(1);
        Assert.Null(Below(-3f).Name);
        Assert.Equal("B", Below(3f).Name);
        a.Enabled = true;
        scene.Steps(1);
        Assert.Equal(("A", 0.5f), Below(-3f));
        // Switched on again, A shares a body with B once more instead of getting its own.
        Assert.Equal(1, Physics2D.BodyCount);

        EngineObject.Destroy(a.GameObject);
        EngineObject.Destroy(b.GameObject);
        scene.Steps(1);
        Assert.Equal(before - 1, world.BodyList.Count);
        Assert.Equal(0, Physics2D.BodyCount);
        // A piece made after the shared body has gone must get a new one, not a reference to the
        // removed body.
        Piece("C", new Vector2(0f, 0f), new Vector2(1f, 1f));
        scene.Steps(1);
        Assert.Equal(1, Physics2D.BodyCount);
        Assert.Equal("C", Below(0f).Name);
    }

    [Fact]
    public void A_loaded_scene_takes_its_pieces_away_and_the_next_one_brings_its_own()
    {
        // Each scene holds a single piece named after it, so the name a ray returns tells which
        // scene's piece was hit.
        SceneDefinition Course(string name, float x) => new(name, _ => Piece(name, new Vector2(x, 0f), new Vector2(1f, 1f)));
        using var host = new HeadlessHost([Course("First", -3f), Course("Second", 3f)]);
        host.Load("First");
        host.Step();
        Assert.Equal("First", Below(-3f).Name);
        Assert.Equal(1, Physics2D.BodyCount);

        SceneManager.LoadScene("Second");
        host.Step();
        host.Step();
        Assert.Null(Below(-3f).Name);
        Assert.Equal("Second", Below(3f).Name);
        // One body in all: the first scene's was removed, not kept beside the second's.
        Assert.Equal(1, Physics2D.BodyCount);
    }
}
