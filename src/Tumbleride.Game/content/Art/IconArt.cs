/*
 * Paints a fixed set of white interface icons in memory and hands each out as a sprite. Reading a
 * public property forces its lazy field, which runs Icon: that makes a blank canvas, passes it to
 * one paint method and turns the result into a named sprite, kept for later reads. The paint
 * methods share no state beyond the canvas they are given, and build shapes from overlapping
 * fills, strokes and erased holes. Coordinates are canvas pixels with y pointing up and angles
 * running counter-clockwise from +x. A method that switches the canvas to Erase puts it back to
 * Over before it returns.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Interface icons drawn by code: white shapes on transparent, <see cref="Size"/> pixels square with the pivot at
/// the centre, so an image tints them to any colour. Designed on a 96 px grid with strokes about 8 px wide.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// Nearly all coordinates below are literal pixels, so changing this resizes the canvas without
    /// scaling the drawings. Only the arrow's mirroring and the trophy's trimming strip follow it.
    /// </summary>
    public const int Size = 96;
    public const float PixelsPerUnit = ArtKit.PixelsPerUnit;

    /// <summary>
    /// Also passed while erasing, where the shape decides which pixels are cut and no white is laid
    /// down.
    /// </summary>
    private static readonly Color Ink = Color.White;

    /// <summary>
    /// Creating these fields paints nothing; the delegate runs when Value is first read, so an icon
    /// that is never asked for costs no drawing.
    /// </summary>
    private static readonly Lazy<Sprite> play = Icon("play", PaintPlay);
    private static readonly Lazy<Sprite> arrowLeft = Icon("arrow-left", c => PaintArrow(c, mirror: true));
    private static readonly Lazy<Sprite> arrowRight = Icon("arrow-right", c => PaintArrow(c, mirror: false));
    private static readonly Lazy<Sprite> eye = Icon("eye", PaintEye);
    private static readonly Lazy<Sprite> map = Icon("map", PaintMap);
    private static readonly Lazy<Sprite> reset = Icon("reset", PaintReset);
    private static readonly Lazy<Sprite> pause = Icon("pause", PaintPause);
    private static readonly Lazy<Sprite> gear = Icon("gear", PaintGear);
    private static readonly Lazy<Sprite> speaker = Icon("speaker", c => PaintSpeaker(c, off: false));
    private static readonly Lazy<Sprite> speakerOff = Icon("speaker-off", c => PaintSpeaker(c, off: true));
    private static readonly Lazy<Sprite> trophy = Icon("trophy", PaintTrophy);
    private static readonly Lazy<Sprite> share = Icon("share", PaintShare);
    private static readonly Lazy<Sprite> lockIcon = Icon("lock", PaintLock);
    private static readonly Lazy<Sprite> coin = Icon("coin", PaintCoin);
    private static readonly Lazy<Sprite> close = Icon("close", PaintClose);
    private static readonly Lazy<Sprite> check = Icon("check", PaintCheck);
    private static readonly Lazy<Sprite> star = Icon("star", PaintStar);
    private static readonly Lazy<Sprite> home = Icon("home", PaintHome);
    private static readonly Lazy<Sprite> pencil = Icon("pencil", PaintPencil);

    public static Sprite Play => play.Value;
    public static Sprite ArrowLeft => arrowLeft.Value;
    public static Sprite ArrowRight => arrowRight.Value;
    public static Sprite Eye => eye.Value;
    public static Sprite Map => map.Value;
    public static Sprite Reset => reset.Value;
    public static Sprite Pause => pause.Value;
    public static Sprite Gear => gear.Value;
    public static Sprite Speaker => speaker.Value;
    public static Sprite SpeakerOff => speakerOff.Value;
    public static Sprite Trophy => trophy.Value;
    public static Sprite Share => share.Value;
    public static Sprite Lock => lockIcon.Value;
    public static Sprite Coin => coin.Value;
    public static Sprite Close => close.Value;
    public static Sprite Check => check.Value;
    public static Sprite Star => star.Value;
    public static Sprite Home => home.Value;

    /// <summary>Edit: a pencil, point down to the left.</summary>
    public static Sprite Pencil => pencil.Value;

    /// <summary>Every icon by name (for galleries and preloading).</summary>
    public static IReadOnlyList<(string Name, Sprite Sprite)> All() =>
    [
        ("play", Play), ("arrow-left", ArrowLeft), ("arrow-right", ArrowRight), ("eye", Eye), ("map", Map),
        ("reset", Reset), ("pause", Pause), ("gear", Gear), ("speaker", Speaker), ("speaker-off", SpeakerOff),
        ("trophy", Trophy), ("share", Share), ("lock", Lock), ("coin", Coin), ("close", Close), ("check", Check),
        ("star", Star), ("home", Home), ("pencil", Pencil),
    ];

    /// <summary>
    /// Painting happens inside both the Lazy and SpriteCanvas.Painted, so the canvas is created
    /// only when the sprite is first needed. With this Lazy constructor concurrent first readers
    /// share one run, and an exception from the factory is kept and thrown again on later reads.
    /// </summary>
    private static Lazy<Sprite> Icon(string name, Action<SpriteCanvas> paint) => new(() => SpriteCanvas.Painted(() =>
    {
        var c = new SpriteCanvas(Size, Size);
        paint(c);
        return c.ToSprite("icon." + name, new Vector2(0.5f), PixelsPerUnit);
    }));

    /// <summary>A polygon with its corners rounded by <paramref name="round"/> px (filled, then stroked outward).</summary>
    private static void Rounded(SpriteCanvas c, ReadOnlySpan<Vector2> pts, float round)
    {
        c.FillPolygon(pts, Ink);
        // A stroke is centred on the edge, so twice the radius puts exactly that radius outside
        // the polygon. Callers therefore inset their points: the play triangle's left side at x =
        // 32 with round 6 ends up at x = 26.
        c.StrokePolygon(pts, round * 2, Ink);
    }

    private static void PaintPlay(SpriteCanvas c) => Rounded(c, [new(32, 22), new(76, 48), new(32, 74)], 6);

    private static void PaintArrow(SpriteCanvas c, bool mirror)
    {
        // Mirroring reflects x about the canvas's middle, so the tip at 80 moves to 96 - 80 = 16.
        Vector2 P(float x, float y) => new(mirror ? Size - x : x, y);
        c.Line(P(16, 48), P(58, 48), 16, Ink);
        Vector2[] head = [P(50, 22), P(80, 48), P(50, 74)];
        // Reflection flips the winding of the points; reversing them gives both arrows the same
        // winding.
        if (mirror) Array.Reverse(head);
        Rounded(c, head, 5);
    }

    private static void PaintEye(SpriteCanvas c)
    {
        // Lids are arcs of two circles meeting at the eye's corners (8, 48) and (88, 48).
        c.StrokeArc(new Vector2(48, 20), 48.8f, 35, 145, 8, Ink);
        // The radius comes from the corners: they lie 40 px across and 28 px up or down from each
        // centre, and sqrt(40² + 28²) is about 48.8, at 35° from the horizontal. Moving a centre
        // means working out radius and angles again.
        c.StrokeArc(new Vector2(48, 76), 48.8f, 215, 325, 8, Ink);
        c.FillCircle(new Vector2(48, 48), 15, Ink);
        c.Blend = CanvasBlend.Erase;
        c.FillCircle(new Vector2(53.5f, 53.5f), 4.5f, Ink);
        c.Blend = CanvasBlend.Over;
    }

    private static void PaintMap(SpriteCanvas c)
    {
        Rounded(c, [new(12, 24), new(34, 16), new(62, 24), new(84, 16), new(84, 72), new(62, 80), new(34, 72), new(12, 80)], 3);
        c.Blend = CanvasBlend.Erase;
        // The creases run along x = 34 and x = 62, where the sheet's top and bottom edges bend,
        // and are cut out so that they stay visible under any tint.
        c.Line(new Vector2(34, 18), new Vector2(34, 72), 4, Ink);
        c.Line(new Vector2(62, 26), new Vector2(62, 80), 4, Ink);
        c.Blend = CanvasBlend.Over;
    }

    private static void PaintReset(SpriteCanvas c)
    {
        var centre = new Vector2(48, 46);
        const float r = 27f;
        // The sweep covers 270° and leaves a quarter-circle gap, from 250° round to 340°, for the
        // arrowhead to point into.
        c.StrokeArc(centre, r, -20, 250, 9, Ink);
        // Arrowhead at the 250° end, pointing on round the circle (counter-clockwise).
        float a = 250f * MathF.PI / 180f;
        var at = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The radial direction turned a quarter counter-clockwise is the tangent in the direction
        // of travel. At 250° it is about (0.94, -0.34), so the head points right and slightly
        // down.
        var along = new Vector2(-radial.Y, radial.X);
        Rounded(c, [at + along * 15f, at - along * 3f + radial * 13f, at - along * 3f - radial * 13f], 2.5f);
    }

    private static void PaintPause(SpriteCanvas c)
    {
        c.FillRoundedRect(24, 18, 17, 60, 6, Ink);
        c.FillRoundedRect(55, 18, 17, 60, 6, Ink);
    }

    private static void PaintGear(SpriteCanvas c)
    {
        var centre = new Vector2(48, 48);
        c.FillCircle(centre, 29, Ink);
        const int teeth = 8;
        // One buffer serves every tooth, allocated outside the loop because stackalloc memory is
        // not released until the method returns. Each pass overwrites all four corners before
        // drawing.
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            // Roots start 24 px out, inside the 29 px disc, so no gap shows between tooth and
            // body. Each tooth narrows from 17 px at the root to 12 px at the tip, before
            // rounding.
            tooth[0] = centre + d * 24 - n * 8.5f;
            tooth[1] = centre + d * 38 - n * 6f;
            tooth[2] = centre + d * 38 + n * 6f;
            tooth[3] = centre + d * 24 + n * 8.5f;
            Rounded(c, tooth, 2.5f);
        }
        c.Blend = CanvasBlend.Erase;
        // The hole is cut last, and its radius of 12 stays well inside the tooth roots.
        c.FillCircle(centre, 12, Ink);
        c.Blend = CanvasBlend.Over;
    }

    private static void PaintSpeaker(SpriteCanvas c, bool off)
    {
        c.FillRoundedRect(12, 35, 18, 26, 4, Ink);
        Rounded(c, [new(26, 35), new(46, 19), new(46, 77), new(26, 61)], 3);
        if (off)
        {
            // The cross takes the place of the sound waves, hence the early return before the
            // arcs.
            c.Line(new Vector2(58, 34), new Vector2(84, 62), 10, Ink);
            c.Line(new Vector2(58, 62), new Vector2(84, 34), 10, Ink);
            return;
        }
        c.StrokeArc(new Vector2(48, 48), 16, -45, 45, 7, Ink);
        c.StrokeArc(new Vector2(48, 48), 30, -48, 48, 7, Ink);
    }

    private static void PaintTrophy(SpriteCanvas c)
    {
        // Cup: a straight top over a round bowl, handles either side, stem and foot.
        c.FillRect(24, 60, 48, 22, Ink);
        c.FillCircle(new Vector2(48, 60), 24, Ink);
        c.Blend = CanvasBlend.Erase;
        // The bowl's circle reaches y = 60 + 24 = 84, 2 px above the cup's straight top at 82.
        // Erasing everything from 82 up leaves a flat rim.
        c.FillRect(0, 82, Size, 14, Ink);
        c.Blend = CanvasBlend.Over;
        c.StrokeArc(new Vector2(24, 64), 12, 90, 270, 7, Ink);
        c.StrokeArc(new Vector2(72, 64), 12, -90, 90, 7, Ink);
        // The stem spans y 24 to 40, overlapping the bowl's lowest point at 36 and the foot's top
        // at 25, so the parts join without a seam.
        c.FillRect(42, 24, 12, 16, Ink);
        c.FillRoundedRect(28, 12, 40, 13, 4, Ink);
        c.Blend = CanvasBlend.Erase;
        c.FillPolygon(StarPoints(new Vector2(48, 61), 11, 4.6f), Ink);
        c.Blend = CanvasBlend.Over;
    }

    private static void PaintShare(SpriteCanvas c)
    {
        Vector2 a = new(68, 73), b = new(27, 48), d = new(68, 23);
        c.Line(a, b, 7, Ink);
        c.Line(b, d, 7, Ink);
        c.FillCircle(a, 12, Ink);
        c.FillCircle(b, 12, Ink);
        c.FillCircle(d, 12, Ink);
    }

    private static void PaintLock(SpriteCanvas c)
    {
        c.StrokeArc(new Vector2(48, 60), 17, 0, 180, 9, Ink);
        // The legs carry on from the half circle's ends at x = 31 and 65 down to y = 48, below the
        // body's top at 54, so the body covers their ends.
        c.Line(new Vector2(31, 60), new Vector2(31, 48), 9, Ink);
        c.Line(new Vector2(65, 60), new Vector2(65, 48), 9, Ink);
        c.FillRoundedRect(18, 12, 60, 42, 8, Ink);
        c.Blend = CanvasBlend.Erase;
        c.FillCircle(new Vector2(48, 37), 6.5f, Ink);
        // The slot's top meets the centre of the round hole, merging the two cuts into one
        // keyhole.
        c.FillRoundedRect(45, 21, 6, 16, 2, Ink);
        c.Blend = CanvasBlend.Over;
    }

    private static void PaintCoin(SpriteCanvas c)
    {
        var centre = new Vector2(48, 48);
        c.FillCircle(centre, 40, Ink);
        c.Blend = CanvasBlend.Erase;
        // Cutting a ring between radii 30 and 34 leaves a 6 px rim around the coin's face.
        c.StrokeCircle(centre, 32, 4, Ink);
        c.FillPolygon(StarPoints(centre, 18, 7.5f), Ink);
        c.Blend = CanvasBlend.Over;
    }

    private static void PaintClose(SpriteCanvas c)
    {
        c.Line(new Vector2(24, 24), new Vector2(72, 72), 14, Ink);
        c.Line(new Vector2(24, 72), new Vector2(72, 24), 14, Ink);
    }

    private static void PaintCheck(SpriteCanvas c)
        => c.StrokePolyline([new(18, 50), new(39, 28), new(78, 70)], 14, Ink);

    /// <summary>
    /// Centred at y = 46 because a five-pointed star reaches further up than down: here 38 px above
    /// its centre but only about 31 px below.
    /// </summary>
    private static void PaintStar(SpriteCanvas c) => Rounded(c, StarPoints(new Vector2(48, 46), 38, 16), 3);

    private static void PaintHome(SpriteCanvas c)
    {
        Rounded(c, [new(48, 82), new(86, 48), new(10, 48)], 3);
        c.FillRoundedRect(20, 14, 56, 40, 4, Ink);
        c.Blend = CanvasBlend.Erase;
        // The door starts at y = 10, below the wall's bottom at 14, so its lower rounded corners
        // fall outside the house and the opening reaches the ground squarely.
        c.FillRoundedRect(40, 10, 16, 26, 3, Ink);
        c.Blend = CanvasBlend.Over;
    }

    private static void PaintPencil(SpriteCanvas c)
    {
        c.Line(new Vector2(32, 32), new Vector2(74, 74), 20, Ink);
        Rounded(c, [new(14, 14), new(39, 24), new(24, 39)], 2);
        // A gap between the shaft and the eraser, and the lead's line up the sharpened end.
        c.Blend = CanvasBlend.Erase;
        // This cut crosses the shaft at right angles and is about 25 px long, more than the
        // shaft's 20 px width, so it separates the end completely.
        c.Line(new Vector2(56, 74), new Vector2(74, 56), 4, Ink);
        c.Line(new Vector2(31, 31), new Vector2(38, 38), 3, Ink);
        c.Blend = CanvasBlend.Over;
    }

    /// <summary>
    /// Gives ten points counter-clockwise from the top, 36° apart, alternating between the outer
    /// and inner radius. Point 0 is straight above the centre at the outer radius; point 1 lies at
    /// 126° on the inner one.
    /// </summary>
    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return pts;
    }
}
