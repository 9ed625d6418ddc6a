/*
 * Tests the painted sprites by reading their pixels, sizes and pivots, without opening a window.
 * Some tests go through the art catalogue by name, others call the painters directly with small
 * measures whose results can be worked out by hand. Pixel rows count upwards from the bottom, and
 * a pivot is a fraction of the sprite's width and height, so multiplying the two gives the pivot
 * in pixels. The last method checks nothing; it writes preview pictures when a folder is named for
 * them.
 */
using System.Numerics;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Art;

public sealed class ArtTests
{
    /// <summary>
    /// Hands over names instead of entries, so each sprite is reported as its own case and the test
    /// looks the entry up again.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var e in ArtCatalog.All) data.Add(e.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_art_sprite_is_painted_and_has_the_size_asked_for(string name)
    {
        // Single also fails the test when two entries share a name.
        var entry = ArtCatalog.All.Single(e => e.Name == name);
        var sprite = entry.Build();

        // A sprite has a whole number of pixels, so its size may miss the requested one by up to
        // one pixel, expressed here in world units.
        float pixel = 1f / sprite.PixelsPerUnit;
        Assert.InRange(sprite.Size.X, entry.Size.X - pixel, entry.Size.X + pixel);
        Assert.InRange(sprite.Size.Y, entry.Size.Y - pixel, entry.Size.Y + pixel);
        Assert.InRange(sprite.Pivot.X, 0f, 1f);
        Assert.InRange(sprite.Pivot.Y, 0f, 1f);

        int opaque = 0;
        // Pixels hold four bytes each with alpha last, hence the start at 3 and the step of 4.
        // More than a twentieth must be fully opaque: over 500 pixels in a 100 by 100 sprite.
        for (int i = 3; i < sprite.Pixels.Length; i += 4)
            if (sprite.Pixels[i] == 255) opaque++;
        Assert.True(opaque > sprite.Width * sprite.Height / 20, $"{name} is nearly empty ({opaque} opaque pixels)");
        // A second build must return the very same object, so a sprite is painted once and shared.
        Assert.Same(sprite, entry.Build());
    }

    [Theory]
    [InlineData(LimbDirection.Down, 0f, -1f)]
    [InlineData(LimbDirection.Up, 0f, 1f)]
    [InlineData(LimbDirection.Right, 1f, 0f)]
    [InlineData(LimbDirection.Left, -1f, 0f)]
    public void Limb_pivot_is_the_joint_and_the_far_joint_is_length_away(LimbDirection direction, float ax, float ay)
    {
        const float length = 0.4f, thickness = 0.12f;
        var sprite = RiderArt.Limb(length, thickness, direction);
        var axis = new Vector2(ax, ay);
        var pivotPx = sprite.Pivot * new Vector2(sprite.Width, sprite.Height);
        float ppu = sprite.PixelsPerUnit;
        float radiusPx = thickness * ppu * 0.5f;

        // The pivot is the centre of the round end: half a thickness from the sprite's edge behind it.
        var behind = pivotPx - axis * radiusPx;
        Assert.InRange(behind.X, -0.01f, sprite.Width + 0.01f);
        Assert.InRange(behind.Y, -0.01f, sprite.Height + 0.01f);
        // The point must touch one of the four sides to within a hundredth of a pixel. Which side
        // depends on the direction: for Down the axis is (0, -1), so the point lies above the
        // pivot, on the top edge.
        Assert.True(behind.X < 0.01f || behind.Y < 0.01f || behind.X > sprite.Width - 0.01f || behind.Y > sprite.Height - 0.01f);

        // Both joints are solidly painted; beyond the far end's cap nothing is.
        var far = pivotPx + axis * length * ppu;
        Assert.Equal(1f, sprite.GetPixel((int)pivotPx.X, (int)pivotPx.Y).A, 2);
        Assert.Equal(1f, sprite.GetPixel((int)far.X, (int)far.Y).A, 2);
        // The extra pixel and a half clears the cap's softened edge. The point can fall below
        // zero, where a plain cast would turn -0.5 into 0 and sample inside the sprite; Floor
        // gives -1.
        var beyond = far + axis * (radiusPx + 1.5f);
        Assert.Equal(0f, sprite.GetPixel((int)MathF.Floor(beyond.X), (int)MathF.Floor(beyond.Y)).A);
    }

