/*
 * Paints the decoration sprites that characters wear on the head, the torso, the back and the
 * limbs. Each member hands DecorationPen.Paint a name, two corners of a drawing area and a
 * callback that lays down shapes, where later shapes cover earlier ones. Coordinates are relative
 * to the segment's pivot, with positive x towards the front of the figure and positive y up. Head
 * pictures take their size from the rider's head segment, while the members with a segment
 * parameter measure that segment through Frame first. Most torso and back pictures use fixed
 * coordinates instead, so they do not follow a change of the body's proportions.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The characters' decorations, each painted in its segment's own frame (see <see cref="DecorationPen"/>): hats,
/// helmets and faces on the head, vests, emblems and ribs on the chest, capes and packs behind, bones on the limbs.
/// </summary>
internal static class CharacterArt
{
    /// <summary>
    /// Looked up once, when the class is initialised. The null-forgiving mark only silences the
    /// warning, so the rider body must keep a segment called "head", or HeadRadius fails for each
    /// head picture.
    /// </summary>
    private static readonly RiderSegment HeadSegment = RiderBody.Find("head")!;

    /// <summary>The head's radius and its centre in the head's frame (the picture hangs from the bottom of the circle).</summary>
    public static float HeadRadius => HeadSegment.Size.X / 2f;

    public static Vector2 HeadCentre => new(0f, HeadRadius);

    /// <summary>Where a capsule segment's far end lies in its own frame, and its radius.</summary>
    public static (Vector2 Far, float Radius) Frame(string segment)
    {
        // The name must be one RiderBody knows, as nothing here handles a missing segment.
        var s = RiderBody.Find(segment)!;
        var pivot = RiderBody.Pivot(s);
        var (a, b) = RiderBody.Ends(s);
        // The far end is the one at the greater distance from the pivot; squared distances give
        // the same order without a square root. On a tie the second end wins.
        var far = Vector2.DistanceSquared(a, pivot) > Vector2.DistanceSquared(b, pivot) ? a : b;
        // The end becomes relative to the pivot, and the shorter side of the capsule is its
        // thickness. With a pivot at (0, 1), ends at (0, 1) and (0, 0.7) and a size of 0.1 by 0.4,
        // the result is (0, -0.3) with radius 0.05.
        return (far - pivot, MathF.Min(s.Size.X, s.Size.Y) / 2f);
    }

    /// <summary>
    /// The head's drawing area is taller above the pivot than below it, since the pivot is the
    /// bottom of the head: plumes and crowns need the height, ribbons and plumes the width behind.
    /// A new shape has to fit between these corners.
    /// </summary>
    private static readonly Vector2 HeadMin = new(-0.3f, -0.12f);
    private static readonly Vector2 HeadMax = new(0.3f, 0.42f);
    /// <summary>
    /// The area shared by the torso pictures with fixed or measured shapes; capes and backpacks
    /// need the larger one further down.
    /// </summary>
    private static readonly Vector2 ChestMin = new(-0.16f, -0.16f);
    private static readonly Vector2 ChestMax = new(0.16f, 0.22f);

    private static readonly Color Gold = Color.FromHex("#FFC300");
    private static readonly Color Steel = Color.FromHex("#B8C2CC");
    private static readonly Color Ink = ArtKit.Outline;
    private static readonly Color BoneWhite = Color.FromHex("#F4F1E6");
    private static readonly Color Skin = Color.FromHex("#F2C9A0");

    // ------------------------------------------------------------------ head

    public static Sprite HardHat => DecorationPen.Paint("hard hat", HeadMin, HeadMax, p =>
    {
        var c = HeadCentre;
        float r = HeadRadius + 0.025f;
        var dome = new Vector2[13];
        // Thirteen points, 15 degrees apart, run from the front over the top to the back. Closing
        // the polygon joins the last to the first, which gives the flat base 0.03 above the head's
        // centre.
        for (int i = 0; i <= 12; i++)
        {
            float a = MathF.PI * i / 12f;
            dome[i] = c + new Vector2(MathF.Cos(a) * r, 0.03f + MathF.Sin(a) * r * 0.95f);
        }
        p.Polygon(Gold, true, dome);
        // The brim starts 0.02 behind the dome and ends 0.07 in front of it, which makes the peak.
        // It spans heights 0.015 to 0.05 and so covers the dome's base at 0.03.
        p.Box(c + new Vector2(-r - 0.02f, 0.015f), new Vector2(2f * r + 0.09f, 0.035f), 0.015f, Gold);
        p.Line(c + new Vector2(0f, 0.05f), c + new Vector2(0f, r + 0.02f), 0.025f, Gold.Shade(-0.25f));
    });

    public static Sprite KnightHelmet => DecorationPen.Paint("knight helmet", HeadMin, HeadMax, p =>
    {
        var c = HeadCentre;
        float r = HeadRadius;
        // A red plume over the crest, sweeping back.
        p.Polygon(Color.FromHex("#E63946"), true, c + new Vector2(0.02f, r), c + new Vector2(-0.03f, r + 0.1f), c + new Vector2(-0.12f, r + 0.11f),
            c + new Vector2(-0.2f, r + 0.04f), c + new Vector2(-0.1f, r - 0.02f));
        // Painted after the plume, so the steel hides the plume's root and only the part outside
        // the circle shows.
        p.Circle(c, r + 0.015f, Steel);
        p.Box(c + new Vector2(-0.02f, -0.035f), new Vector2(0.15f, 0.075f), 0.02f, Steel.Shade(-0.2f));
        // The eye slit ends at x = 0.13, the same as the visor plate beneath it, so it runs out to
        // the plate's front edge. Move both together.
        p.Box(c + new Vector2(0.02f, 0.005f), new Vector2(0.11f, 0.02f), 0.008f, Ink, outline: false);
        p.Line(c + new Vector2(-0.02f, -r + 0.02f), c + new Vector2(-0.02f, r - 0.01f), 0.012f, Steel.Shade(-0.35f));
    });

    public static Sprite NinjaMask => DecorationPen.Paint("ninja mask", HeadMin, HeadMax, p =>
    {
        var c = HeadCentre;
        float r = HeadRadius;
        var red = Color.FromHex("#E63946");
        p.Capsule(c + new Vector2(-r + 0.01f, 0.06f), c + new Vector2(-r - 0.14f, 0.03f), 0.018f, red);
        p.Capsule(c + new Vector2(-r + 0.01f, 0.06f), c + new Vector2(-r - 0.11f, -0.04f), 0.018f, red);
        // The band comes after the two ribbons and covers their shared starting point, so they
        // seem to leave from a knot at the back.
        p.Box(c + new Vector2(-r - 0.005f, 0.045f), new Vector2(2f * r + 0.01f, 0.035f), 0.012f, red);
        p.Box(c + new Vector2(0.01f, -0.015f), new Vector2(r - 0.005f, 0.045f), 0.02f, Skin, outline: false);
        p.Circle(c + new Vector2(0.075f, 0.008f), 0.014f, Ink, outline: false);
    });

    public static Sprite ClownFace => DecorationPen.Paint("clown face", HeadMin, HeadMax, p =>
    {
        var c = HeadCentre;
        float r = HeadRadius;
        var wig = Color.FromHex("#FF6B35");
        p.Circle(c + new Vector2(-r * 0.95f, 0.04f), 0.07f, wig);
        p.Circle(c + new Vector2(-r * 0.45f, r * 0.85f), 0.075f, wig);
        p.Circle(c + new Vector2(r * 0.35f, r * 0.95f), 0.065f, wig);
        p.Circle(c + new Vector2(r * 0.75f, 0.02f), 0.035f, Color.White, outline: false);
        // Centred almost on the head's edge, so the nose sticks out in front; it is painted after
        // the white patch to stay on top.
        p.Circle(c + new Vector2(r * 0.98f, -0.01f), 0.04f, Color.FromHex("#E63946"));
    });

    public static Sprite Skull => DecorationPen.Paint("skull", HeadMin, HeadMax, p =>
    {
        var c = HeadCentre;
        float r = HeadRadius;
        // The circle is 0.035 smaller than the head and shifted by only about 0.018, so it stays
        // inside and leaves a rim of the head visible all round.
        p.Circle(c + new Vector2(0.01f, 0.015f), r - 0.035f, BoneWhite, outline: false);
        p.Box(c + new Vector2(-0.02f, -r + 0.025f), new Vector2(0.11f, 0.08f), 0.02f, BoneWhite, outline: false);
        p.Circle(c + new Vector2(0.055f, 0.02f), 0.028f, Ink, outline: false);
        p.Circle(c + new Vector2(-0.025f, 0.025f), 0.022f, Ink, outline: false);
        p.Polygon(Ink, false, c + new Vector2(0.075f, -0.015f), c + new Vector2(0.06f, -0.045f), c + new Vector2(0.09f, -0.045f));
        // Three tooth gaps at x = 0, 0.03 and 0.06, within the jaw box that spans -0.02 to 0.09.
        for (int i = 0; i < 3; i++)
            p.Line(c + new Vector2(0.0f + i * 0.03f, -r + 0.03f), c + new Vector2(0.0f + i * 0.03f, -r + 0.07f), 0.01f, Ink);
    });

    public static Sprite HelmetBubble => DecorationPen.Paint("space helmet", HeadMin, HeadMax, p =>
    {
        var c = HeadCentre + new Vector2(0f, 0.01f);
        float r = HeadRadius + 0.045f;
        // The collar is placed from the pivot, not from the raised helmet centre. The shell's
        // lowest point is at -0.035 whatever the head's radius, so the collar, reaching down to
        // -0.04, meets it and is partly covered by it.
        p.Box(new Vector2(-0.09f, -0.04f), new Vector2(0.18f, 0.05f), 0.02f, Color.FromHex("#D9D9D9"));
        p.Circle(c, r, Color.FromHex("#F4F4F4"));
        // The visor: dark glass with a gold sheen and a glint.
        p.Box(c + new Vector2(-0.03f, -0.07f), new Vector2(r + 0.02f, 0.15f), 0.06f, Color.FromHex("#1D3557"));
        // Ends at r - 0.01 like the visor under it, and its heights of -0.055 to -0.005 lie within
        // the visor's -0.07 to 0.08, so the sheen stays on the glass.
        p.Box(c + new Vector2(0.0f, -0.055f), new Vector2(r - 0.01f, 0.05f), 0.02f, Color.FromHex("#E9C46A").WithAlpha(0.55f), outline: false);
        p.Circle(c + new Vector2(0.1f, 0.045f), 0.018f, Color.White, outline: false);
    });

    public static Sprite HeroMask => DecorationPen.Paint("hero mask", HeadMin, HeadMax, p =>
    {
        var c = HeadCentre;
        float r = HeadRadius;
        var red = Color.FromHex("#D62828");
        // The front corners lie slightly beyond the head's radius, so the mask wraps over the edge
        // of the face.
        p.Polygon(red, true, c + new Vector2(-0.03f, 0.06f), c + new Vector2(r + 0.015f, 0.055f), c + new Vector2(r + 0.01f, -0.005f),
            c + new Vector2(0.05f, -0.01f), c + new Vector2(-0.03f, 0.01f));
        p.Circle(c + new Vector2(0.08f, 0.027f), 0.016f, Color.White, outline: false);
    });

    public static Sprite Crown => DecorationPen.Paint("crown", HeadMin, HeadMax, p =>
    {
        var c = HeadCentre;
        float r = HeadRadius;
        float y0 = r * 0.6f, y1 = r + 0.1f;
        // The points run along the base, then back over three spikes with two notches between
        // them; the middle spike is 0.02 higher. The notches sit 0.07 above the base, which leaves
        // a solid band for the jewels.
        p.Polygon(Gold, true,
            c + new Vector2(-0.1f, y0), c + new Vector2(0.1f, y0), c + new Vector2(0.11f, y1), c + new Vector2(0.055f, y0 + 0.07f),
            c + new Vector2(0f, y1 + 0.02f), c + new Vector2(-0.055f, y0 + 0.07f), c + new Vector2(-0.11f, y1));
        p.Circle(c + new Vector2(0f, y0 + 0.035f), 0.018f, Color.FromHex("#E63946"), outline: false);
        p.Circle(c + new Vector2(-0.06f, y0 + 0.03f), 0.013f, Color.FromHex("#3A86FF"), outline: false);
        p.Circle(c + new Vector2(0.06f, y0 + 0.03f), 0.013f, Color.FromHex("#3A86FF"), outline: false);
        // The beard, white under the chin.
        p.Polygon(Color.FromHex("#ECECEC"), true, c + new Vector2(-0.01f, -0.03f), c + new Vector2(r + 0.005f, -0.03f),
            c + new Vector2(0.11f, -0.11f), c + new Vector2(0.06f, -0.165f), c + new Vector2(0.01f, -0.12f));
    });

    // ------------------------------------------------------------------ torso

    /// <summary>The reflective stripes of a hi-vis vest, across a torso segment's straight part.</summary>
    public static Sprite VestStripes(string segment)
    {
        var (far, radius) = Frame(segment);
        return DecorationPen.Paint("vest stripes " + segment, ChestMin, ChestMax, p =>
        {
            // Half the stripe's width: the capsule's radius less its outline and a small gap, so
            // the stripes do not paint over the segment's outline.
            float w = radius - DecorationPen.Outline - 0.008f;
            var silver = Color.FromHex("#E8E8E8");
            // Half of far.Y is the middle of the straight part. Only the y of the far end counts,
            // so this suits a segment that runs along its own y axis.
            p.Box(new Vector2(-w, far.Y * 0.5f - 0.012f), new Vector2(2f * w, 0.028f), 0.006f, silver, outline: false);
            p.Line(new Vector2(-w, far.Y * 0.5f + 0.03f), new Vector2(w, far.Y * 0.5f + 0.03f), 0.012f, Color.FromHex("#FF8C1A"));
        });
    }

    public static Sprite CrossEmblem => DecorationPen.Paint("cross emblem", ChestMin, ChestMax, p =>
    {
        // Both bars are centred on x = 0. The crossbar's middle is at y = 0.051, above the
        // upright's at 0.035, which gives the longer lower arm.
        p.Box(new Vector2(-0.016f, -0.06f), new Vector2(0.032f, 0.19f), 0.004f, Color.White, outline: false);
        p.Box(new Vector2(-0.07f, 0.035f), new Vector2(0.14f, 0.032f), 0.004f, Color.White, outline: false);
    });

    public static Sprite PomPoms => DecorationPen.Paint("pom poms", ChestMin, ChestMax, p =>
    {
        p.Circle(new Vector2(0.05f, 0.11f), 0.024f, Color.FromHex("#E63946"));
        p.Circle(new Vector2(0.06f, 0.035f), 0.024f, Color.FromHex("#118AB2"));
        p.Circle(new Vector2(0.055f, -0.04f), 0.024f, Color.FromHex("#E63946"));
    });

    public static Sprite Ribs(string segment)
    {
        var (far, radius) = Frame(segment);
        // The segment is part of the name because length, width and rib count depend on it, so
        // each segment's picture has a name of its own.
        return DecorationPen.Paint("ribs " + segment, ChestMin, ChestMax, p =>
        {
            float w = radius - DecorationPen.Outline - 0.01f;
            // The spine stops 0.035 short of both rounded ends, which assumes the far end lies
            // above the pivot.
            p.Line(new Vector2(-0.03f, -radius + 0.035f), new Vector2(-0.03f, far.Y + radius - 0.035f), 0.02f, BoneWhite);
            int ribs = far.Y > 0.05f ? 3 : 2;
            for (int i = 0; i < ribs; i++)
            {
                // Ribs start at -0.04 and share out the length plus 0.08. For far.Y = 0.1 there
                // are three, at -0.04, 0.02 and 0.08; for 0.04 there are two, at -0.04 and 0.02.
                float y = -0.04f + i * (far.Y + 0.08f) / ribs;
                p.Line(new Vector2(-0.03f, y), new Vector2(w, y + 0.02f), 0.016f, BoneWhite);
            }
        });
    }

    public static Sprite PelvisBone => DecorationPen.Paint("pelvis bone", ChestMin, ChestMax, p =>
    {
        p.Polygon(BoneWhite, false, new Vector2(-0.05f, 0.03f), new Vector2(0.05f, 0.03f), new Vector2(0.03f, -0.04f), new Vector2(-0.03f, -0.04f));
        p.Circle(new Vector2(0f, -0.005f), 0.015f, Ink, outline: false);
    });

    public static Sprite ChestPanel => DecorationPen.Paint("chest panel", ChestMin, ChestMax, p =>
    {
        p.Box(new Vector2(-0.01f, -0.01f), new Vector2(0.075f, 0.07f), 0.01f, Color.FromHex("#8D99AE"));
        p.Circle(new Vector2(0.012f, 0.035f), 0.011f, Color.FromHex("#E63946"), outline: false);
        p.Circle(new Vector2(0.043f, 0.035f), 0.011f, Color.FromHex("#3A86FF"), outline: false);
        p.Box(new Vector2(0.005f, 0.0f), new Vector2(0.045f, 0.012f), 0.004f, Color.FromHex("#FFC300"), outline: false);
    });

    public static Sprite HeroEmblem => DecorationPen.Paint("hero emblem", ChestMin, ChestMax, p =>
    {
        p.Polygon(Color.FromHex("#FFD60A"), true, new Vector2(0.01f, 0.13f), new Vector2(0.08f, 0.045f), new Vector2(0.01f, -0.04f),
            new Vector2(-0.06f, 0.045f));
        // A zigzag bolt whose six corners all lie inside the yellow diamond, so it needs no
        // outline or clipping.
        p.Polygon(Color.FromHex("#D62828"), false, new Vector2(0.02f, 0.1f), new Vector2(-0.015f, 0.04f), new Vector2(0.012f, 0.045f),
            new Vector2(-0.002f, -0.01f), new Vector2(0.035f, 0.055f), new Vector2(0.008f, 0.05f));
    });

    public static Sprite ErmineCollar => DecorationPen.Paint("ermine collar", ChestMin, ChestMax, p =>
    {
        p.Capsule(new Vector2(-0.07f, 0.125f), new Vector2(0.07f, 0.125f), 0.03f, Color.White);
        p.Circle(new Vector2(-0.03f, 0.125f), 0.008f, Ink, outline: false);
        p.Circle(new Vector2(0.03f, 0.125f), 0.008f, Ink, outline: false);
    });

    // ------------------------------------------------------------------ behind

    private static readonly Vector2 CapeMin = new(-0.5f, -0.8f);
    /// <summary>
    /// Reaches far down and behind the pivot but little in front, as capes and packs hang at the
    /// back.
    /// </summary>
    private static readonly Vector2 CapeMax = new(0.16f, 0.24f);

    /// <summary>
    /// Only the key goes into the picture's name, not the colours, so capes with different cloth or
    /// hem need different keys to be told apart. A null hem gives a plain cape.
    /// </summary>
    public static Sprite Cape(string key, Color cloth, Color? hem) => DecorationPen.Paint("cape " + key, CapeMin, CapeMax, p =>
    {
        var top = new[] { new Vector2(-0.07f, 0.16f), new Vector2(0.05f, 0.16f) };
        p.Polygon(cloth, true, top[0], top[1], new Vector2(-0.04f, -0.68f), new Vector2(-0.2f, -0.64f), new Vector2(-0.38f, -0.7f));
        p.Line(new Vector2(-0.03f, 0.1f), new Vector2(-0.2f, -0.6f), 0.012f, cloth.Shade(-0.3f));
        if (hem is { } h)
        {
            // The hem repeats the cape's three lower corners, so a change to that edge must be
            // made in both polygons. Painted after the fold line, it also covers the line's lower
            // end.
            p.Polygon(h, true, new Vector2(-0.05f, -0.6f), new Vector2(-0.04f, -0.68f), new Vector2(-0.2f, -0.64f), new Vector2(-0.38f, -0.7f),
                new Vector2(-0.35f, -0.61f), new Vector2(-0.2f, -0.56f));
            p.Circle(new Vector2(-0.12f, -0.62f), 0.01f, Ink, outline: false);
            p.Circle(new Vector2(-0.27f, -0.63f), 0.01f, Ink, outline: false);
        }
    });

    public static Sprite Backpack => DecorationPen.Paint("backpack", CapeMin, CapeMax, p =>
    {
        p.Box(new Vector2(-0.22f, -0.12f), new Vector2(0.15f, 0.27f), 0.03f, Color.FromHex("#CFCFCF"));
        p.Box(new Vector2(-0.19f, 0.06f), new Vector2(0.09f, 0.05f), 0.01f, Color.FromHex("#8D99AE"));
    });

    // ------------------------------------------------------------------ limbs

    /// <summary>A white bone along a limb segment: a shaft between two pairs of knobs, inside the limb.</summary>
    public static Sprite LimbBone(string segment)
    {
        var (far, radius) = Frame(segment);
        // The box around the whole capsule: both ends of its axis, widened by the radius. It works
        // for any direction of the limb.
        var min = Vector2.Min(Vector2.Zero, far) - new Vector2(radius);
        var max = Vector2.Max(Vector2.Zero, far) + new Vector2(radius);
        return DecorationPen.Paint("bone " + segment, min, max, p =>
        {
            // Normalising a zero vector would give NaN coordinates, so a segment without length
            // falls back to the y axis.
            var axis = far.LengthSquared() > 0f ? Vector2.Normalize(far) : Vector2.UnitY;
            // The axis turned by a quarter: for a limb pointing down, (0, -1), the side is (1, 0).
            var side = new Vector2(-axis.Y, axis.X);
            float room = radius - DecorationPen.Outline;
            // A knob's centre lies 0.42 of the room off the axis and its radius is 0.38, so it
            // reaches 0.8 of the room and stays clear of the limb's outline.
            float knob = room * 0.38f;
            // Each shaft end is drawn in by 0.8 of a knob's radius, so the knobs pass the
            // segment's end points by just a fifth of that radius, within the rounded caps.
            var a = axis * (knob * 0.8f);
            var b = far - axis * (knob * 0.8f);
            p.Line(a, b, room * 0.55f, BoneWhite);
            foreach (var end in new[] { a, b })
            {
                p.Circle(end + side * room * 0.42f, knob, BoneWhite, outline: false);
                p.Circle(end - side * room * 0.42f, knob, BoneWhite, outline: false);
            }
        });
    }
}
