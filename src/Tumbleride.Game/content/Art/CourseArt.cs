using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Course pieces in the flat cartoon style: a flat fill, a lighter top edge, a darker lower band and a dark outline
/// lying inside the piece. Sizes are in metres; sprites come out exactly that size (to the pixel) with the PIVOT AT
/// THE CENTRE of the piece's bounding box, matching a box collider of the same size. Pieces larger than
/// <see cref="ArtKit.MaxSide"/> pixels are painted at fewer pixels per unit; outline widths stay the same in metres.
/// </summary>
public static class CourseArt
{
    public const float CornerRadius = 0.06f;

    private static readonly Lazy<Sprite> platform = new(() => Platform(4f, 0.5f, Palette.Meadow));
    private static readonly Lazy<Sprite> step = new(() => Block(1f, 0.5f, Palette.Meadow.Platform));
    private static readonly Lazy<Sprite> ground = new(() => Ground(20f, 2f, Palette.Meadow));

    /// <summary>A 4 × 0.5 m platform in the first course's colours.</summary>
    public static Sprite StandardPlatform => platform.Value;

    /// <summary>A 1 × 0.5 m stair step in the first course's colours.</summary>
    public static Sprite StandardStep => step.Value;

    /// <summary>A 20 × 2 m ground strip in the first course's colours.</summary>
    public static Sprite StandardGround => ground.Value;

    /// <summary>A rectangular block with slightly rounded corners; edge, band and outline colours derive from the fill.</summary>
    public static Sprite Block(float width, float height, Color fill)
        => Block(width, height, fill, FlatPainter.TopEdgeOf(fill), FlatPainter.LowerBandOf(fill), ArtKit.Outline);

    /// <summary>A rectangular block with every colour given.</summary>
    public static Sprite Block(float width, float height, Color fill, Color topEdge, Color lowerBand, Color outline, OpenEdges? open = null)
    {
        ArtKit.RequirePositive(width, nameof(width));
        ArtKit.RequirePositive(height, nameof(height));
        return ArtKit.Cached($"course.block:{width}:{height}:{fill}:{topEdge}:{lowerBand}:{outline}:{open}", () =>
        {
            float ppu = ArtKit.PpuFor(width, height);
            int w = ArtKit.Px(width, ppu), h = ArtKit.Px(height, ppu);
            var c = new SpriteCanvas(w, h);
            float ow = ArtKit.OutlineMetres * ppu;
            c.FlatBlock(0, 0, w, h, CornerRadius * ppu, fill, outline, ow,
                topEdge: Edge(h, ppu), lowerBand: Band(h, ppu), topColour: topEdge, bandColour: lowerBand);
            Open(c, open, ow, ppu);
            return c.ToSprite("course.block", new Vector2(0.5f), ppu);
        });
    }

    /// <summary>A platform block in a map's platform and outline colours.</summary>
    public static Sprite Platform(float width, float height, Palette palette, OpenEdges? open = null)
        => Block(width, height, palette.Platform, FlatPainter.TopEdgeOf(palette.Platform),
            FlatPainter.LowerBandOf(palette.Platform), palette.Outline, open);

    private static void Open(SpriteCanvas c, OpenEdges? open, float ow, float ppu)
    {
        if (open is { } o) c.OpenEdges(ow, o.Left * ppu, o.Right * ppu);
    }

    /// <summary>
    /// A wedge: a right triangle <paramref name="width"/> wide and <paramref name="height"/> tall whose slope rises
    /// towards +x when <paramref name="risesToRight"/>, else towards -x.
    /// </summary>
    public static Sprite Ramp(float width, float height, bool risesToRight, Color fill)
    {
        ArtKit.RequirePositive(width, nameof(width));
        ArtKit.RequirePositive(height, nameof(height));
        return ArtKit.Cached($"course.ramp:{width}:{height}:{risesToRight}:{fill}", () =>
        {
            float ppu = ArtKit.PpuFor(width, height);
            int w = ArtKit.Px(width, ppu), h = ArtKit.Px(height, ppu);
            var c = new SpriteCanvas(w, h);
            Vector2[] pts = risesToRight ? [new(0, 0), new(w, 0), new(w, h)] : [new(0, 0), new(w, 0), new(0, h)];
            c.FlatPolygon(pts, fill, ArtKit.Outline, ArtKit.OutlineMetres * ppu, Edge(h, ppu), Band(h, ppu));
            return c.ToSprite("course.ramp", new Vector2(0.5f), ppu);
        });
    }

