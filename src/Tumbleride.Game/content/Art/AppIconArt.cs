using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The game's application icon: a stick-figure rider tumbling head over heels down a sand staircase under the first
/// course's sky, on a rounded square. Painted at any size; the release build ships it as PNG and ICO files.
/// </summary>
public static class AppIconArt
{
    /// <summary>The icon, <paramref name="size"/> pixels square (drawn on a 256 px grid and scaled).</summary>
    public static Sprite Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var palette = Palette.Meadow;
        float k = size / 256f;
        Vector2 P(float x, float y) => new(x * k, y * k);
        var c = new SpriteCanvas(size, size);
        var ink = palette.Outline;
        float corner = 48f * k, edge = MathF.Max(1.5f, 8f * k);

        // Sky on a rounded square, its outline inside the edge.
        c.FillRoundedRect(0f, 0f, size, size, corner, palette.SkyBottom);
        c.Blend = CanvasBlend.Atop;
        c.VerticalGradient(palette.SkyTop, palette.SkyBottom);
        // Steps going down to the right, in the course's sand.
        Vector2[] stairs = [P(0, 0), P(256, 0), P(256, 40), P(184, 40), P(184, 80), P(112, 80), P(112, 120), P(40, 120), P(40, 160), P(0, 160)];
        c.FillPolygon(stairs, palette.Platform);
        c.StrokePolygon(stairs, edge, ink);
        c.Blend = CanvasBlend.Over;

        // The rider mid-flip: head down and to the right, limbs flung out, with two swoosh arcs behind it.
        var hip = P(140, 176);
        var neck = P(172, 142);
        float limb = MathF.Max(2f, 13f * k);
        c.StrokeArc(P(150, 160), 78f * k, 95f, 175f, MathF.Max(2f, 9f * k), Color.White.WithAlpha(0.85f));
        c.StrokeArc(P(150, 160), 58f * k, 105f, 165f, MathF.Max(2f, 7f * k), Color.White.WithAlpha(0.6f));
        c.Line(hip, neck, limb * 1.25f, ink);
        c.Line(hip, P(112, 214), limb, ink);
        c.Line(P(112, 214), P(98, 184), limb, ink);
        c.Line(hip, P(150, 222), limb, ink);
        c.Line(P(150, 222), P(128, 236), limb, ink);
        c.Line(neck, P(206, 160), limb, ink);
        c.Line(P(206, 160), P(222, 190), limb, ink);
        c.Line(neck, P(150, 112), limb, ink);
        c.Line(P(150, 112), P(170, 92), limb, ink);
        c.FillCircle(P(196, 118), 21f * k, ink);
        c.FillCircle(P(196, 118), 21f * k - edge * 0.9f, Color.White);

        c.StrokeRoundedRect(0f, 0f, size, size, corner, edge, ink, inside: true);
        return c.ToSprite("app.icon", new Vector2(0.5f), ArtKit.PixelsPerUnit);
    }
}
