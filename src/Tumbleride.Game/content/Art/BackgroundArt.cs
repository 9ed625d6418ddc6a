using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Parallax layers in receding versions of a map's palette: the sky gradient, a far hill range, a near band of
/// hills, trees and bushes, and a few clouds. The hill layers repeat seamlessly along x (their left and right edges
/// match), so a layer can be laid end to end. Layers are painted at <see cref="PixelsPerUnit"/>, half the course's
/// resolution: they sit far away and move slowly.
/// <para>
/// The hill layers' PIVOT is the bottom centre of their scenery (<see cref="FarHeight"/> or <see cref="NearHeight"/>
/// above it). Below the pivot a solid apron of <see cref="Apron"/> metres continues in the layer's base colour, so a
/// layer that lags the camera vertically never shows its lower edge.
/// </para>
/// </summary>
public static class BackgroundArt
{
    public const float PixelsPerUnit = 50f;
    public const float LayerWidth = 24f;
    public const float FarHeight = 6f;
    public const float NearHeight = 4f;
    public const float Apron = 6f;
    public const int CloudVariants = 3;

    private static readonly Lazy<Sprite> meadowFar = new(() => FarHills(Palette.Meadow));
    private static readonly Lazy<Sprite> meadowNear = new(() => NearSilhouettes(Palette.Meadow));

    public static Sprite MeadowFarHills => meadowFar.Value;
    public static Sprite MeadowNearSilhouettes => meadowNear.Value;

    /// <summary>A 2.5 × 10 m vertical sky gradient, pivot at the centre; meant to be stretched over the view.</summary>
    public static Sprite Sky(Palette palette) => ArtKit.Cached($"bg.sky:{palette.Name}", () =>
    {
        var c = new SpriteCanvas(64, 256);
        c.VerticalGradient(palette.SkyTop, palette.SkyBottom);
        return c.ToSprite($"bg.sky.{palette.Name}", new Vector2(0.5f), 25.6f);
    });

    /// <summary>Two soft hill ranges, the back one hazier; <see cref="LayerWidth"/> × <see cref="FarHeight"/> m, pivot bottom centre.</summary>
    public static Sprite FarHills(Palette palette) => ArtKit.Cached($"bg.far:{palette.Name}", () =>
    {
        int w = ArtKit.Px(LayerWidth, PixelsPerUnit), h = ArtKit.Px(FarHeight, PixelsPerUnit);
        var c = new SpriteCanvas(w, h);
        var back = Color.Lerp(palette.FarLayer, palette.SkyBottom, 0.45f);
        var front = palette.FarLayer;
        float ow = 1.5f;
        if (palette.Scenery == Scenery.City)
        {
            City(c, w, h, back, front, palette);
            return WithApron(c, front, $"bg.far.{palette.Name}");
        }
        if (palette.Scenery == Scenery.Desert)
        {
            Mesas(c, w, h, back, front, Soft(back, palette), Soft(front, palette), ow);
            return WithApron(c, front, $"bg.far.{palette.Name}");
        }
        // Periods divide the width so both ends meet.
        Ridge(c, w, h * 0.62f, [(1, h * 0.16f, 0.3f), (3, h * 0.07f, 1.7f), (7, h * 0.025f, 0.4f)], back, Soft(back, palette), ow);
        Ridge(c, w, h * 0.42f, [(2, h * 0.12f, 2.1f), (5, h * 0.05f, 0.9f), (11, h * 0.02f, 2.6f)], front, Soft(front, palette), ow);
        return WithApron(c, front, $"bg.far.{palette.Name}");
    });

