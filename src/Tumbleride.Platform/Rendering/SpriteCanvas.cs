using System.Numerics;
using System.Runtime.Intrinsics;

namespace Tumbleride.Platform;

/// <summary>
/// A small software painter that content code uses to draw sprites once at start-up.
/// <para>
/// Coordinates are pixels with the origin at the BOTTOM-left and y pointing up, so a shape drawn here has the same
/// orientation it will have in the world. Pixel (i, j) covers the square [i, i+1] × [j, j+1]; its centre is
/// (i + 0.5, j + 0.5). Shapes are anti-aliased by coverage from the signed distance to their edge, so one pixel of
/// softness sits on every boundary. Stroked outlines are centred on the boundary of the same shape unless asked to
/// lie inside it.
/// </para>
/// <para>
/// The canvas keeps premultiplied float colour internally (clean compositing) and hands out straight-alpha bytes in
/// <see cref="ToSprite"/>. Every shape only visits its bounding box; nothing is allocated per pixel.
/// </para>
/// </summary>
public sealed partial class SpriteCanvas
{
    private readonly Vector4[] px; // premultiplied RGBA, bottom row first
    private Vector2[] polygon = new Vector2[16];

    // While a painter runs only to learn its sprite's size and pivot, its canvases hold no pixels and paint nothing.
    [ThreadStatic] private static bool measuring;
    private readonly bool dry;

