using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Vehicle parts, chunky enough to read from far away: bold body panels with visible bolts at the break-off
/// points, dark tyres with a light hub. Sizes in metres at <see cref="ArtKit.PixelsPerUnit"/>, pivots at the centre.
/// </summary>
public static class VehicleArt
{
    private static readonly Color Tyre = Color.FromHex("#2B2B33");
    private static readonly Color Hub = Color.FromHex("#D9DCE3");
    private static readonly Color BoltFill = Color.FromHex("#9AA3B2");

    /// <summary>Bold body colours for vehicles.</summary>
    public static readonly Color Red = Color.FromHex("#E4572E");
    public static readonly Color Blue = Color.FromHex("#2E86DE");
    public static readonly Color Green = Color.FromHex("#4CAF50");
    public static readonly Color Yellow = Color.FromHex("#FFC93C");

    private static readonly Lazy<Sprite> wheel = new(() => Wheel(0.6f));

    public static Sprite StandardWheel => wheel.Value;

    /// <summary>A tyre with a light hub and five bolts.</summary>
    public static Sprite Wheel(float diameter)
    {
        ArtKit.RequirePositive(diameter, nameof(diameter));
        return ArtKit.Cached($"vehicle.wheel:{diameter}", () =>
        {
            float ppu = ArtKit.PpuFor(diameter, diameter);
            int s = ArtKit.Px(diameter, ppu);
            var c = new SpriteCanvas(s, s);
            PaintWheel(c, new Vector2(s * 0.5f), s * 0.5f, ppu);
            return c.ToSprite("vehicle.wheel", new Vector2(0.5f), ppu);
        });
    }

    /// <summary>
    /// A body panel: a flat block in the given colour with bolts in its corners (where it breaks off) and,
    /// when <paramref name="window"/> is set, a pale window in its upper half.
    /// </summary>
    public static Sprite Panel(float width, float height, Color colour, bool window = false)
    {
        ArtKit.RequirePositive(width, nameof(width));
        ArtKit.RequirePositive(height, nameof(height));
        return ArtKit.Cached($"vehicle.panel:{width}:{height}:{colour}:{window}", () =>
        {
            float ppu = ArtKit.PpuFor(width, height);
            int w = ArtKit.Px(width, ppu), h = ArtKit.Px(height, ppu);
            var c = new SpriteCanvas(w, h);
            var o = ArtKit.Outline;
            float ow = ArtKit.OutlineMetres * ppu;
            float radius = MathF.Min(0.12f * ppu, MathF.Min(w, h) * 0.3f);
            c.FlatBlock(0, 0, w, h, radius, colour, o, ow);
            if (window && w > 8 * ow && h > 8 * ow)
            {
                float wx = w * 0.18f, wy = h * 0.5f, ww = w * 0.64f, wh = h * 0.32f;
                c.FillRoundedRect(wx - ow, wy - ow, ww + 2 * ow, wh + 2 * ow, radius * 0.5f + ow, o);
                c.FillRoundedRect(wx, wy, ww, wh, radius * 0.5f, Color.FromHex("#BFE3F5"));
                c.Blend = CanvasBlend.Atop;
                c.FillPolygon([new(wx + ww * 0.15f, wy), new(wx + ww * 0.35f, wy), new(wx + ww * 0.55f, wy + wh), new(wx + ww * 0.35f, wy + wh)], Color.White.WithAlpha(0.6f));
                c.Blend = CanvasBlend.Over;
            }
            float bolt = MathF.Max(2.5f, MathF.Min(0.045f * ppu, MathF.Min(w, h) * 0.12f));
            float inset = ow + bolt + MathF.Min(0.04f * ppu, MathF.Min(w, h) * 0.08f);
            foreach (var p in new Vector2[] { new(inset, inset), new(w - inset, inset), new(inset, h - inset), new(w - inset, h - inset) })
                HazardArt.Bolt(c, p, bolt, BoltFill);
            return c.ToSprite("vehicle.panel", new Vector2(0.5f), ppu);
        });
    }

    /// <summary>Paints a wheel on its own layer (so its shading stays on the hub) and lays it onto the canvas.</summary>
    internal static void PaintWheel(SpriteCanvas target, Vector2 centre, float radius, float ppu)
    {
        int x = (int)MathF.Floor(centre.X - radius - 1), y = (int)MathF.Floor(centre.Y - radius - 1);
        int size = (int)MathF.Ceiling(radius * 2 + 3);
        var c = new SpriteCanvas(size, size);
        var at = centre - new Vector2(x, y);
        var o = ArtKit.Outline;
        float ow = ArtKit.OutlineMetres * ppu;
        c.FillCircle(at, radius, o);
        c.FillCircle(at, radius - ow, Tyre);
        // Tread: short notches around the rim.
        int notches = Math.Clamp((int)(radius / 3f), 8, 24);
        for (int i = 0; i < notches; i++)
        {
            float a = i * MathF.Tau / notches;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(at + d * (radius - ow * 2.2f), at + d * (radius - ow * 1.1f), MathF.Max(1.5f, ow * 0.6f), Tyre.Shade(0.18f));
        }
        float hub = radius * 0.48f;
        var hubLayer = new SpriteCanvas(size, size);
        hubLayer.FillCircle(at, hub, Hub);
        hubLayer.Blend = CanvasBlend.Atop;
        hubLayer.FillRect(0, 0, size, at.Y - hub * 0.3f, Hub.Shade(-0.15f));
        hubLayer.Blend = CanvasBlend.Over;
        c.FillCircle(at, hub + ow, o);
        c.Composite(hubLayer, 0, 0);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI / 2 + i * MathF.Tau / 5;
            c.FillCircle(at + hub * 0.58f * new Vector2(MathF.Cos(a), MathF.Sin(a)), MathF.Max(1.2f, hub * 0.12f), o);
        }
        c.FillCircle(at, hub * 0.2f, o);
        target.Composite(c, x, y);
    }
}