    [Fact]
    public void Overlays_line_up_with_their_segment()
    {
        const float l = RiderArt.ThighLength, t = RiderArt.LimbThickness;
        var limb = RiderArt.Limb(l, t);
        foreach (var overlay in new[] { RiderArt.LimbHit(l, t), RiderArt.LimbBone(l, t) })
        {
            // Equal size and pivot let an overlay be drawn at the segment's own position with no
            // offset.
            Assert.Equal((limb.Width, limb.Height), (overlay.Width, overlay.Height));
            Assert.Equal(limb.Pivot, overlay.Pivot);
            // Nothing of the overlay shows outside the segment's own shape.
            for (int y = 0; y < limb.Height; y++)
            for (int x = 0; x < limb.Width; x++)
                if (overlay.GetPixel(x, y).A > 0.02f)
                    Assert.True(limb.GetPixel(x, y).A > 0.5f, $"overlay spills at ({x},{y})");
        }
        var forearm = RiderArt.Forearm(RiderArt.ForearmLength, t, RiderArt.HandDiameter);
        var forearmHit = RiderArt.ForearmHit(RiderArt.ForearmLength, t, RiderArt.HandDiameter);
        Assert.Equal((forearm.Width, forearm.Height, forearm.Pivot), (forearmHit.Width, forearmHit.Height, forearmHit.Pivot));
    }

    [Fact]
    public void Tintable_rider_is_light_so_run_time_tints_show_and_back_tone_is_lighter_than_front()
    {
        // All three limbs have the same measures, so pixel (6, 15) is the same spot in each and
        // only the tone can change its colour.
        var tintable = RiderArt.Limb(0.3f, 0.12f).GetPixel(6, 15);
        var front = RiderArt.Limb(0.3f, 0.12f, tone: RiderTone.Front).GetPixel(6, 15);
        var back = RiderArt.Limb(0.3f, 0.12f, tone: RiderTone.Back).GetPixel(6, 15);
        Assert.True(tintable.R > 0.95f && tintable.G > 0.95f);
        Assert.True(back.R > front.R + 0.1f);
    }

    [Theory]
    [InlineData("bg.far")]
    [InlineData("bg.near")]
    [InlineData("bg.near.night")]
    [InlineData("bg.far.canyon")]
    [InlineData("bg.near.canyon")]
    public void Background_layers_repeat_seamlessly_along_x(string name)
    {
        var sprite = ArtCatalog.All.Single(e => e.Name == name).Build();
        // Compares the opacity of the first and last columns row by row, since these meet when the
        // layer repeats. Up to three rows may differ by more than a quarter, which leaves room for
        // a softened edge.
        int mismatched = 0;
        for (int y = 0; y < sprite.Height; y++)
        {
            var left = sprite.GetPixel(0, y);
            var right = sprite.GetPixel(sprite.Width - 1, y);
            if (MathF.Abs(left.A - right.A) > 0.25f) mismatched++;
        }
        Assert.True(mismatched <= 3, $"{mismatched} rows differ between the left and right edges");
    }

    [Theory]
    [InlineData("bg.far")]
    [InlineData("bg.near")]
    [InlineData("bg.far.canyon")]
    [InlineData("bg.near.night")]
    public void Background_layers_stand_on_a_solid_apron_below_their_pivot(string name)
    {
        var sprite = ArtCatalog.All.Single(e => e.Name == name).Build();
        // The pivot's height as a row number; rows below it are the apron, whose depth in world
        // units is checked next.
        int pivotRow = (int)MathF.Round(sprite.Pivot.Y * sprite.Height);
        Assert.Equal(BackgroundArt.Apron, pivotRow / sprite.PixelsPerUnit, 1);
        // Samples every seventh column and fifth row, which is enough to find a gap without
        // reading the whole layer.
        for (int x = 0; x < sprite.Width; x += 7)
        for (int y = 0; y < pivotRow; y += 5)
            Assert.Equal(1f, sprite.GetPixel(x, y).A, 2);
    }

    [Fact]
    public void Course_pieces_keep_their_outline_inside_and_shading_runs_light_to_dark()
    {
        var block = CourseArt.Block(2f, 1f, Palette.Meadow.Platform);
        int w = block.Width, h = block.Height;
        var outline = Palette.Meadow.Outline;
        // Row 1 lies within the outline along the bottom edge, while rows 8 and h - 6 used below
        // are past the outline, in the shaded face.
        var edge = block.GetPixel(w / 2, 1);
        Assert.Equal(outline.R, edge.R, 1);
        var top = block.GetPixel(w / 2, h - 6);
        var middle = block.GetPixel(w / 2, h / 2);
        var bottom = block.GetPixel(w / 2, 8);
        Assert.True(top.R + top.G + top.B > middle.R + middle.G + middle.B);
        Assert.True(middle.R + middle.G + middle.B > bottom.R + bottom.G + bottom.B);

        // Given colours are used as given.
        var custom = CourseArt.Block(2f, 1f, Color.FromHex("#336699"), Color.White, Color.Black, Color.Red);
        // Compared exactly, unlike the shaded block above: the second colour passed is the top's,
        // the third the bottom's and the fourth the outline's.
        Assert.Equal(Color.White, custom.GetPixel(w / 2, h - 6));
        Assert.Equal(Color.Black, custom.GetPixel(w / 2, 8));
        Assert.Equal(Color.Red, custom.GetPixel(w / 2, 1));

        // The ramp's filled half is the half under its slope.
        var ramp = CourseArt.Ramp(4f, 2f, risesToRight: true, Palette.Meadow.Platform);
        Assert.Equal(1f, ramp.GetPixel(ramp.Width - 20, 20).A, 2);
        Assert.Equal(0f, ramp.GetPixel(20, ramp.Height - 20).A);
        // The points are centred on the origin, so a 4 by 2 ramp reaches 2 across and 1 up, and
        // its third point is the high corner.
        Assert.Equal(new Vector2(2f, 1f), CourseArt.RampPoints(4f, 2f, true)[2]);
    }

