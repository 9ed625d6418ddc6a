using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// A picture of a template drawn from its solid colliders: every box, polygon and circle, in flat colours with the
/// dark outline, over a sky gradient. Map buttons and prop entries show these, so a picture always matches what
/// the player will meet.
/// </summary>
internal static class TemplatePicture
{
    public const float PixelsPerUnit = 100f;

    /// <summary>
    /// Paints <paramref name="root"/>'s solids into a <paramref name="width"/> by <paramref name="height"/> picture,
    /// showing the world rectangle <paramref name="frame"/> (or the solids' extent) whole and centred.
    /// </summary>
    public static Sprite Paint(string name, GameObject root, int width, int height, Color skyTop, Color skyBottom,
        Func<Collider2D, Color> fill, (Vector2 Min, Vector2 Max)? frame = null)
    {
        var shapes = new List<(Vector2[] Points, Collider2D Collider)>();
        foreach (var collider in root.GetComponentsInChildren<Collider2D>())
        {
            if (collider.IsTrigger) continue;
            if (Outline(collider) is { } points) shapes.Add((points, collider));
        }
        var (min, max) = frame ?? Extent(shapes);
        var size = Vector2.Max(max - min, new Vector2(0.01f));
        float scale = MathF.Min(width / size.X, height / size.Y);
        var offset = new Vector2(width, height) / 2f - (min + max) / 2f * scale;

        var c = new SpriteCanvas(width, height);
        c.VerticalGradient(skyTop, skyBottom);
        float outline = MathF.Max(1.5f, width / 160f);
        foreach (var (points, collider) in shapes)
        {
            var px = new Vector2[points.Length];
            for (int i = 0; i < points.Length; i++) px[i] = points[i] * scale + offset;
            c.FlatPolygon(px, fill(collider), ArtKit.Outline, outline);
        }
        c.StrokeRoundedRect(0, 0, width, height, 6f, outline, ArtKit.Outline, inside: true);
        return c.ToSprite(name, new Vector2(0.5f), PixelsPerUnit);
    }

    // World outline of one collider: boxes and polygons as their corners, circles as a 16-gon.
    private static Vector2[]? Outline(Collider2D collider)
    {
        var t = collider.Transform;
        Vector2 World(Vector2 local)
        {
            var p = t.TransformPoint(new Vector3(local + collider.Offset, 0f));
            return new Vector2(p.X, p.Y);
        }
        switch (collider)
        {
            case BoxCollider2D box:
            {
                var h = box.Size / 2f;
                return [World(new(-h.X, -h.Y)), World(new(h.X, -h.Y)), World(new(h.X, h.Y)), World(new(-h.X, h.Y))];
            }
            case PolygonCollider2D polygon:
                return Array.ConvertAll(polygon.Points, World);
            case CircleCollider2D circle:
            {
                var points = new Vector2[16];
                for (int i = 0; i < points.Length; i++)
                {
                    float a = i * MathF.Tau / points.Length;
                    points[i] = World(new Vector2(MathF.Cos(a), MathF.Sin(a)) * circle.Radius);
                }
                return points;
            }
            default:
                return null;
        }
    }

    private static (Vector2 Min, Vector2 Max) Extent(List<(Vector2[] Points, Collider2D Collider)> shapes)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (points, _) in shapes)
            foreach (var p in points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        if (min.X > max.X) return (Vector2.Zero, Vector2.One);
        var margin = (max - min) * 0.12f + new Vector2(0.2f);
        return (min - margin, max + margin);
    }
}
