using System.Numerics;
using System.Runtime.CompilerServices;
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
public sealed class SpriteCanvas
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
        if (Application.PaintsSprites && !measuring) return paint();
        return PaintedOnFirstRead(paint);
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
        return Sprite.CreateDeferred(shape.Name, shape.Width, shape.Height, shape.Pivot, shape.PixelsPerUnit, () =>
        {
            bool outer = measuring;
            measuring = false;
            try { return paint().Pixels; }
            finally { measuring = outer; }
        });
    }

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

    // ---------------------------------------------------------------- shapes as signed distances (negative inside)

    private interface IShape
    {
        float Distance(float x, float y);
        (Vector2 Min, Vector2 Max) Bounds();
    }

    private readonly struct Circle(Vector2 c, float r) : IShape
    {
        public float Distance(float x, float y)
        {
            float dx = x - c.X, dy = y - c.Y;
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        }

        public (Vector2 Min, Vector2 Max) Bounds() => (c - new Vector2(r), c + new Vector2(r));
    }

    private readonly struct Capsule(Vector2 a, Vector2 b, float r) : IShape
    {
        private readonly Vector2 ab = b - a;
        private readonly float invLen2 = (b - a).LengthSquared() > 1e-12f ? 1f / (b - a).LengthSquared() : 0f;

        public float Distance(float x, float y) => SegmentDistance(x, y, a, ab, invLen2) - r;

        public (Vector2 Min, Vector2 Max) Bounds() => (Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));
    }

    private readonly struct RoundedBox : IShape
    {
        private readonly Vector2 centre, half;
        private readonly float radius;

        public RoundedBox(float x, float y, float width, float height, float radius)
        {
            width = MathF.Max(width, 0f);
            height = MathF.Max(height, 0f);
            half = new Vector2(width, height) * 0.5f;
            centre = new Vector2(x, y) + half;
            this.radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        }

        public float Distance(float x, float y)
        {
            float qx = MathF.Abs(x - centre.X) - half.X + radius;
            float qy = MathF.Abs(y - centre.Y) - half.Y + radius;
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }

        public (Vector2 Min, Vector2 Max) Bounds() => (centre - half, centre + half);
    }

    private readonly struct PolygonShape : IShape
    {
        public readonly Vector2[] Points;
        public readonly int Count;

        public PolygonShape(Vector2[] points, int count)
        {
            Points = points;
            Count = count;
        }

        public float Distance(float x, float y)
        {
            var p = Points;
            float best = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = Count - 1; i < Count; j = i++)
            {
                Vector2 a = p[j], b = p[i];
                float ex = b.X - a.X, ey = b.Y - a.Y;
                float wx = x - a.X, wy = y - a.Y;
                float len2 = ex * ex + ey * ey;
                float t = len2 > 1e-12f ? Math.Clamp((wx * ex + wy * ey) / len2, 0f, 1f) : 0f;
                float dx = wx - ex * t, dy = wy - ey * t;
                float d2 = dx * dx + dy * dy;
                if (d2 < best) best = d2;
                if ((a.Y > y) != (b.Y > y) && x < ex * (y - a.Y) / ey + a.X) inside = !inside;
            }
            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        }

        public (Vector2 Min, Vector2 Max) Bounds()
        {
            Vector2 min = Points[0], max = Points[0];
            for (int i = 1; i < Count; i++)
            {
                min = Vector2.Min(min, Points[i]);
                max = Vector2.Max(max, Points[i]);
            }
            return (min, max);
        }
    }

    /// <summary>Region under a curve y = h(x); distance is the vertical gap scaled by the local slope.</summary>
    private readonly struct Heightfield(Vector2[] points, int count) : IShape
    {
        public float Distance(float x, float y)
        {
            int lo = 0, hi = count - 1;
            if (x <= points[0].X) hi = 1;
            else if (x >= points[hi].X) lo = hi - 1;
            else
            {
                while (hi - lo > 1)
                {
                    int mid = (lo + hi) >> 1;
                    if (points[mid].X <= x) lo = mid;
                    else hi = mid;
                }
            }
            var a = points[lo];
            var b = points[hi];
            float slope = (b.Y - a.Y) / (b.X - a.X);
            float h = a.Y + slope * (Math.Clamp(x, points[0].X, points[count - 1].X) - a.X);
            return (y - h) / MathF.Sqrt(1f + slope * slope);
        }

        public (Vector2 Min, Vector2 Max) Bounds()
        {
            float top = float.MinValue;
            for (int i = 0; i < count; i++) top = MathF.Max(top, points[i].Y);
            return (new Vector2(-1e6f), new Vector2(1e6f, top));
        }
    }

    private readonly struct Polyline(Vector2[] points, int count, float r) : IShape
    {
        public float Distance(float x, float y)
        {
            float best = float.MaxValue;
            for (int i = 1; i < count; i++)
            {
                var ab = points[i] - points[i - 1];
                float len2 = ab.LengthSquared();
                best = MathF.Min(best, SegmentDistance(x, y, points[i - 1], ab, len2 > 1e-12f ? 1f / len2 : 0f));
            }
            return best - r;
        }

        public (Vector2 Min, Vector2 Max) Bounds()
        {
            Vector2 min = points[0], max = points[0];
            for (int i = 1; i < count; i++)
            {
                min = Vector2.Min(min, points[i]);
                max = Vector2.Max(max, points[i]);
            }
            return (min - new Vector2(r), max + new Vector2(r));
        }
    }

    private readonly struct Arc : IShape
    {
        private readonly Vector2 centre, start, end;
        private readonly float radius, half, from, sweep;

        public Arc(Vector2 centre, float radius, float startDegrees, float endDegrees, float halfWidth)
        {
            this.centre = centre;
            this.radius = radius;
            half = halfWidth;
            // Either order of the two angles describes the same counter-clockwise sweep from the smaller one.
            float lo = MathF.Min(startDegrees, endDegrees), hi = MathF.Max(startDegrees, endDegrees);
            from = lo * MathF.PI / 180f;
            sweep = MathF.Min((hi - lo) * MathF.PI / 180f, MathF.Tau);
            start = centre + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
            end = centre + radius * new Vector2(MathF.Cos(from + sweep), MathF.Sin(from + sweep));
        }

        public float Distance(float x, float y)
        {
            float dx = x - centre.X, dy = y - centre.Y;
            float rel = MathF.Atan2(dy, dx) - from;
            rel -= MathF.Floor(rel / MathF.Tau) * MathF.Tau;
            if (rel <= sweep) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - half;
            float ds = MathF.Sqrt((x - start.X) * (x - start.X) + (y - start.Y) * (y - start.Y));
            float de = MathF.Sqrt((x - end.X) * (x - end.X) + (y - end.Y) * (y - end.Y));
            return MathF.Min(ds, de) - half;
        }

        public (Vector2 Min, Vector2 Max) Bounds() => (centre - new Vector2(radius + half), centre + new Vector2(radius + half));
    }

    private readonly struct Outline<T>(T shape, float half, float offset) : IShape where T : struct, IShape
    {
        public float Distance(float x, float y) => MathF.Abs(shape.Distance(x, y) - offset) - half;

        public (Vector2 Min, Vector2 Max) Bounds()
        {
            var (min, max) = shape.Bounds();
            float grow = MathF.Max(0f, half + offset);
            return (min - new Vector2(grow), max + new Vector2(grow));
        }
    }

    private readonly struct Shifted<T>(T shape, Vector2 by) : IShape where T : struct, IShape
    {
        public float Distance(float x, float y) => shape.Distance(x - by.X, y - by.Y);

        public (Vector2 Min, Vector2 Max) Bounds()
        {
            var (min, max) = shape.Bounds();
            return (min + by, max + by);
        }
    }

    private readonly struct Intersect<TA, TB>(TA a, TB b) : IShape where TA : struct, IShape where TB : struct, IShape
    {
        public float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));

        public (Vector2 Min, Vector2 Max) Bounds()
        {
            var (aMin, aMax) = a.Bounds();
            var (bMin, bMax) = b.Bounds();
            return (Vector2.Max(aMin, bMin), Vector2.Min(aMax, bMax));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SegmentDistance(float x, float y, Vector2 a, Vector2 ab, float invLen2)
    {
        float wx = x - a.X, wy = y - a.Y;
        float t = Math.Clamp((wx * ab.X + wy * ab.Y) * invLen2, 0f, 1f);
        float dx = wx - ab.X * t, dy = wy - ab.Y * t;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
