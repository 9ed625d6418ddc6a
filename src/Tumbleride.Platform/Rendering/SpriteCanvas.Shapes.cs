/*
 * Turns each shape the canvas can draw into a signed distance in pixels plus a bounding box, the
 * two things `Paint` needs to cover and blend it. `Paint` asks for the bounds once to choose the
 * pixel range, then samples distances at tile centres and, near edges, at pixel centres. Basic
 * shapes do their own geometry, while `Outline`, `Shifted` and `Intersect` wrap other shapes, so
 * strokes and bands reuse the same distance code. Shapes built on points hold the canvas's shared
 * point buffer, so each must be painted before the next polygon or curve is loaded.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tumbleride.Platform;

// The shapes the canvas paints, as signed distances (negative inside) with their bounds; SpriteCanvas.cs covers and
// composites them.
public sealed partial class SpriteCanvas
{
    /// <summary>
    /// Implemented by structs and used through generic type parameters constrained to struct, so
    /// the per-pixel distance calls need neither boxing nor interface dispatch. Bounds must enclose
    /// the whole inside of the shape, because `Paint` visits only one further pixel around them.
    /// </summary>
    private interface IShape
    {
        /// <summary>
        /// `Paint` takes 0.5 minus this value as coverage: a pixel centre on the edge (0) is half
        /// covered, one at -0.5 or deeper fully, one at 0.5 or beyond not at all.
        /// </summary>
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
        /// <summary>
        /// Computed once so that no pixel needs a division. Zero for a segment of almost no length
        /// pins the nearest point to a, which makes the capsule a circle.
        /// </summary>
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
            // Negative sizes become zero before the radius is limited, since `Math.Clamp` throws
            // when its upper limit lies below its lower one.
            width = MathF.Max(width, 0f);
            height = MathF.Max(height, 0f);
            half = new Vector2(width, height) * 0.5f;
            centre = new Vector2(x, y) + half;
            this.radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        }

        /// <summary>
        /// Measures against the box shrunk by the radius, then takes the radius off again. With
        /// half size (10, 5) and radius 2, the point 10 right of the centre has q = (2, -3), giving
        /// 2 + 0 - 2 = 0, on the edge; the centre has q = (-8, -3), giving 0 - 3 - 2 = -5.
        /// </summary>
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
        /// <summary>
        /// May be longer than the polygon and hold stale points past `Count`, so loops must stop at
        /// `Count`, not at the array's length.
        /// </summary>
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
            // Starting j at the last point makes the closing edge the first one tested.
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
                // Even-odd test: each edge crossed by a ray towards +x flips the state. The
                // unequal comparisons skip horizontal edges, so ey is not zero in the division,
                // and count a vertex shared by a rising pair of edges once.
                if ((a.Y > y) != (b.Y > y) && x < ex * (y - a.Y) / ey + a.X) inside = !inside;
            }
            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        }

        public (Vector2 Min, Vector2 Max) Bounds() => PointBounds(Points, Count);
    }

    /// <summary>Region under a curve y = h(x); distance is the vertical gap scaled by the local slope.</summary>
    private readonly struct Heightfield(Vector2[] points, int count) : IShape
    {
        /// <summary>
        /// Needs at least two points with strictly increasing x, which `LoadCurve` and its callers
        /// check; equal x would divide by zero in the slope.
        /// </summary>
        public float Distance(float x, float y)
        {
            int lo = 0, hi = count - 1;
            if (x <= points[0].X) hi = 1;
            else if (x >= points[hi].X) lo = hi - 1;
            else
            {
                // Keeps points[lo].X <= x < points[hi].X until the two are neighbours.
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
            // Clamping x continues the curve level at its end heights beyond the first and last
            // points.
            float h = a.Y + slope * (Math.Clamp(x, points[0].X, points[count - 1].X) - a.X);
            // A vertical gap of 5 over a slope of 0.75 becomes 5 / 1.25 = 4, the perpendicular
            // distance to that segment's line.
            return (y - h) / MathF.Sqrt(1f + slope * slope);
        }

        /// <summary>
        /// Only the top is a real limit; the region runs on to the sides and downwards, and `Paint`
        /// cuts it to the canvas.
        /// </summary>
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
            // The nearest segment is chosen before the radius comes off, so joints merge into one
            // shape.
            return best - r;
        }

        public (Vector2 Min, Vector2 Max) Bounds()
        {
            var (min, max) = PointBounds(points, count);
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
            // Capped at a full turn, so 0° to 720° gives a plain ring.
            sweep = MathF.Min((hi - lo) * MathF.PI / 180f, MathF.Tau);
            start = centre + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
            end = centre + radius * new Vector2(MathF.Cos(from + sweep), MathF.Sin(from + sweep));
        }

        public float Distance(float x, float y)
        {
            float dx = x - centre.X, dy = y - centre.Y;
            float rel = MathF.Atan2(dy, dx) - from;
            // Wraps the angle past the start into one turn from 0. For an arc from 90° to 180°, a
            // point at 45° gives -45°, wrapped to 315°; that exceeds the 90° sweep, so the nearer
            // round cap decides.
            rel -= MathF.Floor(rel / MathF.Tau) * MathF.Tau;
            if (rel <= sweep) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - half;
            float ds = MathF.Sqrt((x - start.X) * (x - start.X) + (y - start.Y) * (y - start.Y));
            float de = MathF.Sqrt((x - end.X) * (x - end.X) + (y - end.Y) * (y - end.Y));
            return MathF.Min(ds, de) - half;
        }

        public (Vector2 Min, Vector2 Max) Bounds() => (centre - new Vector2(radius + half), centre + new Vector2(radius + half));
    }

    /// <summary>
    /// Keeps the band within half of the contour where the shape's distance equals offset. An
    /// inside stroke of width 4 has half 2 and offset -2, so it covers distances -4 to 0 and the
    /// bounds need not grow; centred, it covers -2 to 2 and they grow by 2.
    /// </summary>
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
        /// <summary>
        /// Moves the sample back by the shift instead of moving the shape, so the point buffer
        /// stays untouched.
        /// </summary>
        public float Distance(float x, float y) => shape.Distance(x - by.X, y - by.Y);

        public (Vector2 Min, Vector2 Max) Bounds()
        {
            var (min, max) = shape.Bounds();
            return (min + by, max + by);
        }
    }

    /// <summary>
    /// Inside only where both distances are negative, hence the larger one. Shapes that lie apart
    /// can give a minimum above the maximum, and `Paint` stops when the pixel range is empty.
    /// </summary>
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

    /// <summary>
    /// Needs at least one point, as the first one seeds both corners.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) PointBounds(Vector2[] points, int count)
    {
        Vector2 min = points[0], max = points[0];
        for (int i = 1; i < count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return (min, max);
    }

    /// <summary>
    /// Projects the point onto the segment and clamps to its ends. With a = (0, 0), ab = (10, 0)
    /// and invLen2 = 0.01, the point (13, 4) gives t = 1.3, clamped to 1, and the distance from
    /// (10, 0) is 5.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SegmentDistance(float x, float y, Vector2 a, Vector2 ab, float invLen2)
    {
        float wx = x - a.X, wy = y - a.Y;
        float t = Math.Clamp((wx * ab.X + wy * ab.Y) * invLen2, 0f, 1f);
        float dx = wx - ab.X * t, dy = wy - ab.Y * t;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
