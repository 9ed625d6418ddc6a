/*
 * Paints hazard sprites in code. Each public factory checks its sizes, then gives ArtKit.Cached a
 * key built from them and a function that does the painting. That function picks a pixels-per-unit
 * scale, turns metres into whole pixels, layers shapes on a new SpriteCanvas and passes ToSprite
 * the pivot with the same scale. Canvas y grows upward, so pivot y = 0 is the bottom edge. The
 * Standard properties keep fixed-size results of the same factories in lazy fields. Layer order
 * matters throughout, because later shapes cover earlier ones unless the blend mode says
 * otherwise.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Hazards in the loud colours every map shares: TNT red with a yellow warning band, metal grey for cannons,
/// arrows and spikes, fire orange. Sizes in metres at <see cref="ArtKit.PixelsPerUnit"/>; pivots are stated per
/// sprite.
/// </summary>
public static class HazardArt
{
    private static readonly Color Tnt = Color.FromHex("#E63946");
    private static readonly Color Warning = Color.FromHex("#FFB703");
    private static readonly Color Metal = Color.FromHex("#8D99AE");
    private static readonly Color Fire = Color.FromHex("#FB8500");
    private static readonly Color Wood = Color.FromHex("#A8713F");

    /// <summary>
    /// The factories run on the first read of the matching property, after the static colours above
    /// are set. Lazy also keeps an exception, so a factory that throws once throws again on each
    /// later read.
    /// </summary>
    private static readonly Lazy<Sprite> tnt = new(() => TntCrate(0.8f));
    private static readonly Lazy<Sprite> cannon = new(() => CannonBarrel(1.2f, 0.36f));
    private static readonly Lazy<Sprite> mount = new(() => CannonMount(0.7f));
    private static readonly Lazy<Sprite> arrow = new(() => Arrow(0.9f));
    private static readonly Lazy<Sprite> flame = new(() => Flame(0.6f));
    private static readonly Lazy<Sprite> spikes = new(() => Spikes(2f, 0.4f));

    public static Sprite StandardTnt => tnt.Value;
    public static Sprite StandardCannonBarrel => cannon.Value;
    public static Sprite StandardCannonMount => mount.Value;
    public static Sprite StandardArrow => arrow.Value;
    public static Sprite StandardFlame => flame.Value;
    public static Sprite StandardSpikes => spikes.Value;

    /// <summary>A square TNT crate with a yellow warning band and the letters on it; pivot at the centre.</summary>
    public static Sprite TntCrate(float size)
    {
        // The check sits outside the paint function, so it runs on each call and before the size
        // becomes part of a key.
        ArtKit.RequirePositive(size, nameof(size));
        // The key must contain each input that changes the picture; otherwise two sizes would
        // claim the same entry.
        return ArtKit.Cached($"hazard.tnt:{size}", () =>
        {
            // The scale that turns metres into pixels here is the one given to ToSprite below,
            // which keeps the crate at the requested size in metres.
            float ppu = ArtKit.PpuFor(size, size);
            int s = ArtKit.Px(size, ppu);
            var c = new SpriteCanvas(s, s);
            var o = ArtKit.Outline;
            float ow = ArtKit.OutlineMetres * ppu;
            c.FlatBlock(0, 0, s, s, 0.05f * ppu, Tnt, o, ow);
            // Warning band across the middle, outlined top and bottom.
            float bandH = s * 0.34f, bandY = (s - bandH) * 0.5f;
            // Atop paints only where the crate already has pixels, so the full-width band cannot
            // fill the transparent rounded corners.
            c.Blend = CanvasBlend.Atop;
            // The dark strip is 0.75 outline widths taller than the yellow on each side, and what
            // the yellow leaves uncovered becomes the band's two border lines.
            c.FillRect(0, bandY - ow * 0.75f, s, bandH + ow * 1.5f, o);
            c.FillRect(0, bandY, s, bandH, Warning);
            c.FillRect(0, bandY + bandH - bandH * 0.18f, s, bandH * 0.18f, FlatPainter.TopEdgeOf(Warning));
            c.Blend = CanvasBlend.Over;
            // The band has just covered the crate's outline at the left and right edges, so the
            // outline is drawn again on top.
            c.StrokeRoundedRect(0, 0, s, s, 0.05f * ppu, ow, o, inside: true);
            // "TNT" in strokes with round ends.
            float lw = bandH * 0.17f;
            float top = bandY + bandH * 0.78f, bottom = bandY + bandH * 0.22f;
            // Three letters of 0.2 s and two gaps of 0.07 s take 0.74 s, so x0 is 0.13 s. The
            // letters then start at 0.13 s, 0.40 s and 0.67 s, and the last ends at 0.87 s,
            // leaving equal margins.
            float letter = s * 0.2f, gap = s * 0.07f;
            float x0 = (s - (3 * letter + 2 * gap)) * 0.5f;
            void T(float x)
            {
                c.Line(new Vector2(x, top), new Vector2(x + letter, top), lw, o);
                c.Line(new Vector2(x + letter * 0.5f, top), new Vector2(x + letter * 0.5f, bottom), lw, o);
            }
            T(x0);
            float nx = x0 + letter + gap;
            // One polyline draws the N: up the left stem, down the diagonal to the bottom right,
            // then up the right stem.
            c.StrokePolyline([new(nx, bottom), new(nx, top), new(nx + letter, bottom), new(nx + letter, top)], lw, o);
            T(nx + letter + gap);
            // Corner nails.
            float inset = ow + 0.06f * ppu;
            foreach (var p in new Vector2[] { new(inset, inset), new(s - inset, inset), new(inset, s - inset), new(s - inset, s - inset) })
                Bolt(c, p, 0.035f * ppu, Tnt.Shade(-0.35f));
            return c.ToSprite("hazard.tnt", new Vector2(0.5f), ppu);
        });
    }

    /// <summary>
    /// A cannon barrel pointing along +x, <paramref name="length"/> long and <paramref name="calibre"/> thick at
    /// the muzzle. The pivot is the trunnion a quarter of the way from the rear, where it sits on its mount.
    /// </summary>
    public static Sprite CannonBarrel(float length, float calibre)
    {
        ArtKit.RequirePositive(length, nameof(length));
        ArtKit.RequirePositive(calibre, nameof(calibre));
        return ArtKit.Cached($"hazard.cannon:{length}:{calibre}", () =>
        {
            // The canvas is 1.3 calibres tall because the breech is thicker than the muzzle;
            // calibre alone sets only the muzzle ring.
            float ppu = ArtKit.PpuFor(length, calibre * 1.3f);
            int w = ArtKit.Px(length, ppu), h = ArtKit.Px(calibre * 1.3f, ppu);
            var c = new SpriteCanvas(w, h);
            var o = ArtKit.Outline;
            float ow = ArtKit.OutlineMetres * ppu;
            float mid = h * 0.5f;
            // The extra half pixel keeps the breech circle just inside the canvas edge.
            float rear = h * 0.5f - 0.5f;     // round breech radius
            float muzzle = calibre * ppu * 0.5f;
            // A tapered body from the round breech to the muzzle ring.
            Vector2[] body =
            [
                new(rear, mid - rear * 0.92f), new(w - ow * 3f - 0.1f * ppu, mid - muzzle * 0.8f),
                new(w - ow * 3f - 0.1f * ppu, mid + muzzle * 0.8f), new(rear, mid + rear * 0.92f),
            ];
            // The metal parts go down first without any outline. Body, breech and muzzle ring
            // merge into one silhouette, so no dark line shows where they overlap.
            c.FillPolygon(body, Metal);
            c.FillCircle(new Vector2(rear, mid), rear - ow, Metal);
            c.FillRoundedRect(w - 0.16f * ppu, mid - muzzle, 0.16f * ppu - ow * 0.5f, muzzle * 2, 0.03f * ppu, Metal.Shade(-0.08f));
            c.Blend = CanvasBlend.Atop;
            // The height h runs past the top of the canvas on purpose: only the lower edge of this
            // light band matters, and Atop limits it to the metal.
            c.FillRect(0, mid + muzzle * 0.35f, w, h, FlatPainter.TopEdgeOf(Metal));
            c.FillRect(0, 0, w, mid - muzzle * 0.45f, FlatPainter.LowerBandOf(Metal));
            // Behind slides the dark shapes under the finished metal, so only the part that sticks
            // out is seen. Each is the metal shape grown by about one outline width; the polygon
            // stroke is 2 * ow wide because half of it falls inside the edge.
            c.Blend = CanvasBlend.Behind;
            c.FillPolygon(body, o);
            c.StrokePolygon(body, 2 * ow, o);
            c.FillCircle(new Vector2(rear, mid), rear, o);
            c.FillRoundedRect(w - 0.16f * ppu - ow, mid - muzzle - ow, 0.16f * ppu + ow * 0.5f, muzzle * 2 + ow * 2, 0.03f * ppu + ow, o);
            // Back to Over, since the ring, bore and bolt must lie on top of the metal.
            c.Blend = CanvasBlend.Over;
            // Reinforcing rings and the dark bore.
            c.Line(new Vector2(w * 0.45f, mid - muzzle * 0.86f), new Vector2(w * 0.45f, mid + muzzle * 0.86f), ow * 0.8f, o);
            c.FillRoundedRect(w - ow * 2.2f, mid - muzzle * 0.55f, ow * 1.6f, muzzle * 1.1f, ow * 0.6f, o);
            Bolt(c, new Vector2(w * 0.25f, mid), 0.06f * ppu, Metal.Shade(-0.3f));
            // The pivot x of 0.25 matches the bolt at w * 0.25, so the barrel turns about the bolt
            // that is drawn on it.
            return c.ToSprite("hazard.cannon", new Vector2(0.25f, 0.5f), ppu);
        });
    }

    /// <summary>A wooden cannon mount: a wedge on a dark wheel. Pivot at the top where the barrel's trunnion rests.</summary>
    public static Sprite CannonMount(float size)
    {
        ArtKit.RequirePositive(size, nameof(size));
        return ArtKit.Cached($"hazard.mount:{size}", () =>
        {
            float ppu = ArtKit.PpuFor(size, size);
            int s = ArtKit.Px(size, ppu);
            var c = new SpriteCanvas(s, s);
            float ow = ArtKit.OutlineMetres * ppu;
            // The wedge is broad at the bottom and narrows to a flat top at 0.86 s, the same
            // height as the pivot below. Move one and the other has to follow, or the barrel will
            // float above the mount or sink into it.
            c.FlatPolygon([new(s * 0.08f, s * 0.22f), new(s * 0.92f, s * 0.22f), new(s * 0.64f, s * 0.86f), new(s * 0.36f, s * 0.86f)],
                Wood, ArtKit.Outline, ow);
            // Painted after the wedge so the wheel covers its lower middle. With its centre at
            // 0.27 s and a radius of 0.26 s it ends 0.01 s above the canvas bottom.
            VehicleArt.PaintWheel(c, new Vector2(s * 0.5f, s * 0.27f), s * 0.26f, ppu);
            return c.ToSprite("hazard.mount", new Vector2(0.5f, 0.86f), ppu);
        });
    }

    /// <summary>An arrow projectile along +x: metal head, wooden shaft, red fletching. Pivot at the centre.</summary>
    public static Sprite Arrow(float length)
    {
        ArtKit.RequirePositive(length, nameof(length));
        return ArtKit.Cached($"hazard.arrow:{length}", () =>
        {
            float ppu = ArtKit.PpuFor(length, length * 0.2f);
            // The minimum of 8 pixels, like the 2 pixel minimums for outline and shaft below,
            // keeps a very short arrow from losing its parts to rounding.
            int w = ArtKit.Px(length, ppu), h = Math.Max(8, ArtKit.Px(length * 0.2f, ppu));
            var c = new SpriteCanvas(w, h);
            var o = ArtKit.Outline;
            float ow = MathF.Max(2f, ArtKit.OutlineMetres * ppu * 0.75f);
            float mid = h * 0.5f;
            float shaft = MathF.Max(2f, h * 0.14f);
            float head = w * 0.2f;
            // The point stops one outline width before the right edge, which leaves room for the
            // outline added later.
            Vector2[] tip = [new(w - head, mid - h * 0.36f), new(w - ow, mid), new(w - head, mid + h * 0.36f)];
            // The last point, at 0.07 w on the centre line, cuts the notch into the rear of the
            // fletching.
            Vector2[] feather = [new(ow, mid - h * 0.42f), new(w * 0.2f, mid - shaft * 0.5f), new(w * 0.2f, mid + shaft * 0.5f), new(ow, mid + h * 0.42f), new(w * 0.07f, mid)];
            c.FillPolygon(feather, Tnt);
            c.Line(new Vector2(w * 0.04f, mid), new Vector2(w - head, mid), shaft, Wood);
            c.FillPolygon(tip, Metal);
            c.Blend = CanvasBlend.Atop;
            // A quarter-strength white wash lightens the upper half of the arrow. It comes before
            // the outline is added, so the outline stays evenly dark.
            c.FillRect(0, mid, w, h, Color.White.WithAlpha(0.25f));
            // As with the barrel, the outline goes underneath in one pass, so head, shaft and
            // fletching share a single outer edge without inner seams.
            c.Blend = CanvasBlend.Behind;
            c.StrokePolygon(feather, 2 * ow, o);
            c.FillPolygon(feather, o);
            c.Line(new Vector2(w * 0.04f, mid), new Vector2(w - head, mid), shaft + 2 * ow, o);
            c.StrokePolygon(tip, 2 * ow, o);
            c.FillPolygon(tip, o);
            c.Blend = CanvasBlend.Over;
            return c.ToSprite("hazard.arrow", new Vector2(0.5f), ppu);
        });
    }

    /// <summary>A flame: orange outside, yellow core, a soft dark-orange rim. Pivot at the bottom centre.</summary>
    public static Sprite Flame(float height)
    {
        ArtKit.RequirePositive(height, nameof(height));
        return ArtKit.Cached($"hazard.flame:{height}", () =>
        {
            float ppu = ArtKit.PpuFor(height * 0.7f, height);
            int w = ArtKit.Px(height * 0.7f, ppu), h = ArtKit.Px(height, ppu);
            var c = new SpriteCanvas(w, h);
            var rim = Fire.Shade(-0.35f);
            float grow = MathF.Max(1.5f, ArtKit.OutlineMetres * ppu * 0.6f);
            // Draws one teardrop: a base circle plus a triangle to the tip. Scale shrinks it
            // towards the bottom, lean shifts the tip sideways as a fraction of the width, and g
            // grows the shape outward for the rim.
            void Tongue(float scale, float lean, Color col, float g)
            {
                float r = (w * 0.5f - grow - 0.5f) * scale;
                // The centre rises with r, so the lowest point is at grow + 0.5 for each scale and
                // the nested tongues share one base line.
                var baseCentre = new Vector2(w * 0.5f, r + grow + 0.5f);
                var tip = new Vector2(w * (0.5f + lean), baseCentre.Y + (h - grow - 1f - baseCentre.Y) * scale);
                // Sides tangent to the base circle, meeting at the tip.
                var d = tip - baseCentre;
                // Angle at the circle's centre between the line to the tip and each tangent point,
                // from cos = r / distance. A tip two radii away gives 60 degrees. The clamp keeps
                // Acos from returning NaN when the tip lies inside the circle.
                float ang = MathF.Acos(Math.Clamp(r / d.Length(), -1f, 1f));
                float baseAng = MathF.Atan2(d.Y, d.X);
                var left = baseCentre + r * new Vector2(MathF.Cos(baseAng + ang), MathF.Sin(baseAng + ang));
                var right = baseCentre + r * new Vector2(MathF.Cos(baseAng - ang), MathF.Sin(baseAng - ang));
                c.FillCircle(baseCentre, r + g, col);
                c.FillPolygon([left, right, tip], col);
                if (g > 0f) c.StrokePolygon([left, right, tip], 2 * g, col);
            }
            // Largest first, so the smaller, brighter tongues stay visible on top.
            Tongue(1f, 0.04f, Fire, 0f);
            Tongue(0.62f, -0.05f, Warning, 0f);
            Tongue(0.3f, 0.02f, Color.FromHex("#FFF3C4"), 0f);
            c.Blend = CanvasBlend.Behind;
            // Same scale and lean as the outer tongue, only grown, so the rim follows its edge
            // evenly from behind.
            Tongue(1f, 0.04f, rim, grow);
            c.Blend = CanvasBlend.Over;
            return c.ToSprite("hazard.flame", new Vector2(0.5f, 0f), ppu);
        });
    }

    /// <summary>A row of metal spikes on a base plate; pivot at the bottom centre.</summary>
    public static Sprite Spikes(float width, float height)
    {
        ArtKit.RequirePositive(width, nameof(width));
        ArtKit.RequirePositive(height, nameof(height));
        return ArtKit.Cached($"hazard.spikes:{width}:{height}", () =>
        {
            float ppu = ArtKit.PpuFor(width, height);
            int w = ArtKit.Px(width, ppu), h = ArtKit.Px(height, ppu);
            var c = new SpriteCanvas(w, h);
            var o = ArtKit.Outline;
            float ow = ArtKit.OutlineMetres * ppu;
            float plate = h * 0.22f;
            // Spikes come out about as wide as they are tall: 2 by 0.4 gives 5. A width under half
            // the height rounds to 0, and Max then keeps one spike.
            int count = Math.Max(1, (int)MathF.Round(width / height));
            // The cast avoids integer division, so the steps fill the whole width with no leftover
            // strip at the right.
            float step = (float)w / count;
            for (int i = 0; i < count; i++)
            {
                float x = i * step;
                Vector2[] spike = [new(x + 0.5f, plate), new(x + step - 0.5f, plate), new(x + step * 0.5f, h - 0.5f)];
                // Values of zero or more are used as given, so this sets a thin top edge and no
                // lower band instead of the sizes derived from the height.
                c.FlatPolygon(spike, Metal, o, ow * 0.75f, topEdge: ow, lowerBand: 0f);
            }
            // Drawn last and one outline width higher than the spikes' base line, so the plate
            // hides their bottom outlines.
            c.FlatBlock(0, 0, w, plate + ow, 0.03f * ppu, Metal.Shade(-0.25f), o, ow);
            return c.ToSprite("hazard.spikes", new Vector2(0.5f, 0f), ppu);
        });
    }

    /// <summary>A burning rock: dark stone with glowing cracks inside a ring of fire. Pivot at the centre.</summary>
    public static Sprite Meteor(float radius)
    {
        ArtKit.RequirePositive(radius, nameof(radius));
        return ArtKit.Cached($"hazard.meteor:{radius}", () =>
        {
            // Half of 2.8 radii is 1.4, just enough for the outer glow at 1.38 radii.
            float size = radius * 2.8f;
            float ppu = ArtKit.PpuFor(size, size);
            int s = ArtKit.Px(size, ppu);
            var c = new SpriteCanvas(s, s);
            var mid = new Vector2(s * 0.5f);
            float r = radius * ppu;
            // The discs shrink from glow to stone, each covering the middle of the one before, so
            // the translucent fire shows only as a ring.
            c.FillCircle(mid, r * 1.38f, Fire.WithAlpha(0.45f));
            c.FillCircle(mid, r * 1.2f, Warning.WithAlpha(0.6f));
            c.FillCircle(mid, r, ArtKit.Outline);
            var stone = Color.FromHex("#5A3B2E");
            c.FillCircle(mid, r - ArtKit.OutlineMetres * ppu, stone);
            c.FillCircle(mid + new Vector2(-r * 0.25f, r * 0.3f), r * 0.35f, stone.Shade(0.25f));
            c.FillCircle(mid + new Vector2(r * 0.35f, -r * 0.2f), r * 0.22f, stone.Shade(-0.3f));
            // Both strokes meet at (0.1 r, -0.05 r) and read as one bent crack, turning from
            // orange to yellow.
            c.Line(mid + new Vector2(-r * 0.5f, -r * 0.3f), mid + new Vector2(r * 0.1f, -r * 0.05f), r * 0.12f, Fire);
            c.Line(mid + new Vector2(r * 0.1f, -r * 0.05f), mid + new Vector2(r * 0.45f, r * 0.4f), r * 0.1f, Warning);
            return c.ToSprite("hazard.meteor", new Vector2(0.5f), ppu);
        });
    }

    /// <summary>An iron cannon ball with a highlight; pivot at the centre.</summary>
    public static Sprite CannonBall(float radius)
    {
        ArtKit.RequirePositive(radius, nameof(radius));
        return ArtKit.Cached($"hazard.ball:{radius}", () =>
        {
            float ppu = ArtKit.PpuFor(radius * 2f, radius * 2f);
            int s = ArtKit.Px(radius * 2f, ppu);
            var c = new SpriteCanvas(s, s);
            var mid = new Vector2(s * 0.5f);
            // Half a pixel is held back so the edge of the circle stays inside the canvas.
            float r = s * 0.5f - 0.5f;
            c.FillCircle(mid, r, ArtKit.Outline);
            c.FillCircle(mid, r - ArtKit.OutlineMetres * ppu, Metal.Shade(-0.45f));
            c.FillCircle(mid + new Vector2(-r * 0.3f, r * 0.3f), r * 0.25f, Metal.Shade(0.1f));
            return c.ToSprite("hazard.ball", new Vector2(0.5f), ppu);
        });
    }

    /// <summary>A big red push button on a grey post with a yellow warning collar; pivot at the centre of the cap.</summary>
    public static Sprite AlarmButton(float size)
    {
        ArtKit.RequirePositive(size, nameof(size));
        return ArtKit.Cached($"hazard.button:{size}", () =>
        {
            float ppu = ArtKit.PpuFor(size, size * 1.6f);
            int w = ArtKit.Px(size, ppu), h = ArtKit.Px(size * 1.6f, ppu);
            var c = new SpriteCanvas(w, h);
            var o = ArtKit.Outline;
            float ow = ArtKit.OutlineMetres * ppu;
            // The post rises to 0.62 h, about 0.99 w, while the cap starts near 0.6 w. The cap is
            // painted afterwards and hides the top of the post.
            c.FlatBlock(w * 0.38f, 0, w * 0.24f, h * 0.62f, 0.02f * ppu, Metal, o, ow);
            // The cap touches the top of the canvas, and the pivot below repeats this height as a
            // fraction: with h = 1.6 w it is 1.1 / 1.6, or about 0.69.
            var cap = new Vector2(w * 0.5f, h - w * 0.5f);
            c.FillCircle(cap, w * 0.5f - 0.5f, o);
            c.FillCircle(cap, w * 0.5f - ow, Warning);
            c.FillCircle(cap, w * 0.34f, o);
            c.FillCircle(cap, w * 0.34f - ow, Tnt);
            c.FillCircle(cap + new Vector2(-w * 0.1f, w * 0.1f), w * 0.09f, Tnt.Shade(0.45f));
            return c.ToSprite("hazard.button", new Vector2(0.5f, (h - w * 0.5f) / h), ppu);
        });
    }

    /// <summary>
    /// Paints a round bolt head in whatever blend mode is active, so callers set Over first. The
    /// radius is in pixels and includes the dark rim, which takes the outer 40 percent.
    /// </summary>
    internal static void Bolt(SpriteCanvas c, Vector2 at, float radius, Color fill)
    {
        c.FillCircle(at, radius, ArtKit.Outline);
        c.FillCircle(at, radius * 0.6f, fill);
        // The highlight sits up and to the left. Its far edge is about 0.47 radii from the centre,
        // inside the 0.6 of the fill, so it never touches the rim.
        c.FillCircle(at + new Vector2(-radius * 0.18f, radius * 0.18f), radius * 0.22f, fill.Shade(0.4f));
    }
}
