/*
 * Runs small physics and sprite components in a real headless scene and checks what they do to
 * their neighbours on the same object. A test builds its objects in the callback given to
 * GameScope, keeps the component it needs in a captured local, then advances the host by steps or
 * seconds before asserting. The callback must have run before those locals are read, hence the
 * null-forgiving operators after it. The scope is disposed at the end of each test, so scenes do
 * not overlap within one.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Utilities;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Utilities;

public class UtilityPhysicsTests
{
    [Theory]
    [InlineData(2.7f, 2, 2.7f)]   // rounds down
    [InlineData(0f, 0, 0f)]
    [InlineData(3.99f, 3, 3.99f)]
    [InlineData(5f, 1, 4f)]       // past the end: Frame is pulled back to the count and the shown sprite stays
    [InlineData(-0.5f, 1, 0f)]    // before the start: Frame goes to 0 (shown anew only next frame)
    public void Sprite_stepper_shows_the_frame_its_number_points_at(float frame, int expectedShown, float expectedFrame)
    {
        // Assert.Same compares references, so the renderer has to show one of these very instances
        // and not an equal copy.
        var sprites = Enumerable.Range(0, 4).Select(i => Sprite.Create("f" + i, 1, 1, [255, 255, 255, 255], new Vector2(0.5f), 100f)).ToList();
        LegacyAnimateSpriteRenderer? stepper = null;
        using var scope = new GameScope(_ =>
        {
            var go = new GameObject("animated");
            // Starts on index 1, so the out-of-range rows, which expect 1, show that the stepper
            // left the renderer alone for that frame.
            go.AddComponent<SpriteRenderer>(r => r.Sprite = sprites[1]);
            stepper = go.AddComponent<LegacyAnimateSpriteRenderer>(s => s.Frames = sprites);
        });
        stepper!.Frame = frame;
        scope.Host.Step();
        Assert.Equal(expectedFrame, stepper.Frame);
        Assert.Same(sprites[expectedShown], stepper.Renderer!.Sprite);
    }

    [Fact]
    public void Sprite_stepper_without_frames_rests_at_zero()
    {
        LegacyAnimateSpriteRenderer? stepper = null;
        using var scope = new GameScope(_ =>
        {
            var go = new GameObject("animated");
            go.AddComponent<SpriteRenderer>();
            stepper = go.AddComponent<LegacyAnimateSpriteRenderer>(s => s.Frame = 3f);
        });
        // With no frames the count is 0, so the 3 set above is pulled back to 0 and nothing is
        // indexed.
        scope.Host.Step();
        Assert.Equal(0f, stepper!.Frame);
    }

    [Fact]
    public void Constant_velocity_holds_against_gravity_and_hits()
    {
        Rigidbody2D? body = null;
        using var scope = new GameScope(_ =>
        {
            var go = new GameObject("mover");
            body = go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
            go.AddComponent<ConstantVelocity2D>(v => v.Velocity = new Vector2(3f, 0f));
        });
        // At 3 units per second the range around 3 units means these 60 steps add up to about one
        // second. Gravity acting unopposed for that long would push Y far below -0.2.
        scope.Host.Steps(60);
        Assert.Equal(3f, body!.Velocity.X, 3);
        Assert.InRange(body.Velocity.Y, -0.2f, 0f); // one step of gravity at most
        Assert.InRange(body.Position.X, 2.8f, 3.1f);
    }

    [Fact]
    public void Custom_centre_of_mass_comes_from_the_marker_child()
    {
        Rigidbody2D? body = null;
        using var scope = new GameScope(_ =>
        {
            var go = new GameObject("cart");
            body = go.AddComponent<Rigidbody2D>();
            go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2f, 1f));
            var marker = new GameObject("centre", go.Transform);
            marker.Transform.LocalPosition = new Vector3(0.5f, -0.25f, 0f);
            go.AddComponent<CustomCenterOfMass2D>(c => c.centerOfMass = marker.Transform);
        });
        scope.Host.Step();
        Assert.Equal(0.5f, body!.CenterOfMass.X, 4);
        Assert.Equal(-0.25f, body.CenterOfMass.Y, 4);
    }

    /// <summary>
    /// The expected number serves for both enters and exits, since one ball falls through once.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0)]            // no tags: never fires
    [InlineData(new[] { "Player" }, 1)]
    [InlineData(new[] { "Enemy" }, 0)]
    public void Trigger_area_relays_a_body_falling_through_it(string[] tags, int expected)
    {
        int entered = 0, stayed = 0, left = 0;
        using var scope = new GameScope(_ =>
        {
            var area = new GameObject("area");
            area.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(4f, 1f); c.IsTrigger = true; });
            area.AddComponent<Trigger2D>(t =>
            {
                t.tags = [.. tags];
                t.onEnterAction = new Collider2DEvent();
                t.onEnterAction.AddListener(_ => entered++);
                t.onStayAction = new Collider2DEvent();
                t.onStayAction.AddListener(_ => stayed++);
                t.onExitAction = new Collider2DEvent();
                t.onExitAction.AddListener(_ => left++);
            });
            var ball = new GameObject("ball") { Tag = "Player" };
            // The ball starts clear of the area, whose box covers Y from -0.5 to 0.5. With radius
            // 0.2 it has left once its centre is below -0.7, a fall of 2.7 units that must fit in
            // the two seconds run below.
            ball.Transform.Position = new Vector3(0f, 2f, 0f);
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>(c => c.Radius = 0.2f);
        });
        scope.Host.RunFor(2f);
        Assert.Equal(expected, entered);
        Assert.Equal(expected, left);
        // The number of stay calls depends on how many steps the overlap lasts, so only zero or
        // more than zero is checked.
        Assert.True(expected == 0 ? stayed == 0 : stayed > 0);
    }
}
