/*
 * Checks the software canvas that paints sprites, and the Sprite objects made from it, by reading
 * pixels back rather than comparing stored images. Tests draw shapes on a small SpriteCanvas and
 * compare coverage, single pixels or raw bytes with values worked out from geometry or blending
 * arithmetic. Pixel (x, y) has its centre at (x + 0.5, y + 0.5) with y pointing up, which explains
 * many of the chosen coordinates. Blend is state on the canvas and affects later drawing calls, so
 * the order of calls within a test matters.
 */
using System.Numerics;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Rendering;

public sealed class SpriteCanvasTests
{
    /// <summary>
    /// Opaque, so a pixel's alpha reads directly as how much of it a shape covers.
    /// </summary>
    private static readonly Color Ink = new(0.2f, 0.4f, 0.8f);

    /// <summary>
    /// The names are keys into the switch of the test below, so a new row needs a matching case
    /// there; without one the canvas stays empty and the test fails. A capsule is a rectangle plus
    /// one full circle: 2 x 10 x 80 + 100 pi. A rounded rectangle loses (4 - pi) r² at its corners.
    /// The curve adds two trapezoids, 7000 + 9000 = 16000.
    /// </summary>
    public static TheoryData<string, float> Areas => new()
    {
        // shape, expected area in pixels
        { "circle r5", MathF.PI * 25f },
        { "circle r40.3 off-grid", MathF.PI * 40.3f * 40.3f },
        { "capsule", 2 * 10f * 80f + MathF.PI * 100f },
        { "diagonal capsule", 2 * 6f * 100f + MathF.PI * 36f },
        { "rounded rect", 120f * 60f - (4f - MathF.PI) * 15f * 15f },
        { "concave L", 100f * 40f + 40f * 60f },
        { "triangle", 0.5f * 150f * 90f },
        { "under curve", 100f * 40f + 0.5f * 100f * 60f + 100f * 80f + 0.5f * 100f * 20f },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void Filled_shapes_cover_their_geometric_area(string shape, float expected)
    {
        var canvas = new SpriteCanvas(256, 256);
        switch (shape)
        {
            case "circle r5": canvas.FillCircle(new Vector2(50, 50), 5, Ink); break;
            case "circle r40.3 off-grid": canvas.FillCircle(new Vector2(100.37f, 90.81f), 40.3f, Ink); break;
            case "capsule": canvas.FillCapsule(new Vector2(40, 100), new Vector2(120, 100), 10, Ink); break;
            // The offset (60, 80) makes the spine exactly 100 long, matching the 100 in the
            // expected area.
            case "diagonal capsule": canvas.FillCapsule(new Vector2(50, 50), new Vector2(50 + 60, 50 + 80), 6, Ink); break;
            case "rounded rect": canvas.FillRoundedRect(30.5f, 40, 120, 60, 15, Ink); break;
            case "concave L":
                canvas.FillPolygon([new(20, 20), new(120, 20), new(120, 60), new(60, 60), new(60, 120), new(20, 120)], Ink);
                break;
            case "triangle": canvas.FillPolygon([new(10, 10), new(160, 10), new(160, 100)], Ink); break;
            case "under curve":
                // Over x 0..200 of the 256 canvas: 40 px up to a peak of 100 at x = 100, then down to 80.
                canvas.FillUnderCurve([new(0, 40), new(100, 100), new(200, 80)], Ink);
                // CoveredArea measures the whole canvas, so anything the fill left to the right of
                // the last point at x = 200 is cut away before measuring.
                canvas.Blend = CanvasBlend.Erase;
                canvas.FillRect(200, 0, 56, 256, Ink);
                break;
        }
        // Two percent leaves room for antialiased edges: for the radius 5 circle, about 1.6 of
        // 78.5 pixels.
        Assert.InRange(canvas.CoveredArea(), expected * 0.98f, expected * 1.02f);
    }

    [Fact]
    public void Curves_must_run_left_to_right()
    {
        var canvas = new SpriteCanvas(10, 10);
        // Equal x values are refused as well as falling ones, so x must strictly increase from
        // point to point.
        Assert.Throws<ArgumentException>(() => canvas.FillUnderCurve([new(5, 1), new(5, 4)], Ink));
        Assert.Throws<ArgumentException>(() => canvas.StrokeCurve([new(5, 1), new(2, 4)], 2, Ink));
    }

    [Fact]
    public void Polygon_inside_follows_the_even_odd_rule()
    {
        // A pentagram: its points are inside, its central pentagon is crossed twice and stays clear.
        var c = new Vector2(100, 100);
        var star = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Each vertex is two fifths of a turn (144 degrees) from the last, starting at the
            // top. Joining every second corner makes the edges cross and encloses the centre
            // twice.
            float a = MathF.PI / 2 + i * 2 * (2 * MathF.PI / 5);
            star[i] = c + 90 * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        var canvas = new SpriteCanvas(200, 200);
        canvas.FillPolygon(star, Ink);

        Assert.Equal(0f, canvas.GetPixel(100, 100).A);
        // The tip is at y = 190 and the inner pentagon reaches only about 34 px from the centre,
        // so y = 175 lies well inside the arm.
        Assert.Equal(1f, canvas.GetPixel(100, 175).A, 3); // inside the top point
        Assert.Equal(0f, canvas.GetPixel(5, 5).A);
    }

    [Theory]
    [InlineData("circle")]
    [InlineData("rounded rect")]
    [InlineData("polygon")]
    [InlineData("capsule")]
    public void Outlines_sit_on_the_boundary_of_the_filled_shape(string shape)
    {
        // The same shape filled on one canvas and stroked on another: the stroke is opaque where the fill's
        // edge is half covered, and clear well inside and well outside it.
        var fill = new SpriteCanvas(200, 200);
        var line = new SpriteCanvas(200, 200);
        // Boundaries run through pixel centres (x.5) so there are half-covered edge pixels to look at.
        var square = new Vector2[] { new(40.5f, 40.5f), new(160.5f, 40.5f), new(160.5f, 160.5f), new(40.5f, 160.5f) };
        switch (shape)
        {
            case "circle":
                fill.FillCircle(new Vector2(100, 100), 60, Ink);
                // A width of 4 puts 2 px on each side of the boundary, enough to cover a
                // half-covered edge pixel completely.
                line.StrokeCircle(new Vector2(100, 100), 60, 4, Ink);
                break;
            case "rounded rect":
                fill.FillRoundedRect(40.5f, 40.5f, 120, 120, 20, Ink);
                line.StrokeRoundedRect(40.5f, 40.5f, 120, 120, 20, 4, Ink);
                break;
            case "polygon":
                fill.FillPolygon(square, Ink);
                line.StrokePolygon(square, 4, Ink);
                break;
            case "capsule":
                // Radius 40 around y = 100.5 puts the straight sides at 60.5 and 140.5, again
                // through pixel centres.
                fill.FillCapsule(new Vector2(60, 100.5f), new Vector2(140, 100.5f), 40, Ink);
                line.StrokeCapsule(new Vector2(60, 100.5f), new Vector2(140, 100.5f), 40, 4, Ink);
                break;
        }
        int edges = 0;
        for (int y = 0; y < 200; y++)
        for (int x = 0; x < 200; x++)
        {
            float f = fill.GetPixel(x, y).A;
            float s = line.GetPixel(x, y).A;
            if (f is > 0.3f and < 0.7f)
            {
                edges++;
                Assert.True(s > 0.99f, $"stroke missing on the edge at ({x},{y})");
            }
            // Pixels 4 px clear of the fill's edge in every direction get no stroke, inside or outside.
            bool deep = true;
            // A pixel counts as deep only if it and all eight probes about 4 px away are equally
            // clear or equally opaque. Near the border the probes go outside the canvas, so
            // GetPixel has to accept such coordinates.
            foreach (var (dx, dy) in new[] { (4, 0), (-4, 0), (0, 4), (0, -4), (3, 3), (-3, 3), (3, -3), (-3, -3) })
                deep &= fill.GetPixel(x + dx, y + dy).A == f && (f == 0f || f == 1f);
            if (deep) Assert.True(s == 0f, $"stroke bleeds away from the edge at ({x},{y})");
        }
        // Makes sure the loop really found edge pixels; with none, the stroke check inside it
        // would pass without testing anything.
        Assert.True(edges > 100);
        Assert.Equal(0f, line.GetPixel(100, 100).A);
    }

    [Fact]
    public void Inside_strokes_stay_within_the_shape()
    {
        var canvas = new SpriteCanvas(100, 100);
        // A centred stroke would cover 38 to 42 and swap the first two results below: clear at
        // 37.5 and painted at 41.5.
        canvas.StrokeCircle(new Vector2(50, 50), 40, 4, Ink, inside: true);
        Assert.Equal(1f, canvas.GetPixel(50, 50 + 37).A, 3);   // pixel centre 37.5 out: inside the 36..40 ring
        Assert.Equal(0f, canvas.GetPixel(50, 50 + 41).A);       // 41.5 out: beyond the edge
        // 34.5 out: short of the ring's inner edge at 36.
        Assert.Equal(0f, canvas.GetPixel(50, 50 + 34).A);
    }

    [Fact]
    public void Compositing_over_transparent_keeps_the_colour_and_alpha()
    {
        var half = new Color(0.9f, 0.3f, 0.1f, 0.5f);
        var canvas = new SpriteCanvas(20, 20);
        canvas.FillRect(0, 0, 20, 20, half);
        var once = canvas.GetPixel(5, 5);
        // Red reads 0.9, not 0.45: GetPixel returns colour that is not multiplied by alpha.
        Assert.Equal(0.9f, once.R, 3);
        Assert.Equal(0.3f, once.G, 3);
        Assert.Equal(0.5f, once.A, 3);

        canvas.FillRect(0, 0, 20, 20, half with { R = 0.1f, B = 0.9f });
        var twice = canvas.GetPixel(5, 5);
        // Source-over: the new layer gives 0.5 and the old one keeps 0.5 x 0.5 = 0.25, so alpha is
        // 0.75. Red is weighted by those shares and divided by the total: (0.05 + 0.225) / 0.75,
        // about 0.367.
        Assert.Equal(0.75f, twice.A, 3);
        Assert.Equal((0.1f * 0.5f + 0.9f * 0.25f) / 0.75f, twice.R, 3);

        var bytes = canvas.ToSprite("t", Vector2.Zero, 100).Pixels;
        // Sprite bytes are in R, G, B, A order, so index 3 is the first pixel's alpha. The canvas
        // is uniform, so it doesn't matter which row comes first.
        Assert.Equal(new Color(0, 0, 0, 0.75f).A8, bytes[3]);
        Assert.Equal(new Color((0.1f * 0.5f + 0.9f * 0.25f) / 0.75f, 0, 0).R8, bytes[0]);
    }

    [Fact]
    public void Atop_paints_inside_existing_coverage_only_and_erase_cuts_holes()
    {
        var canvas = new SpriteCanvas(100, 100);
        canvas.FillCircle(new Vector2(50, 50), 30, Ink);
        float area = canvas.CoveredArea();

        canvas.Blend = CanvasBlend.Atop;
        canvas.FillRect(0, 0, 100, 50, Color.Red);
        // The rectangle covers far more than the circle, so an unchanged area proves that Atop
        // added no coverage.
        Assert.Equal(area, canvas.CoveredArea(), 1);
        Assert.Equal(Color.Red, canvas.GetPixel(50, 30));
        Assert.Equal(0f, canvas.GetPixel(2, 2).A);

        canvas.Blend = CanvasBlend.Erase;
        canvas.FillCircle(new Vector2(50, 50), 10, Color.White);
        Assert.Equal(0f, canvas.GetPixel(50, 50).A);
        // Erasing a radius 10 disc removes 100 pi, about 314 pixels, within 3 percent.
        Assert.InRange(canvas.CoveredArea(), area - MathF.PI * 100 * 1.03f, area - MathF.PI * 100 * 0.97f);
    }

    [Fact]
    public void Layers_composite_at_their_offset_and_keep_shading_off_their_neighbours()
    {
        var canvas = new SpriteCanvas(40, 20);
        canvas.FillRect(0, 0, 40, 20, Color.Blue);
        var layer = new SpriteCanvas(10, 10);
        layer.FillCircle(new Vector2(5, 5), 5, Color.White);
        layer.Blend = CanvasBlend.Atop;
        layer.FillRect(0, 0, 10, 5, Color.Red); // shades the circle only, not the blue below it
        // The layer lands on x 25 to 34 and y 5 to 14, so canvas pixel (30, 7) is layer pixel (5,
        // 2) in the red half and (30, 12) is (5, 7) in the white half.
        canvas.Composite(layer, 25, 5);

        Assert.Equal(Color.Red, canvas.GetPixel(30, 7));
        Assert.Equal(Color.White, canvas.GetPixel(30, 12));
        Assert.Equal(Color.Blue, canvas.GetPixel(25, 5));   // the layer's clear corner
        Assert.Equal(Color.Blue, canvas.GetPixel(10, 7));
        canvas.Composite(layer, 38, -8);                     // clipped at the edges without complaint
        // This is layer pixel (1, 8), right at the circle's rim, so it is enough to check that
        // some of the layer reached it.
        Assert.NotEqual(Color.Blue, canvas.GetPixel(39, 0));
    }

    [Fact]
    public void Canvas_y_points_up_and_sprite_rows_run_top_down()
    {
        var canvas = new SpriteCanvas(4, 3);
        canvas.FillRect(0, 0, 4, 1, Color.Red);     // bottom row
        canvas.FillRect(0, 2, 4, 1, Color.Blue);    // top row
        var sprite = canvas.ToSprite("rows", new Vector2(0.5f, 0f), 100);

        // Sprite.GetPixel counts rows from the bottom like the canvas, although the bytes are
        // stored from the top.
        Assert.Equal(Color.Red, sprite.GetPixel(1, 0));
        Assert.Equal(Color.Blue, sprite.GetPixel(1, 2));
        // Top row first in memory.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, sprite.Pixels[..4]);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, sprite.Pixels[^4..]);
        // A row is 4 pixels x 4 bytes = 16, so index 19 is the alpha of the first pixel in the
        // second row.
        Assert.Equal(0, sprite.Pixels[4 * 4 + 3]); // middle row untouched and fully clear
    }

    [Fact]
    public void Vertical_gradient_runs_from_bottom_colour_to_top_colour()
    {
        var canvas = new SpriteCanvas(2, 100);
        // The first argument is the top colour and the second the bottom one.
        canvas.VerticalGradient(Color.White, Color.Black);
        Assert.True(canvas.GetPixel(0, 0).R < 0.02f);
        Assert.True(canvas.GetPixel(0, 99).R > 0.98f);
        // Row 49 has its centre at 49.5 of 100, a value of 0.495; adding 0.005 brings it to the
        // midpoint.
        Assert.Equal(0.5f, canvas.GetPixel(1, 49).R + 0.005f, 2);
    }

    [Fact]
    public void Flat_block_stays_inside_its_rectangle_with_light_top_dark_bottom_and_outline()
    {
        var fill = Color.FromHex("#E9C46A");
        var outline = Color.FromHex("#1E1E28");
        var canvas = new SpriteCanvas(200, 120);
        canvas.FlatBlock(10, 10, 180, 100, 8, fill, outline, 4);

        for (int y = 0; y < 120; y++)
        for (int x = 0; x < 200; x++)
            if (x < 10 || x >= 190 || y < 10 || y >= 110)
                Assert.True(canvas.GetPixel(x, y).A == 0f, $"paint outside the block at ({x},{y})");

        // The samples go from the 4 px outline, which lies inside the rectangle at 10 to 14, to
        // the light strip under the top edge, the plain fill, and the darker band near the bottom.
        Assert.Equal(Rounded(outline), Rounded(canvas.GetPixel(100, 11)));
        Assert.Equal(Rounded(outline), Rounded(canvas.GetPixel(11, 60)));
        Assert.Equal(Rounded(FlatPainter.TopEdgeOf(fill)), Rounded(canvas.GetPixel(100, 100)));
        Assert.Equal(Rounded(fill), Rounded(canvas.GetPixel(100, 70)));
        Assert.Equal(Rounded(FlatPainter.LowerBandOf(fill)), Rounded(canvas.GetPixel(100, 20)));
    }

    [Fact]
    public void Arc_covers_its_sweep_only()
    {
        var canvas = new SpriteCanvas(100, 100);
        canvas.StrokeArc(new Vector2(50, 50), 30, 0, 180, 6, Ink);
        Assert.Equal(1f, canvas.GetPixel(50, 80).A, 3);   // top, inside the sweep
        // This pixel is as far from the centre as the top one, 30.5, so only the sweep can keep it
        // clear.
        Assert.Equal(0f, canvas.GetPixel(50, 19).A);      // bottom, outside
        Assert.Equal(1f, canvas.GetPixel(80, 50).A, 3);   // round cap at 0 degrees
    }

    [Fact]
    public void Sprite_size_and_pivot_are_in_world_units_from_the_bottom_left()
    {
        var sprite = Sprite.CreateSolid("s", 200, 50, Color.White, new Vector2(0.5f, 0f), 100);
        // 200 x 50 pixels at 100 per unit is 2 x 0.5. The local rectangle starts at minus the
        // pivot offset and ends at the size minus that offset.
        Assert.Equal(new Vector2(2f, 0.5f), sprite.Size);
        Assert.Equal(new Vector2(1f, 0f), sprite.PivotOffset);
        Assert.Equal(new Vector2(-1f, 0f), sprite.LocalMin);
        Assert.Equal(new Vector2(1f, 0.5f), sprite.LocalMax);
    }

    [Fact]
    public void Sprite_rejects_pixels_that_do_not_match_its_size_and_counts_changes()
    {
        Assert.Throws<ArgumentException>(() => Sprite.Create("bad", 4, 4, new byte[15], Vector2.Zero, 100));
        // An empty array is the right length for zero width, so the size itself must be what is
        // refused. The next case likewise has valid pixels and fails only on its zero pixels per
        // unit.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create("bad", 0, 4, [], Vector2.Zero, 100));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create("bad", 1, 1, new byte[4], Vector2.Zero, 0));

        var sprite = Sprite.Create("ok", 1, 1, new byte[4], Vector2.Zero, 100);
        int before = sprite.Version;
        sprite.SetPixels([1, 2, 3, 4]);
        sprite.MarkChanged();
        // SetPixels and MarkChanged each raise the version by one, so a holder of an older number
        // can tell that the pixels changed.
        Assert.Equal(before + 2, sprite.Version);
        Assert.Throws<ArgumentException>(() => sprite.SetPixels(new byte[8]));
    }

    /// <summary>
    /// Rounds to two decimals so that Assert.Equal on whole colours ignores tiny blending errors.
    /// </summary>
    private static Color Rounded(Color c) => new(MathF.Round(c.R, 2), MathF.Round(c.G, 2), MathF.Round(c.B, 2), MathF.Round(c.A, 2));
}