    public SpriteCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 4096L * 4096L)
            throw new ArgumentOutOfRangeException(nameof(width), $"Canvas size {width}x{height} is out of range");
        Width = width;
        Height = height;
        dry = measuring;
        px = dry ? [] : new Vector4[width * height];
    }

    /// <summary>
    /// Runs a painter that ends in <see cref="ToSprite"/> now, or, when the host does not paint sprites
    /// (<see cref="Application.PaintsSprites"/>), only far enough to learn the sprite's name, size, pivot and scale:
    /// its pixels are then painted by running the painter again the first time they are read.
    /// </summary>
    public static Sprite Painted(Func<Sprite> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        bool background = Engine.current?.PaintsSpritesInBackground == true && !measuring;
        if (Application.PaintsSprites && !measuring && !background) return paint();
        var sprite = PaintedOnFirstRead(paint);
        if (background) PaintInBackground(sprite);
        return sprite;
    }

    /// <summary>Paints a deferred sprite on a worker thread; a read before it is done waits for it.</summary>
    internal static void PaintInBackground(Sprite sprite)
    {
        if (!sprite.IsPainted) ThreadPool.UnsafeQueueUserWorkItem(static s => _ = s.Pixels, sprite, preferLocal: false);
    }

    /// <summary>
    /// Like <see cref="Painted"/>, but on every host the pixels wait for their first read: for pictures that may
    /// never be shown, such as the pieces of a course nobody plays.
    /// </summary>
    public static Sprite PaintedOnFirstRead(Func<Sprite> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        Sprite shape;
        bool was = measuring;
        measuring = true;
        try { shape = paint(); }
        finally { measuring = was; }
        return Deferred(shape.Name, shape.Width, shape.Height, shape.Pivot, shape.PixelsPerUnit, paint);
    }

    /// <summary>
    /// <see cref="PaintedOnFirstRead(Func{Sprite})"/> for a painter whose size, pivot and scale are known without
    /// running it (a fixed-size picture whose painting needs costly things built first).
    /// </summary>
    public static Sprite PaintedOnFirstRead(string name, int width, int height, Vector2 pivot, float ppu, Func<Sprite> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return Deferred(name, width, height, pivot, ppu, paint);
    }

    private static Sprite Deferred(string name, int width, int height, Vector2 pivot, float ppu, Func<Sprite> paint) =>
        Sprite.CreateDeferred(name, width, height, pivot, ppu, () =>
        {
            bool outer = measuring;
            measuring = false;
            try { return paint().Pixels; }
            finally { measuring = outer; }
        });

    public int Width { get; }
    public int Height { get; }

    /// <summary>How following shapes combine with the canvas; <see cref="CanvasBlend.Over"/> by default.</summary>
    public CanvasBlend Blend { get; set; } = CanvasBlend.Over;

    // ---------------------------------------------------------------- whole canvas

    public void Clear() => Array.Clear(px);

    /// <summary>Composites one colour over the whole canvas (with <see cref="Blend"/>).</summary>
    public void Fill(Color color) => FillRect(0, 0, Width, Height, color);

    /// <summary>A top-to-bottom gradient over the whole canvas.</summary>
    public void VerticalGradient(Color top, Color bottom) => VerticalGradient(0, 0, Width, Height, top, bottom);

    /// <summary>A top-to-bottom gradient over the pixel rectangle whose bottom-left corner is (x, y).</summary>
    public void VerticalGradient(int x, int y, int width, int height, Color top, Color bottom)
    {
        int x0 = Math.Max(0, x), x1 = Math.Min(Width, x + width);
        int y0 = Math.Max(0, y), y1 = Math.Min(Height, y + height);
        if (height <= 0 || dry) return;
        for (int j = y0; j < y1; j++)
        {
            var c = Color.Lerp(bottom, top, (j + 0.5f - y) / height);
            if (x1 > x0) Run(px.AsSpan(j * Width + x0, x1 - x0), Premultiply(c), c.A);
        }
    }

    /// <summary>Axis-aligned rectangle with anti-aliased fractional edges; (x, y) is the bottom-left corner.</summary>
    public void FillRect(float x, float y, float width, float height, Color color)
        => Paint(new RoundedBox(x, y, width, height, 0f), color);

    // ---------------------------------------------------------------- filled shapes

    public void FillCircle(Vector2 centre, float radius, Color color)
        => Paint(new Circle(centre, radius), color);

    /// <summary>A segment from a to b thickened by radius: a rod with round ends.</summary>
    public void FillCapsule(Vector2 a, Vector2 b, float radius, Color color)
        => Paint(new Capsule(a, b, radius), color);

    /// <summary>Rectangle with bottom-left corner (x, y) and rounded corners (radius clamped to half the short side).</summary>
    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color)
        => Paint(new RoundedBox(x, y, width, height, radius), color);

    /// <summary>Any simple or self-intersecting polygon; inside is decided by the even-odd rule.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        Paint(LoadPolygon(points), color);
    }

    // ---------------------------------------------------------------- outlines

    public void StrokeCircle(Vector2 centre, float radius, float width, Color color, bool inside = false)
        => Paint(Stroke(new Circle(centre, radius), width, inside), color);

    public void StrokeCapsule(Vector2 a, Vector2 b, float radius, float width, Color color, bool inside = false)
        => Paint(Stroke(new Capsule(a, b, radius), width, inside), color);

    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float strokeWidth, Color color, bool inside = false)
        => Paint(Stroke(new RoundedBox(x, y, width, height, radius), strokeWidth, inside), color);

    /// <summary>The closed outline of a polygon.</summary>
    public void StrokePolygon(ReadOnlySpan<Vector2> points, float width, Color color, bool inside = false)
    {
        if (points.Length < 2) return;
        Paint(Stroke(LoadPolygon(points), width, inside), color);
    }

    /// <summary>An open chain of segments with round joins and caps, painted in one pass (no darker overlaps).</summary>
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        if (points.Length == 0) return;
        if (points.Length == 1)
        {
            FillCircle(points[0], width * 0.5f, color);
            return;
        }
        var poly = LoadPolygon(points);
        Paint(new Polyline(poly.Points, poly.Count, width * 0.5f), color);
    }

    /// <summary>A straight line with round caps.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
        => Paint(new Capsule(a, b, width * 0.5f), color);

    /// <summary>A circular arc with round caps, from startDegrees to endDegrees counter-clockwise (0° = +x).</summary>
    public void StrokeArc(Vector2 centre, float radius, float startDegrees, float endDegrees, float width, Color color)
        => Paint(new Arc(centre, radius, startDegrees, endDegrees, width * 0.5f), color);

    /// <summary>
    /// Fills everything below a curve given as points with increasing x (hill lines, water, skylines). Cheaper than
    /// a polygon of the same points: each pixel looks up its own column only.
    /// </summary>
    public void FillUnderCurve(ReadOnlySpan<Vector2> curve, Color color)
    {
        if (curve.Length < 2) return;
        Paint(LoadCurve(curve), color);
    }

    /// <summary>Strokes a curve with increasing x (the top line of <see cref="FillUnderCurve"/>).</summary>
    public void StrokeCurve(ReadOnlySpan<Vector2> curve, float width, Color color)
    {
        if (curve.Length < 2) return;
        Paint(Stroke(LoadCurve(curve), width, inside: false), color);
    }

    /// <summary>
    /// Composites another canvas onto this one (with <see cref="Blend"/>), its bottom-left corner at (x, y): paint a
    /// part on its own layer, where shading cannot touch its neighbours, then lay it down.
    /// </summary>
    public void Composite(SpriteCanvas layer, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (dry || layer.dry) return;
        int x0 = Math.Max(0, x), x1 = Math.Min(Width, x + layer.Width);
        int y0 = Math.Max(0, y), y1 = Math.Min(Height, y + layer.Height);
        for (int j = y0; j < y1; j++)
        {
            var src = layer.px.AsSpan((j - y) * layer.Width + (x0 - x), Math.Max(0, x1 - x0));
            var dst = px.AsSpan(j * Width + x0, src.Length);
            for (int i = 0; i < src.Length; i++)
            {
                var s = src[i];
                if (s.W <= 0f) continue;
                ref var d = ref dst[i];
                float keep = 1f - s.W;
                d = Blend switch
                {
                    CanvasBlend.Over => s + d * keep,
                    CanvasBlend.Atop => s * d.W + d * keep,
                    CanvasBlend.Behind => d + s * (1f - d.W),
                    _ => d * keep,
                };
            }
        }
    }

    // ---------------------------------------------------------------- banded shapes

    /// <summary>
    /// A rounded rectangle painted in bands: <paramref name="topColour"/> where it lies within
    /// <paramref name="topBand"/> pixels of its upper contour (rounded corners and slopes included),
    /// <paramref name="fill"/> below that, <paramref name="bottomColour"/> in the lowest <paramref name="bottomBand"/>
    /// pixels, and an outline lying just inside the edge, so nothing spills past the size asked for.
    /// </summary>
    public void BandedRoundedRect(float x, float y, float width, float height, float radius, Color fill, Color topColour,
        float topBand, Color bottomColour, float bottomBand, Color outline, float outlineWidth)
    {
        var box = new RoundedBox(x, y, width, height, radius);
        BandedShape(box, y, fill, topColour, topBand, bottomColour, bottomBand, outline, outlineWidth);
    }

    /// <summary><see cref="BandedRoundedRect"/> for any polygon (wedges, ramps, bevelled shapes).</summary>
    public void BandedPolygon(ReadOnlySpan<Vector2> points, Color fill, Color topColour, float topBand, Color bottomColour,
        float bottomBand, Color outline, float outlineWidth)
    {
        if (points.Length < 3) return;
        float minY = float.MaxValue;
        foreach (var p in points) minY = MathF.Min(minY, p.Y);
        BandedShape(LoadPolygon(points), minY, fill, topColour, topBand, bottomColour, bottomBand, outline, outlineWidth);
    }

    /// <summary>
    /// A polygon painted in bands that all follow its upper contour: the outline along its up-facing edges only (its
    /// upright sides and its bottom stay open, so pieces laid side by side meet without a seam), then
    /// <paramref name="topColour"/> for <paramref name="topBand"/> pixels, <paramref name="fill"/> for
    /// <paramref name="fillDepth"/> pixels and <paramref name="deepColour"/> below that, each measured straight down.
    /// </summary>
    public void ContourBandedPolygon(ReadOnlySpan<Vector2> points, Color outline, float outlineWidth, Color topColour, float topBand,
        Color fill, float fillDepth, Color deepColour)
    {
        if (points.Length < 3) return;
        var shape = LoadPolygon(points);
        var saved = Blend;
        Blend = CanvasBlend.Over;
        Paint(shape, outline);
        float depth = outlineWidth;
        foreach (var (colour, band) in (ReadOnlySpan<(Color, float)>)[(topColour, topBand), (fill, fillDepth), (deepColour, 0f)])
        {
            Paint(new Intersect<PolygonShape, Shifted<PolygonShape>>(shape, new Shifted<PolygonShape>(shape, new Vector2(0, -depth))), colour);
            depth += band;
        }
        Blend = saved;
    }

    private void BandedShape<T>(in T shape, float minY, Color fill, Color topColour, float topBand, Color bottomColour,
        float bottomBand, Color outline, float outlineWidth) where T : struct, IShape
    {
        var saved = Blend;
        Blend = CanvasBlend.Over;
        // The top colour everywhere, then the fill everywhere except a strip under the up-facing edges (the shape
        // shifted down): the strip follows the top contour. The outline drawn last covers the anti-aliased rim, so
        // the inner layers can be plain intersections painted over.
        Paint(shape, topColour);
        Paint(new Intersect<T, Shifted<T>>(shape, new Shifted<T>(shape, new Vector2(0, -(topBand + outlineWidth)))), fill);
        Paint(new Intersect<T, RoundedBox>(shape, new RoundedBox(-1e4f, minY - 1f, 2e4f, bottomBand + outlineWidth + 1f, 0f)), bottomColour);
        Paint(Stroke(shape, outlineWidth, inside: true), outline);
        Blend = saved;
    }

    // ---------------------------------------------------------------- reading and output

    /// <summary>
    /// Copies the pixel rectangle whose bottom-left corner is (<paramref name="fromX"/>, <paramref name="fromY"/>)
    /// onto the one at (<paramref name="toX"/>, <paramref name="toY"/>), row by row from the bottom, so a one-pixel
    /// source row or column can be smeared over a strip beside it. Parts outside the canvas are left out.
    /// </summary>
    public void CopyPixels(int fromX, int fromY, int toX, int toY, int width, int height)
    {
        if (dry) return;
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
            {
                int sx = fromX + i, sy = fromY + j, dx = toX + i, dy = toY + j;
                if ((uint)sx >= (uint)Width || (uint)sy >= (uint)Height || (uint)dx >= (uint)Width || (uint)dy >= (uint)Height) continue;
                px[dy * Width + dx] = px[sy * Width + sx];
            }
    }

    /// <summary>Straight-alpha colour of pixel (x, y), y counted up from the bottom row.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || dry) return Color.Clear;
        var p = px[y * Width + x];
        if (p.W <= 0f) return Color.Clear;
        return new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
    }

    /// <summary>Sum of alpha over the canvas: the painted area in pixels.</summary>
    public float CoveredArea()
    {
        double sum = 0;
        foreach (var p in px) sum += p.W;
        return (float)sum;
    }

    /// <summary>Straight-alpha RGBA bytes, top row first (the <see cref="Sprite.Pixels"/> layout).</summary>
    public byte[] ToRgba()
    {
        if (dry) return [];
        var rgba = new byte[Width * Height * 4];
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
        for (int y = 0; y < Height; y++)
        {
            var src = px.AsSpan(y * Width, Width);
            var dst = words.Slice((Height - 1 - y) * Width, Width);
            // Flat art repeats colours along a row: reuse the last conversion.
            var last = new Vector4(-1f);
            uint lastPacked = 0;
            for (int x = 0; x < src.Length; x++)
            {
                var p = src[x];
                if (p.W <= 0.5f / 255f) continue; // fully clear stays (0,0,0,0)
                if (p.X == last.X && p.Y == last.Y && p.Z == last.Z && p.W == last.W)
                {
                    dst[x] = lastPacked;
                    continue;
                }
                last = p;
                var v = p.AsVector128() * (p.W >= 1f ? 255f : 255f / p.W);
                var i = Vector128.ConvertToInt32(v.WithElement(3, p.W * 255f) + Half);
                i = Vector128.Min(Vector128.Max(i, Vector128<int>.Zero), Max255);
                var shorts = Vector128.Narrow(i, i);
                dst[x] = lastPacked = Vector128.Narrow(shorts, shorts).AsUInt32().ToScalar();
            }
        }
        return rgba;
    }

    /// <summary>The picture as a sprite; pivot as a fraction with origin bottom-left.</summary>
    public Sprite ToSprite(string name, Vector2 pivot, float ppu)
        => dry ? Sprite.CreateDeferred(name, Width, Height, pivot, ppu, static () => [])
               : Sprite.Create(name, Width, Height, ToRgba(), pivot, ppu);

    private static readonly Vector128<float> Half = Vector128.Create(0.5f);
    private static readonly Vector128<int> Max255 = Vector128.Create(255);

    // ---------------------------------------------------------------- core loop

    private PolygonShape LoadPolygon(ReadOnlySpan<Vector2> points)
    {
        if (polygon.Length < points.Length) polygon = new Vector2[Math.Max(points.Length, polygon.Length * 2)];
        points.CopyTo(polygon);
        return new PolygonShape(polygon, points.Length);
    }

    private Heightfield LoadCurve(ReadOnlySpan<Vector2> curve)
    {
        for (int i = 1; i < curve.Length; i++)
            if (!(curve[i].X > curve[i - 1].X))
                throw new ArgumentException("A curve's points must have strictly increasing x", nameof(curve));
        var poly = LoadPolygon(curve);
        return new Heightfield(poly.Points, poly.Count);
    }

    private static Outline<T> Stroke<T>(in T shape, float width, bool inside) where T : struct, IShape
        => new(shape, width * 0.5f, inside ? -width * 0.5f : 0f);

    // Shapes are walked in 8x8 tiles: every distance here changes by at most one per pixel moved, so one sample at
    // a tile's centre tells whether the whole tile is clear, fully covered, or needs its pixels looked at.
    private const int Tile = 8;
    private const float TileReach = (Tile * 0.5f - 0.5f) * 1.41422f + 0.5f;

    private void Paint<T>(in T shape, Color color) where T : struct, IShape
    {
        if (dry || (color.A <= 0f && Blend != CanvasBlend.Erase)) return;
        var (min, max) = shape.Bounds();
        int x0 = Math.Max(0, (int)MathF.Floor(min.X - 1f));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y - 1f));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X + 1f));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y + 1f));
        if (x1 < x0 || y1 < y0) return;
        var src = Premultiply(color);
        int tiles = (x1 - x0) / Tile + 1;
        Span<sbyte> kind = tiles <= 1024 ? stackalloc sbyte[tiles] : new sbyte[tiles];
        for (int ty = y0; ty <= y1; ty += Tile)
        {
            int tyEnd = Math.Min(ty + Tile - 1, y1);
            for (int t = 0; t < tiles; t++)
            {
                float centre = shape.Distance(x0 + t * Tile + Tile * 0.5f, ty + Tile * 0.5f);
                kind[t] = centre >= TileReach ? (sbyte)0 : centre <= -TileReach ? (sbyte)1 : (sbyte)-1;
            }
            for (int y = ty; y <= tyEnd; y++)
            {
                float py = y + 0.5f;
                int row = y * Width;
                for (int t = 0; t < tiles;)
                {
                    int tx = x0 + t * Tile;
                    if (kind[t] == 0)
                    {
                        t++;
                        continue;
                    }
                    if (kind[t] == 1)
                    {
                        // Merge neighbouring covered tiles into one run.
                        int t2 = t;
                        while (t2 + 1 < tiles && kind[t2 + 1] == 1) t2++;
                        int end = Math.Min(x0 + (t2 + 1) * Tile - 1, x1);
                        Run(px.AsSpan(row + tx, end - tx + 1), src, color.A);
                        t = t2 + 1;
                        continue;
                    }
                    int txEnd = Math.Min(tx + Tile - 1, x1);
                    for (int x = tx; x <= txEnd; x++)
                    {
                        float coverage = 0.5f - shape.Distance(x + 0.5f, py);
                        if (coverage <= 0f) continue;
                        if (coverage > 1f) coverage = 1f;
                        ref var p = ref px[row + x];
                        float keep = 1f - color.A * coverage;
                        p = Blend switch
                        {
                            CanvasBlend.Over => src * coverage + p * keep,
                            CanvasBlend.Atop => src * (coverage * p.W) + p * keep,
                            CanvasBlend.Behind => p + src * (coverage * (1f - p.W)),
                            _ => p * keep,
                        };
                    }
                    t++;
                }
            }
        }
    }

    private static Vector4 Premultiply(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    /// <summary>A fully covered run of pixels. src is premultiplied; in Atop its alpha term keeps the pixel's own alpha.</summary>
    private void Run(Span<Vector4> run, Vector4 src, float alpha)
    {
        float keep = 1f - alpha;
        switch (Blend)
        {
            case CanvasBlend.Over when keep <= 0f:
                run.Fill(src);
                break;
            case CanvasBlend.Over:
                for (int i = 0; i < run.Length; i++) run[i] = src + run[i] * keep;
                break;
            case CanvasBlend.Atop:
                for (int i = 0; i < run.Length; i++) run[i] = src * run[i].W + run[i] * keep;
                break;
            case CanvasBlend.Behind:
                for (int i = 0; i < run.Length; i++) run[i] += src * (1f - run[i].W);
                break;
            case CanvasBlend.Erase when keep <= 0f:
                run.Clear();
                break;
            default:
                for (int i = 0; i < run.Length; i++) run[i] *= keep;
                break;
        }
    }
}