    /// <summary>Low hills with round trees and bushes; <see cref="LayerWidth"/> × <see cref="NearHeight"/> m, pivot bottom centre.</summary>
    public static Sprite NearSilhouettes(Palette palette) => ArtKit.Cached($"bg.near:{palette.Name}", () =>
    {
        int w = ArtKit.Px(LayerWidth, PixelsPerUnit), h = ArtKit.Px(NearHeight, PixelsPerUnit);
        var c = new SpriteCanvas(w, h);
        var fill = palette.NearLayer;
        var line = Soft(fill, palette);
        float ow = 2f;
        float ppu = PixelsPerUnit;
        if (palette.Scenery == Scenery.Desert)
        {
            Cacti(c, w, h, fill, line, ow);
            Ridge(c, w, h * 0.28f, [(2, h * 0.04f, 0.7f), (5, h * 0.02f, 2.2f)], fill.Shade(-0.06f), line, ow);
            return WithApron(c, fill.Shade(-0.06f), $"bg.near.{palette.Name}");
        }
        // Trees first so the hill line covers their trunks' feet. Each is drawn again one layer width to either
        // side, so one cut off at an edge continues on the other.
        (float X, float Size)[] trees = [(1.6f, 1.0f), (2.5f, 0.75f), (6.8f, 1.2f), (11.2f, 0.85f), (12f, 1.1f), (17.5f, 0.9f), (21.4f, 1.25f), (23.3f, 0.8f)];
        foreach (var shift in new[] { -w, 0, w })
        {
            foreach (var (x, s) in trees)
            {
                float tx = x * ppu + shift;
                float ty = h * 0.3f;
                float trunkTop = ty + s * 1.1f * ppu;
                c.FillRoundedRect(tx - 0.09f * s * ppu - ow, ty, 0.18f * s * ppu + 2 * ow, trunkTop - ty, 3f, line);
                Canopy(c, new Vector2(tx, trunkTop + 0.45f * s * ppu), 0.62f * s * ppu, line, ow + 0.5f);
                c.FillRoundedRect(tx - 0.09f * s * ppu, ty, 0.18f * s * ppu, trunkTop - ty, 2f, fill.Shade(-0.12f));
                Canopy(c, new Vector2(tx, trunkTop + 0.45f * s * ppu), 0.62f * s * ppu, fill, 0f);
            }
            foreach (var (x, s) in new[] { (4.4f, 0.5f), (9.3f, 0.42f), (15.1f, 0.55f), (19.6f, 0.4f) })
            {
                var at = new Vector2(x * ppu + shift, h * 0.33f);
                Bush(c, at, s * ppu, line, ow + 0.5f);
                Bush(c, at, s * ppu, fill, 0f);
            }
        }
        Ridge(c, w, h * 0.28f, [(2, h * 0.05f, 0.7f), (5, h * 0.025f, 2.2f)], fill.Shade(-0.06f), line, ow);
        return WithApron(c, fill.Shade(-0.06f), $"bg.near.{palette.Name}");
    });

    /// <summary>A puffy cloud (variant 0..<see cref="CloudVariants"/>-1), about 3 × 1.5 m, pivot at the centre.</summary>
    public static Sprite Cloud(int variant, Palette palette)
    {
        variant = ((variant % CloudVariants) + CloudVariants) % CloudVariants;
        return ArtKit.Cached($"bg.cloud:{variant}:{palette.Name}", () =>
        {
            // Puffs on a 100 × 50 design grid: (x, y, radius).
            (float X, float Y, float R)[] puffs = variant switch
            {
                0 => [(22, 19, 13), (40, 27, 18), (60, 28, 16), (77, 19, 12)],
                1 => [(18, 17, 11), (33, 26, 15), (52, 31, 16.5f), (70, 24, 14), (84, 16, 10)],
                _ => [(28, 18, 14), (50, 26, 17), (71, 18, 13)],
            };
            float ppu = PixelsPerUnit;
            int w = ArtKit.Px(3f, ppu), h = ArtKit.Px(1.5f, ppu);
            float s = w / 100f;
            var c = new SpriteCanvas(w, h);
            var fill = palette.CloudFill;
            var line = Color.Lerp(palette.SkyBottom, palette.CloudOutline with { A = 1f }, 0.55f);
            float ow = 2.5f;
            float baseY = 9f * s;
            float left = puffs[0].X * s - puffs[0].R * s * 0.6f, right = puffs[^1].X * s + puffs[^1].R * s * 0.6f;
            void Shape(Vector2 shift, float grow, Color col)
            {
                c.FillRoundedRect(left - grow + shift.X, baseY - grow + shift.Y, right - left + 2 * grow, 12f * s + 2 * grow, 6f * s + grow, col);
                foreach (var (x, y, r) in puffs) c.FillCircle(new Vector2(x, y) * s + shift, r * s + grow, col);
            }
            // A faint blue underside following the puffs' lower contour, then the soft outline slid underneath.
            Shape(Vector2.Zero, 0f, Color.Lerp(fill, palette.SkyTop, 0.2f));
            c.Blend = CanvasBlend.Atop;
            Shape(new Vector2(0, 5f * s), 0f, fill);
            c.Blend = CanvasBlend.Behind;
            Shape(Vector2.Zero, ow, line);
            c.Blend = CanvasBlend.Over;
            return c.ToSprite($"bg.cloud.{variant}.{palette.Name}", new Vector2(0.5f), ppu);
        });
    }

