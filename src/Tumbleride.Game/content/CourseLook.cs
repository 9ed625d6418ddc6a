using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>Pictures of the course: flat cartoon blocks with a light top edge, a darker lower band and an outline.</summary>
internal static class CourseLook
{
    private const float PixelsPerUnit = 40f;
    private static readonly Dictionary<string, Sprite> Cache = [];
    public static readonly Color Stone = Color.FromHex("#8D99AE");
    public static readonly Color Grass = Color.FromHex("#6A994E");
    public static readonly Color Outline = Color.FromHex("#1E1E28");

    /// <summary>A block of the given size in metres, pivot at its centre.</summary>
    public static Sprite Block(float width, float height, Color fill)
    {
        string key = $"block|{width}|{height}|{fill}";
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var cached)) return cached;
            int w = Math.Max(2, (int)MathF.Round(width * PixelsPerUnit));
            int h = Math.Max(2, (int)MathF.Round(height * PixelsPerUnit));
            var canvas = new SpriteCanvas(w, h);
            canvas.FlatBlock(0, 0, w, h, 4f, fill, Outline, 2f);
            var sprite = canvas.ToSprite("course block", new Vector2(0.5f, 0.5f), PixelsPerUnit);
            Cache[key] = sprite;
            return sprite;
        }
    }

    /// <summary>A polygon in metres relative to its object's origin; the sprite's pivot lands on that origin.</summary>
    public static Sprite Polygon(string name, ReadOnlySpan<Vector2> points, Color fill)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        int w = Math.Max(2, (int)MathF.Ceiling((max.X - min.X) * PixelsPerUnit));
        int h = Math.Max(2, (int)MathF.Ceiling((max.Y - min.Y) * PixelsPerUnit));
        var canvas = new SpriteCanvas(w, h);
        Span<Vector2> pixels = stackalloc Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) pixels[i] = (points[i] - min) * PixelsPerUnit;
        canvas.FlatPolygon(pixels, fill, Outline, 2f);
        var pivot = new Vector2(-min.X / (max.X - min.X), -min.Y / (max.Y - min.Y));
        return canvas.ToSprite(name, pivot, PixelsPerUnit);
    }
}