    /// <summary>
    /// Any course polygon given in metres around its object's origin: the sprite's PIVOT is that origin, so the
    /// picture lines up with a polygon collider built from the same points.
    /// </summary>
    public static Sprite Polygon(ReadOnlySpan<Vector2> points, Color fill) =>
        Shape("course.polygon", points, fill, (c, px, h, ppu) =>
            c.FlatPolygon(px, fill, ArtKit.Outline, ArtKit.OutlineMetres * ppu, Edge(h, ppu), Band(h, ppu)));

    /// <summary>
    /// A stretch of a course's ground: <paramref name="points"/> as for <see cref="Polygon"/>, its top line first
    /// (left to right) and then its two lower corners. The outline runs along the top only and every band follows
    /// the top line (the light edge, <see cref="SurfaceDepth"/> metres of the fill, the fill's lower band below), so
    /// stretches laid end to end, and the plain lower-band fill under them, read as one ground with no seam.
    /// </summary>
    public static Sprite Surface(ReadOnlySpan<Vector2> points, Color fill) =>
        Shape("course.surface", points, fill, (c, px, h, ppu) =>
            c.ContourBandedPolygon(px, ArtKit.Outline, ArtKit.OutlineMetres * ppu, FlatPainter.TopEdgeOf(fill), Edge(h, ppu), fill,
                SurfaceDepth * ppu, FlatPainter.LowerBandOf(fill)));

    /// <summary>How deep the fill colour reaches under a surface's top line before its lower band.</summary>
    public const float SurfaceDepth = 1.2f;