    /// <summary>Puts the painted scenery on top of a solid apron; the pivot stays at the scenery's bottom.</summary>
    private static Sprite WithApron(SpriteCanvas scenery, Color baseColour, string name)
    {
        int apron = ArtKit.Px(Apron, PixelsPerUnit);
        var c = new SpriteCanvas(scenery.Width, scenery.Height + apron);
        c.FillRect(0, 0, c.Width, apron + 1, baseColour);
        c.Composite(scenery, 0, apron);
        return c.ToSprite(name, new Vector2(0.5f, (float)apron / c.Height), PixelsPerUnit);
    }

    private static Color Soft(Color fill, Palette palette) => Color.Lerp(fill, palette.Outline, 0.22f);

    /// <summary>Fills everything under a periodic height line; a soft outline traces the top.</summary>
    private static void Ridge(SpriteCanvas c, int w, float baseHeight, (int Waves, float Amplitude, float Phase)[] terms,
        Color fill, Color line, float ow)
    {
        int samples = Math.Max(8, w / 6);
        var pts = new Vector2[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float x = (float)i / samples * w;
            float y = baseHeight;
            foreach (var (k, a, phase) in terms) y += a * MathF.Sin(x / w * MathF.Tau * k + phase);
            pts[i] = new Vector2(x, y);
        }
        c.FillUnderCurve(pts, fill);
        c.StrokeCurve(pts, ow * 2, line);
    }

    /// <summary>Flat-topped plateaus with steep sides, two rows, repeating with the layer width.</summary>
    private static void Mesas(SpriteCanvas c, int w, int h, Color back, Color front, Color backLine, Color frontLine, float ow)
    {
        // (centre as a fraction of the width, top width, height as a fraction of the layer) per plateau.
        (float X, float Top, float H)[] far = [(0.12f, 0.1f, 0.62f), (0.45f, 0.16f, 0.55f), (0.78f, 0.08f, 0.7f)];
        (float X, float Top, float H)[] near = [(0.28f, 0.12f, 0.42f), (0.62f, 0.07f, 0.5f), (0.93f, 0.14f, 0.38f)];
        foreach (var (set, fill, line, floor) in new[] { (far, back, backLine, 0.3f), (near, front, frontLine, 0.2f) })
        {
            var pts = new List<Vector2>();
            int samples = w / 4;
            for (int i = 0; i <= samples; i++)
            {
                float x = (float)i / samples;
                float y = floor + 0.02f * MathF.Sin(x * MathF.Tau * 3f);
                foreach (var (mx, top, mh) in set)
                {
                    // Distance to the plateau centre, wrapped so a plateau at an edge continues on the other side.
                    float d = MathF.Abs(x - mx);
                    d = MathF.Min(d, 1f - d);
                    float slope = top * 0.5f + 0.035f;
                    float rise = d < top * 0.5f ? 1f : d < slope ? 1f - (d - top * 0.5f) / 0.035f : 0f;
                    y = MathF.Max(y, floor + (mh - floor) * rise);
                }
                pts.Add(new Vector2(x * w, y * h));
            }
            var curve = pts.ToArray();
            c.FillUnderCurve(curve, fill);
            c.StrokeCurve(curve, ow * 2, line);
            // Strata: a lighter band a little under each plateau's top.
            c.Blend = CanvasBlend.Atop;
            foreach (var (mx, top, mh) in set)
                foreach (float shift in new[] { -1f, 0f, 1f })
                    c.FillRect((mx + shift - top * 0.5f) * w, (mh - 0.09f) * h, top * w, 0.035f * h, fill.Shade(0.12f));
            c.Blend = CanvasBlend.Over;
        }
    }