    [Fact]
    public void Course_polygon_pivot_is_the_points_origin()
    {
        // A wedge on a block, drawn around an origin a quarter of the way along its base.
        Vector2[] pts = [new(-1f, -0.5f), new(3f, -0.5f), new(3f, 1.5f), new(-1f, 0f)];
        var sprite = CourseArt.Polygon(pts, Palette.Meadow.Platform);
        Assert.Equal(4f, sprite.Size.X, 2);
        Assert.Equal(2f, sprite.Size.Y, 2);
        // The points span x from -1 to 3 and y from -0.5 to 1.5. The origin is therefore 1/4 of
        // the way across and 0.5/2 of the way up, a quarter in both.
        Assert.Equal(new Vector2(0.25f, 0.25f), sprite.Pivot);
        // The point over the high corner is painted, the empty corner above the low end is not.
        Assert.Equal(1f, sprite.GetPixel(sprite.Width - 10, sprite.Height - 30).A, 2);
        Assert.Equal(0f, sprite.GetPixel(5, sprite.Height - 5).A);
        // Two points enclose no area, so they are refused.
        Assert.Throws<ArgumentException>(() => CourseArt.Polygon([new(0, 0), new(1, 1)], Color.White));
    }

    [Fact]
    public void Stairs_outline_points_climb_in_steps_around_the_pivot()
    {
        var pts = CourseArt.StairsPoints(3, 1f, 0.5f, risesToRight: true);
        // Two points for each of the three steps, plus the two bottom corners. The flight is 3
        // wide and 1.5 high around the origin, which gives the corners at 1.5 and 0.75 below.
        Assert.Equal(8, pts.Length);
        Assert.Contains(new Vector2(-1.5f, -0.75f), pts);
        Assert.Contains(new Vector2(1.5f, 0.75f), pts);
        Assert.Contains(new Vector2(-0.5f, -0.25f), pts); // first step's inner corner
        var mirrored = CourseArt.StairsPoints(3, 1f, 0.5f, risesToRight: false);
        // Falling to the right puts the top corner on the left.
        Assert.Contains(new Vector2(-1.5f, 0.75f), mirrored);
    }

    [Fact]
    public void Bad_sizes_are_refused_with_a_clear_message()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => CourseArt.Block(0f, 1f, Color.White));
        Assert.Contains("width", e.Message);
        // NaN fails every ordered comparison, so a guard that only asks whether the value is zero
        // or less would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => RiderArt.Limb(0.3f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => CourseArt.Stairs(0, 1f, 1f, true, Color.White));
    }

    [Fact]
    public void Png_writer_round_trips_pixels()
    {
        var sprite = IconArt.Coin;
        // The unique name keeps test runs at the same time from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"tumbleride-png-{Guid.NewGuid():N}.png");
        try
        {
            PngFile.Write(path, sprite);
            var (w, h, rgba) = PngFile.Read(path);
            Assert.Equal((sprite.Width, sprite.Height), (w, h));
            // Byte for byte, so a flipped row order, swapped channels or changed alpha would show.
            Assert.Equal(sprite.Pixels, rgba);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [ArtDumpFact]
    [Trait("Category", "Tool")]
    public void Dump_art_previews()
    {
        // The attribute skips the test when the variable is blank, so it has a value here.
        string folder = Environment.GetEnvironmentVariable(ArtDumpFactAttribute.Variable)!;
        Directory.CreateDirectory(folder);
        // Entry names become file names, so each must be valid as one.
        foreach (var e in ArtCatalog.All) PngFile.Write(Path.Combine(folder, e.Name + ".png"), e.Build());
        ArtPreviews.Sheet(folder);
        ArtPreviews.Scene(folder);
        ArtPreviews.Riders(folder);
        ArtPreviews.Zoom(folder, "rider.", 3f);
        ArtPreviews.Zoom(folder, "hazard.", 2f);
        ArtPreviews.Zoom(folder, "vehicle.", 2f);
        ArtPreviews.Icons(folder);
    }
}
