using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The rider's pictures: one rounded, outlined shape per segment, far limbs a shade lighter.</summary>
internal static class RiderLook
{
    private const float PixelsPerUnit = 160f;
    private static readonly Dictionary<string, Sprite> Cache = [];
    private static readonly Color Near = Color.FromHex("#22222C");
    private static readonly Color Far = Color.FromHex("#4A4A56");
    private static readonly Color Outline = Color.FromHex("#0E0E14");
    private static readonly Color Board = Color.FromHex("#B5651D");

    public static Sprite? SpriteFor(RiderSegment s)
    {
        string key = $"{s.Name}|{s.Size.X}|{s.Size.Y}|{s.Horizontal}|{s.Round}|{s.SortingOrder}";
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var cached)) return cached;
            var sprite = Paint(s);
            Cache[key] = sprite;
            return sprite;
        }
    }

    private static Sprite Paint(RiderSegment s)
    {
        const int margin = 3;
        int w = (int)MathF.Ceiling(s.Size.X * PixelsPerUnit) + margin * 2;
        int h = (int)MathF.Ceiling(s.Size.Y * PixelsPerUnit) + margin * 2;
        var canvas = new SpriteCanvas(w, h);
        var centre = new Vector2(w / 2f, h / 2f);
        bool board = s.Name == RiderBody.BoardName;
        var fill = board ? Board : s.SortingOrder <= -2 ? Far : Near;
        var outline = board ? Board.Shade(-0.45f) : Outline;
        if (s.Round)
        {
            float r = s.Size.X * PixelsPerUnit / 2f;
            canvas.FillCircle(centre, r, fill);
            canvas.StrokeCircle(centre, r, 2.5f, outline, inside: true);
        }
        else
        {
            float radius = MathF.Min(s.Size.X, s.Size.Y) * PixelsPerUnit / 2f;
            float half = MathF.Max(s.Size.X, s.Size.Y) * PixelsPerUnit / 2f - radius;
            var axis = s.Horizontal || s.Size.X > s.Size.Y ? new Vector2(half, 0f) : new Vector2(0f, half);
            canvas.FillCapsule(centre - axis, centre + axis, radius, fill);
            canvas.StrokeCapsule(centre - axis, centre + axis, radius, 2.5f, outline, inside: true);
        }
        return canvas.ToSprite("rider " + s.Name, new Vector2(0.5f, 0.5f), PixelsPerUnit);
    }
}
