/*
 * Checks that sprite painting can be put off until the pixels are read, without changing the
 * result. Paint logs its runs and nests one painted sprite in another; the tests hand it to
 * SpriteCanvas.Painted under hosts with PaintSprites on or off and compare pixels, shape and the
 * log.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Rendering;

public sealed class DeferredPaintingTests
{
    private static readonly Color Ink = new(0.9f, 0.3f, 0.1f);

    // A painter with a nested painted sprite (as a cached piece painted inside another painter would be).
    private static Sprite Paint(List<string> calls)
    {
        calls.Add("outer");
        var inner = SpriteCanvas.Painted(() =>
        {
            calls.Add("inner");
            var i = new SpriteCanvas(4, 4);
            i.Fill(Ink);
            return i.ToSprite("inner", new Vector2(0.5f), 10f);
        });
        var c = new SpriteCanvas(30, 20);
        c.FillCircle(new Vector2(10, 10), 8, Ink);
        var layer = new SpriteCanvas(30, 20);
        // The outer picture uses the inner sprite's height, so that size has to be known even when
        // nothing is painted.
        layer.FillRect(0, 0, 5, inner.Height, Ink);
        c.Composite(layer, 0, 0);
        return c.ToSprite("outer", new Vector2(0.25f, 0.75f), 40f);
    }

    [Fact]
    public void A_host_that_paints_nothing_keeps_the_sprite_shape_and_paints_the_same_pixels_when_they_are_read()
    {
        byte[] eager;
        // The reference pixels come from a painting host, which is disposed before the other host
        // is made.
        using (new HeadlessHost())
            eager = SpriteCanvas.Painted(() => Paint([])).Pixels;

        var calls = new List<string>();
        using var host = new HeadlessHost { PaintSprites = false };
        var sprite = SpriteCanvas.Painted(() => Paint(calls));

        Assert.False(sprite.IsPainted);
        Assert.Equal((30, 20, new Vector2(0.25f, 0.75f), 40f), (sprite.Width, sprite.Height, sprite.Pivot, sprite.PixelsPerUnit));
        Assert.Equal("outer", sprite.Name);
        Assert.Equal(new Vector2(30f / 40f, 20f / 40f), sprite.Size);

        // Reading Pixels is what sets off the painting, so IsPainted turns true only after this
        // line.
        Assert.Equal(eager, sprite.Pixels);
        Assert.True(sprite.IsPainted);
        Assert.Equal(Ink.R8, sprite.GetPixel(10, 10).R8);
        // Painted once: the next read is the same array, and the measuring pass painted nothing of its own.
        Assert.Same(sprite.Pixels, sprite.Pixels);
        // The first pair is the run that measured the sprite, the second the one that painted it.
        Assert.Equal(["outer", "inner", "outer", "inner"], calls);
    }

    [Fact]
    public void The_default_host_paints_at_once_and_a_new_engine_paints_again()
    {
        using (new HeadlessHost { PaintSprites = false })
            Assert.False(Application.PaintsSprites);
        using var host = new HeadlessHost();
        Assert.True(Application.PaintsSprites);
        Assert.True(SpriteCanvas.Painted(() => Paint([])).IsPainted);
    }
}