    /// <summary>Saguaro cacti and round rocks.</summary>
    private static void Cacti(SpriteCanvas c, int w, int h, Color fill, Color line, float ow)
    {
        float ppu = PixelsPerUnit;
        (float X, float S)[] cacti = [(2.2f, 1f), (7.5f, 0.8f), (13.4f, 1.15f), (19.8f, 0.9f)];
        foreach (var shift in new[] { -w, 0, w })
        {
            foreach (var (x, sc) in cacti)
            {
                float cx = x * ppu + shift, foot = h * 0.25f, r = 0.16f * sc * ppu;
                var top = new Vector2(cx, foot + 1.6f * sc * ppu);
                var leftArm = new Vector2(cx - 0.42f * sc * ppu, foot + 0.75f * sc * ppu);
                var rightArm = new Vector2(cx + 0.42f * sc * ppu, foot + 0.95f * sc * ppu);
                foreach (var (grow, col) in new[] { (ow + 0.5f, line), (0f, fill) })
                {
                    c.FillCapsule(new Vector2(cx, foot), top, r + grow, col);
                    c.FillCapsule(leftArm, leftArm + new Vector2(0, 0.5f * sc * ppu), r * 0.7f + grow, col);
                    c.FillCapsule(leftArm, new Vector2(cx, leftArm.Y), r * 0.7f + grow, col);
                    c.FillCapsule(rightArm, rightArm + new Vector2(0, 0.4f * sc * ppu), r * 0.7f + grow, col);
                    c.FillCapsule(rightArm, new Vector2(cx, rightArm.Y), r * 0.7f + grow, col);
                }
            }
            foreach (var (x, sc) in new[] { (4.8f, 0.5f), (10.6f, 0.4f), (16.5f, 0.6f), (22.6f, 0.45f) })
            {
                var at = new Vector2(x * ppu + shift, h * 0.3f);
                c.FillRoundedRect(at.X - sc * ppu - ow, at.Y - sc * 0.5f * ppu - ow, 2 * sc * ppu + 2 * ow, sc * ppu + 2 * ow, sc * 0.45f * ppu + ow, line);
                c.FillRoundedRect(at.X - sc * ppu, at.Y - sc * 0.5f * ppu, 2 * sc * ppu, sc * ppu, sc * 0.45f * ppu, fill);
            }
        }
    }

    /// <summary>Two rows of towers with a few lit windows; tower positions repeat with the layer width.</summary>
    private static void City(SpriteCanvas c, int w, int h, Color back, Color front, Palette palette)
    {
        float ppu = PixelsPerUnit;
        uint seed = 0x2545F491u;
        float Next() => (seed = seed * 1664525u + 1013904223u) / (float)uint.MaxValue;
        var window = Color.Lerp(palette.Warning, front, 0.45f);
        foreach (var (row, colour, tallest) in new[] { (0, back, 0.85f), (1, front, 0.62f) })
        {
            float x = row * 0.7f * ppu;
            while (x < w)
            {
                float bw = (0.9f + Next() * 1.3f) * ppu;
                float bh = (0.25f + Next() * (tallest - 0.25f)) * h;
                bw = MathF.Min(bw, w - x);
                c.FillRect(x, 0, bw - 0.12f * ppu, bh, colour);
                if (Next() < 0.35f)
                    c.FillRect(x + bw * 0.35f, bh, 0.08f * ppu, 0.4f * ppu, colour); // antenna
                if (row == 1)
                {
                    for (float wy = 0.5f * ppu; wy < bh - 0.4f * ppu; wy += 0.45f * ppu)
                    for (float wx = x + 0.2f * ppu; wx < x + bw - 0.45f * ppu; wx += 0.4f * ppu)
                        if (Next() < 0.22f)
                            c.FillRect(wx, wy, 0.18f * ppu, 0.22f * ppu, window);
                }
                x += bw;
            }
        }
    }

    private static void Canopy(SpriteCanvas c, Vector2 centre, float r, Color col, float grow)
    {
        c.FillCircle(centre, r + grow, col);
        c.FillCircle(centre + new Vector2(-r * 0.55f, -r * 0.35f), r * 0.7f + grow, col);
        c.FillCircle(centre + new Vector2(r * 0.6f, -r * 0.3f), r * 0.65f + grow, col);
    }

    private static void Bush(SpriteCanvas c, Vector2 at, float r, Color col, float grow)
    {
        c.FillCircle(at + new Vector2(-r * 0.7f, 0), r * 0.75f + grow, col);
        c.FillCircle(at + new Vector2(0, r * 0.25f), r + grow, col);
        c.FillCircle(at + new Vector2(r * 0.75f, 0), r * 0.7f + grow, col);
    }
}