    private static Sprite Shape(string name, ReadOnlySpan<Vector2> points, Color fill, Action<SpriteCanvas, Vector2[], int, float> paint)
    {
        if (points.Length < 3) throw new ArgumentException("A course polygon needs at least three points", nameof(points));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var key = new System.Text.StringBuilder(name).Append(':').Append(fill);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            key.Append(':').Append(p.X).Append(',').Append(p.Y);
        }
        var size = max - min;
        ArtKit.RequirePositive(size.X, "polygon width");
        ArtKit.RequirePositive(size.Y, "polygon height");
        var copy = points.ToArray();
        return ArtKit.Cached(key.ToString(), () =>
        {
            float ppu = ArtKit.PpuFor(size.X, size.Y);
            int w = ArtKit.Px(size.X, ppu), h = ArtKit.Px(size.Y, ppu);
            var scale = new Vector2(w / size.X, h / size.Y);
            var px = new Vector2[copy.Length];
            for (int i = 0; i < copy.Length; i++) px[i] = (copy[i] - min) * scale;
            var c = new SpriteCanvas(w, h);
            paint(c, px, h, ppu);
            return c.ToSprite(name, -min / size, ppu);
        });
    }

    /// <summary>The ramp's corners relative to its sprite pivot, in metres (for a polygon collider).</summary>
    public static Vector2[] RampPoints(float width, float height, bool risesToRight)
    {
        float hw = width * 0.5f, hh = height * 0.5f;
        return risesToRight ? [new(-hw, -hh), new(hw, -hh), new(hw, hh)] : [new(-hw, -hh), new(hw, -hh), new(-hw, hh)];
    }

    /// <summary>A solid staircase of <paramref name="steps"/> steps, climbing towards +x when <paramref name="risesToRight"/>.</summary>
    public static Sprite Stairs(int steps, float stepWidth, float stepHeight, bool risesToRight, Color fill)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        ArtKit.RequirePositive(stepWidth, nameof(stepWidth));
        ArtKit.RequirePositive(stepHeight, nameof(stepHeight));
        return ArtKit.Cached($"course.stairs:{steps}:{stepWidth}:{stepHeight}:{risesToRight}:{fill}", () =>
        {
            float width = steps * stepWidth, height = steps * stepHeight;
            float ppu = ArtKit.PpuFor(width, height);
            int w = ArtKit.Px(width, ppu), h = ArtKit.Px(height, ppu);
            var c = new SpriteCanvas(w, h);
            var pts = StairsOutline(steps, (float)w / steps, (float)h / steps, risesToRight, Vector2.Zero);
            float stepPx = (float)h / steps;
            c.FlatPolygon(pts, fill, ArtKit.Outline, ArtKit.OutlineMetres * ppu, Edge(stepPx, ppu), Band(h, ppu));
            return c.ToSprite("course.stairs", new Vector2(0.5f), ppu);
        });
    }

    /// <summary>The staircase's outline relative to its sprite pivot, in metres (for a polygon collider).</summary>
    public static Vector2[] StairsPoints(int steps, float stepWidth, float stepHeight, bool risesToRight)
        => StairsOutline(steps, stepWidth, stepHeight, risesToRight, new Vector2(steps * stepWidth, steps * stepHeight) * -0.5f);

    /// <summary>
    /// A strip of ground: soil with a darker bottom band under a grass edge (the map's ground colour) whose lower
    /// border is scalloped like turf. Pivot at the centre.
    /// </summary>
    public static Sprite Ground(float width, float height, Palette palette, OpenEdges? open = null)
    {
        ArtKit.RequirePositive(width, nameof(width));
        ArtKit.RequirePositive(height, nameof(height));
        return ArtKit.Cached($"course.ground:{width}:{height}:{palette.Name}:{open}", () =>
        {
            float ppu = ArtKit.PpuFor(width, height);
            int w = ArtKit.Px(width, ppu), h = ArtKit.Px(height, ppu);
            var c = new SpriteCanvas(w, h);
            float ow = ArtKit.OutlineMetres * ppu;
            c.FlatBlock(0, 0, w, h, CornerRadius * ppu, palette.Soil, palette.Outline, ow,
                topEdge: 0f, lowerBand: MathF.Min(h * 0.35f, 0.5f * ppu));

            // Pebbles in the soil, scattered the same way every time.
            var pebble = palette.Soil.Shade(-0.14f);
            uint seed = 0x9E3779B9u;
            float Next() => (seed = seed * 1664525u + 1013904223u) / (float)uint.MaxValue;
            int pebbles = (int)(width * height * 1.6f);
            for (int i = 0; i < pebbles; i++)
            {
                var at = new Vector2(Next() * w, (0.12f + Next() * 0.62f) * h);
                float r = (0.03f + Next() * 0.035f) * ppu;
                c.FillRoundedRect(at.X - r * 1.4f, at.Y - r, r * 2.8f, r * 2f, r, pebble);
            }

            // Grass: a band along the top with round tufts hanging below it, shaded like a block of its own.
            float grass = MathF.Min(0.24f * ppu, h * 0.45f);
            float tuft = grass * 0.5f;
            float seam = ow * 0.75f;
            var turf = palette.Ground;
            c.Blend = CanvasBlend.Atop;
            float spacing = tuft * 1.8f;
            int count = (int)MathF.Ceiling(w / spacing) + 1;
            float tuftY = h - grass + tuft * 0.15f;
            c.FillRect(0, h - grass, w, grass, palette.Outline);
            for (int i = 0; i < count; i++)
                c.FillCircle(new Vector2(i * spacing + spacing * 0.5f, tuftY), tuft + seam, palette.Outline);
            c.FillRect(0, h - grass + seam, w, grass, turf);
            for (int i = 0; i < count; i++)
                c.FillCircle(new Vector2(i * spacing + spacing * 0.5f, tuftY), tuft, turf);
            c.FillRect(0, h - ow - Edge(grass, ppu), w, Edge(grass, ppu) + ow, FlatPainter.TopEdgeOf(turf));
            c.Blend = CanvasBlend.Over;
            c.StrokeRoundedRect(0, 0, w, h, CornerRadius * ppu, ow, palette.Outline, inside: true);
            Open(c, open, ow, ppu);
            return c.ToSprite("course.ground", new Vector2(0.5f), ppu);
        });
    }

    private static float Edge(float heightPx, float ppu) => Math.Clamp(heightPx * 0.14f, 0.03f * ppu, 0.08f * ppu);

    private static float Band(float heightPx, float ppu) => Math.Clamp(heightPx * 0.24f, 0.04f * ppu, 0.4f * ppu);

    private static Vector2[] StairsOutline(int steps, float stepWidth, float stepHeight, bool risesToRight, Vector2 offset)
    {
        float width = steps * stepWidth;
        var pts = new List<Vector2>(2 * steps + 2) { new(0, 0), new(width, 0) };
        for (int k = steps; k >= 1; k--)
        {
            pts.Add(new Vector2(k * stepWidth, k * stepHeight));
            pts.Add(new Vector2((k - 1) * stepWidth, k * stepHeight));
        }
        var result = new Vector2[pts.Count];
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            if (!risesToRight) p.X = width - p.X;
            result[i] = p + offset;
        }
        if (!risesToRight) Array.Reverse(result); // keep counter-clockwise winding
        return result;
    }
}
