/*
 * Covers the world bounds a SpriteRenderer reports and the order in which RenderList holds what is
 * to be drawn. The bounds tests place a 2 x 1 unit picture under various pivots, flips and
 * transforms and compare corners through AssertNear. The list tests change orders and enabled
 * states, call RenderList.Sort and read the names back. RenderList is static, so each test opens
 * its own HeadlessHost first, and the last test checks that a new host starts with empty lists.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Rendering;

public sealed class SpriteRendererTests
{
    // 100 x 50 pixels at 50 per unit: a 2 x 1 world-unit picture.
    private static Sprite Picture(float pivotX, float pivotY) =>
        Sprite.Create("picture", 100, 50, new byte[100 * 50 * 4], new Vector2(pivotX, pivotY), 50f);

    /// <summary>
    /// Expected corners come from placing the picture relative to its pivot, transforming it, then
    /// adding (1, 1). For the quarter turn, x 0..2 and y 0..1 become x -1..0 and y 0..2, which
    /// gives (0, 1) to (1, 3).
    /// </summary>
    public static TheoryData<string, Vector2, string, Vector2, float, Vector2, Vector2> BoundsCases => new()
    {
        // name, pivot, flips, scale, angle, expected min, expected max (object at (1, 1))
        { "centre pivot", new(0.5f, 0.5f), "", new(1, 1), 0f, new(0f, 0.5f), new(2f, 1.5f) },
        { "corner pivot", new(0, 0), "", new(1, 1), 0f, new(1f, 1f), new(3f, 2f) },
        { "flip x mirrors about the pivot", new(0, 0), "x", new(1, 1), 0f, new(-1f, 1f), new(1f, 2f) },
        { "flip y mirrors about the pivot", new(0, 0), "y", new(1, 1), 0f, new(1f, 0f), new(3f, 1f) },
        { "scale stretches from the pivot", new(0, 0), "", new(2, 3), 0f, new(1f, 1f), new(5f, 4f) },
        { "negative scale mirrors like a flip", new(0, 0), "", new(-1, 1), 0f, new(-1f, 1f), new(1f, 2f) },
        { "flip and negative scale cancel", new(0, 0), "x", new(-1, 1), 0f, new(1f, 1f), new(3f, 2f) },
        { "quarter turn about the pivot", new(0, 0), "", new(1, 1), 90f, new(0f, 1f), new(1f, 3f) },
        { "top-right pivot", new(1, 1), "", new(1, 1), 0f, new(-1f, 0f), new(1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void Bounds_follow_pivot_flip_scale_and_rotation(string name, Vector2 pivot, string flips, Vector2 scale,
        float angle, Vector2 min, Vector2 max)
    {
        using var host = new HeadlessHost();
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(1, 1, 0);
        go.Transform.LocalScale = new Vector3(scale, 1);
        go.Transform.AngleZ = angle;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Picture(pivot.X, pivot.Y);
        // The flips text is a set of letters: x and y are looked up separately, and an empty text
        // means no flip.
        r.FlipX = flips.Contains('x');
        r.FlipY = flips.Contains('y');

        var b = r.Bounds;

        AssertNear(min, b.Min);
        AssertNear(max, b.Max);
    }

    [Fact]
    public void Bounds_include_the_parents_transform()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var r = child.AddComponent<SpriteRenderer>();
        r.Sprite = Picture(0.5f, 0.5f);

        var b = r.Bounds;

        // The parent's scale doubles both the child's offset and its picture: the centre is at 10
        // + 2 x 1 = 12 and the size is 4 x 2, so x runs from 10 to 14.
        AssertNear(new Vector2(10, -1), b.Min);
        AssertNear(new Vector2(14, 1), b.Max);
    }

    [Fact]
    public void Without_a_sprite_the_bounds_are_a_point_at_the_object()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("empty");
        go.Transform.Position = new Vector3(3, 4, 0);
        var r = go.AddComponent<SpriteRenderer>();

        // With no picture to measure, the size is zero but the position is still the object's own.
        Assert.Equal(new Bounds(new Vector3(3, 4, 0), Vector3.Zero), r.Bounds);
    }

    [Fact]
    public void Render_list_orders_by_sorting_order_then_creation_and_tracks_enabling()
    {
        using var host = new HeadlessHost();
        var back = Renderer("back", 0);
        var front = Renderer("front", 5);
        var middleA = Renderer("middleA", 2);
        var middleB = Renderer("middleB", 2);

        RenderList.Sort();
        // The two middle sprites share order 2, so the one created first comes first.
        Assert.Equal(["back", "middleA", "middleB", "front"], Names());

        middleA.Enabled = false;
        back.GameObject.SetActive(false);
        RenderList.Sort();
        Assert.Equal(["middleB", "front"], Names());

        // Coming back puts it where its creation order says, not at the end.
        middleA.Enabled = true;
        back.GameObject.SetActive(true);
        // Moving front below the others also shows that Sort uses the current order, not the one
        // set at creation.
        front.SortingOrder = -1;
        RenderList.Sort();
        Assert.Equal(["front", "back", "middleA", "middleB"], Names());

        EngineObject.Destroy(middleB.GameObject);
        // The engine gets a step to process the Destroy before the list is checked.
        host.Step();
        RenderList.Sort();
        Assert.Equal(["front", "back", "middleA"], Names());

        static SpriteRenderer Renderer(string name, int order)
        {
            var r = new GameObject(name).AddComponent<SpriteRenderer>();
            r.SortingOrder = order;
            return r;
        }

        static string[] Names() => RenderList.Sprites.Select(s => s.Name).ToArray();
    }

    [Fact]
    public void A_new_engine_starts_with_an_empty_render_list()
    {
        using (var first = new HeadlessHost())
        {
            // Neither object is destroyed by the test, so disposing the first host or starting the
            // second must empty the lists. Assert.Single also shows that the particle system is
            // not among the sprites.
            new GameObject("old").AddComponent<SpriteRenderer>();
            new GameObject("old puff").AddComponent<ParticleSystem>();
            Assert.Single(RenderList.Sprites);
        }
        using var second = new HeadlessHost();

        Assert.Empty(RenderList.Sprites);
        Assert.Empty(RenderList.ParticleSystems);
    }

    /// <summary>
    /// Compares x and y only and ignores z. The tolerance is needed because rotation and scaling
    /// leave small float errors.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-4f && MathF.Abs(expected.Y - actual.Y) < 1e-4f,
            $"expected {expected}, got ({actual.X}, {actual.Y})");
    }
}
