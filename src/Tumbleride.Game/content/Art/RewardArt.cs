/*
 * Paints two reward sprites in code, a gift box and a burst of rays, and shares one instance of
 * each. Reading a public property runs its paint method through a Lazy on first use; later reads
 * return the same sprite. Both painters draw back to front on a new canvas and put the pivot at
 * its centre.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The free reward's pictures: a red gift box with a yellow ribbon and bow, and the pale rays behind a reveal.</summary>
public static class RewardArt
{
    /// <summary>
    /// The gift's coordinates are literals laid out for 128 pixels, so changing this resizes the
    /// canvas but not the drawing.
    /// </summary>
    public const int GiftSize = 128;
    public const int RaysSize = 256;

    private static readonly Color Box = Color.FromHex("#E63946");
    private static readonly Color Ribbon = Color.FromHex("#FFB703");

    private static readonly Lazy<Sprite> gift = new(() => SpriteCanvas.Painted(PaintGift));
    private static readonly Lazy<Sprite> rays = new(() => SpriteCanvas.Painted(PaintRays));

    public static Sprite Gift => gift.Value;

    public static Sprite Rays => rays.Value;

    private static Sprite PaintGift()
    {
        var c = new SpriteCanvas(GiftSize, GiftSize);
        var outline = HouseStyle.Outline;
        // Bow: two loops and a knot over the lid.
        c.FillCircle(new Vector2(46, 100), 17, outline);
        c.FillCircle(new Vector2(82, 100), 17, outline);
        c.FillCircle(new Vector2(46, 100), 13, Ribbon);
        c.FillCircle(new Vector2(82, 100), 13, Ribbon);
        c.FillCircle(new Vector2(46, 100), 5, Ribbon.Shade(-0.3f));
        c.FillCircle(new Vector2(82, 100), 5, Ribbon.Shade(-0.3f));
        // Box and lid, flat with a lighter top band and a darker foot.
        c.BandedRoundedRect(18, 8, 92, 66, 8, Box, Box.Shade(0.2f), 8, Box.Shade(-0.25f), 10, outline, 3);
        // The lid starts at y 68, below the box's top at 74, and reaches 92, hiding the lowest
        // part of the bow loops, which start at 83.
        c.BandedRoundedRect(10, 68, 108, 24, 7, Box.Shade(0.08f), Box.Shade(0.28f), 6, Box.Shade(-0.2f), 5, outline, 3);
        c.FillRect(55, 10, 18, 80, Ribbon);
        c.FillRect(55, 10, 4, 80, Ribbon.Shade(0.25f));
        c.StrokeRoundedRect(55, 10, 18, 80, 2, 2, outline);
        c.FillCircle(new Vector2(64, 96), 9, outline);
        c.FillCircle(new Vector2(64, 96), 6, Ribbon);
        return c.ToSprite("reward.gift", new Vector2(0.5f), ArtKit.PixelsPerUnit);
    }

    private static Sprite PaintRays()
    {
        var c = new SpriteCanvas(RaysSize, RaysSize);
        var centre = new Vector2(RaysSize / 2f);
        var ray = new Color(1f, 0.95f, 0.6f, 0.55f);
        const int count = 12;
        // Allocated once outside the loop, since stackalloc memory is only released when the
        // method returns.
        Span<Vector2> wedge = stackalloc Vector2[3];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            // A quarter of the 30 degree step is 7.5 degrees, so each ray spans 15 degrees and
            // leaves an equal gap.
            float half = MathF.Tau / count / 4f;
            wedge[0] = centre;
            wedge[1] = centre + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * (RaysSize / 2f);
            wedge[2] = centre + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * (RaysSize / 2f);
            c.FillPolygon(wedge, ray);
        }
        c.FillCircle(centre, 40, new Color(1f, 0.97f, 0.75f, 0.8f));
        return c.ToSprite("reward.rays", new Vector2(0.5f), ArtKit.PixelsPerUnit);
    }
}
