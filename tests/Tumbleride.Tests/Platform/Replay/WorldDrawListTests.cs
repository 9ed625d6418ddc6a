using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Replay;

/// <summary>
/// What one frame's draw list holds, which both the window and the replay draw from: the camera, each picture placed,
/// sized, turned and flipped as the object stands, the pictures outside the view left out, and particles stretched
/// along their flight.
/// </summary>
public sealed class WorldDrawListTests
{
    // 100 x 50 pixels at 50 per unit: 2 x 1 world units, whose farthest corner is sqrt(1.25) from a centre pivot.
    private static readonly Sprite Wide = Sprite.CreateSolid("wide", 100, 50, Color.White, new Vector2(0.5f, 0.5f), 50f);
    private static readonly float Reach = MathF.Sqrt(1.25f);

    // A camera off the origin, so a sum in place of a difference is seen: 5 units half-height, 10 half-width.
    private static readonly Vector2 Centre = new(20f, 10f);
    private const float HalfHeight = 5f;
    private const float Aspect = 2f;

    private static Camera Camera(float size = HalfHeight)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(Centre, -10f);
        camera.OrthographicSize = size;
        camera.BackgroundTop = new Color(0.1f, 0.2f, 0.3f);
        camera.BackgroundBottom = new Color(0.4f, 0.5f, 0.6f);
        return camera;
    }

    private static SpriteRenderer Picture(string name, Vector2 at, Sprite? sprite = null, int order = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        return go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite ?? Wide;
            r.SortingOrder = order;
        });
    }

    private static WorldDrawList Collected()
    {
        var list = new WorldDrawList(1);
        list.Collect(Aspect);
        return list;
    }

    [Fact]
    public void The_camera_is_kept_with_its_centre_size_and_sky_and_without_one_the_list_is_empty()
    {
        using var host = new HeadlessHost();
        Picture("seen", Centre);
        var none = Collected();
        Assert.False(none.HasCamera);
        Assert.Equal(0, none.Count);

        var camera = Camera();
        var list = Collected();
        Assert.True(list.HasCamera);
        Assert.Equal(new DrawnCamera(Centre, HalfHeight, camera.BackgroundTop, camera.BackgroundBottom), list.Camera);
        Assert.Equal(1, list.Count);

        // A camera shrunk to nothing still has a size to divide by.
        camera.OrthographicSize = 0f;
        Assert.Equal(1e-4f, Collected().Camera.HalfHeight);
    }

    // Just inside and just outside each edge of the view, by the picture's reach: the view is 10 units either side of
    // the centre across and 5 up and down.
    [Theory]
    [InlineData(10f, 0f, 0.01f, true, 1f)]
    [InlineData(10f, 0f, 0.02f, false, 1f)]
    [InlineData(-10f, 0f, 0.01f, true, 1f)]
    [InlineData(-10f, 0f, 0.02f, false, 1f)]
    [InlineData(0f, 5f, 0.01f, true, 1f)]
    [InlineData(0f, 5f, 0.02f, false, 1f)]
    [InlineData(0f, -5f, 0.01f, true, 1f)]
    [InlineData(0f, -5f, 0.02f, false, 1f)]
    // Stretched twice as wide and squeezed to half the height: the longer side sets the reach.
    [InlineData(10f, 0f, 0.01f, true, 2f)]
    [InlineData(0f, 5f, 0.02f, false, 2f)]
    public void A_picture_is_kept_while_any_of_it_can_reach_into_the_view(float edgeX, float edgeY, float past, bool kept, float stretch)
    {
        using var host = new HeadlessHost();
        Camera();
        // Out from the edge by the reach less a hundredth (in) or plus a hundredth (out).
        float beyond = Reach * stretch - 0.015f + past;
        var offset = new Vector2(edgeX + MathF.Sign(edgeX) * beyond, edgeY + MathF.Sign(edgeY) * beyond);
        Picture("edge", Centre + offset).Transform.LocalScale = new Vector3(stretch, 1f / stretch, 1f);
        Assert.Equal(kept ? 1 : 0, Collected().Count);
    }

    [Fact]
    public void Each_picture_is_placed_sized_turned_coloured_and_flipped_as_its_object_stands()
    {
        using var host = new HeadlessHost();
        Camera();
        // An off-centre pivot, so every flip moves the origin on its own axis.
        var sprite = Sprite.CreateSolid("pivoted", 100, 50, Color.White, new Vector2(0.2f, 0.7f), 50f);
        var plain = Picture("plain", Centre + new Vector2(1f, 2f), sprite, order: 3);
        plain.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        plain.Transform.AngleZ = 30f;
        plain.Color = new Color(1f, 0.5f, 0.25f, 0.75f);
        var flippedX = Picture("flipped x", Centre, sprite, order: 4);
        flippedX.FlipX = true;
        var flippedY = Picture("flipped y", Centre, sprite, order: 5);
        flippedY.FlipY = true;
        // A negative scale mirrors the picture: it is drawn flipped upside down and turned half round.
        var mirrored = Picture("mirrored", Centre, sprite, order: 6);
        mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var items = Collected().Items.ToArray();
        Assert.Equal(4, items.Length);
        var first = items[0];
        Assert.Same(sprite, first.Sprite);
        Assert.Equal(Centre + new Vector2(1f, 2f), first.Position);
        AssertNear(new Vector2(4f, 3f), first.Size);
        AssertNear(new Vector2(0.2f, 0.3f), first.Origin);
        Assert.Equal(-30f, first.Rotation, 3);
        Assert.Equal(DrawItem.Pack(new Color(1f, 0.5f, 0.25f, 0.75f)), first.Rgba);
        Assert.Equal((255, 128, 64, 191), (first.R, first.G, first.B, first.A));
        Assert.Equal(3, first.SortingOrder);
        Assert.False(first.FlipX || first.FlipY || first.Additive);

        Assert.True(items[1].FlipX);
        Assert.False(items[1].FlipY);
        AssertNear(new Vector2(0.8f, 0.3f), items[1].Origin);
        Assert.False(items[2].FlipX);
        Assert.True(items[2].FlipY);
        AssertNear(new Vector2(0.2f, 0.7f), items[2].Origin);
        Assert.True(items[3].FlipY);
        Assert.False(items[3].FlipX);
        AssertNear(new Vector2(0.2f, 0.7f), items[3].Origin);
        Assert.Equal(180f, MathF.Abs(items[3].Rotation), 3);
        AssertNear(new Vector2(2f, 1f), items[3].Size);
    }

    [Fact]
    public void Pictures_with_nothing_to_show_are_left_out()
    {
        using var host = new HeadlessHost();
        Camera();
        Picture("no picture", Centre).Sprite = null;
        Picture("clear", Centre).Color = Color.White with { A = 0f };
        Picture("flat", Centre).Transform.LocalScale = new Vector3(0f, 1f, 1f);
        Picture("thin", Centre).Transform.LocalScale = new Vector3(1f, 0f, 1f);
        var seen = Picture("faint", Centre);
        seen.Color = Color.White with { A = 0.01f };
        Assert.Equal(1, Collected().Count);
    }

    private static ParticleSystem Emitter(Vector2 at, int order, Action<ParticleSystem> setup)
    {
        var go = new GameObject("emitter");
        go.Transform.Position = new Vector3(at, 0f);
        go.Transform.AngleZ = -30f; // flying up and to the right
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.ShapeAngle = 0f;
            p.StartSpeed = 3f;
            p.StartSize = 0.5f;
            p.StartLifetime = 10f;
            p.SortingOrder = order;
            p.Seed(3);
            setup(p);
        });
    }

    [Fact]
    public void Particles_stretch_along_their_flight_and_take_their_place_among_the_pictures_by_order()
    {
        using var host = new HeadlessHost();
        Camera();
        Picture("behind", Centre, order: 1);
        var streak = Emitter(Centre, order: 2, p =>
        {
            p.VelocityStretch = 0.2f;
            p.Additive = true;
            p.StartColor = new Color(1f, 1f, 1f, 0.5f);
        });
        var dot = Emitter(Centre + new Vector2(1f, 0f), order: 2, _ => { });
        Picture("in front", Centre, order: 3);
        Emitter(Centre, order: 2, p => p.StartSize = 0f).Emit(1);
        Emitter(Centre, order: 2, p => p.StartColor = Color.White with { A = 0.004f }).Emit(1);
        Emitter(Centre + new Vector2(30f, 0f), order: 2, _ => { }).Emit(1); // far outside the view
        streak.Emit(1);
        dot.Emit(1);

        var items = Collected().Items.ToArray();
        Assert.Equal([1, 2, 2, 3], items.Select(i => i.SortingOrder));
        var flight = streak.Particles[0].Velocity;
        Assert.True(flight.X > 0.5f && flight.Y > 0.5f);

        var stretched = items[1];
        Assert.Null(stretched.Sprite);
        Assert.Equal(Centre, stretched.Position);
        AssertNear(new Vector2(0.5f + 3f * 0.2f, 0.5f), stretched.Size);
        Assert.Equal(-MathF.Atan2(flight.Y, flight.X) * (180f / MathF.PI), stretched.Rotation, 3);
        Assert.Equal(-60f, stretched.Rotation, 1);
        Assert.True(stretched.Additive);
        Assert.Equal(new Vector2(0.5f, 0.5f), stretched.Origin);
        Assert.Equal(DrawItem.Pack(new Color(1f, 1f, 1f, 0.5f)), stretched.Rgba);

        // Without a stretch a particle is a square that does not turn.
        var round = items[2];
        Assert.Equal(Centre + new Vector2(1f, 0f), round.Position);
        AssertNear(new Vector2(0.5f, 0.5f), round.Size);
        Assert.Equal(0f, round.Rotation);
        Assert.False(round.Additive);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
