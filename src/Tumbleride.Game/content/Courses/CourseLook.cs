using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>Course pictures the art kit has no ready shape for: the ramp's wedge on its block.</summary>
internal static class CourseLook
{
    private const float PixelsPerUnit = 40f;

    /// <summary>
    /// A polygon in metres relative to its object's origin; the sprite's pivot lands on that origin. Painted once
    /// per process for the same name, points and fill: every load of the course shares it.
    /// </summary>
    public static Sprite Polygon(string name, ReadOnlySpan<Vector2> points, Color fill)
    {
        var key = new System.Text.StringBuilder("course.look:").Append(name).Append(':').Append(fill);
        foreach (var p in points) key.Append(':').Append(p.X).Append(',').Append(p.Y);
        var copy = points.ToArray();
        return ArtKit.Cached(key.ToString(), () =>
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in copy)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            int w = Math.Max(2, (int)MathF.Ceiling((max.X - min.X) * PixelsPerUnit));
            int h = Math.Max(2, (int)MathF.Ceiling((max.Y - min.Y) * PixelsPerUnit));
            var canvas = new SpriteCanvas(w, h);
            var pixels = new Vector2[copy.Length];
            for (int i = 0; i < copy.Length; i++) pixels[i] = (copy[i] - min) * PixelsPerUnit;
            canvas.FlatPolygon(pixels, fill, Palette.Meadow.Outline, 2f);
            var pivot = new Vector2(-min.X / (max.X - min.X), -min.Y / (max.Y - min.Y));
            return canvas.ToSprite(name, pivot, PixelsPerUnit);
        });
    }
}
