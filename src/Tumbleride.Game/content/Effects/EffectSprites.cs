using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The small pictures that pop at an impact under the particles: a dust cloud, a blood splat, a spark star and a
/// firework flash. Painted once, shared by every pooled copy.
/// </summary>
internal static class EffectSprites
{
    private const float Ppu = ArtKit.PixelsPerUnit;

    public static readonly Color DustLight = Color.FromHex("#EFE0C0");
    public static readonly Color DustDark = Color.FromHex("#CDB48A");
    public static readonly Color BloodLight = Color.FromHex("#A3131F");
    public static readonly Color BloodDark = Color.FromHex("#5C0A12");
    public static readonly Color SparkCore = Color.FromHex("#FFF6C2");
    public static readonly Color Spark = Color.FromHex("#FFD23F");

    /// <summary>A soft round dust cloud of three puffs, about 0.7 × 0.45 m, pivot at the centre.</summary>
    public static Sprite DustPuff => ArtKit.Cached("fx.dust", () =>
    {
        int w = ArtKit.Px(0.7f, Ppu), h = ArtKit.Px(0.46f, Ppu);
        var c = new SpriteCanvas(w, h);
        (float X, float Y, float R)[] puffs = [(0.2f, 0.36f, 0.17f), (0.5f, 0.52f, 0.28f), (0.79f, 0.38f, 0.16f)];
        var rim = Color.Lerp(DustDark, ArtKit.Outline, 0.35f).WithAlpha(0.55f);
        foreach (var (x, y, r) in puffs) c.FillCircle(new Vector2(x * w, y * h), r * w + 2.5f, rim);
        foreach (var (x, y, r) in puffs) c.FillCircle(new Vector2(x * w, y * h), r * w, DustDark);
        // A lighter cap on each puff gives the cloud a top and a shaded underside.
        c.Blend = CanvasBlend.Atop;
        foreach (var (x, y, r) in puffs) c.FillCircle(new Vector2(x * w, y * h + r * w * 0.3f), r * w * 0.85f, DustLight);
        c.Blend = CanvasBlend.Over;
        return c.ToSprite("fx.dust", new Vector2(0.5f), Ppu);
    });

    /// <summary>A small dark red splat with droplets around it, about 0.4 m across, pivot at the centre.</summary>
    public static Sprite BloodSplat => ArtKit.Cached("fx.blood", () =>
    {
        int s = ArtKit.Px(0.4f, Ppu);
        var c = new SpriteCanvas(s, s);
        var centre = new Vector2(s / 2f);
        (float Angle, float Distance, float R)[] drops = [(20, 0.33f, 0.06f), (95, 0.36f, 0.045f), (160, 0.3f, 0.055f), (230, 0.37f, 0.04f), (300, 0.32f, 0.05f)];
        void Shape(float grow, Color col)
        {
            c.FillCircle(centre, s * 0.2f + grow, col);
            foreach (var (a, d, r) in drops)
            {
                float rad = a * MathF.PI / 180f;
                var at = centre + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * d * s;
                c.FillCapsule(centre + (at - centre) * 0.5f, at, r * s + grow, col);
            }
        }
        Shape(1.5f, BloodDark.Shade(-0.4f));
        Shape(0f, BloodDark);
        c.Blend = CanvasBlend.Atop;
        c.FillCircle(centre + new Vector2(-s * 0.05f, s * 0.06f), s * 0.14f, BloodLight);
        c.Blend = CanvasBlend.Over;
        return c.ToSprite("fx.blood", new Vector2(0.5f), Ppu);
    });

    /// <summary>A four-pointed star of light with a white core, about 0.5 m across, pivot at the centre.</summary>
    public static Sprite SparkStar => ArtKit.Cached("fx.spark", () =>
    {
        int s = ArtKit.Px(0.5f, Ppu);
        var c = new SpriteCanvas(s, s);
        Star(c, new Vector2(s / 2f), s * 0.5f, s * 0.09f, 4, Spark);
        Star(c, new Vector2(s / 2f), s * 0.3f, s * 0.05f, 4, SparkCore);
        c.FillCircle(new Vector2(s / 2f), s * 0.08f, Color.White);
        return c.ToSprite("fx.spark", new Vector2(0.5f), Ppu);
    });

    /// <summary>A firework's opening flash: twelve rays round a bright core, about 1.2 m across, pivot at the centre.</summary>
    public static Sprite FireworkFlash => ArtKit.Cached("fx.firework", () =>
    {
        int s = ArtKit.Px(1.2f, Ppu);
        var c = new SpriteCanvas(s, s);
        var centre = new Vector2(s / 2f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float reach = i % 2 == 0 ? 0.47f : 0.36f;
            c.FillCapsule(centre + dir * s * 0.12f, centre + dir * s * reach, s * 0.018f, Color.White.WithAlpha(0.9f));
            c.FillCircle(centre + dir * s * (reach + 0.02f), s * 0.022f, Color.White);
        }
        c.FillCircle(centre, s * 0.11f, Color.White.WithAlpha(0.6f));
        c.FillCircle(centre, s * 0.06f, Color.White);
        return c.ToSprite("fx.firework", new Vector2(0.5f), Ppu);
    });

    private static void Star(SpriteCanvas c, Vector2 centre, float reach, float waist, int points, Color colour)
    {
        Span<Vector2> pts = stackalloc Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = i * MathF.PI / points + MathF.PI / 2f;
            float r = i % 2 == 0 ? reach : waist;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        c.FillPolygon(pts, colour);
    }
}
