using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Paints a decoration in its segment's own frame: coordinates in metres from the point the segment's picture
/// hangs from (x forward, y up along an upright rider), flat fills with the rider's dark outline.
/// </summary>
internal sealed class DecorationPen
{
    private readonly SpriteCanvas canvas;
    private readonly Vector2 min;
    private const float Ppu = RiderArt.PixelsPerUnit;

    private DecorationPen(SpriteCanvas canvas, Vector2 min)
    {
        this.canvas = canvas;
        this.min = min;
    }

    /// <summary>Outline width in metres, as on the rider's own segments.</summary>
    public const float Outline = RiderArt.OutlineMetres;

    /// <summary>
    /// A decoration sprite covering <paramref name="min"/>..<paramref name="max"/> of the segment's frame, its pivot
    /// on the frame's origin so it sits on the segment with no offset. Painted once per key.
    /// </summary>
    public static Sprite Paint(string key, Vector2 min, Vector2 max, Action<DecorationPen> draw) =>
        ArtKit.Cached("character." + key, () =>
        {
            var size = max - min;
            var canvas = new SpriteCanvas(ArtKit.Px(size.X, Ppu), ArtKit.Px(size.Y, Ppu));
            draw(new DecorationPen(canvas, min));
            return canvas.ToSprite("character." + key, -min / size, Ppu);
        });

    private Vector2 P(Vector2 metres) => (metres - min) * Ppu;

    private static float L(float metres) => metres * Ppu;

    public void Circle(Vector2 centre, float radius, Color fill, bool outline = true)
    {
        if (outline) canvas.FillCircle(P(centre), L(radius + Outline), ArtKit.Outline);
        canvas.FillCircle(P(centre), L(radius), fill);
    }

    public void Capsule(Vector2 a, Vector2 b, float radius, Color fill, bool outline = true)
    {
        if (outline) canvas.FillCapsule(P(a), P(b), L(radius + Outline), ArtKit.Outline);
        canvas.FillCapsule(P(a), P(b), L(radius), fill);
    }

    /// <summary>A rounded box given by its lower-left corner and size.</summary>
    public void Box(Vector2 corner, Vector2 size, float radius, Color fill, bool outline = true)
    {
        var p = P(corner);
        if (outline)
        {
            float o = L(Outline);
            canvas.FillRoundedRect(p.X - o, p.Y - o, L(size.X) + 2f * o, L(size.Y) + 2f * o, L(radius) + o, ArtKit.Outline);
        }
        canvas.FillRoundedRect(p.X, p.Y, L(size.X), L(size.Y), L(radius), fill);
    }

    public void Polygon(Color fill, bool outline, params Vector2[] points)
    {
        var px = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) px[i] = P(points[i]);
        canvas.FillPolygon(px, fill);
        if (outline) canvas.StrokePolygon(px, L(Outline), ArtKit.Outline);
    }

    public void Line(Vector2 a, Vector2 b, float width, Color colour) => canvas.Line(P(a), P(b), L(width), colour);

}
